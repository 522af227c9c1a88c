using System.Numerics;
using Shardwork.Examples;
using Wingfire.Content;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Bench.Fracture;

/// <summary>The breakable objects the fracture benchmarks break.</summary>
public static class FractureScenes
{
    /// <summary>A headless runtime with an empty scene and a ground plate to land on.</summary>
    public static EngineRuntime EmptyScene()
    {
        var runtime = new EngineRuntime(new EngineOptions { BuildList = new BuildList(), RandomSeed = 1 });
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -60, 0);
        ground.AddComponent<Wingfire.Engine.Physics.Components.BoxCollider>().Size = new Vector3(400, 2, 400);
        return runtime;
    }

    /// <summary>The 1,280-triangle icosphere with 20 break points, the clipped cells' benchmark input, as a breakable.</summary>
    public static ShardworkExample Icosphere()
    {
        var (vertices, triangles, sites) = FractureInputs.Break(BreakSet.Icosphere1280Sites20);
        var mesh = new Mesh("Icosphere");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetUVs(0, vertices.Select(v => new Vector2(v.X, v.Z) / 100f).ToArray());

        var holder = new GameObject("Breakable");
        var target = new GameObject("Icosphere", holder.Transform);
        target.AddComponent<MeshFilter>().Mesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = new Material("Surface", Color.Gray);
        var points = new GameObject("Break Points", holder.Transform);
        foreach (var site in sites)
            new GameObject("Point", points.Transform).Transform.Position = site;

        var breakable = holder.AddComponent<ShardworkExample>();
        breakable.targetGameObject = target;
        breakable.breakPointsParent = points.Transform;
        breakable.interiorMaterial = new Material("Inside", Color.Black);
        breakable.resultParent = new GameObject("Fragments").Transform;
        breakable.resultScale = 1f;
        return breakable;
    }

    /// <summary>"Level 0 2" opened headless, and the radar station's house in it.</summary>
    public static (EngineRuntime Runtime, ShardworkExample House) RadarHouse()
    {
        var runtime = new EngineRuntime(new EngineOptions { BuildList = ContentBuild.CreateBuildList(), RandomSeed = 1 });
        runtime.LoadScene(Level02.SceneName);
        runtime.RunFrames(2);
        var house = SceneManager.ActiveScene.FindComponents<ShardworkExample>(includeInactive: true)
            .Single(b => b.targetGameObject!.Name == "House");
        return (runtime, house);
    }
}
