using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game;

/// <summary>Each frame turns its object's forward axis to the main camera, upright to the world; without a camera it does nothing.</summary>
public sealed class LookAtPlayer : Component
{
    public Camera? _camera;

    protected override void OnStart() => _camera = Camera.Main;

    protected override void OnFrame()
    {
        if (!_camera.Exists())
            return;
        Transform.LookAt(_camera!.Transform.Position, Vector3.UnitY);
    }
}
