using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game;

/// <summary>
/// Keeps an on-screen marker on the current mission target: on the target while the line from the player to
/// it stays inside the view, at the view's edge where that line leaves it otherwise.
/// </summary>
public class EnemyPointer : Component
{
    internal GameObject? pointerPrefab;
    internal GameObject? canvas;
    internal Transform? playerTransform;
    internal Camera? cam;
    internal GameObject? pointer;

    private readonly Plane[] _planes = new Plane[6];
    private Canvas? _screenCanvas;

    protected override void OnStart()
    {
        pointer = Instantiate(pointerPrefab!, canvas!.Transform);
        _screenCanvas = canvas.GetComponentInParent<Canvas>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (!pointer.Exists()) return;
        // Reading the scale brings the canvas's placement up to date with the screen, so that world
        // positions under it are pixels when the marker is written below.
        _ = _screenCanvas?.Scale;
        pointer!.Transform.Position = MarkerScreenPoint(cam!, playerTransform!.Position, Transform.Position, _planes);
    }

    protected override void OnDestroyed()
    {
        if (pointer.Exists()) Destroy(pointer!);
    }

    /// <summary>
    /// The screen point of the marker: the target's, or where the ray from <paramref name="origin"/> to it first
    /// meets the view's left, right, bottom or top plane, whichever is nearer.
    /// </summary>
    internal static Vector3 MarkerScreenPoint(Camera camera, Vector3 origin, Vector3 target, Plane[] planes)
    {
        var toTarget = target - origin;
        float length = toTarget.Length();
        var direction = length > 0.00001f ? toTarget / length : Vector3.Zero;
        camera.CalculateFrustumPlanes(planes);
        float nearest = float.MaxValue;
        // Left, right, bottom and top: the near and far planes do not bound the marker.
        for (int i = 0; i < 4; i++)
        {
            var normal = planes[i].Normal;
            float facing = Vector3.Dot(direction, normal);
            if (NearlyZero(facing)) continue;
            float distance = (-Vector3.Dot(origin, normal) - planes[i].D) / facing;
            if (distance > 0 && distance < nearest) nearest = distance;
        }
        var point = origin + direction * Math.Clamp(nearest, 0f, length);
        var screen = camera.WorldToScreenPoint(point);
        return new Vector3(screen.X, screen.Y, 0);
    }

    // Equal to 0 within the relative tolerance of single precision; only a ray truly parallel to a plane misses it.
    private static bool NearlyZero(float value) =>
        MathF.Abs(value) < MathF.Max(1e-6f * MathF.Abs(value), float.Epsilon * 8);
}
