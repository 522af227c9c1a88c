using System.Numerics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Interface;

/// <summary>
/// The interface's part of the frame loop: lays out the canvases, turns this frame's touches into pointer
/// events (down, drag, up, click) for the elements under them, answers whether a pointer is over an element,
/// and produces the draw list the host draws. One per runtime; the first canvas or world label adds it.
/// </summary>
/// <remarks>
/// Pointers are the touches of the input (the desktop host reports the left mouse button as touch 0). A
/// pointer goes to the topmost graphic under it that catches pointers; the event goes to the nearest
/// object from there upward with a handler for it, so an element without one (a panel) blocks what lies
/// beneath. Touches are left in the input for gameplay to read as well; gameplay that must ignore touches
/// on the interface asks <see cref="IsPointerOverElement(int)"/>.
/// </remarks>
public sealed partial class InterfaceSystem : IEngineSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<WorldLabel> _labels = new();

    public InterfaceSystem(EngineRuntime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <summary>The interface system of <paramref name="runtime"/>, added to it when it has none.</summary>
    public static InterfaceSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(() => new InterfaceSystem(runtime));
    }

    /// <summary>The interface system of the current runtime, added when it has none.</summary>
    public static InterfaceSystem Current => Of(EngineRuntime.Require());

    /// <summary>The screen canvases, in drawing order (sort order, then the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>True when the touch with finger id <paramref name="fingerId"/> is on an element that catches pointers.</summary>
    public bool IsPointerOverElement(int fingerId)
    {
        foreach (var touch in _runtime.Input.Touches)
            if (touch.FingerId == fingerId) return IsPointerOverElement(touch.Position);
        return false;
    }

    /// <summary>True when the screen point (pixels, bottom-left origin) is on an element that catches pointers.</summary>
    public bool IsPointerOverElement(Vector2 screenPoint)
    {
        CollectElements();
        return Raycast(screenPoint) is not null;
    }

    /// <summary>The topmost element that catches pointers at the screen point, or none.</summary>
    public Core.GameObject? ElementAt(Vector2 screenPoint)
    {
        CollectElements();
        return Raycast(screenPoint);
    }

    void IEngineSystem.DispatchInterfaceEvents() => DispatchPointers();

    void IEngineSystem.SceneUnloaded(Scene scene) => ForgetPresses();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(WorldLabel label)
    {
        if (!_labels.Contains(label)) _labels.Add(label);
    }

    internal void Unregister(WorldLabel label) => _labels.Remove(label);

    /// <summary>Stable sort by sort order; the list keeps enabling order among equals.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
