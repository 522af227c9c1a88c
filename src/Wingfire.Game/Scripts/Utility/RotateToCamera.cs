using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game;

/// <summary>
/// A billboard: each frame its object faces away from the main camera (forward pointing from the camera
/// through it), upright to the world, so a sign's front, modelled facing −z, is read from the camera.
/// Without a camera it stays as it is.
/// </summary>
public sealed class RotateToCamera : Component
{
    public Camera? mainCamera;

    protected override void OnStart() => mainCamera = Camera.Main;

    protected override void OnFrame()
    {
        if (!mainCamera.Exists())
            return;
        Transform.LookAt(mainCamera!.Transform.Position, Vector3.UnitY);
        Transform.Rotate(Vector3.UnitY, 180f, Space.Self);
    }
}
