/*
 * Turns ground triangles and obstacles into the grid that paths are searched on. Bake sizes the
 * grid from the ground's extent in x and z, then RasteriseGround gives each covered cell a height
 * and a ground flag, CutObstacle marks cells as blocked, and LabelRegions numbers the connected
 * parts. The order matters: rasterising assigns whole flag values and would erase blocked marks
 * made earlier, and labelling reads the finished flags.
 */
using System.Numerics;

namespace Wingfire.Engine.Navigation;

public sealed partial class WalkableArea
{
    /// <summary>Bakes the walkable area of <paramref name="ground"/> minus the <paramref name="obstacles"/>.</summary>
    /// <exception cref="ArgumentException">No ground triangles, or a grid larger than <see cref="NavBakeSettings.MaxCells"/>.</exception>
    public static WalkableArea Bake(NavBakeSettings settings, NavGround ground, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(ground);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        if (ground.TriangleCount == 0)
            throw new ArgumentException("A walkable area needs ground triangles.", nameof(ground));

        // Ground-plane bounds: the Y of these vectors, as of Origin, holds world z.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in ground.Corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Z));
            max = Vector2.Max(max, new Vector2(c.X, c.Z));
        }
        var cell = settings.CellSize;
        // Rounds up so that the grid covers the whole span: 10.2 units in cells of 0.5 give 21.
        // Ground with no extent along an axis still gets one cell.
        var width = Math.Max(1, (int)Math.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(1, (int)Math.Ceiling((max.Y - min.Y) / cell));
        // Multiplied as long, since 100,000 x 100,000 cells would overflow an int and could slip
        // under the limit.
        if ((long)width * depth > settings.MaxCells)
            throw new ArgumentException(
                $"Ground spans {max.X - min.X} x {max.Y - min.Y} units: {(long)width * depth} cells of {cell}, more than {settings.MaxCells}.",
                nameof(ground));

        var area = new WalkableArea(settings, min, width, depth);
        area.RasteriseGround(ground);
        foreach (var obstacle in obstacles)
            area.CutObstacle(obstacle ?? throw new ArgumentException("Obstacle list holds a null.", nameof(obstacles)));
        area.LabelRegions();
        return area;
    }

    private void RasteriseGround(NavGround ground)
    {
        // NaN marks a cell without a surface; the height comparison below depends on it.
        Array.Fill(_heights, float.NaN);
        // Cosine of the steepest walkable slope, about 0.707 for 45 degrees, less a little so that
        // rounding does not reject a triangle exactly at the limit.
        var minUp = MathF.Cos(Settings.MaxSlope * MathF.PI / 180f) - 1e-6f;
        var corners = ground.Corners;
        for (var t = 0; t < corners.Count; t += 3)
        {
            var a = corners[t];
            var b = corners[t + 1];
            var c = corners[t + 2];
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            // Twice the signed area seen from above; its sign depends on the winding of the
            // corners.
            var area2 = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            if (length == 0f || MathF.Abs(area2) < 1e-12f)
                continue; // seen edge-on from above: covers no centre
            // The normal's vertical share is the cosine of the slope. Its absolute value makes the
            // winding irrelevant.
            var walkable = MathF.Abs(normal.Y) / length >= minUp;

            // Range of cells whose centres can lie within the triangle's bounds. With origin 0 and
            // cells of 1, a span from 1.2 to 3.7 gives cells 1 to 3, centred at 1.5, 2.5 and 3.5.
            // A triangle that spans no centre gives an empty range.
            var x0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(a.X, MathF.Min(b.X, c.X)) - Origin.X) / CellSize - 0.5f));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor((MathF.Max(a.X, MathF.Max(b.X, c.X)) - Origin.X) / CellSize - 0.5f));
            var z0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - Origin.Y) / CellSize - 0.5f));
            var z1 = Math.Min(Depth - 1, (int)MathF.Floor((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - Origin.Y) / CellSize - 0.5f));
            // Shared edges must not leave gaps between neighbouring triangles.
            var tolerance = -1e-5f * MathF.Abs(area2);
            for (var z = z0; z <= z1; z++)
            {
                var pz = Origin.Y + (z + 0.5f) * CellSize;
                for (var x = x0; x <= x1; x++)
                {
                    var px = Origin.X + (x + 0.5f) * CellSize;
                    // Each weight is twice the area of the part opposite its corner. For (0,0),
                    // (4,0), (0,4) and the point (1,1) they are 8, 4 and 4 out of 16, so the
                    // height is half a's plus a quarter each of b's and c's. A negative weight
                    // means outside.
                    var wa = (b.X - px) * (c.Z - pz) - (c.X - px) * (b.Z - pz);
                    var wb = (c.X - px) * (a.Z - pz) - (a.X - px) * (c.Z - pz);
                    var wc = area2 - wa - wb;
                    // Flips the weights of the opposite winding, so that inside is positive for
                    // both.
                    if (area2 < 0f)
                    {
                        wa = -wa;
                        wb = -wb;
                        wc = -wc;
                    }
                    if (wa < tolerance || wb < tolerance || wc < tolerance)
                        continue;
                    var sum = wa + wb + wc;
                    var height = (a.Y * wa + b.Y * wb + c.Y * wc) / sum;
                    var i = x + z * Width;
                    // Written as a negation because comparing with NaN is false, which lets the
                    // first surface in. At equal heights the earlier triangle stays.
                    if (!(height <= _heights[i])) // higher, or the first surface here
                    {
                        _heights[i] = height;
                        // The topmost surface decides alone: a steep one above walkable ground
                        // leaves the cell unwalkable.
                        _flags[i] = walkable ? GroundFlag : (byte)0;
                    }
                }
            }
        }
    }

    private void CutObstacle(NavObstacle obstacle)
    {
        // Half the diagonal on top of the radius: every point of a walkable cell then keeps the radius.
        var margin = Settings.AgentRadius + CellSize * MathF.Sqrt(2f) / 2f;
        // Bounds only narrow the scan; the distance test below decides. With an agent radius of
        // 0.5 and cells of 1 the margin is about 1.207, so a centre 1.2 away is blocked and one
        // 1.3 away is not.
        var x0 = Math.Max(0, (int)MathF.Floor((obstacle.Min.X - margin - Origin.X) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((obstacle.Max.X + margin - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((obstacle.Min.Y - margin - Origin.Y) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((obstacle.Max.Y + margin - Origin.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = new Vector2(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);
                // Adds the mark and keeps the ground flag, so overlapping obstacles do no harm.
                // Height plays no part in the test.
                if (obstacle.Distance(centre) <= margin)
                    _flags[x + z * Width] |= BlockedFlag;
            }
        }
    }

    /// <summary>Labels 4-connected walkable components; paths move diagonally only past two walkable sides, so these are what a path can join.</summary>
    private void LabelRegions()
    {
        // Cells that are not walkable keep -1.
        Array.Fill(_regions, -1);
        var stack = new Stack<int>();
        var region = 0;
        var walkable = 0;
        for (var start = 0; start < _flags.Length; start++)
        {
            if (!Walkable(start) || _regions[start] >= 0)
                continue;
            // Labelled before being pushed, here and in TryAdd, so each cell enters the stack once
            // and the count of pops is the count of walkable cells.
            _regions[start] = region;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                walkable++;
                var x = i % Width;
                var z = i / Width;
                TryAdd(x - 1, z);
                TryAdd(x + 1, z);
                TryAdd(x, z - 1);
                TryAdd(x, z + 1);
            }
            region++;
        }
        WalkableCellCount = walkable;

        void TryAdd(int x, int z)
        {
            // Must come before the index is formed, as neighbours of border cells lie outside the
            // grid.
            if (!IsWalkableCell(x, z))
                return;
            var j = x + z * Width;
            if (_regions[j] >= 0)
                return;
            _regions[j] = region;
            stack.Push(j);
        }
    }
}
