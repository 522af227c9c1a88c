/*
 * Checks the player aircraft's life cycle: registration, damage and the protections against it,
 * death, respawn, repair, and the icons, smoke and fire that show its health. Most tests begin
 * with `Settled`, when spawn protection is over; those about start-up or that protection build the
 * rig directly. Results are read from the `Player` component and from static registries and
 * scores. Many tests write `hp` directly, which sets a health level without going through
 * `TakeDamage`, and then step so that the display can follow.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Player;

public class PlayerTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private AircraftRig Settled(int respawnPoints = 2)
    {
        var rig = new AircraftRig(respawnPoints);
        rig.Settle(_engine);
        return rig;
    }

    /// <summary>
    /// Looks at root objects only, so anything parented to the aircraft is missed; `Exists` leaves
    /// out objects that are already destroyed.
    /// </summary>
    private static int Count(string name) =>
        SceneManager.ActiveScene.RootObjects.Count(o => o.Name == name && o.Exists());

    [Fact]
    public void OpeningALevelResetsTheRegistriesAndStartRegistersTheAircraft()
    {
        var stale = new GameObject("Stale");
        // Left over on purpose, as if from an earlier level. The lists are checked before any
        // step, so building the rig must be what clears them, while the aircraft itself is
        // registered in the first step.
        AirUnitList.AddUnit(stale);
        EntityList.battlegrounds.Add(stale.AddComponent<Battleground>());

        var rig = new AircraftRig();
        Assert.Empty(EntityList.battlegrounds);
        Assert.Empty(AirUnitList.GetEnemiesList());
        Assert.Equal(30, Engine.Timing.Time.TargetFrameRate);

        _engine.Step();
        Assert.Same(rig.Player, EntityList.player);
        Assert.Equal(new[] { rig.Root }, AirUnitList.GetAlliesList());
        Assert.Equal(100, rig.Player.Hp);
    }

    [Fact]
    public void ADestroyedAircraftIsNoLongerTheRegisteredPlayer()
    {
        // A scene load destroys the aircraft; the registry must not keep the old level alive.
        var rig = new AircraftRig();
        // Registers the aircraft first; otherwise the null check at the end would prove nothing.
        _engine.Step();

        EngineObject.Destroy(rig.Root);
        _engine.Step();

        Assert.Null(EntityList.player);
    }

    /// <summary>
    /// Full hit points are 100, so `hp` equals the percentage. Each band includes its upper bound:
    /// 60 is already middle and 40 already low. 101 lies above all bands and shows no icon.
    /// </summary>
    [Theory]
    [InlineData(101f, false, false, false)]
    [InlineData(100f, true, false, false)]
    [InlineData(61f, true, false, false)]
    [InlineData(60f, false, true, false)]
    [InlineData(41f, false, true, false)]
    [InlineData(40f, false, false, true)]
    [InlineData(0f, false, false, true)]
    public void HealthIconsFollowThePercentOfFullHitPoints(float hp, bool high, bool middle, bool low)
    {
        var rig = Settled();
        rig.Player.hp = hp;
        _engine.Step();
        Assert.Equal(
            (high, middle, low),
            (rig.Player.hightHealhIco!.ActiveSelf, rig.Player.midHealhIco!.ActiveSelf, rig.Player.lowHealhIco!.ActiveSelf));
    }

    [Fact]
    public void SpawnProtectionIgnoresHitsAndCrashes()
    {
        var rig = new AircraftRig();
        _engine.RunFrames(10);
        Assert.True(rig.Player.protect);

        rig.Player.TakeDamage(500, false);
        rig.Player.PlayerDeath();

        // A hit during spawn protection is not even counted in the score, unlike one during the
        // short protection after a hit.
        Assert.Equal((100f, false, 0f), (rig.Player.Hp, rig.Player.death, GlobalScore.playerTakeDamage));
        _engine.RunSeconds(2);
        Assert.False(rig.Player.protect);
    }

    [Fact]
    public void FrameProtectionMakesHitsFreeForItsStepsButStillCountsThem()
    {
        var rig = Settled();

        rig.Player.TakeDamage(10, false);
        _engine.Step();
        // Lands one step after the first hit: hit points stay at 90, but the score takes both, 10
        // + 10 = 20.
        rig.Player.TakeDamage(10, false);
        Assert.Equal(90, rig.Player.Hp);
        Assert.Equal(20, GlobalScore.playerTakeDamage);

        _engine.RunFrames(4);
        Assert.True(rig.Player.canTakeDamage);
        rig.Player.TakeDamage(10, false);
        Assert.Equal(80, rig.Player.Hp);
    }

    [Fact]
    public void GodModeIgnoresHitsButNotExplosionDamage()
    {
        var rig = Settled();
        rig.Player.GodMode();

        rig.Player.TakeDamage(30, true);
        Assert.Equal((100f, 0f), (rig.Player.Hp, GlobalScore.playerTakeDamage));

        // Explosion damage gets past god mode, 100 − 30 = 70, yet adds nothing to the damage
        // score.
        rig.Player.TakeExplosionDamage(30, Vector3.Zero, 5, true);
        Assert.Equal((70f, 0f), (rig.Player.Hp, GlobalScore.playerTakeDamage));
    }

    [Fact]
    public void AHitForTheRemainingHitPointsKillsAndTheDeathScreenFollowsItsDelay()
    {
        var rig = Settled();
        rig.Player.hp = 25;

        // Exactly the remaining 25 points: reaching zero is enough to die.
        rig.Player.TakeDamage(25, true);

        Assert.True(rig.Player.death);
        Assert.False(rig.Model.ActiveSelf);
        Assert.Equal(1, Count("Explosion"));
        Assert.False(rig.DeathScreen.ActiveSelf);
        // Checked at 0.9 s and again at 1.1 s, which brackets the delay without depending on the
        // exact frame.
        _engine.RunSeconds(0.9f);
        Assert.False(rig.DeathScreen.ActiveSelf);
        _engine.RunSeconds(0.2f);
        Assert.True(rig.DeathScreen.ActiveSelf);

        // The aircraft is dead, so this hit is not counted and the score stays at 25.
        rig.Player.TakeDamage(10, false);
        Assert.Equal(25f, GlobalScore.playerTakeDamage);
    }

    [Fact]
    public void RespawnPutsTheAircraftBackProtectedAndHidesTheDeathScreen()
    {
        var rig = Settled();
        rig.Player.PlayerDeath();
        // Long enough for the death screen to appear, so that hiding it is really tested.
        _engine.RunSeconds(1.5f);

        rig.Player.Respawn();

        Assert.False(rig.Player.death);
        Assert.True(rig.Player.protect);
        Assert.Equal(100, rig.Player.Hp);
        Assert.True(rig.Model.ActiveSelf);
        Assert.False(rig.DeathScreen.ActiveSelf);
        // With two respawn points the choice is certain, because the last one is never picked.
        Assert.Equal(rig.Player.playerRespawnPositions[0].Position, rig.Root.Transform.Position);
    }

    [Fact]
    public void RespawnBeforeTheDeathScreensDelayCancelsIt()
    {
        var rig = Settled();
        rig.Player.PlayerDeath();
        // Shorter than the delay of the death screen; the later 1.5 s runs well past the moment it
        // would have opened.
        _engine.RunSeconds(0.5f);

        rig.Player.Respawn();
        _engine.RunSeconds(1.5f);

        Assert.False(rig.DeathScreen.ActiveSelf);
    }

    [Fact]
    public void ASecondDeathOfADeadAircraftDoesNothing()
    {
        var rig = Settled();
        rig.Player.PlayerDeath();
        rig.Player.PlayerDeath();
        Assert.Equal(1, Count("Explosion"));
    }

    [Theory]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(1, new[] { 0 })]
    public void TheLastRespawnPointOfSeveralIsNeverChosen(int points, int[] chosen)
    {
        var rig = Settled(points);
        var seen = new HashSet<int>();
        // The choice varies between calls, so many respawns are needed to see each allowed point.
        // No step runs in between, so the position still equals the chosen point exactly when it
        // is looked up.
        for (int i = 0; i < 60; i++)
        {
            rig.Player.Respawn();
            seen.Add(rig.Player.playerRespawnPositions.FindIndex(p => p.Position == rig.Root.Transform.Position));
        }
        Assert.Equal(chosen, seen.Order());
    }

    [Fact]
    public void WithoutRespawnPointsTheAircraftRespawnsWhereItIsAndTheSceneErrorIsLogged()
    {
        var rig = new AircraftRig(respawnPoints: 0);
        rig.Root.Transform.Position = new Vector3(5, 6, 7);
        // At zero speed the step cannot carry the aircraft forward, which lets the position be
        // compared exactly.
        rig.Forward.speed = 0;

        _engine.Step();

        Assert.Equal(new Vector3(5, 6, 7), rig.Root.Transform.Position);
        Assert.False(rig.Player.death);
        Assert.Contains(_engine.Errors, e => e.Contains("no respawn points"));
    }

    [Fact]
    public void RepairHealsOncePerCooldownAndNeverAboveFull()
    {
        var rig = Settled();
        rig.Player.hp = 50;

        rig.Player.Repair();
        // Falls within the cooldown and is ignored: 50 + 30 = 80, not 110.
        rig.Player.Repair();
        Assert.Equal(80, rig.Player.Hp);
        Assert.True(rig.Player.cooldown);

        _engine.RunSeconds(0.9f);
        Assert.True(rig.Player.cooldown);
        _engine.RunSeconds(0.2f);
        Assert.False(rig.Player.cooldown);

        // 80 + 30 would be 110, so the result is capped at 100.
        rig.Player.Repair();
        Assert.Equal(100, rig.Player.Hp);
    }

    [Fact]
    public void TheRepairButtonOpensAtTheSmokeThresholdAndItsFillEmptiesOverTheCooldown()
    {
        var rig = Settled();
        // The button is refreshed while frames run, so each change of `hp` needs a step before the
        // check.
        _engine.Step();
        Assert.False(rig.Player.repairButton!.Interactable);
        rig.Player.hp = 50;
        _engine.Step();
        Assert.True(rig.Player.repairButton.Interactable);

        rig.Player.Repair();
        // The first part counts the frame of the press: 1 − 0.02 / 1.
        Assert.Equal(0.98f, rig.Player.repairCD!.FillAmount, 4);
        // Half of the one-second cooldown takes another 0.5 off the fill: 0.98 − 0.5 = 0.48.
        _engine.RunSeconds(0.5f);
        Assert.Equal(0.48f, rig.Player.repairCD.FillAmount, 2);
    }

    [Fact]
    public void AHitDarkensTheOverlayToItsPeakThenFadesItOutKeepingItsColour()
    {
        var rig = Settled();
        rig.Player.TakeDamage(5, false);
        var alphas = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Read before the step, so the first entry is the value set within `TakeDamage`
            // itself: a fifth of the peak, 0.16.
            alphas.Add(rig.Player.hitFeedback!.Color.A);
            _engine.Step();
        }

        Assert.Equal(0.8f, alphas.Max(), 4);
        Assert.Equal(0.8f * 0.2f, alphas[0], 4);
        Assert.Equal(0f, alphas[^1]);
        Assert.False(rig.Player.hitFeedbackFlag);
        // Red is unchanged, since the effect may alter only the alpha.
        Assert.Equal(0.2f, rig.Player.hitFeedback!.Color.R);
    }

    [Fact]
    public void SmokeThenFireReplacingItThenSmokeAgainAsHitPointsRecover()
    {
        var rig = Settled();

        rig.Player.hp = 50;
        _engine.Step();
        Assert.Equal((1, 0), (rig.Player.smoke.Count, rig.Player.fire.Count));
        Assert.Same(rig.Player.smokes[0], rig.Player.smoke[0].Transform.Parent);

        // Smoke goes and both fires appear within the same step.
        rig.Player.hp = 20;
        _engine.Step();
        Assert.Equal((0, 2), (rig.Player.smoke.Count, rig.Player.fire.Count));

        // The way back takes two steps: the first only removes the fire, and the second, finding
        // neither, starts the smoke.
        rig.Player.hp = 40;
        _engine.Step();
        Assert.Equal((0, 0), (rig.Player.smoke.Count, rig.Player.fire.Count));
        _engine.Step();
        Assert.Equal((1, 0), (rig.Player.smoke.Count, rig.Player.fire.Count));

        rig.Player.hp = 100;
        _engine.Step();
        Assert.Empty(rig.Player.smoke);
        // Smoke hangs under mount points, so its objects are grandchildren of the aircraft; none
        // may remain there, nor loose at the root of the scene.
        Assert.Equal(0, Count("Smoke") + rig.Root.Transform.Children.Sum(c => c.ChildCount));
    }

    [Fact]
    public void AtExactlyTheSmokeThresholdTheSmokeFlickersStepByStep()
    {
        var rig = Settled();
        // At exactly 50 the conditions for starting and for removing smoke both hold, so each step
        // undoes the one before it.
        rig.Player.hp = 50;
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            _engine.Step();
            counts.Add(rig.Player.smoke.Count);
        }
        Assert.Equal(new[] { 1, 0, 1, 0 }, counts);
    }

    [Fact]
    public void TheDamageColliderPassesHitsOnAndScoresEveryHitOnceItsHealthIsGone()
    {
        var rig = Settled();
        var target = new GameObject("Damage collider", rig.Root.Transform) { Tag = "Allies", Layer = 3 }
            .AddComponent<PlayerNewEntity>();
        target.player = rig.Player;
        // The first hit uses up this health of 5 and already scores −1; the second scores another
        // −1.
        target.currentHealth = 5;

        target.TakeDamage(5, false);
        // Lets the player's protection after a hit run out; otherwise the second hit would not
        // lower the hit points from 95 to 90.
        _engine.RunFrames(6);
        target.TakeDamage(5, false);

        Assert.Equal(90, rig.Player.Hp);
        Assert.Equal(-2, BattleFieldScore.score);
    }
}
