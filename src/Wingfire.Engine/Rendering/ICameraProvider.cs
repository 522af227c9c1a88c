using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Supplies the main camera: the camera the scene is drawn from. The camera component registers a system
/// implementing this with the runtime; interface code (world labels, floating texts) asks through
/// <see cref="MainCamera"/>.
/// </summary>
public interface ICameraProvider
{
    /// <summary>The main camera's view, or none when the scene has no main camera.</summary>
    CameraView? MainCamera { get; }
}

/// <summary>The main camera of the current runtime, from the first system that provides one.</summary>
public static class MainCamera
{
    /// <summary>The main camera's view, or none (no runtime, no provider, or no camera in the scene).</summary>
    public static CameraView? View => Of(EngineRuntime.Current);

    /// <summary>The main camera's view in <paramref name="runtime"/>, or none.</summary>
    public static CameraView? Of(EngineRuntime? runtime)
    {
        if (runtime is null) return null;
        var systems = runtime.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is ICameraProvider provider && provider.MainCamera is { } view)
                return view;
        return null;
    }
}
