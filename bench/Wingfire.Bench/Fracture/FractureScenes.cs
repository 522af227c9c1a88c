using System.Numerics;
using Shardwork.Examples;
using Wingfire.Bench.Kernel;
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

    /// <summary>The 1,280-triangle icosphere of radius 50 with <paramref name="sites"/> break points spread inside it.</summary>
    public static ShardworkExample Icosphere(int sites)
    {
        var (vertices, triangles) = KernelMeshes.Mesh(MeshSet.Icosphere1280);
        var mesh = new Mesh("Icosphere");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetUVs(0, vertices.Select(v => new Vector2(v.X, v.Z) / 100f).ToArray());

        var holder = new GameObject("Breakable");
        var target = new GameObject("Icosphere", holder.Transform);
        target.AddComponent<MeshFilter>().Mesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = new Material("Surface", Color.Gray);
        var points = new GameObject("Break Points", holder.Transform);
        var random = new Random(20);
        for (var i = 0; i < sites; i++)
        {
            Vector3 p;
            do p = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 80 - new Vector3(40);
            while (p.Length() > 40);
            new GameObject("Point", points.Transform).Transform.Position = p;
        }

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
