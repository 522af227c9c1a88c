using System.Diagnostics;
using System.Numerics;

namespace Shardwork.Internal.CDT;

// The constrained entry: the phases in order, and the merge of the mesh vertices.
public partial class DelaunayTetrahedralization
{
    private bool constrainedRunFinished;

    /// <summary>
    /// Whether the last constrained run ran to its end and recovered every input face, so that the live
    /// tetrahedra fill exactly the inside of the mesh. False after a partial face recovery
    /// (<c>partialRecoveryCount</c> above 0), while a run is under way and after a run that threw.
    /// </summary>
    public bool IsComplete => constrainedRunFinished && partialRecoveryCount == 0;

    /// <summary>The phase times of the last constrained run that finished.</summary>
    public ConstrainedRunTimes LastRunTimes { get; private set; }

    /// <summary>
    /// Constrained tetrahedralization of the inside of a closed triangle mesh. The mesh's vertices are
    /// merged where closer than 1e-4; Steiner points are added on creases that the tetrahedralization of
    /// the vertices lacks. Afterwards the live tetrahedra fill the inside, <see cref="neighborSeparation"/>
    /// flags their facets on the surface, <see cref="originalPointsMappings"/> and
    /// <see cref="insertedPointsMappings"/> relate the points to the input, and <see cref="IsComplete"/>
    /// tells whether every face was recovered.
    /// </summary>
    /// <param name="inputPoints">The mesh's vertices in engine axes; not changed.</param>
    /// <param name="inputTriangles">Three vertex indices per triangle; renumbered in place to point indices,
    /// with the triangles split at Steiner points appended.</param>
    /// <exception cref="ArgumentException">A triangle list that does not describe triangles over the
    /// vertices, a coordinate that is not finite, a point outside the bounding tetrahedron, or an open
    /// surface. Run <see cref="VerifyConstrainedDelaunayTetrahedralizeInput"/> first to be told why beforehand.</exception>
    /// <exception cref="InvalidOperationException">A surface that segment recovery cannot recover (one
    /// that touches itself, or needs more splits than the pass limit allows).</exception>
    public void ConstrainedDelaunayTetrahedralize(List<Vector3> inputPoints, List<int> inputTriangles)
    {
        CheckMeshLists(inputPoints, inputTriangles);
        constrainedRunFinished = false;
        this.inputPoints = inputPoints;
        this.inputTriangles = inputTriangles;

        long start = Stopwatch.GetTimestamp();
        Reset();
        RemoveDuplicatePoints();
        InsertInputPoints();
        long inserted = Stopwatch.GetTimestamp();
        CalculateEdgeInformation();
        SegmentRecovery();
        long segments = Stopwatch.GetTimestamp();
        CalculateFaceInformation();
        FaceRecovery();
        long faces = Stopwatch.GetTimestamp();
        FilterOuterTetrahedron();
        long filtered = Stopwatch.GetTimestamp();

        LastRunTimes = new ConstrainedRunTimes(
            Stopwatch.GetElapsedTime(start, inserted), Stopwatch.GetElapsedTime(inserted, segments),
            Stopwatch.GetElapsedTime(segments, faces), Stopwatch.GetElapsedTime(faces, filtered));
        constrainedRunFinished = true;
    }

    // The phases index the lists freely; a malformed list would otherwise fail deep inside them.
    private static void CheckMeshLists(List<Vector3> inputPoints, List<int> inputTriangles)
    {
        ArgumentNullException.ThrowIfNull(inputPoints);
        ArgumentNullException.ThrowIfNull(inputTriangles);
        if (inputTriangles.Count % 3 != 0)
            throw new ArgumentException($"The triangle list has {inputTriangles.Count} entries, not a multiple of 3.", nameof(inputTriangles));
        for (int k = 0; k < inputTriangles.Count; k++)
        {
            int v = inputTriangles[k];
            if ((uint)v >= (uint)inputPoints.Count)
                throw new ArgumentException($"Triangle list entry {k} names vertex {v}, but there are {inputPoints.Count} vertices.", nameof(inputTriangles));
            Vector3 p = inputPoints[v];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Vertex {v} {p} has a coordinate that is not finite.", nameof(inputPoints));
        }
    }

    // Merges the vertices that the triangles use (closer than 1e-4 is the same point), in order of first
    // use, renumbers the triangles to point indices and records which input vertices each point stands for.
    private void RemoveDuplicatePoints()
    {
        var merged = new List<Vector3>();
        int[] ids = VertexMerge.MergedIds(inputPoints, inputTriangles, merged);
        // Each point's list is reached by its id and made as long as its uses, so that a corner costs
        // neither a map lookup nor a list growing.
        var uses = new int[merged.Count];
        foreach (int id in ids)
            uses[id]++;
        var lists = new List<(int, Point3D)>[merged.Count];
        Point3D normal = null!;
        int seen = 0;
        for (int k = 0; k < inputTriangles.Count; k++)
        {
            if (k % 3 == 0)
                normal = TriangleNormal(inputPoints[inputTriangles[k]], inputPoints[inputTriangles[k + 1]], inputPoints[inputTriangles[k + 2]]);

            int id = ids[k];
            // Ids come in order of first use.
            if (id == seen)
            {
                lists[id] = new List<(int, Point3D)>(uses[id]);
                originalPointsMappings[id + 4] = lists[id];
                seen++;
            }
            lists[id].Add((inputTriangles[k], normal));
            inputTriangles[k] = id + 4;
        }
        inputPoints = merged;
    }

    // The unit normal in the exchanged axes; a degenerate triangle gives NaN components. The operations
    // of Point3D's cross product and normalisation on (b − a) and (c − b), without their objects.
    private static Point3D TriangleNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        double ux = (double)b.X - a.X, uy = (double)b.Z - a.Z, uz = (double)b.Y - a.Y;
        double vx = (double)c.X - b.X, vy = (double)c.Z - b.Z, vz = (double)c.Y - b.Y;
        double x = uy * vz - uz * vy, y = uz * vx - ux * vz, z = ux * vy - uy * vx;
        double m = Math.Sqrt(x * x + y * y + z * z);
        return new Point3D(x / m, y / m, z / m);
    }
}
