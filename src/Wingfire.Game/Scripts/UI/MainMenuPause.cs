using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>The main menu's settings panel, opened by its settings button and closed by its close button.</summary>
public sealed class MainMenuPause : SettingsPanel
{
    public Button? _settingsButton;
    public Button? _closeButton;
    public GameObject? _panel;

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOpen => _panel.Exists() && _panel.ActiveSelf;

    protected override void BindButtons()
    {
        _settingsButton!.OnClick.AddListener(Open);
        _closeButton!.OnClick.AddListener(Close);
    }

    protected override void UnbindButtons()
    {
        _settingsButton?.OnClick.RemoveListener(Open);
        _closeButton?.OnClick.RemoveListener(Close);
    }

    private void Open()
    {
        ShowSettings();
        _panel!.SetActive(true);
        _settingsButton!.GameObject.SetActive(false);
    }

    private void Close()
    {
        _panel!.SetActive(false);
        _settingsButton!.GameObject.SetActive(true);
    }
}
