using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="SimpleMove"/> moves it horizontally, lets it fall under gravity,
/// stands it on ground no steeper than <see cref="SlopeLimit"/> and slides it along walls. It sits on a kinematic
/// body, so ray casts, overlaps and triggers see its <see cref="Collider"/> and dynamic bodies bump into it;
/// it does not push them. Triggers and inactive colliders do not block it.
/// </summary>
public sealed class PhysicsCharacter
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrationPasses = 4;

    private readonly PhysicsWorld world;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost = static _ => true;
    private Quaternion rotation;
    private Vector3 fallVelocity;
    private float slopeLimit = 45f;
    private float skinWidth = 0.01f;

    internal PhysicsCharacter(PhysicsWorld world, Vector3 position, Quaternion rotation, float radius, float height, Vector3 center)
    {
        JitterConversions.RequireFinite(center, nameof(center));
        var shape = new CapsuleColliderShape(radius, height);
        this.world = world;
        this.rotation = rotation;
        Center = center;
        Body = world.CreateBody(BodyKind.Kinematic, position + Vector3.Transform(center, rotation), Quaternion.Identity);
        Collider = Body.AddCollider(shape);
        sweepPre = proxy => Blocks(proxy);
    }

    /// <summary>The kinematic body the capsule sits on; its pose is the capsule's centre, always upright.</summary>
    public PhysicsBody Body { get; }

    /// <summary>The capsule; the wrapper sets its owner and layer like any collider's.</summary>
    public PhysicsCollider Collider { get; }

    /// <summary>Capsule radius.</summary>
    public float Radius => ((CapsuleColliderShape)Collider.Shape).Radius;

    /// <summary>Capsule height, caps included.</summary>
    public float Height => ((CapsuleColliderShape)Collider.Shape).Height;

    /// <summary>The capsule's centre relative to the object, turned with the object's rotation.</summary>
    public Vector3 Center { get; }

    /// <summary>Steepest ground, in degrees from level, that counts as standing; 45 by default.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 90f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Slope limit must lie in 0 … 90 degrees.");
            slopeLimit = value;
        }
    }

    /// <summary>Gap kept between the capsule and what it touches, so that the next move starts free; 0.01 by default.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Skin width must be finite and greater than zero.");
            skinWidth = value;
        }
    }

    /// <summary>Whether the last move ended standing on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The velocity the last move actually achieved, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>World position of the character's object.</summary>
    public Vector3 Position => Body.Position - Vector3.Transform(Center, rotation);

    /// <summary>World rotation of the character's object; the capsule itself stays upright.</summary>
    public Quaternion Rotation => rotation;

    /// <summary>Places the character at once (a teleport: no sliding, no falling speed kept).</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        JitterConversions.RequireFinite(position, nameof(position));
        this.rotation = JitterConversions.NormalizedRotation(rotation, nameof(rotation));
        fallVelocity = Vector3.Zero;
        Body.SetPose(position + Vector3.Transform(Center, this.rotation), Quaternion.Identity);
    }

    /// <summary>
    /// Turns the character's object about its position. Unlike <see cref="SetPose"/> it keeps the fall under way,
    /// so a character that turns every step before it moves still falls. The capsule stays upright; only a
    /// centre off the object's axis swings round.
    /// </summary>
    public void SetRotation(Quaternion rotation)
    {
        var position = Position;
        this.rotation = JitterConversions.NormalizedRotation(rotation, nameof(rotation));
        Body.SetPose(position + Vector3.Transform(Center, this.rotation), Quaternion.Identity);
    }

    /// <summary>
    /// Moves by <paramref name="velocity"/> (units per second; its vertical part is ignored) for
    /// <paramref name="dt"/> seconds, plus the fall that gravity has built up since the character last stood.
    /// Returns whether it stands on ground afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 velocity, float dt)
    {
        ObjectDisposedException.ThrowIf(Body.IsDestroyed, this);
        JitterConversions.RequireFinite(velocity, nameof(velocity));
        if (!float.IsFinite(dt) || dt <= 0f)
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The time step must be finite and greater than zero.");

        fallVelocity += world.Gravity * dt;
        var motion = (new Vector3(velocity.X, 0f, velocity.Z) + fallVelocity) * dt;
        var start = Body.Position;
        var end = Move(start, motion);
        Body.SetPose(end, Quaternion.Identity);
        if (IsGrounded)
            fallVelocity = Vector3.Zero;
        Velocity = (end - start) / dt;
        return IsGrounded;
    }

    /// <summary>Removes the character and its capsule from the world.</summary>
    public void Destroy() => Body.Destroy();

    private Vector3 Up
    {
        get
        {
            var g = world.Gravity;
            return g.LengthSquared() > 1e-12f ? -Vector3.Normalize(g) : Vector3.UnitY;
        }
    }

    /// <summary>Collide and slide: sweep, stop a skin short of the first obstacle, carry on along its surface.</summary>
    private Vector3 Move(Vector3 center, Vector3 motion)
    {
        IsGrounded = false;
        float standCosine = MathF.Cos(slopeLimit * (MathF.PI / 180f));
        var up = Up;
        center = Depenetrate(center, up, standCosine);

        var remaining = motion;
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            float distance = remaining.Length();
            if (distance < 1e-6f)
                break;
            var direction = remaining / distance;
            if (!Sweep(center, direction, distance + skinWidth, out float lambda, out var towardObstacle))
            {
                center += remaining;
                break;
            }
            float travel = MathF.Max(0f, lambda - skinWidth);
            center += direction * travel;
            if (towardObstacle == Vector3.Zero)
                break; // touching already at the start of the sweep: nothing to slide along

            var surfaceNormal = -towardObstacle;
            if (Vector3.Dot(surfaceNormal, up) >= standCosine)
                IsGrounded = true;
            remaining = direction * (distance - travel);
            float into = Vector3.Dot(remaining, surfaceNormal);
            if (into < 0f)
                remaining -= surfaceNormal * into;
        }
        return Depenetrate(center, up, standCosine);
    }

    private bool Sweep(Vector3 center, Vector3 direction, float maxDistance, out float lambda, out Vector3 towardObstacle)
    {
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        var jd = direction.ToJ();
        var shape = (CapsuleColliderShape)Collider.Shape;
        bool hit = world.Tree.SweepCastCapsule(shape.Radius, 0.5f * shape.CylinderLength, in orientation, in position, in jd, maxDistance,
            sweepPre, sweepPost, out _, out _, out _, out var normal, out lambda);
        towardObstacle = hit ? normal.ToNumerics() : Vector3.Zero;
        return hit;
    }

    /// <summary>Pushes the capsule out of whatever it overlaps, to a half-skin gap.</summary>
    private Vector3 Depenetrate(Vector3 center, Vector3 up, float standCosine)
    {
        var shape = (CapsuleColliderShape)Collider.Shape;
        var capsule = SupportPrimitives.CreateCapsule(shape.Radius, 0.5f * shape.CylinderLength);
        var identity = JQuaternion.Identity;
        float halfSkin = 0.5f * skinWidth;
        var reach = new Vector3(shape.Radius + skinWidth, 0.5f * shape.Height + skinWidth, shape.Radius + skinWidth);

        for (int pass = 0; pass < MaxDepenetrationPasses; pass++)
        {
            var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
            candidates.Clear();
            world.Tree.Query(candidates, in box);
            bool moved = false;
            foreach (var proxy in candidates)
            {
                if (!Blocks(proxy))
                    continue;
                var other = (RigidBodyShape)proxy;
                var orientation = other.RigidBody.Orientation;
                var position = other.RigidBody.Position;
                var jc = center.ToJ();
                if (!NarrowPhase.Collision(in capsule, in other, in identity, in orientation, in jc, in position,
                        out _, out _, out var normal, out float penetration) || penetration <= -halfSkin)
                    continue;
                var surfaceNormal = -normal.ToNumerics();
                center += surfaceNormal * (penetration + halfSkin);
                if (Vector3.Dot(surfaceNormal, up) >= standCosine)
                    IsGrounded = true;
                moved = true;
            }
            if (!moved)
                break;
        }
        return center;
    }

    private bool Blocks(IDynamicTreeProxy proxy) =>
        world.OwnerOf(proxy) is { IsLive: true, IsTrigger: false } other && other != Collider;
}
