using System.Numerics;

namespace Wingfire.Engine.Navigation;

public sealed partial class WalkableArea
{
    /// <summary>
    /// The nearest walkable point to <paramref name="point"/> on the ground plane, at the ground's height; the
    /// point itself (with the ground's height) when it is walkable. With <paramref name="region"/> ≥ 0 only that
    /// connected region counts. False when nothing walkable exists there.
    /// </summary>
    public bool TryProject(Vector3 point, out Vector3 projected, int region = -1)
    {
        projected = point;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z))
            return false;
        var gx = Math.Clamp((point.X - Origin.X) / CellSize, 0f, Width);
        var gz = Math.Clamp((point.Z - Origin.Y) / CellSize, 0f, Depth);
        var cx = Math.Min(Width - 1, (int)gx);
        var cz = Math.Min(Depth - 1, (int)gz);

        var bestDistance = float.MaxValue;
        Vector2 best = default;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring lies at least (ring - 1) cells from the point.
            if (ring > 0 && (ring - 1) * (ring - 1) >= bestDistance)
                break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Depth)
                    continue;
                var edgeRow = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)Width || !Walkable(x + z * Width))
                        continue;
                    if (region >= 0 && _regions[x + z * Width] != region)
                        continue;
                    var candidate = ClosestInCell(x, z, gx, gz);
                    var distance = Vector2.DistanceSquared(candidate, new Vector2(gx, gz));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = candidate;
                    }
                }
            }
        }
        if (bestDistance == float.MaxValue)
            return false;

        var (bx, bz) = ((int)best.X, (int)best.Y);
        var inside = bx == (int)MathF.Floor((point.X - Origin.X) / CellSize) && bz == (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        // A walkable point keeps its exact coordinates; others land just inside the nearest walkable cell.
        var wx = inside ? point.X : Origin.X + best.X * CellSize;
        var wz = inside ? point.Z : Origin.Y + best.Y * CellSize;
        projected = new Vector3(wx, GroundHeight(wx, wz, bx, bz), wz);
        return true;
    }

    /// <summary>The height of the ground under (x, z), blended between neighbouring cells; NaN where there is no ground.</summary>
    public float SampleHeight(float x, float z)
    {
        var (cx, cz) = CellOf(x, z);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth)
            return float.NaN;
        return GroundHeight(x, z, cx, cz);
    }

    /// <summary>
    /// Whether the straight ground-plane segment between two points crosses only walkable cells (every cell it
    /// touches; a segment through a cell corner may pass between two diagonal cells).
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) =>
        Clear((from.X - Origin.X) / CellSize, (from.Z - Origin.Y) / CellSize, (to.X - Origin.X) / CellSize, (to.Z - Origin.Y) / CellSize);

    /// <summary>Grid-space point (in cell units) of cell (x, z) nearest to (gx, gz), kept just inside the cell.</summary>
    private static Vector2 ClosestInCell(int x, int z, float gx, float gz)
    {
        const float inset = 1e-3f;
        return new Vector2(Math.Clamp(gx, x + inset, x + 1 - inset), Math.Clamp(gz, z + inset, z + 1 - inset));
    }

    private float GroundHeight(float x, float z, int cx, int cz)
    {
        var fx = (x - Origin.X) / CellSize - 0.5f;
        var fz = (z - Origin.Y) / CellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        float sum = 0f, weight = 0f;
        Blend(x0, z0, (1 - tx) * (1 - tz));
        Blend(x0 + 1, z0, tx * (1 - tz));
        Blend(x0, z0 + 1, (1 - tx) * tz);
        Blend(x0 + 1, z0 + 1, tx * tz);
        return weight > 1e-6f ? sum / weight : _heights[cx + cz * Width];

        void Blend(int bx, int bz, float w)
        {
            // Only walkable-slope ground is blended, so a cliff top does not lift the foot of the cliff.
            if ((uint)bx >= (uint)Width || (uint)bz >= (uint)Depth || (_flags[bx + bz * Width] & GroundFlag) == 0)
                return;
            sum += _heights[bx + bz * Width] * w;
            weight += w;
        }
    }

    /// <summary>Walks the cells a grid-space segment touches (Amanatides–Woo), failing at the first unwalkable one.</summary>
    private bool Clear(float ax, float az, float bx, float bz)
    {
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var ex = (int)MathF.Floor(bx);
        var ez = (int)MathF.Floor(bz);
        if (!IsWalkableCell(x, z) || !IsWalkableCell(ex, ez))
            return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(ex - x);
        var stepZ = Math.Sign(ez - z);
        var deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (x + 1 - ax) * deltaX : stepX < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - az) * deltaZ : stepZ < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        while (x != ex || z != ez)
        {
            // Each axis moves only toward the end cell, so the walk always ends there.
            if (z == ez || (x != ex && nextX < nextZ))
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (x == ex || nextZ < nextX)
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            else
            {
                // Exactly through a corner: the segment touches neither side cell.
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            if (!Walkable(x + z * Width))
                return false;
        }
        return true;
    }
}
