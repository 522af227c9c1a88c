using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Publisher;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// The main menu scene's core: one button switches between the chapter map and the aircraft group (the shop).
/// The menu opens on the chapter map at normal speed and full volume, whatever the scene it came from left.
/// </summary>
public sealed class MainMenuCore : Component
{
    /// <summary>A button with an image that shows one of two sprites.</summary>
    public struct ButtonMap
    {
        public Button? Button;
        public Image? Image;
        public Sprite? OnSprite;
        public Sprite? OffSprite;

        public readonly void SwitchImage(bool isOn) => Image!.Sprite = isOn ? OnSprite : OffSprite;
    }

    /// <summary>Switches between the chapter map and the aircraft group.</summary>
    public ButtonMap _switchButton;

    /// <summary>The chapter map.</summary>
    public GameObject? levelGroup;

    /// <summary>The aircraft group (the shop).</summary>
    public GameObject? airplaneGroup;

    protected override void OnStart()
    {
        PublisherSdk.InitializationFinished += onInitFinished;
        _switchButton.Button?.OnClick.AddListener(ChangeMode);
        // A level left while paused or slowing after a win must not open a frozen, silent menu.
        Time.TimeScale = 1;
        AudioSystem.Current.Mixer.SetFloat(AudioMixer.MasterParameter, 0);
        SetMode(false);
    }

    protected override void OnDestroyed() => _switchButton.Button?.OnClick.RemoveListener(ChangeMode);

    /// <summary>Shows the aircraft group when <paramref name="isHome"/> is true, else the chapter map.</summary>
    public void SetMode(bool isHome)
    {
        levelGroup!.SetActive(!isHome);
        airplaneGroup!.SetActive(isHome);
        _switchButton.SwitchImage(!isHome);
    }

    private void ChangeMode() => SetMode(levelGroup!.ActiveInHierarchy);

    private void onInitFinished(bool analyticsConsent, bool advertisingConsent)
    {
    }
}
