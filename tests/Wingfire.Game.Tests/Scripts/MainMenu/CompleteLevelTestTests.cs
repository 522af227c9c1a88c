/*
 * Checks that clicking the complete button stores the level as won and returns to the main menu.
 * The scene callback hands the component out through a captured local, so the scene has to load
 * before the test can use it. The result is read from the stored level name and the active scene.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.MainMenu;

public sealed class CompleteLevelTestTests
{
    [Fact]
    public void The_button_marks_the_level_won_and_goes_home_once_however_often_it_was_shown()
    {
        CompleteLevelTest developer = null!;
        var build = new BuildList().Add("Level 0 2", _ =>
        {
            var button = RectTransform.Create("Complete", new GameObject("Canvas").AddComponent<Canvas>().Transform, default, default, default)
                .GameObject.AddComponent<Button>();
            developer = button.GameObject.AddComponent<CompleteLevelTest>();
            developer.complete = button;
        }).Add("MainMenu", _ => { });
        using var engine = new GameEngine(build);
        engine.Runtime.LoadScene(0);
        engine.Step();
        // A showing that subscribed again without the hiding undoing it would leave two listeners
        // here.
        developer.GameObject.SetActive(false);
        developer.GameObject.SetActive(true);
        // A stopped clock must neither hold up the scene change nor be reset by it.
        Time.TimeScale = 0;

        Assert.Equal(1, developer.complete!.OnClick.ListenerCount);
        developer.complete.Click();
        engine.Step();
        Assert.Equal("Level 0 2", Prefs.GetString(SaveNames.lastCompleteLevel));
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(0, Time.TimeScale);
    }
}
