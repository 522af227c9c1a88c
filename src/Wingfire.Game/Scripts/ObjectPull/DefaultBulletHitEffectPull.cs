using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>The scene's pool of gun impact effects; a stored effect is back at unit scale.</summary>
public class DefaultBulletHitEffectPull : Component
{
    /// <summary>The current scene's pool.</summary>
    public static DefaultBulletHitEffectPull? instance;

    public GameObject? hitEffecPrefab;
    public int hitEffectPullStartCount;

    /// <summary>Stored, inactive effects, oldest first.</summary>
    public List<GameObject> bulletPull = new();

    protected override void OnCreated() => instance = this;

    protected override void OnStart()
    {
        for (int i = 0; i < hitEffectPullStartCount; i++) bulletPull.Add(CreateHitEffect());
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A new inactive effect under the pool, not stored.</summary>
    public GameObject CreateHitEffect()
    {
        var effect = Instantiate(hitEffecPrefab!, Transform);
        effect.SetActive(false);
        return effect;
    }

    /// <summary>The oldest stored effect, or a new one (which stays under the pool); active either way.</summary>
    public GameObject GetHitEffect()
    {
        if (PullList.TryTake(bulletPull, static e => e, out var stored)) return stored;
        var effect = CreateHitEffect();
        effect.SetActive(true);
        return effect;
    }

    public void AddInPull(GameObject hitEffect)
    {
        hitEffect.SetActive(false);
        hitEffect.Transform.LocalScale = Vector3.One;
        PullList.Store(bulletPull, GameObject, hitEffect, hitEffect);
    }
}
