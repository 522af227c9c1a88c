using System.Numerics;

namespace Shardwork.Internal;

/// <summary>
/// Orders engine vectors by x, then y, then z, and treats vectors closer than 1e-4 as equal, so that an
/// ordered set built with it merges nearly coincident points. Not transitive within a dense cluster:
/// which of its vectors survive depends on the container's comparisons.
/// </summary>
public class Vector3Comparator : IComparer<Vector3>
{
    /// <summary>0 when |a − b| (in float) is below 1e-4, otherwise the order by x, then y, then z.</summary>
    /// <exception cref="ArgumentException">No axis decides, which only NaN coordinates allow.</exception>
    public int Compare(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        if (MathF.Sqrt(dx * dx + dy * dy + dz * dz) < Constant.EPSILON_F)
            return 0;

        if (a.X < b.X) return -1;
        if (a.X > b.X) return 1;
        if (a.Y < b.Y) return -1;
        if (a.Y > b.Y) return 1;
        if (a.Z < b.Z) return -1;
        if (a.Z > b.Z) return 1;
        throw new ArgumentException();
    }
}
