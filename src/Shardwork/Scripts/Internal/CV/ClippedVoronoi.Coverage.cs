using Shardwork.Internal.Collections;

namespace Shardwork.Internal.CV;

// The fills' completion checks. The fills move from a pair to its neighbours only where a polygon edge
// says so, and where the cells' boundaries run exactly along the mesh's edges and vertices (break points
// on a grid beside a mesh of round coordinates) an edge can lie where neither rule looks, so a region of
// the surface or of a cell's inside is never reached. Each polygon is exact whatever the pair, and a pair
// queued in excess gives no polygon, so a check that finds something missing queues the neighbours of
// what is there and fills again, for a few rounds at most.
public partial class ClippedVoronoi
{
    private const int CompletionRounds = 8;

    // Per surface face, the area its polygons cover, its own area, and the cells queued with it.
    private double[] surfaceCovered = [];
    private double[] surfaceArea = [];
    private readonly List<List<int>> surfaceFaceCells = new();

    private void StartCoverage()
    {
        int faces = clipBoundFaces.Count;
        if (surfaceCovered.Length < faces)
        {
            surfaceCovered = new double[faces];
            surfaceArea = new double[faces];
        }
        Array.Clear(surfaceCovered, 0, faces);
        // The lists are kept from one calculation to the next, emptied.
        for (int f = 0; f < faces; f++)
        {
            Int3 P = SurfaceTriangle(f);
            Coordinates(clipPoints[P.int0], out double ax, out double ay, out double az);
            Coordinates(clipPoints[P.int1], out double bx, out double by, out double bz);
            Coordinates(clipPoints[P.int2], out double cx, out double cy, out double cz);
            surfaceArea[f] = CrossLength(bx - ax, by - ay, bz - az, cx - ax, cy - ay, cz - az) / 2;
            if (f < surfaceFaceCells.Count)
                surfaceFaceCells[f].Clear();
            else
                surfaceFaceCells.Add(new List<int>());
        }
    }

    // A surface face not covered by its polygons is offered to the cells next to those it has, or, when
    // it has none, to the cells of the faces next to it.
    private void CompleteSurface()
    {
        var offers = new List<int>();
        for (int round = 0; round < CompletionRounds; round++)
        {
            bool queued = false;
            for (int sf = 0; sf < clipBoundFaces.Count; sf++)
            {
                if (surfaceCovered[sf] >= surfaceArea[sf] * (1 - 1e-9))
                    continue;
                offers.Clear();
                if (surfaceFaceCells[sf].Count > 0)
                {
                    foreach (int cell in surfaceFaceCells[sf])
                        offers.AddRange(voronoiCellsNeighbors[cell]);
                }
                else
                {
                    for (int k = 0; k < 3; k++)
                    {
                        int g = clipBoundFacesNeighbors[3 * sf + k];
                        if (g != -1)
                            offers.AddRange(surfaceFaceCells[g]);
                    }
                }
                foreach (int cell in offers)
                {
                    if (cell != -1)
                        queued |= QueueSurfaceFace(cell, sf);
                }
            }
            if (!queued)
                return;
            FillSurface();
        }
    }

    // A cell whose polygons do not close has portions missing inside: its tetrahedra's neighbours are
    // offered to it.
    private void CompleteVolume()
    {
        var open = new List<int>();
        for (int round = 0; round < CompletionRounds; round++)
        {
            open.Clear();
            foreach (var (cell, surface) in clipVoronoiCellsExterior)
            {
                if (!IsClosed(cell, surface))
                    open.Add(cell);
            }
            bool queued = false;
            foreach (int cell in open)
            {
                // The tetrahedra reached so far: those queued now go at the end.
                List<int> reached = voronoiCellsIncidentTetrahedrons.Of(cell);
                for (int r = 0, count = reached.Count; r < count; r++)
                {
                    int t = reached[r];
                    Int4 neighbors = dt.GetTetrahedronNeighbors(t);
                    for (int k = 0; k < 4; k++)
                    {
                        int n = neighbors[k];
                        if (n != -1 && clipTetrahedrons[4 * n] != -1)
                            queued |= QueueTetrahedron(cell, n);
                    }
                }
            }
            if (!queued)
                return;
            DrainVolume();
        }
    }

    // Closed when the polygons' vector areas sum to nothing, up to rounding (the work is in a unit box).
    private bool IsClosed(int cell, SlotSet<List<int>> surface)
    {
        double x = 0, y = 0, z = 0;
        int polygons = surface.Count;
        void Add(List<int> polygon)
        {
            for (int k = 0; k < polygon.Count; k++)
            {
                Point3D p = clipPoints[polygon[k]].ToPoint3D(), q = clipPoints[polygon[(k + 1) % polygon.Count]].ToPoint3D();
                x += p.y * q.z - p.z * q.y;
                y += p.z * q.x - p.x * q.z;
                z += p.x * q.y - p.y * q.x;
            }
        }
        foreach (List<int> polygon in surface)
            Add(polygon);
        if (clipVoronoiCellsInterior.TryGetValue(cell, out var cuts))
        {
            polygons += cuts.Count;
            foreach (List<int> polygon in cuts)
                Add(polygon);
        }
        return Math.Sqrt(x * x + y * y + z * z) <= 1e-9 * polygons;
    }

    private double Area(List<int> polygon)
    {
        Coordinates(clipPoints[polygon[0]], out double ox, out double oy, out double oz);
        Coordinates(clipPoints[polygon[1]], out double px, out double py, out double pz);
        double x = 0, y = 0, z = 0;
        for (int k = 1; k + 1 < polygon.Count; k++)
        {
            Coordinates(clipPoints[polygon[k + 1]], out double qx, out double qy, out double qz);
            double ex = px - ox, ey = py - oy, ez = pz - oz, fx = qx - ox, fy = qy - oy, fz = qz - oz;
            x += ey * fz - ez * fy;
            y += ez * fx - ex * fz;
            z += ex * fy - ey * fx;
            (px, py, pz) = (qx, qy, qz);
        }
        return Math.Sqrt(x * x + y * y + z * z) / 2;
    }
}
