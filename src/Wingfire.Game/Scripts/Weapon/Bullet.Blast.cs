using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Game;

public abstract partial class Bullet
{
    // Blasts do not nest in practice, but a damage reaction may fire one; each depth gets its own list.
    private static readonly Stack<List<Collider>> SpareLists = new();

    /// <summary>
    /// Visits every collider within <see cref="explosionRange"/> of the projectile, in the order the overlap
    /// query gives: units of another side on the damage layer take the damage, then the collider's demolition
    /// step runs. Every collider counts on its own, so a unit with two colliders in range is hit twice.
    /// </summary>
    protected void Blast()
    {
        var colliders = SpareLists.Count > 0 ? SpareLists.Pop() : new List<Collider>();
        try
        {
            Physics.OverlapSphere(Transform.Position, explosionRange, colliders, Physics.AllLayers);
            foreach (var collider in colliders)
            {
                // An earlier collider's step can destroy objects whose colliders are further down the list.
                if (!collider.Exists() || !collider.GameObject.Exists()) continue;
                try
                {
                    DamageStep(collider);
                    Demolish(collider);
                }
                catch (Exception e)
                {
                    // One faulty target must not spare the rest of the blast.
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            colliders.Clear();
            SpareLists.Push(colliders);
        }
    }

    private void DamageStep(Collider collider)
    {
        var target = collider.GameObject;
        if (target.Layer != LayerList.entity || target.CompareTag(Tag)) return;
        target.GetComponent<NewEntity>()?.TakeDamage(damage, player);
    }

    /// <summary>Breaks the object that a "Demolish" collider belongs to; the fracture step implements it.</summary>
    partial void Demolish(Collider collider);
}
