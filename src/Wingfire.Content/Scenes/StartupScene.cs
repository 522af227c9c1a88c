/*
 * Lays out the splash in two independent halves: a loader object outside the canvas that waits for
 * the SDK, and canvas elements that only show progress. Build is the single entry, and the two
 * halves meet nowhere in it, so the layout can change without touching the loading.
 */
using System.Numerics;
using Wingfire.Content.Components;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Publisher;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Scenes;

/// <summary>
/// The publisher SDK's start-up scene, at build index 0: a splash with the game's name and a loading bar while
/// <see cref="PublisherStartupLoader"/> waits for the SDK, which then loads build index 1.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(Scene scene)
    {
        SceneEnvironment.Of(scene).SkyColor = Color.FromHex("#141b26");

        new GameObject("Publisher SDK").AddComponent<PublisherStartupLoader>();

        var canvas = Ui.Canvas().Transform;
        // Created at zero size because Stretch sets its extent; it repeats the sky colour, so
        // backdrop and sky match.
        var backdrop = Ui.Image("Backdrop", canvas, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, Color.FromHex("#141b26"));
        backdrop.RectTransform.Stretch();
        Ui.Image("Emblem", canvas, new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(110f, 110f), Ui.ButtonColor, Sprite.FromShape("Emblem", SpriteShape.TriangleUp));
        Ui.Label("Title", canvas, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(900f, 90f), "WINGFIRE", 80f);
        Ui.Label("Tagline", canvas, new Vector2(0.5f), new Vector2(0f, -55f), new Vector2(900f, 40f), "air combat", 30f, color: Ui.FillColor);

        Ui.Image("Loading Track", canvas, new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(520f, 14f), Ui.TrackColor);
        // Same offset and size as the track, so the unfilled part shows the track beneath. It must
        // start at 0, or the splash would open with progress already shown.
        var bar = Ui.Image("Loading Bar", canvas, new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(520f, 14f), Ui.FillColor);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        Ui.Label("Loading", canvas, new Vector2(0.5f), new Vector2(0f, -185f), new Vector2(520f, 30f), "Loading", 20f, color: Ui.Ink.WithAlpha(0.7f));

        canvas.GameObject.AddComponent<SplashProgress>().bar = bar;
    }
}
