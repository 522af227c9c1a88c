using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Interface;

/// <summary>
/// A horizontal slider, left to right, between <see cref="MinValue"/> and <see cref="MaxValue"/>. Its value
/// event runs only when the value really changes, whether by a drag or by code; <see cref="SetValueWithoutNotify"/>
/// changes it silently. The fill's right edge and the handle follow the value; a pointer down on the slider
/// jumps the value to the pointer and a drag follows it, over the handle's (else the fill's, else the
/// slider's own) parent rectangle.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    [NotCopied] private int? _dragPointer;

    /// <summary>Runs with the new value each time it changes.</summary>
    [field: NotCopied]
    public InterfaceEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = Finite(value, nameof(MinValue));
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = Finite(value, nameof(MaxValue));
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept between the bounds; not a number counts as the minimum.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Stretched from the left of its parent up to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed along its parent at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public override bool IsPressed => _dragPointer is not null;

    /// <summary>Sets the value without running the value event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnCreated() => UpdateVisuals();

    protected override void OnDisabled() => _dragPointer = null;

    private void Set(float value, bool notify)
    {
        float low = MathF.Min(_minValue, _maxValue), high = MathF.Max(_minValue, _maxValue);
        float clamped = float.IsNaN(value) ? _minValue : Math.Clamp(value, low, high);
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (_fillRect.Exists()) _fillRect.SetAnchors(Vector2.Zero, new Vector2(t, 1f));
        if (_handleRect.Exists()) _handleRect.SetAnchors(new Vector2(t, 0f), new Vector2(t, 1f));
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable || _dragPointer is not null) return;
        _dragPointer = eventData.PointerId;
        FollowPointer(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (_dragPointer != eventData.PointerId || !IsInteractable) return;
        FollowPointer(eventData.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_dragPointer == eventData.PointerId) _dragPointer = null;
    }

    private void FollowPointer(Vector2 screenPosition)
    {
        var track = Track();
        var screen = track.ScreenRect;
        if (screen.Width <= 0f) return;
        NormalizedValue = Math.Clamp((screenPosition.X - screen.X) / screen.Width, 0f, 1f);
    }

    /// <summary>The rectangle the value runs across.</summary>
    private RectTransform Track()
    {
        foreach (var part in (ReadOnlySpan<RectTransform?>)[_handleRect, _fillRect])
            if (part.Exists() && part.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent)
                return parent;
        return RectTransform.Of(GameObject);
    }

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} needs a finite value.");
}
