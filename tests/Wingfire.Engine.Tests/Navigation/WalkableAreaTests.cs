/*
 * Checks that WalkableArea.Bake turns ground triangles and obstacles into a grid of cells that
 * agrees with the geometry, and that the projection, path, region and height queries answer from
 * it correctly. Each test bakes its own area, so none depends on another's state; settings, flat
 * ground, the block and the clearance measure come from NavFixtures. Cells are 0.5 wide, and many
 * expected numbers follow from that width and the distance kept from obstacles.
 */
using System.Numerics;
using Wingfire.Engine.Navigation;
using static Wingfire.Engine.Tests.Navigation.NavFixtures;

namespace Wingfire.Engine.Tests.Navigation;

public class WalkableAreaTests
{
    [Fact]
    public void ObstacleFootprintWidenedByTheRadiusIsCutOut()
    {
        var (area, block) = FieldWithBlock();
        Assert.Equal(80, area.Width);
        Assert.Equal(80, area.Depth);
        Assert.False(area.IsWalkable(new Vector3(20, 0, 20)));
        Assert.False(area.IsWalkable(new Vector3(24.3f, 0, 20)));
        Assert.True(area.IsWalkable(new Vector3(26f, 0, 20)));
        Assert.True(area.IsWalkable(new Vector3(2, 0, 2)));
        // Every point of every walkable cell keeps the radius.
        for (var z = 0; z < area.Depth; z++)
        for (var x = 0; x < area.Width; x++)
        {
            if (!area.IsWalkableCell(x, z))
                continue;
            var c = area.CellCentre(x, z);
            // Bit 0 of k picks the x side and bit 1 the z side, so k = 1 is the corner at (+0.25,
            // -0.25). A cell whose centre is clear can still have a corner too close to the block.
            for (var k = 0; k < 4; k++)
            {
                var corner = c + new Vector3((k & 1) == 0 ? -0.25f : 0.25f, 0, (k & 2) == 0 ? -0.25f : 0.25f);
                Assert.True(Clearance(block, corner) >= Radius, $"cell {x},{z}");
            }
        }
    }

    /// <summary>
    /// Each row is a point and where it must land. The input height is replaced by the ground's, so
    /// 5 becomes 0. Outside the ground each axis is clamped by itself: (50, 50) becomes (40, 40),
    /// while (-5, 10) keeps its z.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Projections => new()
    {
        // Walkable points stay where they are.
        { new Vector3(3.3f, 5f, 7.7f), new Vector3(3.3f, 0f, 7.7f) },
        // Outside the ground: onto the nearest edge.
        { new Vector3(-5f, 0f, 10f), new Vector3(0f, 0f, 10f) },
        { new Vector3(50f, 0f, 50f), new Vector3(40f, 0f, 40f) },
        // Inside the block, nearer its +x face: out past that face by radius plus margin.
        { new Vector3(22.5f, 0f, 20.2f), new Vector3(25f, 0f, 20.2f) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void ProjectsOntoTheNearestWalkablePoint(Vector3 point, Vector3 expected)
    {
        var (area, _) = FieldWithBlock();
        Assert.True(area.TryProject(point, out var projected));
        Assert.True(area.IsWalkable(projected));
        Assert.Equal(expected.X, projected.X, 0.01f);
        Assert.Equal(expected.Y, projected.Y, 0.001f);
        Assert.Equal(expected.Z, projected.Z, 0.01f);
    }

    [Fact]
    public void PathGoesAroundTheObstacleWithoutTouchingIt()
    {
        var (area, block) = FieldWithBlock();
        var corners = new List<Vector3>();
        Assert.True(area.TryFindPath(new Vector3(5, 0, 20.5f), new Vector3(35, 0, 19.5f), corners));

        Assert.Equal(new Vector3(5, 0, 20.5f), corners[0]);
        Assert.Equal(new Vector3(35, 0, 19.5f), corners[^1]);
        Assert.InRange(corners.Count, 3, 5); // pulled tight: a corner or two at the block
        Assert.All(Along(corners), p => Assert.True(Clearance(block, p) >= Radius, $"{p} is {Clearance(block, p)} from the block"));
        // The straight distance is about 30.02, so the upper bound allows less than 4 units of
        // detour.
        var length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        Assert.InRange(length, 30f, 34f);
    }

    [Fact]
    public void OpenGroundNeedsNoSearch()
    {
        var (area, _) = FieldWithBlock();
        var corners = new List<Vector3>();
        // At x = 20 this line passes z = 6, well clear of the block, so the start and the end are
        // the only corners.
        Assert.True(area.TryFindPath(new Vector3(2, 0, 2), new Vector3(38, 0, 10), corners));
        Assert.Equal(2, corners.Count);
        Assert.Equal(0, area.LastSearchExpanded);
    }

    [Fact]
    public void UnreachableDestinationEndsAtTheNearestReachablePoint()
    {
        // A wall across the whole field splits it in two.
        var wall = NavObstacle.Box(new Vector3(20, 1, 20), new Vector3(1, 2, 30));
        var area = WalkableArea.Bake(Settings, Flat(), [wall]);
        var corners = new List<Vector3>();
        // True does not mean arrival: the path stays on the start's side of the wall, and a caller
        // must compare the last corner with its goal to tell.
        Assert.True(area.TryFindPath(new Vector3(5, 0, 5), new Vector3(35, 0, 30), corners));
        Assert.Equal(30f, corners[^1].Z, 0.01f);
        // Box takes half extents, so the wall's face is at x = 19. The blocked strip starts at
        // 18.15, inside the cell from 18 to 18.5; that cell is lost, which leaves 18 as the last
        // edge.
        Assert.InRange(corners[^1].X, 17.9f, 18f); // last walkable cells end 0.85 before the wall
        Assert.NotEqual(area.RegionOf(new Vector3(5, 0, 5)), area.RegionOf(new Vector3(35, 0, 30)));
    }

    [Fact]
    public void OrientedBoxesAndCylindersBlockTheirFootprints()
    {
        var diamond = NavObstacle.Box(new Vector3(10, 0, 10), new Vector3(3, 1, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        var post = NavObstacle.Cylinder(new Vector3(30, 0, 30), 2f);
        var area = WalkableArea.Bake(Settings, Flat(), [diamond, post]);
        // The diamond reaches 4.24 along the axes but only 3 along the diagonals.
        Assert.False(area.IsWalkable(new Vector3(14.2f, 0, 10)));
        // An axis-aligned box around the diamond would reach 14.24 on both axes and block this
        // point. It is about 4.67 from the centre and the face is at 3, so 1.67 stays clear.
        Assert.True(area.IsWalkable(new Vector3(13.3f, 0, 13.3f)));
        // Half a unit outside the post's surface, so it is the widening that blocks it.
        Assert.False(area.IsWalkable(new Vector3(32.5f, 0, 30)));
        Assert.True(area.IsWalkable(new Vector3(31.9f, 0, 31.9f) + new Vector3(0.5f)));
    }

    [Fact]
    public void SteepGroundIsNotWalkableAndHeightsFollowTheSlope()
    {
        var ground = new NavGround()
            // A gentle ramp rising 1 in 10 along x...
            .AddTriangle(new(0, 0, 0), new(0, 0, 10), new(20, 2, 10))
            .AddTriangle(new(0, 0, 0), new(20, 2, 10), new(20, 2, 0))
            // ...then a cliff rising 1 in 1.
            .AddTriangle(new(20, 2, 0), new(20, 2, 10), new(30, 12, 10))
            .AddTriangle(new(20, 2, 0), new(30, 12, 10), new(30, 12, 0));
        var area = WalkableArea.Bake(Settings, ground, []);
        Assert.True(area.IsWalkable(new Vector3(10, 0, 5)));
        Assert.False(area.IsWalkable(new Vector3(25, 0, 5)));
        // Both ramp triangles give y = x / 10 whatever z is. (10, 5) lies on their shared diagonal
        // and (5.5, 3.2) inside the first one.
        Assert.Equal(1f, area.SampleHeight(10, 5), 0.001f);
        Assert.Equal(0.55f, area.SampleHeight(5.5f, 3.2f), 0.001f);
    }

    [Fact]
    public void HighestSurfaceWins()
    {
        // The raised triangle covers x + z up to 10, so (2, 2) has two surfaces above each other
        // and (15, 15) only the flat one.
        var ground = Flat(20f).AddTriangle(new(0, 3, 0), new(0, 3, 10), new(10, 3, 0));
        var area = WalkableArea.Bake(Settings, ground, []);
        Assert.Equal(3f, area.SampleHeight(2, 2), 0.001f);
        Assert.Equal(0f, area.SampleHeight(15, 15), 0.001f);
    }

    /// <summary>
    /// Assert.Throws accepts the exact type only, so the cell size case would fail with a plain
    /// ArgumentException. The with expressions change a copy and leave the shared Settings as they
    /// are.
    /// </summary>
    [Fact]
    public void BadInputIsRefused()
    {
        Assert.Throws<ArgumentException>(() => WalkableArea.Bake(Settings, new NavGround(), []));
        Assert.Throws<ArgumentException>(() => WalkableArea.Bake(Settings with { MaxCells = 100 }, Flat(), []));
        Assert.Throws<ArgumentOutOfRangeException>(() => WalkableArea.Bake(Settings with { CellSize = 0 }, Flat(), []));
        // With one vertex the only valid index is 0, so index 1 points past the end.
        Assert.Throws<ArgumentException>(() => new NavGround().AddMesh([Vector3.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => NavObstacle.Cylinder(Vector3.Zero, -1f));
    }
}
