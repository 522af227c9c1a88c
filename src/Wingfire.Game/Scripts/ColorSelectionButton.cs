using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>One colour button of the shop: its swatch, a lock while the colour is not bought, a mark while it is shown.</summary>
public sealed class ColorSelectionButton : Component
{
    /// <summary>The button whose image shows the colour's swatch.</summary>
    public Button? Button;

    public Vector2 _normalSize;
    public Vector2 _selectSize;
    public Image? _lockedImage;
    public Image? _selectedImage;

    public void SetIcon(Sprite? icon) => SwatchImage.Sprite = icon;

    public void SetSelection(bool value)
    {
        _selectedImage!.GameObject.SetActive(value);
        SwatchImage.RectTransform.SizeDelta = value ? _selectSize : _normalSize;
    }

    public void SetLocking(bool value) => _lockedImage!.GameObject.SetActive(value);

    private Image SwatchImage => Button!.GetComponent<Image>()!;
}
