using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>
/// Independent checks of a finished constrained run, in exact arithmetic: the kept tetrahedra are
/// positive, free of bounding points and linked; their flagged facets are exactly their boundary, lie on
/// the surface and cover it; and their volume is the mesh's.
/// </summary>
internal static class ConstrainedVerifier
{
    public static ExactPoint Exact(IPointLocation p) => p switch
    {
        Point3D e => new ExactPoint(Dyadic.From(e.x), Dyadic.From(e.y), Dyadic.From(e.z)),
        Point3DImplicit i => Exact(i.p0) + (Exact(i.p1) - Exact(i.p0)) * Dyadic.From(i.t),
        _ => throw new ArgumentException($"unknown point kind {p.GetType()}"),
    };

    /// <summary>Six times the mesh's signed volume, in the kernel's exchanged axes.</summary>
    public static Dyadic SixVolume(TestMesh mesh)
    {
        Dyadic sum = Dyadic.Zero;
        var origin = new ExactPoint(Dyadic.Zero, Dyadic.Zero, Dyadic.Zero);
        for (int k = 0; k < mesh.Triangles.Count; k += 3)
        {
            ExactPoint a = Exact(new Point3D(mesh.Vertices[mesh.Triangles[k]]));
            ExactPoint b = Exact(new Point3D(mesh.Vertices[mesh.Triangles[k + 1]]));
            ExactPoint c = Exact(new Point3D(mesh.Vertices[mesh.Triangles[k + 2]]));
            sum += ExactPoint.SixVolume(a, b, c, origin);
        }
        return sum;
    }

    /// <summary>Every fault found; empty for a sound, complete run.</summary>
    /// <param name="triangles">The caller's triangle list after the run: point indices, split triangles appended.</param>
    public static List<string> Faults(DelaunayTetrahedralization dt, TestMesh mesh, List<int> triangles)
    {
        var faults = new List<string>();
        if (!dt.IsComplete)
            faults.Add($"the run is not complete ({dt.partialRecoveryCount} partial recoveries)");

        var exact = dt.points.Select(Exact).ToArray();
        int slots = dt.tetrahedrons.Count / 4;
        bool Live(int t) => t >= 0 && t < slots && dt.tetrahedrons[4 * t] != -1;

        Dyadic volume = Dyadic.Zero;
        var surface = new Dictionary<(int, int, int), Int3>();
        for (int t = 0; t < slots; t++)
        {
            if (!Live(t))
                continue;
            Int4 P = dt.GetTetrahedronPoints(t);
            if (P.int0 < 4 || P.int1 < 4 || P.int2 < 4 || P.int3 < 4)
                faults.Add($"kept slot {t} {P} has a bounding point");
            Dyadic v = ExactPoint.SixVolume(exact[P.int0], exact[P.int1], exact[P.int2], exact[P.int3]);
            if (v.Sign <= 0)
                faults.Add($"kept slot {t} {P} has volume sign {v.Sign}");
            volume += v;

            for (int i = 0; i < 4; i++)
            {
                Int3 facet = dt.GetTetrahedronPoints(t, i);
                int n = dt.GetTetrahedronNeighbors(t)[i];
                bool flagged = dt.neighborSeparation[4 * t + i];
                if (Live(n))
                {
                    if (!(dt.HasPoint(n, facet.int0) && dt.HasPoint(n, facet.int1) && dt.HasPoint(n, facet.int2)))
                        faults.Add($"slot {t} facet {i} names slot {n}, which does not have it");
                    if (flagged)
                        faults.Add($"slot {t} facet {i} is flagged between two kept tetrahedra");
                }
                else if (!flagged)
                {
                    faults.Add($"slot {t} facet {i} borders removed space but is not flagged");
                }
                else
                {
                    surface[Key(facet)] = facet;
                }
            }
        }

        Dyadic expected = SixVolume(mesh).Abs();
        if (volume != expected)
            faults.Add($"kept volume ×6 is {ToDouble(volume)}, the mesh's is {ToDouble(expected)}");

        CheckSurface(exact, triangles, surface.Values, faults);
        return faults;
    }

    // Every flagged facet lies inside an input triangle of its plane, and per plane their areas add up to
    // the triangles': facets of a tetrahedralization do not overlap, so together they cover the surface.
    private static void CheckSurface(ExactPoint[] exact, List<int> triangles, IEnumerable<Int3> facets, List<string> faults)
    {
        var planes = new Dictionary<string, (List<int> Triangles, Dyadic Area, Dyadic Covered, int Axis)>();
        for (int k = 0; k < triangles.Count / 3; k++)
        {
            ExactPoint a = exact[triangles[3 * k]], b = exact[triangles[3 * k + 1]], c = exact[triangles[3 * k + 2]];
            string? key = PlaneKey(a, b, c, out int axis);
            if (key is null)
            {
                faults.Add($"input triangle {k} is degenerate");
                continue;
            }
            if (!planes.TryGetValue(key, out var plane))
                plane = (new List<int>(), Dyadic.Zero, Dyadic.Zero, axis);
            plane.Triangles.Add(k);
            plane.Area += Area2(a, b, c, plane.Axis).Abs();
            planes[key] = plane;
        }

        foreach (Int3 f in facets)
        {
            ExactPoint a = exact[f.int0], b = exact[f.int1], c = exact[f.int2];
            string? key = PlaneKey(a, b, c, out _);
            if (key is null || !planes.TryGetValue(key, out var plane))
            {
                faults.Add($"flagged facet {f} lies in no input triangle's plane");
                continue;
            }
            ExactPoint centre3 = a + b + c;
            bool inside = plane.Triangles.Any(k => ContainsScaled(exact[triangles[3 * k]] * 3, exact[triangles[3 * k + 1]] * 3, exact[triangles[3 * k + 2]] * 3, centre3, plane.Axis));
            if (!inside)
            {
                faults.Add($"flagged facet {f} lies outside the input triangles of its plane");
                continue;
            }
            plane.Covered += Area2(a, b, c, plane.Axis).Abs();
            planes[key] = plane;
        }

        foreach (var (key, plane) in planes)
        {
            if (plane.Covered != plane.Area)
                faults.Add($"input triangles {string.Join(", ", plane.Triangles.Take(6))}… have area {ToDouble(plane.Area)}, flagged facets cover {ToDouble(plane.Covered)}");
        }
    }

    private static (int, int, int) Key(Int3 f)
    {
        Span<int> s = [f.int0, f.int1, f.int2];
        s.Sort();
        return (s[0], s[1], s[2]);
    }

    // The plane through a, b, c as a canonical text (normal and offset in lowest integer terms, first
    // non-zero normal component positive), and the axis along which its normal is largest.
    private static string? PlaneKey(ExactPoint a, ExactPoint b, ExactPoint c, out int axis)
    {
        ExactPoint n = ExactPoint.Cross(b - a, c - a);
        Dyadic d = ExactPoint.Dot(n, a);
        axis = 0;
        for (int i = 1; i < 3; i++)
        {
            if (n[i].Abs().CompareTo(n[axis].Abs()) > 0)
                axis = i;
        }
        Dyadic[] values = [n.X, n.Y, n.Z, d];
        if (values.Take(3).All(v => v.Sign == 0))
            return null;
        int e = values.Where(v => v.Sign != 0).Min(v => v.E);
        BigInteger[] ints = values.Select(v => v.Sign == 0 ? BigInteger.Zero : v.M << (v.E - e)).ToArray();
        BigInteger g = ints.Aggregate(BigInteger.Zero, BigInteger.GreatestCommonDivisor);
        int sign = ints.Take(3).First(v => !v.IsZero).Sign;
        return string.Join(",", ints.Select(v => v / g * sign));
    }

    // Twice the signed area of the triangle projected along the axis.
    private static Dyadic Area2(ExactPoint a, ExactPoint b, ExactPoint c, int axis)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        ExactPoint ab = b - a, ac = c - a;
        return ab[u] * ac[v] - ab[v] * ac[u];
    }

    // Whether p lies in the closed triangle a, b, c, all in one plane, seen along the axis.
    private static bool ContainsScaled(ExactPoint a, ExactPoint b, ExactPoint c, ExactPoint p, int axis)
    {
        int s0 = Area2(a, b, p, axis).Sign, s1 = Area2(b, c, p, axis).Sign, s2 = Area2(c, a, p, axis).Sign;
        return (s0 >= 0 && s1 >= 0 && s2 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0);
    }

    private static double ToDouble(Dyadic d)
    {
        int drop = Math.Max(0, (int)BigInteger.Abs(d.M).GetBitLength() - 60);
        return Math.ScaleB((double)(d.M >> drop), d.E + drop);
    }
}
