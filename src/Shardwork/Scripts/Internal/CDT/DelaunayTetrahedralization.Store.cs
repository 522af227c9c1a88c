using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Shardwork.Internal.CDT;

// Tetrahedron slots, their lookups, the predicate wrappers and re-pivoting.
public partial class DelaunayTetrahedralization
{
    // ChangePivot's reorderings, four entries per 4·bi + pi: the old positions that supply the new
    // points, and the old neighbour entries that follow their facets. Every one is an even permutation;
    // the pairs that ChangePivot never reorders (bi = pi, and bi = 0 with pi = 3) hold the identity.
    private static ReadOnlySpan<int> PivotPoints =>
    [
        0, 1, 2, 3, 0, 2, 3, 1, 0, 3, 1, 2, 0, 1, 2, 3,
        1, 3, 2, 0, 0, 1, 2, 3, 1, 0, 3, 2, 1, 2, 0, 3,
        2, 1, 3, 0, 2, 3, 0, 1, 0, 1, 2, 3, 2, 0, 1, 3,
        3, 2, 1, 0, 3, 0, 2, 1, 3, 1, 0, 2, 0, 1, 2, 3,
    ];

    private static ReadOnlySpan<int> PivotNeighbors =>
    [
        0, 1, 2, 3, 1, 3, 2, 0, 3, 0, 2, 1, 0, 1, 2, 3,
        2, 0, 1, 3, 0, 1, 2, 3, 3, 2, 1, 0, 0, 3, 1, 2,
        2, 1, 3, 0, 1, 0, 3, 2, 0, 1, 2, 3, 0, 2, 3, 1,
        2, 3, 0, 1, 1, 2, 0, 3, 3, 1, 0, 2, 0, 1, 2, 3,
    ];

    // Takes the oldest free slot, or appends one; the neighbours of a new slot are -1.
    private int CreateNewTetrahedron(int p0, int p1, int p2, int p3)
    {
        if (!tetrahedronsGapIndex.TryDequeue(out int t))
        {
            t = tetrahedrons.Count / 4;
            CollectionsMarshal.SetCount(tetrahedrons, 4 * t + 4);
            CollectionsMarshal.SetCount(tetrahedronNeighbors, 4 * t + 4);
            Slots(tetrahedronNeighbors)[t] = new Int4(-1, -1, -1, -1);
        }
        Slots(tetrahedrons)[t] = new Int4(p0, p1, p2, p3);
        lastCreatedTetrahedron = t;
        return t;
    }

    private void RemoveTetrahedron(int t)
    {
        var free = new Int4(-1, -1, -1, -1);
        Slots(tetrahedrons)[t] = free;
        Slots(tetrahedronNeighbors)[t] = free;
        tetrahedronsGapIndex.Enqueue(t);
    }

    // Four entries per slot seen as one value: a slot is read or written with one bounds check and
    // one 16-byte access.
    private static Span<Int4> Slots(List<int> entries) => MemoryMarshal.Cast<int, Int4>(CollectionsMarshal.AsSpan(entries));

    private void SetTetrahedronPoints(int t, int p0, int p1, int p2, int p3) =>
        Slots(tetrahedrons)[t] = new Int4(p0, p1, p2, p3);

    private void SetTetrahedronNeighbors(int t, int n0, int n1, int n2, int n3) =>
        Slots(tetrahedronNeighbors)[t] = new Int4(n0, n1, n2, n3);

    private void SetTetrahedronNeighbors(int t, int i, int n) => tetrahedronNeighbors[4 * t + i] = n;

    /// <summary>The four points of slot <paramref name="t"/> in their current order.</summary>
    public Int4 GetTetrahedronPoints(int t) => Slots(tetrahedrons)[t];

    /// <summary>The slots across facets 0 to 3 of slot <paramref name="t"/>, -1 on the bounding surface.</summary>
    public Int4 GetTetrahedronNeighbors(int t) => Slots(tetrahedronNeighbors)[t];

    /// <summary>Whether <paramref name="p"/> is one of the slot's points.</summary>
    public bool HasPoint(int t, int p)
    {
        ReadOnlySpan<int> s = CollectionsMarshal.AsSpan(tetrahedrons).Slice(4 * t, 4);
        return s[0] == p || s[1] == p || s[2] == p || s[3] == p;
    }

    /// <summary>Whether the slot has a bounding point, or is free.</summary>
    public bool HasGhostPoint(int t)
    {
        ReadOnlySpan<int> s = CollectionsMarshal.AsSpan(tetrahedrons).Slice(4 * t, 4);
        return s[0] < 4 || s[1] < 4 || s[2] < 4 || s[3] < 4;
    }

    /// <summary>
    /// Fills <paramref name="res"/> with every live tetrahedron having <paramref name="p0"/>, breadth first
    /// from the one recorded for it; empty for a point not yet inserted.
    /// </summary>
    public void FindTetrahedronIncident(int p0, List<int> res)
    {
        res.Clear();
        visitedTetrahedrons.Clear();
        searchQueue.Clear();
        visitedTetrahedrons.Add(-1);
        searchQueue.Enqueue(incidentTetrahedrons[p0]);
        while (searchQueue.TryDequeue(out int s))
        {
            if (!visitedTetrahedrons.Add(s) || !HasPoint(s, p0))
                continue;
            res.Add(s);
            for (int i = 0; i < 4; i++)
                searchQueue.Enqueue(tetrahedronNeighbors[4 * s + i]);
        }
    }

    /// <summary>Every live tetrahedron having <paramref name="p0"/>, into a new list.</summary>
    public List<int> FindTetrahedronIncident(int p0)
    {
        var res = new List<int>();
        FindTetrahedronIncident(p0, res);
        return res;
    }

    // Explicit points take the flat coordinates, without touching the point objects; with an implicit
    // point the filter on its rounded coordinates comes first, and only what it leaves open goes to the
    // point objects.
    private Sign Orient(int a, int b, int c, int d) =>
        Math.Max(Math.Max(a, b), Math.Max(c, d)) < firstImplicitPoint
            ? PointComputation.Orient(coordinates, a, b, c, d)
            : PointComputation.Orient(coordinates, coordinateErrors, points, a, b, c, d);

    private Sign Orient(int t)
    {
        int b = 4 * t;
        return Orient(tetrahedrons[b], tetrahedrons[b + 1], tetrahedrons[b + 2], tetrahedrons[b + 3]);
    }

    private Sign InCircumsphere(int a, int b, int c, int d, int e) =>
        Math.Max(Math.Max(Math.Max(a, b), Math.Max(c, d)), e) < firstImplicitPoint
            ? PointComputation.InCircumsphere(coordinates, a, b, c, d, e)
            : PointComputation.InCircumsphere(coordinates, coordinateErrors, points, a, b, c, d, e);

    // A Steiner point's rounded coordinates and their error bound, for the filters by index.
    private void StoreImplicitCoordinates(int index, Point3DImplicit point)
    {
        double error = PointComputation.Approximate(point, out double x, out double y, out double z);
        StoreCoordinates(index, x, y, z);
        coordinateErrors[index] = error;
    }

    // The in-sphere test with a symbolic tie-break for cospherical points: as if every point were lifted
    // by a tiny amount decreasing with its index, so the answer depends only on the five points, never on
    // the order in which a slot happens to store them.
    private Sign InCircumsphereSymbolicPerturbation(int a, int b, int c, int d, int p)
    {
        Sign s = InCircumsphere(a, b, c, d, p);
        if (s != Sign.ZERO)
            return s;

        var e = new Int5(a, b, c, d, p);
        int swaps = 0;
        for (int end = 4; end > 0; end--)
        {
            bool swapped = false;
            for (int i = 0; i < end; i++)
            {
                if (e[i + 1] < e[i])
                {
                    (e[i], e[i + 1]) = (e[i + 1], e[i]);
                    swaps++;
                    swapped = true;
                }
            }
            if (!swapped)
                break;
        }

        bool odd = (swaps & 1) == 1;
        Sign o = Orient(e.int1, e.int2, e.int3, e.int4);
        if (o != Sign.ZERO)
            return odd ? Negate(o) : o;
        Sign o2 = Orient(e.int0, e.int2, e.int3, e.int4);
        return odd ? o2 : Negate(o2);
    }

    private Sign InCircumsphereSymbolicPerturbation(int t, int p)
    {
        int b = 4 * t;
        return InCircumsphereSymbolicPerturbation(tetrahedrons[b], tetrahedrons[b + 1], tetrahedrons[b + 2], tetrahedrons[b + 3], p);
    }

    private static Sign Negate(Sign s) => (Sign)(-(int)s);

    // Moves the point at position bi to 0 and the one at pi to 3 by an even permutation, carrying every
    // neighbour entry with its facet. Re-pivoting runs several times per flip, so each slot's four
    // points and four neighbours move as one vector shuffle.
    private void ChangePivot(int tetrahedron, int bi, int pi)
    {
        if (bi == pi)
            throw new ArgumentException();
        if ((uint)bi > 3 || (uint)pi > 3 || (bi == 0 && pi == 3))
            return;

        Span<int> ps = CollectionsMarshal.AsSpan(tetrahedrons).Slice(4 * tetrahedron, 4);
        Span<int> ns = CollectionsMarshal.AsSpan(tetrahedronNeighbors).Slice(4 * tetrahedron, 4);
        int order = 4 * (4 * bi + pi);
        Vector128.Shuffle(Vector128.Create<int>(ps), Vector128.Create(PivotPoints.Slice(order, 4))).CopyTo(ps);
        Vector128.Shuffle(Vector128.Create<int>(ns), Vector128.Create(PivotNeighbors.Slice(order, 4))).CopyTo(ns);
    }

    // Makes b0, b1, b2 facet 0 with b0 first; N0 is then the slot across it. The pivot is the first
    // position holding none of the three.
    private void SetBase(int tetrahedron, int b0, int b1, int b2)
    {
        var s = Vector128.Create<int>(CollectionsMarshal.AsSpan(tetrahedrons).Slice(4 * tetrahedron, 4));
        uint atB0 = Vector128.Equals(s, Vector128.Create(b0)).ExtractMostSignificantBits();
        uint atBase = atB0 | Vector128.Equals(s, Vector128.Create(b1)).ExtractMostSignificantBits()
            | Vector128.Equals(s, Vector128.Create(b2)).ExtractMostSignificantBits();
        uint others = ~atBase & 0xF;
        ChangePivot(tetrahedron, atB0 == 0 ? -1 : 31 - BitOperations.LeadingZeroCount(atB0),
            others == 0 ? -1 : BitOperations.TrailingZeroCount(others));
    }

    // Puts p at position 3, so facet 0 is the facet opposite p.
    private void SetPivot(int tetrahedron, int p)
    {
        uint at = Vector128.Equals(Vector128.Create<int>(CollectionsMarshal.AsSpan(tetrahedrons).Slice(4 * tetrahedron, 4)), Vector128.Create(p))
            .ExtractMostSignificantBits();
        if (at == 0)
            throw new ArgumentException();
        int k = BitOperations.TrailingZeroCount(at);
        ChangePivot(tetrahedron, (k + 1) & 3, k);
    }

    private void SetBaseAndPivot(int tetrahedron, int b, int p)
    {
        ReadOnlySpan<int> s = CollectionsMarshal.AsSpan(tetrahedrons).Slice(4 * tetrahedron, 4);
        ChangePivot(tetrahedron, s.IndexOf(b), s.IndexOf(p));
    }
}
