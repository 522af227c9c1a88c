/*
 * Pins down the rules of the world's raycast and sphere overlap queries: which colliders count,
 * which is reported, and how distances are measured. Tests place a few shapes at positions with
 * easily computed surfaces and query them without stepping the world, so the queries must reflect
 * creation, SetPose and Active changes at once. Both queries take a layer mask in which bit n
 * selects layer n.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class PhysicsWorldQueryTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Raycast_ReportsOnlyTheNearestCollider_WithPointNormalAndDistance()
    {
        // The far box is created first, so returning the first collider made would give the wrong
        // answer.
        var far = world.AddBox(BodyKind.Static, new Vector3(0, 0, 20), Vector3.One);
        var near = world.AddBox(BodyKind.Static, new Vector3(0, 0, 10), Vector3.One);

        // The direction has length 3, but the distance must still come back as 9.5 in world units
        // and not as a multiple of the direction.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, 100f, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(9.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.NotSame(far, hit.Collider);
    }

    [Theory]
    [InlineData(1 << 2, 2)] // only the far layer: the near box is passed over
    [InlineData(1 << 1, 1)]
    [InlineData(PhysicsWorld.AllLayers, 1)]
    [InlineData((1 << 1) | (1 << 2), 1)]
    public void Raycast_LayerMaskSelectsWhichCollidersCount(int mask, int expectedLayer)
    {
        // The near box is on layer 1, so the far one can be hit just when the mask leaves bit 1
        // out.
        world.AddBox(BodyKind.Static, new Vector3(0, 0, 5), Vector3.One, layer: 1);
        world.AddBox(BodyKind.Static, new Vector3(0, 0, 10), Vector3.One, layer: 2);

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit, mask));

        Assert.Equal(expectedLayer, hit.Collider.Layer);
    }

    [Fact]
    public void Raycast_MaskWithoutAnyLayerPresent_HitsNothing()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, 0, 5), Vector3.One, layer: 1);

        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit, 1 << 7));
        // On a miss the out value carries no collider, so callers can test for null as well as use
        // the return value.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Raycast_StartingInsideACollider_PassesItAndReportsTheNextOne()
    {
        var inside = world.AddBox(BodyKind.Kinematic, Vector3.Zero, new Vector3(2, 2, 2));
        var beyond = world.AddSphere(BodyKind.Static, new Vector3(0, 0, 8), 1f);

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));

        Assert.Same(beyond, hit.Collider);
        // The ray starts at the centre of the first box, which is passed over, and meets the
        // sphere's near side at 8 - 1 = 7.
        Assert.Equal(7f, hit.Distance, 3);
        Assert.NotSame(inside, hit.Collider);
    }

    [Fact]
    public void Raycast_ReportsTriggersAndSkipsInactiveColliders()
    {
        var inactive = world.AddBox(BodyKind.Static, new Vector3(0, 0, 3), Vector3.One);
        inactive.Active = false;
        var trigger = world.AddBox(BodyKind.Static, new Vector3(0, 0, 6), Vector3.One, trigger: true);
        var sleepingBody = world.AddBox(BodyKind.Static, new Vector3(0, 0, 2), Vector3.One);
        // Switches off the whole body, where the first box had its collider alone switched off.
        // Both stand in front of the trigger and must be skipped.
        sleepingBody.Body.Active = false;

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));

        Assert.Same(trigger, hit.Collider);
    }

    [Theory]
    [InlineData(9.5f, true)] // exactly at the surface
    [InlineData(9.4f, false)]
    public void Raycast_MaxDistanceIncludesAHitExactlyAtTheEnd(float maxDistance, bool expected)
    {
        world.AddBox(BodyKind.Static, new Vector3(0, 0, 10), Vector3.One);

        Assert.Equal(expected, world.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, out _));
    }

    [Theory]
    [InlineData(0f, 0f)]   // a grid vertex shared by six triangles
    [InlineData(0.5f, 0f)] // a shared edge
    [InlineData(0.5f, 0.5f)] // a quad's diagonal
    [InlineData(0.3f, 0.7f)]
    public void Raycast_DownOntoGridTerrain_HitsEvenThroughEdgesAndVertices(float x, float z)
    {
        // Four cells span -2 to 2, which puts vertices at whole coordinates. The rays therefore
        // strike a vertex, an edge and a diagonal exactly, where a strict inside test on each
        // triangle could miss them all.
        var terrain = world.AddGridTerrain(4);

        Assert.True(world.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, 100f, out var hit));

        Assert.Same(terrain, hit.Collider);
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Equal(1f, hit.Normal.Y, 4);
    }

    [Fact]
    public void Raycast_FromBelowTerrain_PassesThroughItsBack()
    {
        world.AddGridTerrain(4);
        var above = world.AddSphere(BodyKind.Static, new Vector3(0.2f, 5, 0.2f), 1f);

        // Terrain triangles are one-sided: this ray meets their backs at y = 0 and must go on to
        // the sphere above.
        Assert.True(world.Raycast(new Vector3(0.2f, -5, 0.2f), Vector3.UnitY, 100f, out var hit));

        Assert.Same(above, hit.Collider);
    }

    [Fact]
    public void Raycast_TerrainBehindANearerBox_ReportsTheBox()
    {
        world.AddGridTerrain(4);
        var box = world.AddBox(BodyKind.Static, new Vector3(0.5f, 2, 0.5f), Vector3.One);

        Assert.True(world.Raycast(new Vector3(0.5f, 10, 0.5f), -Vector3.UnitY, 100f, out var hit));

        Assert.Same(box, hit.Collider);
        // The box's top is at y = 2.5, so the ray stops after 7.5, before the terrain at 10.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_SeesABodyMovedBySetPoseAtOnce()
    {
        var box = world.AddBox(BodyKind.Kinematic, new Vector3(0, 0, 10), Vector3.One);

        box.Body.SetPose(new Vector3(50, 0, 10), Quaternion.Identity);

        // No step runs after SetPose, so the old place must already be empty and the new one
        // occupied.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
        Assert.True(world.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, 100f, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Raycast_RejectsBadArguments()
    {
        // A zero vector has no direction to normalise, so it is refused instead of being treated
        // as a miss.
        Assert.Throws<ArgumentException>(() => world.Raycast(Vector3.Zero, Vector3.Zero, 1f, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Raycast(Vector3.Zero, Vector3.UnitX, -1f, out _));
        Assert.Throws<ArgumentException>(() => world.Raycast(new Vector3(float.NaN), Vector3.UnitX, 1f, out _));
    }

    [Fact]
    public void OverlapSphere_ReportsEveryIntersectingColliderOnce_InCreationOrder()
    {
        var terrain = world.AddGridTerrain(8); // many triangles inside the sphere, one collider
        var outside = world.AddSphere(BodyKind.Static, new Vector3(10, 0, 0), 1f);
        var trigger = world.AddBox(BodyKind.Static, new Vector3(0, 1, 2), Vector3.One, trigger: true);
        var body = world.CreateBody(BodyKind.Dynamic, new Vector3(0, 1, -1), Quaternion.Identity);
        var first = body.AddCollider(new SphereColliderShape(0.5f));
        // A second collider on the same body: results are listed per collider, so both appear.
        var second = body.AddCollider(new BoxColliderShape(Vector3.One), new Vector3(0, 0, 0.5f), Quaternion.Identity);
        var grazed = world.AddBox(BodyKind.Static, new Vector3(3.4f, 0, 0), Vector3.One); // nearest face 2.9 away

        var results = new List<PhysicsCollider>();
        int count = world.OverlapSphere(Vector3.Zero, 3f, results);

        // The order is that of creation, not of distance, and the trigger is included.
        Assert.Equal([terrain, trigger, first, second, grazed], results);
        Assert.Equal(5, count);
        Assert.DoesNotContain(outside, results);
    }

    [Fact]
    public void OverlapSphere_UsesExactShapes_NotBoundingBoxes()
    {
        // The sphere reaches into the box's bounding box corner but not the rotated box itself.
        var rotated = world.CreateBody(BodyKind.Static, new Vector3(2, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4));
        rotated.AddCollider(new BoxColliderShape(new Vector3(2, 2, 2)));

        var results = new List<PhysicsCollider>();

        // A face of the turned box looks at the origin, at 2.83 - 1 = 1.83 from it, while its
        // bounding box has a corner just 0.83 away. A radius of 1.6 therefore reaches the bounding
        // box alone, and 1.9 reaches the solid.
        Assert.Equal(0, world.OverlapSphere(Vector3.Zero, 1.6f, results));
        Assert.Equal(1, world.OverlapSphere(Vector3.Zero, 1.9f, results));
    }

    [Fact]
    public void OverlapSphere_SkipsInactiveAndUnselectedLayers_AndClearsTheList()
    {
        var kept = world.AddBox(BodyKind.Static, Vector3.Zero, Vector3.One, layer: 3);
        world.AddBox(BodyKind.Static, Vector3.UnitX, Vector3.One, layer: 4);
        world.AddBox(BodyKind.Static, -Vector3.UnitX, Vector3.One, layer: 3).Active = false;
        // Filled beforehand with the expected collider twice, so the final single entry shows that
        // the query clears the list before adding to it.
        var results = new List<PhysicsCollider> { kept, kept };

        world.OverlapSphere(Vector3.Zero, 2f, results, 1 << 3);

        Assert.Equal([kept], results);
    }

    [Fact]
    public void OverlapSphere_WithZeroRadius_IsAPointTest()
    {
        var box = world.AddBox(BodyKind.Static, Vector3.Zero, Vector3.One);
        var results = new List<PhysicsCollider>();

        // The box's half size is 0.5, so 0.4 lies inside and 0.6 outside. The second call must
        // also clear the earlier result.
        Assert.Equal(1, world.OverlapSphere(new Vector3(0.4f, 0, 0), 0f, results));
        Assert.Equal(0, world.OverlapSphere(new Vector3(0.6f, 0, 0), 0f, results));
        // A miss yields null, which fails the comparison, so this checks both that the ray hits
        // and that it hits this box.
        Assert.Same(box, world.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, 10f, out var hit) ? hit.Collider : null);
    }
}
