/*
 * Runs whole calculations on a ten-unit cube and checks the Voronoi diagram they leave in the
 * public fields of the result. Cells 0 to 3 belong to the bounding points and cells from 4 on to
 * the sites; cells, neighbours and faces refer to each other by index. One sweep checks these
 * links and the geometry over three site sets, and the shorter tests cover a single site, nearly
 * coincident sites and an empty site list. The site builders are shared with the pinned-result
 * tests, so changing them changes those inputs too.
 */
using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.CV;
using Shardwork.Tests.Internal.CDT;
using Wingfire.Engine.Diagnostics;

namespace Shardwork.Tests.Internal.CV;

/// <summary>The Voronoi diagram of the sites, read from a whole calculation's fields.</summary>
public class ClippedVoronoiDiagramTests
{
    private static readonly TestMesh Cube = MeshFixtures.Box(new Vector3(-5), new Vector3(5));

    public static TheoryData<string> SiteSets => new() { "random", "grid 3x3x3", "cospherical" };

    /// <summary>
    /// The sets hold 20, 27 and 15 sites; in the last, the eight corners lie 4√3 from the origin
    /// and the six face centres lie 3 from it, so many points share one empty-sphere candidate.
    /// </summary>
    internal static List<Vector3> Sites(string name) => name switch
    {
        "random" => RandomSites(20, 4.5f, seed: 3),
        "grid 3x3x3" => Grid(3, 3f),
        // The cube's corners and face centres lie on two spheres about the origin.
        "cospherical" => [.. Grid(2, 4f), new(0, 0, 0), new(3, 0, 0), new(-3, 0, 0), new(0, 3, 0), new(0, -3, 0), new(0, 0, 3), new(0, 0, -3)],
        _ => throw new ArgumentException(name),
    };

    internal static List<Vector3> RandomSites(int count, float half, int seed)
    {
        // The sites depend on the seed and on drawing x, y and z in that order, site after site;
        // another order of draws would give other sites.
        var random = new Random(seed);
        return Enumerable.Range(0, count)
            .Select(_ => new Vector3(Next(), Next(), Next()))
            .ToList();
        float Next() => (float)(random.NextDouble() * 2 - 1) * half;
    }

    /// <summary>n × n × n sites spaced evenly over [-half, half] on each axis.</summary>
    internal static List<Vector3> Grid(int n, float half)
    {
        var sites = new List<Vector3>();
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                for (int k = 0; k < n; k++)
                    sites.Add(new Vector3(At(i), At(j), At(k)));
        return sites;
        // For n = 3 and half = 3 this gives -3, 0 and 3. A single site goes to the middle, because
        // the formula would divide zero by zero and give NaN.
        float At(int i) => n == 1 ? 0 : -half + 2 * half * i / (n - 1);
    }

    [Theory]
    [MemberData(nameof(SiteSets))]
    public void EverySiteCell_IsAClosedPolyhedronWoundOutward_AndSharesEachFaceWithItsNeighbour(string siteSet)
    {
        List<Vector3> sites = Sites(siteSet);
        var cv = ClippedCells.Calculate(Cube, sites);

        Assert.Equal(cv.voronoiCells.Count, cv.voronoiCellsNeighbors.Count);
        for (int c = 0; c < cv.voronoiCells.Count; c++)
        {
            for (int j = 0; j < cv.voronoiCells[c].Count; j++)
            {
                // A face is stored once and listed by both cells it separates, with opposite
                // flags. The entry is looked up from the other side: if d does not list the face,
                // back is -1 and the indexing throws, which also fails the test.
                var (face, flag) = cv.voronoiCells[c][j];
                int d = cv.voronoiCellsNeighbors[c][j];
                Assert.NotEqual(-1, d);
                int back = cv.voronoiCells[d].FindIndex(x => x.Item1 == face);
                Assert.Equal((face, !flag), cv.voronoiCells[d][back]);
                Assert.Equal(c, cv.voronoiCellsNeighbors[d][back]);
                Assert.Single(cv.voronoiCells[c], x => x.Item1 == face);
            }
        }

        // Cells 4 onward are the sites': bounded, closed, and wound so that their volume is positive.
        for (int c = 4; c < cv.voronoiCells.Count; c++)
        {
            var polygons = cv.voronoiCells[c].Select(x =>
            {
                var ring = cv.voronoiFaces[x.Item1].Select(v => cv.voronoiPoints[v]).ToList();
                // A false flag means the stored ring winds inward for this cell. ToList has made a
                // new list, so reversing it leaves the stored face as it was for the neighbour.
                if (!x.Item2)
                    ring.Reverse();
                return ring;
            }).ToList();
            // The vector areas of a closed surface cancel out, so a missing or wrongly turned face
            // would leave a remainder.
            Assert.True(Point3D.Magnitude(ClippedCells.VectorArea(polygons)) < 1e-6, $"cell {c} is not closed");
            Assert.True(ClippedCells.Volume(polygons) > 0, $"cell {c} is wound inward");

            // Each face is the bisector of its two sites: its vertices are equidistant from both.
            foreach (var ((face, _), d) in cv.voronoiCells[c].Zip(cv.voronoiCellsNeighbors[c]))
            {
                foreach (int v in cv.voronoiFaces[face])
                {
                    Point3D p = cv.voronoiPoints[v];
                    double gap = Point3D.Magnitude(p - cv.voronoiCellsCenters[c]) - Point3D.Magnitude(p - cv.voronoiCellsCenters[d]);
                    // The tolerance grows with the distance, as vertices beside the bounding cells
                    // can lie far out: at a distance of 1000 the gap may reach about 0.001.
                    Assert.True(Math.Abs(gap) < 1e-6 * Point3D.Magnitude(p - cv.voronoiCellsCenters[c]) + 1e-9, $"face {face} vertex {v} is off the bisector by {gap}");
                }
            }
        }
    }

    [Fact]
    public void OneBreakPoint_GetsFourTriangularFaces_CreatedByTheBoundingCellsInOrder()
    {
        using var log = CapturingLogSink.Attach();
        var cv = ClippedCells.Calculate(Cube, [new Vector3(1, 2, 3)]);

        Assert.Equal(5, cv.voronoiCells.Count);
        // The site splits the bounding tetrahedron into four. Each edge from the site to a
        // bounding point touches three of them, hence four triangles, while each edge between two
        // bounding points touches only two, too few for a polygon.
        Assert.Equal(4, cv.voronoiFaces.Count);
        Assert.All(cv.voronoiFaces, f => Assert.Equal(3, f.Count));
        for (int b = 0; b < 4; b++)
        {
            Assert.Equal(b, cv.voronoiCells[b].Single().Item1);
            Assert.Equal(4, cv.voronoiCellsNeighbors[b].Single());
        }
        Assert.Equal([0, 1, 2, 3], cv.voronoiCells[4].Select(x => x.Item1).Order());
        Assert.Equal(12, log.Messages(LogLevel.Information).Count(m => m == "Not enough vertices"));
    }

    [Fact]
    public void BreakPointsCloserThanTheMergeDistance_AreOneSite()
    {
        var cv = ClippedCells.Calculate(Cube, [new Vector3(1, 1, 1), new Vector3(1, 1, 1.00005f), new Vector3(-2, 0, 0)]);

        // Four bounding centres and two sites: the first two break points are only 0.00005 apart
        // and count once.
        Assert.Equal(6, cv.voronoiCellsCenters.Count);
    }

    [Fact]
    public void NoBreakPoints_IsRefusedBeforeAnythingIsComputed()
    {
        // A successful run comes first, so that the refused call has earlier results and a
        // triangle list it could spoil; the asserts below show that both survive.
        var cv = ClippedCells.Calculate(Cube, [new Vector3(1, 1, 1)]);
        var triangles = Cube.CopyTriangles();

        var error = Assert.Throws<ArgumentException>(() => cv.CalculateClippedVoronoi([], Cube.Vertices, triangles));

        Assert.Contains("no break points", error.Message);
        Assert.Equal(Cube.Triangles, triangles);
        Assert.Single(cv.clipVoronoiCellsExterior);
    }
}
