/*
 * Pins how named decibel levels become linear gain. A level is stored as set, while the gain
 * derived from it is 10^(dB/20), cut to zero at -80 dB and below. A group's gain is then
 * multiplied by that of its parent, Master. Tests build their own mixer, so no level carries over
 * between them.
 */
using Wingfire.Engine.Audio;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// For example -20 dB gives 10^(-20/20) = 0.1. The -79.9 row rounds to 0.0001 at four decimals
    /// and the -80 row to 0, which fixes where the cut to silence begins.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 1.0116e-4f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsMapToGain(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(decibels), 4);
    }

    [Fact]
    public void ExposesMasterSoundAndMusicAtZeroDecibels()
    {
        var mixer = new AudioMixer();
        foreach (var name in new[] { "Master", "Sound", "Music" })
        {
            Assert.True(mixer.GetFloat(name, out var level));
            Assert.Equal(0f, level);
        }
    }

    [Fact]
    public void KeepsLevelsAsSetEvenBelowSilence()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("Master", -120f));
        Assert.True(mixer.GetFloat("Master", out var level));
        // The stored level is not clamped, so a caller reads back exactly what it set, although
        // the gain is already zero.
        Assert.Equal(-120f, level);
        Assert.Equal(0f, mixer.Master.Gain);
    }

    [Fact]
    public void GroupGainIsOwnTimesMaster()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("Master", -6.0206f);
        mixer.SetFloat("Sound", -20f);
        // Own gain 0.1 times Master's 0.5 is 0.05; Music stays at 0 dB and so gets Master's 0.5
        // unchanged.
        Assert.Equal(0.05f, mixer.Sound.Gain, 4);
        Assert.Equal(0.5f, mixer.Music.Gain, 4);
        Assert.Same(mixer.Master, mixer.Music.Parent);

        mixer.SetFloat("Master", -120f);
        Assert.Equal(0f, mixer.Sound.Gain);
        Assert.Equal(0f, mixer.Music.Gain);
    }

    [Fact]
    public void SliderAtZeroGivesNegativeInfinityWhichIsSilence()
    {
        var mixer = new AudioMixer();
        // Log10(0) is negative infinity, so a slider formula needs no special case at zero as long
        // as the mixer accepts that value.
        Assert.True(mixer.SetFloat("Music", 30f * MathF.Log10(0f)));
        Assert.Equal(0f, mixer.Music.Gain);
    }

    [Fact]
    public void UnknownParameterIsRefusedWithAWarning()
    {
        using var log = CapturingLogSink.Attach();
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("Voice", -3f));
        Assert.False(mixer.GetFloat("Voice", out _));
        Assert.True(log.Contains(LogLevel.Warning, "Audio mixer has no exposed parameter \"Voice\""));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonNumericLevelsThrow(float decibels)
    {
        // Negative infinity is a valid way to say silence, but NaN and positive infinity have no
        // usable gain and are refused by exception, unlike an unknown name, which returns false.
        Assert.Throws<ArgumentException>(() => new AudioMixer().SetFloat("Sound", decibels));
    }
}
