using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// A level's pause button and panel: pausing stops time and silences "Master"; the panel resumes, restarts,
/// goes home through the level end, and carries the settings. Esc pauses and resumes on the desktop. Whenever
/// the paused panel goes away, by a button or by the level being left some other way, time runs again and
/// "Master" is back at the sound switch's level. Once the level is won the pause button goes and Esc does nothing.
/// </summary>
public sealed class Pause : SettingsPanel
{
    public LevelEnd? _levelEnd;
    public Button? _pauseButton;
    public Button? _closeButton;
    public Button? _restartButton;
    public Button? _homeButton;
    public GameObject? _background;

    [NotCopied] private bool _paused;

    /// <summary>Whether the panel is open with time stopped.</summary>
    public bool IsPaused => _paused;

    public void PauseButton()
    {
        if (LevelWon) return;
        _paused = true;
        ShowSettings();
        _background!.SetActive(true);
        _pauseButton!.GameObject.SetActive(false);
        Time.TimeScale = 0;
    }

    public void ResumeButton()
    {
        _paused = false;
        ApplyMaster();
        _background!.SetActive(false);
        _pauseButton!.GameObject.SetActive(true);
        Time.TimeScale = 1;
    }

    protected override void ApplyMaster() =>
        _mixer!.SetFloat(AudioMixer.MasterParameter, _paused ? SettingsAudio.SilentDecibels : SettingsAudio.MasterDecibels);

    protected override void BindButtons()
    {
        _pauseButton!.OnClick.AddListener(PauseButton);
        _closeButton!.OnClick.AddListener(ResumeButton);
        _homeButton!.OnClick.AddListener(HomeButton);
        _restartButton!.OnClick.AddListener(RestartButton);
    }

    protected override void UnbindButtons()
    {
        _pauseButton?.OnClick.RemoveListener(PauseButton);
        _closeButton?.OnClick.RemoveListener(ResumeButton);
        _homeButton?.OnClick.RemoveListener(HomeButton);
        _restartButton?.OnClick.RemoveListener(RestartButton);
    }

    // The result panel slows time to a stop; a pause and a resume would set the finished battle going again
    // behind it, so a won level has no pause.
    private bool LevelWon => _levelEnd.Exists() && _levelEnd!.IsWin;

    protected override void OnFrame()
    {
        if (LevelWon)
        {
            _pauseButton!.GameObject.SetActive(false);
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape))
            return;
        if (_paused)
            ResumeButton();
        else if (_pauseButton!.GameObject.ActiveInHierarchy)
            PauseButton();
    }

    // The scene unloading (or the panel's object going) while paused must not leave the game silent and stopped.
    protected override void OnDisabled()
    {
        if (!_paused)
            return;
        _paused = false;
        ApplyMaster();
        Time.TimeScale = 1;
    }

    private void HomeButton()
    {
        Time.TimeScale = 1;
        _paused = false;
        ApplyMaster();
        _levelEnd!.BackToManeMenu();
    }

    private void RestartButton()
    {
        _paused = false;
        ApplyMaster();
        _levelEnd!.LevelRestart();
    }
}
