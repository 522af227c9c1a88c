using Shardwork.Examples;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Game;

public abstract partial class Bullet
{
    /// <summary>The tag of breakable objects' colliders.</summary>
    public const string DemolishTag = "Demolish";

    /// <summary>
    /// The demolition step of the blast: a collider tagged "Demolish" breaks the target of the demolition
    /// component on its parent, whatever the blast's side. A collider without such a parent is passed over.
    /// </summary>
    partial void Demolish(Collider collider)
    {
        if (!collider.GameObject.CompareTag(DemolishTag))
            return;
        var parent = collider.Transform.Parent;
        if (parent is null)
            return;
        parent.GameObject.GetComponent<ShardworkExample>()?.Demolish();
    }
}
