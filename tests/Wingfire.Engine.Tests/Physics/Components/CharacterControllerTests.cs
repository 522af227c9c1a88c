/*
 * Checks how CharacterController.SimpleMove moves a walker through a running scene: against walls,
 * under gravity, through triggers and after its transform is set from outside. Walker builds an
 * object with a controller and a Walk component, which calls SimpleMove from either the physics
 * step or the frame callback while the fixture runs the engine. The tests then compare the
 * position with speed times elapsed time, at 0.02 per step.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Engine.Tests.Physics.Components;

using Physics = Wingfire.Engine.Physics.Components.Physics;

public class CharacterControllerTests : PhysicsSceneFixture
{
    /// <summary>
    /// The Walk fields are set before any frame runs, so the first move already uses them. A zero
    /// speed still calls SimpleMove on each step, which is what lets the falling test work.
    /// </summary>
    private static CharacterController Walker(Vector3 position, Vector3 speed, bool perFrame = false, float turn = 0f)
    {
        var go = new GameObject("soldier");
        go.Transform.Position = position;
        var controller = go.AddComponent<CharacterController>();
        var walk = go.AddComponent<Walk>();
        walk.Speed = speed;
        walk.PerFrame = perFrame;
        walk.Turn = turn;
        return controller;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, which puts its top at y = 0. A walker standing on it
    /// has its centre at about y = 1.
    /// </summary>
    private static void Ground() => Box("ground", new Vector3(0, -0.5f, 0), size: new Vector3(40, 1, 40));

    [Fact]
    public void A_walker_stops_at_a_wall_and_stays_on_the_ground()
    {
        Ground();
        Box("wall", new Vector3(3, 1, 0), size: new Vector3(1, 2, 10));
        var controller = Walker(new Vector3(0, 1, 0), new Vector3(4, 0, 0));

        // 60 steps are 1.2 seconds, enough for 4.8 units at speed 4, so only the wall can keep x
        // below 2.
        Run(60);

        var p = controller.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.0f); // the wall's face at 2.5, less the radius and a skin
        Assert.Equal(1f, p.Y, 1);
        Assert.True(controller.IsGrounded);
        // The requested speed is still 4 here; Velocity must show the blocked movement instead.
        Assert.Equal(0f, controller.Velocity.X, 2);
    }

    [Fact]
    public void A_walker_slides_along_a_wall_it_meets_at_an_angle()
    {
        Ground();
        Box("wall", new Vector3(3, 1, 0), size: new Vector3(1, 2, 40));
        var controller = Walker(new Vector3(0, 1, 0), new Vector3(4, 0, 4));

        Run(60);

        var p = controller.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.0f);
        // Unhindered, z would reach 4.8. The wall is 40 long, so the walker cannot slip round its
        // end.
        Assert.True(p.Z > 4f);
    }

    [Fact]
    public void A_walker_that_turns_every_step_still_falls_like_one_that_does_not()
    {
        var straight = Walker(new Vector3(0, 10, 0), Vector3.Zero);
        // Turning writes the transform just before each move, and that write must not reset the
        // fall speed gathered so far. The walkers start 5 apart so that they do not touch.
        var turning = Walker(new Vector3(5, 10, 0), Vector3.Zero, turn: 10f);

        Run(25);

        float t = 25 * Step;
        Assert.Equal(straight.Transform.Position.Y, turning.Transform.Position.Y, 3);
        // After 0.5 seconds the formula gives about 8.77. Comparing at zero decimals leaves room
        // for the error of stepwise integration.
        Assert.Equal(10f - 0.5f * 9.81f * t * t, straight.Transform.Position.Y, 0);
        Assert.False(straight.IsGrounded);
    }

    [Theory]
    [InlineData(false, 0.02f)] // inside a physics step: the fixed step
    [InlineData(true, 0.03f)]  // in a frame: the frame's length
    public void SimpleMove_covers_speed_times_the_engines_time_step(bool perFrame, float expected)
    {
        Ground();
        var controller = Walker(new Vector3(0, 1, 0), new Vector3(0, 0, 10), perFrame);
        // One frame beforehand lets the walker settle, so the difference below covers a single
        // move: 10 × 0.02 = 0.2 or 10 × 0.03 = 0.3.
        Run();
        float z = controller.Transform.Position.Z;

        Runtime.Step(0.03f); // one frame and one physics step

        Assert.Equal(10f * expected, controller.Transform.Position.Z - z, 3);
    }

    [Fact]
    public void Setting_the_transform_places_the_controller_and_queries_see_it()
    {
        Ground();
        var controller = Walker(new Vector3(0, 1, 0), new Vector3(1, 0, 0));
        Run();

        controller.Transform.Position = new Vector3(10, 1, 10);
        Run();

        // The step after the placement starts from the new position and adds one move of 1 × 0.02,
        // giving 10.02.
        Assert.Equal(10f + Step, controller.Transform.Position.X, 3);
        Assert.True(Physics.Raycast(new Vector3(10, 1, 5), Vector3.UnitZ, out var hit));
        Assert.Same(controller, hit.Collider);
    }

    [Fact]
    public void A_walker_enters_a_trigger_and_an_object_with_both_sides_hears_once()
    {
        Ground();
        var volume = Box("volume", new Vector3(3, 1, 0), size: new Vector3(1, 2, 2), trigger: true);
        var volumeLog = Log(volume);
        var controller = Walker(new Vector3(0, 1, 0), new Vector3(4, 0, 0));
        var own = controller.GameObject.AddComponent<BoxCollider>();
        own.IsTrigger = true;
        var ownLog = Log(controller);

        // After 5 steps the walker is at about x = 0.4, still short of the volume's face at 2.5,
        // so its own trigger is the only one met so far.
        Run(5);
        Assert.Equal<Component>([controller], ownLog.Entered); // its own trigger met its capsule: one pair, one call
        Run(60);

        Assert.Equal<Component>([controller], volumeLog.Entered);
        // Both the capsule and the soldier's own trigger pass through the volume, yet it is logged
        // once: two triggers make no pair.
        Assert.Equal<Component>([controller, volume], ownLog.Entered);
        Assert.True(controller.Transform.Position.X > 4f); // triggers do not block
    }

    [Fact]
    public void SimpleMove_on_an_inactive_controller_logs_and_does_nothing()
    {
        using var log = CapturingLogSink.Attach();
        var go = new GameObject("soldier");
        var controller = go.AddComponent<CharacterController>();
        controller.Enabled = false;

        Assert.False(controller.SimpleMove(Vector3.UnitX));

        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("not active"));
    }

    /// <summary>
    /// Moves the controller on its own object once per callback. PerFrame selects which of the two
    /// callbacks acts, so a frame never moves it through both.
    /// </summary>
    private sealed class Walk : Component
    {
        public Vector3 Speed;
        public bool PerFrame;
        public float Turn;

        protected override void OnPhysicsStep()
        {
            if (!PerFrame) Move();
        }

        protected override void OnFrame()
        {
            if (PerFrame) Move();
        }

        private void Move()
        {
            if (Turn != 0f) Transform.Rotate(new Vector3(0, Turn, 0));
            // The object must carry a CharacterController; without one this line throws.
            GetComponent<CharacterController>()!.SimpleMove(Speed);
        }
    }
}
