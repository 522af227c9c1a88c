/*
 * Assembles a scene in code for trying engine features by hand. Build lays out sky, light, camera,
 * ground and props, then creates the PlaygroundController with its audio players and passes it to
 * BuildInterface, which creates the widgets and stores them in the controller's fields. The
 * controller is where everything meets: nothing here handles a click or a drag, it only constructs
 * objects and assigns references. A new control therefore needs both a widget in BuildInterface
 * and a field on the controller to receive it.
 */
using System.Numerics;
using Shardwork.Examples;
using Wingfire.Content.Components;
using Wingfire.Content.Effects;
using Wingfire.Content.Interface;
using Wingfire.Content.Models;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Tweening;

namespace Wingfire.Content.Scenes;

/// <summary>
/// A developer scene that exercises the engine by hand: buttons, the stick, a slider on the music level, a
/// tweened title, synthesised sound, falling boxes and an explosion. Loaded by name; not in the play build.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";

    /// <summary>The ground's top surface height.</summary>
    public const float GroundTop = 0f;

    public static void Build(Scene scene)
    {
        var environment = SceneEnvironment.Of(scene);
        environment.SkyColor = Color.FromHex("#9cc3e4");
        environment.Fog = new Fog(true, Color.FromHex("#b9d2e6"), 40f, 120f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.Ambient = new Color(0.42f, 0.46f, 0.54f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        // Set before LookAt, which works out the heading from the current position. From here to
        // the target is 11 down over 18 forward, a view tilted down by about 31 degrees.
        camera.Transform.Position = new Vector3(0f, 11f, -15f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 3f), Vector3.UnitY);
        // Off, since it locks the cursor that the stick needs; switched on in the F1 panel to fly round the crates.
        var freeFlight = camera.AddComponent<CameraController>();
        freeFlight.moveSpeed = 8f;
        freeFlight.rotateSpeed = 60f;
        freeFlight.Enabled = false;

        var ground = new GameObject("Ground");
        // The box is 1 high and placed by its centre, so the centre sits half a unit under
        // GroundTop: 0 - 0.5 = -0.5 puts the upper face at 0.
        ground.Transform.Position = new Vector3(0f, GroundTop - 0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(24f, 1f, 24f);
        ground.AddComponent<MeshFilter>().Mesh = Parts.Box;
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Playground grass", Palette.Grass);
        // Left at one unit because the transform's scale already stretches it to 24 × 1 × 24 like
        // the mesh; writing 24 here too would apply the scale twice.
        ground.AddComponent<BoxCollider>().Size = Vector3.One;
        // Lifted by 0.01 so the runway does not share a plane with the ground and flicker. This
        // height and those of the props below are literals measured from a ground at 0, so
        // changing GroundTop moves the ground alone.
        Airfield.Runway(new Vector3(0f, 0.01f, 0f), 22f);
        Breakables.Crates(KeyCode.B, new Vector3(-6f, 0.8f, 3f), new Vector3(-8f, 0.8f, 0f), new Vector3(6f, 0.8f, 4f));

        var marker = Aircraft.Fighter(new Vector3(4f, 0f, 0f), 0f, Palette.Crimson);
        marker.Name = "Marker";
        marker.Transform.LocalScale = new Vector3(0.3f);
        EffectStyles.Smoke(new Vector3(-7f, 0.2f, 8f));
        EffectStyles.Fire(new Vector3(-7f, 0.1f, 8f));

        var controller = new GameObject("Playground").AddComponent<PlaygroundController>();
        controller.marker = marker.Transform;
        // Three players share this object, one per clip, so a click or an explosion need not take
        // over the player that holds the music. The two effect players are handed to the
        // controller through fields; this one is set to loop and play on enable instead.
        var music = controller.GameObject.AddComponent<AudioPlayer>();
        music.Clip = SoundLibrary.Shared.MusicLoop;
        music.Channel = AudioChannel.Music;
        music.Loop = true;
        music.PlayOnEnable = true;
        controller.soundPlayer = controller.GameObject.AddComponent<AudioPlayer>();
        controller.soundPlayer.Clip = SoundLibrary.Shared.UiClick;
        controller.explosionPlayer = controller.GameObject.AddComponent<AudioPlayer>();
        controller.explosionPlayer.Clip = SoundLibrary.Shared.Explosion;

        BuildInterface(controller);
    }

    /// <summary>
    /// Offsets run from the anchor to the widget's centre, with y pointing up. The panel, 260 × 400
    /// at (150, -220) from the top left, thus spans x 20 to 280 and y -20 to -420, a margin of 20
    /// on both sides.
    /// </summary>
    private static void BuildInterface(PlaygroundController controller)
    {
        var canvas = Ui.Canvas().Transform;
        var topLeft = new Vector2(0f, 1f);

        var panel = Ui.Image("Panel", canvas, topLeft, new Vector2(150f, -220f), new Vector2(260f, 400f), Ui.PanelColor, Ui.Rounded);
        var column = panel.Transform;
        // Rows hang from the panel's top centre by fixed offsets. The last, 50 high at -355, ends
        // at -380 of the panel's 400, so another row needs a taller panel.
        var top = new Vector2(0.5f, 1f);
        controller.counterButton = Ui.Button("Counter Button", column, top, new Vector2(0f, -45f), new Vector2(220f, 56f), "Click me");
        controller.counterLabel = Ui.Label("Counter", column, top, new Vector2(0f, -95f), new Vector2(220f, 30f), "Clicks: 0", 22f);
        controller.soundButton = Ui.Button("Sound Button", column, top, new Vector2(0f, -150f), new Vector2(220f, 56f), "Play sound", Color.FromHex("#4f8fbf"));
        controller.boxButton = Ui.Button("Box Button", column, top, new Vector2(0f, -220f), new Vector2(220f, 56f), "Drop a box", Color.FromHex("#5fa35a"));
        controller.explodeButton = Ui.Button("Explode Button", column, top, new Vector2(0f, -290f), new Vector2(220f, 56f), "Explode", Color.FromHex("#c8553d"));
        Ui.Label("Hint", column, top, new Vector2(0f, -355f), new Vector2(230f, 50f), "Drag the stick to fly\nthe red fighter", 16f, color: Ui.Ink.WithAlpha(0.8f));

        var title = Ui.Label("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 60f), "WINGFIRE PLAYGROUND", 44f);
        // Must be 0 before the fade starts, since the tween runs from the present value to 1; a
        // fully visible title would show no fade.
        title.Alpha = 0f;
        Tweens.Fade(title, 1f, 1.5f).SetEase(Ease.OutQuad);
        // Endless pulse: -1 repeats without limit and Yoyo plays every second pass backwards, so
        // the title grows to 1.08 in 0.9 seconds and shrinks back in the next 0.9.
        Tweens.Scale(title.Transform, 1.08f, 0.9f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        var bottomRight = new Vector2(1f, 0f);
        // The label and slider are siblings of this panel, not its children, so moving it means
        // moving all three.
        Ui.Image("Music Panel", canvas, bottomRight, new Vector2(-190f, 70f), new Vector2(340f, 100f), Ui.PanelColor, Ui.Rounded);
        controller.musicLabel = Ui.Label("Music Label", canvas, bottomRight, new Vector2(-190f, 95f), new Vector2(300f, 30f), "Music 50%", 20f);
        // The starting 0.5 and the label's "Music 50%" are separate literals; change them
        // together.
        controller.musicSlider = Ui.Slider("Music Slider", canvas, bottomRight, new Vector2(-190f, 50f), new Vector2(280f, 16f), 0.5f);

        controller.stick = Ui.Stick("Stick", canvas, Vector2.Zero, new Vector2(140f, 140f), 180f);
        FpsLabel.Build();
    }
}
