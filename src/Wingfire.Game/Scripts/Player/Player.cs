using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// The player's aircraft in a level: hit points and their display, smoke and fire on the model, repair,
/// damage intake with short protections, death, the death screen and respawn. It replaces the action
/// machine of <see cref="Entity"/> with its own physics step. Its <see cref="Entity.death"/> is the
/// game-wide flag that the player is dead.
/// </summary>
public sealed partial class Player : Entity
{
    private const int LevelFrameRate = 30;

    /// <summary>Hit points one repair restores.</summary>
    public float healCount;

    /// <summary>Seconds before the next repair.</summary>
    public float repairCooldown;

    /// <summary>Physics steps after a hit during which further hits cost no hit points.</summary>
    public int protectedFrameCounter;

    /// <summary>Explosion created where the aircraft dies.</summary>
    public GameObject? explosionPrefab;

    /// <summary>Hidden while dead, shown on respawn; the model is added by <see cref="Init"/>.</summary>
    public List<GameObject> objectInactiveOnDeath = new();

    /// <summary>The death screen's objects: shown a delay after death, hidden on respawn.</summary>
    public List<GameObject> objectsActiveOnDeath = new();

    public List<Transform> playerRespawnPositions = new();

    /// <summary>Seconds from death to the death screen.</summary>
    public float timeForBackGround;

    /// <summary>Seconds of spawn protection.</summary>
    public float protectionTime = 2;

    /// <summary>Spawn protection is running.</summary>
    public bool protect;

    public GameObject? smokePrefab;
    public GameObject? firePrefab;

    public GameObject? lowHealhIco;
    public GameObject? midHealhIco;
    public GameObject? hightHealhIco;

    /// <summary>Fire threshold, percent of <see cref="Entity.maxHP"/>.</summary>
    public float hpPercentFromFire;

    /// <summary>Smoke and repair threshold, percent of <see cref="Entity.maxHP"/>.</summary>
    public float hpPercentFromSmoke;

    /// <summary>Smoke points on the aircraft.</summary>
    public List<Transform> smokes = new();

    /// <summary>Fire points on the aircraft.</summary>
    public List<Transform> fires = new();

    /// <summary>Fire effects currently shown.</summary>
    public List<GameObject> fire = new();

    /// <summary>Smoke effects currently shown.</summary>
    public List<GameObject> smoke = new();

    public PCControll? pCControll;
    public MoveControll? moveControll;

    /// <summary>God mode: hits are ignored.</summary>
    public bool godMode;

    /// <summary>Repair is cooling down.</summary>
    public bool cooldown;

    /// <summary>False during the frame protection after a hit.</summary>
    public bool canTakeDamage = true;

    [NotCopied] private Engine.Routines.Routine? _deathScreen;

    private float SmokeThreshold => maxHP / 100f * hpPercentFromSmoke;

    private float FireThreshold => maxHP / 100f * hpPercentFromFire;

    /// <summary>Adds the built model to the objects hidden while dead.</summary>
    public void Init(GameObject playerModel) => objectInactiveOnDeath.Add(playerModel);

    /// <summary>Flips god mode.</summary>
    public void GodMode() => godMode = !godMode;

    protected override void OnCreated()
    {
        Time.TargetFrameRate = LevelFrameRate;
        EntityList.ResetOlderFamily();
        AirUnitList.Init();
    }

    protected override void OnStart()
    {
        base.OnStart();
        moveControll = GetComponent<MoveControll>();
        pCControll = GetComponent<PCControll>();
        EntityList.player = this;
        AirUnitList.AddUnit(GameObject);
        Respawn();
    }

    // The registry is static: left set, it would hold the unloaded level's objects until the next level.
    protected override void OnDestroyed()
    {
        if (EntityList.player == this) EntityList.player = null;
    }

    /// <summary>Puts the aircraft back into play at a respawn point, protected for <see cref="protectionTime"/>.</summary>
    public void Respawn()
    {
        // A death screen still waiting to appear would cover the aircraft now back in play.
        StopRoutine(_deathScreen);
        _deathScreen = null;

        StartRoutine(SpawnProtection());
        hp = maxHP;
        SetAllActive(objectsActiveOnDeath, false);
        MoveToRespawnPoint();
        if (moveControll.Exists()) StartRoutine(moveControll!.RespawnRotation());
        death = false;
        SetAllActive(objectInactiveOnDeath, true);
        if (pCControll.Exists() && pCControll!.active) SetAllActive(pCControll.uiElements, false);
    }

    private void MoveToRespawnPoint()
    {
        int count = playerRespawnPositions.Count;
        if (count == 0)
        {
            Engine.Diagnostics.Debug.LogError($"\"{Name}\" has no respawn points; it respawns where it is.");
            return;
        }
        // The last point is never chosen: the upper bound excludes count - 1.
        Transform point = playerRespawnPositions[Engine.Randomness.Rng.Range(0, count - 1)];
        Transform.Position = point.Position;
        Transform.Rotation = point.Rotation;
    }

    private IEnumerator SpawnProtection()
    {
        protect = true;
        yield return Engine.Routines.Wait.Seconds(protectionTime);
        protect = false;
    }

    /// <summary>Kills the aircraft unless spawn protection runs or it is already dead.</summary>
    public void PlayerDeath()
    {
        if (protect || death) return;
        death = true;
        SetAllActive(objectInactiveOnDeath, false);
        if (explosionPrefab.Exists()) Instantiate(explosionPrefab!, Transform.Position, Quaternion.Identity);
        _deathScreen = StartRoutine(DeathScreen());
    }

    private IEnumerator DeathScreen()
    {
        yield return Engine.Routines.Wait.Seconds(timeForBackGround);
        SetAllActive(objectsActiveOnDeath, true);
        _deathScreen = null;
    }

    /// <summary>Nothing calls these: the aircraft has no action machine.</summary>
    protected override void ForceChangeAction() => throw new NotImplementedException();

    protected override IEnumerator Move() => throw new NotImplementedException();

    protected override IEnumerator Attack() => throw new NotImplementedException();

    protected override void Death(bool playerDeath) { }

    private static void SetAllActive(List<GameObject> objects, bool active)
    {
        foreach (var o in objects)
            if (o.Exists()) o.SetActive(active);
    }
}
