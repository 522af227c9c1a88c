using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Content;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Runtime;
using Wingfire.Game;

namespace Wingfire.Bench.Game;

/// <summary>
/// One frame (one physics step) with 300 gun rounds in flight over a field of 150 enemy units: each round casts
/// its step ray and moves; with <see cref="Hits"/> the rounds fly at the units, and those that hit take their
/// impact effect, blast and go back to the pool, to be fired again so that 300 stay in flight.
/// </summary>
[MemoryDiagnoser]
public class ProjectileFrameBenchmarks
{
    private const int InFlight = 300;
    private const float Speed = 12;

    private EngineRuntime runtime = null!;
    private DefaultBulletPull rounds = null!;
    private readonly List<Vector3> targets = [];
    private readonly List<DefaultBullet> flying = [];
    private readonly Random random = new(5);

    /// <summary>False: the rounds fly into empty sky; true: they fly at the units and hit them.</summary>
    [Params(false, true)]
    public bool Hits;

    [GlobalSetup]
    public void Build()
    {
        runtime = new EngineRuntime(new EngineOptions { RandomSeed = 1, DefaultFrameDelta = 0.02f });
        rounds = new GameObject("Rounds").AddComponent<DefaultBulletPull>();
        rounds.bulletPrefab = ProjectileTemplates.Round;
        rounds.bulletPullStartCount = InFlight + 50;
        var effects = new GameObject("Impacts").AddComponent<DefaultBulletHitEffectPull>();
        effects.hitEffecPrefab = ProjectileTemplates.Impact;
        effects.hitEffectPullStartCount = 100;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 2, 2000);
        for (int i = 0; i < 150; i++)
        {
            var unit = new GameObject("Unit") { Tag = Tags.enemies, Layer = LayerList.entity };
            unit.Transform.Position = new Vector3(i % 15 * 40f - 280f, 1.5f, i / 15 * 40f - 180f);
            unit.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 7);
            unit.AddComponent<PracticeTarget>().health = float.MaxValue;
            targets.Add(unit.Transform.Position);
        }
        runtime.Step();
        TopUp();
        runtime.RunFrames(20);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        TopUp();
        runtime.Step();
    }

    private void TopUp()
    {
        flying.RemoveAll(r => !r.GameObject.ActiveSelf);
        while (flying.Count < InFlight)
        {
            var round = rounds.GetBullet();
            var target = targets[random.Next(targets.Count)];
            // In the air around the field; misses fly level and away, hits dive at a unit from 200 units off.
            Vector3 from = target + new Vector3(random.Next(-100, 100), 200, random.Next(-100, 100));
            round.Transform.Position = from;
            round.Transform.LookAt(Hits ? target : from + new Vector3(random.Next(-100, 100), 0, random.Next(1, 100)));
            round.Tag = Tags.allies;
            round.Init(1, Speed, 2, true);
            flying.Add(round);
        }
    }
}
