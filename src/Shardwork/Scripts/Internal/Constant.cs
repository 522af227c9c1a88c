namespace Shardwork.Internal;

/// <summary>The fracture library's two tolerances.</summary>
public static class Constant
{
    /// <summary>Per-axis equality tolerance of <see cref="Point3D"/> and flatness threshold of circumcentres.</summary>
    public const double EPSILON_D = 1e-7;

    /// <summary>Merge distance of vertices (nearest float to 1e-4).</summary>
    public const float EPSILON_F = 1e-4f;
}
