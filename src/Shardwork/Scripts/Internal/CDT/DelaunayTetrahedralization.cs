using System.Numerics;
using System.Runtime.InteropServices;
using Shardwork.Internal.Collections;

namespace Shardwork.Internal.CDT;

/// <summary>
/// The meshing kernel: a tetrahedralization of points inside a fixed bounding tetrahedron, built by
/// incremental insertion with exact predicates. This file holds the store and the insertion entry; the
/// splits, the flips and the lookups have files of their own, as do the constrained phases.
/// </summary>
/// <remarks>
/// Points are referred to by index into <see cref="points"/>, the first four being the bounding points;
/// tetrahedra by slot number, four entries per slot in <see cref="tetrahedrons"/>, -1 four times in a
/// free slot. Every decision is taken by an exact predicate, and every set whose order matters iterates
/// in slot order, so a run is reproducible to the slot. One instance serves any number of runs, one at a
/// time; only one kernel computation may run in the process at once (the predicates share a point stack).
/// </remarks>
public partial class DelaunayTetrahedralization
{
    /// <summary>Half-size of the bounding tetrahedron.</summary>
    public static readonly float RANGE;

    /// <summary>Facet i of a tetrahedron as positions of its points, each facet seen from outside turning
    /// so that the tetrahedron lies on its positive side.</summary>
    public static readonly int[,] TETRAHEDRON_FACET;

    /// <summary>The position of the point opposite facet i.</summary>
    public static readonly int[] TETRAHEDRON_FACET_PIVOT;

    private List<Vector3> inputPoints;
    private List<int> inputTriangles;

    /// <summary>For a merged input vertex, the input vertices merged into it with their points.</summary>
    public SlotMap<int, List<(int, Point3D)>> originalPointsMappings;

    /// <summary>For a Steiner point, (o0, o1, t) such that it is o0·(1 − t) + o1·t.</summary>
    public SlotMap<int, (int, int, double)> insertedPointsMappings;

    /// <summary>Every point by index: the four bounding points, the input points, then Steiner points.</summary>
    public List<IPointLocation> points;

    // x, y, z of every point by index, read by the predicates' fast paths and the insertion order; an
    // implicit point's are rounded, and coordinateErrors bounds their distance from the exact point (0
    // for explicit points). Points from firstImplicitPoint on may be implicit.
    private double[] coordinates = new double[3 * 64];
    private double[] coordinateErrors = new double[64];
    private int firstImplicitPoint = int.MaxValue;

    // The tetrahedron created last, where the next walk starts; -1 when none or when the walk starts
    // from the lowest live slot (see insertInGivenOrder).
    private int lastCreatedTetrahedron = -1;

    /// <summary>
    /// Insert the points in the order in which they were created and start every walk from the lowest
    /// live slot, instead of the faster spatial order and walk. The live tetrahedra are the same; tests
    /// use it to show that.
    /// </summary>
    internal bool insertInGivenOrder;

    // Per point one live tetrahedron having it; -1 until the point is inserted.
    private List<int> incidentTetrahedrons;

    /// <summary>Four point indices per tetrahedron slot; -1 four times in a free slot.</summary>
    public List<int> tetrahedrons;

    // Four neighbour slots per tetrahedron slot: entry i is across facet i, -1 on the bounding surface.
    private List<int> tetrahedronNeighbors;

    // Free slots, reused oldest first so the lists only grow by the net number of new tetrahedra.
    private Queue<int> tetrahedronsGapIndex;

    private SlotMap<(int, int), Int4> inputEdges;
    private SlotSet<(int, int)> flatInputEdges;
    private readonly SegmentTable segments = new();
    // Scratch of segment recovery's passes: the segments found missing, in segment order.
    private readonly List<int> missingSegments = new();
    private List<bool> pointsIsAcute;
    private SlotMap<(int, int), int> edgesTypes;
    private SlotMap<(int, int), (int, int)> originalEdges;
    private readonly InputFaceTable inputFaces = new();

    /// <summary>Per tetrahedron facet of a constrained run, whether it separates inside from outside.</summary>
    public List<bool> neighborSeparation;

    // Scratch of the breadth-first lookups; each lookup empties what it uses first.
    private SlotSet<int> visitedPoints;
    private VisitMarks visitedTetrahedrons;
    private Queue<int> searchQueue;

    // Scratch of one insertion: the tetrahedra whose facet opposite the new point is still to be tested,
    // and the two halves of an edge ring. Kept across insertions so that inserting allocates nothing.
    private readonly DenseSlotSet flipWorkSet = new();
    private readonly List<int> upperRing = new();
    private readonly List<int> lowerRing = new();

    static DelaunayTetrahedralization()
    {
        RANGE = 2000f;
        TETRAHEDRON_FACET = new int[4, 3] { { 0, 1, 2 }, { 0, 2, 3 }, { 2, 1, 3 }, { 0, 3, 1 } };
        TETRAHEDRON_FACET_PIVOT = [3, 1, 0, 2];
    }

    /// <summary>An empty kernel; initialises the exact predicates.</summary>
    public DelaunayTetrahedralization()
    {
        inputPoints = new List<Vector3>();
        inputTriangles = new List<int>();
        originalPointsMappings = new SlotMap<int, List<(int, Point3D)>>();
        insertedPointsMappings = new SlotMap<int, (int, int, double)>();
        points = new List<IPointLocation>();
        incidentTetrahedrons = new List<int>();
        tetrahedrons = new List<int>();
        tetrahedronNeighbors = new List<int>();
        tetrahedronsGapIndex = new Queue<int>();
        inputEdges = new SlotMap<(int, int), Int4>();
        flatInputEdges = new SlotSet<(int, int)>();
        pointsIsAcute = new List<bool>();
        edgesTypes = new SlotMap<(int, int), int>();
        originalEdges = new SlotMap<(int, int), (int, int)>();
        neighborSeparation = new List<bool>();
        visitedPoints = new SlotSet<int>();
        visitedTetrahedrons = new VisitMarks();
        searchQueue = new Queue<int>();
        PointComputation.Init();
    }

    /// <summary>
    /// Delaunay tetrahedralization of <paramref name="inputPoints"/> together with the four bounding points.
    /// Vectors closer than 1e-4 are merged; the rest are numbered in ascending engine x, then y, then z,
    /// and inserted in a randomised spatial order (fixed, so a run is reproducible).
    /// The results are <see cref="points"/> and the live slots of <see cref="tetrahedrons"/>, tetrahedra
    /// with a bounding point included.
    /// </summary>
    /// <exception cref="ArgumentException">A coordinate that is not finite, or a point not strictly inside
    /// the bounding tetrahedron (every point nearer than about 436 to the origin is inside).</exception>
    public void DelaunayTetrahedralize(List<Vector3> inputPoints)
    {
        ArgumentNullException.ThrowIfNull(inputPoints);
        for (int i = 0; i < inputPoints.Count; i++)
        {
            // The merge only catches a NaN when no other axis orders the vector, so check them all first.
            Vector3 v = inputPoints[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Input point {i} {v} has a coordinate that is not finite.", nameof(inputPoints));
        }
        List<Vector3> merged = MergedPointOrder.Of(inputPoints);

        Reset();
        int first = points.Count;
        foreach (Vector3 v in merged)
            CreateNewPoint(v);
        InsertCreatedPoints(first);
    }

    private void Reset()
    {
        originalPointsMappings.Clear();
        insertedPointsMappings.Clear();
        points.Clear();
        incidentTetrahedrons.Clear();
        tetrahedrons.Clear();
        tetrahedronNeighbors.Clear();
        tetrahedronsGapIndex.Clear();
        inputEdges.Clear();
        flatInputEdges.Clear();
        edgesTypes.Clear();
        originalEdges.Clear();
        inputFaces.Clear();
        partialRecoveryCount = 0;
        firstImplicitPoint = int.MaxValue;
        lastCreatedTetrahedron = -1;

        float r = RANGE;
        CreateNewPoint(new Vector3(-r, -r, -r));
        CreateNewPoint(new Vector3(0, -r, r));
        CreateNewPoint(new Vector3(r, -r, -r));
        CreateNewPoint(new Vector3(0, r, 0));
        int t = CreateNewTetrahedron(0, 1, 2, 3);
        for (int p = 0; p < 4; p++)
            incidentTetrahedrons[p] = t;
    }

    private int CreateNewPoint(Vector3 point)
    {
        int index = points.Count;
        var created = new Point3D(point);
        points.Add(created);
        incidentTetrahedrons.Add(-1);
        StoreCoordinates(index, created.x, created.y, created.z);
        return index;
    }

    private void StoreCoordinates(int index, double x, double y, double z)
    {
        if (3 * index + 3 > coordinates.Length)
        {
            Array.Resize(ref coordinates, 2 * coordinates.Length);
            Array.Resize(ref coordinateErrors, coordinates.Length / 3);
        }
        coordinates[3 * index] = x;
        coordinates[3 * index + 1] = y;
        coordinates[3 * index + 2] = z;
        coordinateErrors[index] = 0;
    }

    // Creates every input point before inserting any, so their indices are fixed first.
    private void InsertInputPoints()
    {
        int first = points.Count;
        foreach (Vector3 v in inputPoints)
            CreateNewPoint(v);
        InsertCreatedPoints(first);
    }

    // Inserts the points from first to the last created one.
    private void InsertCreatedPoints(int first)
    {
        if (insertInGivenOrder)
        {
            for (int p = first; p < points.Count; p++)
                AddNewPoint(p);
            return;
        }
        foreach (int p in InsertionOrder.Of(coordinates, first, points.Count - first))
            AddNewPoint(p);
    }

    private void AddNewPoint(int p) => AddNewPointNear(p, -1);

    // near: a live slot near p to walk from, or -1 for the usual start.
    private void AddNewPointNear(int p, int near)
    {
        EnsureInsideBoundingTetrahedron(p);
        flipWorkSet.Clear();

        var (t, s0, s1, s2, s3) = FindTetrahedronContainPoint(p, near);
        int zeros = (s0 == Sign.ZERO ? 1 : 0) + (s1 == Sign.ZERO ? 1 : 0) + (s2 == Sign.ZERO ? 1 : 0) + (s3 == Sign.ZERO ? 1 : 0);
        if (zeros >= 3)
            throw CoincidentPoint(p, t, s0, s1, s2, s3);

        int b = 4 * t;
        if (zeros == 0)
        {
            Split14(t, p);
        }
        else if (zeros == 1)
        {
            if (s1 == Sign.ZERO)
                SetBase(t, tetrahedrons[b], tetrahedrons[b + 2], tetrahedrons[b + 3]);
            else if (s2 == Sign.ZERO)
                SetBase(t, tetrahedrons[b + 2], tetrahedrons[b + 1], tetrahedrons[b + 3]);
            else if (s3 == Sign.ZERO)
                SetBase(t, tetrahedrons[b], tetrahedrons[b + 3], tetrahedrons[b + 1]);
            Split26(t, p);
        }
        else
        {
            // Bring the edge common to the two flat facets to positions 0 and 3.
            int P0 = tetrahedrons[b], P1 = tetrahedrons[b + 1], P2 = tetrahedrons[b + 2], P3 = tetrahedrons[b + 3];
            if (s0 == Sign.ZERO && s1 == Sign.ZERO) SetBaseAndPivot(t, P0, P2);
            else if (s0 == Sign.ZERO && s2 == Sign.ZERO) SetBaseAndPivot(t, P1, P2);
            else if (s0 == Sign.ZERO && s3 == Sign.ZERO) SetBaseAndPivot(t, P0, P1);
            else if (s1 == Sign.ZERO && s2 == Sign.ZERO) SetBaseAndPivot(t, P2, P3);
            else if (s2 == Sign.ZERO && s3 == Sign.ZERO) SetBaseAndPivot(t, P1, P3);
            SplitEdgeRing(t, p);
        }

        FlipUntilDelaunay(p);
    }

    // A point strictly inside a tetrahedron lies in that one alone, which a walk from anywhere finds;
    // on a facet or an edge, the usual start decides which of the tetrahedra there the split starts from.
    private (int, Sign, Sign, Sign, Sign) FindTetrahedronContainPoint(int p, int near)
    {
        if (UsableStart(near))
        {
            var found = Walk(p, near);
            if (found.Item2 != Sign.ZERO && found.Item3 != Sign.ZERO && found.Item4 != Sign.ZERO && found.Item5 != Sign.ZERO)
                return found;
        }
        return Walk(p, WalkStart());
    }

    // The walk: from slot start, cross any facet that has p on its far side. p is on the near side of
    // the facet just crossed, so that one is not tested again.
    private (int, Sign, Sign, Sign, Sign) Walk(int p, int start)
    {
        int current = start;
        int previous = current;

        // A step depends only on the current and the previous slot, a neighbour of it or itself: once
        // the walk has taken more steps than there are such pairs it is going round in a circle, which
        // a sound store never allows.
        long pairs = 5L * (tetrahedrons.Count / 4);
        Span<Int4> slots = Slots(tetrahedrons), links = Slots(tetrahedronNeighbors);
        for (long step = 0; ; step++)
        {
            if (step > pairs)
                throw new InvalidOperationException(
                    $"The walk to point {p} at {Describe(p)} went round in a circle: the neighbour links are broken.");
            if (KernelCounters.Enabled)
                KernelCounters.WalkSteps++;
            Int4 P = slots[current], N = links[current];
            // The exact orientation of the same three points seen from the other side: the opposite sign.
            int came = current == previous ? -1 : N.int0 == previous ? 0 : N.int1 == previous ? 1 : N.int2 == previous ? 2 : N.int3 == previous ? 3 : -1;

            Sign s0 = came == 0 ? Sign.POSITIVE : Orient(P.int0, P.int1, P.int2, p);
            if (TryCross(s0, N.int0, ref current, ref previous))
                continue;
            Sign s1 = came == 1 ? Sign.POSITIVE : Orient(P.int0, P.int2, P.int3, p);
            if (TryCross(s1, N.int1, ref current, ref previous))
                continue;
            Sign s2 = came == 2 ? Sign.POSITIVE : Orient(P.int2, P.int1, P.int3, p);
            if (TryCross(s2, N.int2, ref current, ref previous))
                continue;
            Sign s3 = came == 3 ? Sign.POSITIVE : Orient(P.int0, P.int3, P.int1, p);
            if (TryCross(s3, N.int3, ref current, ref previous))
                continue;
            return (current, s0, s1, s2, s3);
        }
    }

    // The tetrahedron created last, or the lowest live slot.
    private int WalkStart()
    {
        int t = lastCreatedTetrahedron;
        if (UsableStart(t))
            return t;
        t = 0;
        while (tetrahedrons[4 * t] == -1)
            t++;
        return t;
    }

    // A live slot to start a walk from other than the lowest; the given order always starts from that.
    private bool UsableStart(int t) => !insertInGivenOrder && t >= 0 && tetrahedrons[4 * t] != -1;

    private static bool TryCross(Sign side, int next, ref int current, ref int previous)
    {
        if (side != Sign.NEGATIVE || next == -1 || next == previous)
            return false;
        previous = current;
        current = next;
        return true;
    }

    // The splits assume a point strictly inside; a point on or beyond the bounding surface would leave
    // the walk in a tetrahedron that does not contain it and produce inverted tetrahedra.
    private void EnsureInsideBoundingTetrahedron(int p)
    {
        // Every point nearer the origin than the nearest facet plane (about 436) is inside; the margin
        // leaves the rounding of the distance far behind. Implicit points take the orientations.
        if (p < firstImplicitPoint)
        {
            double x = coordinates[3 * p], y = coordinates[3 * p + 1], z = coordinates[3 * p + 2];
            if (x * x + y * y + z * z < InsideRadius * InsideRadius)
                return;
        }
        if (Orient(0, 1, 2, p) == Sign.POSITIVE && Orient(0, 2, 3, p) == Sign.POSITIVE
            && Orient(2, 1, 3, p) == Sign.POSITIVE && Orient(0, 3, 1, p) == Sign.POSITIVE)
            return;
        throw new ArgumentException(
            $"Point {p} at {Describe(p)} does not lie strictly inside the bounding tetrahedron (half-size {RANGE}).");
    }

    // Below the distance RANGE / √21 of the nearest facet planes from the origin.
    private const double InsideRadius = 400;

    private ArgumentException CoincidentPoint(int p, int t, Sign s0, Sign s1, Sign s2, Sign s3)
    {
        // Three flat facets meet only at the corner opposite the fourth.
        int position = s0 != Sign.ZERO ? 3 : s1 != Sign.ZERO ? 1 : s2 != Sign.ZERO ? 0 : s3 != Sign.ZERO ? 2 : -1;
        string other = position < 0 ? "a corner" : $"point {tetrahedrons[4 * t + position]}";
        return new ArgumentException($"Point {p} at {Describe(p)} coincides with {other}, which is already inserted.");
    }

    private string Describe(int p) => points[p] is Point3D e ? $"({e.ToVector3()})" : $"({points[p]})";
}
