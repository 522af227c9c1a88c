/*
 * Drives rigid bodies through game objects and their components, and reads the outcome back from
 * transforms, velocities and raycasts. The inherited helpers Box, Body and Run build the
 * colliders, attach the bodies and advance the simulation. Changes made between runs flow both
 * ways: a step writes a dynamic body's pose to its transform, while an edited transform moves the
 * body. Several tests raycast before any step, because component changes must already be visible
 * to queries by then.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;

namespace Wingfire.Engine.Tests.Physics.Components;

using Physics = Wingfire.Engine.Physics.Components.Physics;

public class RigidbodyTests : PhysicsSceneFixture
{
    /// <summary>
    /// The centre at -0.5 with a height of 1 puts the top face at y = 0, so a unit box at rest has
    /// its centre at y = 0.5.
    /// </summary>
    private static BoxCollider Ground() => Box("ground", new Vector3(0, -0.5f, 0), size: new Vector3(40, 1, 40));

    [Theory]
    [InlineData(1f, 3f, 0f, 0f)]
    [InlineData(2f, 4f, -2f, 6f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass(float mass, float x, float y, float z)
    {
        var crate = Box("crate", Vector3.Zero);
        var body = Body(crate, gravity: false);
        body.Mass = mass;
        var impulse = new Vector3(x, y, z);

        // No step runs in this test, so both calls must change the velocity at once. With mass 2,
        // the impulse (4, -2, 6) gives (2, -1, 3) and the second push doubles it.
        body.AddImpulse(impulse);
        Assert.Equal(impulse / mass, body.Velocity, new Vector3Comparer(1e-5f));

        body.AddForce(impulse, ForceMode.Impulse);
        Assert.Equal(2 * impulse / mass, body.Velocity, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void A_force_acts_over_the_next_step()
    {
        var body = Body(Box("crate", Vector3.Zero), gravity: false);
        body.Mass = 2f;

        body.AddForce(new Vector3(10, 0, 0));
        // A plain force is held until the step that integrates it, so the velocity is still zero
        // here; the step then adds force × Step / mass.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Run();

        Assert.Equal(new Vector3(10 * Step / 2f, 0, 0), body.Velocity, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void A_dynamic_box_falls_onto_static_ground_and_its_transform_follows()
    {
        Ground();
        var crate = Box("crate", new Vector3(0, 3, 0));
        var body = Body(crate);
        Run(5);
        // Checked in mid-fall, so that the transform is known to follow during the motion and not
        // just at the end.
        Assert.True(crate.Transform.Position.Y < 3f);

        Run(120);

        // The precision argument counts decimals after rounding, so one decimal accepts roughly
        // 0.45 to 0.55 and tolerates a small contact overlap.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider); // the query sees the body where it came to rest
        Assert.Equal(4f, hit.Distance, 1);
    }

    [Fact]
    public void Child_colliders_move_with_the_body_at_their_place_on_it()
    {
        Ground();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 4, 0);
        var body = Body(root);
        // The positions are in world space, one unit to either side of the root. The root has no
        // collider of its own, so the body rests on its children's boxes.
        var left = Box("left", new Vector3(-1, 4, 0), parent: root.Transform);
        var right = Box("right", new Vector3(1, 4, 0), parent: root.Transform);
        Run(150);

        Assert.Same(body, left.AttachedRigidbody);
        Assert.Equal(0.5f, root.Transform.Position.Y, 1);
        Assert.Equal(-1f, left.Transform.Position.X, 1);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(right, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void A_convex_fragment_given_a_body_after_its_collider_flies_off()
    {
        var fragment = new GameObject("fragment");
        fragment.Transform.LocalScale = new Vector3(2, 2, 2);
        // The collider comes first here, so adding the body must take over a collider that already
        // exists. Convex is set before that, as a dynamic body does not accept a non-convex mesh.
        var collider = fragment.AddComponent<MeshCollider>();
        collider.Mesh = Cube();
        collider.Convex = true;
        var body = fragment.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AddImpulse(new Vector3(0, 0, 5));

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(4f, hit.Distance, 3); // the scale doubled the unit cube
        Run(10);

        // The mass is left at its default of 1, so an impulse of 5 gives a speed of 5, held for
        // ten steps without gravity.
        Assert.Equal(10 * Step * 5f, fragment.Transform.Position.Z, 3);
    }

    [Fact]
    public void Setting_a_dynamic_bodys_transform_moves_the_body_there()
    {
        var crate = Box("crate", Vector3.Zero);
        var body = Body(crate, gravity: false);
        body.Velocity = new Vector3(1, 0, 0);
        Run(5);

        // Overwrites the x gained in the first five steps. The velocity survives the move, so the
        // next step adds 1 × Step and x ends at Step, not at six times that.
        crate.Transform.Position = new Vector3(0, 0, 50);
        Run();

        Assert.Equal(new Vector3(Step, 0, 50), crate.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_shoves_dynamic_ones()
    {
        var pusher = Box("pusher", new Vector3(-2, 0, 0));
        Body(pusher, kinematic: true);
        var crate = Box("crate", Vector3.Zero);
        Body(crate, gravity: false);
        Run();

        // Thirty moves of 0.1 take the pusher from x = -2 to 1 and its front face to 1.5. A crate
        // whose centre is beyond 1.5 has been driven ahead of that face.
        for (int i = 0; i < 30; i++)
        {
            pusher.Transform.Position += new Vector3(0.1f, 0, 0);
            Run();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 3); // moved only by its transform
        Assert.True(crate.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Destroying_the_body_leaves_its_colliders_static_where_they_are()
    {
        var crate = Box("crate", new Vector3(0, 10, 0));
        var body = Body(crate);
        Run(10);
        float y = crate.Transform.Position.Y;

        EngineObject.DestroyImmediate(body);
        Run(10);

        // Compared without a tolerance: the body was destroyed in mid-fall, so any further motion
        // in these ten steps would show.
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_kinematic_body_has_no_velocity_to_set_and_ignores_pushes()
    {
        var body = Body(Box("crate", Vector3.Zero), kinematic: true);

        // Setting the velocity of a kinematic body throws, whereas impulses and forces are dropped
        // silently.
        Assert.Throws<InvalidOperationException>(() => body.Velocity = Vector3.One);
        body.AddImpulse(Vector3.One);
        body.AddForce(Vector3.One);
        Run();

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
    }

    [Fact]
    public void A_non_convex_mesh_cannot_ride_a_dynamic_body_and_says_so()
    {
        using var log = Wingfire.Engine.Diagnostics.CapturingLogSink.Attach();
        var rock = new GameObject("rock");
        var collider = rock.AddComponent<MeshCollider>();
        collider.Mesh = Cube();
        var body = Body(rock, kinematic: true);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));

        // Becoming dynamic does not throw. The non-convex collider drops out of queries and an
        // error is logged; setting Convex brings it back on the same body without a step.
        body.IsKinematic = false;

        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.Contains(log.Messages(Wingfire.Engine.Diagnostics.LogLevel.Error), m => m.Contains("not convex"));

        collider.Convex = true;
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);
    }
}
