using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Answers <see cref="MainCamera"/> from the camera components: the view of <see cref="Camera.Main"/>, so the
/// interface projects world labels through the same camera the scene is drawn from. The first enabled
/// camera adds it to its runtime.
/// </summary>
internal sealed class MainCameraProvider(EngineRuntime runtime) : IEngineSystem, ICameraProvider
{
    public CameraView? MainCamera => Camera.MainOf(runtime)?.View;

    public static void EnsureIn(EngineRuntime runtime) => runtime.GetOrAddSystem(() => new MainCameraProvider(runtime));
}
