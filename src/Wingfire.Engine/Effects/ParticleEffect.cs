using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Effects;

/// <summary>
/// A particle effect for explosions, smoke, fire and impacts: small low-poly meshes thrown out from the object
/// with a speed and spread, pulled by gravity, slowed by drag, growing or shrinking and changing colour over
/// their life; a burst when it starts, a steady emission rate for smoke and fire, and an optional flash (a
/// sphere that swells and fades) for explosions.
/// </summary>
/// <remarks>
/// Particles are plain values in a fixed pool of <see cref="MaxParticles"/> (no scene objects), simulated in
/// world space each frame by the scaled frame time (so they stand still while the game is paused) and drawn
/// through the render frame by <see cref="EffectsSystem"/>. Random values come from the runtime's random
/// service, so a seeded run is repeatable. The burst is emitted in the first frame after playing starts, at
/// the object's pose then, so an effect placed right after it was enabled (a pooled one) starts where it was put.
/// </remarks>
public sealed partial class ParticleEffect : Component
{
    private static readonly Lazy<Mesh> DefaultMesh = new(() => MeshBuilder.IcoSphere(0.5f, 0));
    private static readonly Lazy<Mesh> DefaultFlashMesh = new(() => MeshBuilder.IcoSphere(0.5f, 1));

    private int _maxParticles = 64;
    private int _burst = 16;
    private float _emissionRate;
    private float _duration = 1f;
    private float _minLifetime = 0.6f, _maxLifetime = 1f;
    private float _minSpeed = 2f, _maxSpeed = 5f;
    private float _spread = 1f;
    private float _emitRadius;
    private float _drag;
    private float _startSize = 0.5f, _endSize = 0.1f;
    private float _sizeVariation = 0.3f;
    private float _spin = 180f;
    private float _flashSize;
    private float _flashDuration = 0.2f;

    /// <summary>The mesh of each particle, drawn at the particle's size (its bounds about 1 across); a low-poly ball unless set.</summary>
    public Mesh? ParticleMesh { get; set; }

    /// <summary>Particles ignore the scene's light (fire, sparks, flashes) when set; smoke is lit.</summary>
    public bool Unlit { get; set; } = true;

    /// <summary>The most particles alive at once; emission beyond it is dropped. 1 … 4096.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value is >= 1 and <= 4096 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "An effect holds 1 to 4096 particles.");
    }

    /// <summary>Particles emitted at once when the effect starts playing.</summary>
    public int Burst
    {
        get => _burst;
        set => _burst = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A burst is 0 or more particles.");
    }

    /// <summary>Particles emitted per second while emitting (for the first <see cref="Duration"/> seconds, or always when looping).</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = NonNegative(value, nameof(EmissionRate));
    }

    /// <summary>Seconds of emission at <see cref="EmissionRate"/> after the start.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = NonNegative(value, nameof(Duration));
    }

    /// <summary>Emits for as long as it plays (smoke, fire); a looping effect never finishes by itself.</summary>
    public bool Looping { get; set; }

    /// <summary>Each particle lives a random time between the two, in seconds.</summary>
    public void SetLifetime(float min, float max) => SetRange(ref _minLifetime, ref _maxLifetime, min, max, "lifetime", positive: true);

    public float MinLifetime => _minLifetime;

    public float MaxLifetime => _maxLifetime;

    /// <summary>Each particle starts at a random speed between the two, in units per second.</summary>
    public void SetSpeed(float min, float max) => SetRange(ref _minSpeed, ref _maxSpeed, min, max, "speed", positive: false);

    public float MinSpeed => _minSpeed;

    public float MaxSpeed => _maxSpeed;

    /// <summary>The emission axis in the object's space (up unless set).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>0 sends every particle along <see cref="Direction"/>, 1 scatters them in every direction.</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Spread lies in 0 … 1.");
    }

    /// <summary>Particles start at random points within this distance of the object.</summary>
    public float EmitRadius
    {
        get => _emitRadius;
        set => _emitRadius = NonNegative(value, nameof(EmitRadius));
    }

    /// <summary>World acceleration of every particle: down for debris, a little up for smoke.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of the speed lost per second, as exponential decay (0 keeps it).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NonNegative(value, nameof(Drag));
    }

    /// <summary>Size at birth, in world units.</summary>
    public float StartSize
    {
        get => _startSize;
        set => _startSize = NonNegative(value, nameof(StartSize));
    }

    /// <summary>Size at the end of life; the size runs linearly between the two.</summary>
    public float EndSize
    {
        get => _endSize;
        set => _endSize = NonNegative(value, nameof(EndSize));
    }

    /// <summary>Each particle's sizes are scaled by a random factor within ± this fraction.</summary>
    public float SizeVariation
    {
        get => _sizeVariation;
        set => _sizeVariation = value is >= 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Size variation lies in 0 … 1 (1 excluded).");
    }

    /// <summary>Colour at birth (with its alpha).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life; the colour runs linearly between the two.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Largest turning speed of a particle about its own random axis, in degrees per second.</summary>
    public float Spin
    {
        get => _spin;
        set => _spin = NonNegative(value, nameof(Spin));
    }

    /// <summary>Diameter the flash swells to; 0 shows no flash.</summary>
    public float FlashSize
    {
        get => _flashSize;
        set => _flashSize = NonNegative(value, nameof(FlashSize));
    }

    /// <summary>Seconds the flash takes to swell and fade.</summary>
    public float FlashDuration
    {
        get => _flashDuration;
        set => _flashDuration = value > 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A flash lasts a positive time.");
    }

    public Color FlashColor { get; set; } = new(1f, 0.85f, 0.45f, 0.9f);

    /// <summary>The flash's mesh; a low-poly sphere unless set.</summary>
    public Mesh? FlashMesh { get; set; }

    /// <summary>Starts playing from the beginning each time the effect becomes enabled on an active object (true by default), so pooled effects replay.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroys the effect's object once it has finished (every particle and the flash gone, no more emission).</summary>
    public bool DestroyWhenFinished { get; set; }

    protected override void OnEnabled()
    {
        if (Runtime is not { } runtime) return;
        EffectsSystem.Of(runtime).Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Runtime?.GetSystem<EffectsSystem>()?.Unregister(this);
    }

    private static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} is 0 or more.");

    private static void SetRange(ref float low, ref float high, float min, float max, string what, bool positive)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max || (positive ? min <= 0f : min < 0f))
            throw new ArgumentOutOfRangeException(nameof(min), $"A {what} range runs from {(positive ? "above 0" : "0 or more")} up to a maximum no smaller, not {min} … {max}.");
        low = min;
        high = max;
    }

    private Mesh MeshOfParticles => ParticleMesh ?? DefaultMesh.Value;

    private Mesh MeshOfFlash => FlashMesh ?? DefaultFlashMesh.Value;
}
