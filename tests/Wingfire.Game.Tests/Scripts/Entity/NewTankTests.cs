/*
 * Tests the squad tank's line of fire, chase, and hull and tower turning. Spawn sets up a ground
 * squad around a tank template and spawns one unit at once, and the tests then run frames and read
 * the recorded shots or the rotations. The warship variant is used where a second weapon or tower
 * is examined.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.Battlefield;

namespace Wingfire.Game.Tests.Scripts.Entity;

public class NewTankTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The targets and flags are set before SpawnUnits, so the unit starts with them. No frame has
    /// run when this returns, which lets a test change the tank before its first update.
    /// </summary>
    private NewTank Spawn(bool warship, bool chase, params GameObject[] targets)
    {
        var squad = SquadKit.Squad<GroundUnitsBehavior>("Allies", Vector3.Zero);
        squad.unitPrefab = Tank(warship);
        squad.totalUnitsCount = 1;
        squad.attackTargets.AddRange(targets);
        squad.attackOnSpawn = true;
        squad.chainAttackTarget = chase;
        squad.SpawnUnits();
        return (NewTank)squad.GetUnitsList()[0];
    }

    [Fact]
    public void AClearLineOfFireFiresBothWeaponsEveryFrame()
    {
        Ground();
        var enemy = Target("Enemy", new Vector3(0, 0, 8));
        var tank = Spawn(warship: true, chase: false, enemy);

        _engine.RunFrames(3);

        // Three shots in three frames mean that the first frame already fires, with no delay for
        // aiming.
        Assert.Equal(3, Gun(tank).Shots.Count);
        Assert.Equal(3, ((RecordingGun)tank.additionalWeapon!).Shots.Count);
        Assert.All(Gun(tank).Shots, s => Assert.Equal((enemy.Transform.Position, false), (s.Target, s.Player)));
        // Both fire for the tank's side, or their rounds would burst on the tank itself.
        Assert.Equal(("Allies", "Allies"), (Gun(tank).Tag, tank.additionalWeapon!.Tag));
    }

    [Fact]
    public void AWallInTheLineOfFireHoldsFireAndTakesTheNearestAgain()
    {
        Ground();
        Wall(z: 4);
        var behind = Target("Behind the wall", new Vector3(0, 0, 8));
        var tank = Spawn(warship: false, chase: false, behind);
        var other = Target("Other", new Vector3(30, 0, 0));
        // Starts on a target 30 units away, so the tank has to choose again. It takes the one 8
        // units away although the wall hides it: the choice goes by distance, and the blocked ray
        // then holds the fire.
        tank.attackTarget = other;

        _engine.RunFrames(5);

        Assert.Empty(Gun(tank).Shots);
        Assert.Same(behind, tank.attackTarget);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void TheRayIsAsLongAsTheAttackDistance(float colliderOffset, bool fires)
    {
        Ground();
        // A target exactly at the attack distance, its box reaching half a unit before or beyond its origin.
        var enemy = Target("Enemy", new Vector3(0, 0, 10));
        // The near face of the box lies at 9.5 with no offset and at 10.5 with an offset of 1,
        // either side of the attack distance of 10.
        enemy.GetComponent<Wingfire.Engine.Physics.Components.BoxCollider>()!.Center = new Vector3(0, 0.8f, colliderOffset);
        var tank = Spawn(warship: false, chase: false, enemy);

        _engine.RunFrames(1);

        Assert.Equal(fires, Gun(tank).Shots.Count == 1);
    }

    [Fact]
    public void WithTheChaseTheTankClosesInAndStopsWithinRange()
    {
        Ground();
        var enemy = Target("Enemy", new Vector3(0, 0, 30));
        var tank = Spawn(warship: false, chase: true, enemy);

        _engine.RunSeconds(6);

        float distance = Vector3.Distance(tank.Transform.Position, enemy.Transform.Position);
        // The tank halts in the first frame that finds it within 10 units, so it may be closer by
        // at most one frame's travel, plus a small tolerance.
        Assert.InRange(distance, 10 - Speed * _engine.Runtime.DefaultFrameDelta - 0.01f, 10);
        Assert.NotEmpty(Gun(tank).Shots);
    }

    [Theory]
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 0f, 1f)]
    public void HullAndTowerTurnByTheTurnRatePerPhysicsStepUnscaled(bool agentTurnsHull, float hullTurns, float towerTurns)
    {
        Ground();
        // At the tower's height, so that the tower only turns about the vertical.
        var tank = Spawn(warship: false, chase: false, Target("East", new Vector3(30, 1.5f, 0)));
        tank.navMeshRotate = agentTurnsHull;
        // The order gives the hull a point to turn to, and StopMove then keeps the tank in place
        // so that rotation is what changes.
        tank.Move(Target("West", new Vector3(-30, 0, 0), "Allies"));
        tank.StopMove();
        // At half time scale fewer physics steps fit into the eight frames, but each one still
        // turns by the full rate. A turn scaled by time would miss the expected angle.
        _engine.Runtime.Clock.TimeScale = 0.5f;

        _engine.RunFrames(8);

        // Each step the hull turns toward the move target and the tower, carried along, toward the enemy.
        float turn = tank.rotateSpeed * _engine.PhysicsSteps;
        // With a turn of 4 degrees, for example, the hull ends at -4, which wraps to 356. The
        // tower turns 4 the other way while carried along and so stays at 0 in the world.
        Assert.Equal(Rotation.Wrap360(hullTurns * turn), Rotation.ToEuler(tank.Transform.Rotation).Y, 0.01f);
        var tower = tank.tankTower!.Transform.Rotation;
        Assert.Equal(towerTurns * turn, Rotation.Angle(Quaternion.Identity, tower), 0.01f);
    }

    [Fact]
    public void TheSecondTowerFacesAwayFromTheMainOne()
    {
        Ground();
        var tank = Spawn(warship: true, chase: false, Target("Enemy", new Vector3(0, 0, 8)));
        // Half a circle per physics step lets the second tower finish its turn within the two
        // frames. The enemy and the move target both lie along +z, so the main direction is 0 and
        // the opposite one is 180.
        tank.rotateSpeed = 180;
        tank.Move(Target("Ahead", new Vector3(0, 0, 40), "Allies"));
        tank.StopMove();

        _engine.RunFrames(2);

        Assert.Equal(180, Rotation.ToEuler(tank.additionalTower!.Transform.Rotation).Y, 0.01f);
    }
}
