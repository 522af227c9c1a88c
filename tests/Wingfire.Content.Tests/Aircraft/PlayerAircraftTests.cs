/*
 * Damages the player's aircraft twice in a running level, respawns it, and checks after each step
 * which parts of it are active. The base fixture supplies the runtime and the component lookups.
 * Drawn gathers the names of active meshes and effects, so a failed check names what was still
 * showing.
 */
using Wingfire.Content.Tests.TestSupport;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Aircraft;

/// <summary>The player's aircraft in "Level 0 1" as it is shot down and comes back.</summary>
public class PlayerAircraftTests : Level01Fixture
{
    /// <summary>
    /// Inactive objects are searched too and then filtered by ActiveInHierarchy, so a part under a
    /// hidden parent doesn't count as drawn.
    /// </summary>
    private static List<string> Drawn(Player player) =>
        player.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.ActiveInHierarchy).Select(r => r.Name)
            .Concat(player.GetComponentsInChildren<ParticleEffect>(includeInactive: true).Where(e => e.GameObject.ActiveInHierarchy).Select(e => e.Name))
            .ToList();

    [Fact]
    public void A_shot_down_aircraft_shows_nothing_of_itself_until_it_respawns()
    {
        var player = One<Player>();
        var rockets = One<RocketGun>();
        _runtime.RunFrames(150); // past the spawn protection
        // This hit must leave the aircraft alive but burning; the later 30 makes 110 in all and
        // kills it.
        player.TakeDamage(80, false);
        _runtime.RunFrames(20); // smoke and fire break out; the protection after a hit runs out
        Assert.Contains(player.GetComponentsInChildren<ParticleEffect>(), e => e.GameObject.ActiveInHierarchy);
        Assert.All(rockets.rockets, r => Assert.True(r!.ActiveInHierarchy));

        player.TakeDamage(30, false);
        _runtime.RunFrames(5);
        Assert.True(player.death);
        Assert.Empty(Drawn(player));

        player.Respawn();
        _runtime.RunFrames(5);
        Assert.All(rockets.rockets, r => Assert.True(r!.ActiveInHierarchy));
        Assert.DoesNotContain(player.GetComponentsInChildren<ParticleEffect>(), e => e.GameObject.ActiveInHierarchy);
    }
}
