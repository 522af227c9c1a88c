/*
 * Instantiates the aircraft's smoke, fire and explosion templates in a running level and watches
 * them over simulated frames. The templates themselves stay idle; only their instances play. Smoke
 * and fire are parented to the player and must keep emitting, while the explosion is placed in the
 * world and must remove itself when finished.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Scenes;
using Wingfire.Content.Tests.TestSupport;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Aircraft;

/// <summary>The aircraft's effect templates instantiated in "Level 0 1" as the aircraft does.</summary>
public class AircraftEffectsTests : Level01Fixture
{
    [Fact]
    public void TheAircraftCarriesTheParticleTemplates()
    {
        var player = SceneManager.ActiveScene.FindComponent<Player>(includeInactive: true)!;
        Assert.Same(AircraftEffects.Smoke, player.smokePrefab);
        Assert.Same(AircraftEffects.Fire, player.firePrefab);
        Assert.Same(AircraftEffects.Explosion, player.explosionPrefab);
        foreach (var template in new[] { AircraftEffects.Smoke, AircraftEffects.Fire, AircraftEffects.Explosion })
        {
            Assert.True(template.IsTemplate);
            // A template that played would run an effect of its own beside the instances made from
            // it.
            Assert.False(template.GetComponent<ParticleEffect>()!.IsPlaying);
        }
    }

    [Fact]
    public void SmokeAndFireUnderTheAircraftLoopAndTrailBehindIt()
    {
        var player = SceneManager.ActiveScene.FindComponent<Player>(includeInactive: true)!;
        var smoke = EngineObject.Instantiate(AircraftEffects.Smoke, player.Transform).GetComponent<ParticleEffect>()!;
        var fire = EngineObject.Instantiate(AircraftEffects.Fire, player.Transform).GetComponent<ParticleEffect>()!;
        // Vector3 is a struct, so this keeps the starting position while the aircraft moves on.
        var start = player.Transform.Position;

        _runtime.RunFrames(150); // 3 s, longer than a smoke particle lives

        foreach (var effect in new[] { smoke, fire })
        {
            Assert.True(effect.IsPlaying && effect.IsEmitting, effect.Name);
            // Particles alive after 3 s must have been emitted during the flight, since the first
            // smoke ones have expired; this is what shows that the effect loops.
            Assert.True(effect.ParticleCount > 5, $"{effect.Name}: {effect.ParticleCount} particles");
            Assert.Contains(effect, EffectsSystem.Of(_runtime).Effects);
        }
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 20f, "the aircraft flies on while it burns");
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheExplosionPlaysWhereItIsPutAndRemovesItself()
    {
        var at = new Vector3(3f, 40f, 5f);
        var explosion = EngineObject.Instantiate(AircraftEffects.Explosion, at, Quaternion.Identity).GetComponent<ParticleEffect>()!;
        // One step is enough for the whole burst of 70 particles to appear, and none has expired
        // yet.
        _runtime.Step();
        Assert.True(explosion.IsPlaying);
        Assert.Equal(70, explosion.ParticleCount);

        _runtime.RunFrames(100); // 2 s: longer than its longest particle lives
        // Both ends are checked: the object no longer exists, and the effects system no longer
        // lists an effect of that name.
        Assert.False(explosion.Exists());
        Assert.DoesNotContain(EffectsSystem.Of(_runtime).Effects, e => e.Name == "Explosion");
    }
}
