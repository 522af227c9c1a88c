/*
 * Switches time scale, master volume and the panel together to stop and restart play. The buttons
 * reach it through listeners held only while the component is enabled. Home and Restart undo just
 * the mute themselves, then hand over to the level end.
 */
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Timing;

namespace Wingfire.Content.Components;

/// <summary>
/// The level's pause button and panel: pausing stops time and silences the mixer, resuming restores both; the
/// panel's home and restart buttons leave through the level end (which sets normal speed before loading).
/// </summary>
public sealed class LevelPause : Component
{
    /// <summary>
    /// In decibels, where 0 leaves the level unchanged: -120 scales amplitude by 10^(-120/20), one
    /// millionth.
    /// </summary>
    public const float SilentDecibels = -120;

    public Button? pauseButton;
    public Button? resumeButton;
    public Button? homeButton;
    public Button? restartButton;
    /// <summary>
    /// Must be set before Pause or Resume runs, whereas the buttons may stay null.
    /// </summary>
    public GameObject? panel;
    public Wingfire.Game.LevelEnd? levelEnd;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        IsPaused = true;
        Time.TimeScale = 0;
        AudioSystem.Current.Mixer.SetFloat(AudioMixer.MasterParameter, SilentDecibels);
        panel!.SetActive(true);
    }

    /// <summary>
    /// Writes fixed values, speed 1 and 0 dB, whatever was in force before Pause.
    /// </summary>
    public void Resume()
    {
        IsPaused = false;
        Time.TimeScale = 1;
        AudioSystem.Current.Mixer.SetFloat(AudioMixer.MasterParameter, 0);
        panel!.SetActive(false);
    }

    protected override void OnEnabled()
    {
        pauseButton?.OnClick.AddListener(Pause);
        resumeButton?.OnClick.AddListener(Resume);
        homeButton?.OnClick.AddListener(Home);
        restartButton?.OnClick.AddListener(Restart);
    }

    /// <summary>
    /// Mirrors OnEnabled pair by pair, so a button added there needs its removal here.
    /// </summary>
    protected override void OnDisabled()
    {
        pauseButton?.OnClick.RemoveListener(Pause);
        resumeButton?.OnClick.RemoveListener(Resume);
        homeButton?.OnClick.RemoveListener(Home);
        restartButton?.OnClick.RemoveListener(Restart);
    }

    private void Home()
    {
        AudioSystem.Current.Mixer.SetFloat(AudioMixer.MasterParameter, 0);
        levelEnd!.BackToManeMenu();
    }

    private void Restart()
    {
        AudioSystem.Current.Mixer.SetFloat(AudioMixer.MasterParameter, 0);
        levelEnd!.LevelRestart();
    }
}
