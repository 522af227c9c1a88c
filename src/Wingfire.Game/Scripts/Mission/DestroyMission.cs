using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>
/// Fly from checkpoint to checkpoint and kill the units each goal asks for; won when the checkpoint index passes
/// the number of goals. It pays nothing and hands in no result.
/// </summary>
public class DestroyMission : Component
{
    /// <summary>Nearer than this to the current checkpoint, its marker hides.</summary>
    public const float MarkerHideDistance = 5;

    internal Player? player;
    internal LevelEnd? levelEnd;
    internal GameObject? checkpointEffect;
    internal List<Transform> checkpoints = new();
    internal List<DestroyMissionTarget> targets = new();
    internal int checkpointIndex;
    internal bool complete;

    public int CheckpointIndex => checkpointIndex;

    /// <summary>Moves on to the next checkpoint.</summary>
    public void Next() => checkpointIndex++;

    protected override void OnFrame()
    {
        if (checkpoints.Count > 0)
        {
            // The index outgrows the list after the win (a late goal or Next): the marker stays on the last checkpoint.
            var checkpoint = checkpoints[Math.Min(checkpointIndex, checkpoints.Count - 1)].Position;
            checkpointEffect!.Transform.Position = checkpoint;
            bool near = Vector3.Distance(player!.Transform.Position, checkpoint) < MarkerHideDistance;
            checkpointEffect.SetActive(!near);
        }
        if (complete || checkpointIndex <= targets.Count) return;
        levelEnd!.Win();
        complete = true;
    }
}
