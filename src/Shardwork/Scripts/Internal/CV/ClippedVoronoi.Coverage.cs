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
    private List<List<int>> surfaceFaceCells = new();

    private void StartCoverage()
    {
        int faces = clipBoundFaces.Count;
        surfaceCovered = new double[faces];
        surfaceArea = new double[faces];
        surfaceFaceCells = new List<List<int>>(faces);
        for (int f = 0; f < faces; f++)
        {
            Int3 P = SurfaceTriangle(f);
            Point3D a = clipPoints[P.int0].ToPoint3D(), b = clipPoints[P.int1].ToPoint3D(), c = clipPoints[P.int2].ToPoint3D();
            surfaceArea[f] = Point3D.Magnitude(Point3D.Cross(b - a, c - a)) / 2;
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
                var reached = new List<int>(voronoiCellsIncidentTetrahedrons[cell]);
                foreach (int t in reached)
                {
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
        Point3D o = clipPoints[polygon[0]].ToPoint3D();
        double x = 0, y = 0, z = 0;
        for (int k = 1; k + 1 < polygon.Count; k++)
        {
            Point3D c = Point3D.Cross(clipPoints[polygon[k]].ToPoint3D() - o, clipPoints[polygon[k + 1]].ToPoint3D() - o);
            x += c.x;
            y += c.y;
            z += c.z;
        }
        return Math.Sqrt(x * x + y * y + z * z) / 2;
    }
}
