using Shardwork.Internal.Collections;
using Debug = Wingfire.Engine.Diagnostics.Debug;

namespace Shardwork.Internal.CDT;

// Refilling one side of a removed cavity by gift wrapping. A front maps a triangle (keys compared as
// point sets) to the tetrahedron already on its other side and that tetrahedron's facet; the
// tetrahedron still to be built on (a, b, c) lies on its positive side. Each call builds one tetrahedron
// on one front triangle, choosing the apex that keeps the refill locally Delaunay as seen from inside
// the cavity, links it and updates the front.
public partial class DelaunayTetrahedralization
{
    // Scratch of IsIntersecting: for every corner of a front triangle, whether it is point j of the
    // candidate, and its side of facet m. Owned here so that testing a candidate allocates nothing.
    private readonly bool[,] triSameTet = new bool[3, 4];
    private readonly Sign[,] triOrientFace = new Sign[3, 4];

    private void ConnectBoundTriangle(
        KeyValuePair<(int, int, int), (int, int)> boundTriangle,
        SlotMap<(int, int, int), (int, int)> currentBound,
        List<int> originalBoundPoints,
        List<(int, int, int)> originalBound,
        SlotMap<int, List<Sign>> pointsOrient)
    {
        var (p0, p1, p2) = boundTriangle.Key;
        var (n, j) = boundTriangle.Value;

        int p3 = -1;
        int accepted = originalBoundPoints.Count;
        for (int k = 0; k < originalBoundPoints.Count; k++)
        {
            int c = originalBoundPoints[k];
            if (c == p0 || c == p1 || c == p2)
                continue;
            if (Orient(p0, p1, p2, c) == Sign.POSITIVE
                && !IsIntersecting(p0, p1, p2, c, currentBound, triSameTet, triOrientFace)
                && IsLocallyDelaunay(p0, p1, p2, c, originalBoundPoints, originalBound, pointsOrient))
            {
                p3 = c;
                accepted = k;
                break;
            }
        }

        if (p3 == -1)
        {
            Debug.LogWarning("Gift Wrapping no point");
            throw new InvalidOperationException();
        }

        // A later point strictly inside the current sphere is a better apex when it is valid too; the
        // plain in-sphere test keeps the current apex against a cospherical one.
        for (int k = accepted + 1; k < originalBoundPoints.Count; k++)
        {
            int b = originalBoundPoints[k];
            if (b == p0 || b == p1 || b == p2)
                continue;
            if (InCircumsphere(p0, p1, p2, p3, b) == Sign.POSITIVE
                && Orient(p0, p1, p2, b) == Sign.POSITIVE
                && !IsIntersecting(p0, p1, p2, b, currentBound, triSameTet, triOrientFace)
                && IsLocallyDelaunay(p0, p1, p2, b, originalBoundPoints, originalBound, pointsOrient))
                p3 = b;
        }

        int t = CreateNewTetrahedron(p0, p1, p2, p3);
        incidentTetrahedrons[p0] = t;
        incidentTetrahedrons[p1] = t;
        incidentTetrahedrons[p2] = t;
        incidentTetrahedrons[p3] = t;
        SetTetrahedronNeighbors(n, j, t);
        SetTetrahedronNeighbors(t, 0, n);

        for (int i = 1; i < 4; i++)
        {
            Int3 f = GetTetrahedronPoints(t, i);
            if (currentBound.Remove((f.int0, f.int1, f.int2), out (int, int) other))
            {
                SetTetrahedronNeighbors(other.Item1, other.Item2, t);
                SetTetrahedronNeighbors(t, i, other.Item1);
            }
            else
            {
                // Reversed, so that the tetrahedron built on it later lies outside t.
                currentBound[(f.int2, f.int1, f.int0)] = (t, i);
            }
        }
    }

    // Whether the positively oriented candidate (p0, p1, p2, p3) on base facet (p0, p1, p2) overlaps a
    // triangle of the front. The cheap separation tests come first; crossings are tested only for
    // triangles that neither facet plane nor triangle plane separates from the candidate.
    private bool IsIntersecting(int p0, int p1, int p2, int p3,
        SlotMap<(int, int, int), (int, int)> currentBound, bool[,] triSameTet, Sign[,] triOrientFace)
    {
        Span<int> T = [p0, p1, p2, p3];
        foreach (var entry in currentBound)
        {
            var (k0, k1, k2) = entry.Key;
            ReadOnlySpan<int> K = [k0, k1, k2];

            bool allShared = true;
            for (int i = 0; i < 3; i++)
            {
                bool shared = false;
                for (int q = 0; q < 4; q++)
                {
                    triSameTet[i, q] = K[i] == T[q];
                    shared |= triSameTet[i, q];
                }
                allShared &= shared;
            }
            if (allShared)
                continue;

            if (!FacetPlanesMaySeparate(T, K, triSameTet, triOrientFace))
                continue;

            bool anyPositive = false, anyNegative = false;
            for (int q = 0; q < 4; q++)
            {
                Sign s = triSameTet[0, q] || triSameTet[1, q] || triSameTet[2, q] ? Sign.ZERO : Orient(k0, k1, k2, T[q]);
                anyPositive |= s == Sign.POSITIVE;
                anyNegative |= s == Sign.NEGATIVE;
            }
            if (!anyPositive || !anyNegative)
                continue;

            if (Overlaps(T, K, triOrientFace))
                return true;
        }
        return false;
    }

    // Fills triOrientFace facet by facet and answers false as soon as one facet plane has the whole
    // triangle on its outer side (the base plane: on or below it).
    private bool FacetPlanesMaySeparate(ReadOnlySpan<int> T, ReadOnlySpan<int> K, bool[,] triSameTet, Sign[,] triOrientFace)
    {
        for (int m = 0; m < 4; m++)
        {
            int a = TETRAHEDRON_FACET[m, 0], b = TETRAHEDRON_FACET[m, 1], c = TETRAHEDRON_FACET[m, 2];
            int pivot = TETRAHEDRON_FACET_PIVOT[m];
            bool anyPositive = false;
            int negatives = 0;
            for (int i = 0; i < 3; i++)
            {
                Sign s;
                if (triSameTet[i, a] || triSameTet[i, b] || triSameTet[i, c])
                    s = Sign.ZERO;
                else if (triSameTet[i, pivot])
                    s = Sign.POSITIVE;
                else
                    s = Orient(T[a], T[b], T[c], K[i]);
                triOrientFace[i, m] = s;
                anyPositive |= s == Sign.POSITIVE;
                negatives += s == Sign.NEGATIVE ? 1 : 0;
            }
            if (m == 0 ? !anyPositive : negatives == 3)
                return false;
        }
        return true;
    }

    private bool Overlaps(ReadOnlySpan<int> T, ReadOnlySpan<int> K, Sign[,] triOrientFace)
    {
        int p3 = T[3];

        // A side edge of the candidate crossing a triangle edge in its plane. The exact predicate also
        // reports two equal segments as meeting, and a triangle sharing an edge with the candidate is
        // the common case, so equal edges are left out: they touch along the boundary only.
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                int ka = K[i], kb = K[(i + 1) % 3];
                if ((ka == T[j] && kb == p3) || (ka == p3 && kb == T[j]))
                    continue;
                if (Orient(ka, kb, T[j], p3) == Sign.ZERO && SegmentCrossInnerSegment(ka, kb, T[j], p3) == Sign.POSITIVE)
                    return true;
            }
        }

        // A triangle edge through a side facet.
        for (int m = 1; m < 4; m++)
        {
            int a = T[TETRAHEDRON_FACET[m, 0]], b = T[TETRAHEDRON_FACET[m, 1]], c = T[TETRAHEDRON_FACET[m, 2]];
            for (int i = 0; i < 3; i++)
            {
                if (InnerSegmentCrossInnerTriangle(K[i], K[(i + 1) % 3], a, b, c) == Sign.POSITIVE)
                    return true;
            }
        }

        // A side edge of the candidate through the triangle.
        for (int j = 0; j < 3; j++)
        {
            if (InnerSegmentCrossInnerTriangle(T[j], p3, K[0], K[1], K[2]) == Sign.POSITIVE)
                return true;
        }

        // A triangle corner inside a side facet.
        for (int i = 0; i < 3; i++)
        {
            for (int m = 1; m < 4; m++)
            {
                if (triOrientFace[i, m] == Sign.ZERO
                    && PointInInnerTriangle(K[i], T[TETRAHEDRON_FACET[m, 0]], T[TETRAHEDRON_FACET[m, 1]], T[TETRAHEDRON_FACET[m, 2]]) == Sign.POSITIVE)
                    return true;
            }
        }
        return false;
    }

    // False when a candidate point lies strictly inside the candidate's circumsphere, in front of its
    // base, and no triangle of the side's initial front hides it from the candidate.
    private bool IsLocallyDelaunay(int p0, int p1, int p2, int p3,
        List<int> originalBoundPoints, List<(int, int, int)> originalBound, SlotMap<int, List<Sign>> pointsOrient)
    {
        foreach (int x in originalBoundPoints)
        {
            if (x == p0 || x == p1 || x == p2 || x == p3)
                continue;
            Sign s = InCircumsphereSymbolicPerturbation(p0, p1, p2, p3, x);
            if (s == Sign.NEGATIVE)
                continue;
            if (s == Sign.ZERO)
            {
                Debug.LogWarning("Symbolic Perturbatio problem");
                return false;
            }
            if (Orient(p0, p1, p2, x) == Sign.NEGATIVE)
                continue;
            if (originalBound.Count == 0)
                return false;
            if (!IsHidden(x, p0, p1, p2, p3, originalBound, pointsOrient))
                return false;
        }
        return true;
    }

    private bool IsHidden(int x, int p0, int p1, int p2, int p3, List<(int, int, int)> originalBound, SlotMap<int, List<Sign>> pointsOrient)
    {
        List<Sign> xSides = SidesOf(x, originalBound, pointsOrient);
        List<Sign> s0 = SidesOf(p0, originalBound, pointsOrient), s1 = SidesOf(p1, originalBound, pointsOrient);
        List<Sign> s2 = SidesOf(p2, originalBound, pointsOrient), s3 = SidesOf(p3, originalBound, pointsOrient);
        ReadOnlySpan<int> P = [p0, p1, p2, p3];
        for (int i = 0; i < originalBound.Count; i++)
        {
            Sign sx = xSides[i];
            if (sx == Sign.ZERO)
                continue;
            if (s0[i] == sx && s1[i] == sx && s2[i] == sx && s3[i] == sx)
                continue;

            var (a, b, c) = originalBound[i];
            for (int j = 0; j < 4; j++)
            {
                if (FastInnerSegmentCrossInnerTriangle(x, P[j], i, originalBound, pointsOrient) == Sign.POSITIVE)
                    return true;
            }
            for (int k = 0; k < 3; k++)
            {
                int pk = P[k], pn = P[(k + 1) % 3];
                if (InnerTriangleSideCrossInnerTriangle(a, b, c, pk, pn, x) == Sign.POSITIVE
                    || InnerTriangleSideCrossInnerTriangle(a, b, c, pk, p3, x) == Sign.POSITIVE)
                    return true;
            }
            for (int k = 0; k < 3; k++)
            {
                if (IsLocallyDelaunayTest3(a, b, c, P[k], P[(k + 1) % 3], p3, x) == Sign.POSITIVE)
                    return true;
            }
        }
        return false;
    }

    private List<Sign> SidesOf(int p, List<(int, int, int)> originalBound, SlotMap<int, List<Sign>> pointsOrient)
    {
        if (!pointsOrient.TryGetValue(p, out List<Sign>? sides))
        {
            FillPointsOrient(p, originalBound, pointsOrient);
            sides = pointsOrient[p];
        }
        return sides;
    }

    private void FillPointsOrient(int p, List<(int, int, int)> originalBound, SlotMap<int, List<Sign>> pointsOrient)
    {
        var sides = new List<Sign>(originalBound.Count);
        foreach (var (a, b, c) in originalBound)
            sides.Add(p == a || p == b || p == c ? Sign.ZERO : Orient(a, b, c, p));
        pointsOrient[p] = sides;
    }

    // Segment s0–s1 against occluder boundIndex, its sides read from the cache.
    private Sign FastInnerSegmentCrossInnerTriangle(int s0, int s1, int boundIndex,
        List<(int, int, int)> originalBound, SlotMap<int, List<Sign>> pointsOrient)
    {
        Sign a = SidesOf(s0, originalBound, pointsOrient)[boundIndex];
        Sign b = SidesOf(s1, originalBound, pointsOrient)[boundIndex];
        if (a == Sign.ZERO || b == Sign.ZERO || a == b)
            return Sign.NEGATIVE;
        var (t0, t1, t2) = originalBound[boundIndex];
        return LineCrossInnerTriangle(s0, s1, t0, t1, t2);
    }

    private Sign FastInnerSegmentCrossInnerTriangle(int s0, int s1, int t0, int t1, int t2)
    {
        Sign a = Orient(t0, t1, t2, s0);
        if (a == Sign.ZERO)
            return Sign.NEGATIVE;
        Sign b = Orient(t0, t1, t2, s1);
        if (b == Sign.ZERO || a == b)
            return Sign.NEGATIVE;
        return LineCrossInnerTriangle(s0, s1, t0, t1, t2);
    }

    private Sign InnerTriangleSideCrossInnerTriangle(int s0, int s1, int s2, int t0, int t1, int t2)
    {
        if (FastInnerSegmentCrossInnerTriangle(s0, s1, t0, t1, t2) == Sign.POSITIVE
            || FastInnerSegmentCrossInnerTriangle(s1, s2, t0, t1, t2) == Sign.POSITIVE
            || FastInnerSegmentCrossInnerTriangle(s2, s0, t0, t1, t2) == Sign.POSITIVE)
            return Sign.POSITIVE;
        return Sign.NEGATIVE;
    }

    private Sign IsLocallyDelaunayTest3(int tri0, int tri1, int tri2, int tet0, int tet1, int tet2, int tet3)
    {
        if (PointInTetrahedron(tet0, tet1, tet2, tet3, tri0) == Sign.POSITIVE
            || PointInTetrahedron(tet0, tet1, tet2, tet3, tri1) == Sign.POSITIVE
            || PointInTetrahedron(tet0, tet1, tet2, tet3, tri2) == Sign.POSITIVE)
            return Sign.POSITIVE;
        return Sign.NEGATIVE;
    }

    // Strictly inside, whichever the tetrahedron's orientation.
    private Sign PointInTetrahedron(int t0, int t1, int t2, int t3, int p)
    {
        Sign o = Orient(t0, t1, t2, p);
        if (o == Sign.ZERO)
            return Sign.NEGATIVE;
        return Orient(t0, t1, p, t3) == o && Orient(t0, p, t2, t3) == o && Orient(p, t1, t2, t3) == o
            ? Sign.POSITIVE
            : Sign.NEGATIVE;
    }
}
