/*
 * Checks that a particle effect's sizes and speed follow its transform's scale when that changes
 * after creation. A copy of the impact template is scaled and stepped, and the untouched template
 * supplies the values to compare with.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Runtime;

namespace Wingfire.Content.Tests.Weapons;

public class ParticleScaleTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new EngineOptions { RandomSeed = 3, DefaultFrameDelta = 0.02f });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void AnEffectScaledAfterItsCreationBurstsAtThatSizeAndReturnsToItsOwnAtUnitScale()
    {
        var template = ProjectileTemplates.Impact;
        var baseEffect = template.GetComponent<ParticleEffect>()!;
        var effect = EngineObject.Instantiate(template).GetComponent<ParticleEffect>()!;

        effect.Transform.LocalScale *= 2;
        _runtime.Step();
        Assert.Equal((2 * baseEffect.StartSize, 2 * baseEffect.FlashSize, 2 * baseEffect.MaxSpeed),
            (effect.StartSize, effect.FlashSize, effect.MaxSpeed));

        // Values must follow the current scale and not build up: a start size s is 2s at scale 2
        // and has to be s again at scale 1.
        effect.Transform.LocalScale = Vector3.One;
        _runtime.Step();
        Assert.Equal((baseEffect.StartSize, baseEffect.MaxSpeed), (effect.StartSize, effect.MaxSpeed));
    }
}
