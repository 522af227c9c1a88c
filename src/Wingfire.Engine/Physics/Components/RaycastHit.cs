using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics.Components;

/// <summary>The nearest collider a ray met (<see cref="Physics.Raycast"/>).</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point where the ray entered it.</param>
/// <param name="Normal">Unit surface normal there, facing the ray's origin side.</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The hit collider's scene object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the hit collider moves with, or none for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
