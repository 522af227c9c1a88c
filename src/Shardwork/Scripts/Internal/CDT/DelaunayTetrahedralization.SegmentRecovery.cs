using Shardwork.Internal.Collections;
using Wingfire.Engine.Diagnostics;

namespace Shardwork.Internal.CDT;

// Segment recovery: every crease of the input surface becomes a chain of tetrahedron edges, by splitting
// the missing ones at Steiner points that lie exactly on their input segments.
public partial class DelaunayTetrahedralization
{
    private const int SegmentRecoveryPassLimit = 100;

    // Classifies the input edges into flat ones (inside a planar face) and segments, and marks the points
    // where two input edges meet at an acute angle: splits near those are kept off a protecting sphere.
    private void CalculateEdgeInformation()
    {
        int n = points.Count;
        segments.Clear(n);
        int triangles = inputTriangles.Count / 3;
        for (int k = 0; k < triangles; k++)
        {
            for (int corner = 0; corner < 3; corner++)
            {
                int a = inputTriangles[3 * k + corner];
                int b = inputTriangles[3 * k + (corner + 1) % 3];
                var key = (Math.Min(a, b), Math.Max(a, b));
                int flag = a < b ? 0 : 1;
                if (inputEdges.TryGetValue(key, out Int4 known))
                    inputEdges[key] = new Int4(known.int0, known.int1, k, flag);
                else
                    inputEdges[key] = new Int4(k, flag, -1, -1);
            }
        }

        foreach (var (key, triangle) in inputEdges)
        {
            if (triangle.int2 == -1)
                throw new ArgumentException(
                    $"Input edge ({key.Item1}, {key.Item2}) belongs to triangle {triangle.int0} alone: the input triangles do not enclose a volume.");
            int c = OtherCorner(triangle.int0, key.Item1, key.Item2);
            int d = OtherCorner(triangle.int2, key.Item1, key.Item2);
            if (Orient(key.Item1, key.Item2, c, d) == Sign.ZERO)
                flatInputEdges.Add(key);
            else
                segments.Add(key.Item1, key.Item2);
        }

        // A point's neighbours along input edges, gathered per point from the edge keys: whether some
        // pair of them is acute does not depend on their order.
        var starts = new int[n + 1];
        foreach (var (key, _) in inputEdges)
        {
            if (key.Item1 == key.Item2)
                continue;
            starts[key.Item1 + 1]++;
            starts[key.Item2 + 1]++;
        }
        for (int i = 0; i < n; i++)
            starts[i + 1] += starts[i];
        var around = new int[starts[n]];
        var filled = new int[n];
        foreach (var (key, _) in inputEdges)
        {
            if (key.Item1 == key.Item2)
                continue;
            around[starts[key.Item1] + filled[key.Item1]++] = key.Item2;
            around[starts[key.Item2] + filled[key.Item2]++] = key.Item1;
        }

        pointsIsAcute = new List<bool>(new bool[n]);
        for (int i = 4; i < n; i++)
            pointsIsAcute[i] = HasAcutePair(i, around.AsSpan(starts[i], starts[i + 1] - starts[i]));
    }

    private bool HasAcutePair(int apex, ReadOnlySpan<int> around)
    {
        for (int x = 0; x < around.Length; x++)
        {
            for (int y = x + 1; y < around.Length; y++)
            {
                if (DotProductSign(around[x], around[y], apex) == Sign.POSITIVE)
                    return true;
            }
        }
        return false;
    }

    // The first corner of triangle k that is neither a nor b.
    private int OtherCorner(int k, int a, int b)
    {
        for (int corner = 0; corner < 3; corner++)
        {
            int c = inputTriangles[3 * k + corner];
            if (c != a && c != b)
                return c;
        }
        throw new ArgumentException($"Input triangle {k} has a repeated corner.");
    }

    // Splits every segment that no tetrahedron has as an edge, pass after pass, until none is missing.
    private void SegmentRecovery()
    {
        var searchTetrahedron = new List<int>();
        int attempts = 0;
        int firstOfPass = 0;

        for (int pass = 0; pass < SegmentRecoveryPassLimit; pass++)
        {
            FindMissingSegments(firstOfPass);
            if (missingSegments.Count == 0)
                return;

            // Halves made during a pass wait for the next one.
            firstOfPass = points.Count;
            foreach (int i in missingSegments)
            {
                var (p0, p1) = segments[i];
                attempts++;
                int s = SplitEdge(p0, p1, searchTetrahedron);
                InsertSteinerPoint(s, p0, p1);
                SplitInputTriangles(i, s);
            }
        }

        Debug.Log($"{attempts}, Too many iteration");
        throw new InvalidOperationException(
            $"Segment recovery gave up after {SegmentRecoveryPassLimit} passes and {attempts} splits: some input segments are still not tetrahedron edges.");
    }

    // The segments that no tetrahedron has as an edge, in segment order, into missingSegments; every
    // other segment gets a slot that has it (face recovery starts from there too). The points from
    // firstInserted on are those that the last pass inserted.
    private void FindMissingSegments(int firstInserted)
    {
        // Most segments are found again in the slot they were last found in, since a pass changes the
        // tetrahedra only around the points it inserts.
        missingSegments.Clear();
        for (int i = 0; i < segments.Count; i++)
        {
            if (RecordedSlot(i) != -1)
                continue;
            segments.SetSlot(i, -1);
            missingSegments.Add(i);
        }

        // A search around one end costs about as much as testing the edges of a dozen slots; for more
        // segments than a twelfth of the slots, one sweep over the slots places them all. Any slot
        // having the edge will do.
        if (missingSegments.Count * SlotsTestedPerSegmentSearch > tetrahedrons.Count / 4)
        {
            PlaceInSlotsCreatedSince(firstInserted, missingSegments.Count);
        }
        else
        {
            foreach (int i in missingSegments)
                segments.SetSlot(i, EdgeTetrahedron(segments.First(i), segments.Second(i)));
        }

        int kept = 0;
        for (int k = 0; k < missingSegments.Count; k++)
        {
            if (segments.Slot(missingSegments[k]) == -1)
                missingSegments[kept++] = missingSegments[k];
        }
        missingSegments.RemoveRange(kept, missingSegments.Count - kept);
    }

    private const int SlotsTestedPerSegmentSearch = 12;

    // Gives each segment without a slot the first slot having its edge among those created since point
    // firstInserted was: a flip insertion creates only tetrahedra having the new point, so these are the
    // live slots having a point from firstInserted on. A segment that lost its slot but is still an edge
    // has one of them: were the tetrahedra around it all older, the lost slot would be one of them still.
    private void PlaceInSlotsCreatedSince(int firstInserted, int unplaced)
    {
        Span<Int4> slots = Slots(tetrahedrons);
        for (int t = 0; t < slots.Length && unplaced > 0; t++)
        {
            Int4 P = slots[t];
            if (P.int0 != -1 && Math.Max(Math.Max(P.int0, P.int1), Math.Max(P.int2, P.int3)) >= firstInserted)
                unplaced -= PlaceEdges(P, t);
        }
    }

    // How many of the six edges of slot t (points P) are segments without a slot, which now get t.
    private int PlaceEdges(Int4 P, int t) =>
        Place(P.int0, P.int1, t) + Place(P.int0, P.int2, t) + Place(P.int0, P.int3, t)
        + Place(P.int1, P.int2, t) + Place(P.int1, P.int3, t) + Place(P.int2, P.int3, t);

    // 1 when a–b is a segment without a slot, which then gets slot t; else 0.
    private int Place(int a, int b, int t)
    {
        int i = segments.IndexOf(Math.Min(a, b), Math.Max(a, b));
        if (i == -1 || segments.Slot(i) != -1)
            return 0;
        segments.SetSlot(i, t);
        return 1;
    }

    private void InsertSteinerPoint(int s, int p0, int p1)
    {
        try
        {
            // Starts beside the segment's end, so the walk to the point is short.
            AddNewPointNear(s, incidentTetrahedrons[p0]);
        }
        catch (ArgumentException e)
        {
            // Only a point of the input lying exactly on the segment can be met here: the surface touches itself.
            throw new InvalidOperationException(
                $"The Steiner point {s} splitting segment ({p0}, {p1}) cannot be inserted; the input surface touches itself on that segment. {e.Message}", e);
        }
    }

    // Replaces segment i, (p0, p1), by its halves at s in the edge maps, and splits both triangles along
    // it; s is the newest point, so every new key has its smaller index first.
    private void SplitInputTriangles(int i, int s)
    {
        var (p0, p1) = segments[i];
        segments.Split(i, s);

        Int4 old = inputEdges[(p0, p1)];
        inputEdges.Remove((p0, p1));
        inputEdges[(p0, s)] = new Int4(-1, -1, -1, -1);
        inputEdges[(p1, s)] = new Int4(-1, -1, -1, -1);

        SplitInputTriangle(old.int0, old.int1, p0, p1, s);
        SplitInputTriangle(old.int2, old.int3, p0, p1, s);
    }

    private void SplitInputTriangle(int T, int reversed, int p0, int p1, int s)
    {
        int c = OtherCorner(T, p0, p1);
        int n = inputTriangles.Count / 3;
        if (reversed == 1)
        {
            // T runs p1 → p0: (s, p0, c) and the new (p1, s, c).
            SetInputTriangle(T, s, p0, c);
            AddIncidentTriangle((p0, s), T, 1);
            inputTriangles.Add(p1);
            inputTriangles.Add(s);
            inputTriangles.Add(c);
            AddIncidentTriangle((p1, s), n, 0);
            inputEdges[(c, s)] = new Int4(T, 0, n, 1);
        }
        else
        {
            // T runs p0 → p1: (p0, s, c) and the new (s, p1, c).
            SetInputTriangle(T, p0, s, c);
            AddIncidentTriangle((p0, s), T, 0);
            inputTriangles.Add(s);
            inputTriangles.Add(p1);
            inputTriangles.Add(c);
            AddIncidentTriangle((p1, s), n, 1);
            inputEdges[(c, s)] = new Int4(T, 1, n, 0);
        }
        flatInputEdges.Add((c, s));

        // The edge p1–c moved to the new triangle; p0–c stays with T.
        var key = (Math.Min(p1, c), Math.Max(p1, c));
        Int4 e = inputEdges[key];
        inputEdges[key] = e.int0 == T ? new Int4(n, e.int1, e.int2, e.int3) : new Int4(e.int0, e.int1, n, e.int3);
    }

    private void SetInputTriangle(int k, int a, int b, int c)
    {
        inputTriangles[3 * k] = a;
        inputTriangles[3 * k + 1] = b;
        inputTriangles[3 * k + 2] = c;
    }

    private void AddIncidentTriangle((int, int) edge, int triangle, int isReversed)
    {
        Int4 e = inputEdges[edge];
        inputEdges[edge] = e.int0 != -1
            ? new Int4(e.int0, e.int1, triangle, isReversed)
            : new Int4(triangle, isReversed, -1, -1);
    }

    // Chooses where to split the stretch p0–p1 of an input segment and creates that point (not inserted).
    private int SplitEdge(int p0, int p1, List<int> searchTetrahedron)
    {
        int p, q;
        if (edgesTypes.ContainsKey((p0, p1)))
        {
            (p, q) = (p0, p1);
        }
        else if (edgesTypes.ContainsKey((p1, p0)))
        {
            (p, q) = (p1, p0);
        }
        else
        {
            bool a = pointsIsAcute[p0], b = pointsIsAcute[p1];
            if (a && b)
            {
                // Both ends protected: halve, and let each half grow its sphere from its own end.
                int mid = CreateNewPoint(p0, p1, 0.5);
                edgesTypes[(p0, mid)] = 1;
                edgesTypes[(p1, mid)] = 1;
                originalEdges[(p0, mid)] = (p0, p1);
                originalEdges[(p1, mid)] = (p1, p0);
                return mid;
            }
            if (a)
            {
                edgesTypes[(p0, p1)] = 1;
                originalEdges[(p0, p1)] = (p0, p1);
                (p, q) = (p0, p1);
            }
            else if (b)
            {
                edgesTypes[(p1, p0)] = 1;
                originalEdges[(p1, p0)] = (p1, p0);
                (p, q) = (p1, p0);
            }
            else
            {
                edgesTypes[(p0, p1)] = 0;
                originalEdges[(p0, p1)] = (p0, p1);
                (p, q) = (p0, p1);
            }
        }

        int type = edgesTypes[(p, q)];
        var (o0, o1) = originalEdges[(p, q)];
        Point3D P = points[p].ToPoint3D(), Q = points[q].ToPoint3D();
        Point3D O0 = (Point3D)points[o0], O1 = (Point3D)points[o1];

        Point3D? S = FindReferencePoint(p, q, P, Q, searchTetrahedron);

        double e = GetT(o0, p), f = GetTReverse(o1, q);
        double m = (e + f) * 0.5;
        double length2 = Point3D.SquareMagnitude(O1 - O0);
        double t;
        if (S is null)
        {
            Debug.LogWarning("No reference point found");
            t = m;
        }
        else if (type == 1)
        {
            // On the sphere around the acute end through the reference point, unless that is too near an end.
            double star = Math.Sqrt(Point3D.SquareMagnitude(S - O0) / length2);
            double g = 0.2 * (f - e);
            t = e + g < star && star < f - g ? star : m;
            Point3D X = (O0 * (1 - t)) + (O1 * t);
            if (Point3D.SquareMagnitude(X - Q) < Point3D.SquareMagnitude(X - S))
                t = m;
        }
        else
        {
            double pq = Point3D.SquareMagnitude(P - Q);
            if (pq > 4 * Point3D.SquareMagnitude(P - S))
                t = Inside(e + Math.Sqrt(Point3D.SquareMagnitude(S - P) / length2), e, f, m);
            else if (pq > 4 * Point3D.SquareMagnitude(Q - S))
                t = Inside(f - Math.Sqrt(Point3D.SquareMagnitude(S - Q) / length2), e, f, m);
            else
                t = m;
        }

        // A point at an end (or beyond) would coincide with it or fold the stretch back on itself.
        if (!(e < t && t < f))
            throw new InvalidOperationException(
                $"Segment stretch ({p}, {q}) of input segment ({o0}, {o1}) spans [{e:R}, {f:R}], too short to split at {t:R}.");

        int s = CreateNewPoint(o0, o1, t);
        edgesTypes.Remove((p, q));
        originalEdges.Remove((p, q));
        if (type == 1)
        {
            edgesTypes[(p, s)] = 1;
            edgesTypes[(s, q)] = 1;
            originalEdges[(p, s)] = (o0, o1);
            originalEdges[(s, q)] = (o0, o1);
        }
        else
        {
            edgesTypes[(p, s)] = 0;
            edgesTypes[(q, s)] = 0;
            originalEdges[(p, s)] = (o0, o1);
            originalEdges[(q, s)] = (o1, o0);
        }
        return s;
    }

    // A parameter measured from one end is kept only strictly inside the span; the rounding of a very
    // near reference point could otherwise put it on the end itself.
    private static double Inside(double t, double e, double f, double m) => e < t && t < f ? t : m;

    // The encroaching point whose circle through p and q is largest, searched outward from p through
    // tetrahedra that bring a new point inside the ball with diameter pq; null when there is none.
    private Point3D? FindReferencePoint(int p, int q, Point3D P, Point3D Q, List<int> searchTetrahedron)
    {
        FindTetrahedronIncident(p, searchTetrahedron);
        double L = Point3D.SquareMagnitude(Q - P);
        visitedPoints.Clear();
        visitedPoints.Add(p);
        visitedPoints.Add(q);
        visitedTetrahedrons.Clear();
        visitedTetrahedrons.Add(-1);

        Point3D? best = null;
        for (int i = 0; i < searchTetrahedron.Count; i++)
        {
            int t = searchTetrahedron[i];
            if (!visitedTetrahedrons.Add(t))
                continue;
            bool found = false;
            for (int k = 0; k < 4; k++)
            {
                int r = tetrahedrons[4 * t + k];
                if (!visitedPoints.Add(r))
                    continue;
                Point3D R = points[r].ToPoint3D();
                if (Point3D.SquareMagnitude(R - P) + Point3D.SquareMagnitude(R - Q) <= L)
                {
                    found = true;
                    if (best is null || HasLargerSphere(P, Q, R, best))
                        best = R;
                }
            }
            if (found)
            {
                for (int k = 0; k < 4; k++)
                    searchTetrahedron.Add(tetrahedronNeighbors[4 * t + k]);
            }
        }
        return best;
    }

    // Appends the Steiner point o0·(1 − t) + o1·t, kept exact on its input segment.
    private int CreateNewPoint(int p0, int p1, double t)
    {
        int index = points.Count;
        var created = new Point3DImplicit((Point3D)points[p0], (Point3D)points[p1], t);
        points.Add(created);
        incidentTetrahedrons.Add(-1);
        firstImplicitPoint = Math.Min(firstImplicitPoint, index);
        StoreImplicitCoordinates(index, created);
        insertedPointsMappings[index] = (p0, p1, t);
        return index;
    }

    // p's position along the input segment, measured from its end op.
    private double GetT(int op, int p)
    {
        if (op == p)
            return 0;
        var s = (Point3DImplicit)points[p];
        return ReferenceEquals(s.p0, points[op]) ? s.t : 1 - s.t;
    }

    // p's position measured from the end opposite op.
    private double GetTReverse(int op, int p)
    {
        if (op == p)
            return 1;
        var s = (Point3DImplicit)points[p];
        return ReferenceEquals(s.p1, points[op]) ? s.t : 1 - s.t;
    }

    // Whether the circle through p, q, r is strictly larger than the one through p, q, s: the angle at r
    // is nearer a right angle than the angle at s.
    private static bool HasLargerSphere(Point3D pv, Point3D qv, Point3D rv, Point3D sv)
    {
        Point3D A = pv - sv, B = qv - sv, D = pv - rv, E = qv - rv;
        double ab = Point3D.SquareMagnitude(A) * Point3D.SquareMagnitude(B);
        if (ab == 0)
            return true;
        double de = Point3D.SquareMagnitude(D) * Point3D.SquareMagnitude(E);
        if (de == 0)
            return false;
        double dotAB = Point3D.Dot(A, B), dotDE = Point3D.Dot(D, E);
        return de * dotAB * dotAB < ab * dotDE * dotDE;
    }

    /// <summary>
    /// The live tetrahedra having both points, in the breadth-first order of
    /// <see cref="FindTetrahedronIncident(int)"/>; empty when p0–p1 is not an edge.
    /// </summary>
    public List<int> FindTetrahedronIncident(int p0, int p1)
    {
        var res = new List<int>();
        FindEdgeTetrahedra(p0, p1, res);
        return res;
    }

    // The same into res, which is emptied first.
    private void FindEdgeTetrahedra(int p0, int p1, List<int> res)
    {
        FindTetrahedronIncident(p0, res);
        int kept = 0;
        for (int i = 0; i < res.Count; i++)
        {
            if (HasPoint(res[i], p1))
                res[kept++] = res[i];
        }
        res.RemoveRange(kept, res.Count - kept);
    }

    // The slot recorded for segment key while it still has both ends; -1 when there is none or it has
    // changed.
    private int SegmentSlot((int, int) key)
    {
        int i = segments.IndexOf(key.Item1, key.Item2);
        return i == -1 ? -1 : RecordedSlot(i);
    }

    // The slot recorded for segment i while it still has both ends, else -1.
    private int RecordedSlot(int i)
    {
        int t = segments.Slot(i);
        return t != -1 && HasPoint(t, segments.First(i)) && HasPoint(t, segments.Second(i)) ? t : -1;
    }

    // A tetrahedron having the edge p0–p1, searching around p0 and stopping at the first having p1; -1
    // when p0–p1 is not an edge.
    private int EdgeTetrahedron(int p0, int p1)
    {
        for (int t = FirstAroundPoint(p0); t != -1; t = NextAroundPoint(p0))
        {
            if (HasPoint(t, p1))
                return t;
        }
        return -1;
    }

    private Sign DotProductSign(int a, int b, int c) =>
        PointComputation.DotProductSign(points[a], points[b], points[c]);
}
