using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wingfire.Engine.Physics;

/// <summary>
/// One shape placed on a body at a local pose. The wrapper that owns it sets <see cref="Owner"/>,
/// <see cref="Layer"/>, <see cref="IsTrigger"/> and <see cref="Active"/>; queries and trigger events hand
/// colliders back so the wrapper can map them to its own objects.
/// </summary>
public sealed class PhysicsCollider
{
    private bool isTrigger;
    private bool active = true;
    private int layer;

    internal PhysicsCollider(PhysicsBody body, ColliderShape shape, Vector3 localPosition, Quaternion localRotation, long order)
    {
        Body = body;
        Shape = shape;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        Order = order;
    }

    /// <summary>The body the collider moves with.</summary>
    public PhysicsBody Body { get; }

    /// <summary>The collider's geometry.</summary>
    public ColliderShape Shape { get; private set; }

    /// <summary>Position relative to the body's pose.</summary>
    public Vector3 LocalPosition { get; private set; }

    /// <summary>Rotation relative to the body's pose.</summary>
    public Quaternion LocalRotation { get; private set; }

    /// <summary>Any object the wrapper wants back from queries and events; the physics layer never reads it.</summary>
    public object? Owner { get; set; }

    /// <summary>Layer 0 … 31, matched against query layer masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must lie in 0 … 31.");
            layer = value;
        }
    }

    /// <summary>
    /// A trigger has no contact response: things pass through it, and each new overlap with another collider is
    /// reported once in <see cref="PhysicsWorld.TriggerEnters"/>. Ray casts and overlap queries still report it.
    /// Triggers do not add to their body's mass.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            ThrowIfDestroyed();
            if (isTrigger == value)
                return;
            isTrigger = value;
            Body.World.OnTriggerFlagChanged(this);
            // Triggers carry no mass; only a dynamic body's mass properties change.
            if (Body.Kind == BodyKind.Dynamic)
                Body.RebuildShapes();
            else
                Body.Rigid.ClearContactCache();
        }
    }

    /// <summary>An inactive collider takes no part in contacts, queries or trigger events; it keeps its state.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value)
                return;
            active = value;
            Body.Rigid.ClearContactCache();
        }
    }

    /// <summary>True once destroyed, directly or with its body.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Creation order within the world; queries and events sort by it.</summary>
    internal long Order { get; }

    /// <summary>The engine shapes that realise this collider (one, or one per triangle).</summary>
    internal List<RigidBodyShape> JitterShapes { get; } = [];

    /// <summary>Marks colliders already reported by the overlap query in progress.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>Takes part in contacts, queries and triggers right now.</summary>
    internal bool IsLive => active && !IsDestroyed && Body.Active;

    /// <summary>Moves the collider on its body.</summary>
    public void SetLocalPose(Vector3 localPosition, Quaternion localRotation)
    {
        ThrowIfDestroyed();
        JitterConversions.RequireFinite(localPosition, nameof(localPosition));
        LocalPosition = localPosition;
        LocalRotation = JitterConversions.NormalizedRotation(localRotation, nameof(localRotation));
        Body.RebuildShapes();
    }

    /// <summary>
    /// Replaces the geometry and the local pose in one rebuild. The collider stays the same one: its owner,
    /// layer, trigger flag, place in creation order and current trigger overlaps are kept, so a resized trigger
    /// does not report its pairs again.
    /// </summary>
    public void Reshape(ColliderShape shape, Vector3 localPosition, Quaternion localRotation)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(shape);
        JitterConversions.RequireFinite(localPosition, nameof(localPosition));
        localRotation = JitterConversions.NormalizedRotation(localRotation, nameof(localRotation));
        if (Body.Kind == BodyKind.Dynamic && !shape.HasVolume)
            throw new InvalidOperationException("A dynamic body cannot carry a triangle mesh collider.");
        Shape = shape;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        Body.RebuildShapes();
    }

    /// <summary>Removes the collider from its body and the world. Further use of it is an error; destroying twice is harmless.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        Body.RemoveCollider(this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    private void ThrowIfDestroyed() => ObjectDisposedException.ThrowIf(IsDestroyed, this);

    /// <inheritdoc />
    public override string ToString() => $"{Shape.GetType().Name} #{Order} layer {layer}{(isTrigger ? " trigger" : "")}";
}
