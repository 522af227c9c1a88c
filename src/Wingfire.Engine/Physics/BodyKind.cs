namespace Wingfire.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Never moves by itself; its owner may still place it. Colliders without a rigid body sit on one.</summary>
    Static,

    /// <summary>Moved only by its owner setting its pose; dynamic bodies collide with it, it yields to nothing.</summary>
    Kinematic,

    /// <summary>Moved by the simulation: gravity, contacts, velocities and impulses.</summary>
    Dynamic,
}
