/*
 * Checks the lead aim at three levels: the pure intercept arithmetic, one shot fired by a turret
 * in a running engine, and the scatter of the spread. The arithmetic tests call the static method
 * and work the answer out again independently, while the turret test reads the hits recorded on
 * the aircraft after running frames. xUnit builds a new instance for each case, so each one gets
 * its own engine with a fixed random seed and disposes it afterwards.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Weapons;

public sealed class LeadAimTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<Vector3, Vector3, float> Courses() => new()
    {
        { new Vector3(0, 100, 0), new Vector3(60, 0, 0), 350 },   // crossing overhead
        { new Vector3(0, 150, 200), new Vector3(0, 0, -60), 350 }, // coming head-on
        { new Vector3(50, 120, 80), new Vector3(30, -5, 50), 400 }, // going away and down
        { new Vector3(0, 200, 0), new Vector3(0, 0, 0), 350 },     // standing still
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_meeting_point_is_where_target_and_round_arrive_at_the_same_time(Vector3 position, Vector3 velocity, float speed)
    {
        var meeting = LeadAim.Intercept(Vector3.Zero, position, velocity, speed);

        // The shooter stands at the origin, so the meeting point's length is the round's path. The
        // still target at height 200 gives 200 / 350, about 0.57 s, and stays put.
        float roundTime = meeting.Length() / speed;
        Assert.True(Vector3.Distance(position + velocity * roundTime, meeting) < 0.01f, meeting.ToString());
    }

    [Fact]
    public void A_target_faster_than_the_round_is_led_by_the_round_s_time_to_where_it_is()
    {
        // A round at 100 never catches a target receding at 200. The fallback takes the 100 / 100
        // = 1 s flight to the present position and leads by it: 100 + 200 * 1 = 300.
        var meeting = LeadAim.Intercept(Vector3.Zero, new Vector3(0, 0, 100), new Vector3(0, 0, 200), 100);

        Assert.Equal(new Vector3(0, 0, 300), meeting);
    }

    [Fact]
    public void A_stand_alone_gun_s_first_round_meets_an_aircraft_crossing_into_its_reach()
    {
        var armoury = new Armoury(effectStock: 4);
        // One unit a physics step across the gun's front, entering its 100-unit reach after a few frames.
        var aircraft = Armoury.Unit("Aircraft", new Vector3(-60, 0, 90), "Allies", size: 2);
        // The centre distance first drops below 100 at x = -43, 17 steps in.
        aircraft.GameObject.AddComponent<Drift>().step = new Vector3(1, 0, 0);
        var turret = new GameObject("Gun Emplacement") { Tag = "Enemies" }.AddComponent<TurretEntity>();
        turret.attackDistance = 100;
        turret.rotateSpeed = 0;
        turret._player = aircraft.GameObject;
        var gun = new GameObject("Gun", turret.Transform) { Tag = "Enemies" }.AddComponent<TurretGun>();
        gun.gunpoint = gun.Transform;
        gun.bullet = armoury.Round;
        gun.bulletSpeed = 5;
        gun.damage = 7;
        gun.cooldownTime = 1000; // a single round
        turret.weapon = gun;

        _engine.RunFrames(90);

        // With a single round, a miss leaves the list empty, and no later shot can hide it.
        Assert.Equal([(7f, true)], aircraft.Hits);
    }

    [Fact]
    public void Spread_scatters_shots_within_its_cone_round_the_meeting_point()
    {
        var target = new GameObject("Aircraft");
        target.Transform.Position = new Vector3(0, 100, 0);
        var aim = new LeadAim();
        var points = Enumerable.Range(0, 200).Select(_ => aim.AimPoint(Vector3.Zero, target, 350, spreadDegrees: 4)).ToList();

        // The clamp keeps Acos from returning NaN when rounding lifts the dot product just above
        // 1.
        var angles = points.Select(p => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p), Vector3.UnitY), -1, 1)) * 180 / MathF.PI).ToList();
        Assert.All(angles, a => Assert.InRange(a, 0, 4.001f));
        // Without this, an aim that ignored the spread would pass.
        Assert.Contains(angles, a => a > 2);
        // Spread turns the direction only; the distance to the still target stays 100.
        Assert.All(points, p => Assert.Equal(100, p.Length(), 3));
    }

    private sealed class Drift : Component
    {
        public Vector3 step;

        protected override void OnPhysicsStep() => Transform.Position += step;
    }
}
