/*
 * Runs the clipped Voronoi calculation on small closed meshes and checks the cells it leaves
 * behind. Each test names a fixture, Fixture builds the mesh, the sites and a convexity flag for
 * it, and ClippedCells.Calculate runs the calculation. The assertions then read either the
 * calculation's index fields directly or the closed polygons that ClippedCells.All assembles from
 * them. Correctness is judged by tiling, by volumes from an independent reference or a second run,
 * and by how surface points are indexed and weighted. Tests share only constant vectors, since
 * meshes and site lists are built anew on each call.
 */
using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CV;
using Shardwork.Tests.Internal.CDT;

namespace Shardwork.Tests.Internal.CV;

/// <summary>The cells clipped by the mesh: they tile it, stay in their own regions, and match a reference.</summary>
public class ClippedVoronoiClippingTests
{
    /// <summary>
    /// Half the box's edge: the box runs from -5 to 5 on each axis, so its volume is 1000. The
    /// tolerances written 1e-6 * 1000 are one millionth of that volume.
    /// </summary>
    private static readonly Vector3 Half = new(5);

    /// <summary>Fixtures of a mesh and its sites; convex meshes also check each cell's convexity.</summary>
    public static TheoryData<string> Fixtures => new()
    {
        "box", "wedge", "L prism with a site outside", "two boxes, sites in both", "two boxes, sites in one",
        "box, sites on a 2x2x2 grid", "box, one site", "box with a whole interior cell",
        "box with a whole interior cell, sites on its axes", "box far from the origin",
        "torus", "twisted prism", "box touched along an edge by a cell outside",
    };

    /// <summary>
    /// Names are matched as exact strings, so a name listed in Fixtures or in an InlineData
    /// attribute needs a case here or its test ends in the ArgumentException. Mesh and site list
    /// are new on each call, which lets a test add sites without affecting another. Convex
    /// describes the mesh, not the cells, and must be false where a cell could inherit a dent or a
    /// gap from the mesh.
    /// </summary>
    internal static (TestMesh Mesh, List<Vector3> Sites, bool Convex) Fixture(string name)
    {
        TestMesh box = MeshFixtures.Box(-Half, Half);
        return name switch
        {
            "box" => (box, ClippedVoronoiDiagramTests.RandomSites(12, 4.5f, seed: 1), true),
            "wedge" => (Wedge(), ClippedVoronoiDiagramTests.RandomSites(10, 3f, seed: 2), true),
            "L prism with a site outside" => (MeshFixtures.LPrism(), [new(1, 0, 1), new(3, 1, 8), new(8, -1, 2), new(2, 0, 3), new(8, 0, 8)], false),
            "two boxes, sites in both" => (TwoBoxes(), [new(-5, 0, 0), new(-3, 1, 1), new(5, 0, 0), new(4, -1, 0.5f)], false),
            "two boxes, sites in one" => (TwoBoxes(), [new(5, 0, 0), new(4, -1, 0.5f), new(5.5f, 1, -1)], false),
            "box, sites on a 2x2x2 grid" => (box, ClippedVoronoiDiagramTests.Grid(2, 2.5f), true),
            "box, one site" => (box, [new(1, -2, 0.5f)], true),
            "box with a whole interior cell" => (box, [new(0, 0, 0), new(3.1f, 0.2f, -0.1f), new(-2.9f, 0.1f, 0.3f), new(0.2f, 3.2f, 0.1f), new(-0.1f, -3, 0.2f), new(0.3f, -0.2f, 3.1f), new(0.1f, 0.2f, -2.8f)], true),
            // Exactly on the axes: the box's edges and the diagonals of its tetrahedra lie in the cells' faces
            // and along their edges.
            "box with a whole interior cell, sites on its axes" => (box, [new(0, 0, 0), new(3, 0, 0), new(-3, 0, 0), new(0, 3, 0), new(0, -3, 0), new(0, 0, 3), new(0, 0, -3)], true),
            "box far from the origin" => Moved(box, ClippedVoronoiDiagramTests.RandomSites(12, 4.5f, seed: 1), Far),
            "torus" => (MeshFixtures.Torus(12, 8), ClippedVoronoiDiagramTests.RandomSites(15, 12f, seed: 4).Select(v => v with { Y = v.Y / 4 }).ToList(), false),
            "twisted prism" => (MeshFixtures.TwistedPrism(), ClippedVoronoiDiagramTests.RandomSites(10, 6f, seed: 5), false),
            // The bisector of the two sites is the plane x + y = 10, which holds one edge of the box.
            "box touched along an edge by a cell outside" => (box, [new(0, 0, 0), new(10, 10, 0)], true),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// At coordinates between 256 and 512 neighbouring floats lie about 3e-5 apart, so moving the
    /// box here rounds its sites and makes exact agreement with the unmoved box impossible.
    /// </summary>
    private static readonly Vector3 Far = new(-470, 2, 420);

    /// <summary>
    /// Mesh and sites get the same shift, so the cells keep their shapes and volumes. The flag
    /// returned is fixed at true, so pass only convex meshes.
    /// </summary>
    private static (TestMesh, List<Vector3>, bool) Moved(TestMesh mesh, List<Vector3> sites, Vector3 by) =>
        (mesh.Transformed(Quaternion.Identity, 1, by), sites.Select(s => s + by).ToList(), true);

    /// <summary>A triangular prism: a convex solid with slanted sides.</summary>
    private static TestMesh Wedge()
    {
        // The caps and sides index the same six vertices, which joins them into one closed
        // surface. The plan has area 40 and the height is 8, giving a volume of 320.
        var b = new MeshFixtures.Builder();
        Vector2[] plan = [new(-5, -3), new(5, -3), new(0, 5)];
        int[] low = plan.Select(p => b.Vertex(new Vector3(p.X, p.Y, -4))).ToArray();
        int[] high = plan.Select(p => b.Vertex(new Vector3(p.X, p.Y, 4))).ToArray();
        // The plan runs counter-clockwise seen from +z, so this order turns the low cap's normal
        // up into the solid. The high cap is listed in reverse to point down into it, and the
        // sides follow suit; all faces must keep one winding, or the signed volume in MeshVolume
        // would partly cancel.
        b.Triangle(low[0], low[1], low[2]);
        b.Triangle(high[2], high[1], high[0]);
        // The modulo closes the ring: for i = 2 the quad joins corner 2 back to corner 0.
        for (int i = 0; i < 3; i++)
            b.Quad(low[i], high[i], high[(i + 1) % 3], low[(i + 1) % 3], false);
        return b.Build("wedge");
    }

    /// <summary>
    /// Two separate solids of 5 x 4 x 4, with a gap from x = -2 to x = 2, 160 in volume together.
    /// With sites in the right box only, the left one must still be shared out among their cells,
    /// so a cell may consist of two unconnected pieces.
    /// </summary>
    private static TestMesh TwoBoxes()
    {
        var b = new MeshFixtures.Builder();
        b.Box(new Vector3(-7, -2, -2), new Vector3(-2, 2, 2), false);
        b.Box(new Vector3(2, -2, -2), new Vector3(7, 2, 2), false);
        return b.Build("two boxes");
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Cells_TileTheMesh_EachInsideItsOwnRegion(string name)
    {
        var (mesh, sites, convex) = Fixture(name);
        var cv = ClippedCells.Calculate(mesh, sites);

        ClippedCells.AssertTiles(cv, mesh, sites);
        // A Voronoi region is convex, and so is its intersection with a convex mesh. In a concave
        // or divided mesh a correct cell may fail this check.
        if (convex)
            ClippedCells.AssertConvex(cv, mesh.Vertices.Max(v => v.Length()));
        AssertSurfaceMeetsCutsAtSharedPoints(cv);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("box, sites on a 2x2x2 grid")]
    [InlineData("box with a whole interior cell")]
    [InlineData("box with a whole interior cell, sites on its axes")]
    [InlineData("box far from the origin")]
    public void BoxCells_MatchTheBoxCutByTheBisectors(string name)
    {
        var (mesh, sites, _) = Fixture(name);
        var cv = ClippedCells.Calculate(mesh, sites);

        // The two corners describe the mesh completely only because it is an axis-aligned box, so
        // other fixtures can't be used with this test.
        Point3D min = new(mesh.Vertices.Aggregate(Vector3.Min)), max = new(mesh.Vertices.Aggregate(Vector3.Max));
        var others = sites.Select(s => new Point3D(s)).ToList();
        var cells = ClippedCells.All(cv);
        // The loop visits only cells that exist, so a missing one would go unnoticed without this
        // count. It requires that each site of the fixture has a cell reaching into the box.
        Assert.Equal(sites.Count, cells.Count);
        foreach (var (cell, _, polygons) in cells)
        {
            double expected = ReferenceCells.Volume(min, max, cv.voronoiCellsCenters[cell], others);
            Assert.Equal(expected, ClippedCells.Volume(polygons), 1e-6 * 1000);
        }
    }

    [Fact]
    public void OneSite_HoldsTheWholeSurfaceAsItsCorners_AndNoCutPolygon()
    {
        var (mesh, sites, _) = Fixture("box, one site");
        var cv = ClippedCells.Calculate(mesh, sites);

        var (cell, surface) = Assert.Single(cv.clipVoronoiCellsExterior);
        // The caller's first site has index 4, as the first four entries of voronoiCellsCenters
        // are not the caller's sites; AssertTiles skips them too.
        Assert.Equal(4, cell);
        // Six box faces of two triangles each, passed through uncut because no bisector exists.
        Assert.Equal(12, surface.Count);
        Assert.All(surface, p => Assert.Equal(3, p.Count));
        Assert.Empty(cv.clipVoronoiCellsInterior);
        Assert.Empty(cv.interiorVoronoiCells);
        Assert.Equal(1000, ClippedCells.Volume(ClippedCells.All(cv).Single().Polygons), 1e-9);
    }

    [Fact]
    public void ASiteDeepInside_IsAWholeCell_AndSitesOutsideNever()
    {
        // The neighbours lie about 3 from the centre site, so the bisectors pass at about 1.5,
        // well inside the faces at 5.
        var (mesh, sites, _) = Fixture("box with a whole interior cell");
        // A site far outside whose cell misses the box.
        sites.Add(new Vector3(40, 0, 0));
        // The nearest site to the added one is at x = 3.1, which puts their bisector near x =
        // 21.5, far beyond the box.
        var cv = ClippedCells.Calculate(mesh, sites);

        int centre = Assert.Single(cv.interiorVoronoiCells);
        Assert.Equal(new Point3D(0, 0, 0), cv.voronoiCellsCenters[centre]);
        // A cell in both collections would be listed twice by ClippedCells.All and its volume
        // counted twice.
        Assert.False(cv.clipVoronoiCellsExterior.ContainsKey(centre));
        ClippedCells.AssertTiles(cv, mesh, sites);
    }

    [Fact]
    public void ACellThatOnlyTouchesTheSurface_HasNoPolygonAndNoFragment()
    {
        var (mesh, sites, _) = Fixture("box touched along an edge by a cell outside");
        var cv = ClippedCells.Calculate(mesh, sites);

        // The outer site's region meets the box only along the edge x = y = 5, which has no area
        // or volume, so a second entry here would be an empty fragment.
        int inside = Assert.Single(cv.clipVoronoiCellsExterior).Key;
        Assert.Equal(new Point3D(0, 0, 0), cv.voronoiCellsCenters[inside]);
        Assert.Empty(cv.interiorVoronoiCells);
    }

    // The kernel reports a face recovery that stopped early: the cells are not clipped by a partial mesh.
    [Fact]
    public void APartlyRecoveredSurface_StopsTheCalculationBeforeAnyClipping()
    {
        var (mesh, sites, _) = Fixture("box");
        // The instance is created here, not in Calculate, so that its fields can still be read
        // after the exception. The callback sets the count to make the kernel look as if recovery
        // had stopped early.
        var cv = new ClippedVoronoi { clipTetrahedralized = kernel => kernel.partialRecoveryCount = 1 };

        var error = Assert.Throws<InvalidOperationException>(() => ClippedCells.Calculate(mesh, sites, cv));

        Assert.Contains("bounding face in the middle", error.Message);
        Assert.Empty(cv.clipBoundFaces);
        Assert.Empty(cv.clipVoronoiCellsExterior);
        Assert.Empty(cv.interiorVoronoiCells);
    }

    [Fact]
    public void ABoxFarFromTheOrigin_BreaksLikeTheSameBoxAtTheOrigin()
    {
        var (near, sites, _) = Fixture("box");
        var (far, farSites, _) = Fixture("box far from the origin");
        var nearCells = ClippedCells.All(ClippedCells.Calculate(near, sites));
        var farCells = ClippedCells.All(ClippedCells.Calculate(far, farSites));

        // Equal indices in equal order are what make the pairwise volume comparison below valid.
        Assert.Equal(nearCells.Select(c => c.Cell), farCells.Select(c => c.Cell));
        foreach (var (a, b) in nearCells.Zip(farCells))
            Assert.Equal(ClippedCells.Volume(a.Polygons), ClippedCells.Volume(b.Polygons), 1e-6 * 1000);
    }

    [Theory]
    [InlineData(1e-3f)]
    [InlineData(1e3f)]
    public void TinyAndHugeObjects_BreakLikeAUnitOne(float scale)
    {
        var (mesh, sites, _) = Fixture("box");
        var scaled = mesh.Transformed(Quaternion.Identity, scale, Vector3.Zero);
        var scaledSites = sites.Select(s => s * scale).ToList();
        var cells = ClippedCells.All(ClippedCells.Calculate(mesh, sites));
        var scaledCells = ClippedCells.All(ClippedCells.Calculate(scaled, scaledSites));

        ClippedCells.AssertTiles(ClippedCells.Calculate(scaled, scaledSites), scaled, scaledSites);
        // Volume grows with the cube of the scale: at 1e3 the box holds 1e12, and dividing by 1e9
        // brings it back to 1000, where the tolerance applies. The cast makes the product run in
        // double.
        foreach (var (a, b) in cells.Zip(scaledCells))
            Assert.Equal(ClippedCells.Volume(a.Polygons), ClippedCells.Volume(b.Polygons) / (scale * (double)scale * scale), 1e-6 * 1000);
    }

    [Fact]
    public void TwoRuns_GiveIdenticalFields()
    {
        var (mesh, sites, _) = Fixture("L prism with a site outside");
        var cv = new ClippedVoronoi();

        string first = Dump(ClippedCells.Calculate(mesh, sites, cv));
        string second = Dump(ClippedCells.Calculate(mesh, sites, cv));

        Assert.Equal(first, second);
        // The second run reuses an instance and this one starts fresh, so state left over from an
        // earlier calculation would show as a difference.
        Assert.Equal(first, Dump(ClippedCells.Calculate(mesh, sites)));
    }

    [Theory]
    [InlineData("L prism with a site outside")]
    [InlineData("twisted prism")]
    [InlineData("box, sites on a 2x2x2 grid")]
    public void SurfacePoints_AreTheWeightedSumOfTheMeshVertices(string name)
    {
        var (mesh, sites, _) = Fixture(name);
        var cv = ClippedCells.Calculate(mesh, sites);

        var surfacePoints = cv.clipVoronoiCellsExterior.SelectMany(e => e.Value).SelectMany(p => p).Distinct().ToList();
        // Both directions matter: a surface point without weights fails, and so do weights kept
        // for a point that no surface polygon uses.
        Assert.Equal(surfacePoints.Order(), cv.exteriorPointsMappings.Select(e => e.Key).Order());
        foreach (int p in surfacePoints)
        {
            var groups = cv.exteriorPointsMappings[p];
            Point3D sum = new(0, 0, 0);
            foreach (var (group, weight) in groups)
            {
                // Every member of a group is the same point: merged vertices.
                Assert.All(group, m => Assert.True(Point3D.Magnitude(new Point3D(mesh.Vertices[m.Item1]) - new Point3D(mesh.Vertices[group[0].Item1])) < 1e-4));
                // One member stands for its group, since the members coincide; adding each of them
                // would count the weight several times.
                sum += new Point3D(mesh.Vertices[group[0].Item1]) * weight;
            }
            Assert.Equal(1, groups.Sum(g => g.Item2), 1e-9);
            Assert.True(Point3D.Magnitude(sum - cv.clipPoints[p].ToPoint3D()) < 1e-5, $"point {p} {cv.clipPoints[p].ToPoint3D()} is not its weights' sum {sum}");
        }
    }

    // Where a cell crosses the surface, its surface and cut polygons meet at common point indices, so a
    // fragment's outer and inner sides close up: every surface point that is no mesh corner is on a cut
    // (a Voronoi vertex lying on the surface is a point of its own in each cut that has it).
    private static void AssertSurfaceMeetsCutsAtSharedPoints(ClippedVoronoi cv)
    {
        // Compares by reference, so a clip point counts as a Voronoi vertex only if it is the very
        // same object, not merely at equal coordinates.
        var vertices = new HashSet<object>(cv.voronoiPoints, ReferenceEqualityComparer.Instance);
        foreach (var (cell, surface) in cv.clipVoronoiCellsExterior)
        {
            // A cell without cuts gets an empty set, so a crossing point on its surface fails the
            // assertion.
            var cutPoints = cv.clipVoronoiCellsInterior.TryGetValue(cell, out var cuts) ? cuts.SelectMany(p => p).ToHashSet() : [];
            foreach (int p in surface.SelectMany(x => x))
            {
                bool crossing = cv.clipPoints[p] is Point3D && !IsMeshPoint(cv, p) && !vertices.Contains(cv.clipPoints[p]);
                if (crossing)
                    Assert.Contains(p, cutPoints);
            }
        }
    }

    // The kernel's points come first: its bounding points, the mesh's vertices and the Steiner points; the
    // clipping appends after them, and the weights of a corner name the point itself.
    private static bool IsMeshPoint(ClippedVoronoi cv, int p)
    {
        // The lookup needs an entry for p, which holds for points taken from surface polygons. A
        // corner has one group of weight exactly 1, while a point inside an edge or triangle
        // blends several groups.
        var groups = cv.exteriorPointsMappings[p];
        return groups.Count == 1 && groups[0].Item2 == 1;
    }

    /// <summary>
    /// Collections are written in their enumeration order, so the same cells in another order also
    /// count as a difference. The R format keeps enough digits to tell neighbouring doubles apart.
    /// </summary>
    private static string Dump(ClippedVoronoi cv)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (cell, polygons) in cv.clipVoronoiCellsExterior)
            text.AppendLine($"s{cell}: " + string.Join(" | ", polygons.Select(p => string.Join(",", p))));
        foreach (var (cell, polygons) in cv.clipVoronoiCellsInterior)
            text.AppendLine($"c{cell}: " + string.Join(" | ", polygons.Select(p => string.Join(",", p))));
        text.AppendLine(string.Join(",", cv.interiorVoronoiCells));
        foreach (IPointLocation p in cv.clipPoints)
            text.AppendLine(p.ToPoint3D().ToString() + p.ToPoint3D().x.ToString("R"));
        foreach (var f in cv.voronoiFaces)
            text.AppendLine(string.Join(",", f));
        foreach (var (p, groups) in cv.exteriorPointsMappings)
            text.AppendLine($"{p}: " + string.Join(" ", groups.Select(g => $"{g.Item1[0].Item1}*{g.Item2:R}")));
        return text.ToString();
    }
}
