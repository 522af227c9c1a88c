/*
 * Drives the pilot's HUD as a player would, with touches at screen positions taken from the live
 * layout, and checks the effect on the aircraft, the hull icons, the repair button and the death
 * screen. The constructor loads the level at 1280×720, and the layout test restarts it at other
 * sizes. Time moves only when frames are run, at 0.02 s each, so delays in the tests are written
 * as frame counts. Tests that deal damage first run past the spawn protection.
 */
using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;
using static Wingfire.Engine.Maths.Rotation;

namespace Wingfire.Content.Tests.Interface;

/// <summary>"Level 0 1" played through its HUD with injected touches, one physics step a frame.</summary>
public class PilotHudTests : IDisposable
{
    // Spawn protection lasts 2 s: after this many frames hits count.
    private const int ProtectionFrames = 110;

    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly ManualInputSource _input = new();
    private EngineRuntime _runtime = null!;

    public PilotHudTests()
    {
        Start(1280, 720);
    }

    /// <summary>
    /// Can be called again within a test: it disposes the earlier runtime, if there is one, before
    /// building the next. The size goes to both the input state and the engine options, so that
    /// touches and layout use the same pixels.
    /// </summary>
    private void Start(int width, int height)
    {
        _runtime?.Dispose();
        _input.State.ScreenWidth = width;
        _input.State.ScreenHeight = height;
        _runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = new BuildList().Add(new Level01()),
            RandomSeed = 7,
            InputSource = _input,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        _runtime.DefaultFrameDelta = 0.02f;
        _runtime.LoadScene(Level01.SceneName);
        _runtime.Step();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        _prefs.Dispose();
    }

    private static Player Player => EntityList.player!;

    /// <summary>
    /// Throws if the name is missing or occurs twice, so the HUD names used here must stay unique
    /// in the scene.
    /// </summary>
    private static RectTransform Rect(string name) =>
        SceneManager.ActiveScene.FindComponents<RectTransform>(includeInactive: true).Single(r => r.Name == name);

    private static T On<T>(string name) where T : Component => Rect(name).GetComponent<T>()!;

    /// <summary>
    /// Sets the finger's state and then runs the frames, so the phase given stays in force for
    /// every one of them.
    /// </summary>
    private void Touch(Vector2 position, TouchPhase phase, int frames = 1)
    {
        _input.SetTouches(new Touch(0, position, Vector2.Zero, phase));
        _runtime.RunFrames(frames);
    }

    /// <summary>
    /// The press and the release take a frame each, and one more frame runs with no finger. Three
    /// frames pass in all, which matters to the tests that count time from a click.
    /// </summary>
    private void Tap(string name)
    {
        var at = Rect(name).ScreenRect.Center;
        Touch(at, TouchPhase.Began);
        Touch(at, TouchPhase.Ended);
        _input.SetTouches();
        _runtime.Step();
    }

    /// <summary>
    /// Passes the damage to the player's entity, the part that takes hits, and marks it as not
    /// dealt by the player.
    /// </summary>
    private void Hit(float damage) => SceneManager.ActiveScene.FindComponent<PlayerNewEntity>()!.TakeDamage(damage, false);

    [Theory]
    [InlineData(1, 0, 30, 0)] // right: heading up by 0.5°/s per unit × 60 units for a second
    [InlineData(-1, 0, -30, 0)]
    [InlineData(0, 1, 0, -30)] // pushed up: the nose rises, the pitch angle falls
    public void DraggingTheStickSteersTheAircraft(float x, float y, float headingTurn, float pitchTurn)
    {
        _runtime.RunFrames(30); // past the half-second steadying after the spawn
        var start = Player.Transform.EulerAngles;
        var center = Rect("Stick").ScreenRect.Center;

        Touch(center, TouchPhase.Began);
        Touch(center + new Vector2(x, y) * 300, TouchPhase.Moved); // far beyond the rim: held at full reach
        Assert.Equal(new Vector3(x, y, 0) * PilotHud.StickRange, Player.GetComponent<MoveInput>()!.GetMoveInput());
        // 50 frames of 0.02 s make the one second that the expected angles are based on.
        Touch(center + new Vector2(x, y) * 300, TouchPhase.Stationary, frames: 50);

        var turned = Player.Transform.EulerAngles - start;
        // Wrapping handles the jump at 360: a pitch that goes from 0 to 330 reads as -30. Zero
        // decimals means the turn only has to round to the expected whole degree.
        Assert.Equal(headingTurn, WrapSigned180(turned.Y), 0);
        Assert.Equal(pitchTurn, WrapSigned180(turned.X), 0);

        Touch(center, TouchPhase.Ended);
        Assert.Equal(Vector3.Zero, Rect("Stick Handle").Transform.LocalPosition);
        var released = Player.Transform.EulerAngles;
        _runtime.RunFrames(10);
        // With the stick let go the heading must hold still, so steering stops at once instead of
        // drifting on.
        Assert.Equal(released.Y, Player.Transform.EulerAngles.Y, 3);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void HitsDarkenTheScreenBrieflyAndMoveTheHullIcons()
    {
        var overlay = On<Image>("Hit Overlay");
        // The overlay covers the whole screen, so as a raycast target it would swallow the touches
        // meant for the controls.
        Assert.False(overlay.RaycastTarget);
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), overlay.RectTransform.ScreenRect);
        _runtime.RunFrames(ProtectionFrames);
        Assert.Equal(0f, overlay.Color.A);
        Assert.Equal(["Health High"], ShownIcons());

        // The hull starts at 100, so this leaves 55 and the middle icon; the later hit of 20
        // leaves 35 and the low one.
        Hit(45);
        _runtime.RunFrames(5); // the 0.1 s fade-in
        Assert.Equal(Player.hitFeedbackIntensive, overlay.Color.A, 3);
        Assert.Equal(["Health Middle"], ShownIcons());
        _runtime.RunFrames(25); // the 0.4 s fade-out
        Assert.Equal(0f, overlay.Color.A);

        Hit(20);
        _runtime.Step();
        Assert.Equal(35f, Player.hp);
        Assert.Equal(["Health Low"], ShownIcons());
    }

    private static string[] ShownIcons() =>
        new[] { Player.hightHealhIco!, Player.midHealhIco!, Player.lowHealhIco! }.Where(i => i.ActiveInHierarchy).Select(i => i.Name).ToArray();

    [Fact]
    public void TheRepairButtonWorksOnlyOnABadlyHitHullAndThenEmptiesItsCooldownFill()
    {
        var fill = On<Image>("Repair Cooldown");
        var button = On<Button>("Repair Button");
        _runtime.RunFrames(ProtectionFrames);
        // On an undamaged hull the tap must change nothing: no cooldown starts and the fill stays
        // empty.
        Tap("Repair Button");
        Assert.False(button.Interactable);
        Assert.False(Player.cooldown);
        Assert.Equal(0f, fill.FillAmount);

        Hit(60);
        _runtime.Step();
        Assert.True(button.Interactable);
        Tap("Repair Button");

        Assert.Equal(40f + Player.healCount, Player.hp);
        Assert.True(Player.cooldown);
        Assert.InRange(fill.FillAmount, 0.99f, 1f);
        // The tap's last frames already count towards the cooldown, so fewer than 250 frames are
        // needed for 5 s. Two decimals of tolerance allow for about two frames either way.
        _runtime.RunFrames(246); // half the 10 s cooldown, counted from the click
        Assert.Equal(0.5f, fill.FillAmount, 2);
        // Together with the 246 above this makes 501 frames, or 10.02 s, just past the end of the
        // cooldown.
        _runtime.RunFrames(255);
        Assert.False(Player.cooldown);
        Assert.InRange(fill.FillAmount, 0f, 0.01f);
    }

    [Fact]
    public void TheDeathScreenComesAfterItsDelayBlocksTheStickAndItsButtonRespawns()
    {
        var screen = Rect("Death Screen").GameObject;
        _runtime.RunFrames(ProtectionFrames);
        Hit(Player.hp);
        Assert.True(Player.death);
        // 70 frames are 1.4 s, still short of the delay; six more bring it to 1.52 s.
        _runtime.RunFrames(70);
        Assert.False(screen.ActiveSelf);
        _runtime.RunFrames(6); // 1.5 s after the hit
        Assert.True(screen.ActiveSelf);

        var stick = Rect("Stick").ScreenRect.Center;
        // The touch lands on the stick's area, but the death screen lies over it, so the handle
        // must not follow the drag.
        Touch(stick + new Vector2(10, 0), TouchPhase.Began);
        Touch(stick + new Vector2(200, 0), TouchPhase.Ended);
        _input.SetTouches();
        Assert.Equal(Vector3.Zero, Rect("Stick Handle").Transform.LocalPosition);

        Tap("Respawn Button");

        Assert.False(Player.death);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(Player.maxHP, Player.hp);
        Assert.True(Player.objectInactiveOnDeath.All(o => o.ActiveSelf));
        var points = Player.playerRespawnPositions;
        // The last position in the list is left out of the accepted points. The tap runs one more
        // frame after the click, so the aircraft may already have flown one step of 1.2 units; the
        // extra 0.001 absorbs rounding.
        Assert.Contains(points.Take(points.Count - 1), p => Vector3.Distance(p.Position, Player.Transform.Position) <= 1.2f + 1e-3f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)] // a long phone
    [InlineData(1024, 768)]
    public void TheControlsStayOnScreenApartAndOutOfTheWeaponsCorner(int width, int height)
    {
        Start(width, height);
        var hud = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "HUD").GetComponent<Canvas>()!;
        // The weapon area is given in canvas units; multiplying by the canvas scale turns it into
        // pixels, like the rectangles it is compared with.
        var weapons = PilotHud.WeaponArea * hud.Scale;
        // Y grows upwards, so this is the bottom right corner.
        var corner = new ScreenRect(width - weapons.X, 0, weapons.X, weapons.Y);
        var controls = new[] { "Stick", "Repair Button", "Repair Label", "Health" }.Select(n => Rect(n).ScreenRect).ToArray();

        foreach (var rect in controls)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Max.X <= width && rect.Max.Y <= height, $"{rect} leaves the {width}×{height} screen.");
            Assert.False(Overlap(rect, corner), $"{rect} lies in the weapons' corner {corner}.");
        }
        for (int i = 0; i < controls.Length; i++)
            for (int j = i + 1; j < controls.Length; j++)
                if (i != 1 || j != 2) // the label belongs to its button
                    Assert.False(Overlap(controls[i], controls[j]), $"{controls[i]} overlaps {controls[j]}.");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as 0 to 10 and 10 to
    /// 20, do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
