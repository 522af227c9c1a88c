/*
 * Judges synthesized sounds by measurement, since a test cannot listen to them: length, peak,
 * share of audible samples, how they end and whether they can be reproduced. The library is
 * generated once, on first use of the class, and the tests just read it. The data rows name the
 * clips to look up and the seconds each may last.
 */
using Wingfire.Engine.Audio;

namespace Wingfire.Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    private static readonly SoundLibrary Library = new SoundSynthesizer().CreateLibrary();

    public static TheoryData<string, float, float> Clips => new()
    {
        { "GunShot", 0.1f, 0.5f },
        { "RocketLaunch", 0.8f, 3f },
        { "Explosion", 1f, 4f },
        { "Impact", 0.1f, 0.6f },
        { "UIClick", 0.02f, 0.2f },
        { "MusicLoop", 5f, 20f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsHaveSaneLengthsAndPeaks(string name, float minLength, float maxLength)
    {
        // Single also fails when a name is missing from the library or occurs twice.
        var clip = Library.All.Single(c => c.Name == name);
        Assert.InRange(clip.Length, minLength, maxLength);
        Assert.Equal(SoundSynthesizer.PeakLevel, clip.Peak, 4);
        foreach (var s in clip.Samples)
            Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f);
        // Not a click of silence: a real share of the clip carries signal.
        var loud = clip.Samples.ToArray().Count(s => MathF.Abs(s) > 0.01f);
        // More than a tenth of the samples must exceed 0.01, so one spike at peak level in an
        // otherwise silent clip does not pass.
        Assert.True(loud > clip.SampleCount / 10, $"{name}: only {loud} of {clip.SampleCount} samples audible");
    }

    [Fact]
    public void EffectsEndOnNearSilenceSoTheyDoNotClick()
    {
        // A one-shot sound that stops away from zero is heard to click. The music is left out
        // because its end runs into its own start, which the next test checks.
        foreach (var clip in Library.All.Where(c => c.Name != "MusicLoop"))
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, clip.Name);
    }

    [Fact]
    public void MusicLoopsWithoutASeam()
    {
        var music = Library.MusicLoop.Samples;
        // In a loop the last sample is followed by the first, so a large step between them would
        // be audible.
        Assert.True(MathF.Abs(music[0] - music[^1]) < 0.05f);
    }

    [Fact]
    public void SameSeedGivesSameSamplesAndOtherSeedsDiffer()
    {
        // This synthesizer makes the explosion alone, while the library made it among other clips.
        // Equal samples show that a clip does not depend on what was generated before it.
        var again = new SoundSynthesizer().Explosion();
        Assert.True(again.Samples.SequenceEqual(Library.Explosion.Samples));
        var other = new SoundSynthesizer(seed: 2).Explosion();
        Assert.False(other.Samples.SequenceEqual(Library.Explosion.Samples));
    }
}
