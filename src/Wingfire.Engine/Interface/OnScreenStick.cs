using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Interface;

/// <summary>
/// The on-screen stick: sits on the stick's background; a pointer that goes down on it drags
/// <see cref="Handle"/> (a direct child) within <see cref="Radius"/> canvas units of the background's pivot.
/// The handle's local position is the stick's input, so its range is ±<see cref="Radius"/> on each axis;
/// releasing the pointer puts the handle back at the centre (local position zero).
/// </summary>
public sealed class OnScreenStick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private float _radius = 50f;
    [NotCopied] private int? _pointer;

    /// <summary>The handle: a direct child of the stick's object.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle moves from the centre, in canvas units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The stick's radius is positive.");
    }

    /// <summary>A pointer is holding the stick.</summary>
    public bool IsHeld => _pointer is not null;

    /// <summary>The handle's offset divided by the radius: each axis in −1 … 1.</summary>
    public Vector2 Value
    {
        get
        {
            if (!Handle.Exists()) return Vector2.Zero;
            var local = Handle.Transform.LocalPosition;
            return new Vector2(local.X, local.Y) / _radius;
        }
    }

    /// <summary>Puts the handle back at the centre and forgets the holding pointer.</summary>
    public void ResetHandle()
    {
        _pointer = null;
        if (Handle.Exists()) Handle.Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnStart()
    {
        if (Handle is null)
            Debug.LogError($"The stick \"{Name}\" has no handle.");
        else if (!ReferenceEquals(Handle.Transform.Parent, Transform))
            Debug.LogError($"The stick \"{Name}\"'s handle \"{Handle.Name}\" must be a direct child of the stick.");
    }

    protected override void OnDisabled() => ResetHandle();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (_pointer is not null) return;
        _pointer = eventData.PointerId;
        MoveHandle(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId) MoveHandle(eventData.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId) ResetHandle();
    }

    /// <summary>Puts the handle under the pointer, pulled back onto the circle when it lies beyond the radius.</summary>
    public void MoveHandle(Vector2 screenPosition)
    {
        if (!Handle.Exists()) return;
        var local = Transform.InverseTransformPoint(new Vector3(screenPosition, Transform.Position.Z));
        var offset = new Vector2(local.X, local.Y);
        float length = offset.Length();
        if (length > _radius) offset *= _radius / length;
        Handle.Transform.LocalPosition = new Vector3(offset, 0f);
    }
}
