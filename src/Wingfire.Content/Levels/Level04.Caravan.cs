using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Content.Models;
using Wingfire.Content.Units;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

// The caravan and the stops: the three caravan squads and their formation, the enemy outposts with their
// defenders and the ambushes between them, the mission, its progress bar and the marker over the truck.
public sealed partial class Level04
{
    /// <summary>The stop the defenders also give up after a while.</summary>
    public const int TimedStop = 1;

    /// <summary>Seconds the timed stop holds out at most.</summary>
    public const float StopTimer = 75;

    private static readonly Material Beacon = new("Caravan beacon", Color.FromHex("#7dff9a"), unlit: true);
    private static readonly Material Flag = new("Outpost flag", Color.FromHex("#b8322a"));
    private static readonly Material Tent = new("Outpost tent", Color.FromHex("#6f6a58"));
    private static readonly Color ProgressColor = Color.FromHex("#7ed37a");

    /// <summary>The caravan's escort squads, which the enemy bombers go for.</summary>
    public sealed record Caravan(GroundUnitsBehavior Soldiers, GroundUnitsBehavior Tanks);

    private static Caravan AddCaravan(LevelSite site)
    {
        var start = OnFloor(Start);
        float heading = ArrivalHeading(0);
        var lead = CaravanSquad("Caravan Lead", ConvoyUnits.SupplyTruck, ConvoyUnits.Truck, max: 1, total: 1, pause: 5, wave: 1);
        lead.attackOnSpawn = false;
        lead.spawnPoints.Add(Point("Caravan Lead Start", lead.Transform, start));
        // The soldiers' spawn points ride on the truck with their squad.
        var soldiers = CaravanSquad("Caravan Soldiers", UnitTemplates.Soldier(true), ConvoyUnits.EscortSoldier, max: 6, total: 14, pause: 6, wave: 4);
        soldiers.Transform.Position = start;
        soldiers.Transform.Rotation = Rotation.Euler(0, heading, 0);
        foreach (var local in (ReadOnlySpan<Vector3>)[new(-3, 0, -5), new(3, 0, -5), new(0, 0, -8)])
            soldiers.spawnPoints.Add(Point("Caravan Soldiers Drop", soldiers.Transform, soldiers.Transform.TransformPoint(local)));
        var tanks = CaravanSquad("Caravan Tanks", UnitTemplates.Tank(true), ConvoyUnits.EscortTank, max: 2, total: 5, pause: 20, wave: 2);
        var back = Vector2.Normalize(Start - Stops[0]);
        foreach (float d in (ReadOnlySpan<float>)[18, 30])
            tanks.spawnPoints.Add(Point("Caravan Tanks Start", tanks.Transform, OnFloor(Start + back * d)));

        var formation = new GameObject("Caravan Formation");
        var leadSlot = Slot(formation, "Lead Slot", new Vector3(0, 0, 0));
        var soldierSlots = new List<GameObject> { Slot(formation, "Soldier Slot", new(-4, 0, -7)).GameObject, Slot(formation, "Soldier Slot", new(4, 0, -7)).GameObject, Slot(formation, "Soldier Slot", new(0, 0, -11)).GameObject };
        var tankSlots = new List<GameObject> { Slot(formation, "Tank Slot", new(0, 0, -19)).GameObject, Slot(formation, "Tank Slot", new(0, 0, -28)).GameObject };

        var mission = new GameObject("Mission").AddComponent<CaravanMission>();
        mission.Transform.Position = start;
        var ui = site.Mission;
        mission._taskText = ui.Banner;
        mission._timeLimit = 300;
        mission._maxTimeLimit = 600;
        mission.levelEnd = ui.End;
        mission.soldiersBehavior = soldiers;
        mission.tankBehavior = tanks;
        mission.targetBehavior = lead;
        mission.caravanGlobalPositions = formation;
        mission.soldierCaravanPosition = soldierSlots;
        mission.tankCaravanPositions = tankSlots;
        mission.targetCaravanPosition = leadSlot;
        mission.playerCheckpoint = Marker();
        mission.fillArea = ProgressBar(ui);
        ui.TaskLine.Text = "Protect the caravan";
        for (int i = 0; i < Stops.Length; i++)
            mission.caravanCheckpoints.Add(Outpost(i));
        return new Caravan(soldiers, tanks);
    }

    /// <summary>
    /// Stop <paramref name="index"/>: an enemy outpost on its pad, its trigger volume round the truck's slot, its
    /// defenders (armour too at the last two) and, before the last stop, an ambush halfway along the next leg.
    /// </summary>
    private static CaravanCheckpoint Outpost(int index)
    {
        // A low slab round the truck's slot on the invisible-wall layer: rounds and aircraft pass through it,
        // and it stands in no line of fire over the stop.
        var root = new GameObject("Caravan Stop " + index) { Layer = LayerList.invisWall };
        root.Transform.Position = OnFloor(Stops[index]);
        root.Transform.Rotation = Rotation.Euler(0, ArrivalHeading(index), 0);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 0.2f, 0);
        trigger.Size = new Vector3(10, 2.4f, 10);
        // A trigger meets only moving bodies; the truck's collider is not one, so the stop carries the body.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        OutpostModel(root.Transform);

        var stop = root.AddComponent<CaravanCheckpoint>();
        bool last = index == Stops.Length - 1;
        stop.lastCheckpoint = last;
        stop.timer = index == TimedStop;
        stop.time = StopTimer;
        var defenders = Defenders("Stop " + index + " Defenders", root.Transform, UnitTemplates.Soldier(false), ConvoyUnits.Defender,
            max: 5 + index, total: 11 + 2 * index, pause: 4, wave: 4, reach: 26);
        stop.entityBehaviors.Add(defenders);
        if (index >= 2)
            stop.entityBehaviors.Add(Defenders("Stop " + index + " Armour", root.Transform, UnitTemplates.Tank(false), UnitConfigs.Tank,
                max: 2, total: 3, pause: 15, wave: 1, reach: 30));
        if (!last) stop.wayEntityBehaviors.Add(Ambush(index));
        return stop;
    }

    // Infantry dug in round the stop: they appear at the pad's corners and hold its middle.
    private static GroundUnitsBehavior Defenders(string name, Transform stop, NewEntity template, EntityConfig config,
        int max, int total, float pause, int wave, float reach)
    {
        var squad = EnemySquad(name, template, config, max, total, pause, wave);
        squad.Transform.Position = stop.Position;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1, 1), (1, 1), (1, -1), (-1, -1)])
            squad.spawnPoints.Add(Point(name + " Post", squad.Transform, stop.TransformPoint(new Vector3(x * reach, 0, z * reach))));
        foreach (var local in (ReadOnlySpan<Vector3>)[new(-8, 0, 6), new(8, 0, 6), new(0, 0, -6)])
            squad.moveTargets.Add(Point(name + " Hold", squad.Transform, stop.TransformPoint(local)).GameObject);
        return squad;
    }

    // Riflemen waiting halfway along the leg after stop `index`; they come for the caravan once it is released.
    private static GroundUnitsBehavior Ambush(int index)
    {
        var name = "Road " + index + " Ambush";
        var squad = EnemySquad(name, UnitTemplates.Soldier(false), UnitConfigs.Soldier, max: 4, total: 6, pause: 5, wave: 3);
        var (a, b) = (Stops[index], Stops[index + 1]);
        var middle = (a + b) / 2;
        var across = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
        squad.Transform.Position = OnFloor(middle);
        foreach (float side in (ReadOnlySpan<float>)[-9, 0, 9])
            squad.spawnPoints.Add(Point(name + " Cover", squad.Transform, OnFloor(middle + across * side)));
        squad.moveTargets.Add(Point(name + " Road", squad.Transform, OnFloor(Vector2.Lerp(a, b, 0.35f))).GameObject);
        return squad;
    }

    private static GroundUnitsBehavior CaravanSquad(string name, NewEntity template, EntityConfig config, int max, int total, float pause, int wave)
    {
        var squad = GroundSquad(name, Tags.allies, template, config, max, total, pause, wave);
        squad.Transform.Position = OnFloor(Start);
        return squad;
    }

    private static GroundUnitsBehavior EnemySquad(string name, NewEntity template, EntityConfig config, int max, int total, float pause, int wave)
    {
        var squad = GroundSquad(name, Tags.enemies, template, config, max, total, pause, wave);
        squad.moveOnSpawn = true;
        return squad;
    }

    private static GroundUnitsBehavior GroundSquad(string name, string tag, NewEntity template, EntityConfig config, int max, int total, float pause, int wave)
    {
        var squad = new GameObject(name) { Tag = tag }.AddComponent<GroundUnitsBehavior>();
        squad.unitPrefab = template;
        squad.unitConfig = config;
        squad.maxUnitsCount = max;
        squad.totalUnitsCount = total;
        squad.respawnSoldierCooldownTime = pause;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = false;
        squad.spawnUnitsCountOnStart = wave;
        squad.attackOnSpawn = true;
        squad.chainAttackTarget = true;
        squad.randomizeAttackRange = true;
        squad.minAttackRange = config.GetAttackRange() * 0.8f;
        squad.maxAttackRange = config.GetAttackRange();
        return squad;
    }

    // Sandbag walls, two tents and a flag pole, set back from the road so the pad stays free to drive.
    private static void OutpostModel(Transform root)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (int i = 0; i < 4; i++)
                Parts.Add(root, "Sandbag", Parts.Ball, Palette.Stone, new Vector3(side * 17, 0.35f, -6 + 4 * i), new Vector3(1.6f, 0.7f, 3.6f));
            Parts.Add(root, "Tent", Parts.Wedge, Tent, new Vector3(side * 24, 1.4f, 10), new Vector3(5, 2.8f, 6));
        }
        Parts.Add(root, "Flag Pole", Parts.Cylinder, Palette.Metal, new Vector3(20, 6, -14), new Vector3(0.3f, 12, 0.3f));
        Parts.Add(root, "Flag", Parts.Box, Flag, new Vector3(21.6f, 10.8f, -14), new Vector3(3f, 1.8f, 0.08f));
    }

    // A green beacon over the truck, unlit so the caravan shows from anywhere in the sky.
    private static GameObject Marker()
    {
        var marker = new GameObject("Caravan Marker");
        Parts.Add(marker.Transform, "Beacon", Parts.Cylinder, Beacon, new Vector3(0, 30, 0), new Vector3(0.8f, 40, 0.8f));
        Parts.Add(marker.Transform, "Arrow", Parts.Cone, Beacon, new Vector3(0, 8, 0), new Vector3(3, 4, 3), new Vector3(180, 0, 0));
        return marker;
    }

    // A labelled bar under the task line: one section per stop.
    private static Image ProgressBar(MissionUi ui)
    {
        var area = RectTransform.Create("Caravan Progress", ui.Canvas.Transform, new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(420, 22)).GameObject;
        Ui.Image("Track", area.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 22), Ui.TrackColor, Ui.Rounded);
        var fill = Ui.Image("Caravan Progress Fill", area.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 22), ProgressColor, Ui.Rounded);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        for (int i = 1; i < Stops.Length; i++)
            Ui.Image("Section Mark", area.Transform, new Vector2(0.5f), new Vector2(-210 + 420f * i / Stops.Length, 0), new Vector2(3, 22), Ui.PanelColor);
        return fill;
    }

    private static Transform Slot(GameObject formation, string name, Vector3 local)
    {
        var slot = new GameObject(name, formation.Transform);
        slot.Transform.LocalPosition = local;
        return slot.Transform;
    }

    private static Transform Point(string name, Transform parent, Vector3 position)
    {
        var point = new GameObject(name, parent);
        point.Transform.Position = position;
        return point.Transform;
    }
}
