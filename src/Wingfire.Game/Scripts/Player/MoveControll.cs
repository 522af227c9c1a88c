using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Pilot steering: the stick, read late in the frame, turns the aircraft's commanded attitude each physics
/// step (scaled by the step) and banks the visible model. While the stick does not steer, the attitude follows
/// whoever else turns the aircraft, so steering resumes from there.
/// </summary>
public sealed class MoveControll : Component
{
    // Local bank limits in radians; the bank itself changes in world degrees per step.
    private const float MaxBank = 0.2f;
    private const float LevelSnap = 0.02f;
    private const float RespawnSteadyingSeconds = 0.5f;

    /// <summary>The visible model, a child of the aircraft, which banks.</summary>
    public GameObject? model;

    /// <summary>Degrees of bank change per physics step.</summary>
    public float modelRotateSpeed = 0.5f;

    /// <summary>Degrees of turn per second per unit of stick input.</summary>
    public float rotateModifer = 0.5f;

    public MoveInput? moveInput;

    /// <summary>Latest stick vector.</summary>
    public Vector3 moveVector;

    /// <summary>Commanded attitude in degrees: x pitch, y heading, z roll.</summary>
    public Vector3 rotateEulerAngle;

    /// <summary>Pilot mode: the stick steers.</summary>
    public bool active = true;

    /// <summary>The respawn steadying runs: the stick does not steer.</summary>
    public bool death;

    /// <summary>The play-area border has taken control.</summary>
    public bool lockedControll;

    public void Init(GameObject model) => this.model = model;

    public void Activate(bool activate) => active = activate;

    public void LockedControll() => lockedControll = !lockedControll;

    /// <summary>Holds the stick off for half a second after a respawn, then steers on from the new attitude.</summary>
    public IEnumerator RespawnRotation()
    {
        death = true;
        yield return Wait.Seconds(RespawnSteadyingSeconds);
        rotateEulerAngle = Transform.EulerAngles;
        death = false;
    }

    protected override void OnStart() => moveInput = GetComponent<MoveInput>();

    protected override void OnLateFrame()
    {
        if (EntityList.player?.death == true || !active || death) return;
        moveVector = moveInput!.GetMoveInput();
    }

    protected override void OnPhysicsStep()
    {
        if (EntityList.player?.death == true)
        {
            moveVector = Vector3.Zero;
        }
        else if (!death && active && !lockedControll)
        {
            Steer(moveVector.X, moveVector.Y, Time.DeltaTime);
            Transform.Rotation = Rotation.Euler(rotateEulerAngle);
            return;
        }
        rotateEulerAngle = Transform.EulerAngles;
    }

    private void Steer(float x, float y, float dt)
    {
        if (model.Exists()) BankModel(x);
        if (x != 0) rotateEulerAngle.Y += x * rotateModifer * dt;
        // Pushing the handle up lowers the pitch angle, which raises the nose.
        if (y != 0) rotateEulerAngle.X -= y * rotateModifer * dt;
    }

    private void BankModel(float x)
    {
        Transform modelTransform = model!.Transform;
        Vector3 worldEuler = modelTransform.EulerAngles;
        float roll = worldEuler.Z;
        float r = Rotation.WrapSigned180(modelTransform.LocalEulerAngles.Z) * (MathF.PI / 180f);
        if (x > 0)
        {
            if (r > -MaxBank) roll -= modelRotateSpeed;
        }
        else if (x < 0)
        {
            if (r < MaxBank) roll += modelRotateSpeed;
        }
        else if (r > 0)
        {
            roll = r < LevelSnap ? 0 : roll - modelRotateSpeed;
        }
        else if (r < 0)
        {
            roll = r > -LevelSnap ? 0 : roll + modelRotateSpeed;
        }
        modelTransform.Rotation = Rotation.Euler(worldEuler.X, worldEuler.Y, roll);
    }
}
