/*
 * Measures navigation without the engine's component layer: baking a walkable area, finding one
 * long path and ticking a crowd. Setup builds the battlefield first, bakes it into the area that
 * the path query and the agents share, then places the agents and gives them destinations. The
 * bake benchmark returns a new area and leaves the shared one alone. The crowd benchmark advances
 * the same agents on every call, so their positions and the frame counter carry over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Navigation;

namespace Wingfire.Bench.Navigation;

/// <summary>
/// A 300 × 300 battlefield with rolling ground and 60 buildings and posts: baking it, one long path, and a
/// frame of 200 agents ticking while 20 of them (a different 20 each frame) get new destinations.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AgentCount = 200;
    private const int RepathsPerFrame = 20;
    private const float Size = 300f;

    private NavGround _ground = null!;
    private List<NavObstacle> _obstacles = null!;
    private WalkableArea _area = null!;
    private NavAgent[] _agents = null!;
    private Vector3[] _targets = null!;
    private readonly List<Vector3> _corners = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _ground = Battlefield(out _obstacles);
        _area = WalkableArea.Bake(new NavBakeSettings { CellSize = 1f, AgentRadius = 1f }, _ground, _obstacles);
        // Seeded, so every run uses the same targets; the battlefield has its own generator, so
        // changing the obstacles leaves these as they are.
        var random = new Random(7);
        _targets = new Vector3[1024];
        for (var i = 0; i < _targets.Length; i++)
            _targets[i] = new Vector3(random.NextSingle() * Size, 0f, random.NextSingle() * Size);
        _agents = new NavAgent[AgentCount];
        for (var i = 0; i < AgentCount; i++)
        {
            _agents[i] = new NavAgent(_area, _targets[(i * 7) % _targets.Length]) { Speed = 6f };
            _agents[i].SetDestination(_targets[(i * 13 + 5) % _targets.Length]);
        }
    }

    [Benchmark]
    public WalkableArea Bake() =>
        WalkableArea.Bake(new NavBakeSettings { CellSize = 1f, AgentRadius = 1f }, _ground, _obstacles);

    [Benchmark]
    public int LongPathAcrossTheField()
    {
        // Runs nearly corner to corner, 3 units inside the edges. The corner list is reused
        // between calls rather than allocated for each query.
        _area.TryFindPath(new Vector3(3, 0, 3), new Vector3(Size - 3, 0, Size - 3), _corners);
        return _corners.Count;
    }

    [Benchmark]
    public float FrameOf200AgentsWith20Repaths()
    {
        var frame = _frame++;
        for (var k = 0; k < RepathsPerFrame; k++)
        {
            // The window of 20 moves on by 20 each frame and wraps at 200, so frame 10 redirects
            // agents 0 to 19 again.
            var i = (frame * RepathsPerFrame + k) % AgentCount;
            _agents[i].SetDestination(_targets[(frame * 31 + k * 17) % _targets.Length]);
        }
        // Summing a velocity component and returning it gives the ticks a result that is used.
        var moved = 0f;
        foreach (var agent in _agents)
        {
            agent.Tick(1f / 30f);
            moved += agent.Velocity.X;
        }
        return moved;
    }

    /// <summary>Rolling ground of 5-unit quads, with rows of buildings and scattered posts on it.</summary>
    public static NavGround Battlefield(out List<NavObstacle> obstacles)
    {
        const int quads = 60;
        const float step = Size / quads;
        // The amplitudes add up to 2.5, so heights stay between -2.5 and 2.5.
        static float Height(float x, float z) => 2f * MathF.Sin(x * 0.03f) * MathF.Cos(z * 0.025f) + 0.5f * MathF.Sin(x * 0.11f + z * 0.07f);
        var ground = new NavGround();
        for (var j = 0; j < quads; j++)
        for (var i = 0; i < quads; i++)
        {
            // Neighbouring quads compute a shared corner from the same integers, so its
            // coordinates match exactly and the surface has no cracks.
            Vector3 P(int a, int b) => new(a * step, Height(a * step, b * step), b * step);
            // Both triangles share the diagonal and are wound so that (second - first) × (third -
            // first) points up. Reversing the order of either would turn its normal downwards.
            ground.AddTriangle(P(i, j), P(i, j + 1), P(i + 1, j + 1));
            ground.AddTriangle(P(i, j), P(i + 1, j + 1), P(i + 1, j));
        }
        var random = new Random(3);
        obstacles = new List<NavObstacle>();
        for (var n = 0; n < 40; n++)
        {
            // Centres keep 20 units from the edge. The largest half extents, 11 by 12, reach about
            // 16.3 units at a corner, so a box stays inside the field at any turn.
            var centre = new Vector3(20f + random.NextSingle() * (Size - 40f), 0f, 20f + random.NextSingle() * (Size - 40f));
            var half = new Vector3(3f + random.NextSingle() * 8f, 4f, 2f + random.NextSingle() * 10f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            obstacles.Add(NavObstacle.Box(centre, half, turn));
        }
        for (var n = 0; n < 20; n++)
            obstacles.Add(NavObstacle.Cylinder(new Vector3(random.NextSingle() * Size, 0f, random.NextSingle() * Size), 1f + random.NextSingle() * 3f));
        return ground;
    }
}
