using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;

namespace Wingfire.Content;

/// <summary>
/// Holds its object behind and above a target, looking along the target's heading, late in each frame so it
/// sees the frame's final pose. Stands in until the view modes place the camera.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? target;

    /// <summary>Distance behind the target.</summary>
    public float distance = 18;

    /// <summary>Height above the target.</summary>
    public float height = 6;

    protected override void OnLateFrame()
    {
        if (!target.Exists()) return;
        Vector3 forward = target!.Forward;
        Vector3 level = new(forward.X, 0, forward.Z);
        // Straight up or down the heading is undefined; keep the last view direction then.
        if (level.LengthSquared() > 1e-6f) level = Vector3.Normalize(level);
        else level = Transform.Forward with { Y = 0 };
        Transform.Position = target.Position - level * distance + Vector3.UnitY * height;
        Transform.Rotation = Rotation.LookRotation(target.Position + forward * 20 - Transform.Position);
    }
}
