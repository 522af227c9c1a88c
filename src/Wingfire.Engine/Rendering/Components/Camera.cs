using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's pose, looking along the object's forward axis (+z). Its image has the
/// screen's size; projections use the bottom-left pixel origin of touches and the mouse.
/// The scene is drawn from <see cref="Main"/>, and <see cref="MainCamera.View"/> (which the interface projects
/// world labels with) is its view.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;

    [NotCopied] private CameraView? _view;

    /// <summary>
    /// The camera the scene is drawn from: of the enabled cameras on active objects, the first created that is
    /// tagged <see cref="MainCameraTag"/>, else the first created; none when there is no enabled camera.
    /// </summary>
    public static Camera? Main => MainOf(EngineRuntime.Require());

    /// <inheritdoc cref="Main"/>
    public static Camera? MainOf(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cameras = RenderRosters.Of(runtime).Cameras;
        return cameras.FirstCreated(static c => c.GameObject.CompareTag(MainCameraTag)) ?? cameras.FirstCreated();
    }

    /// <summary>Vertical field of view in degrees, strictly between 0 and 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = CameraView.CheckFieldOfView(value);
    }

    /// <summary>Distance of the near clip plane: above 0 and below the far plane.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = CameraView.CheckNearClipPlane(value, _farClipPlane);
    }

    /// <summary>Distance of the far clip plane: finite and beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = CameraView.CheckFarClipPlane(value, _nearClipPlane);
    }

    /// <summary>Image width in pixels: the screen's.</summary>
    public int PixelWidth => Runtime?.Input.ScreenWidth ?? EngineRuntime.Require().Input.ScreenWidth;

    /// <summary>Image height in pixels: the screen's.</summary>
    public int PixelHeight => Runtime?.Input.ScreenHeight ?? EngineRuntime.Require().Input.ScreenHeight;

    /// <summary>The camera as it stands now: pose, field of view, clip planes and the screen's size.</summary>
    public CameraView View
    {
        get
        {
            _view ??= new CameraView();
            CopyTo(_view);
            return _view;
        }
    }

    /// <inheritdoc cref="CameraView.WorldToScreenPoint"/>
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreenPoint(world);

    /// <inheritdoc cref="CameraView.ScreenPointToRay"/>
    public Ray ScreenPointToRay(Vector2 screen) => View.ScreenPointToRay(screen);

    /// <inheritdoc cref="CameraView.CalculateFrustumPlanes()"/>
    public Plane[] CalculateFrustumPlanes() => View.CalculateFrustumPlanes();

    /// <inheritdoc cref="CameraView.CalculateFrustumPlanes(Span{Plane})"/>
    public void CalculateFrustumPlanes(Span<Plane> planes) => View.CalculateFrustumPlanes(planes);

    /// <summary>Writes this camera's current state into <paramref name="view"/>.</summary>
    public void CopyTo(CameraView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var t = Transform;
        view.Position = t.Position;
        view.Rotation = t.Rotation;
        view.FieldOfView = _fieldOfView;
        // Widen first so the pair is valid in either order of change.
        view.FarClipPlane = float.MaxValue;
        view.NearClipPlane = _nearClipPlane;
        view.FarClipPlane = _farClipPlane;
        view.PixelWidth = PixelWidth;
        view.PixelHeight = PixelHeight;
    }

    protected override void OnEnabled()
    {
        if (Runtime is not { } runtime) return;
        RenderRosters.Of(runtime).Cameras.Enlist(this);
        MainCameraProvider.EnsureIn(runtime);
    }

    protected override void OnDisabled() => RenderRosters.Of(this)?.Cameras.MarkStale();
}
