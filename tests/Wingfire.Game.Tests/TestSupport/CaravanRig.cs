using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using static Wingfire.Game.Tests.TestSupport.SquadKit;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// A caravan level: the mission at the origin, its three squads of recording units (the lead squad spawns its
/// lead vehicle when started), the formation with one slot of each kind, and stops 100 apart along +x, each
/// with one defender squad (a start wave of 2 out of a budget of 3) and one way squad. The test's
/// <c>edit</c> may change anything before the level opens.
/// </summary>
public sealed class CaravanRig : IDisposable
{
    public CaravanRig(int stops = 3, Action<CaravanRig>? edit = null)
    {
        Level = new MissionLevel(level =>
        {
            Mission = new GameObject("Mission").AddComponent<CaravanMission>();
            Soldiers = AlliedSquad("Caravan Soldiers", wave: 2);
            Tanks = AlliedSquad("Caravan Tanks", wave: 1);
            Lead = AlliedSquad("Caravan Lead", wave: 1);
            Formation = new GameObject("Formation");
            var soldierSlot = new GameObject("Soldier slot", Formation.Transform);
            soldierSlot.Transform.LocalPosition = new Vector3(0, 0, -5);
            var tankSlot = new GameObject("Tank slot", Formation.Transform);
            tankSlot.Transform.LocalPosition = new Vector3(0, 0, -10);
            LeadSlot = new GameObject("Lead slot", Formation.Transform).Transform;
            Marker = new GameObject("Caravan marker");
            Bar = MissionLevel.Bar("Progress");

            Mission._taskText = level.Banner;
            Mission.levelEnd = level.End;
            Mission._timeLimit = 100;
            Mission._maxTimeLimit = 200;
            Mission.soldiersBehavior = Soldiers;
            Mission.tankBehavior = Tanks;
            Mission.targetBehavior = Lead;
            Mission.caravanGlobalPositions = Formation;
            Mission.soldierCaravanPosition = [soldierSlot];
            Mission.tankCaravanPositions = [tankSlot];
            Mission.targetCaravanPosition = LeadSlot;
            Mission.playerCheckpoint = Marker;
            Mission.fillArea = Bar;
            for (int i = 0; i < stops; i++)
            {
                var stop = new GameObject("Stop " + i).AddComponent<CaravanCheckpoint>();
                stop.Transform.Position = new Vector3(100 * (i + 1), 0, 0);
                stop.entityBehaviors.Add(EnemySquad("Defenders " + i, total: 3, wave: 2));
                stop.wayEntityBehaviors.Add(EnemySquad("Way " + i, total: 5, wave: 1));
                stop.lastCheckpoint = i == stops - 1;
                Mission.caravanCheckpoints.Add(stop);
            }
            edit?.Invoke(this);
        });
    }

    public MissionLevel Level { get; }
    public GameEngine Engine => Level.Engine;
    public CaravanMission Mission { get; private set; } = null!;
    public GroundUnitsBehavior Soldiers { get; private set; } = null!;
    public GroundUnitsBehavior Tanks { get; private set; } = null!;
    public GroundUnitsBehavior Lead { get; private set; } = null!;
    public GameObject Formation { get; private set; } = null!;
    public Transform LeadSlot { get; private set; } = null!;
    public GameObject Marker { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;

    public List<CaravanCheckpoint> Stops => Mission.caravanCheckpoints;

    /// <summary>The lead vehicle, once the caravan is formed.</summary>
    public OrderedUnit LeadVehicle => (OrderedUnit)Lead.GetUnitsList()[0];

    /// <summary>The lead vehicle drives into <paramref name="stop"/>'s trigger, then a frame runs.</summary>
    public void Enter(CaravanCheckpoint stop)
    {
        LeadVehicle.Transform.Position = stop.Transform.Position;
        stop.GameObject.DispatchTriggerEntered(LeadVehicle);
        Engine.Step();
    }

    /// <summary>Kills a living unit of each defender squad of <paramref name="stop"/>, so each tops up from its last spawn.</summary>
    public void SpendDefenders(CaravanCheckpoint stop, int frames = 2)
    {
        foreach (var squad in stop.entityBehaviors)
            squad.GetUnitsList().FirstOrDefault(u => u.Exists())?.TakeDamage(1, player: true);
        Engine.RunFrames(frames);
    }

    public void Dispose() => Level.Dispose();

    private static GroundUnitsBehavior AlliedSquad(string name, int wave)
    {
        var squad = Squad<GroundUnitsBehavior>("Allies");
        squad.GameObject.Name = name;
        squad.totalUnitsCount = 10;
        squad.maxUnitsCount = wave;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = true;
        return squad;
    }

    private static GroundUnitsBehavior EnemySquad(string name, int total, int wave)
    {
        var squad = Squad<GroundUnitsBehavior>("Enemies");
        squad.GameObject.Name = name;
        squad.totalUnitsCount = total;
        squad.maxUnitsCount = wave;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = true;
        return squad;
    }
}
