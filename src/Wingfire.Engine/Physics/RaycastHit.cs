using System.Numerics;

namespace Wingfire.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point where the ray entered it.</param>
/// <param name="Normal">Unit surface normal there, facing the ray's origin side.</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>.</param>
public readonly record struct RaycastHit(PhysicsCollider Collider, Vector3 Point, Vector3 Normal, float Distance);
