using Wingfire.Engine.Analytics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// The one end-of-level component of a level scene: marks the level's start, turns the mission's result into
/// the end of the level (analytics, result panel, time slowing to a stop, the stored last won level) and owns
/// the ways out of the level.
/// </summary>
public partial class LevelEnd : Component
{
    /// <summary>The scene the home buttons lead to.</summary>
    public const string MainMenuScene = "MainMenu";

    internal EndLevelPanel? _endLevelPanel;
    internal Button? backToManeMenu;
    internal Button? nextLevel;
    internal Sprite? lose;
    internal Sprite? win;
    internal Image? winOrLoseLabel;

    /// <summary>The last level of the game: its next-level button leads to the main menu.</summary>
    internal bool _lastMission;

    internal bool _isWin;
    internal string? _mainText;
    internal int _finalScore;
    internal int _coins;

    /// <summary>The level has been won; nothing clears it for the rest of the scene.</summary>
    public bool IsWin => _isWin;

    private float? _levelStartTime;

    /// <summary>
    /// Scaled seconds since the application started, read when the level started. Before this component has
    /// started (a mission that wins on its own start may start first) the level is starting now.
    /// </summary>
    public float LevelStartTime => _levelStartTime ?? Time.Elapsed;

    /// <summary>Stores the mission's result for the panel and the complete report.</summary>
    public void SetEndGameData(string mainText, int finalScore, int coins)
    {
        _mainText = mainText;
        _finalScore = finalScore;
        _coins = coins;
    }

    /// <summary>The mission's goal is met: report, open the panel, stop time, remember the level as won.</summary>
    public void Win()
    {
        _isWin = true;
        GameFinished();
        _endLevelPanel!.Open(_mainText ?? "", _finalScore, _coins);
        StartRoutine(TimeSlow());
        winOrLoseLabel!.Sprite = win;
        nextLevel!.GameObject.SetActive(true);
        Prefs.SetString(SaveNames.lastCompleteLevel, SceneManager.ActiveScene.Name);
    }

    /// <summary>Shows the panel as lost; sends nothing, keeps the time scale and stores nothing.</summary>
    public void Lose()
    {
        _endLevelPanel!.Open("", 0, 0);
        winOrLoseLabel!.Sprite = lose;
        nextLevel!.GameObject.SetActive(false);
    }

    /// <summary>Leaves for the main menu; a level not won is reported as failed first.</summary>
    public void BackToManeMenu()
    {
        if (!_isWin) GameFinished();
        Time.TimeScale = 1;
        LoadMainMenu();
    }

    /// <summary>Opens the level anew; a level not won is reported as failed first.</summary>
    public void LevelRestart()
    {
        if (!_isWin) GameFinished();
        Time.TimeScale = 1;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    private void NextLevel()
    {
        Time.TimeScale = 1;
        int next = SceneManager.ActiveScene.BuildIndex + 1;
        // A level past the end of the build list (a missing last-mission flag) goes home rather than nowhere.
        if (next >= SceneManager.SceneCountInBuildList) LoadMainMenu();
        else SceneManager.LoadScene(next);
    }

    /// <summary>
    /// "MainMenu", or the start-up scene while the build list holds no main menu, so that going home never
    /// leaves the player in a finished level.
    /// </summary>
    internal static void LoadMainMenu()
    {
        var build = EngineRuntime.Require().BuildList;
        if (build.Find(MainMenuScene) is not null) SceneManager.LoadScene(MainMenuScene);
        else SceneManager.LoadScene(0);
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1;
        _levelStartTime = Time.Elapsed;
        AnalyticsEvents.ProgressionStart(SceneManager.ActiveScene.Name);
    }

    protected override void OnEnabled()
    {
        backToManeMenu?.OnClick.AddListener(BackToManeMenu);
        if (_lastMission) nextLevel?.OnClick.AddListener(BackToManeMenu);
        else nextLevel?.OnClick.AddListener(NextLevel);
    }

    protected override void OnDisabled()
    {
        backToManeMenu?.OnClick.RemoveAllListeners();
        nextLevel?.OnClick.RemoveAllListeners();
    }
}
