namespace Wingfire.Engine.Audio;

/// <summary>
/// Makes the game's sounds from oscillators and seeded noise, so no sound file ships and every run (and
/// every test) hears the same samples. Each clip is normalised to a peak of <see cref="PeakLevel"/>.
/// </summary>
public sealed partial class SoundSynthesizer
{
    public const float PeakLevel = 0.9f;

    private const float Tau = MathF.PI * 2f;
    private const int Rate = AudioClip.SampleRate;

    private readonly uint _seed;

    public SoundSynthesizer(uint seed = 1) => _seed = seed;

    public SoundLibrary CreateLibrary() =>
        new(GunShot(), RocketLaunch(), Explosion(), Impact(), UiClick(), MusicLoop());

    /// <summary>A dry crack over a short low thump.</summary>
    public AudioClip GunShot()
    {
        var samples = new float[Samples(0.25f)];
        var noise = new NoiseGenerator(_seed * 7919u + 1);
        var body = new OnePoleLowPass(3500f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var crack = body.Next(noise.Next()) * MathF.Exp(-t / 0.028f);
            var pitch = 50f + 70f * MathF.Exp(-t / 0.03f);
            phase += Tau * pitch / Rate;
            var thump = MathF.Sin(phase) * MathF.Exp(-t / 0.05f);
            samples[i] = (crack * 0.8f + thump * 0.7f) * Attack(t, 0.0008f);
        }
        return Finish("GunShot", samples);
    }

    /// <summary>A swelling, brightening hiss that fades as the rocket leaves.</summary>
    public AudioClip RocketLaunch()
    {
        const float length = 1.6f;
        var samples = new float[Samples(length)];
        var noise = new NoiseGenerator(_seed * 7919u + 2);
        var hiss = new OnePoleLowPass(400f);
        var rumble = new OnePoleLowPass(120f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            hiss.Cutoff = 400f + 3600f * MathF.Min(1f, t / 0.5f) * MathF.Exp(-t / 1.2f);
            var white = noise.Next();
            var envelope = MathF.Min(1f, t / 0.08f) * MathF.Pow(1f - t / length, 1.5f);
            samples[i] = (hiss.Next(white) * 1.2f + rumble.Next(white) * 2.5f) * envelope;
        }
        return Finish("RocketLaunch", samples);
    }

    /// <summary>A crack, then a long darkening rumble over a falling sub tone.</summary>
    public AudioClip Explosion()
    {
        const float length = 2.2f;
        var samples = new float[Samples(length)];
        var noise = new NoiseGenerator(_seed * 7919u + 3);
        var roar = new OnePoleLowPass(2500f);
        var low = new OnePoleLowPass(90f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var white = noise.Next();
            roar.Cutoff = 180f + 2300f * MathF.Exp(-t / 0.25f);
            var fade = Release(t, length, 0.3f);
            var body = roar.Next(white) * MathF.Exp(-t / 0.55f);
            var rumble = low.Next(white) * 3f * MathF.Exp(-t / 0.9f);
            phase += Tau * (28f + 40f * MathF.Exp(-t / 0.2f)) / Rate;
            var sub = MathF.Sin(phase) * 0.6f * MathF.Exp(-t / 0.45f);
            samples[i] = (body + rumble + sub) * Attack(t, 0.002f) * fade;
        }
        return Finish("Explosion", samples);
    }

    /// <summary>A short knock: a damped noise burst with a low resonance.</summary>
    public AudioClip Impact()
    {
        var samples = new float[Samples(0.3f)];
        var noise = new NoiseGenerator(_seed * 7919u + 4);
        var tone = new OnePoleLowPass(1800f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var burst = tone.Next(noise.Next()) * MathF.Exp(-t / 0.018f);
            var thud = MathF.Sin(Tau * 170f * t) * MathF.Exp(-t / 0.06f);
            samples[i] = (burst + thud * 0.8f) * Attack(t, 0.0005f);
        }
        return Finish("Impact", samples);
    }

    /// <summary>A soft, bright tick for buttons.</summary>
    public AudioClip UiClick()
    {
        var samples = new float[Samples(0.07f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var tick = MathF.Sin(Tau * 1250f * t) + 0.3f * MathF.Sin(Tau * 2500f * t);
            samples[i] = tick * Attack(t, 0.002f) * MathF.Exp(-t / 0.013f);
        }
        return Finish("UIClick", samples);
    }

    private static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    private static float Attack(float t, float time) => t >= time ? 1f : t / time;

    /// <summary>A linear fade over the last <paramref name="time"/> seconds, so a clip ends on silence.</summary>
    private static float Release(float t, float length, float time) => MathF.Min(1f, MathF.Max(0f, (length - t) / time));

    private static AudioClip Finish(string name, float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        var scale = peak > 0f ? PeakLevel / peak : 0f;
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i] * scale, -1f, 1f);
        return new AudioClip(name, samples);
    }

    /// <summary>One-pole low-pass: smooths noise into rumble or hiss depending on the cutoff.</summary>
    private struct OnePoleLowPass
    {
        private float _y;
        private float _a;

        public OnePoleLowPass(float cutoff)
        {
            _y = 0f;
            _a = 0f;
            Cutoff = cutoff;
        }

        public float Cutoff
        {
            set => _a = 1f - MathF.Exp(-Tau * value / Rate);
        }

        public float Next(float x) => _y += _a * (x - _y);
    }
}
