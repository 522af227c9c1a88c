using Wingfire.Engine.Core;

namespace Wingfire.Engine.Interface;

/// <summary>
/// A button: click listeners run when a pointer goes down and up on it while it is interactable; pointer
/// down and up listeners follow the press itself. A press that began while interactable always ends with
/// its pointer up listeners, also when the button became inactive or not interactable in between.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NotCopied] private readonly List<int> _pressedBy = new(2);

    /// <summary>Runs on a click (down and up on the button, while interactable).</summary>
    [field: NotCopied]
    public InterfaceEvent OnClick { get; } = new();

    /// <summary>Runs when a pointer goes down on the button while it is interactable.</summary>
    [field: NotCopied]
    public InterfaceEvent OnPointerPressed { get; } = new();

    /// <summary>Runs when a pointer that pressed the button is released.</summary>
    [field: NotCopied]
    public InterfaceEvent OnPointerReleased { get; } = new();

    public override bool IsPressed => _pressedBy.Count > 0;

    /// <summary>Runs the click listeners as a click would (when interactable and active).</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable || _pressedBy.Contains(eventData.PointerId)) return;
        _pressedBy.Add(eventData.PointerId);
        OnPointerPressed.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!_pressedBy.Remove(eventData.PointerId)) return;
        OnPointerReleased.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();
}
