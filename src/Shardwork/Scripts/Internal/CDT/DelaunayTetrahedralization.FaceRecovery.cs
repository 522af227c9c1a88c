using Shardwork.Internal.Collections;
using Debug = Wingfire.Engine.Diagnostics.Debug;

namespace Shardwork.Internal.CDT;

// Face recovery: the input triangles are grouped into planar faces; every face that tetrahedra still
// cross has those tetrahedra removed and both sides of the hole refilled by gift wrapping, so that the
// face's triangles become facets shared by the two refills.
public partial class DelaunayTetrahedralization
{
    // Scratch of the face searches (the cavity of face recovery, the facet flags of the filter), kept so
    // that a run allocates them once: the region found in the order first reached, its marks, its seeds.
    private readonly List<int> faceRegion = new();
    private readonly VisitMarks faceRegionMarks = new();
    private readonly List<int> faceSeeds = new();

    // Per point its side of the current face's plane, known while its stamp is the face's; and the
    // points of the current face (boundary or interior), marked by the same kind of stamp.
    private int[] faceSideStamps = new int[64];
    private Sign[] faceSideValues = new Sign[64];
    private int faceSideStamp;
    private int[] facePointStamps = new int[64];
    private int facePointStamp;
    private int markedFace = -1;
    private readonly List<int> faceCavity = new();

    // The facet flags of the filter for the faces that face recovery found present: per face the range
    // of its entries in presentFaceFlags and the number of refills done before its search. The filter
    // reuses a face's flags while no refill came after that search, since the region is then the same.
    private readonly List<int> presentFaceFlags = new();
    private readonly List<(int Start, int End, int Refills)> presentFaceRanges = new();
    private int faceRefills;

    /// <summary>
    /// How many times a constrained run stopped recovering faces early ("bounding face in the middle");
    /// the faces from that one on may be crossed by tetrahedra. 0 after a complete run.
    /// </summary>
    public int partialRecoveryCount;

    // Groups the triangles into planar faces: those joined by flat edges, in the order of the union-find's
    // groups, then every other triangle alone.
    private void CalculateFaceInformation()
    {
        int triangleCount = inputTriangles.Count / 3;
        var grouped = new bool[triangleCount];
        var faces = new DisjointSet<int>(EqualityComparer<int>.Default);
        foreach ((int, int) key in flatInputEdges)
        {
            Int4 e = inputEdges[key];
            int A = e.int0, B = e.int2;
            faces.MakeSet(A);
            faces.MakeSet(B);
            faces.Union(A, B);
            grouped[A] = true;
            grouped[B] = true;
        }

        inputFaces.Clear();
        markedFace = -1;
        foreach (List<int> group in faces.GetAllDisjointSet())
        {
            foreach (int k in group)
                inputFaces.AddTriangle(k);
            EndFace();
        }
        for (int k = 0; k < triangleCount; k++)
        {
            if (grouped[k])
                continue;
            inputFaces.AddTriangle(k);
            EndFace();
        }
    }

    private void EndFace()
    {
        // Such a face is flat on both sides (a triangle and its copy turned over, as left by a slab
        // thinner than the merge distance): it bounds no volume, and the face searches need an edge.
        if (!inputFaces.EndFace(inputTriangles))
            throw new ArgumentException(
                $"Input triangles {string.Join(", ", inputFaces.PendingTriangles.ToArray())} lie in one plane and cover each other, so they enclose no volume.");
    }

    private void FaceRecovery()
    {
        presentFaceFlags.Clear();
        presentFaceRanges.Clear();
        faceRefills = 0;
        var sides = new SlotMap<int, Sign>();
        var above = new SlotSet<int>();
        var below = new SlotSet<int>();
        var on = new SlotSet<int>();
        var comparer = new Tuple3IntComparator();
        var upper = new SlotMap<(int, int, int), (int, int)>(comparer);
        var lower = new SlotMap<(int, int, int), (int, int)>(comparer);
        var cavitySet = new SlotSet<int>();
        var pointsOrient = new SlotMap<int, List<Sign>>();
        var upperOccluders = new List<(int, int, int)>();
        var lowerOccluders = new List<(int, int, int)>();
        var candidates = new List<int>();

        for (int f = 0; f < inputFaces.Count; f++)
        {
            if (TryFlagPresentTriangle(f, presentFaceFlags))
            {
                presentFaceRanges.Add((presentFaceFlags.Count - 2, presentFaceFlags.Count, faceRefills));
                continue;
            }
            List<int> cavity = FindIntersectTetrahedron(f);
            int first = 3 * inputFaces.Triangles(f)[0];
            int c0 = inputTriangles[first], c1 = inputTriangles[first + 1], c2 = inputTriangles[first + 2];
            if (cavity.Count == 0)
            {
                int flagsStart = presentFaceFlags.Count;
                FlagFacetsInFacePlane(c0, c1, c2, presentFaceFlags);
                presentFaceRanges.Add((flagsStart, presentFaceFlags.Count, faceRefills));
                continue;
            }
            presentFaceRanges.Add((0, 0, -1));
            faceRefills++;

            sides.Clear();
            above.Clear();
            below.Clear();
            on.Clear();
            upper.Clear();
            lower.Clear();
            cavitySet.Clear();
            foreach (int g in cavity)
                cavitySet.Add(g);

            foreach (int g in cavity)
            {
                for (int i = 0; i < 4; i++)
                {
                    int v = tetrahedrons[4 * g + i];
                    if (sides.ContainsKey(v))
                        continue;
                    Sign s = Orient(c0, c1, c2, v);
                    sides[v] = s;
                    (s == Sign.POSITIVE ? above : s == Sign.NEGATIVE ? below : on).Add(v);
                }
            }

            if (!CollectCavityFronts(f, cavity, cavitySet, sides, upper, lower))
            {
                Debug.LogWarning("bounding face in the middle");
                partialRecoveryCount++;
                return;
            }

            upperOccluders.Clear();
            foreach (var entry in upper)
                upperOccluders.Add(entry.Key);
            lowerOccluders.Clear();
            foreach (var entry in lower)
                lowerOccluders.Add(entry.Key);

            foreach (int g in cavity)
                RemoveTetrahedron(g);

            candidates.Clear();
            foreach (int v in above)
                candidates.Add(v);
            foreach (int v in on)
                candidates.Add(v);
            pointsOrient.Clear();
            WrapSide(f, upper, candidates, upperOccluders, pointsOrient, sides, lower);

            candidates.Clear();
            foreach (int v in below)
                candidates.Add(v);
            foreach (int v in on)
                candidates.Add(v);
            pointsOrient.Clear();
            WrapSide(f, lower, candidates, lowerOccluders, pointsOrient, sides, null);
            EnsureCavityPointsKept(f, sides);
        }
    }

    // A face of one triangle that is a facet of the tetrahedra: appends that facet's entries 4t + i in the
    // two tetrahedra on it and returns true; false, with nothing appended, otherwise. Such a face is
    // present, and its search would reach exactly those two tetrahedra (the facet joins them, and every
    // other facet of theirs has a boundary edge of the face), whose only facet in the face plane is
    // that one: these are the flags it would give. Found by turning around the face's first edge from
    // the slot that segment recovery last found it in, or from one found around its first end when a
    // refill took that slot.
    private bool TryFlagPresentTriangle(int f, List<int> flags)
    {
        ReadOnlySpan<int> triangles = inputFaces.Triangles(f);
        if (triangles.Length != 1)
            return false;
        var (e0, e1) = inputFaces.BoundEdges(f)[0];
        int k = 3 * triangles[0];
        int third = inputTriangles[k] + inputTriangles[k + 1] + inputTriangles[k + 2] - e0 - e1;
        int t = SegmentSlot((e0, e1));
        if (t == -1)
            t = EdgeTetrahedron(e0, e1);
        // A ring of more slots than this is far beyond any real one; the full search takes over.
        for (int step = 0, previous = -1; t != -1 && !HasPoint(t, third); step++)
        {
            if (step == 64)
                return false;
            int next = -1;
            for (int i = 0; i < 4 && next == -1; i++)
            {
                int opposite = tetrahedrons[4 * t + TETRAHEDRON_FACET_PIVOT[i]];
                int n = tetrahedronNeighbors[4 * t + i];
                if (opposite != e0 && opposite != e1 && n != previous)
                    next = n;
            }
            (previous, t) = (t, next);
        }
        if (t == -1)
            return false;
        int facet = FacetAway(t, e0, e1, third);
        int other = tetrahedronNeighbors[4 * t + facet];
        if (other == -1)
            return false;
        flags.Add(4 * t + facet);
        flags.Add(4 * other + FacetAway(other, e0, e1, third));
        return true;
    }

    // The facet of slot t opposite its point other than a, b and c, which it has.
    private int FacetAway(int t, int a, int b, int c)
    {
        for (int i = 0; i < 4; i++)
        {
            int q = tetrahedrons[4 * t + TETRAHEDRON_FACET_PIVOT[i]];
            if (q != a && q != b && q != c)
                return i;
        }
        throw new InvalidOperationException($"Slot {t} repeats a point.");
    }

    // A cavity point that no refilled tetrahedron took would still name a removed slot and silently
    // drop out of every later search; stop the run instead.
    private void EnsureCavityPointsKept(int f, SlotMap<int, Sign> sides)
    {
        foreach (var (v, _) in sides)
        {
            int t = incidentTetrahedrons[v];
            if (tetrahedrons[4 * t] == -1 || !HasPoint(t, v))
                throw new InvalidOperationException($"Face {f}: the refill of its cavity left out point {v}.");
        }
    }

    // The cavity's boundary facets, each with the outer tetrahedron across it, into the front of its
    // side; false when a boundary facet has points strictly on both sides of the face plane.
    private bool CollectCavityFronts(int f, List<int> cavity, SlotSet<int> cavitySet, SlotMap<int, Sign> sides,
        SlotMap<(int, int, int), (int, int)> upper, SlotMap<(int, int, int), (int, int)> lower)
    {
        foreach (int g in cavity)
        {
            for (int i = 0; i < 4; i++)
            {
                int n = tetrahedronNeighbors[4 * g + i];
                if (cavitySet.Contains(n))
                    continue;
                Int3 facet = GetTetrahedronPoints(g, i);
                bool anyBelow = false, anyAbove = false;
                for (int k = 0; k < 3; k++)
                {
                    Sign s = sides[facet[k]];
                    anyBelow |= s == Sign.NEGATIVE;
                    anyAbove |= s == Sign.POSITIVE;
                }
                if (anyBelow && anyAbove)
                    return false;
                if (n == -1)
                    throw new InvalidOperationException(
                        $"Face {f}: cavity tetrahedron {g} has facet {facet} on the bounding surface, so the cavity cannot be closed.");

                int j = FacetOf(n, facet);
                if (j < 0)
                    throw new InvalidOperationException(
                        $"Face {f}: tetrahedron {n}, the neighbour of {g} across facet {facet}, does not have that facet.");
                (anyBelow ? lower : upper)[(facet.int0, facet.int1, facet.int2)] = (n, j);
            }
        }
        return true;
    }

    private int FacetOf(int t, Int3 facet)
    {
        for (int j = 0; j < 4; j++)
        {
            Int3 q = GetTetrahedronPoints(t, j);
            if (q.Contains(facet.int0) && q.Contains(facet.int1) && q.Contains(facet.int2))
                return j;
        }
        return -1;
    }

    // Wraps the side's front until it is empty. On the upper side, triangles lying in the face plane are
    // handed to the lower front: they are the face's own triangles, to be closed from below. Every step
    // builds a tetrahedron or hands one triangle over, so the bound below is far above any real refill
    // and is only passed when the bookkeeping is broken; it then stops the run instead of hanging it.
    private void WrapSide(int f, SlotMap<(int, int, int), (int, int)> front, List<int> candidates,
        List<(int, int, int)> occluders, SlotMap<int, List<Sign>> pointsOrient, SlotMap<int, Sign> sides,
        SlotMap<(int, int, int), (int, int)>? planeFront)
    {
        long n = candidates.Count;
        long bound = 4 * (n * n + front.Count) + 64;
        for (long step = 0; front.Count > 0; step++)
        {
            if (step >= bound)
                throw new InvalidOperationException(
                    $"Face {f}: gift wrapping still had {front.Count} open triangles after {bound} steps over {n} points.");

            KeyValuePair<(int, int, int), (int, int)> entry = FirstEntry(front);
            front.Remove(entry.Key);
            var (a, b, c) = entry.Key;
            if (planeFront is not null && sides[a] == Sign.ZERO && sides[b] == Sign.ZERO && sides[c] == Sign.ZERO)
                planeFront[entry.Key] = entry.Value;
            else
                ConnectBoundTriangle(entry, front, candidates, occluders, pointsOrient);
        }
    }

    private static KeyValuePair<(int, int, int), (int, int)> FirstEntry(SlotMap<(int, int, int), (int, int)> map)
    {
        foreach (var entry in map)
            return entry;
        throw new InvalidOperationException("The front is empty.");
    }

    // The live tetrahedra with points strictly on both sides of the face plane, reached from the face:
    // from a tetrahedron at its first boundary edge that meets the face and from those around its
    // interior points, spreading across facets that the face passes through.
    private List<int> FindIntersectTetrahedron(int face)
    {
        int first = 3 * inputFaces.Triangles(face)[0];
        int c0 = inputTriangles[first], c1 = inputTriangles[first + 1], c2 = inputTriangles[first + 2];
        ForgetFaceSides();
        int start = FindFaceStartTetrahedron(face, c0, c1, c2);
        CollectFaceRegion(face, start, c0, c1, c2);

        List<int> result = faceCavity;
        result.Clear();
        foreach (int t in faceRegion)
        {
            bool negative = false, positive = false;
            for (int i = 0; i < 4; i++)
            {
                Sign s = FaceSide(tetrahedrons[4 * t + i], c0, c1, c2);
                negative |= s == Sign.NEGATIVE;
                positive |= s == Sign.POSITIVE;
            }
            if (negative && positive)
                result.Add(t);
        }
        return result;
    }

    // The first tetrahedron on the face's first boundary edge that meets the face: its other two points
    // straddle the plane through a face triangle, or one of them is in the plane and closes a triangle
    // of the face with the edge. -1 when there is none. The tetrahedra on the edge are tried in the order
    // of the breadth-first search around its first point, up to the first that meets the face.
    private int FindFaceStartTetrahedron(int face, int c0, int c1, int c2)
    {
        var (e0, e1) = inputFaces.BoundEdges(face)[0];
        ReadOnlySpan<int> triangles = inputFaces.Triangles(face);
        for (int t = FirstAroundPoint(e0); t != -1; t = NextAroundPoint(e0))
        {
            if (!HasPoint(t, e1))
                continue;
            var (q0, q1) = OtherTwoPoints(t, e0, e1);
            Sign s0 = FaceSide(q0, c0, c1, c2);
            Sign s1 = FaceSide(q1, c0, c1, c2);
            if (s0 == s1 && s0 != Sign.ZERO)
                continue;
            if ((int)s0 * (int)s1 < 0)
            {
                foreach (int k in triangles)
                {
                    if (LineCrossTriangle(q0, q1, inputTriangles[3 * k], inputTriangles[3 * k + 1], inputTriangles[3 * k + 2]) == Sign.POSITIVE)
                        return t;
                }
            }
            if (s0 == Sign.ZERO && TriangleInFace(e0, e1, q0, face))
                return t;
            if (s1 == Sign.ZERO && TriangleInFace(e0, e1, q1, face))
                return t;
        }
        return -1;
    }

    // Slot t's two points other than e0 and e1, in position order.
    private (int, int) OtherTwoPoints(int t, int e0, int e1)
    {
        int q0 = -1, q1 = -1;
        for (int i = 0; i < 4; i++)
        {
            int v = tetrahedrons[4 * t + i];
            if (v == e0 || v == e1)
                continue;
            if (q0 == -1)
                q0 = v;
            else
                q1 = v;
        }
        return (q0, q1);
    }

    // Fills faceRegion with the tetrahedra reached from the start and from around the face's interior
    // points, spreading across the facets that the face may pass through. Both the cavity search of face
    // recovery and the facet flags of the filter take this region, in the order first reached.
    private void CollectFaceRegion(int f, int start, int c0, int c1, int c2)
    {
        faceRegion.Clear();
        faceRegionMarks.Clear();
        faceRegionMarks.Add(-1);
        AddToFaceRegion(start);
        faceSeeds.Clear();
        faceSeeds.Add(start);
        foreach (int point in inputFaces.FlatPoints(f))
        {
            for (int t = FirstAroundPoint(point); t != -1; t = NextAroundPoint(point))
            {
                faceSeeds.Add(t);
                AddToFaceRegion(t);
            }
        }
        MarkFacePoints(f);

        // The seeds are gathered first: the search around a point empties the queue it shares. A tetrahedron
        // is queued when it joins the region, so one in the region is not queued again: the search
        // reaches the others in the same order as if it were.
        aroundQueue.Clear();
        aroundQueue.AddRange(faceSeeds);
        visitedTetrahedrons.Clear();
        visitedTetrahedrons.Add(-1);
        for (int head = 0; head < aroundQueue.Count; head++)
        {
            int t = aroundQueue[head];
            if (!visitedTetrahedrons.Add(t))
                continue;
            for (int k = 0; k < 4; k++)
            {
                int n = tetrahedronNeighbors[4 * t + k];
                if (faceRegionMarks.Contains(n) || !FaceCrossesFacet(GetTetrahedronPoints(t, k), f, c0, c1, c2))
                    continue;
                aroundQueue.Add(n);
                AddToFaceRegion(n);
            }
        }
    }

    private void AddToFaceRegion(int t)
    {
        if (faceRegionMarks.Add(t))
            faceRegion.Add(t);
    }

    // Stamps the points of face f, on its boundary and inside, for IsFacePoint; nothing to do when they
    // are the last face's.
    private void MarkFacePoints(int f)
    {
        if (f == markedFace)
            return;
        markedFace = f;
        if (++facePointStamp == int.MaxValue)
        {
            Array.Clear(facePointStamps);
            facePointStamp = 1;
        }
        if (facePointStamps.Length < points.Count)
            Array.Resize(ref facePointStamps, Math.Max(points.Count, 2 * facePointStamps.Length));
        foreach (int p in inputFaces.BoundPoints(f))
            facePointStamps[p] = facePointStamp;
        foreach (int p in inputFaces.FlatPoints(f))
            facePointStamps[p] = facePointStamp;
    }

    private bool IsFacePoint(int p) => facePointStamps[p] == facePointStamp;

    // A new face plane: every point's side is unknown again.
    private void ForgetFaceSides()
    {
        if (++faceSideStamp == int.MaxValue)
        {
            Array.Clear(faceSideStamps);
            faceSideStamp = 1;
        }
        if (faceSideStamps.Length < points.Count)
        {
            int size = Math.Max(points.Count, 2 * faceSideStamps.Length);
            Array.Resize(ref faceSideStamps, size);
            Array.Resize(ref faceSideValues, size);
        }
    }

    // A point's side of the plane through c0, c1, c2, computed once per face plane; the three corners
    // lie in it without asking.
    private Sign FaceSide(int q, int c0, int c1, int c2)
    {
        if (q == c0 || q == c1 || q == c2)
            return Sign.ZERO;
        if (faceSideStamps[q] == faceSideStamp)
            return faceSideValues[q];
        Sign s = Orient(q, c0, c1, c2);
        faceSideStamps[q] = faceSideStamp;
        faceSideValues[q] = s;
        return s;
    }

    // Whether the search goes on across facet (f0, f1, f2): the facet lies in the face, meets it along an
    // interior edge, or is pierced by the plane beside a face point or away from the face.
    private bool FaceCrossesFacet(Int3 q, int f, int c0, int c1, int c2)
    {
        bool in0 = IsFacePoint(q.int0);
        bool in1 = IsFacePoint(q.int1);
        bool in2 = IsFacePoint(q.int2);
        if (in0 && in1 && in2)
            return true;
        if (in0 && in1)
            return !inputFaces.IsBoundEdge(f, q.int0, q.int1);
        if (in1 && in2)
            return !inputFaces.IsBoundEdge(f, q.int1, q.int2);
        if (in2 && in0)
            return !inputFaces.IsBoundEdge(f, q.int2, q.int0);

        int s0 = (int)FaceSide(q.int0, c0, c1, c2);
        int s1 = (int)FaceSide(q.int1, c0, c1, c2);
        int s2 = (int)FaceSide(q.int2, c0, c1, c2);
        if (in0)
            return s1 * s2 < 0;
        if (in1)
            return s2 * s0 < 0;
        if (in2)
            return s0 * s1 < 0;
        return s1 * s2 < 0 || s2 * s0 < 0 || s0 * s1 < 0;
    }

    // Whether triangle (t0, t1, t2) lies in face f: its corners are face points and it is one of the
    // face's triangles, crosses one of its interior edges, has an interior point as a corner or on an edge.
    private bool TriangleInFace(int t0, int t1, int t2, int f)
    {
        MarkFacePoints(f);
        if (!IsFacePoint(t0) || !IsFacePoint(t1) || !IsFacePoint(t2))
            return false;
        ReadOnlySpan<int> flatPoints = inputFaces.FlatPoints(f);
        foreach (int k in inputFaces.Triangles(f))
        {
            int a = inputTriangles[3 * k], b = inputTriangles[3 * k + 1], c = inputTriangles[3 * k + 2];
            if ((t0 == a || t0 == b || t0 == c) && (t1 == a || t1 == b || t1 == c) && (t2 == a || t2 == b || t2 == c))
                return true;
        }

        ReadOnlySpan<int> T = [t0, t1, t2];
        for (int i = 0; i < 3; i++)
        {
            int a = T[i], b = T[(i + 1) % 3];
            foreach (var (u, w) in inputFaces.FlatEdges(f))
            {
                if ((u == a && w == b) || (u == b && w == a))
                    break;
                if (u == a || u == b || w == a || w == b)
                    continue;
                if (SegmentCrossInnerSegment(a, b, u, w) == Sign.POSITIVE)
                    return true;
            }
        }

        if (flatPoints.IsEmpty)
            return false;
        if (flatPoints.Contains(t0) || flatPoints.Contains(t1) || flatPoints.Contains(t2))
            return true;
        for (int i = 0; i < 3; i++)
        {
            int a = T[i], b = T[(i + 1) % 3];
            foreach (int v in flatPoints)
            {
                if (PointInInnerSegment(v, a, b) == Sign.POSITIVE)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The points of facet <paramref name="f"/> (0 to 3) of slot <paramref name="t"/>, in facet order.</summary>
    public Int3 GetTetrahedronPoints(int t, int f)
    {
        int b = 4 * t;
        return new Int3(tetrahedrons[b + TETRAHEDRON_FACET[f, 0]], tetrahedrons[b + TETRAHEDRON_FACET[f, 1]], tetrahedrons[b + TETRAHEDRON_FACET[f, 2]]);
    }
}
