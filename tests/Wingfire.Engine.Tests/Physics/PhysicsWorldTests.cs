/*
 * Checks three properties of the physics world: repeatable simulation, gravity that can be
 * changed, and refusal of unusable time steps. The repeatability test runs ThrowFragments twice,
 * each time in a new world, and compares the final poses exactly. The other tests each work on a
 * world of their own that is disposed at the end.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    private static List<(Vector3, Quaternion)> ThrowFragments()
    {
        using var world = new PhysicsWorld();
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // The fixed seed gives both runs the same hull points and impulses, so differing poses
        // could only come from the simulation.
        var random = new Random(7);
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 30; i++)
        {
            var points = Enumerable.Range(0, 12).Select(_ => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle())).ToArray();
            // Starts form a grid five wide and six high; i = 7 lands at (2, 2, 0).
            var body = world.CreateBody(BodyKind.Dynamic, new Vector3(i % 5, 1 + i / 5, 0), Quaternion.Identity);
            body.AddCollider(new ConvexHullColliderShape(points));
            body.AddImpulse(new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 10 - 5, random.NextSingle() * 10 - 5));
            bodies.Add(body);
        }
        world.Run(100);
        // ToList reads the poses now, before the world is disposed on return.
        return bodies.Select(b => (b.Position, b.Rotation)).ToList();
    }

    [Fact]
    public void SameCallsGiveTheSamePoses()
    {
        Assert.Equal(ThrowFragments(), ThrowFragments());
    }

    [Fact]
    public void GravityDefaultsToEarthsAndCanChange()
    {
        using var world = new PhysicsWorld();
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Gravity);

        world.Gravity = new Vector3(0, 0, 2);
        var body = world.AddSphere(BodyKind.Dynamic, Vector3.Zero, 0.5f).Body;
        world.Run(50);

        // Fifty steps make one second, so an acceleration of 2 gives a speed of 2; the zero on Y
        // shows that the default pull is gone.
        Assert.Equal(2f, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Step_RejectsABadTimeStep(float dt)
    {
        using var world = new PhysicsWorld();

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(dt));
    }
}
