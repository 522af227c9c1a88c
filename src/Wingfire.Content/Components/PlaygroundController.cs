using System.Numerics;
using Wingfire.Content.Effects;
using Wingfire.Content.Models;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Timing;

namespace Wingfire.Content.Components;

/// <summary>
/// The Playground's wiring: a click counter, the stick flying the marker over the ground, the music slider
/// on the mixer's "Music" level, a sound button, boxes dropped onto the ground and an explosion.
/// </summary>
public sealed class PlaygroundController : Component
{
    /// <summary>Boxes kept at once; the oldest goes when another drops.</summary>
    public const int MaxBoxes = 30;

    public Button? counterButton;
    public TextLabel? counterLabel;
    public Button? soundButton;
    public AudioPlayer? soundPlayer;
    public AudioPlayer? explosionPlayer;
    public Button? boxButton;
    public Button? explodeButton;
    public Slider? musicSlider;
    public TextLabel? musicLabel;
    public OnScreenStick? stick;
    public Transform? marker;

    /// <summary>Where boxes drop from and where the explosion goes off.</summary>
    public Vector3 dropPoint = new(0f, 8f, 4f);
    public Vector3 explosionPoint = new(-4f, 1f, 6f);

    /// <summary>How far the marker may go from the centre, and how fast, in units and units per second.</summary>
    public float markerRange = 9f;
    public float markerSpeed = 6f;

    private int _clicks;
    private readonly List<GameObject> _boxes = [];

    public int Clicks => _clicks;

    public IReadOnlyList<GameObject> Boxes => _boxes;

    protected override void OnEnabled()
    {
        counterButton?.OnClick.AddListener(Count);
        soundButton?.OnClick.AddListener(PlaySound);
        boxButton?.OnClick.AddListener(DropBox);
        explodeButton?.OnClick.AddListener(Explode);
        musicSlider?.OnValueChanged.AddListener(SetMusicVolume);
        if (musicSlider.Exists()) SetMusicVolume(musicSlider.Value);
    }

    protected override void OnDisabled()
    {
        counterButton?.OnClick.RemoveListener(Count);
        soundButton?.OnClick.RemoveListener(PlaySound);
        boxButton?.OnClick.RemoveListener(DropBox);
        explodeButton?.OnClick.RemoveListener(Explode);
        musicSlider?.OnValueChanged.RemoveListener(SetMusicVolume);
    }

    protected override void OnFrame()
    {
        if (!stick.Exists() || !marker.Exists()) return;
        var input = stick.Value;
        if (input == Vector2.Zero) return;
        var move = new Vector3(input.X, 0f, input.Y);
        var position = marker.Position + move * markerSpeed * Time.DeltaTime;
        position.X = Math.Clamp(position.X, -markerRange, markerRange);
        position.Z = Math.Clamp(position.Z, -markerRange, markerRange);
        marker.Position = position;
        marker.Rotation = Rotation.LookRotation(move, Vector3.UnitY);
    }

    public void Count()
    {
        _clicks++;
        if (counterLabel.Exists()) counterLabel.Text = $"Clicks: {_clicks}";
    }

    public void PlaySound()
    {
        if (soundPlayer.Exists()) soundPlayer.Play();
    }

    /// <summary>Drops a box with a rigid body over the ground, a little off the drop point and turned at random.</summary>
    public void DropBox()
    {
        if (_boxes.Count >= MaxBoxes)
        {
            Destroy(_boxes[0]);
            _boxes.RemoveAt(0);
        }
        var offset = new Vector3(Rng.Range(-1.5f, 1.5f), 0f, Rng.Range(-1.5f, 1.5f));
        var box = new GameObject($"Box {_boxes.Count + 1}");
        box.Transform.Position = dropPoint + offset;
        box.Transform.Rotation = Rotation.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), 0f);
        box.AddComponent<MeshFilter>().Mesh = Parts.Box;
        box.AddComponent<MeshRenderer>().SharedMaterial = BoxPaints[Rng.Range(0, BoxPaints.Length)];
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        box.AddComponent<Rigidbody>().Mass = 1f;
        _boxes.Add(box);
    }

    public void Explode()
    {
        EffectStyles.Explosion(explosionPoint);
        if (explosionPlayer.Exists()) explosionPlayer.Play();
    }

    /// <summary>A volume slider value v sets the "Music" level to 30·log10(v) dB.</summary>
    public void SetMusicVolume(float value)
    {
        AudioSystem.Current.Mixer.SetFloat(AudioMixer.MusicParameter, 30f * MathF.Log10(value));
        if (musicLabel.Exists()) musicLabel.Text = $"Music {MathF.Round(value * 100f)}%";
    }

    private static readonly Material[] BoxPaints =
    [
        new("Box red", Color.FromHex("#c8553d")),
        new("Box teal", Color.FromHex("#3d9ac8")),
        new("Box sand", Color.FromHex("#e0b654")),
        new("Box green", Color.FromHex("#5fa35a")),
    ];
}
