/*
 * Checks that a propeller turns about its chosen axis by speed times the frame time, and that the
 * rotation on its transform is one step behind the stored angles.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Propeller;

public class PropellerTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheChosenAnglesAdvanceBySpeedTimesTheStepAndTheShownRotationLagsOneStep()
    {
        var propeller = new GameObject("Blades").AddComponent<Game.Propeller>();
        propeller.speed = 500;
        propeller.rotateZ = true;

        _engine.RunFrames(3);

        // With 0.02 s frames, 500 * 0.02 is 10 degrees a step. Z goes from -90 to -60 in three
        // steps, while the transform still shows -70.
        Assert.Equal(new Vector3(0, 90, -90 + 3 * 10), propeller.propellerVector);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, -90 + 2 * 10), propeller.Transform.LocalRotation) < 0.01f);
    }
}
