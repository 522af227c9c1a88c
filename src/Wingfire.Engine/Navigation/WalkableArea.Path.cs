using System.Numerics;

namespace Wingfire.Engine.Navigation;

public sealed partial class WalkableArea
{
    private readonly PathSearch _search;
    private readonly List<int> _cellPath = new();

    /// <summary>Cells expanded by the last grid search (0 when a straight line sufficed).</summary>
    public int LastSearchExpanded { get; private set; }

    /// <summary>
    /// Finds a path between two points, written to <paramref name="corners"/> as ground points from the start
    /// to the end. Both ends are projected onto the walkable area; the end onto the start's connected region, so
    /// an unreachable destination gives a path to the nearest point that can be reached. The grid path is
    /// pulled straight: a corner is kept only where the line of sight to the next one is blocked.
    /// </summary>
    /// <returns>False, with no corners, when no walkable ground lies near the start.</returns>
    public bool TryFindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        LastSearchExpanded = 0;
        if (!TryProject(from, out var start) || !TryProject(to, out var end, RegionOf(start)))
            return false;
        corners.Add(start);
        if (end == start)
            return true;
        if (HasLineOfSight(start, end))
        {
            corners.Add(end);
            return true;
        }

        var (sx, sz) = CellOf(start.X, start.Z);
        var (ex, ez) = CellOf(end.X, end.Z);
        if (!_search.Find(this, sx + sz * Width, ex + ez * Width, _cellPath))
            return false; // cannot happen within one region; kept as a guard
        LastSearchExpanded = _search.LastExpanded;

        // String pulling: from each kept corner, go as far along the cell path as the line of sight reaches.
        var anchor = start;
        var previous = start;
        for (var i = 1; i < _cellPath.Count; i++)
        {
            var point = i == _cellPath.Count - 1 ? end : CentreOf(_cellPath[i]);
            if (!HasLineOfSight(anchor, point))
            {
                anchor = previous;
                corners.Add(anchor);
            }
            previous = point;
        }
        corners.Add(end);
        return true;
    }

    private Vector3 CentreOf(int cell)
    {
        var centre = CellCentre(cell % Width, cell / Width);
        return centre with { Y = SampleHeight(centre.X, centre.Z) };
    }
}
