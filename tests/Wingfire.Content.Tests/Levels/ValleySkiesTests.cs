/*
 * Checks the enemy and allied fighter squads of the first level, finding each squad by its name
 * and reading its aircraft as NewAirplane. One test looks at registration and attack state soon
 * after the start, and the other steers aircraft into an enemy's path by hand to force a fight.
 */
using System.Numerics;
using Wingfire.Content.Tests.TestSupport;
using Wingfire.Engine.Diagnostics;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Levels;

/// <summary>The air squads over "Level 0 1", as the player meets them.</summary>
public class ValleySkiesTests : Level01Fixture
{
    /// <summary>
    /// Single throws if no squad or more than one has this name, and Cast throws if a unit is not a
    /// NewAirplane.
    /// </summary>
    private static List<NewAirplane> Aircraft(string squad) =>
        All<AirUnitBehavior>().Single(s => s.Name == squad).GetUnitsList().Cast<NewAirplane>().ToList();

    [Fact]
    public void Both_sides_put_fighters_in_the_air_as_air_targets_of_the_other_side()
    {
        _runtime.RunFrames(5);

        var enemies = Aircraft("Enemy Fighters");
        var allies = Aircraft("Allied Fighters");
        Assert.Equal(2, enemies.Count);
        Assert.Equal(2, allies.Count);
        Assert.All(enemies, p => Assert.Contains(p.GameObject, AirUnitList.enemiesUnits));
        Assert.All(allies, p => Assert.Contains(p.GameObject, AirUnitList.alliesUnits));
        Assert.All(enemies.Concat(allies), p => Assert.True(p.IsAttacking));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_enemy_fighter_that_meets_the_players_aircraft_shoots_it_and_the_allied_fighters_shoot_enemies()
    {
        var player = One<Player>();
        _runtime.RunFrames(125); // past the spawn protection
        var fighter = Aircraft("Enemy Fighters")[0];
        var ally = Aircraft("Allied Fighters")[0];

        // Hold the player's aircraft and an allied fighter in the enemy's path for a few seconds.
        float hp = player.Hp;
        // Both aircraft are put back in place before every step, because the fighter keeps moving.
        // The loop ends at the first lost hull point, or after 150 frames.
        for (int i = 0; i < 150 && player.Hp == hp; i++)
        {
            var ahead = fighter.Transform.Position + fighter.Transform.Forward * 60;
            player.Transform.Position = ahead;
            ally.Transform.Position = ahead + new Vector3(30, 0, 0);
            _runtime.Step();
        }

        Assert.True(player.Hp < hp, "The enemy fighter never hit the player's aircraft.");
        // A weapon in cooldown is the evidence of a shot; a dead ally is accepted too, as it may
        // fall in the same fight.
        Assert.True(ally.GetComponentInChildren<Weapon>()!.cooldown || ally.IsDead, "The allied fighter held its fire.");
    }
}
