/*
 * Tests the NavigationAgent component inside a running engine, where frames move the agent's
 * transform over an area baked at scene load. A test passes a builder to NavigationRun, calls
 * Load, and only then uses the agents and obstacles that the builder assigned to its locals. It
 * then sets a destination and steps frames with RunFrames or WalkUntilStopped. Agents from the
 * helper walk 5 units a second unless told otherwise and a frame lasts 1/30 s, so one frame is 1/6
 * of a unit.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Timing;
using static Wingfire.Engine.Tests.Navigation.NavigationScenes;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>Runs frames until the agent has no path left (or the limit), returning the unit's positions.</summary>
    private static List<Vector3> WalkUntilStopped(TestEngine run, NavigationAgent agent, int maxFrames = 600)
    {
        // The list opens with the position before the first frame. Reaching maxFrames is no
        // failure here, so callers check the final position themselves. At 5 units a second the
        // default 600 frames cover 100 units.
        var positions = new List<Vector3> { agent.Transform.Position };
        for (var i = 0; i < maxFrames && agent.HasPath; i++)
        {
            run.RunFrames(1);
            positions.Add(agent.Transform.Position);
        }
        return positions;
    }

    /// <summary>A loaded scene of flat ground with one agent standing at <paramref name="at"/>.</summary>
    private static (TestEngine Run, NavigationAgent Agent) AgentOnGround(Vector3 at)
    {
        // Assigned by the builder, so it holds an agent only once the scene is loaded below. The
        // caller owns the returned run and disposes it.
        NavigationAgent agent = null!;
        var (run, _) = NavigationRun(_ =>
        {
            Ground();
            agent = Agent(at);
        });
        run.Load();
        return (run, agent);
    }

    [Fact]
    public void WalksAroundAnObstacleAndStopsExactlyOnItsDestination()
    {
        NavigationAgent agent = null!;
        NavigationObstacle block = null!;
        var (run, _) = NavigationRun(_ =>
        {
            Ground();
            block = Block();
            agent = Agent(new Vector3(5, 0, 20));
        });
        using var __ = run;
        run.Load();
        var footprint = block.ToWorld();

        agent.Destination = new Vector3(35, 0, 20);
        // The straight line is 30. Round the margin's corners at (15.5, 15.5) and (24.5, 15.5) the
        // way is about 11.4 + 9 + 11.4 = 31.8.
        Assert.True(agent.RemainingDistance > 31f); // around the block, not through it
        var walked = WalkUntilStopped(run, agent);

        Assert.Equal(new Vector3(35, 0, 20), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // The 1e-3 allows for rounding where the path runs right along the margin.
        Assert.All(walked, p => Assert.True(footprint.Distance(new Vector2(p.X, p.Z)) >= Settings.AgentRadius - 1e-3f, $"{p} is inside the block's margin"));

        run.RunFrames(10);
        Assert.Equal(new Vector3(35, 0, 20), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void StopsWhenThePathLeftIsItsStoppingDistance(float stoppingDistance)
    {
        NavigationAgent agent = null!;
        var (run, _) = NavigationRun(_ =>
        {
            Ground();
            agent = Agent(new Vector3(5, 0, 5));
            agent.StoppingDistance = stoppingDistance;
        });
        using var __ = run;
        run.Load();

        agent.SetDestination(new Vector3(25, 0, 5));
        // The 20 units take 120 frames, so 200 are enough for both rows. The fixed count does not
        // depend on whether an agent held at its stopping distance still has a path.
        run.RunFrames(200);

        Assert.Equal(25f - stoppingDistance, agent.Transform.Position.X, 3);
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 3);
    }

    [Fact]
    public void TurnsItsUnitTowardWhereItWalksAtItsAngularSpeed()
    {
        NavigationAgent agent = null!;
        var (run, _) = NavigationRun(_ =>
        {
            Ground();
            agent = Agent(new Vector3(5, 0, 5), speed: 1f);
            agent.AngularSpeed = 90f;
        });
        using var __ = run;
        run.Load();

        agent.SetDestination(new Vector3(30, 0, 5)); // along +x, a quarter turn from the unit's forward (+z)
        run.RunFrames(1);
        // 90 degrees a second over 1/30 s is 3 degrees.
        Assert.Equal(3f, Rotation.Angle(Quaternion.Identity, agent.Transform.Rotation), 2);

        // 41 frames in all allow 123 degrees, more than the 90 needed, while the slow walk has
        // covered under 1.5 of its 25 units, so the agent is still walking.
        run.RunFrames(40);
        Assert.Equal(Vector3.UnitX.X, agent.Transform.Forward.X, 4);
    }

    [Fact]
    public void LeavesTheUnitsRotationAloneWithoutUpdateRotation()
    {
        NavigationAgent agent = null!;
        var (run, _) = NavigationRun(_ =>
        {
            Ground();
            agent = Agent(new Vector3(5, 0, 5));
            agent.UpdateRotation = false;
        });
        using var __ = run;
        run.Load();
        // One radian, about 57 degrees, differs from the walking direction +z, so an agent that
        // turned its unit would be noticed.
        var turnedByOthers = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        agent.Transform.Rotation = turnedByOthers;

        agent.SetDestination(new Vector3(5, 0, 30));
        run.RunFrames(40);

        // 40 frames cover about 6.7 units, to z = 11.7. This shows that the agent walked, and did
        // not keep its rotation merely by standing still.
        Assert.True(agent.Transform.Position.Z > 10f);
        Assert.Equal(turnedByOthers, agent.Transform.Rotation);
    }

    [Fact]
    public void DisabledAgentStandsStillAndGoesOnWhenEnabledAgain()
    {
        var (run, agent) = AgentOnGround(new Vector3(5, 0, 5));
        using var __ = run;
        agent.SetDestination(new Vector3(5, 0, 30));
        run.RunFrames(5);

        agent.Enabled = false;
        var stoppedAt = agent.Transform.Position;
        run.RunFrames(20);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        // Disabling halts the agent but keeps its path, so enabling it below goes on without a new
        // destination.
        Assert.True(agent.HasPath);

        agent.Enabled = true;
        WalkUntilStopped(run, agent);
        Assert.Equal(new Vector3(5, 0, 30), agent.Transform.Position);
    }

    [Fact]
    public void EnablingPlacesTheUnitOnTheNearestWalkablePoint()
    {
        NavigationAgent agent = null!;
        NavigationObstacle block = null!;
        var (run, navigation) = NavigationRun(_ =>
        {
            Ground(height: 2f);
            block = Block();
            agent = Agent(new Vector3(20, 9, 17)); // inside the block, high above the ground
        });
        using var __ = run;
        run.Load();

        // The nearest side of the block is z = 16, one unit away, so the agent lands half a unit
        // before it, and its height comes from the ground at 2.
        AssertPlacedOutside(agent.Transform.Position, new Vector3(20, 2, 16 - Settings.AgentRadius));

        // Moved into the block while disabled: placed again when enabled.
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(23, 0, 20);
        agent.Enabled = true;
        // Checked without running a frame: enabling itself does the placing. x = 23 is nearest to
        // the side at x = 24.
        AssertPlacedOutside(agent.Transform.Position, new Vector3(24 + Settings.AgentRadius, 2, 20));

        void AssertPlacedOutside(Vector3 placed, Vector3 expectedNear)
        {
            Assert.True(navigation.Area!.IsWalkable(placed), $"{placed} is not walkable");
            Assert.Equal(2f, placed.Y, 4);
            Assert.True(Vector3.Distance(placed, expectedNear) < Settings.CellSize * 1.5f, $"{placed} is far from {expectedNear}");
        }
    }

    [Fact]
    public void FollowsItsUnitWhenOtherCodeMovesIt()
    {
        var (run, agent) = AgentOnGround(new Vector3(5, 0, 5));
        using var __ = run;
        agent.SetDestination(new Vector3(35, 0, 5));
        run.RunFrames(3);

        agent.Transform.Position = new Vector3(30, 0, 30);
        run.RunFrames(1);
        // One frame is 1/6 of a unit, nearly all of it toward −z, so z ends near 29.84. A jump
        // back to the old place would leave z near 5.
        Assert.True(agent.Transform.Position.Z < 30f && agent.Transform.Position.Z > 29f, $"{agent.Transform.Position} did not go on from the new place");

        WalkUntilStopped(run, agent);
        Assert.Equal(new Vector3(35, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void DestinationGivenBeforeTheAgentStandsOnTheAreaIsKept()
    {
        NavigationAgent agent = null!;
        var (run, _) = NavigationRun(_ =>
        {
            Ground();
            agent = Agent(new Vector3(5, 0, 5));
            // Inactive before the load ends, the agent gets no place on the area, so the
            // destination below is set with nothing to plan a path on.
            agent.GameObject.SetActive(false);
            agent.Destination = new Vector3(5, 0, 25);
        });
        using var __ = run;
        run.Load();
        Assert.False(agent.IsOnWalkableArea);
        Assert.Equal(new Vector3(5, 0, 25), agent.Destination);

        agent.GameObject.SetActive(true);
        // Activation places the agent and plans the path to the kept destination at once, with no
        // frame between.
        Assert.True(agent.HasPath);
        WalkUntilStopped(run, agent);
        Assert.Equal(new Vector3(5, 0, 25), agent.Transform.Position);
    }

    [Fact]
    public void UnitsCreatedFromATemplateWalkTheScenesArea()
    {
        GameObject template = GameObject.CreateTemplate("Soldier");
        var templateAgent = template.AddComponent<NavigationAgent>();
        templateAgent.Speed = 8f;
        templateAgent.UpdateRotation = false;
        var (run, _) = NavigationRun(_ =>
        {
            Ground();
            Block();
        });
        using var __ = run;
        run.Load();

        var unit = EngineObject.Instantiate(templateAgent, new Vector3(5, 0, 20), Quaternion.Identity);
        Assert.Equal(8f, unit.Speed);
        Assert.False(unit.UpdateRotation);
        Assert.True(unit.IsOnWalkableArea);
        // Instantiating must place the copy alone; the template itself stays off the area.
        Assert.False(templateAgent.IsOnWalkableArea);

        unit.Destination = new Vector3(35, 0, 21);
        WalkUntilStopped(run, unit);
        Assert.Equal(new Vector3(35, 0, 21), unit.Transform.Position);
    }

    [Fact]
    public void StandsStillWhileTimeIsStopped()
    {
        var (run, agent) = AgentOnGround(new Vector3(5, 0, 5));
        using var __ = run;
        agent.SetDestination(new Vector3(5, 0, 30));

        Time.TimeScale = 0f;
        run.RunFrames(10);
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);

        Time.TimeScale = 1f;
        run.RunFrames(3);
        // Three frames of 5 / 30 each make 0.5, so z is 5.5; time from the ten stopped frames is
        // not caught up.
        Assert.Equal(5f + 3 * 5f / 30f, agent.Transform.Position.Z, 4);
    }

    [Fact]
    public void InASceneWithoutGroundTheAgentLogsOnceAndStays()
    {
        // Attached before the load, so that an error logged during it is captured.
        using var log = CapturingLogSink.Attach();
        NavigationAgent agent = null!;
        var (run, _) = NavigationRun(_ => agent = Agent(new Vector3(5, 0, 5)));
        using var __ = run;
        run.Load();
        agent.SetDestination(new Vector3(10, 0, 10));
        // Switching off and on gives the agent another occasion to miss its area, which must not
        // log a second error.
        agent.Enabled = false;
        agent.Enabled = true;
        run.RunFrames(5);

        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
        Assert.False(agent.IsOnWalkableArea);
        Assert.Equal(
            "Navigation agent on \"Unit\" has no walkable area: scene \"Test\" has no navigation ground.",
            Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void RejectsNegativeOrNonFiniteSettings()
    {
        var (run, _) = NavigationRun(_ => { });
        using var __ = run;
        run.Load();
        var agent = new GameObject("Unit").AddComponent<NavigationAgent>();
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = -1f);
        // NaN makes every ordered comparison false, so a check for values below zero alone would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.AngularSpeed = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.StoppingDistance = float.PositiveInfinity);
    }
}
