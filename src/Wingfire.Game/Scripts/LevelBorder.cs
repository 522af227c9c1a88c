using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>
/// Sits at the centre of the play area: colours a warning marker by the aircraft's distance and, beyond
/// <see cref="maxDistance"/>, takes the stick for 2 s while it turns the aircraft back toward the centre.
/// </summary>
public sealed class LevelBorder : Component
{
    private const float TurnBackSeconds = 2f;

    /// <summary>The aircraft's pilot control.</summary>
    public MoveControll? player;

    /// <summary>Distance from the centre beyond which the aircraft is turned back.</summary>
    public float maxDistance;

    /// <summary>Distance from the centre beyond which the marker shows its warning colour.</summary>
    public float distanceFromSignale;

    /// <summary>The warning marker.</summary>
    public MeshRenderer? signalMat;

    public Color minColorAlfa;
    public Color maxColorAlfa;

    /// <summary>Degrees per frame of the turn back, not scaled by time.</summary>
    public float rotateSpeed;

    /// <summary>A turn back is running.</summary>
    public bool cooldown;

    /// <summary>The attitude facing the centre, fixed when the turn back starts.</summary>
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void OnFrame()
    {
        Transform aircraft = player!.Transform;
        float distance = Vector3.Distance(aircraft.Position, Transform.Position);
        ShowMarker(distance > distanceFromSignale ? maxColorAlfa : minColorAlfa);

        if (!cooldown && Vector3.Distance(aircraft.Position, Transform.Position) > maxDistance)
        {
            player.LockedControll();
            StartRoutine(TurnBack());
            targetRotation = Rotation.LookRotation(Transform.Position - aircraft.Position, Vector3.UnitY);
        }

        if (cooldown)
            aircraft.Rotation = Rotation.RotateTowards(aircraft.Rotation, targetRotation, rotateSpeed);
    }

    private IEnumerator TurnBack()
    {
        cooldown = true;
        yield return Wait.Seconds(TurnBackSeconds);
        cooldown = false;
        player!.LockedControll();
    }

    private void ShowMarker(Color colour)
    {
        if (signalMat.Exists() && signalMat!.Material is { } material) material.Color = colour;
    }
}
