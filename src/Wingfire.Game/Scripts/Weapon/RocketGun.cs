using System.Collections;
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Two rockets mounted under the muzzles, launched one per shot, alternating between the slots. An empty slot
/// refuses the shot; a reload refills the empty slots one after the other, showing its progress on a fill.
/// The cooldown is a timed routine rather than the per-frame countdown of the other guns.
/// </summary>
public class RocketGun : Weapon
{
    /// <summary>Seconds to refill one empty slot.</summary>
    public float rocketReloadTime;

    /// <summary>Launch sound, played through the rocket's own audio player.</summary>
    public AudioClip? audio;

    /// <summary>The slots: 0 under <see cref="Weapon.gunpoint"/>, 1 under <see cref="Weapon.secondGunpoint"/>; none while away.</summary>
    public List<GameObject?> rockets = new();

    /// <summary>Reload indicator; the fire control's is taken when none is set.</summary>
    public Image? rocketReload;

    /// <summary>The slot the next launch uses: 0 or 1.</summary>
    public int rocketIndex;

    protected override void OnStart()
    {
        rockets.Add(Mount(gunpoint!));
        rockets.Add(Mount(secondGunpoint!));
        if (rocketReload.Exists()) rocketReload.GameObject.SetActive(false);
    }

    [NotCopied] private Routine? _reloading;
    [NotCopied] private Routine? _cooling;

    /// <summary>
    /// A reload or cooldown cut short by a deactivation must not block the launcher for good. Only the object's
    /// deactivation ends them: a component switched off and on keeps its routines, and their flags with them,
    /// or a second reload would mount another rocket over the first.
    /// </summary>
    protected override void OnEnabled()
    {
        if (_cooling is not { IsRunning: true }) base.OnEnabled();
        if (_reloading is not { IsRunning: true }) reload = false;
    }

    public override void Shoot(Vector3 target, bool player)
    {
        if (!Holds(rocketIndex) || cooldown) return;
        GameObject rocket = rockets[rocketIndex]!;
        Bullet projectile = rocket.GetComponent<Bullet>()
            ?? throw new InvalidOperationException($"Rocket \"{rocket.Name}\" has no projectile component.");
        AudioPlayer sound = rocket.GetComponent<AudioPlayer>()
            ?? throw new InvalidOperationException($"Rocket \"{rocket.Name}\" has no audio player for its launch sound.");
        sound.Clip = audio;
        sound.Play();
        rocket.Transform.SetParent(null);
        rockets[rocketIndex] = null;
        Arm(projectile, player);
        projectile.Transform.LookAt(target);
        _cooling = StartRoutine(Cooldown());
        rocketIndex = rocketIndex == 0 ? 1 : 0;
    }

    protected override void OnFrame()
    {
        // With both slots full a reload would end inside this call; skipping it changes nothing.
        if (reload || (Holds(0) && Holds(1))) return;
        _reloading = StartRoutine(Reload());
    }

    private IEnumerator Reload()
    {
        reload = true;
        for (int slot = 1; slot >= 0; slot--)
        {
            if (Holds(slot)) continue;
            float elapsed = 0;
            while (elapsed < rocketReloadTime)
            {
                elapsed += Time.DeltaTime;
                if (!rocketReload.Exists() && weaponController.Exists()) rocketReload = weaponController.GetReloadImage();
                if (rocketReload.Exists())
                {
                    rocketReload.GameObject.SetActive(true);
                    rocketReload.FillAmount = (100 - elapsed / (rocketReloadTime / 100)) / 100;
                }
                yield return Wait.PhysicsStep;
            }
            GameObject rocket = Mount(slot == 1 ? secondGunpoint! : gunpoint!);
            while (rockets.Count <= slot) rockets.Add(null);
            rockets[slot] = rocket;
        }
        reload = false;
    }

    private bool Holds(int slot) => slot < rockets.Count && rockets[slot].Exists();

    private GameObject Mount(Transform muzzle)
    {
        GameObject rocket = Instantiate(bullet!.GameObject, muzzle);
        SetBulletTag(rocket);
        return rocket;
    }
}
