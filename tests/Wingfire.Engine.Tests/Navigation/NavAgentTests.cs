/*
 * Tests how a NavAgent walks, stops, turns and follows the ground on a baked WalkableArea. Time
 * passes for an agent only through Tick, so the tests place one, usually give it a destination,
 * tick it and read its state back. Walks that must end go through TickUntilStill, which takes zero
 * velocity after a tick as the sign of rest.
 */
using System.Numerics;
using Wingfire.Engine.Navigation;
using static Wingfire.Engine.Tests.Navigation.NavFixtures;

namespace Wingfire.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Returns the first frame that ends with zero velocity. With a block given, clearance is
    /// checked on every frame before the stillness test, the last one included. The limit, about 67
    /// seconds of walking, turns an agent that never settles into a failure instead of an endless
    /// loop.
    /// </summary>
    private static int TickUntilStill(NavAgent agent, NavObstacle? block = null, int maxFrames = 2000)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            agent.Tick(Frame);
            if (block is not null)
                Assert.True(Clearance(block, agent.Position) >= Radius, $"frame {frame}: {agent.Position} touches the block");
            if (agent.Velocity == Vector3.Zero)
                return frame;
        }
        throw new Xunit.Sdk.XunitException($"agent still moving after {maxFrames} frames");
    }

    /// <summary>
    /// The block covers 16 to 24 on both axes, so each straight line from start to goal runs
    /// through its middle.
    /// </summary>
    [Theory]
    [InlineData(5f, 20f, 35f, 20f)]
    [InlineData(35f, 35f, 5f, 5f)]
    [InlineData(20f, 5f, 20f, 35f)]
    public void ArrivesExactlyOnItsDestinationAroundAnObstacle(float x0, float z0, float x1, float z1)
    {
        var (area, block) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(x0, 0, z0)) { Speed = 4f };
        var destination = new Vector3(x1, 0, z1);
        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.HasPath);

        TickUntilStill(agent, block);

        Assert.Equal(destination, agent.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void WalksAtItsSpeed()
    {
        var (area, _) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(2, 0, 2)) { Speed = 3f, Destination = new Vector3(2, 0, 12) };
        // Half a second at speed 3 covers 1.5, from z 2 to 3.5, which leaves 8.5. Full speed shows
        // on the first tick, so there is no run-up while Acceleration is left unset.
        agent.Tick(0.5f);
        Assert.Equal(new Vector3(2, 0, 3.5f), agent.Position);
        Assert.Equal(new Vector3(0, 0, 3f), agent.Velocity);
        Assert.Equal(8.5f, agent.RemainingDistance, 4);
    }

    [Fact]
    public void StopsAtItsStoppingDistance()
    {
        var (area, _) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(2, 0, 2)) { StoppingDistance = 2.5f, Destination = new Vector3(2, 0, 12) };
        TickUntilStill(agent);
        Assert.Equal(9.5f, agent.Position.Z, 4);
        Assert.Equal(2.5f, agent.RemainingDistance, 4);
        // A resting agent must not creep on from 9.5 toward the goal at 12.
        agent.Tick(Frame);
        Assert.Equal(9.5f, agent.Position.Z, 4);
    }

    /// <summary>
    /// The step onto the stop point lands within rounding of it, near the origin and far from it alike: at rest the
    /// path left reads as the stopping distance, never a hair beyond, so the usual arrival test holds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    public void ComesToRestNoFurtherThanItsStoppingDistance(float corner)
    {
        var area = WalkableArea.Bake(Settings, Flat(60f, corner: corner), []);
        // The fixed seed repeats the same 20 walks on each run. Around 200 neighbouring floats lie
        // about 0.000015 apart, far coarser than near the origin, so rounding errors weigh more
        // there.
        var random = new Random(3);
        Vector3 Point() => new(corner + 5 + random.NextSingle() * 50, 0, corner + 5 + random.NextSingle() * 50);

        for (var i = 0; i < 20; i++)
        {
            var agent = new NavAgent(area, Point()) { StoppingDistance = 1f, Speed = 5f, Destination = Point() };
            TickUntilStill(agent);
            var rest = agent.Position;
            agent.Tick(Frame);

            Assert.True(agent.RemainingDistance <= agent.StoppingDistance, $"walk {i}: {agent.RemainingDistance} left at rest");
            Assert.Equal(rest, agent.Position);
        }
    }

    [Fact]
    public void DestinationAtItsOwnPositionStopsIt()
    {
        var (area, _) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(2, 0, 2)) { Destination = new Vector3(30, 0, 5) };
        for (var i = 0; i < 10; i++)
            agent.Tick(Frame);
        var here = agent.Position;

        // Ten frames in, the agent is under way. The old path must go at once, as HasPath is read
        // before another tick, and that tick must add no leftover motion.
        agent.Destination = here;

        Assert.False(agent.HasPath);
        Assert.Equal(here, agent.Destination);
        agent.Tick(Frame);
        Assert.Equal(here, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void DisabledAgentStandsStillAndGoesOnWhenEnabled()
    {
        var (area, _) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(2, 0, 2)) { Destination = new Vector3(2, 0, 10) };
        agent.Enabled = false;
        // The destination must survive being disabled, since it is not set again before the walk
        // goes on.
        agent.Tick(1f);
        Assert.Equal(new Vector3(2, 0, 2), agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        TickUntilStill(agent);
        Assert.Equal(new Vector3(2, 0, 10), agent.Position);
    }

    [Fact]
    public void DestinationsAreProjectedOntoTheWalkableArea()
    {
        var (area, _) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(5, 0, 21));
        // The point lies inside the block and 7 above the ground. The call still succeeds, and
        // Destination then reads as the projected point, not the one asked for.
        Assert.True(agent.SetDestination(new Vector3(21, 7, 21)));
        Assert.True(area.IsWalkable(agent.Destination));
        Assert.Equal(0f, agent.Destination.Y);
        TickUntilStill(agent);
        Assert.Equal(agent.Destination, agent.Position);
    }

    [Fact]
    public void AgentPlacedInsideAnObstacleStartsOnTheNearestWalkablePoint()
    {
        var (area, block) = FieldWithBlock();
        // The start is 0.5 inside the block's nearest side, at z 24, so the agent is moved
        // straight out along z and x stays 21.
        var agent = new NavAgent(area, new Vector3(21, 0, 23.5f));
        Assert.True(Clearance(block, agent.Position) >= Radius);
        Assert.Equal(21f, agent.Position.X, 3);
    }

    [Fact]
    public void TurnsTowardWhereItWalksAtItsAngularSpeed()
    {
        var (area, _) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(2, 0, 2)) { AngularSpeed = 90f, Destination = new Vector3(12, 0, 2) };
        agent.Tick(0.1f);
        // Rotation starts facing +Z and the goal lies along +X, 90 degrees away. One tick of 0.1 s
        // turns 9 of them; the 20 that follow allow 180 more, enough to finish.
        var forward = Vector3.Transform(Vector3.UnitZ, agent.Rotation);
        Assert.Equal(9f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 3);

        for (var i = 0; i < 20; i++)
            agent.Tick(0.1f);
        forward = Vector3.Transform(Vector3.UnitZ, agent.Rotation);
        Assert.Equal(1f, forward.X, 4);

        var fixedAgent = new NavAgent(area, new Vector3(2, 0, 2)) { UpdateRotation = false, Destination = new Vector3(12, 0, 2) };
        fixedAgent.Tick(0.5f);
        Assert.Equal(Quaternion.Identity, fixedAgent.Rotation);
    }

    [Fact]
    public void AcceleratesBrakesAndStillArrivesExactly()
    {
        var (area, _) = FieldWithBlock();
        var agent = new NavAgent(area, new Vector3(2, 0, 2)) { Speed = 5f, Acceleration = 10f, Destination = new Vector3(2, 0, 12) };
        agent.Tick(0.1f);
        Assert.Equal(1f, agent.Velocity.Length(), 4);
        TickUntilStill(agent);
        Assert.Equal(new Vector3(2, 0, 12), agent.Position);
    }

    [Fact]
    public void FollowsTheGroundsHeight()
    {
        var ground = new NavGround()
            .AddTriangle(new(0, 0, 0), new(0, 0, 20), new(20, 2, 20))
            .AddTriangle(new(0, 0, 0), new(20, 2, 20), new(20, 2, 0));
        var area = WalkableArea.Bake(Settings, ground, []);
        var agent = new NavAgent(area, new Vector3(2, 9, 5)) { Destination = new Vector3(18, 0, 5) };
        // The ground's height is x / 10, so x 2 gives 0.2 and the given 9 is dropped. The next
        // second adds 3.5 to x and so 0.35 to the height: speed counts across the ground plane,
        // not along the slope.
        Assert.Equal(0.2f, agent.Position.Y, 3);
        agent.Tick(1f);
        Assert.Equal(0.2f + 0.35f, agent.Position.Y, 3);
        TickUntilStill(agent);
        Assert.Equal(1.8f, agent.Position.Y, 3);
    }

    [Fact]
    public void RunsAreRepeatable()
    {
        // Each run bakes its own area and makes its own agent, so nothing carries over and the two
        // positions must match exactly.
        Vector3 Run()
        {
            var (area, _) = FieldWithBlock();
            var agent = new NavAgent(area, new Vector3(3, 0, 19)) { Destination = new Vector3(37, 0, 22) };
            for (var i = 0; i < 100; i++)
                agent.Tick(Frame);
            return agent.Position;
        }
        Assert.Equal(Run(), Run());
    }
}
