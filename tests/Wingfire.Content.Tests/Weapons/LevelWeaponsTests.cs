using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Content.Tests.TestSupport;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Weapons;

/// <summary>"Level 0 1" as a player shoots in it.</summary>
public class LevelWeaponsTests : Level01Fixture
{
    private static int Flying() => All<Bullet>().Count(b => b.GameObject.ActiveInHierarchy && b.IsFlying);

    [Fact]
    public void TheLevelHoldsThePoolsWithTheirStockAndAWiredFireControl()
    {
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Equal(LevelWeapons.RoundStock, DefaultBulletPull.instance!.bulletPull.Count);
        Assert.Equal(LevelWeapons.ShellStock, ExplosionBulletPull.instance!.bulletPull.Count);
        Assert.Equal(LevelWeapons.ImpactStock, DefaultBulletHitEffectPull.instance!.bulletPull.Count);

        var controller = One<WeaponController>();
        Assert.Same(One<Player>().GameObject, controller.GameObject);
        var gun = One<DoubleGun>();
        Assert.Same(controller, gun.weaponController);
        Assert.NotSame(gun.gunpoint, gun.secondGunpoint);
        Assert.Equal("Allies", gun.Tag);
        Assert.Equal(2, One<RocketGun>().rockets.Count(r => r.Exists()));
        Assert.Equal(6, All<PracticeTarget>().Count);
        Assert.All(All<PracticeTarget>(), t => Assert.Equal(("Enemies", LayerList.entity), (t.Tag, t.GameObject.Layer)));
    }

    [Fact]
    public void HoldingTheFireKeyFiresTheWingGunsAndReleasingStops()
    {
        // The level runs under desktop control: "x" holds the main fire flag, as the fire button does on touch.
        _runtime.RunFrames(120); // the spawn protection passes

        // Each round is fresh stock until the stock is used up, and counts when it first starts.
        float before = BattleFieldScore.bulletCount;
        _input.Press("x");
        _runtime.Step();
        _runtime.RunFrames(16); // the first volley comes in the frame after the press, then one each 0.12 s
        Assert.Equal(before + 6, BattleFieldScore.bulletCount);
        Assert.InRange(Flying(), 1, 6);

        _input.Release("x");
        _runtime.Step();
        float released = BattleFieldScore.bulletCount;
        _runtime.RunFrames(20);
        Assert.Equal(released, BattleFieldScore.bulletCount);

        _runtime.RunFrames((int)(ProjectileTemplates.RoundLifeTime / 0.02f) + 5);
        Assert.Equal(0, Flying());
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ShotsAtATargetDestroyItAndItsExplosionRemovesItself()
    {
        var target = All<PracticeTarget>()[0];
        var gun = One<DoubleGun>();
        float score = BattleFieldScore.score;

        for (int i = 0; i < 200 && target.Exists(); i++)
        {
            gun.Shoot(target.Transform.Position + new Vector3(0, 1.5f, 0), true);
            _runtime.Step();
        }

        Assert.False(target.Exists());
        Assert.Equal(score + 1, BattleFieldScore.score);
        Assert.Contains(SceneManager.ActiveScene.RootObjects, o => o.Name == "Explosion");
        _runtime.RunFrames((int)(ProjectileTemplates.ExplosionDuration / 0.02f) + 2);
        Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, o => o.Name == "Explosion");
    }
}
