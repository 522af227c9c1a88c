using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Terrain;

/// <summary>
/// The sandbox's landscape: a flat airfield in the middle, rolling hills around it, a lake to the north-west
/// and mountains toward the edges. One height function serves the terrain mesh and everything set on the ground.
/// </summary>
public static class SandboxLand
{
    public const float Size = 1800f;
    public const int Cells = 110;

    /// <summary>The surface of the lake.</summary>
    public const float WaterLevel = -1.2f;

    /// <summary>Centre and radius of the lake bed.</summary>
    public static readonly Vector2 LakeCenter = new(-330f, 260f);
    public const float LakeRadius = 120f;

    private static readonly ValueNoise Hills = new(11);
    private static readonly ValueNoise Detail = new(23);

    /// <summary>The ground height at (x, z).</summary>
    public static float Height(float x, float z)
    {
        // 0 on the airfield, rising to 1 over 120 units around it.
        var dx = MathF.Max(0f, MathF.Abs(x - 25f) - 75f);
        var dz = MathF.Max(0f, MathF.Abs(z) - 150f);
        var open = SmoothStep(0f, 120f, MathF.Sqrt(dx * dx + dz * dz));

        var hills = (Hills.Fractal(x / 260f, z / 260f, 4) * 0.5f + 0.5f) * 70f;
        var ripples = Detail.Fractal(x / 60f, z / 60f, 2) * 4f;
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / (Size * 0.5f);
        var mountains = SmoothStep(0.45f, 0.95f, edge) * (140f + Hills.Sample(x / 150f, z / 150f) * 60f);

        var height = open * (hills + ripples + mountains);

        var lake = Vector2.Distance(new Vector2(x, z), LakeCenter);
        var bed = 1f - SmoothStep(LakeRadius * 0.55f, LakeRadius, lake);
        return height * (1f - bed) + bed * -7f;
    }

    /// <summary>The unit normal of the surface at (x, z), from the height's slope.</summary>
    public static Vector3 Normal(float x, float z)
    {
        const float e = 1f;
        var hx = Height(x + e, z) - Height(x - e, z);
        var hz = Height(x, z + e) - Height(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2f * e, -hz));
    }

    /// <summary>The terrain mesh, coloured by height and slope: sand by the water, grass, rock on steep faces, snow up high.</summary>
    public static Mesh BuildMesh()
    {
        var mesh = MeshBuilder.Terrain(Height, Size, Size, Cells, Cells, Shade);
        mesh.Name = "Sandbox terrain";
        return mesh;
    }

    private static Color Shade(Vector3 centre, Vector3 normal)
    {
        var tint = Detail.Sample(centre.X / 45f, centre.Z / 45f) * 0.5f + 0.5f;
        if (centre.Y < WaterLevel + 0.8f)
            return Color.Lerp(Palette.Sand, Palette.SandDark, tint);
        var steep = 1f - normal.Y;
        if (centre.Y > 150f && steep < 0.35f)
            return Color.Lerp(Palette.Snow, Palette.Rock, steep);
        if (steep > 0.3f)
            return Color.Lerp(Palette.Rock, Palette.RockDark, tint);
        var grass = Color.Lerp(Palette.Grass, Palette.GrassDark, tint);
        return Color.Lerp(grass, Palette.GrassDry, SmoothStep(60f, 130f, centre.Y));
    }

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
