using System.Runtime.InteropServices;

namespace Shardwork.Internal.CDT;

// The outside filter: flag the facets lying on input faces, then remove every tetrahedron that an even
// number of them separates from the bounding points.
public partial class DelaunayTetrahedralization
{
    // Per facet entry, whether it lies in the plane of an input face and its tetrahedron was reached by
    // that face's search.
    private List<bool> CalculateNeighborSeparation()
    {
        var result = new List<bool>(tetrahedronNeighbors.Count);
        CollectionsMarshal.SetCount(result, tetrahedronNeighbors.Count);
        for (int f = 0; f < inputFaces.Count; f++)
        {
            if (f < presentFaceRanges.Count && presentFaceRanges[f].Refills == faceRefills)
            {
                var (start, end, _) = presentFaceRanges[f];
                for (int k = start; k < end; k++)
                    result[presentFaceFlags[k]] = true;
                continue;
            }

            int first = inputFaces.Triangles(f)[0];
            int c0 = inputTriangles[3 * first], c1 = inputTriangles[3 * first + 1], c2 = inputTriangles[3 * first + 2];
            ForgetFaceSides();
            CollectFaceRegion(f, FindFaceStart(f), c0, c1, c2);
            faceFlags.Clear();
            FlagFacetsInFacePlane(c0, c1, c2, faceFlags);
            foreach (int entry in faceFlags)
                result[entry] = true;
        }
        return result;
    }

    private readonly List<int> faceFlags = new();

    // Appends 4t + i for every slot t of the face region whose facet i (the first, tried 0 to 3) lies in
    // the face plane; the sides come from the face's cache.
    private void FlagFacetsInFacePlane(int c0, int c1, int c2, List<int> flags)
    {
        foreach (int t in faceRegion)
        {
            for (int i = 0; i < 4; i++)
            {
                if (FaceSide(tetrahedrons[4 * t + TETRAHEDRON_FACET[i, 0]], c0, c1, c2) == Sign.ZERO
                    && FaceSide(tetrahedrons[4 * t + TETRAHEDRON_FACET[i, 1]], c0, c1, c2) == Sign.ZERO
                    && FaceSide(tetrahedrons[4 * t + TETRAHEDRON_FACET[i, 2]], c0, c1, c2) == Sign.ZERO)
                {
                    flags.Add(4 * t + i);
                    break;
                }
            }
        }
    }

    // The first tetrahedron on the face's first boundary edge whose triangle with the edge lies in the face.
    private int FindFaceStart(int f)
    {
        var (e0, e1) = inputFaces.BoundEdges(f)[0];
        for (int t = FirstAroundPoint(e0); t != -1; t = NextAroundPoint(e0))
        {
            if (!HasPoint(t, e1))
                continue;
            var (q0, q1) = OtherTwoPoints(t, e0, e1);
            if (TriangleInFace(e0, e1, q0, f) || TriangleInFace(e0, e1, q1, f))
                return t;
        }
        return -1;
    }

    // Flags the facets on input faces, labels the tetrahedra outward-in from the bounding points (a
    // flagged facet flips inside and outside) and removes the outside ones.
    private void FilterOuterTetrahedron()
    {
        neighborSeparation = CalculateNeighborSeparation();

        // Per slot its label (-1 outside, 1 inside, 0 not reached yet) and its four facet flags as bits,
        // a byte each: the search jumps about the slots, and these stay in cache where the lists would not.
        int slots = tetrahedrons.Count / 4;
        var label = new sbyte[slots];
        var flagBits = new byte[slots];
        var queue = new int[slots];
        int queued = 0;
        ReadOnlySpan<bool> separation = CollectionsMarshal.AsSpan(neighborSeparation);
        for (int t = 0; t < slots; t++)
        {
            ReadOnlySpan<bool> f = separation.Slice(4 * t, 4);
            flagBits[t] = (byte)((f[0] ? 1 : 0) | (f[1] ? 2 : 0) | (f[2] ? 4 : 0) | (f[3] ? 8 : 0));
            if (HasGhostPoint(t))
            {
                label[t] = -1;
                queue[queued++] = t;
            }
        }

        // A slot is queued when it gets its label, so none is queued twice.
        ReadOnlySpan<Int4> links = Slots(tetrahedronNeighbors);
        for (int head = 0; head < queued; head++)
        {
            int t = queue[head];
            Int4 N = links[t];
            int bits = flagBits[t];
            sbyte own = label[t];
            queued = Reach(N.int0, (bits & 1) != 0, own, label, queue, queued);
            queued = Reach(N.int1, (bits & 2) != 0, own, label, queue, queued);
            queued = Reach(N.int2, (bits & 4) != 0, own, label, queue, queued);
            queued = Reach(N.int3, (bits & 8) != 0, own, label, queue, queued);
        }

        Span<Int4> points = Slots(tetrahedrons);
        for (int t = 0; t < slots; t++)
        {
            if (label[t] == -1 && points[t].int0 != -1)
                RemoveTetrahedron(t);
        }
    }

    // Labels and queues neighbour n, unless it has none or has its label already.
    private static int Reach(int n, bool separated, sbyte own, sbyte[] label, int[] queue, int queued)
    {
        if (n == -1 || label[n] != 0)
            return queued;
        label[n] = separated ? (sbyte)-own : own;
        queue[queued] = n;
        return queued + 1;
    }
}
