namespace Wingfire.Engine.Audio;

public sealed partial class SoundSynthesizer
{
    private const float Tempo = 96f;
    private const int BeatsPerBar = 4;

    // I – vi – IV – V in C major, as MIDI notes of each bar's triad (root first).
    private static readonly int[][] Progression =
    [
        [60, 64, 67],
        [57, 60, 64],
        [53, 57, 60],
        [55, 59, 62],
    ];

    /// <summary>
    /// Four bars of a gentle I–vi–IV–V: soft pad chords, a plucked bass and an eighth-note arpeggio. Notes
    /// that ring past the end are wrapped onto the start, so the clip loops without a seam.
    /// </summary>
    public AudioClip MusicLoop()
    {
        var beat = 60f / Tempo;
        var bar = beat * BeatsPerBar;
        var samples = new float[Samples(bar * Progression.Length)];
        for (var b = 0; b < Progression.Length; b++)
        {
            var chord = Progression[b];
            var barStart = b * bar;
            foreach (var note in chord)
                Pad(samples, barStart, bar, Frequency(note), 0.11f);
            Bass(samples, barStart, beat * 1.8f, Frequency(chord[0] - 24), 0.5f);
            Bass(samples, barStart + 2 * beat, beat * 1.8f, Frequency(chord[0] - 24), 0.4f);
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
            for (var e = 0; e < pattern.Length; e++)
            {
                var note = chord[pattern[e]] + 12 + (e == 6 ? 12 : 0);
                Pluck(samples, barStart + e * beat / 2f, beat * 0.9f, Frequency(note), e % 2 == 0 ? 0.16f : 0.11f);
            }
        }
        return Finish("MusicLoop", samples);
    }

    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Two slightly detuned sines with a slow swell and fade.</summary>
    private static void Pad(float[] buffer, float start, float length, float frequency, float level)
    {
        Render(buffer, start, length + 0.4f, t =>
        {
            var envelope = MathF.Min(1f, t / 0.35f) * (t < length ? 1f : 1f - (t - length) / 0.4f);
            var tone = MathF.Sin(Tau * frequency * t) + 0.6f * MathF.Sin(Tau * frequency * 1.003f * t)
                       + 0.15f * MathF.Sin(Tau * frequency * 2f * t);
            return tone * envelope * level;
        });
    }

    /// <summary>A rounded bass: fundamental with a little second and third harmonic, plucked.</summary>
    private static void Bass(float[] buffer, float start, float length, float frequency, float level)
    {
        Render(buffer, start, length, t =>
        {
            var envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.5f) * (1f - t / length);
            var tone = MathF.Sin(Tau * frequency * t) + 0.35f * MathF.Sin(Tau * 2f * frequency * t)
                       + 0.1f * MathF.Sin(Tau * 3f * frequency * t);
            return tone * envelope * level;
        });
    }

    /// <summary>A bell-like pluck for the arpeggio.</summary>
    private static void Pluck(float[] buffer, float start, float length, float frequency, float level)
    {
        Render(buffer, start, length, t =>
        {
            var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.22f) * (1f - t / length);
            var tone = MathF.Sin(Tau * frequency * t) + 0.25f * MathF.Sin(Tau * 3f * frequency * t) * MathF.Exp(-t / 0.05f);
            return tone * envelope * level;
        });
    }

    /// <summary>Adds a note's samples into the loop buffer, wrapping round its end.</summary>
    private static void Render(float[] buffer, float start, float length, Func<float, float> voice)
    {
        var first = (int)MathF.Round(start * Rate);
        var count = (int)MathF.Round(length * Rate);
        for (var i = 0; i < count; i++)
            buffer[(first + i) % buffer.Length] += voice((float)i / Rate);
    }
}
