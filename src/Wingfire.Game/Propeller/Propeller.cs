using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>Spins a part of the aircraft model by advancing chosen local Euler angles each physics step.</summary>
public sealed class Propeller : Component
{
    /// <summary>The part's local Euler angles in degrees.</summary>
    public Vector3 propellerVector = new(0, 90, -90);

    /// <summary>Degrees per second.</summary>
    public float speed;

    public bool rotateX;
    public bool rotateY;
    public bool rotateZ;

    protected override void OnPhysicsStep()
    {
        // The angles shown are those of the previous step.
        Transform.LocalRotation = Rotation.Euler(propellerVector);
        float step = speed * Time.DeltaTime;
        if (rotateX) propellerVector.X += step;
        if (rotateY) propellerVector.Y += step;
        if (rotateZ) propellerVector.Z += step;
    }
}
