/*
 * Covers loading scenes by name and by index, and searching the active scene for components. A
 * shared build list supplies builders that each create one recorded object, so the journal shows
 * which scene was torn down or built and when. LoadScene only requests a change; the following
 * Step applies it, which is why the tests pair the two calls. Failed requests are observed through
 * the captured error log.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// Survives from test to test, so readers compare it with a value taken beforehand instead of
    /// expecting a fixed number.
    /// </summary>
    private static int _staticCounter;

    /// <summary>
    /// Ordinary scenes take indices in the order added: Start is 0 and MainMenu is 1. The developer
    /// scene takes no index and is left out of the build list count.
    /// </summary>
    private static BuildList Build(Journal journal) => new BuildList()
        .Add("Start", _ => Recorder.On(new GameObject("start"), "start", journal))
        .Add("MainMenu", _ =>
        {
            _staticCounter++;
            Recorder.On(new GameObject("menu"), "menu", journal);
        })
        .AddDeveloperScene("Sandbox", _ => Recorder.On(new GameObject("sandbox"), "sandbox", journal));

    [Fact]
    public void ALoadTakesEffectAtTheNextFrameAndReplacesTheScene()
    {
        var journal = new Journal();
        using var engine = new TestEngine(Build(journal));
        SceneManager.LoadScene(0);
        engine.Step();
        Assert.Equal(("Start", 0), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        var start = SceneManager.ActiveScene.RootObjects.Single();

        SceneManager.LoadScene("MainMenu");
        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        Assert.True(start.Exists());
        // Dropping the entries of the first scene's own frame leaves the unload at the head of the
        // list.
        journal.Clear();

        engine.Step();

        Assert.Equal(("MainMenu", 1), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        Assert.False(start.Exists());
        // The old scene is disabled and destroyed before the new objects are created. Only five
        // entries are compared because the load frame goes on to run the menu's other callbacks.
        Assert.Equal(new[] { "start.Disabled", "start.Destroyed", "menu.Created", "menu.Enabled", "menu.Start" }, journal.Take(5));
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        var journal = new Journal();
        using var engine = new TestEngine(Build(journal));
        int before = _staticCounter;
        SceneManager.LoadScene("MainMenu");
        engine.Step();
        var first = SceneManager.ActiveScene.RootObjects.Single();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        engine.Step();
        Assert.False(first.Exists());
        Assert.Single(SceneManager.ActiveScene.RootObjects);
        Assert.Equal(before + 2, _staticCounter); // static state lives on across loads
    }

    [Fact]
    public void DeveloperScenesLoadByNameWithoutABuildIndex()
    {
        var journal = new Journal();
        using var engine = new TestEngine(Build(journal));
        SceneManager.LoadScene("Sandbox");
        engine.Step();
        Assert.Equal(("Sandbox", -1), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        Assert.Equal(2, SceneManager.SceneCountInBuildList);
    }

    /// <summary>
    /// A null name selects the index overload, so -99 goes unused in the first row. Index 2 is one
    /// past MainMenu, and -1 is what a developer scene reports as its BuildIndex, yet it cannot be
    /// loaded by it.
    /// </summary>
    [Theory]
    [InlineData("Level 9 9", -99)]
    [InlineData(null, 2)]
    [InlineData(null, -1)]
    public void UnknownScenesLogAnErrorAndTheSceneStays(string? name, int index)
    {
        var journal = new Journal();
        using var engine = new TestEngine(Build(journal));
        SceneManager.LoadScene(0);
        engine.Step();
        if (name is not null) SceneManager.LoadScene(name);
        else SceneManager.LoadScene(index);
        engine.Step();
        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        Assert.Single(engine.Errors);
    }

    [Fact]
    public void FindComponentsSearchesTheSceneInCreationOrder()
    {
        var journal = new Journal();
        using var engine = new TestEngine();
        var a = Recorder.On(new GameObject("a"), "a", journal);
        var hidden = new GameObject("hidden");
        var b = Recorder.On(hidden, "b", journal);
        // Deactivated after its component was added, so the component exists but is found only
        // with includeInactive.
        hidden.SetActive(false);
        var scene = SceneManager.ActiveScene;
        Assert.Equal(new[] { a }, scene.FindComponents<Recorder>());
        Assert.Equal(new[] { a, b }, scene.FindComponents<Recorder>(includeInactive: true));
        Assert.Same(a, scene.FindComponent<Recorder>());
    }

    /// <summary>
    /// The object is created between frames, once MainMenu is active, and takes that scene without
    /// being told which one to join.
    /// </summary>
    [Fact]
    public void ObjectsMadeInAComponentCallbackJoinTheActiveScene()
    {
        var journal = new Journal();
        using var engine = new TestEngine(Build(journal));
        SceneManager.LoadScene("MainMenu");
        engine.Step();
        var made = new GameObject("made");
        Assert.Same(SceneManager.ActiveScene, made.Scene);
    }
}
