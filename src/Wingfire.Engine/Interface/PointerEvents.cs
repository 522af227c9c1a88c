using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Interface;

/// <summary>One pointer's event: which finger, where, and which element it pressed.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id of the touch (0 is the desktop's left mouse button).</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels, bottom-left origin, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the pointer down (none when it went down on no element).</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The topmost element under the pointer when the event was sent.</summary>
    public GameObject? Hovered { get; internal set; }
}

/// <summary>A component that reacts when a pointer goes down on its element (or an element below it with no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>
/// A component that reacts when a pointer that went down on its element is released, wherever it is then,
/// and even when the element has been deactivated meanwhile (so nothing stays held).
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A component that reacts when a pointer goes down and up again on its element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>A component that follows a pointer moving after it went down on its element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
