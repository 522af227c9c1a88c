using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Gathers what the scene shows into one <see cref="RenderFrame"/> in the frame loop's render beat, after every
/// late-frame callback: the main camera at the screen's size, the first light, the active scene's sky and fog,
/// and every enabled renderer on an active object whose mesh has vertices and that has a material, at its
/// object's world matrix, then the items of every <see cref="IRenderContributor"/> system. Without a main camera the frame holds no items. The frame object is reused, so read
/// it (or draw it) before the next frame.
/// </summary>
public sealed class RenderFrameCollector : IEngineSystem
{
    private readonly EngineRuntime _runtime;

    public RenderFrameCollector(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The last collected frame.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>The camera the last frame was taken from; none when the scene had no enabled camera.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Raised with <see cref="Frame"/> each time a frame has been collected; the host draws it here.</summary>
    public event Action<RenderFrame>? FrameCollected;

    void IEngineSystem.Render()
    {
        Collect();
        FrameCollected?.Invoke(Frame);
    }

    /// <summary>Fills <see cref="Frame"/> from the scene as it stands now and returns it.</summary>
    public RenderFrame Collect()
    {
        var frame = Frame;
        var rosters = RenderRosters.Of(_runtime);
        var environment = SceneEnvironment.Of(_runtime.ActiveScene);
        frame.SkyColor = environment.SkyColor;
        frame.Fog = environment.Fog;
        frame.Light = rosters.Lights.FirstCreated()?.ToDirectionalLight() ?? DirectionalLight.Default;
        frame.Items.Clear();

        Camera = Camera.MainOf(_runtime);
        if (Camera is null)
            return frame;
        Camera.CopyTo(frame.Camera);

        foreach (var renderer in rosters.Renderers.Live)
        {
            if (!renderer.IsActiveAndEnabled)
                continue;
            var materials = renderer.MaterialArray;
            if (materials.Length == 0 || renderer.Mesh is not { VertexCount: > 0 } mesh)
                continue;
            frame.Add(mesh, renderer.Transform.LocalToWorldMatrix, materials);
        }
        var systems = _runtime.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IRenderContributor contributor)
                contributor.AddRenderItems(frame);
        return frame;
    }
}
