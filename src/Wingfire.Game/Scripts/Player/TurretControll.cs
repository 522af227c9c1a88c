using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Maths;

namespace Wingfire.Game;

/// <summary>
/// Aims the turret camera in gunner mode, late in each frame, by the latest input: the touch sample, or the
/// mouse when desktop control feeds <see cref="moveVector"/>. The turn is not scaled by time, and the pitch
/// stops at a lower and an upper limit.
/// </summary>
public sealed class TurretControll : Component
{
    /// <summary>Upward pitch limit in radians (negative pitch looks up).</summary>
    private const float MaxAngleUp = -0.8f;

    /// <summary>Degrees of camera turn per unit of input per frame (0 … 1).</summary>
    [Range(0, 1)] public float rotateModifer = 0.01f;

    /// <summary>The camera object it turns.</summary>
    public GameObject? cam;

    /// <summary>Downward pitch limit in hundredths of a radian (70 … 120; 90 is 0.9 rad).</summary>
    [Range(70, 120)] public float maxAngleDown = 90;

    public TurretInput? moveInput;

    /// <summary>Gunner mode: the camera is aimed.</summary>
    public bool active;

    /// <summary>The input applied late in each frame.</summary>
    public Vector3 moveVector;

    /// <summary>Commanded camera attitude in degrees: x pitch, y heading, z roll.</summary>
    public Vector3 rotateEulerAngle;

    /// <summary>Desktop control feeds <see cref="moveVector"/> instead of the touch sampler.</summary>
    public bool pcControll;

    // The sample last applied: a frame without a physics step (or a stopped clock) must not apply it again.
    private int _appliedSample;

    public void Activate(bool activate) => active = activate;

    protected override void OnStart() => moveInput = GetComponent<TurretInput>();

    protected override void OnLateFrame()
    {
        if (active && !pcControll) moveVector = TakeTouchSample();
        Transform view = cam!.Transform;
        if (active && EntityList.player is not { death: true })
            view.Rotation = Rotation.Euler(NewAttitude(moveVector.X, moveVector.Y, view));
        else
            rotateEulerAngle = view.EulerAngles;
    }

    private Vector3 TakeTouchSample()
    {
        if (!moveInput.Exists() || moveInput!.sampleCount == _appliedSample) return Vector3.Zero;
        _appliedSample = moveInput.sampleCount;
        return moveInput.moveInput;
    }

    private Vector3 NewAttitude(float x, float y, Transform view)
    {
        rotateEulerAngle.Y += x * rotateModifer;
        float pitch = Rotation.WrapSigned180(view.EulerAngles.X) * (MathF.PI / 180f);
        float dy = y * rotateModifer;
        bool atLowerLimit = pitch >= maxAngleDown / 100f && dy < 0;
        bool atUpperLimit = pitch <= MaxAngleUp && dy > 0;
        // Dragging up lowers the pitch angle: the camera looks up.
        if (!atLowerLimit && !atUpperLimit) rotateEulerAngle.X -= dy;
        return rotateEulerAngle;
    }
}
