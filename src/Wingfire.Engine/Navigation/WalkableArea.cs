using System.Numerics;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Where agents can walk: a grid of square cells over the ground, baked once per scene. A cell is walkable
/// when ground of an acceptable slope lies under its centre and no obstacle footprint comes closer to it than
/// the agent radius plus half the cell's diagonal. That margin means every point of a walkable cell, not only
/// its centre, keeps the agent radius from every obstacle, so a path that stays in walkable cells is safe.
/// </summary>
/// <remarks>
/// Heights follow the highest ground surface under each point; distances for projection and path lengths are
/// measured on the ground plane (x, z). Path queries reuse search buffers held here: use one area from one
/// thread at a time (the main thread).
/// </remarks>
public sealed partial class WalkableArea
{
    private const byte GroundFlag = 1;   // ground with an acceptable slope under the centre
    private const byte BlockedFlag = 2;  // too near an obstacle

    private readonly byte[] _flags;
    private readonly float[] _heights;   // height of the ground at each centre; NaN where there is none
    private readonly int[] _regions;     // connected walkable component of each cell; -1 where not walkable

    private WalkableArea(NavBakeSettings settings, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        _flags = new byte[width * depth];
        _heights = new float[width * depth];
        _regions = new int[width * depth];
        _search = new PathSearch(width * depth);
    }

    public NavBakeSettings Settings { get; }

    /// <summary>World (x, z) of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCellCount { get; private set; }

    /// <summary>Whether the cell at (x, z) is walkable; false outside the grid.</summary>
    public bool IsWalkableCell(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && _flags[x + z * Width] == GroundFlag;

    /// <summary>Whether a world point lies over a walkable cell (its height is not looked at).</summary>
    public bool IsWalkable(Vector3 point)
    {
        var (x, z) = CellOf(point.X, point.Z);
        return IsWalkableCell(x, z);
    }

    /// <summary>The cell under a world point (may lie outside the grid).</summary>
    public (int X, int Z) CellOf(float x, float z) =>
        ((int)MathF.Floor((x - Origin.X) / CellSize), (int)MathF.Floor((z - Origin.Y) / CellSize));

    /// <summary>World centre of a cell, on the ground.</summary>
    public Vector3 CellCentre(int x, int z)
    {
        var cx = Origin.X + (x + 0.5f) * CellSize;
        var cz = Origin.Y + (z + 0.5f) * CellSize;
        return new Vector3(cx, _heights[x + z * Width], cz);
    }

    /// <summary>The connected walkable region a point belongs to (agents reach only their own); -1 when not walkable.</summary>
    public int RegionOf(Vector3 point)
    {
        var (x, z) = CellOf(point.X, point.Z);
        return IsWalkableCell(x, z) ? _regions[x + z * Width] : -1;
    }

    private bool Walkable(int index) => _flags[index] == GroundFlag;
}
