using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>Keeps one older anti-air station: a new one a fixed time after the start and after each loss.</summary>
public class TurretSpawner : Component
{
    [NotCopied] public AntiAirStation? turret;
    public AntiAirStation? turretPrefab;

    /// <summary>The firing position handed to each station.</summary>
    public Transform? turretPos;

    public float spawnCooldown;
    public bool cooldown;

    protected override void OnPhysicsStep()
    {
        if (turret.Exists() || cooldown) return;
        StartRoutine(Cooldown());
    }

    private IEnumerator Cooldown()
    {
        cooldown = true;
        yield return Wait.Seconds(spawnCooldown);
        cooldown = false;
        SpawnTurret();
    }

    private void SpawnTurret()
    {
        if (!turretPrefab.Exists()) return;
        turret = Instantiate(turretPrefab!, Transform.Position, Quaternion.Identity);
        turret.Init(turretPos ?? Transform);
    }
}
