using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// The player's aircraft as a level holds it: <see cref="Player"/>, the flight and input components on the
/// root (tagged "Allies"), a damage collider child on layer 3 carrying <see cref="PlayerNewEntity"/>, smoke and
/// fire points. The model and weapons of the chosen aircraft are built when the level starts (<see cref="AircraftModes"/>).
/// </summary>
public static class PlayerAircraft
{
    // High enough that no level's fire brings it to 0: the battle score must not move for hits on the player.
    public const float DamageColliderHealth = 1e9f;

    /// <summary>Builds the aircraft in the scene being built and wires it to the level's HUD and respawn points.</summary>
    public static Player Build(PilotHud hud, IReadOnlyList<Transform> respawnPoints)
    {
        var root = new GameObject("Player Aircraft") { Tag = Tags.allies };
        var player = root.AddComponent<Player>();
        var forward = root.AddComponent<ForwardMove>();
        root.AddComponent<MoveControll>();
        root.AddComponent<MoveInput>();

        // The crash test needs a trigger that moves with the aircraft: a kinematic body follows its transform.
        var crash = root.AddComponent<BoxCollider>();
        crash.Size = new Vector3(6, 1.2f, 4.5f);
        crash.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var damage = new GameObject("Damage Collider", root.Transform) { Tag = Tags.allies, Layer = LayerList.entity };
        damage.AddComponent<BoxCollider>().Size = new Vector3(6, 1.2f, 4.5f);
        var target = damage.AddComponent<PlayerNewEntity>();
        target.player = player;
        target.currentHealth = DamageColliderHealth;

        player.maxHP = 100;
        player.healCount = 35;
        player.repairCooldown = 10;
        player.hitFeedbackIntensive = 0.6f;
        player.blackOutTime = 0.1f;
        player.blackOutOffTime = 0.4f;
        player.protectedFrameCounter = 10;
        player.timeForBackGround = 1.5f;
        player.protectionTime = 2;
        player.hpPercentFromSmoke = 50;
        player.hpPercentFromFire = 25;
        player.explosionPrefab = AircraftEffects.Explosion;
        player.smokePrefab = AircraftEffects.Smoke;
        player.firePrefab = AircraftEffects.Fire;
        player.smokes.Add(Point(root, "Smoke Point", new Vector3(0, 0.3f, -1.5f)));
        player.fires.Add(Point(root, "Fire Point L", new Vector3(-1.6f, 0.1f, 0)));
        player.fires.Add(Point(root, "Fire Point R", new Vector3(1.6f, 0.1f, 0)));
        // A wreck leaves no smoke or fire hanging where it went down; the respawn's full hull clears them.
        player.objectInactiveOnDeath.AddRange(player.smokes.Concat(player.fires).Select(point => point.GameObject));
        player.playerRespawnPositions.AddRange(respawnPoints);
        hud.WireTo(player);

        // The model comes with the chosen aircraft, built when the level starts (AircraftModes).
        forward.defaultSpeed = 1.2f;
        forward.autoPilotSpeed = 0.9f;
        return player;
    }

    private static Transform Point(GameObject root, string name, Vector3 localPosition)
    {
        var point = new GameObject(name, root.Transform);
        point.Transform.LocalPosition = localPosition;
        return point.Transform;
    }
}
