using Shardwork.Internal.CDT;

namespace Shardwork.Internal.CV;

// The polygon routines of the clipping: a surface triangle inside a cell, a Voronoi face inside a
// tetrahedron, and the lookups that tell where a polygon point came from.
public partial class ClippedVoronoi
{
    // Which side of a Voronoi face's plane each kernel point lies on (Unknown until tested): every mesh
    // point meets the faces of several cells, triangles and tetrahedra, so each test is made once.
    private sbyte[] faceSides = [];
    private int sidePoints;
    private const sbyte Unknown = 2;

    // The sides of a Voronoi vertex to the four facet planes of a tetrahedron, two bits each (the sign
    // plus one); a vertex is shared by several faces and cells, and a facet by its tetrahedron's tests.
    private readonly PackedKeyMap tetrahedronSides = new();

    // For each crossing of a mesh edge with a Voronoi face, its key (a, b, face).
    private readonly Dictionary<int, (int, int, int)> crossingOrigins = new();

    // For the last surface polygon built: (crossing point, position of the cell's face whose Voronoi edge made it).
    private readonly List<(int, int)> originFaces = new();

    private readonly List<int> originPositions = new();
    private readonly List<int> vertexSides = new();

    // The polygon routines build into this list; the fills copy out only the polygons they keep.
    private readonly List<int> polygonScratch = new();

    // The polygon is the scratch list, valid until the next call.
    private List<int> TriangleVoronoiCellIntersection(int tetIndex, int faceIndex, List<(int, bool)> faces,
        PackedKeyMap edgeFaceIntersections, PackedKeyMap edgeTriangleIntersections)
    {
        Int3 P = dt.GetTetrahedronPoints(tetIndex, faceIndex);
        List<int> intersections = polygonScratch;
        intersections.Clear();
        originFaces.Clear();
        Box triangleBox = TriangleBox(P);

        // Mesh edges across the cell's faces. A face with the whole triangle on one side of its plane
        // meets neither its edges nor its inside.
        foreach (var (face, _) in faces)
        {
            if (IsFlat(face) || !faceBoxes[face].Overlaps(triangleBox) || AllOnOneSide(face, P.int0, P.int1, P.int2))
                continue;
            for (int k = 0; k < 3; k++)
            {
                int a = P[k], b = P[(k + 1) % 3];
                if (a > b)
                    (a, b) = (b, a);
                int m = EdgeFaceCrossing(a, b, face, edgeFaceIntersections, out bool created);
                if (m == -1)
                    continue;
                if (created)
                {
                    var (_, s) = lastCrossing;
                    exteriorPointsCDTMappings[m] = (a, b, -1, 1 - s, s, 0);
                }
                intersections.Add(m);
            }
        }

        // Corners inside the cell; a corner on a face's plane counts as inside.
        for (int k = 0; k < 3; k++)
        {
            int corner = P[k];
            if (InsideCell(faces, corner))
            {
                intersections.Add(corner);
                exteriorPointsCDTMappings[corner] = (corner, -1, -1, 1, 0, 0);
            }
        }

        // Voronoi edges across the triangle.
        IPointLocation P0 = clipPoints[P.int0], P1 = clipPoints[P.int1], P2 = clipPoints[P.int2];
        for (int j = 0; j < faces.Count; j++)
        {
            int face = faces[j].Item1;
            if (!faceBoxes[face].Overlaps(triangleBox) || (!IsFlat(face) && AllOnOneSide(face, P.int0, P.int1, P.int2)))
                continue;
            List<int> vertices = voronoiFaces[face];
            int ring = ringEdgeStart[face];
            for (int k = 0; k < vertices.Count; k++)
            {
                int va = vertices[k], vb = vertices[(k + 1) % vertices.Count];
                if (va > vb)
                    (va, vb) = (vb, va);
                int m = VoronoiEdgeFacetCrossing(ringEdges[ring + k], va, vb, tetIndex, faceIndex, P, edgeTriangleIntersections, out bool created);
                if (m == -1)
                    continue;
                originFaces.Add((m, j));
                if (created)
                {
                    intersections.Add(m);
                    SetTriangleWeights(m, P);
                }
                else if (!intersections.Contains(m))
                {
                    intersections.Add(m); // each Voronoi edge bounds two faces of the cell
                }
            }
        }

        if (intersections.Count >= 3)
        {
            // (P1 − P0) × (P2 − P1), which points out of the mesh.
            Coordinates(P0, out double x0, out double y0, out double z0);
            Coordinates(P1, out double x1, out double y1, out double z1);
            Coordinates(P2, out double x2, out double y2, out double z2);
            double ex = x1 - x0, ey = y1 - y0, ez = z1 - z0, fx = x2 - x1, fy = y2 - y1, fz = z2 - z1;
            SortByRotation(intersections, ey * fz - ez * fy, ez * fx - ex * fz, ex * fy - ey * fx);
        }
        return intersections;
    }

    // The polygon is the scratch list, valid until the next call.
    private (List<int>, Int4) VoronoiFaceTetrahedronIntersection(int tetIndex, int voronoiFaceIndex, bool voronoiFaceOrient,
        List<(int, bool)> cellFaces, PackedKeyMap edgeFaceIntersections, PackedKeyMap edgeTriangleIntersections)
    {
        var touched = new Int4(0, 0, 0, 0);
        List<int> intersections = polygonScratch;
        intersections.Clear();
        // Most faces of a cell miss a given tetrahedron: all four corners on one side of the face's plane.
        int tb = 4 * tetIndex;
        if (IsFlat(voronoiFaceIndex) || !faceBoxes[voronoiFaceIndex].Overlaps(tetrahedronBoxes[tetIndex])
            || (AllOnOneSide(voronoiFaceIndex, clipTetrahedrons[tb], clipTetrahedrons[tb + 1], clipTetrahedrons[tb + 2])
                && FaceSide(voronoiFaceIndex, clipTetrahedrons[tb + 3]) == FaceSide(voronoiFaceIndex, clipTetrahedrons[tb])))
            return (intersections, touched);

        // Tetrahedron edges across the face; an edge lies on two facets and touches both. Each edge is
        // looked up once and met again on its second facet.
        Span<int> edgeCrossings = stackalloc int[16];
        edgeCrossings.Fill(-2);
        // An edge whose ends are not strictly on the two sides of the face's plane crosses nothing.
        Span<Sign> cornerSides = stackalloc Sign[4];
        for (int k = 0; k < 4; k++)
            cornerSides[k] = FaceSide(voronoiFaceIndex, clipTetrahedrons[tb + k]);
        for (int i = 0; i < 4; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                int pa = DelaunayTetrahedralization.TETRAHEDRON_FACET[i, k], pb = DelaunayTetrahedralization.TETRAHEDRON_FACET[i, (k + 1) % 3];
                ref int m = ref edgeCrossings[4 * Math.Min(pa, pb) + Math.Max(pa, pb)];
                if (m == -2)
                {
                    int a = clipTetrahedrons[tb + pa], b = clipTetrahedrons[tb + pb];
                    m = cornerSides[pa] == Sign.ZERO || cornerSides[pb] != (Sign)(-(int)cornerSides[pa])
                        ? -1
                        : EdgeFaceCrossing(Math.Min(a, b), Math.Max(a, b), voronoiFaceIndex, edgeFaceIntersections, out _);
                }
                if (m == -1)
                    continue;
                if (!intersections.Contains(m))
                    intersections.Add(m);
                touched[i] = 1;
            }
        }

        // Voronoi vertices inside the tetrahedron (on no facet's outer side), each as a point of its own
        // in this polygon.
        List<int> vertices = voronoiFaces[voronoiFaceIndex];
        vertexSides.Clear();
        foreach (int v in vertices)
        {
            int sides = TetrahedronSides(tetIndex, v);
            vertexSides.Add(sides);
            if (FacetSide(sides, 0) != Sign.NEGATIVE && FacetSide(sides, 1) != Sign.NEGATIVE
                && FacetSide(sides, 2) != Sign.NEGATIVE && FacetSide(sides, 3) != Sign.NEGATIVE)
            {
                intersections.Add(clipPoints.Count);
                clipPoints.Add(voronoiPoints[v]);
            }
        }

        // Face edges across the facets.
        int ring = ringEdgeStart[voronoiFaceIndex];
        for (int i = 0; i < 4; i++)
        {
            Int3 Q = dt.GetTetrahedronPoints(tetIndex, i);
            for (int k = 0; k < vertices.Count; k++)
            {
                int next = (k + 1) % vertices.Count;
                Sign sa = FacetSide(vertexSides[k], i), sb = FacetSide(vertexSides[next], i);
                if (sa == Sign.ZERO || sb != (Sign)(-(int)sa))
                    continue;
                int va = vertices[k], vb = vertices[next];
                if (va > vb)
                    (va, vb) = (vb, va);
                int m = VoronoiEdgeFacetCrossing(ringEdges[ring + k], va, vb, tetIndex, i, Q, edgeTriangleIntersections, out _);
                if (m != -1 && !intersections.Contains(m))
                {
                    intersections.Add(m);
                    touched[i] = 1;
                }
            }
        }

        if (intersections.Count >= 3)
        {
            Point3D normal = faceNormals[voronoiFaceIndex];
            if (voronoiFaceOrient)
                SortByRotation(intersections, normal.x, normal.y, normal.z);
            else
                SortByRotation(intersections, normal.x * -1, normal.y * -1, normal.z * -1);
        }
        return (intersections, touched);
    }

    // The weights of point m inside the triangle over its corners: the areas of the opposite sub-triangles.
    private void SetTriangleWeights(int m, Int3 P)
    {
        Coordinates(clipPoints[m], out double x, out double y, out double z);
        Coordinates(clipPoints[P.int0], out double x0, out double y0, out double z0);
        Coordinates(clipPoints[P.int1], out double x1, out double y1, out double z1);
        Coordinates(clipPoints[P.int2], out double x2, out double y2, out double z2);
        double area = CrossLength(x1 - x0, y1 - y0, z1 - z0, x2 - x0, y2 - y0, z2 - z0);
        double w0 = CrossLength(x - x1, y - y1, z - z1, x - x2, y - y2, z - z2) / area;
        double w1 = CrossLength(x - x2, y - y2, z - z2, x - x0, y - y0, z - z0) / area;
        exteriorPointsCDTMappings[m] = (P.int0, P.int1, P.int2, w0, w1, 1 - w0 - w1);
    }

    // The crossing of Voronoi edge va-vb (va < vb) with facet i of tetrahedron t, whose points are Q0, Q1,
    // Q2, from the cache or tested now. The key names the tetrahedron, so a facet between two
    // tetrahedra gets a point from each. The open edge must have its ends strictly on the two sides of
    // the plane: an edge in the facet's plane (sites in degenerate positions) meets it along a stretch,
    // whose points are the crossings of the facet's edges, found with the faces.
    // Edge is the Voronoi edge's number (see NumberVoronoiEdges). Per (Voronoi edge, facet position), the
    // last tetrahedron asked for and the answer are at hand: the faces of a cell share their edges, so one
    // (cell, tetrahedron) pair asks for each edge twice.
    private int VoronoiEdgeFacetCrossing(int edge, int va, int vb, int t, int i, Int3 Q,
        PackedKeyMap edgeTriangleIntersections, out bool created)
    {
        int slot = 4 * edge + i;
        if (lastCrossingTetrahedron[slot] == t)
        {
            created = false;
            return lastCrossingPoint[slot];
        }
        int m = VoronoiEdgeFacetCrossing(va, vb, t, i, Q, edgeTriangleIntersections, out created);
        lastCrossingTetrahedron[slot] = t;
        lastCrossingPoint[slot] = m;
        return m;
    }

    private int VoronoiEdgeFacetCrossing(int va, int vb, int t, int i, Int3 Q,
        PackedKeyMap edgeTriangleIntersections, out bool created)
    {
        IPointLocation Q0 = clipPoints[Q.int0], Q1 = clipPoints[Q.int1], Q2 = clipPoints[Q.int2];
        created = false;
        // Ends on one side of the facet's plane, known from the side cache: no crossing, and nothing to
        // remember.
        Sign sa = FacetSide(TetrahedronSides(t, va), i), sb = FacetSide(TetrahedronSides(t, vb), i);
        if (sa == Sign.ZERO || sb != (Sign)(-(int)sa))
            return -1;
        long key = (((long)va * voronoiPoints.Count + vb) * tetrahedronSlots + t) * 4 + i;
        if (edgeTriangleIntersections.TryGetValue(key, out int known))
            return known;
        // Boxes apart settle what the exact tests would; the edge's ends are rounded, so its box is widened.
        var edgeBox = Box.Empty;
        edgeBox.Include(voronoiPoints[va]);
        edgeBox.Include(voronoiPoints[vb]);
        edgeBox.Widen(1e-9);
        var facetBox = Box.Empty;
        facetBox.Include(Q0);
        facetBox.Include(Q1);
        facetBox.Include(Q2);
        if (!edgeBox.Overlaps(facetBox) || !VoronoiEdgeCrossesTriangle(va, vb, Q0, Q1, Q2))
        {
            edgeTriangleIntersections.Add(key, -1);
            return -1;
        }
        Point3D X = LinePlaneCrossing(voronoiPoints[va], voronoiPoints[vb], Q0, Q1, Q2);
        int m = clipPoints.Count;
        edgeTriangleIntersections.Add(key, m);
        clipPoints.Add(X);
        created = true;
        return m;
    }

    private (Point3D, double) lastCrossing;

    // The crossing of mesh edge a-b (a < b) with a Voronoi face, from the cache or tested now: the ends on
    // the two sides of the face's bisector plane, and the point where the edge crosses it nearer the
    // face's two sites than every site of the face's ring (the face is that part of the plane).
    private int EdgeFaceCrossing(int a, int b, int face, PackedKeyMap edgeFaceIntersections, out bool created)
    {
        created = false;
        // Ends on one side of the face's plane, known from the side cache: no crossing, and nothing to remember.
        Sign sa = FaceSide(face, a), sb = FaceSide(face, b);
        if (sa == sb)
            return -1;
        long key = ((long)a * sidePoints + b) * voronoiFaces.Count + face;
        if (edgeFaceIntersections.TryGetValue(key, out int known))
            return known;

        IPointLocation A = clipPoints[a], B = clipPoints[b];
        var segmentBox = Box.Empty;
        segmentBox.Include(A);
        segmentBox.Include(B);
        // A segment whose box misses the face's (widened) box does not meet the face.
        if (!segmentBox.Overlaps(faceBoxes[face]))
        {
            edgeFaceIntersections.Add(key, -1);
            return -1;
        }
        var (c, e) = faceCells[face];
        Point3D C = voronoiCellsCenters[c], E = voronoiCellsCenters[e];
        foreach (int g in faceRings[face])
        {
            if (PointComputation.CrossingBisectorSide(A, B, C, E, voronoiCellsCenters[g]) != Sign.NEGATIVE)
            {
                edgeFaceIntersections.Add(key, -1);
                return -1;
            }
        }
        lastCrossing = BisectorCrossing(A, B, C, E);
        int m = clipPoints.Count;
        edgeFaceIntersections.Add(key, m);
        crossingOrigins.Add(m, (a, b, face));
        clipPoints.Add(lastCrossing.Item1);
        created = true;
        return m;
    }

    // Where the line a-b meets the bisector plane of sites c and e, and its parameter from a to b.
    private static (Point3D, double) BisectorCrossing(IPointLocation a, IPointLocation b, Point3D c, Point3D e)
    {
        Coordinates(a, out double ax, out double ay, out double az);
        Coordinates(b, out double bx, out double by, out double bz);
        double ux = e.x - c.x, uy = e.y - c.y, uz = e.z - c.z;
        double lx = bx - ax, ly = by - ay, lz = bz - az;
        double mid = (ux * (c.x + e.x) + uy * (c.y + e.y) + uz * (c.z + e.z)) / 2;
        double s = (mid - (ux * ax + uy * ay + uz * az)) / (ux * lx + uy * ly + uz * lz);
        s = Math.Clamp(s, 0, 1);
        return (new Point3D(ax + lx * s, ay + ly * s, az + lz * s), s);
    }

    // Whether the Voronoi edge va-vb, whose ends lie on the two sides of the triangle's plane, crosses the
    // open triangle. The edge runs along the line of points as near to the three sites that the two
    // ends' tetrahedra share, and it crosses the triangle where that line does: where the line across
    // the triangle of the first two sites' bisector meets the third's.
    private bool VoronoiEdgeCrossesTriangle(int va, int vb, IPointLocation Q0, IPointLocation Q1, IPointLocation Q2)
    {
        Span<int> shared = stackalloc int[3];
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            int p = siteTetrahedrons[4 * va + i];
            for (int j = 0; j < 4; j++)
            {
                if (siteTetrahedrons[4 * vb + j] == p)
                {
                    if (count == 3)
                        return false;
                    shared[count++] = p;
                }
            }
        }
        // Ends that are no Voronoi edge (one vertex met twice around a cospherical ring) cross nothing.
        if (count != 3)
            return false;
        Point3D c = voronoiCellsCenters[shared[0]], d = voronoiCellsCenters[shared[1]], e = voronoiCellsCenters[shared[2]];
        Sign s0 = PointComputation.BisectorSide(Q0, c, d), s1 = PointComputation.BisectorSide(Q1, c, d), s2 = PointComputation.BisectorSide(Q2, c, d);
        // The corner alone on its side and the two triangle edges from it that cross the bisector.
        IPointLocation apex, left, right;
        if (s0 == s1 && s1 == s2)
            return false;
        if (s0 == s1)
            (apex, left, right) = (Q2, Q0, Q1);
        else if (s0 == s2)
            (apex, left, right) = (Q1, Q2, Q0);
        else
            (apex, left, right) = (Q0, Q1, Q2);
        Sign x = PointComputation.CrossingBisectorSide(apex, left, c, d, e);
        Sign y = PointComputation.CrossingBisectorSide(apex, right, c, d, e);
        return x != y;
    }

    // Inside the cell or on its boundary, by the sides of its faces' planes.
    private bool InsideCell(List<(int, bool)> faces, int point)
    {
        foreach (var (face, flag) in faces)
        {
            Sign side = FaceSide(face, point);
            if ((side == Sign.NEGATIVE && flag) || (side == Sign.POSITIVE && !flag))
                return false;
        }
        return true;
    }

    // Orient of the face's plane points and the clip point: NEGATIVE on the side the face's normal points to.
    private Sign FaceSide(int face, int point)
    {
        if (point >= sidePoints)
            return OrientToFace(face, point);
        ref sbyte side = ref faceSides[face * sidePoints + point];
        if (side == Unknown)
            side = (sbyte)OrientToFace(face, point);
        return (Sign)side;
    }

    // The face's normal points from its creating cell's site to the other.
    private Sign OrientToFace(int face, int point)
    {
        var (c, e) = faceCells[face];
        return PointComputation.BisectorSide(clipPoints[point], voronoiCellsCenters[c], voronoiCellsCenters[e]) == Sign.POSITIVE
            ? Sign.NEGATIVE : Sign.POSITIVE;
    }

    // The side cache covers the kernel's points, which are all the mesh corners the tests meet.
    private void ResetFaceSides()
    {
        sidePoints = clipPoints.Count;
        int size = voronoiFaces.Count * sidePoints;
        if (faceSides.Length < size)
            faceSides = new sbyte[size];
        Array.Fill(faceSides, Unknown, 0, size);
    }

    // Whether every point lies strictly on one side of the face's plane: then the face and whatever the
    // points span do not meet.
    private bool AllOnOneSide(int face, int a, int b, int c)
    {
        Sign s = FaceSide(face, a);
        return s != Sign.ZERO && FaceSide(face, b) == s && FaceSide(face, c) == s;
    }

    private bool IsFlat(int face) => facePlanes[face].Item1 == -1;

    // Per Voronoi vertex, the tetrahedron it was last tested against and its sides: the faces of a cell
    // share their vertices, so one (cell, tetrahedron) pair asks for each vertex several times.
    private int[] lastSidesTetrahedron = [];
    private int[] lastSides = [];

    private void ResetTetrahedronSides()
    {
        tetrahedronSides.Clear();
        if (lastSidesTetrahedron.Length < voronoiPoints.Count)
        {
            lastSidesTetrahedron = new int[voronoiPoints.Count];
            lastSides = new int[voronoiPoints.Count];
        }
        Array.Fill(lastSidesTetrahedron, -1);

        // Each Voronoi vertex in doubles with a bound on its error, for a filter before the exact side.
        if (nearVertices.Length < 4 * voronoiPoints.Count)
            nearVertices = new double[4 * voronoiPoints.Count];
        for (int v = 0; v < voronoiPoints.Count; v++)
        {
            int s = 4 * v;
            if (siteTetrahedrons[s] == -1)
            {
                nearVertices[s + 3] = double.PositiveInfinity;
                continue;
            }
            Point3D c = voronoiCellsCenters[siteTetrahedrons[s]], d = voronoiCellsCenters[siteTetrahedrons[s + 1]];
            Point3D e = voronoiCellsCenters[siteTetrahedrons[s + 2]], f = voronoiCellsCenters[siteTetrahedrons[s + 3]];
            nearVertices[s + 3] = PointComputation.Circumcentre(c, d, e, f, out nearVertices[s], out nearVertices[s + 1], out nearVertices[s + 2]);
        }
    }

    // Per Voronoi vertex: x, y, z and the bound on their error.
    private double[] nearVertices = [];

    // The side of a Voronoi vertex to a facet: the filter on its bounded coordinates, else the exact side.
    private Sign VertexSide(Int3 Q, int vertex)
    {
        IPointLocation q0 = clipPoints[Q.int0], q1 = clipPoints[Q.int1], q2 = clipPoints[Q.int2];
        int s = 4 * vertex;
        Sign side = PointComputation.OrientNear(q0, q1, q2, nearVertices[s], nearVertices[s + 1], nearVertices[s + 2], nearVertices[s + 3]);
        if (side != Sign.ZERO)
            return side;
        return PointComputation.CircumcentreSide(q0, q1, q2,
            voronoiCellsCenters[siteTetrahedrons[s]], voronoiCellsCenters[siteTetrahedrons[s + 1]],
            voronoiCellsCenters[siteTetrahedrons[s + 2]], voronoiCellsCenters[siteTetrahedrons[s + 3]]);
    }

    private int TetrahedronSides(int t, int vertex)
    {
        if (lastSidesTetrahedron[vertex] == t)
            return lastSides[vertex];
        long key = (long)t * voronoiPoints.Count + vertex;
        if (!tetrahedronSides.TryGetValue(key, out int sides))
        {
            sides = 0;
            for (int i = 0; i < 4; i++)
            {
                Int3 Q = dt.GetTetrahedronPoints(t, i);
                Sign side = VertexSide(Q, vertex);
                sides |= ((int)side + 1) << (2 * i);
            }
            tetrahedronSides.Add(key, sides);
        }
        lastSidesTetrahedron[vertex] = t;
        lastSides[vertex] = sides;
        return sides;
    }

    private static Sign FacetSide(int sides, int facet) => (Sign)(((sides >> (2 * facet)) & 3) - 1);

    // The positions in the current cell's face list of the faces whose Voronoi edges cross the current
    // surface face at p, from the polygon just built.
    private List<int> GetOriginFace(int p)
    {
        originPositions.Clear();
        foreach (var (point, j) in originFaces)
        {
            if (point == p)
                originPositions.Add(j);
        }
        return originPositions;
    }

    // The mesh edge and Voronoi face whose crossing is p.
    private (int, int, int) GetOrigin(int p) =>
        crossingOrigins.TryGetValue(p, out var origin) ? origin : throw new InvalidOperationException();
}
