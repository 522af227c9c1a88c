/*
 * Checks a projectile's life from the pool to its impact. A round taken from a pool stays still
 * until it is armed; then each physics step moves it by its speed or stops it at a hit, where its
 * blast damages units of another side before the round goes back to its pool or is destroyed. The
 * Armoury helper supplies the pools, targets and walls, and a first engine step comes before
 * anything is fired. The tests also follow the shared bullet count and the effects left at the
 * hit.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Weapons;

public class BulletTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AnUnarmedProjectileStaysWhereItIs()
    {
        var armoury = new Armoury(defaultStock: 1);
        _engine.Step();
        // Taken from the pool but not armed with Init, so the steps must leave it where it is put.
        var round = armoury.Rounds.GetBullet();
        round.Transform.Position = new Vector3(0, 0, 5);

        _engine.RunFrames(3);

        Assert.Equal(new Vector3(0, 0, 5), round.Transform.Position);
    }

    [Fact]
    public void AnArmedProjectileFliesItsSpeedEachPhysicsStepWhateverTheStepLength()
    {
        var armoury = new Armoury();
        _engine.Step();
        // The speed is a distance per physics step, not per second: two steps × 3 = 6.
        var round = armoury.FireRound(Vector3.Zero, 3, "Allies");

        _engine.Step(0.04f); // two physics steps

        Assert.Equal(6, round.Transform.Position.Z, 4);
    }

    [Fact]
    public void OwnSideIsPassedAndTheEnemyBehindItIsNotHitInThatStep()
    {
        var armoury = new Armoury();
        Armoury.Unit("Friend", new Vector3(0, 0, 4), "Allies");
        var enemy = Armoury.Unit("Enemy", new Vector3(0, 0, 7), "Enemies");
        _engine.Step();
        var round = armoury.FireRound(Vector3.Zero, 10, "Allies");

        _engine.Step();

        // The ray reports only the nearest collider, the friend: the enemy behind it is flown past.
        Assert.Equal(10, round.Transform.Position.Z, 4);
        Assert.Empty(enemy.Hits);
        // Passing a friend is not an impact, so the round stays in flight instead of returning to
        // its pool.
        Assert.True(round.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnInvisibleWallIsFlownThroughAFullStep()
    {
        var armoury = new Armoury();
        // The wall stands at 4, well inside the 10-unit step, so only its layer can let the round
        // through.
        Armoury.Wall("Invisible wall", new Vector3(0, 0, 4), layer: LayerList.invisWall);
        _engine.Step();
        var round = armoury.FireRound(Vector3.Zero, 10, "Allies");

        _engine.Step();

        Assert.Equal(10, round.Transform.Position.Z, 4);
        Assert.True(round.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHitStopsAtTheHitPointThenBlastsAndGoesBackToItsPool()
    {
        var armoury = new Armoury();
        var wall = Armoury.Wall("Rock", new Vector3(0, 0, 4));
        var enemy = Armoury.Unit("Enemy", new Vector3(0, 0, 5), "Enemies");
        _engine.Step();
        var round = armoury.FireRound(Vector3.Zero, 10, "Allies", damage: 7, range: 2);
        Vector3? hitAt = null;
        // The position is caught while the damage is dealt, because by the end of the step the
        // round is back in its pool and at zero.
        enemy.OnHit = _ => hitAt = round.Transform.Position;

        _engine.Step();

        // The wall's near face is at 4 − 0.5 = 3.5. The round is moved there before its blast, so
        // the range of 2 is measured from the hit and not from where the step began.
        Assert.Equal(new Vector3(0, 0, 3.5f), hitAt);
        Assert.Equal([(7f, true)], enemy.Hits);
        Assert.False(round.GameObject.ActiveSelf);
        // Returning to the pool also hides the round, puts it under the pool's transform and
        // resets its position.
        Assert.Equal([round], armoury.Rounds.bulletPull);
        Assert.Same(armoury.Rounds.Transform, round.Transform.Parent);
        Assert.Equal(Vector3.Zero, round.Transform.Position);
        Assert.True(wall.Exists());
    }

    /// <summary>
    /// The hit is at z 4.5 and the unit stands at the same depth, so the distance is measured
    /// sideways from the blast's centre. With a range of 2.5, 1.5 is inside and 4 is outside.
    /// Damage needs both layer 3 and a different tag; an untagged unit counts as another side.
    /// </summary>
    public static TheoryData<string, string, int, float, int> BlastCases => new()
    {
        // projectile side, unit side, unit layer, unit distance, hits expected
        { "Allies", "Enemies", 3, 1.5f, 1 },
        { "Allies", "Enemies", 0, 1.5f, 0 },
        { "Allies", "Allies", 3, 1.5f, 0 },
        { "Allies", "Allies", 0, 1.5f, 0 },
        { "Enemies", "Allies", 3, 1.5f, 1 },
        { "Allies", "Untagged", 3, 1.5f, 1 },
        { "Allies", "Enemies", 3, 4f, 0 },
    };

    [Theory]
    [MemberData(nameof(BlastCases))]
    public void TheBlastDamagesUnitsOfAnotherSideOnTheDamageLayerWithinRange(
        string side, string unitSide, int layer, float distance, int hits)
    {
        var armoury = new Armoury();
        Armoury.Wall("Rock", new Vector3(0, 0, 5));
        // Placed beside the line of flight, so the round strikes the wall and the unit can only be
        // hurt by the blast.
        var unit = Armoury.Unit("Unit", new Vector3(distance, 0, 4.5f), unitSide, layer: layer);
        _engine.Step();
        armoury.FireRound(Vector3.Zero, 10, side, range: 2.5f);

        _engine.Step();

        Assert.Equal(hits, unit.Hits.Count);
    }

    [Fact]
    public void EachColliderInTheBlastCountsOnItsOwn()
    {
        var armoury = new Armoury();
        Armoury.Wall("Rock", new Vector3(0, 0, 5));
        var unit = Armoury.Unit("Twin", new Vector3(1, 0, 4.5f), "Enemies");
        // A second collider on the same object. Damage is dealt per collider, so this unit takes 4
        // twice, 8 in all.
        unit.GameObject.AddComponent<Engine.Physics.Components.SphereCollider>().Radius = 0.5f;
        _engine.Step();
        armoury.FireRound(Vector3.Zero, 10, "Allies", damage: 4, range: 2);

        _engine.Step();

        Assert.Equal([(4f, true), (4f, true)], unit.Hits);
    }

    [Fact]
    public void TheBlastPassesOverDestroyedCollidersAndAFaultyOneDoesNotStopIt()
    {
        var armoury = new Armoury();
        Armoury.Wall("Rock", new Vector3(0, 0, 5));
        var first = Armoury.Unit("First", new Vector3(-1, 0, 4.5f), "Enemies");
        var faulty = Armoury.Unit("Faulty", new Vector3(0, 1, 4.5f), "Enemies");
        var gone = Armoury.Unit("Gone", new Vector3(0, -1, 4.5f), "Enemies");
        var last = Armoury.Unit("Last", new Vector3(1, 0, 4.5f), "Enemies");
        // First destroys Gone while the blast is still being dealt, so Gone's collider no longer
        // exists when its turn comes.
        first.OnHit = _ => EngineObject.DestroyImmediate(gone.GameObject);
        faulty.OnHit = _ => throw new InvalidOperationException("target broke");
        _engine.Step();
        var round = armoury.FireRound(Vector3.Zero, 10, "Allies", range: 2);

        _engine.Step();

        Assert.Single(first.Hits);
        // Faulty was reached, as the logged error shows, but its handler threw before a hit was
        // recorded.
        Assert.Empty(faulty.Hits);
        Assert.Single(last.Hits);
        Assert.Contains(_engine.Errors, e => e.Contains("target broke"));
        Assert.False(round.GameObject.ActiveSelf);
        // The round still returns to its pool after the exception; otherwise one broken target
        // would cost the pool a projectile.
        Assert.Equal([round], armoury.Rounds.bulletPull);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnorePullDestroysTheRoundWhereOthersArePooled(bool ignorePull)
    {
        var armoury = new Armoury(ignorePull: ignorePull);
        // The wall's face is at 14.5, so the first step ends at 10 and the hit comes in the
        // second. That leaves a moment in which to read the count after the start and before the
        // impact.
        Armoury.Wall("Rock", new Vector3(0, 0, 15));
        _engine.Step();
        var round = armoury.FireRound(Vector3.Zero, 10, "Allies");
        _engine.Step(); // the round starts, is counted and flies its first step
        float counted = BattleFieldScore.bulletCount;

        _engine.Step();

        Assert.Equal(ignorePull, !round.Exists());
        // A pooled round stays in the count; only destruction lowers it.
        Assert.Equal(ignorePull ? counted - 1 : counted, BattleFieldScore.bulletCount);
        Assert.Equal(ignorePull ? 0 : 1, armoury.Rounds.bulletPull.Count);
    }

    [Fact]
    public void TheBulletCountTracksProjectilesFromTheirStartToTheirDestruction()
    {
        var armoury = new Armoury(defaultStock: 3);
        _engine.Step();
        float before = BattleFieldScore.bulletCount;
        // Both are noted now, since a projectile leaves the list when it is taken.
        var (first, second) = (armoury.Rounds.bulletPull[0], armoury.Rounds.bulletPull[1]);

        // Stock objects have not started: each counts once, when it is first used.
        armoury.Rounds.GetBullet();
        _engine.Step();
        // The returned round queues behind the unused stock, so the next two calls take the other
        // two projectiles. Three different ones have then started, which gives the 3.
        armoury.Rounds.AddInPull(first);
        armoury.Rounds.GetBullet();
        _engine.Step();
        armoury.Rounds.GetBullet();
        _engine.Step();
        Assert.Equal(before + 3, BattleFieldScore.bulletCount);

        // A destroyed one is taken off, once.
        EngineObject.DestroyImmediate(second.GameObject);
        // Destroying it again must not subtract twice: 3 − 1 = 2.
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Equal(before + 2, BattleFieldScore.bulletCount);
    }

    [Fact]
    public void AStockProjectileDestroyedBeforeItsFirstUseWasNeverCounted()
    {
        var armoury = new Armoury(defaultStock: 1);
        _engine.Step();
        float before = BattleFieldScore.bulletCount;

        // It never started, so its destruction must not subtract either, or the count would fall
        // below the projectiles in play.
        EngineObject.DestroyImmediate(armoury.Rounds.bulletPull[0].GameObject);

        Assert.Equal(before, BattleFieldScore.bulletCount);
    }

    [Fact]
    public void AGunRoundTakesItsImpactEffectFromThePoolScaledByItsBlastRadius()
    {
        // A stock of one makes it certain which effect object the impact will use.
        var armoury = new Armoury(effectStock: 1);
        Armoury.Wall("Rock", new Vector3(0, 0, 5));
        _engine.Step();
        var stored = armoury.Effects.bulletPull[0];
        armoury.FireRound(Vector3.Zero, 10, "Allies", range: 2);

        _engine.Step();

        Assert.True(stored.ActiveSelf);
        // The effect leaves the pool's transform and stands in the scene on its own at the hit
        // point.
        Assert.Null(stored.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 4.5f), stored.Transform.Position);
        // The blast range of 2 becomes the scale on each axis. Returning the effect resets the
        // scale to one, so the next impact does not inherit it.
        Assert.Equal(new Vector3(2), stored.Transform.LocalScale);
        armoury.Effects.AddInPull(stored);
        Assert.Equal(Vector3.One, stored.Transform.LocalScale);
    }

    [Fact]
    public void AnExplosiveRoundShowsItsTracerWhenArmedAndLeavesAnExplosionAtItsHit()
    {
        var armoury = new Armoury();
        Armoury.Wall("Rock", new Vector3(0, 0, 5));
        var enemy = Armoury.Unit("Enemy", new Vector3(0, 1, 4.5f), "Enemies");
        _engine.Step();
        var shell = armoury.Shells.GetBullet();
        // The tracer is hidden on a shell fresh from the pool; Init switches it on.
        Assert.False(shell.traser!.ActiveSelf);
        shell.Transform.Position = Vector3.Zero;
        shell.Tag = "Allies";
        // Damage 12, speed 10, range 3, not fired by the player. The hit record and the
        // explosion's scale below show these values arriving.
        shell.Init(12, 10, 3, false);
        Assert.True(shell.traser.ActiveSelf);

        _engine.Step();

        // Single also checks that one explosion was left, as a root object of the scene and not
        // under the shell.
        var explosion = Engine.Scenes.SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Explosion");
        Assert.Equal(new Vector3(0, 0, 4.5f), explosion.Transform.Position);
        Assert.Equal(Quaternion.Identity, explosion.Transform.Rotation);
        Assert.Equal(new Vector3(3), explosion.Transform.LocalScale);
        Assert.Equal([(12f, false)], enemy.Hits);
        Assert.Equal([shell], armoury.Shells.bulletPull);
        Assert.True(shell.traser.ActiveSelf);
    }

    [Fact]
    public void ANegativeSpeedIsRefused()
    {
        var armoury = new Armoury();
        _engine.Step();
        var round = armoury.Rounds.GetBullet();

        // Init rejects the speed with an exception at once, before the round can fly backwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => round.Init(1, -1, true));
    }
}
