using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Components;

/// <summary>
/// Holds the shop's preview in front of the main camera while the camera circles. It takes the camera's
/// position and heading only, so the preview's own tilt stays level; it moves late in the frame, after the camera.
/// </summary>
public sealed class PreviewStage : Component
{
    /// <summary>Where the stage stands from the camera, in the camera's axes.</summary>
    public Vector3 offset = new(0, 0, 12);

    protected override void OnLateFrame() => Place();

    public void Place()
    {
        if (Camera.Main is not { } camera) return;
        var view = camera.Transform;
        var heading = Rotation.Euler(0, view.EulerAngles.Y, 0);
        Transform.SetPositionAndRotation(view.Position + Vector3.Transform(offset, view.Rotation), heading);
    }
}
