using System.Numerics;
using Shardwork.Internal.CDT;
using Shardwork.Internal.Collections;

namespace Shardwork.Internal.CV;

// The second phase: the clip mesh's constrained tetrahedralization, then two flood fills. The first walks
// over (cell, surface face) pairs and records the surface polygons; the second walks over (cell,
// tetrahedron) pairs and records the portions of the cells' faces inside the volume. The polygon routines
// have a file of their own.
public partial class ClippedVoronoi
{
    // Below this a polygon is a touching contact: its points coincide or lie on a line up to rounding
    // (the work is in a unit box).
    private const double NoArea = 1e-13;

    // Working state of one Clip run.
    private readonly QueuedPairs voronoiCellsIncidentTris = new();
    private readonly QueuedPairs voronoiCellsIncidentTetrahedrons = new();
    // The crossing caches, keyed by packed indices: (mesh edge, Voronoi face) and (Voronoi edge, facet).
    private readonly PackedKeyMap edgeFaceIntersections = new();
    private readonly PackedKeyMap edgeTriangleIntersections = new();
    private readonly Queue<(int, int)> incidentPairs = new();

    // The tetrahedron slots of the clip mesh, a factor of the packed keys.
    private int tetrahedronSlots;

    // A seam for the tests: runs on the kernel between the clip mesh's tetrahedralization and the check
    // that it is complete, since no mesh known makes face recovery stop early.
    internal Action<DelaunayTetrahedralization>? clipTetrahedralized;

    private void TetrahedralizeClipObject(List<Vector3> inputPoints, List<int> inputBound)
    {
        if (IsPreparedMesh(inputPoints, inputBound))
        {
            RestorePreparedMesh(inputBound);
            return;
        }
        ForgetPreparedMesh(inputPoints, inputBound);
        dt.ConstrainedDelaunayTetrahedralize(inputPoints, inputBound);
        clipTetrahedralized?.Invoke(dt);
        if (!dt.IsComplete)
            throw new InvalidOperationException(
                "The clip mesh's surface was only partly recovered (\"bounding face in the middle\"), so the cells cannot be clipped by it.");
        clipPoints = dt.points;
        clipTetrahedrons = dt.tetrahedrons;

        var edgeOwners = new Dictionary<(int, int), int>();
        List<bool> separation = dt.neighborSeparation;
        for (int t = 0; 4 * t < clipTetrahedrons.Count; t++)
        {
            if (clipTetrahedrons[4 * t] == -1)
                continue;
            for (int i = 0; i < 4; i++)
            {
                if (!separation[4 * t + i])
                    continue;
                int f = clipBoundFaces.Count;
                clipBoundFaces.Add((t, i));
                Int3 P = dt.GetTetrahedronPoints(t, i);
                for (int k = 0; k < 3; k++)
                {
                    var key = Edge(P[k], P[(k + 1) % 3]);
                    if (edgeOwners.TryGetValue(key, out int g))
                    {
                        clipBoundFacesNeighbors.Add(g);
                        Int3 G = SurfaceTriangle(g);
                        int j = 0;
                        while (Edge(G[j], G[(j + 1) % 3]) != key)
                            j++;
                        clipBoundFacesNeighbors[3 * g + j] = f;
                    }
                    else
                    {
                        edgeOwners.Add(key, f);
                        clipBoundFacesNeighbors.Add(-1);
                    }
                }
            }
        }
        KeepPreparedMesh(inputBound);
    }

    private void Clip()
    {
        voronoiCellsIncidentTris.Reset(voronoiCells.Count, clipBoundFaces.Count);
        voronoiCellsIncidentTetrahedrons.Reset(voronoiCells.Count, clipTetrahedrons.Count / 4);
        edgeFaceIntersections.Clear();
        edgeTriangleIntersections.Clear();
        incidentPairs.Clear();
        tetrahedronSlots = clipTetrahedrons.Count / 4;
        ResetFaceSides();
        ComputeFaceBoxes();
        ComputeTetrahedronBoxes();
        ResetTetrahedronSides();
        NumberVoronoiEdges();
        crossingOrigins.Clear();

        // Each separate shell of the mesh is a connected region of the surface: one fill starts in each.
        StartCoverage();
        foreach (int start in FirstFaceOfEachShell())
        {
            QueueSurfaceFace(NearestCell(start), start);
            FillSurface();
        }
        CompleteSurface();
        FillVolume();
        CompleteVolume();
        RemoveTouchingContacts(sidePoints);
    }

    // The lowest surface face of every connected region of the surface, in ascending order.
    private List<int> FirstFaceOfEachShell()
    {
        var starts = new List<int>();
        var reached = new bool[clipBoundFaces.Count];
        var queue = new Queue<int>();
        for (int f = 0; f < reached.Length; f++)
        {
            if (reached[f])
                continue;
            starts.Add(f);
            reached[f] = true;
            queue.Enqueue(f);
            while (queue.TryDequeue(out int g))
            {
                for (int k = 0; k < 3; k++)
                {
                    int n = clipBoundFacesNeighbors[3 * g + k];
                    if (n != -1 && !reached[n])
                    {
                        reached[n] = true;
                        queue.Enqueue(n);
                    }
                }
            }
        }
        return starts;
    }

    // The cell whose site is nearest to the face's centroid; the first of equal ones.
    private int NearestCell(int surfaceFace)
    {
        Int3 P = SurfaceTriangle(surfaceFace);
        Point3D m = (clipPoints[P.int0].ToPoint3D() + clipPoints[P.int1].ToPoint3D() + clipPoints[P.int2].ToPoint3D()) / 3;
        int nearest = 0;
        double best = double.PositiveInfinity;
        for (int c = 0; c < voronoiCellsCenters.Count; c++)
        {
            double d = Point3D.SquareMagnitude(voronoiCellsCenters[c] - m);
            if (d < best)
            {
                best = d;
                nearest = c;
            }
        }
        return nearest;
    }

    private void FillSurface()
    {
        while (incidentPairs.TryDequeue(out var current))
        {
            var (cell, sf) = current;
            var (t, f) = clipBoundFaces[sf];
            Int3 triangle = dt.GetTetrahedronPoints(t, f);
            List<(int, bool)> faces = voronoiCells[cell];

            List<int> scratch = TriangleVoronoiCellIntersection(t, f, faces, edgeFaceIntersections, edgeTriangleIntersections);
            // A touching contact (fewer than three points, or points that coincide up to rounding where
            // the cell's boundary runs through the triangle's edge or corner) has no area: no polygon, and
            // nothing to follow.
            double area = scratch.Count < 3 ? 0 : Area(scratch);
            if (area <= NoArea)
                continue;
            List<int> polygon = [.. scratch];
            AddPolygon(clipVoronoiCellsExterior, cell, polygon);
            surfaceCovered[sf] += area;

            for (int k = 0; k < polygon.Count; k++)
            {
                int p = polygon[k], q = polygon[(k + 1) % polygon.Count];
                int lo = Math.Min(p, q), hi = Math.Max(p, q);
                bool fromLo = QueueAcrossOriginFaces(lo, current);
                bool fromHi = QueueAcrossOriginFaces(hi, current);
                if (fromLo || fromHi)
                    continue;

                bool loCorner = triangle.Contains(lo), hiCorner = triangle.Contains(hi);
                if (loCorner && hiCorner)
                {
                    CheckTriangleNeighbor(lo, hi, triangle, current);
                }
                else if (loCorner || hiCorner)
                {
                    int corner = loCorner ? lo : hi;
                    var (a, b, face) = GetOrigin(loCorner ? hi : lo);
                    if (corner == a)
                        CheckTriangleNeighbor(corner, b, triangle, current);
                    else if (corner == b)
                        CheckTriangleNeighbor(corner, a, triangle, current);
                    else
                    {
                        // The cell's boundary runs through the corner. Where two faces cross on the mesh edge
                        // their two crossings coincide and their order around the polygon is open, so the
                        // edge's neighbours on every side are queued: a pair queued in excess yields no
                        // polygon, while one left out would leave a hole.
                        CheckVoronoiCellNeighbor(face, current);
                        CheckTriangleNeighbor(a, b, triangle, current);
                    }
                }
                else
                {
                    var (a1, b1, face1) = GetOrigin(lo);
                    var (_, _, face2) = GetOrigin(hi);
                    // Both ends on one Voronoi face: the edge runs along it. Otherwise it runs along a triangle edge.
                    if (face1 == face2)
                        CheckVoronoiCellNeighbor(face1, current);
                    else
                        CheckTriangleNeighbor(a1, b1, triangle, current);
                }
            }
        }
    }

    // Queues the cells across the faces that have a Voronoi edge crossing the current surface face at p;
    // false when p is no such crossing.
    private bool QueueAcrossOriginFaces(int p, (int, int) current)
    {
        var (cell, sf) = current;
        bool any = false;
        foreach (int j in GetOriginFace(p))
        {
            any = true;
            int nb = voronoiCellsNeighbors[cell][j];
            if (nb != -1)
                QueueSurfaceFace(nb, sf);
        }
        return any;
    }

    // Returns the surface face across the edge, or -1.
    private int CheckTriangleNeighbor(int e0, int e1, Int3 triangle, (int, int) current)
    {
        var (cell, sf) = current;
        int k = 0;
        while (k < 3 && !IsEdge(triangle[k], triangle[(k + 1) % 3], e0, e1))
            k++;
        if (k == 3)
            throw new InvalidOperationException();
        int g = clipBoundFacesNeighbors[3 * sf + k];
        if (g != -1)
            QueueSurfaceFace(cell, g);
        return g;
    }

    private void CheckVoronoiCellNeighbor(int face, (int, int) current)
    {
        var (cell, sf) = current;
        List<(int, bool)> faces = voronoiCells[cell];
        int j = 0;
        while (j < faces.Count && faces[j].Item1 != face)
            j++;
        if (j == faces.Count)
            throw new InvalidOperationException();
        int nb = voronoiCellsNeighbors[cell][j];
        if (nb != -1)
            QueueSurfaceFace(nb, sf);
    }

    private bool QueueSurfaceFace(int cell, int surfaceFace)
    {
        if (!voronoiCellsIncidentTris.Add(cell, surfaceFace))
            return false;
        surfaceFaceCells[surfaceFace].Add(cell);
        incidentPairs.Enqueue((cell, surfaceFace));
        return true;
    }

    private void FillVolume()
    {
        // Only cells with a surface polygon are filled: a cell that merely touches the surface lies wholly
        // inside or outside the mesh, and the interior step decides which.
        for (int cell = 0; cell < voronoiCells.Count; cell++)
        {
            if (!clipVoronoiCellsExterior.ContainsKey(cell))
                continue;
            foreach (int sf in voronoiCellsIncidentTris.Of(cell))
                QueueTetrahedron(cell, clipBoundFaces[sf].Item1);
        }
        DrainVolume();
    }

    private void DrainVolume()
    {
        while (incidentPairs.TryDequeue(out var current))
        {
            var (cell, t) = current;
            Int4 neighbors = dt.GetTetrahedronNeighbors(t);
            List<(int, bool)> faces = voronoiCells[cell];
            for (int j = 0; j < faces.Count; j++)
            {
                var (face, flag) = faces[j];
                var (polygon, touched) = VoronoiFaceTetrahedronIntersection(t, face, flag, faces, edgeFaceIntersections, edgeTriangleIntersections);
                if (polygon.Count == 0)
                    continue;
                // A contact without area is no portion, but where the face runs along a mesh edge the portions
                // on either side are linked only through such contacts.
                if (polygon.Count >= 3 && Area(polygon) > NoArea)
                {
                    AddPolygon(clipVoronoiCellsInterior, cell, [.. polygon]);
                    if (touched.int0 + touched.int1 + touched.int2 + touched.int3 > 0)
                    {
                        int nb = voronoiCellsNeighbors[cell][j];
                        if (nb != -1 && clipVoronoiCellsExterior.ContainsKey(nb))
                            QueueTetrahedron(nb, t);
                    }
                }
                for (int k = 0; k < 4; k++)
                {
                    int n = neighbors[k];
                    if (touched[k] == 1 && n != -1 && clipTetrahedrons[4 * n] != -1)
                        QueueTetrahedron(cell, n);
                }
            }
        }
    }

    private bool QueueTetrahedron(int cell, int t)
    {
        if (!voronoiCellsIncidentTetrahedrons.Add(cell, t))
            return false;
        incidentPairs.Enqueue((cell, t));
        return true;
    }

    private static void AddPolygon(SlotMap<int, SlotSet<List<int>>> polygons, int cell, List<int> polygon)
    {
        if (!polygons.TryGetValue(cell, out SlotSet<List<int>>? set))
        {
            set = new SlotSet<List<int>>(new ListIntComparator());
            polygons.Add(cell, set);
        }
        set.Add(polygon);
    }

    private Int3 SurfaceTriangle(int surfaceFace)
    {
        var (t, f) = clipBoundFaces[surfaceFace];
        return dt.GetTetrahedronPoints(t, f);
    }

    private static (int, int) Edge(int a, int b) => a < b ? (a, b) : (b, a);

    private static bool IsEdge(int a, int b, int e0, int e1) => (a == e0 && b == e1) || (a == e1 && b == e0);
}
