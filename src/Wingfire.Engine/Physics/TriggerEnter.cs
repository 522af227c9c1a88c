namespace Wingfire.Engine.Physics;

/// <summary>A pair of colliders that began to overlap during the last step; at least one is a trigger.</summary>
/// <param name="Trigger">A trigger collider of the pair (the earlier-created one when both are).</param>
/// <param name="Other">The other collider, trigger or not.</param>
public readonly record struct TriggerEnter(PhysicsCollider Trigger, PhysicsCollider Other);
