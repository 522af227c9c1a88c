using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Models;

/// <summary>Flat world markers that keep their face to the camera, so they read from any side.</summary>
public static class Billboards
{
    /// <summary>A flat diamond of <paramref name="size"/> at a local position under <paramref name="parent"/>.</summary>
    public static GameObject Diamond(string name, Transform parent, Vector3 position, float size, Material material)
    {
        var sign = new GameObject(name, parent);
        sign.Transform.LocalPosition = position;
        sign.AddComponent<RotateToCamera>();
        var side = size / MathF.Sqrt(2);
        Parts.Add(sign.Transform, "Face", Parts.Box, material, Vector3.Zero, new Vector3(side, side, size * 0.06f), new Vector3(0, 0, 45));
        return sign;
    }
}
