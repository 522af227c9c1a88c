using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>A gun round: its impact effect comes from a pool, and it goes back to its own pool after the hit.</summary>
public class DefaultBullet : Bullet
{
    /// <summary>Destroy the projectile after its hit instead of pooling it.</summary>
    public bool ignorePull;

    public override void BackToPull() => DefaultBulletPull.instance!.AddInPull(this);

    protected override void AdditionalInitEffect() { }

    protected override void HitEffect(GameObject hit)
    {
        try
        {
            var effect = DefaultBulletHitEffectPull.instance!.GetHitEffect();
            effect.Transform.Position = Transform.Position;
            effect.Transform.LocalScale *= explosionRange;
            Blast();
        }
        finally
        {
            // Whatever failed above, the round must not fly on.
            if (ignorePull)
            {
                // Inactive at once: the destroy waits for the frame's end, and later physics steps of the
                // frame or its life timer must not use it again meanwhile.
                GameObject.SetActive(false);
                Destroy(GameObject);
            }
            else
            {
                BackToPull();
            }
        }
    }
}
