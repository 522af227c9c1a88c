using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content;

/// <summary>
/// Rolling ground that rises into hills toward the walls, coloured by height and slope, levelled smoothly into a
/// flat pad where the ground battle is fought.
/// </summary>
public static class Relief
{
    /// <summary>Centre (x, z) of the level pad the ground battle stands on.</summary>
    public static readonly Vector2 BattleCentre = new(140, -360);

    /// <summary>Height of the level pad: about the mean of the ground it replaces, so it is cut and filled alike.</summary>
    public const float BattleHeight = -5;

    // Flat within this square half-side (the battle's side plus a coarse terrain cell, so no ground triangle over
    // the battlefield is tilted), then eased back into the rolling ground over the blend width.
    private const float FlatHalfSide = 165, BlendWidth = 130;

    public static float Height(float x, float z)
    {
        float dx = MathF.Max(0, MathF.Abs(x - BattleCentre.X) - FlatHalfSide);
        float dz = MathF.Max(0, MathF.Abs(z - BattleCentre.Y) - FlatHalfSide);
        float t = MathF.Min(1, MathF.Sqrt(dx * dx + dz * dz) / BlendWidth);
        float blend = t * t * (3 - 2 * t);
        return blend == 0 ? BattleHeight : BattleHeight + (Rolling(x, z) - BattleHeight) * blend;
    }

    public static Color Colour(Vector3 centre, Vector3 normal)
    {
        if (centre.Y > 150) return new Color(0.92f, 0.93f, 0.95f);
        if (normal.Y < 0.8f) return new Color(0.45f, 0.42f, 0.38f);
        return centre.Y > 60 ? new Color(0.35f, 0.5f, 0.25f) : Palette.Meadow;
    }

    private static float Rolling(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rolling = 12 * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.009f) + 6 * MathF.Sin((x + z) * 0.023f);
        float rim = MathF.Max(0, r - 850) * 0.35f;
        float hills = 90 * MathF.Pow(MathF.Max(0, MathF.Sin(x * 0.004f + 1.3f) * MathF.Sin(z * 0.005f + 0.4f)), 3);
        return rolling + rim + hills;
    }
}
