/*
 * Checks that a feedback player spawns floating damage-style text, that copies of a unit template
 * own separate feedback settings, and that world labels are drawn through the main camera. The
 * tests start an InterfaceFixture first: objects are created without naming a runtime, yet they
 * turn up in the active scene of the fixture's runtime. Time advances by stepping that runtime, so
 * the outcome depends on frame counts and not on the clock. Label drawing is checked through the
 * commands of the interface system's draw list, with FixedCamera supplying the view where a test
 * needs one.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Tests.Interface;

namespace Wingfire.Engine.Tests.Feedbacks;

public class FeedbackPlayerTests
{
    /// <summary>
    /// Registered as an engine system so that label drawing finds a main camera; the tests that
    /// leave it out run with none.
    /// </summary>
    private sealed class FixedCamera(CameraView view) : IEngineSystem, ICameraProvider
    {
        public CameraView? MainCamera => view;
    }

    private static GameObject UnitTemplate()
    {
        var template = GameObject.CreateTemplate("tank");
        var player = template.AddComponent<FeedbackPlayer>();
        // With a lifetime of 1 and a rise of 1, the progress of the text can be read directly as a
        // fraction in the assertions.
        player.Feedbacks.Add(new FloatingTextFeedback { Offset = new Vector3(0f, 2f, 0f), RiseDistance = 1f, Lifetime = 1f });
        return template;
    }

    /// <summary>
    /// Matches on the exact object name given to the spawned text and skips destroyed objects, so
    /// null means that no live text exists at the scene root.
    /// </summary>
    private static GameObject? FindFloatingText(EngineRuntime runtime) =>
        runtime.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "Floating Text" && o.Exists());

    [Fact]
    public void TheFloatingTextShowsTheValueRisesFadesAndIsDestroyedAtTheEnd()
    {
        using var ui = new InterfaceFixture();
        var unit = EngineObject.Instantiate(UnitTemplate(), new Vector3(10f, 0f, 5f), Quaternion.Identity);
        var player = unit.GetComponent<FeedbackPlayer>()!;

        player.GetFeedback<FloatingTextFeedback>().Value = "37";
        player.PlayFeedbacks();
        // Destroyed before any frame runs, so the text must be an object of its own at the scene
        // root and not a child of the unit.
        EngineObject.Destroy(unit); // the same hit killed the unit: the number stays

        var text = FindFloatingText(ui.Runtime)!;
        var label = text.GetComponent<WorldLabel>()!;
        Assert.Equal("37", label.Text);
        // Unit position (10, 0, 5) plus the feedback's offset (0, 2, 0).
        Assert.Equal(new Vector3(10f, 2f, 5f), text.Transform.Position);

        ui.Runtime.RunFrames(15); // half its life
        // Neither curve is linear: at half life the text has already covered 0.75 of its rise of
        // 1, while its alpha has lost just 0.25.
        Assert.Equal(2f + 0.75f, text.Transform.Position.Y, 3);
        Assert.Equal(0.75f, label.Alpha, 3);

        // 15 + 14 = 29 frames leave the text alive, and the 30th step completes its lifetime of 1
        // and destroys it.
        ui.Runtime.RunFrames(14);
        Assert.True(text.Exists());
        ui.Runtime.Step();
        Assert.False(text.Exists());
    }

    [Fact]
    public void EachCopyOfTheTemplateHasItsOwnFeedbacks()
    {
        using var ui = new InterfaceFixture();
        var template = UnitTemplate();
        var a = EngineObject.Instantiate(template).GetComponent<FeedbackPlayer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<FeedbackPlayer>()!;

        a.GetFeedback<FloatingTextFeedback>().Value = "12";

        // A feedback list shared between copies would show "12" here, and one unit's damage would
        // appear over another.
        Assert.Equal("", b.GetFeedback<FloatingTextFeedback>().Value);
        Assert.Equal("", template.GetComponent<FeedbackPlayer>()!.GetFeedback<FloatingTextFeedback>().Value);
    }

    [Fact]
    public void ACopyMadeInactiveOwnsItsFeedbacksBeforeItIsActivated()
    {
        using var ui = new InterfaceFixture();
        var template = UnitTemplate();
        template.SetActive(false); // copies start inactive
        var copy = EngineObject.Instantiate(template).GetComponent<FeedbackPlayer>()!;

        // Written while the copy is still inactive, so the separation from the template cannot
        // wait for activation.
        copy.GetFeedback<FloatingTextFeedback>().Value = "12";
        Assert.Equal("", template.GetComponent<FeedbackPlayer>()!.GetFeedback<FloatingTextFeedback>().Value);

        copy.GameObject.SetActive(true); // activation keeps the copy's own feedbacks
        Assert.Equal("12", copy.GetFeedback<FloatingTextFeedback>().Value);
    }

    [Fact]
    public void AskingForAFeedbackOfTheWrongKindOrIndexIsAClearError()
    {
        using var ui = new InterfaceFixture();
        var player = new GameObject("unit").AddComponent<FeedbackPlayer>();
        // The player was added without any feedbacks, so the lookup has nothing to return; the
        // message must state the count to help find the setup mistake.
        var error = Assert.Throws<InvalidOperationException>(() => player.GetFeedback<FloatingTextFeedback>());
        Assert.Contains("has 0 feedbacks", error.Message);
    }

    [Fact]
    public void AnInactivePlayerPlaysNothing()
    {
        using var ui = new InterfaceFixture();
        var unit = EngineObject.Instantiate(UnitTemplate());
        unit.SetActive(false);
        unit.GetComponent<FeedbackPlayer>()!.PlayFeedbacks();
        Assert.Null(FindFloatingText(ui.Runtime));
    }

    [Fact]
    public void WorldLabelsAreDrawnWhereTheMainCameraSeesThemAndNotBehindIt()
    {
        using var ui = new InterfaceFixture();
        // The camera sits at the origin and sees along +Z, so z = 10 is in front of it and z = -10
        // behind.
        var camera = new CameraView { Position = Vector3.Zero, PixelWidth = 1280, PixelHeight = 720 };
        ui.Runtime.AddSystem(new FixedCamera(camera));
        var ahead = new GameObject("ahead");
        ahead.Transform.Position = new Vector3(0f, 0f, 10f);
        ahead.AddComponent<WorldLabel>().Text = "ahead";
        var behind = new GameObject("behind");
        behind.Transform.Position = new Vector3(0f, 0f, -10f);
        behind.AddComponent<WorldLabel>().Text = "behind";

        var command = Assert.Single(ui.System.BuildDrawList().Commands);

        Assert.Equal("ahead", command.Text);
        // A point straight ahead projects to the middle of the 1280×720 view: (640, 360).
        Assert.Equal(new Vector2(640f, 360f), command.Rect.Center);
    }

    [Fact]
    public void WithoutAMainCameraWorldLabelsAreNotDrawn()
    {
        using var ui = new InterfaceFixture();
        new GameObject("marker").AddComponent<WorldLabel>().Text = "here";
        Assert.Equal(0, ui.System.BuildDrawList().Count);
    }
}
