using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Effects;

public sealed partial class ParticleEffect
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Quaternion Rotation;
        public Vector3 SpinAxis;
        public float SpinSpeed; // radians per second
        public float Age;
        public float Lifetime;
        public float SizeScale;
    }

    // Pool slots: particle i draws with the material of slot i, whose colour is set each frame.
    [NotCopied] private Particle[] _particles = [];
    [NotCopied] private Material[][] _slots = [];
    [NotCopied] private Material? _flashMaterial;
    [NotCopied] private int _count;
    [NotCopied] private float _time;
    [NotCopied] private float _emitDebt;
    [NotCopied] private bool _playing;
    [NotCopied] private bool _burstPending;
    [NotCopied] private bool _stopped;
    [NotCopied] private Vector3 _flashAt;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Between <see cref="Play"/> and finishing (or <see cref="Clear"/>).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still emitting: the burst has not gone out yet, or the emission time has not run out (always, when looping).</summary>
    public bool IsEmitting => _playing && !_stopped && (_burstPending || Looping || (_emissionRate > 0f && _time < _duration));

    /// <summary>Seconds since the effect started playing (scaled time).</summary>
    public float PlayTime => _time;

    /// <summary>Starts from the beginning: live particles are cleared, the burst goes out next frame, emission and the flash start again.</summary>
    public void Play()
    {
        _count = 0;
        _time = 0f;
        _emitDebt = 0f;
        _playing = true;
        _burstPending = true;
        _stopped = false;
    }

    /// <summary>Stops emitting; live particles play out, then the effect finishes. The settings stay as they
    /// are, so a later <see cref="Play"/> (a pooled effect enabled again) emits as before.</summary>
    public void Stop()
    {
        _burstPending = false;
        _stopped = true;
    }

    /// <summary>Removes every particle and stops at once (no finishing, no destroy).</summary>
    public void Clear()
    {
        _count = 0;
        _playing = false;
        _burstPending = false;
    }

    protected override void OnFrame()
    {
        if (!_playing) return;
        var dt = Runtime!.Clock.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves particles, emits, finishes.</summary>
    private void Simulate(float dt)
    {
        var random = Runtime!.Random;
        if (_burstPending)
        {
            _burstPending = false;
            _flashAt = Transform.Position;
            for (var i = 0; i < _burst; i++) Emit(random, 0f);
        }
        else
        {
            Advance(dt);
            var emitUntil = Looping ? float.PositiveInfinity : _duration;
            var from = _time;
            _time += dt;
            if (_emissionRate > 0f && !_stopped && from < emitUntil)
            {
                _emitDebt += _emissionRate * (Math.Min(_time, emitUntil) - from);
                while (_emitDebt >= 1f)
                {
                    _emitDebt -= 1f;
                    // Spread the new particles over the frame so a steady stream does not come out in clumps.
                    Emit(random, random.Value * dt);
                }
            }
        }

        if (!IsEmitting && _count == 0 && !FlashShowing)
        {
            _playing = false;
            if (DestroyWhenFinished) Destroy(GameObject);
        }
    }

    private bool FlashShowing => _flashSize > 0f && _time < _flashDuration;

    private void Advance(float dt)
    {
        var decay = _drag > 0f ? MathF.Exp(-_drag * dt) : 1f;
        var gravity = Gravity * dt;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: the pool stays packed.
                _count--;
                _particles[i] = _particles[_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * decay;
            p.Position += p.Velocity * dt;
            if (p.SpinSpeed != 0f)
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * dt) * p.Rotation);
            i++;
        }
    }

    private void Emit(RandomService random, float age)
    {
        if (_count >= _maxParticles) return;
        EnsurePool();
        var t = Transform;
        var axis = t.TransformDirection(Direction);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var scatter = OnUnitSphere(random);
        var direction = axis * (1f - _spread) + scatter * _spread;
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : scatter;
        ref var p = ref _particles[_count++];
        p.Position = t.Position + random.InsideUnitSphere() * _emitRadius;
        p.Velocity = direction * random.Range(_minSpeed, _maxSpeed);
        p.Rotation = Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(0.1f, 1f)));
        p.SpinAxis = OnUnitSphere(random);
        p.SpinSpeed = random.Range(-_spin, _spin) * (MathF.PI / 180f);
        p.Lifetime = random.Range(_minLifetime, _maxLifetime);
        p.SizeScale = 1f + random.Range(-_sizeVariation, _sizeVariation);
        p.Age = 0f;
        if (age > 0f)
        {
            p.Age = Math.Min(age, p.Lifetime * 0.5f);
            p.Position += p.Velocity * p.Age;
        }
    }

    private static Vector3 OnUnitSphere(RandomService random)
    {
        var v = random.InsideUnitSphere();
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    private void EnsurePool()
    {
        if (_particles.Length == _maxParticles) return;
        var particles = new Particle[_maxParticles];
        Array.Copy(_particles, particles, Math.Min(_count, _maxParticles));
        _particles = particles;
        _count = Math.Min(_count, _maxParticles);
        var slots = new Material[_maxParticles][];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = i < _slots.Length ? _slots[i] : [new Material("Particle", StartColor, Unlit)];
        _slots = slots;
    }

    /// <summary>Adds an item per live particle and one for a showing flash.</summary>
    internal void AddRenderItems(RenderFrame frame)
    {
        if (!_playing) return;
        var mesh = MeshOfParticles;
        Color start = StartColor, end = EndColor;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var size = (_startSize + (_endSize - _startSize) * life) * p.SizeScale;
            if (size <= 0f) continue;
            var material = _slots[i][0];
            material.Color = Color.Lerp(start, end, life);
            material.Unlit = Unlit;
            if (material.Color.A <= 0f) continue;
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            frame.Add(mesh, world, _slots[i]);
        }

        if (FlashShowing && !_burstPending)
        {
            var progress = _time / _flashDuration;
            _flashMaterial ??= new Material("Flash", FlashColor, unlit: true);
            var color = FlashColor;
            _flashMaterial.Color = color.WithAlpha(color.A * (1f - progress));
            var size = _flashSize * (0.35f + 0.65f * MathF.Sqrt(progress));
            frame.Add(MeshOfFlash, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(_flashAt), _flashMaterial);
        }
    }
}
