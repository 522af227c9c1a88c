using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>An explosive round or rocket: a tracer while it flies, a new explosion effect at each hit.</summary>
public class ExplosionBullet : Bullet
{
    /// <summary>The tracer, a part of the projectile shown once it is armed.</summary>
    public GameObject? traser;

    /// <summary>Template of the explosion effect.</summary>
    public GameObject? explosionEffect;

    public override void BackToPull() => ExplosionBulletPull.instance!.AddInPull(this);

    protected override void AdditionalInitEffect()
    {
        if (traser.Exists()) traser.SetActive(true);
    }

    protected override void HitEffect(GameObject hit)
    {
        try
        {
            var effect = Instantiate(explosionEffect!, Transform.Position, Quaternion.Identity);
            effect.Transform.LocalScale *= explosionRange;
            Blast();
        }
        finally
        {
            BackToPull();
        }
    }
}
