using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;

namespace Wingfire.Engine.Interface;

public sealed partial class InterfaceSystem
{
    /// <summary>A finger being followed from its down to its up.</summary>
    private sealed class Pointer(int id)
    {
        public readonly PointerEventData Data = new(id);
        public GameObject? Pressed;
        public GameObject? ClickTarget;
        public GameObject? DragTarget;
        public bool Seen;
    }

    private readonly Dictionary<int, Pointer> _pointers = new();
    private readonly List<Pointer> _released = new();
    private readonly List<Component> _receivers = new();
    private bool _elementsStale = true;

    /// <summary>Fingers currently followed (down and not yet up).</summary>
    public int PressedPointerCount => _pointers.Count;

    private void DispatchPointers()
    {
        _elementsStale = true;
        foreach (var p in _pointers.Values) p.Seen = false;

        var touches = _runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            bool began = !_pointers.TryGetValue(touch.FingerId, out var pointer);
            if (began)
            {
                pointer = new Pointer(touch.FingerId);
                _pointers.Add(touch.FingerId, pointer);
            }
            pointer!.Seen = true;
            var data = pointer.Data;
            data.Delta = began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            if (began) Down(pointer);
            else if (data.Delta != Vector2.Zero) Drag(pointer);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _pointers.Remove(touch.FingerId);
                Up(pointer, click: touch.Phase == TouchPhase.Ended);
            }
        }

        // A finger that vanished without an end (the host lost it) is released where it was last seen.
        _released.Clear();
        foreach (var p in _pointers.Values)
            if (!p.Seen) _released.Add(p);
        foreach (var p in _released)
        {
            _pointers.Remove(p.Data.PointerId);
            Up(p, click: true);
        }
    }

    private void Down(Pointer pointer)
    {
        var data = pointer.Data;
        data.PressPosition = data.Position;
        var hit = Hit(data);
        pointer.Pressed = FindHandler<IPointerDownHandler>(hit);
        pointer.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        pointer.DragTarget = FindHandler<IDragHandler>(hit);
        pointer.Pressed ??= pointer.ClickTarget;
        data.PressedObject = pointer.Pressed;
        if (pointer.Pressed is { } pressed)
            Send<IPointerDownHandler>(pressed, data, activeOnly: true, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(Pointer pointer)
    {
        if (pointer.DragTarget is not { } target || !target.ActiveInHierarchy) return;
        Send<IDragHandler>(target, pointer.Data, activeOnly: true, static (h, d) => h.OnDrag(d));
    }

    private void Up(Pointer pointer, bool click)
    {
        var data = pointer.Data;
        // The press ends where it began, even when that element has been hidden since.
        if (pointer.Pressed is { } pressed)
            Send<IPointerUpHandler>(pressed, data, activeOnly: false, static (h, d) => h.OnPointerUp(d));
        if (click && pointer.ClickTarget is { ActiveInHierarchy: true } target
            && ReferenceEquals(FindHandler<IPointerClickHandler>(Hit(data)), target))
            Send<IPointerClickHandler>(target, data, activeOnly: true, static (h, d) => h.OnPointerClick(d));
        pointer.Pressed = pointer.ClickTarget = pointer.DragTarget = null;
    }

    /// <summary>A held finger keeps being followed across a scene change, but its press belonged to the old scene.</summary>
    private void ForgetPresses()
    {
        foreach (var p in _pointers.Values)
        {
            p.Pressed = p.ClickTarget = p.DragTarget = null;
            p.Data.PressedObject = null;
        }
    }

    private GameObject? Hit(PointerEventData data)
    {
        if (_elementsStale)
        {
            CollectElements();
            _elementsStale = false;
        }
        var hit = Raycast(data.Position);
        data.Hovered = hit;
        return hit;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an active handler of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Calls every handler of type T on the object; one that throws is logged and the others still run.</summary>
    private void Send<T>(GameObject target, PointerEventData data, bool activeOnly, Action<T, PointerEventData> call) where T : class
    {
        _receivers.Clear();
        foreach (var c in target.Components)
            if (c is T && !c.IsDestroyed && (!activeOnly || c.IsActiveAndEnabled)) _receivers.Add(c);
        if (_receivers.Count == 0) return;
        var receivers = _receivers.ToArray();
        _elementsStale = true; // handlers may change the interface
        foreach (var c in receivers)
        {
            try
            {
                call((T)(object)c, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
