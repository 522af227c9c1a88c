using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Physics.Components;

/// <summary>A runtime with one physics step per frame, and builders for objects with physics components.</summary>
public abstract class PhysicsSceneFixture : IDisposable
{
    protected const float Step = PhysicsFixture.Step;

    private readonly TestEngine _engine;

    protected PhysicsSceneFixture(BuildList? scenes = null) => _engine = new TestEngine(scenes, Step, seed: 1);

    protected EngineRuntime Runtime => _engine.Runtime;

    public void Dispose() => _engine.Dispose();

    /// <summary>Runs frames of one physics step each.</summary>
    protected void Run(int frames = 1) => Runtime.RunFrames(frames);

    protected static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        if (size is { } s) box.Size = s;
        box.IsTrigger = trigger;
        return box;
    }

    protected static Rigidbody Body(Component on, bool kinematic = false, bool gravity = true) => Body(on.GameObject, kinematic, gravity);

    protected static Rigidbody Body(GameObject on, bool kinematic = false, bool gravity = true)
    {
        var body = on.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    protected static TriggerLog Log(Component on) => on.GameObject.AddComponent<TriggerLog>();

    protected static Mesh Cube(float half = 0.5f)
    {
        var mesh = new Mesh("cube");
        var corners = PhysicsFixture.CubeCorners(half);
        mesh.SetVertices(corners);
        // Corner i has x from bit 0, y from bit 1, z from bit 2; faces turn their fronts outward.
        mesh.SetTriangles([
            0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, // z−, z+
            0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, // y−, y+
            0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5, // x−, x+
        ]);
        return mesh;
    }

    /// <summary>A flat square of <paramref name="cells"/> × <paramref name="cells"/> unit quads at height 0, facing up.</summary>
    protected static Mesh Grid(int cells)
    {
        var (vertices, indices) = PhysicsFixture.Grid(cells);
        var mesh = new Mesh("grid");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        return mesh;
    }
}

/// <summary>Records the trigger contacts its object hears of.</summary>
public sealed class TriggerLog : Component
{
    public readonly List<Component> Entered = [];

    protected override void OnTriggerEntered(Component other) => Entered.Add(other);
}
