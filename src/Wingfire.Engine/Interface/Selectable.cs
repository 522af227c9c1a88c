using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Interface;

/// <summary>
/// Base of the controls a player operates (buttons, sliders): the interactable flag and the tint of the
/// target graphic, which shows when the control cannot be used or is held.
/// </summary>
public abstract class Selectable : Core.Component
{
    private Graphic? _targetGraphic;
    private bool _targetLooked;

    /// <summary>Whether the control reacts to the player. A control that cannot be used is drawn with <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; by default the image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetLooked && _targetGraphic is null)
            {
                _targetLooked = true;
                _targetGraphic = GetComponent<Image>();
            }
            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetLooked = true;
        }
    }

    /// <summary>Tint while usable and not held.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while held by a pointer.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held by at least one pointer.</summary>
    public abstract bool IsPressed { get; }

    /// <summary>Interactable and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
}
