using System.Runtime.InteropServices;
using Shardwork.Internal.Collections;

namespace Shardwork.Internal.CDT;

/// <summary>
/// The planar faces of a constrained run's surface, each a group of coplanar triangles joined by flat
/// edges, with its boundary edges, its interior edges, its boundary points and its interior points.
/// </summary>
/// <remarks>
/// Every list keeps the order in which the face's slot-ordered sets hold it (a boundary edge found twice
/// is removed and its slot reused by the next one), since the searches over a face take them in that
/// order. All faces share a few flat lists, so that a surface of thousands of faces allocates nothing
/// per face.
/// </remarks>
internal sealed class InputFaceTable
{
    private readonly List<int> triangles = new();
    private readonly List<(int, int)> boundEdges = new();
    private readonly List<(int, int)> flatEdges = new();
    private readonly List<int> boundPoints = new();
    private readonly List<int> flatPoints = new();

    // Per face where its entries begin in each list; one entry more closes the last face.
    private readonly List<int> triangleStarts = [0];
    private readonly List<int> boundEdgeStarts = [0];
    private readonly List<int> flatEdgeStarts = [0];
    private readonly List<int> boundPointStarts = [0];
    private readonly List<int> flatPointStarts = [0];

    // The faces having an edge on their boundary: per edge key the first entry of a chain in edgeFaces.
    // Built on the first question, since a surface whose faces are all present asks none.
    private readonly Dictionary<(int, int), int> edgeFaceChains = new();
    private readonly List<(int Face, int Next)> edgeFaces = new();
    private bool edgeFaceChainsBuilt;

    // Scratch of one face's sets, emptied before each face: as good as new sets.
    private readonly SlotSet<(int, int)> faceEdges = new();
    private readonly SlotSet<(int, int)> faceFlatEdges = new();
    private readonly SlotSet<int> faceCorners = new();
    private readonly SlotSet<int> faceBoundPoints = new();

    /// <summary>Number of faces.</summary>
    public int Count => triangleStarts.Count - 1;

    /// <summary>Face <paramref name="f"/>'s triangles.</summary>
    public ReadOnlySpan<int> Triangles(int f) => Range(triangles, triangleStarts, f);

    /// <summary>The edges that one triangle of the face has, as (smaller, larger) point index.</summary>
    public ReadOnlySpan<(int, int)> BoundEdges(int f) => Range(boundEdges, boundEdgeStarts, f);

    /// <summary>The edges that two triangles of the face share.</summary>
    public ReadOnlySpan<(int, int)> FlatEdges(int f) => Range(flatEdges, flatEdgeStarts, f);

    /// <summary>The ends of the boundary edges.</summary>
    public ReadOnlySpan<int> BoundPoints(int f) => Range(boundPoints, boundPointStarts, f);

    /// <summary>The face's corners that no boundary edge has.</summary>
    public ReadOnlySpan<int> FlatPoints(int f) => Range(flatPoints, flatPointStarts, f);

    /// <summary>Whether a–b (either way round) is a boundary edge of face <paramref name="f"/>.</summary>
    public bool IsBoundEdge(int f, int a, int b)
    {
        if (!edgeFaceChainsBuilt)
            BuildEdgeFaceChains();
        if (!edgeFaceChains.TryGetValue(Key(a, b), out int entry))
            return false;
        for (; entry != -1; entry = edgeFaces[entry].Next)
        {
            if (edgeFaces[entry].Face == f)
                return true;
        }
        return false;
    }

    public void Clear()
    {
        triangles.Clear();
        boundEdges.Clear();
        flatEdges.Clear();
        boundPoints.Clear();
        flatPoints.Clear();
        Restart(triangleStarts);
        Restart(boundEdgeStarts);
        Restart(flatEdgeStarts);
        Restart(boundPointStarts);
        Restart(flatPointStarts);
        edgeFaceChains.Clear();
        edgeFaces.Clear();
        edgeFaceChainsBuilt = false;
    }

    private static void Restart(List<int> starts)
    {
        starts.Clear();
        starts.Add(0);
    }

    /// <summary>Adds a triangle to the face being built, the one after the last added face.</summary>
    public void AddTriangle(int k) => triangles.Add(k);

    /// <summary>
    /// Closes the face being built: its edges and points from its triangles' corners in
    /// <paramref name="inputTriangles"/>. False, and the face stays open with its triangles pending, when
    /// every edge is shared by two of its triangles (it bounds nothing).
    /// </summary>
    public bool EndFace(List<int> inputTriangles)
    {
        int f = Count;
        if (triangles.Count - triangleStarts[f] == 1 && TryEndTriangle(inputTriangles))
            return true;
        faceEdges.Clear();
        faceFlatEdges.Clear();
        faceCorners.Clear();
        for (int i = triangleStarts[f]; i < triangles.Count; i++)
        {
            int k = triangles[i];
            for (int c = 0; c < 3; c++)
            {
                int a = inputTriangles[3 * k + c], b = inputTriangles[3 * k + (c + 1) % 3];
                faceCorners.Add(a);
                faceCorners.Add(b);
                var key = a < b ? (a, b) : (b, a);
                if (faceEdges.Remove(key))
                    faceFlatEdges.Add(key);
                else
                    faceEdges.Add(key);
            }
        }
        if (faceEdges.Count == 0)
            return false;

        faceBoundPoints.Clear();
        foreach (var (a, b) in faceEdges)
        {
            faceCorners.Remove(a);
            faceCorners.Remove(b);
            faceBoundPoints.Add(a);
            faceBoundPoints.Add(b);
            AddBoundEdge(f, a, b);
        }
        foreach ((int, int) e in faceFlatEdges)
            flatEdges.Add(e);
        foreach (int p in faceBoundPoints)
            boundPoints.Add(p);
        foreach (int p in faceCorners)
            flatPoints.Add(p);
        CloseFace();
        return true;
    }

    // A face of one triangle with three distinct corners, as most are: its sets would hold its three
    // edges in turn, no flat edge, its corners in the order the edges first name them and no interior
    // point, so they are written down directly. False, with nothing added, for a triangle that repeats
    // a corner.
    private bool TryEndTriangle(List<int> inputTriangles)
    {
        int f = Count;
        int k = 3 * triangles[triangleStarts[f]];
        int a = inputTriangles[k], b = inputTriangles[k + 1], c = inputTriangles[k + 2];
        if (a == b || b == c || c == a)
            return false;
        ReadOnlySpan<(int, int)> edges = [Key(a, b), Key(b, c), Key(c, a)];
        int pointsStart = boundPoints.Count;
        foreach (var (u, w) in edges)
        {
            AddBoundEdge(f, u, w);
            foreach (int p in (ReadOnlySpan<int>)[u, w])
            {
                if (!CollectionsMarshal.AsSpan(boundPoints)[pointsStart..].Contains(p))
                    boundPoints.Add(p);
            }
        }
        CloseFace();
        return true;
    }

    private void AddBoundEdge(int f, int a, int b)
    {
        boundEdges.Add((a, b));
        if (edgeFaceChainsBuilt)
            ChainBoundEdge(f, a, b);
    }

    // Every closed face's boundary edges in the order they were added.
    private void BuildEdgeFaceChains()
    {
        for (int f = 0; f < Count; f++)
        {
            foreach (var (a, b) in BoundEdges(f))
                ChainBoundEdge(f, a, b);
        }
        edgeFaceChainsBuilt = true;
    }

    private void ChainBoundEdge(int f, int a, int b)
    {
        ref int chain = ref CollectionsMarshal.GetValueRefOrAddDefault(edgeFaceChains, Key(a, b), out bool known);
        edgeFaces.Add((f, known ? chain : -1));
        chain = edgeFaces.Count - 1;
    }

    private void CloseFace()
    {
        triangleStarts.Add(triangles.Count);
        boundEdgeStarts.Add(boundEdges.Count);
        flatEdgeStarts.Add(flatEdges.Count);
        boundPointStarts.Add(boundPoints.Count);
        flatPointStarts.Add(flatPoints.Count);
    }

    /// <summary>The triangles being built into the next face.</summary>
    public ReadOnlySpan<int> PendingTriangles => CollectionsMarshal.AsSpan(triangles)[triangleStarts[Count]..];

    /// <summary>Gives face <paramref name="f"/> one more interior point, last; for tests that need a face
    /// its triangles do not describe.</summary>
    internal void AddFlatPoint(int f, int p)
    {
        flatPoints.Insert(flatPointStarts[f + 1], p);
        for (int g = f + 1; g < flatPointStarts.Count; g++)
            flatPointStarts[g]++;
    }

    private static ReadOnlySpan<T> Range<T>(List<T> list, List<int> starts, int f) =>
        CollectionsMarshal.AsSpan(list)[starts[f]..starts[f + 1]];

    private static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);
}
