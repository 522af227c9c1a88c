/*
 * Checks a fixed gun that turns toward the aircraft, fires when it is in range and scores when
 * destroyed. The constructor builds one turret at the origin with a recording weapon and hands it
 * the aircraft directly; each test then changes one condition and steps the engine. Turning and
 * firing are checked apart, because the turret goes on turning where it holds its fire.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Timing;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class TurretEntityTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly TurretEntity _turret;
    private readonly GameObject _aircraft;

    public TurretEntityTests()
    {
        _aircraft = new GameObject("Aircraft") { Tag = "Allies" };
        // About 36 units from the turret (√(30² + 20²)), inside the attack distance of 60.
        _aircraft.Transform.Position = new Vector3(30, 20, 0);
        _turret = new GameObject("Flak") { Tag = "Enemies" }.AddComponent<TurretEntity>();
        _turret.maxHealth = 20;
        _turret.attackDistance = 60;
        _turret.rotateSpeed = 4;
        _turret.scorePoint = 3;
        _turret.weapon = new GameObject("Gun", _turret.Transform).AddComponent<RecordingWeapon>();
        _turret._player = _aircraft;
    }

    public void Dispose() => _engine.Dispose();

    private List<(Vector3 Target, bool Player)> Shots => ((RecordingWeapon)_turret.weapon!).Shots;

    [Fact]
    public void Starts_itself_and_fires_at_the_aircraft_in_range_as_the_player()
    {
        _engine.Step();
        // The shot carries the player flag as true although the turret is tagged "Enemies".
        Assert.Equal([(_aircraft.Transform.Position, true)], Shots);

        // About 102 units away, out of range, so the count stays at the one earlier shot.
        _aircraft.Transform.Position = new Vector3(100, 20, 0);
        _engine.Step();
        Assert.Single(Shots);
    }

    [Fact]
    public void Turns_by_its_rate_each_frame_whatever_the_time_scale()
    {
        _engine.Step();
        var before = _turret.Transform.Rotation;
        Time.TimeScale = 0.25f;
        _engine.Step();
        // The full 4° of rotateSpeed in one frame; a turn scaled by time would give 1° here.
        Assert.Equal(4f, Rotation.Angle(before, _turret.Transform.Rotation), 2);
    }

    [Fact]
    public void An_inactive_aircraft_is_not_fired_at_but_still_turned_toward()
    {
        _engine.Step();
        _aircraft.SetActive(false);
        var before = _turret.Transform.Rotation;
        _engine.RunFrames(3);

        Assert.Single(Shots);
        // Three frames × 4° = 12°: being inactive stops the fire, not the turning.
        Assert.Equal(12f, Rotation.Angle(before, _turret.Transform.Rotation), 2);
    }

    [Fact]
    public void Its_death_scores_as_a_soldier_with_the_player_modifier_and_removes_it()
    {
        BattleFieldScore.playerModifer = 2;
        // Read first because the count is global, so only the increase is compared.
        int soldiers = GlobalScore.soldierCount;
        var feedbacks = _turret.GameObject.AddComponent<FeedbackPlayer>();
        var text = new FloatingTextFeedback();
        feedbacks.Feedbacks.Add(text);
        _engine.Step();

        // 25.5 exceeds the 20 health, so one hit kills. The score is 3 × 2 + 1 = 7, with the
        // modifier applied to scorePoint only, and the damage text drops the fraction: 25, not 26.
        _turret.TakeDamage(25.5f, player: true);
        Assert.Equal(3 * 2 + 1, BattleFieldScore.score);
        Assert.Equal(soldiers + 1, GlobalScore.soldierCount);
        Assert.Equal("25", text.Value);
        _engine.Step();
        Assert.False(_turret.Exists());
    }

    [Fact]
    public void Refuses_movement_orders()
    {
        // These orders throw instead of being ignored, so code that commands units must not send
        // them to a turret.
        Assert.Throws<NotImplementedException>(() => _turret.Move(Vector3.Zero));
        Assert.Throws<NotImplementedException>(() => _turret.Chain());
        Assert.Throws<NotImplementedException>(() => _turret.StopAttack());
    }
}
