using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// Flies the aircraft in gunner mode round a circuit of checkpoints: it turns toward the current checkpoint at
/// a limited rate and, within a unit of it, moves on to the next (after the last, the first again).
/// </summary>
public sealed class AutoPilot : Component
{
    /// <summary>Distance at which a checkpoint counts as reached.</summary>
    private const float ArrivalDistance = 1f;

    /// <summary>The circuit, in flying order.</summary>
    public List<Transform> checkpoints = new();

    /// <summary>Degrees per second of turn.</summary>
    public float rotateSpeed = 2;

    /// <summary>The running turn routine.</summary>
    [NotCopied] public Routine? rotateCoroutine;

    /// <summary>The checkpoint being flown to.</summary>
    public Transform? currentCheckpoint;

    /// <summary>The autopilot flies.</summary>
    public bool active;

    public void Active(bool activate)
    {
        if (!activate)
        {
            active = false;
            StopAllRoutines();
            return;
        }
        active = true;
        currentCheckpoint = NearestCheckpoint();
        rotateCoroutine = StartRoutine(TurnToCheckpoint());
    }

    protected override void OnStart()
    {
        if (checkpoints.Count > 0) currentCheckpoint = checkpoints[0];
    }

    protected override void OnPhysicsStep()
    {
        if (EntityList.player is { death: true } || !active || !currentCheckpoint.Exists()) return;
        if (Vector3.Distance(Transform.Position, currentCheckpoint!.Position) >= ArrivalDistance) return;
        StopRoutine(rotateCoroutine);
        currentCheckpoint = NextCheckpoint(currentCheckpoint);
        rotateCoroutine = StartRoutine(TurnToCheckpoint());
    }

    /// <summary>The first checkpoint strictly nearer than every earlier one; none when the circuit is empty.</summary>
    private Transform? NearestCheckpoint()
    {
        if (checkpoints.Count == 0) return null;
        Transform nearest = checkpoints[0];
        float best = float.PositiveInfinity;
        foreach (var checkpoint in checkpoints)
        {
            float distance = Vector3.Distance(Transform.Position, checkpoint.Position);
            if (distance < best)
            {
                best = distance;
                nearest = checkpoint;
            }
        }
        return nearest;
    }

    // Found by its place in the list: a transform listed twice continues after its first occurrence.
    private Transform NextCheckpoint(Transform current) =>
        checkpoints[(checkpoints.IndexOf(current) + 1) % checkpoints.Count];

    private IEnumerator TurnToCheckpoint()
    {
        var checkpoint = currentCheckpoint;
        if (!checkpoint.Exists()) yield break;
        // The aim is taken before the wait, so each round turns toward where the checkpoint lay before the
        // step's move: the turn lags the flight by one step.
        var target = Aim(checkpoint!);
        while (Vector3.Distance(Transform.Position, checkpoint!.Position) > ArrivalDistance)
        {
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, target, rotateSpeed * Time.DeltaTime);
            target = Aim(checkpoint);
            yield return Wait.PhysicsStep;
        }
    }

    private Quaternion Aim(Transform checkpoint) =>
        Rotation.LookRotation(checkpoint.Position - Transform.Position, Vector3.UnitY);
}
