/*
 * Checks at several screen sizes that the fire and rocket buttons and their labels stay inside the
 * corner the HUD keeps for weapons and out of each other's way. Each case builds its own runtime
 * at the given size, loads the level, runs one frame and compares the resulting screen rectangles.
 */
using Wingfire.Content.Interface;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Tests.Weapons;

public class FireControlsTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    /// <summary>
    /// Built in the test body because the screen size differs by case; it stays null if the test
    /// fails before that, which Dispose allows for.
    /// </summary>
    private EngineRuntime? _runtime;

    public void Dispose()
    {
        _runtime?.Dispose();
        _prefs.Dispose();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)] // a long phone
    [InlineData(1024, 768)]
    public void BothButtonsAndTheirLabelsLieApartInTheHudsWeaponsCorner(int width, int height)
    {
        _runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = new BuildList().Add(new Level01()),
            RandomSeed = 7,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        _runtime.LoadScene(Level01.SceneName);
        _runtime.Step();

        var hud = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "HUD").GetComponent<Canvas>()!;
        // The area is given in canvas units, so it is scaled to pixels before it is compared with
        // screen rectangles. At a scale of 1.5, 200 units become 300 pixels, and on a 1920 wide
        // screen the corner starts at x = 1620.
        var weapons = PilotHud.WeaponArea * hud.Scale;
        var corner = new ScreenRect(width - weapons.X, 0, weapons.X, weapons.Y);
        var rects = SceneManager.ActiveScene.FindComponents<RectTransform>(includeInactive: true)
            .Where(r => r.Name is "Fire Button" or "Fire Button Label" or "Rocket Button" or "Rocket Button Label")
            .ToDictionary(r => r.Name, r => r.ScreenRect);

        // Catches a missing element; a name that occurs twice has already made ToDictionary throw.
        Assert.Equal(4, rects.Count);
        foreach (var (name, rect) in rects)
            Assert.True(rect.X >= corner.X && rect.Y >= corner.Y && rect.Max.X <= corner.Max.X && rect.Max.Y <= corner.Max.Y,
                $"{name} {rect} leaves the weapons' corner {corner}.");
        // Each button is compared with the other button and the other's label. A button and its
        // own label are not compared, so a label may lie on its button.
        Assert.False(Overlap(rects["Fire Button"], rects["Rocket Button"]));
        Assert.False(Overlap(rects["Fire Button"], rects["Rocket Button Label"]));
        Assert.False(Overlap(rects["Rocket Button"], rects["Fire Button Label"]));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at x = 100 and
    /// the other starting there, do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
