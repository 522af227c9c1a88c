/*
 * Times engine frames of a battle that is already under way. Setup describes the scene in a build
 * callback, where Squad and Point create the spawners and their markers, then loads it, runs 150
 * frames and checks that enough units are left. The benchmark steps the same runtime, so the
 * battle carries on from one measured frame to the next and a result depends on the frames run
 * before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Content.Units;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Bench.Game;

/// <summary>
/// One engine frame of 200 ground units fighting: per side 80 soldiers and 20 tanks under their squads, 60 units
/// apart on a flat field with cover, engaged for a few seconds before measuring. Endless budgets keep the numbers
/// up, so every frame holds decisions, line-of-fire rays, walking, turning, projectiles, deaths and top-ups.
/// </summary>
[MemoryDiagnoser]
public class GroundBattleFrameBenchmarks
{
    private const float Size = 200f;

    private EngineRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var build = new BuildList().Add("Battle", scene =>
        {
            var plane = MeshBuilder.Plane(Size, Size, 4, 4);
            var ground = new GameObject("Ground");
            ground.AddComponent<NavigationGround>().Mesh = plane;
            var body = new GameObject("Ground Body");
            // Centred at -1.05 and 2 high, the box has its top at -0.05, just under the ground
            // object at 0.
            body.Transform.Position = new Vector3(0, -1.05f, 0);
            body.AddComponent<BoxCollider>().Size = new Vector3(Size, 2, Size);
            for (int i = 0; i < 6; i++)
            {
                var block = new GameObject("Bunker");
                // Bunkers stand at x -75, -45, -15, 15, 45 and 75, alternating between z 8 and -8,
                // in the strip between the two sides. The collider and the navigation obstacle
                // need the same size, or units would path through a solid block or around empty
                // space.
                block.Transform.Position = new Vector3(-75 + 30 * i, 1.5f, i % 2 == 0 ? 8 : -8);
                block.AddComponent<BoxCollider>().Size = new Vector3(8, 3, 4);
                block.AddComponent<NavigationObstacle>().Size = new Vector3(8, 3, 4);
            }
            var mission = new GameObject("Battle Ground Mission").AddComponent<BattleGroundMission>();
            mission.alliesBehaviors.Add(Squad(Tags.allies, UnitTemplates.Soldier(true), UnitConfigs.Soldier, 80, -30));
            mission.alliesBehaviors.Add(Squad(Tags.allies, UnitTemplates.Tank(true), UnitConfigs.Tank, 20, -40));
            mission.enemiesBehaviors.Add(Squad(Tags.enemies, UnitTemplates.Soldier(false), UnitConfigs.Soldier, 80, 30));
            mission.enemiesBehaviors.Add(Squad(Tags.enemies, UnitTemplates.Tank(false), UnitConfigs.Tank, 20, 40));
            Munitions.EnsurePools(scene);
        });
        _runtime = new EngineRuntime(new EngineOptions { BuildList = build, RandomSeed = 5 });
        // Set before RunFrames, so that the 150 warm-up frames cover 5 seconds of battle.
        _runtime.DefaultFrameDelta = 1f / 30;
        _runtime.LoadScene(0);
        _runtime.RunFrames(150);
        int alive = SceneManager.ActiveScene.FindComponents<NewEntity>().Count;
        // Two sides of 80 + 20 units make 200; below 170 the setup fails instead of timing a
        // thinned-out battle.
        if (alive < 170)
            throw new InvalidOperationException($"The battle should hold about 200 units; it holds {alive}.");
        Console.WriteLine($"// units alive after warm-up: {alive}, shots in flight or stored: {BattleFieldScore.bulletCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void FrameOf200GroundUnitsFighting() => _runtime.Step();

    private static GroundUnitsBehavior Squad(string tag, NewEntity template, EntityConfig config, int count, float z)
    {
        var squad = new GameObject(tag + " " + template.Name) { Tag = tag }.AddComponent<GroundUnitsBehavior>();
        squad.Transform.Position = new Vector3(0, 0, z);
        squad.unitPrefab = template;
        squad.unitConfig = config;
        squad.maxUnitsCount = count;
        squad.infinitySpawn = true;
        squad.respawnSoldierCooldownTime = 0.1f;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = true;
        squad.attackOnSpawn = true;
        squad.moveOnSpawn = true;
        squad.chainAttackTarget = true;
        // Ten spawn points on the squad's own line, from x -90 to 90 in steps of 20.
        for (int i = 0; i < 10; i++)
            squad.spawnPoints.Add(Point(new Vector3(-90 + 20 * i, 0, z)));
        // Five goals on the mirrored line, from x -80 to 80: a squad at z -30 heads for z 30, so
        // the two sides meet among the bunkers.
        for (int i = 0; i < 5; i++)
            squad.moveTargets.Add(Point(new Vector3(-80 + 40 * i, 0, -z)).GameObject);
        return squad;
    }

    private static Transform Point(Vector3 position)
    {
        var point = new GameObject("Point");
        point.Transform.Position = position;
        return point.Transform;
    }
}
