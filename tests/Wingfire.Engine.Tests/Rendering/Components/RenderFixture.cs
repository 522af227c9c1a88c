/*
 * Sets up a small engine runtime with a frame collector registered as one of its systems, so a
 * test can gather a frame directly or by stepping the runtime. The object helpers are static and
 * take no runtime, so construct the fixture before calling them, and dispose it to end its
 * runtime.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Tests.Rendering.Components;

/// <summary>A runtime with a 200 × 100 screen and helpers that make drawable objects in its start-up scene.</summary>
internal sealed class RenderFixture : IDisposable
{
    public static readonly Material Grey = new("Grey", Color.Gray);

    public RenderFixture()
    {
        Runtime = new EngineRuntime(new EngineOptions { ScreenWidth = 200, ScreenHeight = 100 });
        Collector = new RenderFrameCollector(Runtime);
        Runtime.AddSystem(Collector);
    }

    public EngineRuntime Runtime { get; }

    public RenderFrameCollector Collector { get; }

    /// <summary>
    /// One mesh shared by the drawables that pass none of their own; a test that tells objects
    /// apart by mesh must supply separate meshes.
    /// </summary>
    public static Mesh Cube { get; } = MeshBuilder.Box(Vector3.One);

    public static GameObject Drawable(string name, Vector3 position = default, Transform? parent = null, Mesh? mesh = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh ?? Cube;
        go.AddComponent<MeshRenderer>().SharedMaterial = Grey;
        return go;
    }

    public static Camera AddCamera(string name, string? tag = null, Vector3 position = default)
    {
        // A null tag falls back to the untagged value, so a plain call makes a camera without a
        // special tag.
        var go = new GameObject(name) { Tag = tag ?? GameObject.Untagged };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    public void Dispose() => Runtime.Dispose();
}
