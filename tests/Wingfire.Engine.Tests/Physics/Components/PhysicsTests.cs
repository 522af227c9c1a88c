/*
 * Checks the static queries Physics.Raycast and Physics.OverlapSphere against boxes and meshes at
 * known places. Many queries run straight after objects are created or switched, with no step
 * between, because such changes must show at once; where a step is needed, the test calls Run.
 * Boxes are 1 wide unless a size is given, so the expected distances are the centre's distance
 * less half the depth. Vector3Comparer supplies the tolerance for comparing points and normals.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Engine.Tests.Physics.Components;

using Physics = Wingfire.Engine.Physics.Components.Physics;

public class PhysicsTests : PhysicsSceneFixture
{
    [Theory]
    // origin z, mask, expected hit ("" for none)
    [InlineData(-5f, Physics.DefaultRaycastLayers, "near")]
    [InlineData(-5f, 1 << 3, "far")]
    [InlineData(-5f, 1 << 4, "")]
    [InlineData(0f, Physics.DefaultRaycastLayers, "far")] // starts inside "near": passed over
    [InlineData(12f, Physics.DefaultRaycastLayers, "")]   // starts past both
    public void Raycast_reports_the_nearest_collider_on_a_selected_layer(float originZ, int mask, string expected)
    {
        Box("near", new Vector3(0, 0, 0), layer: 0);
        Box("far", new Vector3(0, 0, 10), layer: 3);
        // From z = -5 this box would be the first one hit, at 2.5, if the default mask did not
        // leave its layer out.
        Box("ignored", new Vector3(0, 0, -2), layer: Layers.IgnoreRaycast);

        // A mask has one bit per layer, so 1 << 3 selects layer 3 alone and the ray passes through
        // the nearer box on layer 0.
        bool found = Physics.Raycast(new Vector3(0, 0, originZ), Vector3.UnitZ, out var hit, 100f, mask);

        Assert.Equal(expected != "", found);
        if (found)
            Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void Raycast_hit_carries_the_collider_its_object_point_normal_and_distance()
    {
        var box = Box("wall", new Vector3(0, 0, 10), size: new Vector3(4, 4, 2));

        // The direction has length 3 on purpose: the distance must still come out as 9 in world
        // units, not 3 in multiples of the direction.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 3), out var hit));

        Assert.Same(box, hit.Collider);
        Assert.Same(box.GameObject, hit.GameObject);
        Assert.Same(box.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 9), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_objects_scale_is_baked_into_the_shape_and_its_centre_and_a_change_rebuilds_it()
    {
        var box = Box("box", new Vector3(0, 0, 10), size: new Vector3(2, 2, 2));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 3);

        box.Center = new Vector3(0, 0, -0.5f);
        box.Transform.LocalScale = new Vector3(1, 1, 2);
        Run(); // a scale change is seen at the next step

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The scale also applies to the offset: 10 - 0.5 × 2 = 9, and the half depth is 1 × 2 = 2.
        // An unscaled offset would give 7.5.
        Assert.Equal(7f, hit.Distance, 3); // centre at 9, half depth 2
        // The box still ends at y = 1; doubled in height it would reach 2 and stop this ray.
        Assert.False(Physics.Raycast(new Vector3(0, 1.5f, 0), Vector3.UnitZ, out _)); // y not scaled
    }

    [Fact]
    public void Raycast_reports_triggers_and_respects_max_distance()
    {
        Box("volume", new Vector3(0, 0, 5), trigger: true);

        // The front face is at exactly 4.5, so the maximum distance is inclusive.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 4.5f));
        Assert.Equal("volume", hit.GameObject.Name);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
    }

    [Fact]
    public void Raycast_meets_a_terrain_mesh_from_above_only()
    {
        var terrain = new GameObject("terrain").AddComponent<MeshCollider>();
        terrain.Mesh = Grid(10);

        Assert.True(Physics.Raycast(new Vector3(0.3f, 5, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        // From below the ray meets only the backs of the triangles, which do not count as hits.
        Assert.False(Physics.Raycast(new Vector3(0.3f, -5, 0.2f), Vector3.UnitY, out _));
    }

    [Fact]
    public void OverlapSphere_reports_every_collider_once_in_creation_order()
    {
        var a = Box("a", new Vector3(1, 0, 0));
        var terrain = new GameObject("terrain").AddComponent<MeshCollider>();
        terrain.Mesh = Grid(10); // many triangles inside the sphere, one collider
        var root = Box("root", new Vector3(-1, 0, 0));
        Body(root, kinematic: true);
        var child = Box("child", new Vector3(-1, 1, 0), size: new Vector3(0.5f, 0.5f, 0.5f), parent: root.Transform);
        // This box is both a trigger and on the layer that rays skip by default, yet it is
        // expected below: the default mask of OverlapSphere is wider than that of Raycast.
        var trigger = Box("trigger", new Vector3(0, 0, 1), trigger: true, layer: Layers.IgnoreRaycast);
        Box("outside", new Vector3(10, 0, 0));

        var found = Physics.OverlapSphere(Vector3.Zero, 2f);

        // The comparison depends on order. The child appears beside the root although both belong
        // to one body.
        Assert.Equal<Collider>([a, terrain, root, child, trigger], found);
    }

    [Fact]
    public void OverlapSphere_fills_a_reused_list_and_applies_the_mask()
    {
        Box("a", Vector3.Zero, layer: 3);
        Box("b", Vector3.Zero, layer: 4);
        // The list starts with a stale entry, so the query has to clear it before filling it. The
        // second call likewise returns 2, not 3.
        var results = new List<Collider> { null! };

        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, results, 1 << 4));
        Assert.Equal("b", Assert.Single(results).GameObject.Name);
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, results));
    }

    [Fact]
    public void Queries_leave_out_inactive_objects_and_disabled_colliders_until_they_return()
    {
        var box = Box("box", new Vector3(0, 0, 5));
        var other = Box("other", new Vector3(0, 0, 8));

        // The two boxes are switched off in different ways, one through its object and one through
        // the collider, and both must vanish without a step.
        box.GameObject.SetActive(false);
        other.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 6), 5f));

        box.GameObject.SetActive(true);
        other.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The nearer box is hit again as the same collider instance, so references held by callers
        // stay valid.
        Assert.Same(box, hit.Collider);
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 0, 6), 5f).Length);
    }

    [Fact]
    public void Colliders_below_an_inactive_parent_are_left_out()
    {
        var parent = new GameObject("parent");
        Box("child", new Vector3(0, 0, 5), parent: parent.Transform);
        Run();

        // The child's own active flag is never touched; it is left out because of its parent
        // alone.
        parent.SetActive(false);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Destroyed_colliders_and_objects_leave_the_world()
    {
        var a = Box("a", new Vector3(0, 0, 5));
        var b = Box("b", new Vector3(0, 0, 8));
        var c = Box("c", new Vector3(0, 0, 11));
        Run();

        EngineObject.Destroy(a);            // at the end of the frame
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Destroy is deferred, so a still answers queries until the frame ends.
        Assert.Same(a, hit.Collider);
        Run();

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(c, hit.Collider);
        // The sphere spans z = 4 to 12 and would touch all three boxes, so a single result shows
        // that both a and b are gone.
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, 8), 4f));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Closeness within a tolerance does not carry over: with 0.001, the values 0 and 0.0008 match,
    /// as do 0.0008 and 0.0016, but 0 and 0.0016 do not. A constant is therefore the hash that
    /// gives equal values equal codes.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
