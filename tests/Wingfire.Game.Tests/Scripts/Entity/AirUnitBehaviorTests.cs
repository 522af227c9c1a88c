/*
 * Covers what air squads do differently from ground squads: they choose a ground target by squad
 * rather than by unit, and they start without being told to. GroundSquad builds the squads to
 * choose from, and GetGroundTarget is then asked on behalf of a plane at the origin. The last test
 * also runs a turret squad, which starts itself in the same way.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;
using static Wingfire.Game.Tests.TestSupport.SquadKit;

namespace Wingfire.Game.Tests.Scripts.Entity;

public class AirUnitBehaviorTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The budget equals the number of units, so every spawn succeeds. The spawn point lies 500
    /// units from the squad's object, so the two possible ways of measuring distance can be told
    /// apart.
    /// </summary>
    private static GroundUnitsBehavior GroundSquad(Vector3 at, int units)
    {
        var squad = Squad<GroundUnitsBehavior>("Enemies", at + new Vector3(0, 0, 500));
        squad.Transform.Position = at;
        squad.totalUnitsCount = units;
        for (int i = 0; i < units; i++) squad.SpawnUnits();
        return squad;
    }

    [Fact]
    public void TheGroundTargetIsTheFirstUnitOfTheNearestSquadThatHasUnits()
    {
        var air = Squad<AirUnitBehavior>("Allies");
        var emptyNearest = GroundSquad(new Vector3(5, 0, 0), 0);
        var near = GroundSquad(new Vector3(20, 0, 0), 2);
        var tie = GroundSquad(new Vector3(-20, 0, 0), 1);
        var far = GroundSquad(new Vector3(90, 0, 0), 1);
        // The squad at 5 is empty and passed over; two stand at 20, and the one listed first wins.
        air.groundTargets.AddRange([emptyNearest, near, tie, far]);
        var plane = Marker("Plane", Vector3.Zero);

        // Measured to the squads' objects, not to their units (which stand 500 away).
        Assert.Same(near.GetUnitsList()[0].GameObject, air.GetGroundTarget(plane));

        // Once its first unit is out of the list, the same squad offers its second.
        near.UnitDeath(near.GetUnitsList()[0], false);
        Assert.Same(near.GetUnitsList()[0].GameObject, air.GetGroundTarget(plane));
    }

    [Fact]
    public void NoSquadWithLivingUnitsGivesNone()
    {
        var air = Squad<AirUnitBehavior>("Allies");
        var dead = GroundSquad(new Vector3(5, 0, 0), 1);
        // Destroyed without UnitDeath, the unit stays in its squad's list. The search must check
        // that it still exists, and the final assertion shows that it does not tidy the list.
        EngineObject.DestroyImmediate(dead.GetUnitsList()[0].GameObject);
        air.groundTargets.AddRange([GroundSquad(Vector3.Zero, 0), dead]);

        Assert.Null(air.GetGroundTarget(Marker("Plane", Vector3.Zero)));
        Assert.Single(dead.GetUnitsList());
    }

    [Fact]
    public void AirAndTurretSquadsStartThemselvesWithOneStartWave()
    {
        var air = Squad<AirUnitBehavior>("Allies");
        var turrets = Squad<TurretBehavior>("Enemies");
        foreach (EntityBehavior squad in new EntityBehavior[] { air, turrets })
        {
            squad.totalUnitsCount = 5;
            squad.maxUnitsCount = 2;
            squad.multipleSpawnOnStart = true;
            squad.spawnMaxCountUnitOnStart = true;
            squad.respawnSoldierCooldownTime = 100;
        }

        // Both squads spawn their wave of 2 in this frame, taking the budget from 5 to 3. The Init
        // that follows for the air squad must not add a second wave.
        _engine.RunFrames(1);
        air.Init(new List<EntityBehavior> { turrets });
        _engine.RunFrames(1);

        Assert.Equal((2, 3, true), (air.GetUnitsList().Count, air.GetTotalUnitCountStatus(), air.init));
        Assert.Equal((2, 3, true), (turrets.GetUnitsList().Count, turrets.GetTotalUnitCountStatus(), turrets.init));
    }
}
