/*
 * Checks how physics components take part in the simulation over time: which trigger pairs are
 * reported, to which objects and how often, and what templates and scene loads do to the physics
 * world. Most tests place boxes, attach a TriggerLog to each side of interest, change transforms
 * or active states between steps, and compare the logged colliders in order. A log only gathers
 * entries, so a pair reported twice shows up as a second entry.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Tests.Physics.Components;

using Physics = Wingfire.Engine.Physics.Components.Physics;

public class PhysicsSystemTests : PhysicsSceneFixture
{
    /// <summary>A flying craft: a trigger on the root, which carries a kinematic body, and a damage collider on a child.</summary>
    private (BoxCollider Root, BoxCollider Child, TriggerLog RootLog, TriggerLog ChildLog) Craft(Vector3 position)
    {
        var root = Box("craft", position, trigger: true);
        Body(root, kinematic: true);
        var child = Box("hull", position, size: new Vector3(0.5f, 0.5f, 0.5f), layer: 3, parent: root.Transform);
        return (root, child, Log(root), Log(child));
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_enters_a_wall_once_per_pass()
    {
        var wall = Box("wall", new Vector3(5, 0, 0), size: new Vector3(1, 10, 10));
        var wallLog = Log(wall);
        var craft = Craft(Vector3.Zero);

        // The craft travels from 0 to 20. Its unit box overlaps the wall, which spans 4.5 to 5.5,
        // for several steps in a row, and these must still give one entry.
        for (int i = 0; i < 40; i++) // through the wall and out again, 0.5 per step
        {
            craft.Root.Transform.Position += new Vector3(0.5f, 0, 0);
            Run();
        }

        // The root's trigger meets the wall: the root (its collider's object and the body's object) hears once.
        Assert.Equal<Component>([wall], craft.RootLog.Entered);
        Assert.Empty(craft.ChildLog.Entered); // the child's solid box needs a trigger to pair with the wall
        Assert.Equal<Component>([craft.Root], wallLog.Entered);
    }

    [Fact]
    public void A_childs_trigger_tells_its_own_object_and_the_bodys_object()
    {
        var wall = Box("wall", new Vector3(3, 0, 0));
        var wallLog = Log(wall);
        // The root has a body but no collider, so whatever it hears comes through the child's
        // trigger.
        var root = new GameObject("root");
        var rootLog = root.AddComponent<TriggerLog>();
        Body(root, kinematic: true);
        var child = Box("sensor", Vector3.Zero, trigger: true, parent: root.Transform);
        var childLog = Log(child);

        // Moving the root carries the child along, right into the wall at x = 3.
        root.Transform.Position = new Vector3(3, 0, 0);
        Run(3);

        Assert.Equal<Component>([wall], childLog.Entered);
        Assert.Equal<Component>([wall], rootLog.Entered);
        // The wall is told of the collider it met, not of the object that holds the body.
        Assert.Equal<Component>([child], wallLog.Entered);
    }

    [Fact]
    public void An_object_created_inside_a_trigger_volume_enters_it_on_the_next_step()
    {
        var volume = Box("checkpoint", Vector3.Zero, size: new Vector3(10, 10, 10), trigger: true);
        var volumeLog = Log(volume);
        // This step runs with the volume alone, so the vehicle really appears inside a trigger
        // that is already in the world.
        Run();

        var vehicle = Box("lead", new Vector3(1, 0, 1));
        Body(vehicle, kinematic: true);
        var vehicleLog = Log(vehicle);
        // Several steps inside the volume must still leave a single entry on each side.
        Run(5);

        Assert.Equal<Component>([vehicle], volumeLog.Entered);
        Assert.Equal<Component>([volume], vehicleLog.Entered);
    }

    /// <summary>
    /// Neither box has a Rigidbody, which makes both static. Even a full overlap, reached by
    /// writing the transform, gives no contact, so a moving object needs a body to set off
    /// triggers.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_meet()
    {
        var volume = Box("volume", Vector3.Zero, trigger: true);
        var log = Log(volume);
        var moving = Box("moving", new Vector3(5, 0, 0));
        Run();

        moving.Transform.Position = Vector3.Zero;
        Run(3);

        Assert.Empty(log.Entered);
    }

    [Fact]
    public void Inactive_objects_hear_nothing_and_reactivation_inside_enters_again()
    {
        var volume = Box("volume", Vector3.Zero, size: new Vector3(4, 4, 4), trigger: true);
        var log = Log(volume);
        var mover = Box("mover", new Vector3(10, 0, 0));
        Body(mover, kinematic: true);
        Run();

        // The mover is placed inside the volume while inactive, so these steps must log nothing
        // although the positions overlap.
        mover.GameObject.SetActive(false);
        mover.Transform.Position = Vector3.Zero;
        Run(3);
        Assert.Empty(log.Entered);

        mover.GameObject.SetActive(true);
        Run(3);
        Assert.Equal<Component>([mover], log.Entered);

        // Switching the volume off for a step ends the pair. The mover has not moved, but it
        // counts as entering again, which adds the second entry.
        volume.GameObject.SetActive(false);
        Run();
        volume.GameObject.SetActive(true);
        Run(2);
        Assert.Equal<Component>([mover, mover], log.Entered);
    }

    [Fact]
    public void Resizing_a_trigger_does_not_report_its_pair_again()
    {
        var volume = Box("volume", Vector3.Zero, size: new Vector3(4, 4, 4), trigger: true);
        var log = Log(volume);
        var body = Box("body", Vector3.Zero);
        Body(body, kinematic: true);
        // The first entry is logged here, before the shape changes.
        Run(2);

        // Size and scale together make the volume 12 wide instead of 4. The body stays inside
        // throughout, so the pair must survive both changes of shape.
        volume.Size = new Vector3(6, 6, 6);
        volume.Transform.LocalScale = new Vector3(2, 2, 2);
        Run(2);

        Assert.Single(log.Entered);
    }

    [Fact]
    public void A_contact_callback_that_destroys_the_other_side_ends_that_pair()
    {
        var volume = Box("volume", Vector3.Zero, size: new Vector3(4, 4, 4), trigger: true);
        volume.GameObject.AddComponent<DestroyOnContact>();
        var a = Box("a", Vector3.Zero);
        Body(a, kinematic: true);
        var aLog = Log(a);
        Run(2);

        // The GameObject and its log can still be read after destruction because the test holds
        // references to them.
        Assert.True(a.GameObject.IsDestroyed);
        Assert.Empty(aLog.Entered); // its turn came after the volume's, and it was gone
    }

    [Fact]
    public void Templates_make_no_physics_objects_and_copies_take_part_with_their_values()
    {
        var template = GameObject.CreateTemplate("crate");
        template.Layer = 3;
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;
        // The impulse of 8 on a mass of 4 becomes a velocity of 2, which the template keeps and
        // its copy must take over.
        body.AddImpulse(new Vector3(8, 0, 0));

        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 100f));

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        var copyBox = copy.GetComponent<BoxCollider>()!;
        var copyBody = copy.GetComponent<Rigidbody>()!;

        // The mask lets through layer 3 only, so a hit also proves that the layer was copied. No
        // step has run: queries see a copy as soon as it exists.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, 1 << 3));
        Assert.Same(copyBox, hit.Collider);
        Assert.Same(copyBody, hit.Rigidbody);
        // The copy is centred at z = 10 with half depth 1, so its front face is 9 away.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.True(copyBox.IsTrigger);
        Assert.Equal(4f, copyBody.Mass);
        Assert.Equal(new Vector3(2, 0, 0), copyBody.Velocity);
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 100f)); // the template still has none

        var second = EngineObject.Instantiate(template, new Vector3(0, 0, 20), Quaternion.Identity);
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 100f).Length);
        // Each copy needs a physics object of its own; a shared handle would tie the two boxes
        // together.
        Assert.NotSame(copyBox.Handle, second.GetComponent<BoxCollider>()!.Handle);
    }

    [Fact]
    public void A_scene_load_gives_a_fresh_world_and_the_new_scenes_colliders_take_part()
    {
        // Both boxes lie on the same ray, the first one nearer. If it outlived the second load,
        // the ray would hit it at 4.5 before reaching the other at 6.5.
        var scenes = new BuildList()
            .Add("one", _ => Box("first", new Vector3(0, 0, 5)))
            .Add("two", _ => Box("second", new Vector3(0, 0, 7)));
        using var fixture = new SceneFixture(scenes);

        fixture.Load("one");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("first", hit.GameObject.Name);
        // Kept so that the world after the second load can be compared by reference.
        var oldWorld = PhysicsSystem.Of(fixture.Engine).World;

        fixture.Load("two");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("second", hit.GameObject.Name);
        Assert.NotSame(oldWorld, PhysicsSystem.Of(fixture.Engine).World);
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 100f));
    }

    /// <summary>
    /// Makes the protected Runtime reachable for the enclosing test and runs one frame after each
    /// load before anything is checked.
    /// </summary>
    private sealed class SceneFixture(BuildList scenes) : PhysicsSceneFixture(scenes)
    {
        public Wingfire.Engine.Runtime.EngineRuntime Engine => Runtime;

        public void Load(string name)
        {
            Runtime.LoadScene(name);
            Run();
        }
    }

    private sealed class DestroyOnContact : Component
    {
        /// <summary>
        /// DestroyImmediate takes effect inside the callback. Destroy would wait for the end of the
        /// frame, and the other side would still be there for its own turn.
        /// </summary>
        protected override void OnTriggerEntered(Component other) => DestroyImmediate(other.GameObject);
    }
}
