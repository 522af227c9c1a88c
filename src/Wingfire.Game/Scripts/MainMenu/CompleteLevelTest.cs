using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// A developer button that marks the current level as won and goes to the main menu: no coins, no analytics,
/// the time scale untouched (the menu restores it).
/// </summary>
public sealed class CompleteLevelTest : Component
{
    public Button? complete;

    protected override void OnEnabled() => complete?.OnClick.AddListener(LevelComplete);

    // Bound while active only: adding at every activation without this would run the press once per activation.
    protected override void OnDisabled() => complete?.OnClick.RemoveListener(LevelComplete);

    public void LevelComplete()
    {
        Prefs.SetString(SaveNames.lastCompleteLevel, SceneManager.ActiveScene.Name);
        SceneManager.LoadScene(LevelEnd.MainMenuScene);
    }
}
