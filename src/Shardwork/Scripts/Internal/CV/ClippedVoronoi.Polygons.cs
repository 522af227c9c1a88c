using Shardwork.Internal.CDT;

namespace Shardwork.Internal.CV;

// The polygon routines of the clipping: a surface triangle inside a cell, a Voronoi face inside a
// tetrahedron, and the lookups that tell where a polygon point came from.
public partial class ClippedVoronoi
{
    // Which side of a Voronoi face's plane a clip point lies on; every mesh point meets the faces of
    // several cells and triangles, so each test is made once.
    private readonly Dictionary<(int, int), Sign> faceSides = new();

    // Whether a Voronoi vertex lies in a tetrahedron (on its boundary included); a vertex is shared by
    // several faces and cells.
    private readonly Dictionary<(int, int), bool> tetrahedronSides = new();

    // For each crossing of a mesh edge with a Voronoi face, its key (a, b, face).
    private readonly Dictionary<int, (int, int, int)> crossingOrigins = new();

    // For the last surface polygon built: (crossing point, position of the cell's face whose Voronoi edge made it).
    private readonly List<(int, int)> originFaces = new();

    private readonly List<int> originPositions = new();
    private readonly List<Point3D> sortScratch = new();

    private List<int> TriangleVoronoiCellIntersection(int tetIndex, int faceIndex, List<(int, bool)> faces,
        Dictionary<(int, int, int), int> edgeFaceIntersections, Dictionary<(int, int, int, int), int> edgeTriangleIntersections)
    {
        Int3 P = dt.GetTetrahedronPoints(tetIndex, faceIndex);
        var intersections = new List<int>();
        originFaces.Clear();

        // Mesh edges across the cell's faces.
        foreach (var (face, _) in faces)
        {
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
            List<int> vertices = voronoiFaces[faces[j].Item1];
            for (int k = 0; k < vertices.Count; k++)
            {
                int va = vertices[k], vb = vertices[(k + 1) % vertices.Count];
                if (va > vb)
                    (va, vb) = (vb, va);
                int m = VoronoiEdgeFacetCrossing(va, vb, tetIndex, faceIndex, P0, P1, P2, edgeTriangleIntersections, out bool created);
                if (m == -1)
                    continue;
                originFaces.Add((m, j));
                if (created)
                {
                    intersections.Add(m);
                    Point3D X = clipPoints[m].ToPoint3D(), Q0 = P0.ToPoint3D(), Q1 = P1.ToPoint3D(), Q2 = P2.ToPoint3D();
                    double area = Point3D.Magnitude(Point3D.Cross(Q1 - Q0, Q2 - Q0));
                    double w0 = Point3D.Magnitude(Point3D.Cross(X - Q1, X - Q2)) / area;
                    double w1 = Point3D.Magnitude(Point3D.Cross(X - Q2, X - Q0)) / area;
                    exteriorPointsCDTMappings[m] = (P.int0, P.int1, P.int2, w0, w1, 1 - w0 - w1);
                }
                else if (!intersections.Contains(m))
                {
                    intersections.Add(m); // each Voronoi edge bounds two faces of the cell
                }
            }
        }

        if (intersections.Count >= 3)
        {
            Point3D Q0 = P0.ToPoint3D(), Q1 = P1.ToPoint3D(), Q2 = P2.ToPoint3D();
            SortByRotation(intersections, Point3D.Cross(Q1 - Q0, Q2 - Q1));
        }
        return intersections;
    }

    private (List<int>, Int4) VoronoiFaceTetrahedronIntersection(int tetIndex, int voronoiFaceIndex, bool voronoiFaceOrient,
        List<(int, bool)> cellFaces, Dictionary<(int, int, int), int> edgeFaceIntersections,
        Dictionary<(int, int, int, int), int> edgeTriangleIntersections)
    {
        var intersections = new List<int>();
        var touched = new Int4(0, 0, 0, 0);
        if (IsFlat(voronoiFaceIndex))
            return (intersections, touched);

        // Tetrahedron edges across the face; an edge lies on two facets and touches both.
        for (int i = 0; i < 4; i++)
        {
            Int3 Q = dt.GetTetrahedronPoints(tetIndex, i);
            for (int k = 0; k < 3; k++)
            {
                int a = Q[k], b = Q[(k + 1) % 3];
                if (a > b)
                    (a, b) = (b, a);
                int m = EdgeFaceCrossing(a, b, voronoiFaceIndex, edgeFaceIntersections, out _);
                if (m == -1)
                    continue;
                if (!intersections.Contains(m))
                    intersections.Add(m);
                touched[i] = 1;
            }
        }

        // Voronoi vertices inside the tetrahedron, each as a point of its own in this polygon.
        List<int> vertices = voronoiFaces[voronoiFaceIndex];
        foreach (int v in vertices)
        {
            if (InsideTetrahedron(tetIndex, v))
            {
                intersections.Add(clipPoints.Count);
                clipPoints.Add(voronoiPoints[v]);
            }
        }

        // Tetrahedron corners on the face, where a mesh vertex lies in the cell's boundary: no edge crosses
        // the face there, yet the corner is a point of the piece. It touches the facets that hold it.
        for (int k = 0; k < 4; k++)
        {
            int corner = clipTetrahedrons[4 * tetIndex + k];
            if (FaceSide(voronoiFaceIndex, corner) != Sign.ZERO || !InsideCell(cellFaces, corner))
                continue;
            if (!intersections.Contains(corner))
                intersections.Add(corner);
            for (int i = 0; i < 4; i++)
            {
                if (DelaunayTetrahedralization.TETRAHEDRON_FACET_PIVOT[i] != k)
                    touched[i] = 1;
            }
        }

        // Face edges across the facets.
        for (int i = 0; i < 4; i++)
        {
            Int3 Q = dt.GetTetrahedronPoints(tetIndex, i);
            IPointLocation Q0 = clipPoints[Q.int0], Q1 = clipPoints[Q.int1], Q2 = clipPoints[Q.int2];
            for (int k = 0; k < vertices.Count; k++)
            {
                int va = vertices[k], vb = vertices[(k + 1) % vertices.Count];
                if (va > vb)
                    (va, vb) = (vb, va);
                int m = VoronoiEdgeFacetCrossing(va, vb, tetIndex, i, Q0, Q1, Q2, edgeTriangleIntersections, out _);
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
            SortByRotation(intersections, voronoiFaceOrient ? normal : normal * -1);
        }
        return (intersections, touched);
    }

    // The crossing of Voronoi edge va-vb (va < vb) with facet i of tetrahedron t, whose points are Q0, Q1,
    // Q2, from the cache or tested now. The key names the tetrahedron, so a facet between two
    // tetrahedra gets a point from each.
    private int VoronoiEdgeFacetCrossing(int va, int vb, int t, int i, IPointLocation Q0, IPointLocation Q1, IPointLocation Q2,
        Dictionary<(int, int, int, int), int> edgeTriangleIntersections, out bool created)
    {
        created = false;
        var key = (va, vb, t, i);
        if (edgeTriangleIntersections.TryGetValue(key, out int known))
            return known;
        if (!VoronoiEdgeCrosses(va, vb, Q0, Q1, Q2))
        {
            edgeTriangleIntersections.Add(key, -1);
            return -1;
        }
        var (X, _) = PointComputation.LinePlaneIntersection(voronoiPoints[va], voronoiPoints[vb], Q0, Q1, Q2);
        int m = clipPoints.Count;
        edgeTriangleIntersections.Add(key, m);
        clipPoints.Add(X);
        created = true;
        return m;
    }

    // Whether the open Voronoi edge crosses the open triangle at one point. An edge in the triangle's
    // plane (sites in degenerate positions) meets it along a stretch, not at a point; the polygon's
    // points on that stretch are the crossings of the triangle's edges, found with the faces.
    private bool VoronoiEdgeCrosses(int va, int vb, IPointLocation P0, IPointLocation P1, IPointLocation P2) =>
        PointComputation.InnerSegmentCrossInnerTriangle(voronoiPoints[va], voronoiPoints[vb], P0, P1, P2) == Sign.POSITIVE
        && (PointComputation.Orient(P0, P1, P2, voronoiPoints[va]) != Sign.ZERO || PointComputation.Orient(P0, P1, P2, voronoiPoints[vb]) != Sign.ZERO);

    private (Point3D, double) lastCrossing;

    // The crossing of mesh edge a-b (a < b) with a Voronoi face, from the cache or tested now: strictly
    // opposite sides of the face's plane, then a fan triangle around the face's centre that the edge meets.
    private int EdgeFaceCrossing(int a, int b, int face, Dictionary<(int, int, int), int> edgeFaceIntersections, out bool created)
    {
        created = false;
        var key = (a, b, face);
        if (edgeFaceIntersections.TryGetValue(key, out int known))
            return known;

        if (IsFlat(face))
        {
            edgeFaceIntersections.Add(key, -1);
            return -1;
        }
        Sign sa = FaceSide(face, a), sb = FaceSide(face, b);
        if (sa != sb && sa != Sign.ZERO && sb != Sign.ZERO)
        {
            List<int> vertices = voronoiFaces[face];
            Point3D M = voronoiFacesCenters[face];
            IPointLocation A = clipPoints[a], B = clipPoints[b];
            int n = vertices.Count;
            for (int i = 1; i <= n; i++)
            {
                if (PointComputation.LineCrossTriangle(A, B, voronoiPoints[vertices[i - 1]], voronoiPoints[vertices[i % n]], M) != Sign.POSITIVE)
                    continue;
                var (F0, F1, F2) = PlanePoints(face);
                lastCrossing = PointComputation.LinePlaneIntersection(A, B, F0, F1, F2);
                int m = clipPoints.Count;
                edgeFaceIntersections.Add(key, m);
                crossingOrigins.Add(m, key);
                clipPoints.Add(lastCrossing.Item1);
                created = true;
                return m;
            }
        }
        edgeFaceIntersections.Add(key, -1);
        return -1;
    }

    // Inside the cell or on its boundary, by the sides of its faces' planes.
    private bool InsideCell(List<(int, bool)> faces, int point)
    {
        foreach (var (face, flag) in faces)
        {
            if (IsFlat(face))
                continue;
            Sign side = FaceSide(face, point);
            if ((side == Sign.NEGATIVE && flag) || (side == Sign.POSITIVE && !flag))
                return false;
        }
        return true;
    }

    // Orient of the face's plane points and the clip point: NEGATIVE on the side the face's normal points to.
    private Sign FaceSide(int face, int point)
    {
        if (!faceSides.TryGetValue((face, point), out Sign side))
        {
            var (F0, F1, F2) = PlanePoints(face);
            side = PointComputation.Orient(F0, F1, F2, clipPoints[point]);
            faceSides.Add((face, point), side);
        }
        return side;
    }

    private bool IsFlat(int face) => facePlanes[face].Item1 == -1;

    private (Point3D, Point3D, Point3D) PlanePoints(int face)
    {
        List<int> vertices = voronoiFaces[face];
        var (i, j, k) = facePlanes[face];
        return (voronoiPoints[vertices[i]], voronoiPoints[vertices[j]], voronoiPoints[vertices[k]]);
    }

    private bool InsideTetrahedron(int t, int vertex)
    {
        if (!tetrahedronSides.TryGetValue((t, vertex), out bool inside))
        {
            inside = true;
            for (int i = 0; i < 4 && inside; i++)
            {
                Int3 Q = dt.GetTetrahedronPoints(t, i);
                inside = PointComputation.Orient(clipPoints[Q.int0], clipPoints[Q.int1], clipPoints[Q.int2], voronoiPoints[vertex]) != Sign.NEGATIVE;
            }
            tetrahedronSides.Add((t, vertex), inside);
        }
        return inside;
    }

    // Counter-clockwise seen from the side the normal points to.
    private void SortByRotation(List<int> polygon, Point3D normal)
    {
        sortScratch.Clear();
        foreach (int p in polygon)
            sortScratch.Add(clipPoints[p].ToPoint3D());
        var (_, _, _, order) = PointComputation.RotationIndexSort(sortScratch, normal);
        var sorted = new int[polygon.Count];
        for (int k = 0; k < sorted.Length; k++)
            sorted[k] = polygon[order[k]];
        polygon.Clear();
        polygon.AddRange(sorted);
    }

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
