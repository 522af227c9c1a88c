using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Where a unit's gun fires at a moving target so that its round meets it: the target's velocity, taken from
/// where it stood at the previous sighting, and the round's speed give the meeting point under constant
/// velocity; a random cone scatters the shots around it, so a target that turns away or jinks is missed.
/// </summary>
public sealed class LeadAim
{
    // Sightings further apart than this (the target was out of reach meanwhile) give no velocity.
    private const float MaxSightingGap = 0.25f;

    private GameObject? _target;
    private Vector3 _lastSeen;
    private float _lastTime;
    private Vector3 _velocity;

    /// <summary>The target's velocity as last measured, in units a second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// The point to fire at from <paramref name="muzzle"/>: where <paramref name="target"/> will be when a round of
    /// <paramref name="roundSpeed"/> units a second gets there, turned off that line by up to
    /// <paramref name="spreadDegrees"/>. The call is a sighting of the target too.
    /// </summary>
    public Vector3 AimPoint(Vector3 muzzle, GameObject target, float roundSpeed, float spreadDegrees)
    {
        Sight(target);
        Vector3 meeting = Intercept(muzzle, target.Transform.Position, _velocity, roundSpeed);
        return Scatter(muzzle, meeting, spreadDegrees);
    }

    /// <summary>
    /// Notes where <paramref name="target"/> stands now; the velocity comes from the previous sighting of the same
    /// target, and a second sighting in the same moment changes nothing.
    /// </summary>
    public void Sight(GameObject target)
    {
        Vector3 position = target.Transform.Position;
        float now = Time.Elapsed;
        float gap = now - _lastTime;
        if (!ReferenceEquals(target, _target) || gap > MaxSightingGap)
            _velocity = Vector3.Zero;
        else if (gap > 0)
            _velocity = (position - _lastSeen) / gap;
        _target = target;
        _lastSeen = position;
        _lastTime = now;
    }

    /// <summary>
    /// The meeting point of a round leaving <paramref name="muzzle"/> at <paramref name="roundSpeed"/> with a
    /// target at <paramref name="position"/> moving at <paramref name="velocity"/>; when the round cannot catch
    /// the target, the point the target reaches in the time the round takes to its present position.
    /// </summary>
    public static Vector3 Intercept(Vector3 muzzle, Vector3 position, Vector3 velocity, float roundSpeed)
    {
        Vector3 offset = position - muzzle;
        float distance = offset.Length();
        if (roundSpeed <= 0 || distance < 1e-4f) return position;
        // |offset + velocity t| = roundSpeed t, solved for the first t > 0.
        float a = velocity.LengthSquared() - roundSpeed * roundSpeed;
        float b = 2 * Vector3.Dot(offset, velocity);
        float c = offset.LengthSquared();
        float time = distance / roundSpeed;
        if (a < -1e-6f)
        {
            float root = MathF.Sqrt(b * b - 4 * a * c);
            time = (-b - root) / (2 * a);
        }
        return position + velocity * time;
    }

    private static Vector3 Scatter(Vector3 muzzle, Vector3 point, float spreadDegrees)
    {
        Vector3 line = point - muzzle;
        float length = line.Length();
        if (spreadDegrees <= 0 || length < 1e-4f) return point;
        Vector3 forward = line / length;
        Vector3 side = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        side = Vector3.Normalize(side);
        Vector3 up = Vector3.Cross(forward, side);
        Vector2 disc = Rng.InsideUnitCircle * MathF.Tan(spreadDegrees * MathF.PI / 180);
        return muzzle + Vector3.Normalize(forward + side * disc.X + up * disc.Y) * length;
    }
}
