using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Navigation;

/// <summary>Scene pieces for the navigation component tests: a 40 × 40 field with a block in the middle.</summary>
internal static class NavigationScenes
{
    public static readonly NavBakeSettings Settings = new() { CellSize = 0.5f, AgentRadius = 0.5f };

    /// <summary>Ground covering x, z in 0 … size at <paramref name="height"/>.</summary>
    public static NavigationGround Ground(float size = 40f, float height = 0f)
    {
        var ground = new GameObject("Ground").AddComponent<NavigationGround>();
        ground.Mesh = MeshBuilder.Plane(size, size, 4, 4);
        ground.Transform.Position = new Vector3(size / 2, height, size / 2);
        return ground;
    }

    /// <summary>An 8 × 8 block centred on (20, 20).</summary>
    public static NavigationObstacle Block()
    {
        var block = new GameObject("Block").AddComponent<NavigationObstacle>();
        block.Transform.Position = new Vector3(20, 1, 20);
        block.Size = new Vector3(8, 2, 8);
        return block;
    }

    public static NavigationAgent Agent(Vector3 position, float speed = 5f)
    {
        var agent = new GameObject("Unit").AddComponent<NavigationAgent>();
        agent.Transform.Position = position;
        agent.Speed = speed;
        return agent;
    }

    /// <summary>A runtime whose navigation bakes with <see cref="Settings"/>, over one scene.</summary>
    public static (TestEngine Run, NavigationSystem Navigation) NavigationRun(Action<Wingfire.Engine.Scenes.Scene> build)
    {
        var run = TestEngine.WithScene(build);
        var navigation = new NavigationSystem { BakeSettings = Settings };
        run.Runtime.AddSystem(navigation);
        return (run, navigation);
    }
}
