using System.Numerics;
using Shardwork.Examples;
using Wingfire.Content;
using Wingfire.Content.Models;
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
        return (runtime, InActiveScene("House"));
    }

    /// <summary>The breakable objects of "Level 0 2"'s radar station, by their targets' names.</summary>
    public static readonly string[] RadarStation = ["House", "Mast", "Dish", "Stripe"];

    /// <summary>One of the radar station's breakables, and another of the same station.</summary>
    public static (EngineRuntime Runtime, ShardworkExample Target, ShardworkExample Other) RadarStationObject(string target)
    {
        var (runtime, _) = RadarHouse();
        return (runtime, InActiveScene(target), InActiveScene(target == "Stripe" ? "House" : "Stripe"));
    }

    /// <summary>The icosphere in the empty scene, and a crate far from it: another breakable.</summary>
    public static (EngineRuntime Runtime, ShardworkExample Icosphere, ShardworkExample Crate) IcosphereAndCrate()
    {
        var runtime = EmptyScene();
        var crate = Breakables.Add(null, "Crate", Parts.Box, Palette.Brick, new Vector3(300, 0, 0), new Vector3(1.6f), breakPoints: 10);
        return (runtime, Icosphere(), crate);
    }

    private static ShardworkExample InActiveScene(string target) =>
        SceneManager.ActiveScene.FindComponents<ShardworkExample>(includeInactive: true).Single(b => b.targetGameObject!.Name == target);
}
