using System.Numerics;
using Shardwork.Internal.CDT;
using Shardwork.Internal.Collections;

namespace Shardwork.Internal.CV;

/// <summary>
/// The Voronoi cells of a set of break points (the sites), cut to the volume of a closed triangle mesh.
/// One calculation runs in phases, one file each: the diagram of the sites, the clipping of the cells by
/// the mesh, then the interior cells and the weights that tie surface points to the mesh's vertices.
/// The results are the public fields; every iteration order is fixed, so two runs on one input give
/// identical fields.
/// </summary>
/// <remarks>
/// Geometry is held in the library's exchanged axes (<see cref="Point3D"/>); the inputs are engine
/// vectors. Internally the inputs are moved and scaled into a unit box at the origin, where the bounding
/// tetrahedron and the circumcentre's flatness threshold are safe whatever the object's size and place;
/// every point of the results is mapped back to the caller's units before the calculation returns.
/// Only one calculation or tetrahedralization may run in the process at a time.
/// </remarks>
public partial class ClippedVoronoi
{
    // The kernel the current phase works on: the sites' kernel while the diagram is built, then the clip
    // mesh's kernel, which keeps its constrained run for a later calculation on the same mesh.
    private DelaunayTetrahedralization dt;
    private readonly DelaunayTetrahedralization siteKernel;
    private readonly DelaunayTetrahedralization meshKernel;

    /// <summary>The Voronoi vertices: entry t is the circumcentre of tetrahedron slot t of the sites'
    /// tetrahedralization ((0, 0, 0) for a free slot), so a Voronoi vertex index is a slot index.</summary>
    public List<Point3D> voronoiPoints;

    /// <summary>Per Voronoi face, its Voronoi vertex indices in angular order; faces in order of creation.</summary>
    public List<List<int>> voronoiFaces;

    /// <summary>Per face, the mean of its Voronoi vertices.</summary>
    public List<Point3D> voronoiFacesCenters;

    /// <summary>
    /// Entry c is the cell of the kernel's point c (0 to 3 the bounding points, then the merged sites in
    /// the kernel's order): its faces as (face index, flag), the flag true when the face's stored order
    /// turns counter-clockwise seen from outside the cell.
    /// </summary>
    public List<List<(int, bool)>> voronoiCells;

    /// <summary>Parallel to <see cref="voronoiCells"/>: the cell on the other side of each face.</summary>
    public List<List<int>> voronoiCellsNeighbors;

    /// <summary>Entry c is the site of cell c, bounding points included.</summary>
    public List<Point3D> voronoiCellsCenters;

    /// <summary>
    /// The kernel's own point list after the clip mesh's tetrahedralization: bounding points, merged mesh
    /// vertices, Steiner points, then every point the clipping appends.
    /// </summary>
    public List<IPointLocation> clipPoints;

    /// <summary>The kernel's own tetrahedron list: four point indices per slot, only the inside live.</summary>
    public List<int> clipTetrahedrons;

    /// <summary>The surface faces as (tetrahedron slot, facet), in order of slot, then facet.</summary>
    public List<(int, int)> clipBoundFaces;

    /// <summary>Entry 3f + k is the surface face across edge k of surface face f, or -1.</summary>
    public List<int> clipBoundFacesNeighbors;

    /// <summary>Per cell, its surface polygons (indices into <see cref="clipPoints"/>, counter-clockwise
    /// seen from outside the mesh); cells in the order the clipping first reached them.</summary>
    public SlotMap<int, SlotSet<List<int>>> clipVoronoiCellsExterior;

    /// <summary>
    /// Per cell, the portions of its faces inside the mesh (counter-clockwise seen from outside the cell).
    /// A cell has a key only when it has at least one such portion: a cell that holds the whole mesh has
    /// none, and a missing key means an empty set.
    /// </summary>
    public SlotMap<int, SlotSet<List<int>>> clipVoronoiCellsInterior;

    /// <summary>In ascending order, the cells that the surface does not reach but whose site is inside the mesh.</summary>
    public List<int> interiorVoronoiCells;

    // Per surface polygon point, the kernel points it interpolates and their weights; -1 and 0 where unused.
    private SlotMap<int, (int, int, int, double, double, double)> exteriorPointsCDTMappings;

    /// <summary>
    /// Per surface polygon point, the same point over groups of input mesh vertices: each group is the
    /// kernel's <see cref="DelaunayTetrahedralization.originalPointsMappings"/> entry of one kernel point
    /// (the caller's vertex index and that triangle's unit normal), with its weight.
    /// </summary>
    public SlotMap<int, List<(List<(int, Point3D)>, double)>> exteriorPointsMappings;

    // Where the inputs were moved: a caller point v is (v - unitCenter) * unitScale during the calculation.
    private Point3D unitCenter = new(0, 0, 0);
    private double unitScale = 1;

    /// <summary>Creates the kernels (which initialise the exact predicates) and empty containers.</summary>
    public ClippedVoronoi()
    {
        siteKernel = new DelaunayTetrahedralization();
        meshKernel = new DelaunayTetrahedralization();
        dt = meshKernel;
        voronoiPoints = new List<Point3D>();
        voronoiFaces = new List<List<int>>();
        voronoiFacesCenters = new List<Point3D>();
        voronoiCells = new List<List<(int, bool)>>();
        voronoiCellsNeighbors = new List<List<int>>();
        voronoiCellsCenters = new List<Point3D>();
        // The kernel keeps these two lists for its whole life, so they name its current contents from the start.
        clipPoints = dt.points;
        clipTetrahedrons = dt.tetrahedrons;
        clipBoundFaces = new List<(int, int)>();
        clipBoundFacesNeighbors = new List<int>();
        clipVoronoiCellsExterior = new SlotMap<int, SlotSet<List<int>>>();
        clipVoronoiCellsInterior = new SlotMap<int, SlotSet<List<int>>>();
        interiorVoronoiCells = new List<int>();
        exteriorPointsCDTMappings = new SlotMap<int, (int, int, int, double, double, double)>();
        exteriorPointsMappings = new SlotMap<int, List<(List<(int, Point3D)>, double)>>();
        faceNormals = new List<Point3D>();
        facePlanes = new List<(int, int, int)>();
    }

    /// <summary>Empties every result; <see cref="clipPoints"/> and <see cref="clipTetrahedrons"/> are
    /// emptied by the kernel at its next run.</summary>
    public void Reset()
    {
        voronoiPoints.Clear();
        voronoiFaces.Clear();
        voronoiFacesCenters.Clear();
        voronoiCells.Clear();
        voronoiCellsNeighbors.Clear();
        voronoiCellsCenters.Clear();
        clipBoundFaces.Clear();
        clipBoundFacesNeighbors.Clear();
        clipVoronoiCellsExterior.Clear();
        clipVoronoiCellsInterior.Clear();
        interiorVoronoiCells.Clear();
        exteriorPointsCDTMappings.Clear();
        exteriorPointsMappings.Clear();
        faceNormals.Clear();
        facePlanes.Clear();
        faceCells.Clear();
        faceRings.Clear();
        freeSlotPoints.Clear();
    }

    /// <summary>
    /// The Voronoi cells of <paramref name="voronoiPoints"/> clipped by the closed mesh of
    /// <paramref name="clipPoints"/> and <paramref name="clipBound"/>, all in world space. Break points
    /// closer than 1e-4 are one site. The results are the public fields, in the caller's units.
    /// </summary>
    /// <param name="voronoiPoints">The break points; at least one.</param>
    /// <param name="clipPoints">The mesh's vertices.</param>
    /// <param name="clipBound">Three vertex indices per triangle; the kernel renumbers it in place to its
    /// point indices and appends the triangles it splits.</param>
    /// <exception cref="ArgumentException">No break point (nothing is computed), a coordinate that is not
    /// finite, or a mesh that the kernel rejects.</exception>
    /// <exception cref="InvalidOperationException">The kernel could not recover the whole surface, or the
    /// clipping met an impossible state; the fields are partly filled.</exception>
    public void CalculateClippedVoronoi(List<Vector3> voronoiPoints, List<Vector3> clipPoints, List<int> clipBound)
    {
        ArgumentNullException.ThrowIfNull(voronoiPoints);
        ArgumentNullException.ThrowIfNull(clipPoints);
        ArgumentNullException.ThrowIfNull(clipBound);
        if (voronoiPoints.Count == 0)
            throw new ArgumentException("There are no break points: at least one is needed to break a mesh.", nameof(voronoiPoints));

        List<Vector3> sites = MergedSites(voronoiPoints);
        FitUnitBox(sites, clipPoints, clipBound);
        Reset();
        dt = siteKernel;
        CalculateVoronoi(ToUnitBox(sites));
        dt = meshKernel;
        TetrahedralizeClipObject(ToUnitBox(clipPoints), clipBound);
        Clip();
        Filter();
        RemapEexteriorPoints();
        MapResultsBack();
    }
}
