using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content;

/// <summary>Rolling ground that rises into hills toward the walls, coloured by height and slope.</summary>
public static class Relief
{
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rolling = 12 * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.009f) + 6 * MathF.Sin((x + z) * 0.023f);
        float rim = MathF.Max(0, r - 850) * 0.35f;
        float hills = 90 * MathF.Pow(MathF.Max(0, MathF.Sin(x * 0.004f + 1.3f) * MathF.Sin(z * 0.005f + 0.4f)), 3);
        return rolling + rim + hills;
    }

    public static Color Colour(Vector3 centre, Vector3 normal)
    {
        if (centre.Y > 150) return new Color(0.92f, 0.93f, 0.95f);
        if (normal.Y < 0.8f) return new Color(0.45f, 0.42f, 0.38f);
        return centre.Y > 60 ? new Color(0.35f, 0.5f, 0.25f) : new Color(0.4f, 0.62f, 0.3f);
    }
}
