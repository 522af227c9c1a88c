using Wingfire.Content.Tests.TestSupport;

namespace Wingfire.Content.Tests.Levels;

/// <summary>
/// Every mission level played as a player would, seeded, several seeds each: enemy fire lands on an aircraft that
/// flies carelessly, the gunner's fire lands, the battle is not won without the player, and it stays winnable.
/// A level joins these checks with one row in <see cref="Levels"/>.
/// </summary>
public sealed class FairFightTests
{
    /// <summary>The mission levels.</summary>
    private static readonly string[] MissionLevels =
        [Level01.SceneName, Level02.SceneName, Level03.SceneName, Level04.SceneName, Level05.SceneName];

    /// <summary>The mission levels and the seeds each is played with.</summary>
    public static TheoryData<string, int> Levels()
    {
        var rows = new TheoryData<string, int>();
        foreach (var level in MissionLevels)
            foreach (int seed in new[] { 1, 2, 3 })
                rows.Add(level, seed);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_idle_aircraft_is_hit_within_two_minutes_and_in_the_end_shot_down(string level, int seed)
    {
        using var run = new LevelScenario(level, seed);

        run.Play(120, until: r => r.HullLost > 0);
        Assert.True(run.HullLost > 0, $"{level}: no hit on an idle aircraft in two minutes.");

        run.Play(600, until: r => r.Deaths > 0);
        Assert.Equal(1, run.Deaths);
        Assert.True(run.HullLost >= run.Player.MaxHP, $"{level}: the aircraft died with {run.HullLost} hull lost: a crash, not fire.");
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Over the same seeds, a pilot who keeps turning loses less hull for each minute within the guns' reach than
    /// one who flies straight on: the guns lead where the aircraft would be if it held its course.
    /// </summary>
    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level02.SceneName)]
    [InlineData(Level03.SceneName)]
    [InlineData(Level05.SceneName)]
    public void Turning_under_the_guns_costs_less_hull_than_flying_straight(string level)
    {
        float Rate(IScriptedPlayer? pilot) => new[] { 1, 2 }.Average(seed =>
        {
            using var run = new LevelScenario(level, seed);
            run.Play(240, pilot, r => r.Deaths > 0);
            return run.HullLostPerMinuteUnderFire;
        });

        float straight = Rate(null), turning = Rate(new WeavingPilot());

        Assert.True(turning < straight, $"{level}: {turning:F0} hull a minute under fire turning, {straight:F0} straight.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_gunner_aiming_at_the_nearest_enemy_deals_damage(string level, int seed)
    {
        using var run = new LevelScenario(level, seed);

        run.Play(60, new ScriptedGunner(rockets: false), r => r.DamageDealt > 0);

        Assert.True(run.DamageDealt > 0, $"{level}: the gunner's rounds landed on nothing in a minute.");
        Assert.Empty(run.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Left_alone_a_level_is_not_won_in_five_minutes(string level, int seed)
    {
        using var run = new LevelScenario(level, seed);

        run.Play(300, until: r => r.Won);

        Assert.False(run.Won, $"{level} won itself at {run.Seconds:F0} s with a battle score of {run.Score}.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_gunner_who_fires_at_the_enemy_wins(string level, int seed)
    {
        using var run = new LevelScenario(level, seed);

        run.Play(600, new ScriptedGunner(), r => r.Won);

        Assert.True(run.Won, $"{level} not won in ten minutes of firing; battle score {run.Score}.");
        Assert.True(LevelScenario.Shown("Star 1"), $"{level}: the win earned no star.");
        Assert.Empty(run.Errors);
    }

    /// <summary>Ten minutes away from the controls leave the goals within reach: the gunner still wins.</summary>
    [Theory]
    [InlineData(Level01.SceneName, 1)]
    [InlineData(Level05.SceneName, 1)]
    [InlineData(Level05.SceneName, 2)]
    public void After_ten_minutes_of_idling_the_level_can_still_be_won(string level, int seed)
    {
        using var run = new LevelScenario(level, seed);
        run.Play(600, until: r => r.Won);
        Assert.False(run.Won);

        run.Play(600, new ScriptedGunner(), r => r.Won);

        Assert.True(run.Won, $"{level} could not be won after idling; battle score {run.Score}.");
    }
}
