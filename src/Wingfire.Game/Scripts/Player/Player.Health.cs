using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

public sealed partial class Player
{
    /// <summary>Peak alpha of the hit overlay, 0 … 1.</summary>
    public float hitFeedbackIntensive;

    /// <summary>Seconds of the overlay's fade-out.</summary>
    public float blackOutOffTime;

    /// <summary>Seconds of the overlay's fade-in.</summary>
    public float blackOutTime;

    /// <summary>A hit overlay animation is running.</summary>
    public bool hitFeedbackFlag;

    // The health display and the damage effects keep updating while dead.
    protected override void OnPhysicsStep()
    {
        ShowRepairAvailable(hp <= SmokeThreshold);
        UpdateHealthIcons();
        UpdateSmoke();
        UpdateFire();
    }

    private void UpdateHealthIcons()
    {
        // Later passing tests override earlier ones.
        if (hp > maxHP / 100f * 80f) ShowHealthIcons(false, false, false);
        if (hp <= maxHP / 100f * 100f) ShowHealthIcons(true, false, false);
        if (hp <= maxHP / 100f * 60f) ShowHealthIcons(false, true, false);
        if (hp <= maxHP / 100f * 40f) ShowHealthIcons(false, false, true);
    }

    private void ShowHealthIcons(bool high, bool middle, bool low)
    {
        if (hightHealhIco.Exists()) hightHealhIco!.SetActive(high);
        if (midHealhIco.Exists()) midHealhIco!.SetActive(middle);
        if (lowHealhIco.Exists()) lowHealhIco!.SetActive(low);
    }

    private void UpdateSmoke()
    {
        if (hp <= SmokeThreshold && fire.Count == 0 && smoke.Count == 0)
            AddEffects(smokePrefab, smokes, smoke);
        else if (hp >= SmokeThreshold && smoke.Count > 0)
            smoke = DestroyAll(smoke);
    }

    private void UpdateFire()
    {
        if (fire.Count == 0 && hp <= FireThreshold)
        {
            AddEffects(firePrefab, fires, fire);
            smoke = DestroyAll(smoke);
        }
        else if (fire.Count > 0 && hp >= FireThreshold)
        {
            fire = DestroyAll(fire);
        }
    }

    private static void AddEffects(GameObject? template, List<Transform> points, List<GameObject> shown)
    {
        if (!template.Exists()) return;
        foreach (var point in points)
            shown.Add(Instantiate(template!, point));
    }

    private static List<GameObject> DestroyAll(List<GameObject> effects)
    {
        foreach (var effect in effects) Destroy(effect);
        return new List<GameObject>();
    }

    /// <summary>Restores <see cref="healCount"/> hit points, up to full, then cools down.</summary>
    public void Repair()
    {
        if (cooldown) return;
        hp = MathF.Min(hp + healCount, maxHP);
        StartRoutine(RepairCooldown());
    }

    private IEnumerator RepairCooldown()
    {
        cooldown = true;
        float elapsed = 0;
        while (elapsed <= repairCooldown)
        {
            elapsed += Time.DeltaTime;
            ShowRepairCooldown((100f - elapsed / (repairCooldown / 100f)) / 100f);
            yield return Wait.PhysicsStep;
        }
        cooldown = false;
    }

    /// <summary>
    /// A hit on the aircraft. Ignored in god mode, while dead and during spawn protection; during the frame
    /// protection after a hit it costs no hit points but still counts as damage taken.
    /// </summary>
    public override void TakeDamage(float damage, bool playerDamaga)
    {
        if (godMode || death || protect) return;
        ApplyHit(damage);
        GlobalScore.playerTakeDamage += damage;
    }

    /// <summary>Nothing in the game calls it; unlike <see cref="TakeDamage"/> it applies in god mode.</summary>
    public override void TakeExplosionDamage(float damage, System.Numerics.Vector3 explosionCenter, float explosionForce, bool playerDamage)
    {
        if (death || protect) return;
        ApplyHit(damage);
    }

    private void ApplyHit(float damage)
    {
        if (canTakeDamage)
        {
            hp -= damage;
            StartRoutine(HitOverlay());
            StartRoutine(FrameProtection());
        }
        if (hp <= 0) PlayerDeath();
    }

    private IEnumerator FrameProtection()
    {
        canTakeDamage = false;
        for (int i = 0; i < protectedFrameCounter; i++)
            yield return Wait.PhysicsStep;
        canTakeDamage = true;
    }

    private IEnumerator HitOverlay()
    {
        if (hitFeedbackFlag) yield break;
        hitFeedbackFlag = true;

        float elapsed = 0;
        while (elapsed < blackOutTime)
        {
            elapsed += Time.DeltaTime;
            ShowHitOverlay(hitFeedbackIntensive * Math.Clamp(elapsed / blackOutTime, 0f, 1f));
            yield return Wait.PhysicsStep;
        }

        elapsed = 0;
        while (elapsed < blackOutOffTime)
        {
            elapsed += Time.DeltaTime;
            ShowHitOverlay(hitFeedbackIntensive * (1f - Math.Clamp(elapsed / blackOutOffTime, 0f, 1f)));
            yield return Wait.PhysicsStep;
        }

        hitFeedbackFlag = false;
        ShowHitOverlay(0f);
    }

    partial void ShowRepairAvailable(bool available);

    partial void ShowRepairCooldown(float fill);

    partial void ShowHitOverlay(float alpha);
}
