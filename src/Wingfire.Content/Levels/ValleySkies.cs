using System.Numerics;
using Wingfire.Content.Units;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The air war over "Level 0 1": a pair of enemy fighters at a time sweeps the battle and the player's circuit,
/// and a pair of allied fighters patrols the valley's north, crossing their sweep. No bombers: the ground battle
/// is decided on the ground and by the player.
/// </summary>
public static class ValleySkies
{
    /// <summary>The enemy fighters' sweep: over the battle and across the autopilot's circuit, against its direction.</summary>
    public static readonly Vector3[] FighterSweep = AirWing.Circuit(Vector2.Zero, 450, 450, 190, 15, 6);

    /// <summary>The allied fighters' patrol over the valley's north, away from the enemy's flak.</summary>
    public static readonly Vector3[] AlliedPatrol = AirWing.Circuit(new Vector2(-200, 150), 320, 320, 185, 20, 5, counterClockwise: true);

    public static void Add(Scene scene)
    {
        AirWing.Squad(scene, new AirWing.Plan("Enemy Fighters", Tags.enemies, AirUnitTemplates.Fighter(false),
            Max: 2, Total: 10, Pause: 20, [new(700, 260, 700), new(-700, 260, 700)], FighterSweep));
        AirWing.Squad(scene, new AirWing.Plan("Allied Fighters", Tags.allies, AirUnitTemplates.Fighter(true),
            Max: 2, Total: 6, Pause: 30, [new(-700, 220, -700)], AlliedPatrol));
    }
}
