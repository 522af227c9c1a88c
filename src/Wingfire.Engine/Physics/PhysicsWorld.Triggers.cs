using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Wingfire.Engine.Physics;

// Trigger overlaps are found here after each step, from the trigger side: triggers are few, and this way a
// kinematic body placed by its pose, or a body created inside a volume, is seen on the very next step.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsCollider> triggers = [];
    private readonly List<IDynamicTreeProxy> triggerCandidates = [];
    private readonly List<TriggerEnter> triggerEnters = [];
    private HashSet<(long, long)> overlappingPairs = [];
    private HashSet<(long, long)> nextOverlappingPairs = [];

    /// <summary>
    /// The pairs that began to overlap during the last <see cref="Step"/>, each once, sorted by the colliders'
    /// creation order; replaced by every step. A pair is reported again only after it separated for a step.
    /// A pair needs at least one trigger and at least one body that is not static; colliders on one body never
    /// pair. Each side's object should hear of it (the wrapper dispatches both ways).
    /// </summary>
    public IReadOnlyList<TriggerEnter> TriggerEnters => triggerEnters;

    internal void OnTriggerFlagChanged(PhysicsCollider collider)
    {
        int index = triggers.BinarySearch(collider, CreationOrder.Instance);
        bool listed = index >= 0;
        bool wanted = collider.IsTrigger && !collider.IsDestroyed;
        if (wanted && !listed)
            triggers.Insert(~index, collider);
        else if (!wanted && listed)
            triggers.RemoveAt(index);
    }

    private void DetectTriggerEnters()
    {
        triggerEnters.Clear();
        nextOverlappingPairs.Clear();

        foreach (var trigger in triggers)
        {
            if (!trigger.IsLive)
                continue;
            foreach (var shape in trigger.JitterShapes)
            {
                var box = shape.WorldBoundingBox;
                triggerCandidates.Clear();
                Tree.Query(triggerCandidates, in box);
                foreach (var proxy in triggerCandidates)
                    TestPair(trigger, shape, proxy);
            }
        }

        (overlappingPairs, nextOverlappingPairs) = (nextOverlappingPairs, overlappingPairs);
        triggerEnters.Sort(static (x, y) =>
        {
            int first = x.Trigger.Order.CompareTo(y.Trigger.Order);
            return first != 0 ? first : x.Other.Order.CompareTo(y.Other.Order);
        });
    }

    private void TestPair(PhysicsCollider trigger, RigidBodyShape shape, IDynamicTreeProxy proxy)
    {
        if (OwnerOf(proxy) is not { IsLive: true } other || other.Body == trigger.Body)
            return;
        // Two triggers meet from both sides; the earlier-created one owns the pair.
        if (other.IsTrigger && other.Order < trigger.Order)
            return;
        if (trigger.Body.Kind == BodyKind.Static && other.Body.Kind == BodyKind.Static)
            return;

        var key = (trigger.Order, other.Order);
        var otherShape = (RigidBodyShape)proxy;
        if (nextOverlappingPairs.Contains(key) || (shape is TriangleShape && otherShape is TriangleShape))
            return;
        if (!Overlap(shape, otherShape))
            return;

        nextOverlappingPairs.Add(key);
        if (!overlappingPairs.Contains(key))
            triggerEnters.Add(new TriggerEnter(trigger, other));
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var orientationA = a.RigidBody.Orientation;
        var orientationB = b.RigidBody.Orientation;
        var positionA = a.RigidBody.Position;
        var positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    private sealed class CreationOrder : IComparer<PhysicsCollider>
    {
        public static readonly CreationOrder Instance = new();

        public int Compare(PhysicsCollider? x, PhysicsCollider? y) => x!.Order.CompareTo(y!.Order);
    }
}
