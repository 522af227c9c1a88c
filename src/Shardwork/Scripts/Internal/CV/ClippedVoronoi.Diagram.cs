using System.Numerics;
using Shardwork.Internal.Collections;
using Wingfire.Engine.Diagnostics;

namespace Shardwork.Internal.CV;

// The first phase: the Voronoi diagram of the sites, as the dual of their Delaunay tetrahedralization.
public partial class ClippedVoronoi
{
    // Per face, the direction from its creating cell's site to the other site: the face lies across that
    // Delaunay edge, so this is its normal even where several of its vertices coincide.
    private readonly List<Point3D> faceNormals;

    // Per face, three of its vertices (positions in the face) that span it well, in the face's own turning
    // order; they stand for the face's plane in the side tests of the clipping. (-1, -1, -1) for a flat face.
    private readonly List<(int, int, int)> facePlanes;

    // The slots that were free: their Voronoi vertex stays at the origin, in any units.
    private readonly List<int> freeSlotPoints = new();

    // Per face, its creating cell and the cell across it: the face lies in their sites' bisector plane.
    private readonly List<(int, int)> faceCells = new();

    // Per face, the sites of its ring of tetrahedra other than its two own: the face is the part of the
    // bisector plane nearer its own sites than any of these.
    private readonly List<int[]> faceRings = new();

    // The sites' tetrahedra, four sites per slot: Voronoi vertex t is the circumcentre of slot t's sites.
    private int[] siteTetrahedrons = [];

    private void CalculateVoronoi(List<Vector3> inputPoints)
    {
        dt.DelaunayTetrahedralize(inputPoints);
        List<IPointLocation> points = dt.points;
        List<int> tetrahedrons = dt.tetrahedrons;
        siteTetrahedrons = [.. tetrahedrons];

        for (int t = 0; 4 * t < tetrahedrons.Count; t++)
        {
            int b = 4 * t;
            if (tetrahedrons[b] == -1)
                freeSlotPoints.Add(t);
            voronoiPoints.Add(tetrahedrons[b] == -1
                ? new Point3D(0, 0, 0)
                : PointComputation.CircumsphereFromFourPoints(
                    points[tetrahedrons[b]], points[tetrahedrons[b + 1]], points[tetrahedrons[b + 2]], points[tetrahedrons[b + 3]]));
        }

        // A face is the dual of a Delaunay edge, and the edge names it as well as its ring of tetrahedra.
        var faceMap = new SlotMap<(int, int), (int, int)>();
        var incident = new List<int>();
        var others = new List<int>();
        var edgeTetrahedrons = new List<int>();
        var ring = new List<Point3D>();
        for (int c = 0; c < points.Count; c++)
        {
            var faces = new List<(int, bool)>();
            var neighbors = new List<int>();
            dt.FindTetrahedronIncident(c, incident);

            // The other ends of c's edges, in order of first appearance.
            others.Clear();
            foreach (int t in incident)
            {
                for (int i = 0; i < 4; i++)
                {
                    int p = tetrahedrons[4 * t + i];
                    if (p != c && !others.Contains(p))
                        others.Add(p);
                }
            }

            foreach (int e in others)
            {
                edgeTetrahedrons.Clear();
                foreach (int t in incident)
                {
                    if (dt.HasPoint(t, e))
                        edgeTetrahedrons.Add(t);
                }
                if (edgeTetrahedrons.Count < 3)
                {
                    Debug.Log("Not enough vertices");
                    continue;
                }

                var key = c < e ? (c, e) : (e, c);
                if (faceMap.TryGetValue(key, out var known))
                {
                    (int f, int owner) = known;
                    List<(int, bool)> ownerFaces = voronoiCells[owner];
                    int j = ownerFaces.FindIndex(x => x.Item1 == f);
                    faces.Add((f, !ownerFaces[j].Item2));
                    neighbors.Add(owner);
                    voronoiCellsNeighbors[owner][j] = c;
                    continue;
                }

                int face = voronoiFaces.Count;
                faceMap.Add(key, (face, c));
                Point3D normal = points[e].ToPoint3D() - points[c].ToPoint3D();
                ring.Clear();
                foreach (int t in edgeTetrahedrons)
                    ring.Add(voronoiPoints[t]);
                // Counter-clockwise seen from e's side, which is outside c's cell: the flag is true.
                var (_, _, _, order) = PointComputation.RotationIndexSort(ring, normal);
                var vertices = new List<int>(order.Count);
                foreach (int k in order)
                    vertices.Add(edgeTetrahedrons[k]);
                FollowRing(vertices, c, e);
                voronoiFaces.Add(vertices);
                faceCells.Add((c, e));
                faceRings.Add(RingSites(vertices, c, e));
                faceNormals.Add(normal);
                facePlanes.Add(SpanningTriple(vertices));
                faces.Add((face, true));
                neighbors.Add(-1);
            }

            voronoiCells.Add(faces);
            voronoiCellsNeighbors.Add(neighbors);
        }

        voronoiCellsCenters = new List<Point3D>(points.Count);
        foreach (IPointLocation p in points)
            voronoiCellsCenters.Add(p.ToPoint3D());

        voronoiFacesCenters = new List<Point3D>(voronoiFaces.Count);
        foreach (List<int> vertices in voronoiFaces)
        {
            Point3D sum = new(0, 0, 0);
            foreach (int v in vertices)
                sum += voronoiPoints[v];
            voronoiFacesCenters.Add(sum / vertices.Count);
        }
    }

    // Puts a closed ring's tetrahedra in the order in which they follow one another around the edge c-e,
    // from the first in angular order and turning the same way: where sites are cospherical, vertices
    // coincide and their angular order is any, yet each pair of neighbours in a face must be the two ends
    // of a Voronoi edge. Open rings (edges of the bounding tetrahedron's hull) keep the angular order.
    private void FollowRing(List<int> vertices, int c, int e)
    {
        int n = vertices.Count;
        if (n <= 3)
            return;
        var ring = new List<int>(n) { vertices[0] };
        var (g, h) = OtherCorners(vertices[0], c, e);
        // Seen from e, the ring turns from g to h when c, e, g, h are negatively oriented.
        Sign turn = PointComputation.Orient(dt.points[c], dt.points[e], dt.points[g], dt.points[h]);
        int next = turn == Sign.NEGATIVE ? h : g;
        int current = vertices[0];
        while (ring.Count < n)
        {
            int following = -1;
            foreach (int t in vertices)
            {
                if (t != current && dt.HasPoint(t, next))
                {
                    following = t;
                    break;
                }
            }
            if (following == -1 || following == vertices[0])
                return;
            ring.Add(following);
            var (x, y) = OtherCorners(following, c, e);
            next = x == next ? y : x;
            current = following;
        }
        vertices.Clear();
        vertices.AddRange(ring);
    }

    private (int, int) OtherCorners(int t, int c, int e)
    {
        int g = -1, h = -1;
        for (int i = 0; i < 4; i++)
        {
            int p = siteTetrahedrons[4 * t + i];
            if (p == c || p == e)
                continue;
            if (g == -1)
                g = p;
            else
                h = p;
        }
        return (g, h);
    }

    private int[] RingSites(List<int> vertices, int c, int e)
    {
        var sites = new List<int>();
        foreach (int t in vertices)
        {
            var (g, h) = OtherCorners(t, c, e);
            if (!sites.Contains(g))
                sites.Add(g);
            if (!sites.Contains(h))
                sites.Add(h);
        }
        return [.. sites];
    }

    // Vertex 0, the vertex farthest from it, and the one farthest from the line through both, kept in
    // face order so that the triple turns like the face. Coincident vertices are never chosen together
    // unless the whole face is one point. A face whose vertices all lie on one line (cospherical sites
    // make vertices coincide) has no area and no plane: it gets no triple and the clipping leaves it out.
    private (int, int, int) SpanningTriple(List<int> vertices)
    {
        Point3D p0 = voronoiPoints[vertices[0]];
        int far = 1;
        double best = -1;
        for (int k = 1; k < vertices.Count; k++)
        {
            double d = Point3D.SquareMagnitude(voronoiPoints[vertices[k]] - p0);
            if (d > best)
            {
                best = d;
                far = k;
            }
        }

        Point3D axis = voronoiPoints[vertices[far]] - p0;
        int wide = far == 1 ? 2 : 1;
        best = -1;
        for (int k = 1; k < vertices.Count; k++)
        {
            if (k == far)
                continue;
            double d = Point3D.SquareMagnitude(Point3D.Cross(axis, voronoiPoints[vertices[k]] - p0));
            if (d > best)
            {
                best = d;
                wide = k;
            }
        }
        if (best <= 0)
            return (-1, -1, -1);
        return far < wide ? (0, far, wide) : (0, wide, far);
    }
}
