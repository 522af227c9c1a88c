using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Inputs;

namespace Wingfire.Game;

/// <summary>
/// Samples the gunner's drag each physics step: the movement of the lowest-indexed touch on the left part of
/// the screen. The setting that inverts the pilot's stick does not apply here.
/// </summary>
public sealed class TurretInput : Component
{
    /// <summary>Latest sampled touch movement (x, y, 0) in screen pixels.</summary>
    public Vector3 moveInput;

    /// <summary>Fraction of the screen width, from the left edge, in which touches aim (0.5 … 1).</summary>
    [Range(0.5f, 1)] public float screenSpaceInput = 0.5f;

    /// <summary>Counts the samples taken, so a sample can be applied once however many frames follow it.</summary>
    internal int sampleCount;

    public Vector3 GetMoveVector() => moveInput;

    protected override void OnPhysicsStep()
    {
        float line = screenSpaceInput * Screen.Width;
        int chosen = -1;
        var touches = Input.Touches;
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].Position.X < line) chosen = i;

        moveInput = chosen >= 0 ? new Vector3(touches[chosen].DeltaPosition, 0) : Vector3.Zero;
        sampleCount++;
    }
}
