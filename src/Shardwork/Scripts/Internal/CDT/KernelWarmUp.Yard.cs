using System.Numerics;
using Shardwork.Examples;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Shardwork.Internal.CDT;

public static partial class KernelWarmUp
{
    // Whole breaks of the yard: the first compiles the rest of the road, the second runs it compiled.
    private const int YardBreaks = 2;

    // Frames after each break, for the fragments to fall onto the ground and push against the walls.
    private const int FramesAfterBreak = 4;

    // The rest of a break (its input check, the clipped cells, the fragment meshes, their convex colliders
    // and bodies in the physics step) is compiled only by breaking something, and each shape takes ways of
    // its own: a ball with cells wholly inside it, and the levels' box and tilted cylinder, whose flat faces
    // take the predicates' exact stage. They stand in a runtime of their own, made only while none is running
    // (at start-up) and gone afterwards.
    private static void BreakInYard(List<Vector3> ballVertices, List<int> ballTriangles)
    {
        if (EngineRuntime.Current is not null)
            return;
        using var runtime = new EngineRuntime(new EngineOptions { RandomSeed = 1 });
        var ball = new Mesh("Warm-up ball");
        ball.SetVertices(ballVertices.ToArray());
        ball.SetTriangles(ballTriangles.ToArray());
        // Texture coordinates, as the levels' meshes have: the fragments interpolate them.
        ball.SetUVs(0, ballVertices.Select(v => new Vector2(v.X, v.Z)).ToArray());
        var lattice = new List<Vector3>();
        // A lattice of points, so that some cells lie wholly inside the ball, as in a larger break.
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                for (int k = -1; k <= 1; k++)
                    lattice.Add(new Vector3(i * 1.3f + 0.1f * j, j * 1.3f + 0.1f * k, k * 1.3f + 0.1f * i));
        var breakables = new[]
        {
            Breakable("Ball", ball, new Vector3(-10, 0, 0), Vector3.Zero, Quaternion.Identity, Vector3.One, lattice),
            // A level's block house and radar dish: a unit box and cylinder stretched, tilted under a turned
            // parent. The dish stands hundreds of units out, as a level's objects do, where rounding bends its
            // thin cylinder so that faces go missing and only refilled cavities recover them.
            Breakable("Box", MeshBuilder.Box(Vector3.One), Vector3.Zero, new Vector3(0, -1, 0), Quaternion.Identity, new Vector3(8, 4, 6), Spread(12)),
            Breakable("Dish", MeshBuilder.Cylinder(0.5f, 1f, 12), new Vector3(400, 0, 400), new Vector3(0, 8.4f, 0), Rotation.Euler(60, 0, 0),
                new Vector3(5, 0.4f, 5), Spread(6)),
        };
        // Ground just below the ball and the box, a triangle mesh as the levels' ground is, and walls round
        // each object as a level's target has its box collider, for the fragments to land on and push against.
        var groundMesh = new Mesh("Warm-up ground");
        groundMesh.SetVertices([new(-30, -3.1f, -30), new(-30, -3.1f, 30), new(30, -3.1f, 30), new(30, -3.1f, -30)]);
        groundMesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        new GameObject("Ground").AddComponent<MeshCollider>().Mesh = groundMesh;
        foreach (var breakable in breakables)
            breakable.GameObject.AddComponent<BoxCollider>().Size = new Vector3(9, 8, 9);

        runtime.Step();
        for (int r = 0; r < YardBreaks; r++)
        {
            foreach (var breakable in breakables)
                breakable.Demolish();
            runtime.RunFrames(FramesAfterBreak);
            foreach (var breakable in breakables)
                breakable.Reset();
            runtime.Step();
        }
    }

    // A breakable as the levels build one: on a site turned as a level's target is, the target under a
    // holder that carries the demolition component, with a box collider of its own, the break points beside
    // it under the same holder.
    private static ShardworkExample Breakable(string name, Mesh mesh, Vector3 site, Vector3 position, Quaternion rotation, Vector3 size,
        List<Vector3> points)
    {
        var place = new GameObject(name + " Site");
        place.Transform.Position = site;
        place.Transform.Rotation = Rotation.Euler(0, 30, 0);
        var holder = new GameObject(name + " Breakable", place.Transform);
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalRotation = rotation;
        var target = new GameObject(name, holder.Transform);
        target.Transform.LocalScale = size;
        target.AddComponent<MeshFilter>().Mesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = new Material("Surface", Color.Gray);
        var box = target.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = 2 * mesh.Bounds.Extents;
        var breakPoints = new GameObject("Break Points", holder.Transform);
        foreach (var point in points)
            new GameObject("Point", breakPoints.Transform).Transform.LocalPosition = point * size;
        var breakable = holder.AddComponent<ShardworkExample>();
        breakable.targetGameObject = target;
        breakable.breakPointsParent = breakPoints.Transform;
        breakable.interiorMaterial = new Material("Inside", Color.Black);
        breakable.resultParent = new GameObject(name + " Fragments").Transform;
        breakable.resultScale = 1f;
        return breakable;
    }

    // Points well inside a unit shape at the origin, the same every run.
    private static List<Vector3> Spread(int count)
    {
        var random = new Random(count);
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
            points.Add(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 0.7f - new Vector3(0.35f));
        return points;
    }
}
