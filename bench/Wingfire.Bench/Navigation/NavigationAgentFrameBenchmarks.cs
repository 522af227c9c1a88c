/*
 * Measures one engine step with navigation running as scene components. Setup builds a scene with
 * a flat ground, a grid of blocks and the walking agents, registers the navigation system, loads
 * the scene and steps it once. Each benchmark call then redirects a batch of agents and steps the
 * runtime. Agents and the frame counter carry over from call to call, so successive calls measure
 * different states of the same run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Bench.Navigation;

/// <summary>
/// A whole engine frame of a 300 × 300 scene with 200 walking agent components, 20 of them (a different 20
/// each frame) sent somewhere new, as squads do: what the component layer adds over the bare agents.
/// </summary>
[MemoryDiagnoser]
public class NavigationAgentFrameBenchmarks
{
    private const int AgentCount = 200;
    private const int RepathsPerFrame = 20;
    private const float Size = 300f;

    private EngineRuntime _runtime = null!;
    private readonly List<NavigationAgent> _agents = new();
    private Vector3[] _targets = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        _targets = new Vector3[1024];
        for (var i = 0; i < _targets.Length; i++)
            _targets[i] = new Vector3(random.NextSingle() * Size, 0f, random.NextSingle() * Size);

        var build = new BuildList().Add("Field", _ =>
        {
            var ground = new GameObject("Ground").AddComponent<NavigationGround>();
            ground.Mesh = MeshBuilder.Plane(Size, Size, 30, 30);
            ground.Transform.Position = new Vector3(Size / 2, 0, Size / 2);
            for (var b = 0; b < 60; b++)
            {
                var block = new GameObject("Block").AddComponent<NavigationObstacle>();
                // Ten columns 27 apart and six rows 45 apart: block 23 stands at x = 20 + 3 * 27 =
                // 101, z = 20 + 2 * 45 = 110.
                block.Transform.Position = new Vector3(20 + b % 10 * 27, 0, 20 + b / 10 * 45);
                block.Size = new Vector3(8, 6, 5);
            }
            for (var i = 0; i < AgentCount; i++)
            {
                var agent = new GameObject("Unit").AddComponent<NavigationAgent>();
                // 7 shares no factor with 1024, so all 200 agents start on different entries. The
                // destination index differs by 6i + 5, which is odd, so no agent is sent to its
                // own starting entry.
                agent.Transform.Position = _targets[(i * 7) % _targets.Length];
                agent.Speed = 6f;
                agent.Destination = _targets[(i * 13 + 5) % _targets.Length];
                _agents.Add(agent);
            }
        });
        _runtime = new EngineRuntime(new EngineOptions { BuildList = build, RandomSeed = 1 });
        _runtime.AddSystem(new NavigationSystem { BakeSettings = new NavBakeSettings { CellSize = 1f, AgentRadius = 1f } });
        _runtime.LoadScene(0);
        _runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void FrameOf200AgentComponentsWith20Repaths()
    {
        var frame = _frame++;
        for (var k = 0; k < RepathsPerFrame; k++)
        {
            // Frame 3 redirects agents 60 to 79; after ten frames the batches start over at agent
            // 0.
            var i = (frame * RepathsPerFrame + k) % AgentCount;
            _agents[i].Destination = _targets[(frame * 31 + k * 17) % _targets.Length];
        }
        _runtime.Step();
    }
}
