using System.Numerics;

namespace Wingfire.Rendering;

/// <summary>
/// The bridge from the engine's left-handed world (x right, y up, z forward) to Raylib's right-handed space:
/// the reflection z → −z, applied to vertex data, model matrices, the view and the light. A reflection reverses
/// the turn of every triangle, so <see cref="MeshChunker"/> swaps two corners of each one to keep front faces
/// in front. Raylib reads System.Numerics matrices transposed (its matrices are column-vector ones), hence
/// <see cref="ToRaylib(Matrix4x4)"/>. The whole chain gives the same clip coordinates as the engine's own
/// camera matrices, so what <c>CameraView.WorldToScreenPoint</c> reports is where a point is drawn.
/// </summary>
public static class WorldMirror
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => p with { Z = -p.Z };

    /// <summary>A local-to-world (or world-to-view) transform, re-expressed between mirrored spaces.</summary>
    public static Matrix4x4 Transform(Matrix4x4 m) => Flip * m * Flip;

    /// <summary>
    /// The right-handed projection that gives, on mirrored view coordinates, what the engine's left-handed
    /// projection gives on its own.
    /// </summary>
    public static Matrix4x4 Projection(Matrix4x4 leftHandedProjection) => Flip * leftHandedProjection;

    /// <summary>A row-vector System.Numerics matrix as Raylib takes it.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
