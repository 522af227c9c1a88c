/*
 * Covers bodies at the level of PhysicsWorld, without game objects: impulses, gravity, damping,
 * centre of mass, changes of kind, and destruction. A test creates bodies directly or through
 * PhysicsFixture, advances the world with Run or Step, and compares the result with hand-computed
 * mechanics. The expected numbers depend on PhysicsFixture.Step being 0.02, which makes 50 steps
 * one second.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class PhysicsBodyTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(40f)]
    public void AddImpulse_ChangesVelocityByImpulseOverMass(float mass)
    {
        var body = world.CreateBody(BodyKind.Dynamic, Vector3.Zero, Quaternion.Identity);
        // The offset moves the centre of mass away from the body's position. An impulse must still
        // act through that centre, or the body would start to spin and the exact zero check on
        // AngularVelocity would fail.
        body.AddCollider(new BoxColliderShape(Vector3.One), new Vector3(0.3f, 0, 0), Quaternion.Identity);
        body.Mass = mass;
        body.Velocity = new Vector3(1, 0, 0);

        body.AddImpulse(new Vector3(3, -4, 5));

        // For mass 2.5 this is (1, 0, 0) + (1.2, -1.6, 2) = (2.2, -1.6, 2): the impulse adds to
        // the existing velocity and does not replace it.
        var expected = new Vector3(1, 0, 0) + new Vector3(3, -4, 5) / mass;
        Assert.Equal(expected.X, body.Velocity.X, 4);
        Assert.Equal(expected.Y, body.Velocity.Y, 4);
        Assert.Equal(expected.Z, body.Velocity.Z, 4);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void AddImpulse_IsIgnoredByImmovableBodies_AndKeptByInactiveOnes()
    {
        var kinematic = world.CreateBody(BodyKind.Kinematic, Vector3.Zero, Quaternion.Identity);
        kinematic.AddImpulse(Vector3.One);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Throws<InvalidOperationException>(() => kinematic.Velocity = Vector3.One);

        var parked = world.CreateBody(BodyKind.Dynamic, Vector3.Zero, Quaternion.Identity);
        parked.AddCollider(new SphereColliderShape(0.5f));
        parked.UseGravity = false;
        // An inactive body stores the impulse without moving. Ten steps leave it in place, and the
        // first step after reactivation moves it at the full 2 units per second.
        parked.Active = false;
        parked.AddImpulse(new Vector3(2, 0, 0));
        world.Run(10);
        Assert.Equal(Vector3.Zero, parked.Position);

        parked.Active = true;
        world.Step(PhysicsFixture.Step);
        Assert.Equal(2f, parked.Velocity.X, 4);
        Assert.True(parked.Position.X > 0f);
    }

    [Fact]
    public void DroppedBox_ComesToRestOnStaticGround()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = world.AddBox(BodyKind.Dynamic, new Vector3(0, 3, 0), Vector3.One).Body;

        world.Run(250); // five seconds

        Assert.Equal(0.5f, box.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 1e-2f);
        // The box's up axis must lie within about 2.6 degrees of vertical. Math.Abs also accepts a
        // box that landed upside down.
        Assert.True(Math.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, box.Rotation), Vector3.UnitY)) > 0.999f);
    }

    [Fact]
    public void DroppedBox_RestsOnTerrain()
    {
        world.AddGridTerrain(10);
        // Dropped off the grid's vertices, so that the box's faces do not line up with the edges
        // of the terrain's triangles.
        var box = world.AddBox(BodyKind.Dynamic, new Vector3(0.2f, 2, 0.3f), Vector3.One).Body;

        world.Run(250);

        Assert.Equal(0.5f, box.Position.Y, 1);
    }

    [Fact]
    public void Gravity_CanBeSwitchedOffPerBody_AndDampingSlowsIt()
    {
        var floating = world.AddSphere(BodyKind.Dynamic, Vector3.Zero, 0.5f).Body;
        floating.UseGravity = false;
        floating.LinearDamping = 1f;
        floating.Velocity = new Vector3(10, 0, 0);

        world.Run(50);

        Assert.Equal(0f, floating.Position.Y, 4);
        // v × (1 / (1 + 0.02))^50
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), floating.Velocity.X, 2);
    }

    [Fact]
    public void FallsFreelyUnderGravity()
    {
        var body = world.AddSphere(BodyKind.Dynamic, Vector3.Zero, 0.5f).Body;

        world.Run(50);

        Assert.Equal(-9.81f, body.Velocity.Y, 1);
        // Rounded to whole units, because stepping gives a slightly different distance from the
        // exact formula: -4.905 rounds to -5, and so must the simulated value.
        Assert.Equal(-0.5f * 9.81f, body.Position.Y, 0);
    }

    [Fact]
    public void OffsetCollider_PoseRoundTripsThroughTheCentreOfMass()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var body = world.CreateBody(BodyKind.Dynamic, new Vector3(1, 2, 3), rotation);
        body.AddCollider(new SphereColliderShape(0.5f), new Vector3(2, 0, 0), Quaternion.Identity);

        // The collider has just shifted the centre of mass two units away, yet Position must go on
        // reporting the body's origin.
        Assert.Equal(new Vector3(1, 2, 3), body.Position);
        var expectedCentre = new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(2, 0, 0), rotation);
        Assert.True(Vector3.Distance(expectedCentre, body.WorldCenterOfMass) < 1e-5f);

        body.SetPose(new Vector3(-4, 0, 0), Quaternion.Identity);
        Assert.True(Vector3.Distance(new Vector3(-4, 0, 0), body.Position) < 1e-5f);
        // With the body at x = -4 and no rotation, the sphere sits at x = -2 with its top at 0.5,
        // so a ray from y = 10 travels 9.5.
        Assert.True(world.Raycast(new Vector3(-2, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void SpinningOffsetCollider_TurnsAboutItsOwnCentre()
    {
        var body = world.CreateBody(BodyKind.Dynamic, Vector3.Zero, Quaternion.Identity);
        body.AddCollider(new BoxColliderShape(Vector3.One), new Vector3(5, 0, 0), Quaternion.Identity);
        body.UseGravity = false;
        body.AngularDamping = 0f;
        body.AngularVelocity = new Vector3(0, 3, 0);

        world.Run(25);

        // Half a second at 3 radians per second is a turn of 1.5 radians. Turning about the body's
        // origin would carry the centre far from (5, 0, 0), so the pivot must be the centre of
        // mass.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), body.WorldCenterOfMass) < 1e-3f);
    }

    [Fact]
    public void KindChanges_AreValidated()
    {
        var body = world.CreateBody(BodyKind.Static, Vector3.Zero, Quaternion.Identity);
        body.AddCollider(new TriangleMeshColliderShape([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]));

        // A triangle mesh may sit on a static or kinematic body but not on a dynamic one. The rule
        // is enforced from both sides: here when the kind changes, and below when the collider is
        // added.
        Assert.Throws<InvalidOperationException>(() => body.Kind = BodyKind.Dynamic);
        body.Kind = BodyKind.Kinematic;
        Assert.Equal(BodyKind.Kinematic, body.Kind);

        var dynamic = world.CreateBody(BodyKind.Dynamic, Vector3.Zero, Quaternion.Identity);
        Assert.Throws<InvalidOperationException>(() =>
            dynamic.AddCollider(new TriangleMeshColliderShape([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2])));
        Assert.Throws<ArgumentOutOfRangeException>(() => dynamic.Mass = 0f);
        // A layer is a bit in a 32-bit mask, so 31 is the highest that a query could select.
        Assert.Throws<ArgumentOutOfRangeException>(() => dynamic.AddCollider(new SphereColliderShape(1f)).Layer = 32);
    }

    [Fact]
    public void KinematicBody_PushesADynamicBodyAside()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = world.AddBox(BodyKind.Dynamic, new Vector3(0, 0.5f, 0), Vector3.One).Body;
        // Four units deep along z, so that the crate cannot slip round the pusher's side instead
        // of being moved.
        var pusher = world.AddBox(BodyKind.Kinematic, new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 4)).Body;
        world.Run(20);

        for (int i = 0; i < 60; i++)
        {
            pusher.SetPose(new Vector3(-3 + i * 0.05f, 0.5f, 0), Quaternion.Identity);
            world.Step(PhysicsFixture.Step);
        }

        // The pusher's face ends at x = 0.45; the crate must have been moved ahead of it, not left inside.
        Assert.True(crate.Position.X > 0.9f, $"crate at {crate.Position}");
    }

    [Fact]
    public void DestroyedBody_LeavesTheWorld()
    {
        var collider = world.AddBox(BodyKind.Static, new Vector3(0, 0, 5), Vector3.One);

        collider.Body.Destroy();
        // A second Destroy must do nothing. The collider's Body stays reachable afterwards, but
        // adding to it throws.
        collider.Body.Destroy();

        Assert.True(collider.IsDestroyed);
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        Assert.Throws<ObjectDisposedException>(() => collider.Body.AddCollider(new SphereColliderShape(1)));
    }
}
