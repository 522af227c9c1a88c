/*
 * Checks when projectiles and impact effects go back to their pools once their life time has run
 * out. Armoury supplies both pools with short life times, and the tests look just before and just
 * after the expected moment. Comparing the whole bulletPull list with a single item also shows
 * that nothing was returned twice.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public class LifeTimerTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AProjectileThatMissesGoesBackAfterItsLifeTime()
    {
        var armoury = new Armoury(bulletLifeTime: 1);
        _engine.Step();
        var round = armoury.FireRound(Vector3.Zero, 1, "Allies");

        _engine.RunSeconds(0.9f);
        Assert.True(round.GameObject.ActiveSelf);
        _engine.RunSeconds(0.2f);

        Assert.False(round.GameObject.ActiveSelf);
        Assert.Equal([round], armoury.Rounds.bulletPull);
    }

    [Fact]
    public void AProjectileReturnedByItsHitIsNotReturnedAgainAndItsNextUseCountsAfresh()
    {
        var armoury = new Armoury(bulletLifeTime: 3);
        Armoury.Wall("Rock", new Vector3(0, 0, 25.5f));
        _engine.Step();
        var round = armoury.FireRound(Vector3.Zero, 1, "Allies");

        _engine.RunSeconds(0.5f); // 25 steps of 1: the rock's face is reached
        Assert.Equal([round], armoury.Rounds.bulletPull);
        // This runs past the 3 seconds counted from the shot, when a count left over from before
        // the hit would return the round a second time.
        _engine.RunSeconds(3);
        Assert.Equal([round], armoury.Rounds.bulletPull);

        var again = armoury.FireRound(new Vector3(0, 50, 0), 1, "Allies");
        Assert.Same(round, again);
        // The reused round must last its own 3 seconds: still flying at 2.9 and back in the pool
        // at 3.1.
        _engine.RunSeconds(2.9f);
        Assert.True(again.GameObject.ActiveSelf);
        _engine.RunSeconds(0.2f);
        Assert.Equal([round], armoury.Rounds.bulletPull);
    }

    [Fact]
    public void AnUnarmedProjectileIsNotTakenBackAndCountsFromItsArming()
    {
        var armoury = new Armoury(bulletLifeTime: 1);
        _engine.Step();
        // Taken straight from the pool without Init, the round is active but unarmed, so even
        // twice its life time does not end it.
        var round = armoury.Rounds.GetBullet();
        round.Transform.Position = new Vector3(0, 50, 0);

        _engine.RunSeconds(2);
        Assert.True(round.GameObject.ActiveSelf);

        round.Init(1, 1, true);
        _engine.RunSeconds(0.9f);
        Assert.True(round.GameObject.ActiveSelf);
        _engine.RunSeconds(0.2f);
        Assert.False(round.GameObject.ActiveSelf);
    }

    [Fact]
    public void ArmingAFlyingProjectileAgainDoesNotRestartItsCount()
    {
        var armoury = new Armoury(bulletLifeTime: 1);
        _engine.Step();
        var round = armoury.FireRound(new Vector3(0, 50, 0), 1, "Allies");

        _engine.RunSeconds(0.6f);
        round.Init(1, 1, true);
        // At 1.1 seconds after the shot the round is gone; had the second Init restarted the
        // count, it would fly until 1.6.
        _engine.RunSeconds(0.5f);

        Assert.False(round.GameObject.ActiveSelf);
        Assert.Equal([round], armoury.Rounds.bulletPull);
    }

    [Fact]
    public void AnImpactEffectGoesBackToItsPoolAfterItsLifeTimeFromActivation()
    {
        var armoury = new Armoury(effectLifeTime: 0.5f);
        _engine.Step();
        var effect = armoury.Effects.GetHitEffect();
        // The changed scale shows that the return resets the effect to a scale of one, so the next
        // user does not inherit it.
        effect.Transform.LocalScale = new Vector3(2);

        _engine.RunSeconds(0.4f);
        Assert.True(effect.ActiveSelf);
        _engine.RunSeconds(0.2f);

        Assert.False(effect.ActiveSelf);
        Assert.Equal([effect], armoury.Effects.bulletPull);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }
}
