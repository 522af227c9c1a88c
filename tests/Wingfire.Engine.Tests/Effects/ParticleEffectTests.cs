/*
 * Runs particle effects in a real runtime and checks live counts, what is drawn and when an effect
 * ends. Fixture fixes the frame at 0.05 s and seeds the random source, so 20 frames are one second
 * and runs repeat. Burst creates an effect in that runtime, so the fixture must exist first; the
 * tests then adjust settings before stepping. Particles are counted on the effect, and their
 * positions and colours are read from the collector's last frame.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Tests.Effects;

public class ParticleEffectTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly EngineRuntime Runtime;
        public readonly RenderFrameCollector Collector;

        public Fixture(int seed = 7)
        {
            Runtime = new EngineRuntime(new EngineOptions { RandomSeed = seed, DefaultFrameDelta = 0.05f });
            Collector = new RenderFrameCollector(Runtime);
            Runtime.AddSystem(Collector);
            new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 2, -20);
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// Equal lower and upper lifetimes make the whole burst die together. A count of zero leaves
    /// just a rate or a flash to emit.
    /// </summary>
    private static ParticleEffect Burst(int count, float lifetime, Vector3 at = default)
    {
        var go = new GameObject("effect");
        go.Transform.Position = at;
        var effect = go.AddComponent<ParticleEffect>();
        effect.Burst = count;
        effect.SetLifetime(lifetime, lifetime);
        effect.EndColor = Color.Red; // opaque to the end, so every particle is drawn
        return effect;
    }

    [Fact]
    public void ABurstLivesItsLifetimeThenTheEffectFinishesAndDestroysItsObjectWhenAsked()
    {
        using var fixture = new Fixture();
        var kept = Burst(10, 1f);
        var destroyed = Burst(10, 1f);
        destroyed.DestroyWhenFinished = true;

        fixture.Runtime.Step();
        Assert.Equal((10, 10), (kept.ParticleCount, destroyed.ParticleCount));
        fixture.Runtime.RunFrames(18); // 0.9 s of life
        Assert.Equal(10, kept.ParticleCount);
        Assert.True(kept.IsPlaying);

        // 21 frames after the burst is 1.05 s, just past the 1 s lifetime.
        fixture.Runtime.RunFrames(3);
        Assert.Equal(0, kept.ParticleCount);
        Assert.False(kept.IsPlaying);
        Assert.True(kept.Exists());
        Assert.False(destroyed.GameObject.Exists());
    }

    [Fact]
    public void AnEffectReplaysWhenItsObjectIsEnabledAgain()
    {
        using var fixture = new Fixture();
        var effect = Burst(5, 0.2f);
        fixture.Runtime.RunFrames(10);
        Assert.False(effect.IsPlaying);

        effect.GameObject.SetActive(false);
        // Moved while inactive, as a pool would do before reuse.
        effect.Transform.Position = new Vector3(30, 0, 0);
        effect.GameObject.SetActive(true);
        fixture.Runtime.Step();

        Assert.Equal(5, effect.ParticleCount);
        // The burst comes out where the pooled object was put.
        var items = fixture.Collector.Frame.Items;
        Assert.Equal(5, items.Count);
        // Allows one unit around x = 30, because particles leave the centre.
        Assert.All(items, item => Assert.InRange(item.World.Translation.X, 29f, 31f));

        effect.PlayOnEnable = false;
        // Lets the replay above finish first, so a count of zero at the end means that enabling
        // started nothing.
        fixture.Runtime.RunFrames(10);
        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);
        fixture.Runtime.Step();
        Assert.Equal(0, effect.ParticleCount);
    }

    /// <summary>
    /// The rows cover a rate far over the cap, a burst equal to the cap, and a loop whose steady
    /// count of 40 × 2 = 80 stays under it.
    /// </summary>
    [Theory]
    [InlineData(0, 1000f, 50, false)]
    [InlineData(300, 0f, 300, false)]
    [InlineData(0, 40f, 300, true)]
    public void TheLiveCountNeverExceedsTheMaximum(int burst, float rate, int max, bool looping)
    {
        using var fixture = new Fixture();
        var effect = Burst(burst, 2f);
        effect.EmissionRate = rate;
        effect.Duration = 5f;
        effect.Looping = looping;
        effect.MaxParticles = max;

        var peak = 0;
        // 200 frames are 10 s, past the 5 s of emission plus 2 s of life, so just the looping row
        // is still playing afterwards.
        for (var frame = 0; frame < 200; frame++)
        {
            fixture.Runtime.Step();
            peak = Math.Max(peak, effect.ParticleCount);
            Assert.InRange(effect.ParticleCount, 0, max);
            Assert.Equal(effect.ParticleCount, fixture.Collector.Frame.Items.Count);
        }
        Assert.Equal(looping, effect.IsPlaying);
        // Guards against passing by emitting too little. The rows need a peak of 50, 240 and 64:
        // the 0.8 is applied before the cap, so the first row must reach its maximum.
        Assert.True(peak >= Math.Min(max, Math.Max(burst, (int)(rate * 2f)) * 0.8f), $"peak {peak}");
    }

    [Fact]
    public void ASteadyRateEmitsAboutRateTimesDurationAndThenStops()
    {
        using var fixture = new Fixture();
        // The 10 s lifetime outlasts the run, so the count equals everything emitted: 20 per
        // second for 1 s, give or take one for frame rounding.
        var effect = Burst(0, 10f);
        effect.EmissionRate = 20f;
        effect.Duration = 1f;
        effect.MaxParticles = 500;

        fixture.Runtime.RunFrames(40); // 2 s
        Assert.InRange(effect.ParticleCount, 19, 21);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void AStoppedLoopPlaysOutAndAPooledReplayLoopsAgain()
    {
        using var fixture = new Fixture();
        var effect = Burst(0, 0.5f);
        effect.EmissionRate = 20f;
        effect.Duration = 2f;
        effect.Looping = true;

        fixture.Runtime.RunFrames(10);
        // Stop ends emission but leaves live particles to play out, at most 0.5 s more.
        effect.Stop();
        fixture.Runtime.RunFrames(20); // 1 s: every particle has died
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        // Back from the pool: the effect keeps its settings and emits as before.
        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);
        Assert.True(effect.Looping);
        Assert.Equal(2f, effect.Duration);
        fixture.Runtime.RunFrames(80); // 4 s, past the emission time of a non-looping run
        Assert.True(effect.IsEmitting);
        // In a steady state 20 per second living 0.5 s gives about 10 particles.
        Assert.InRange(effect.ParticleCount, 5, 15);
    }

    [Fact]
    public void GravityDragAndColourShapeTheParticlesAndASeededRunRepeats()
    {
        // Builds its own fixture on each call, so one run cannot pass random state to the next.
        static List<Matrix4x4> Run(int seed)
        {
            using var fixture = new Fixture(seed);
            var effect = Burst(8, 3f, new Vector3(0, 10, 0));
            effect.Gravity = new Vector3(0, -9.81f, 0);
            // No starting speed, so the height depends on gravity.
            effect.SetSpeed(0f, 0f);
            effect.StartColor = Color.White;
            effect.EndColor = Color.Black;
            fixture.Runtime.RunFrames(21); // the burst frame, then 1 s
            var items = fixture.Collector.Frame.Items;
            // One second of fall is about half of 9.81, so heights from roughly 4.1 to 6.1 pass,
            // which leaves room for stepwise integration.
            Assert.All(items, item => Assert.InRange(item.World.Translation.Y, 10f - 9.81f * 0.6f, 10f - 9.81f * 0.4f));
            // After 1 s of 3, white fading to black leaves red at about 0.67.
            Assert.All(items, item => Assert.InRange(item.Materials[0].Color.R, 0.6f, 0.7f)); // a third of the life
            return items.Select(i => i.World).ToList();
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void AFlashSwellsAndFadesAndHoldsTheEffectUntilItHasGone()
    {
        using var fixture = new Fixture();
        // No burst, so the single item drawn is the flash.
        var effect = Burst(0, 1f);
        effect.FlashSize = 6f;
        effect.FlashDuration = 0.5f;
        effect.DestroyWhenFinished = true;

        fixture.Runtime.RunFrames(2);
        var first = Assert.Single(fixture.Collector.Frame.Items);
        var (firstSize, firstAlpha) = (first.World.M11, first.Materials[0].Color.A);
        fixture.Runtime.RunFrames(4);
        var later = Assert.Single(fixture.Collector.Frame.Items);
        Assert.True(later.World.M11 > firstSize, "the flash swells");
        Assert.True(later.Materials[0].Color.A < firstAlpha, "the flash fades");

        // 12 frames in all are 0.6 s, past the 0.5 s flash, so the object is gone.
        fixture.Runtime.RunFrames(6);
        Assert.False(effect.GameObject.Exists());
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        using var fixture = new Fixture();
        var effect = Burst(1, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => effect.MaxParticles = 0);
        // The lower bound may not exceed the upper, and the next case shows that it must also be
        // above zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => effect.SetLifetime(2f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => effect.SetLifetime(0f, 1f));
        // NaN is not below zero, so a plain comparison with zero would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => effect.EmissionRate = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => effect.Spread = 1.5f);
    }
}
