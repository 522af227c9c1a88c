/*
 * Specifies when the physics world reports that a collider has entered a trigger volume. Each test
 * places overlapping or separate colliders, advances the world and reads TriggerEnters, which
 * holds the enters of the latest step. An enter marks the start of an overlap, so a lasting
 * overlap is reported once and again only after it has ended. The tests also fix the order of the
 * reports, the pairs that are left out, and the absence of any contact response.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class PhysicsWorldTriggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with an empty
    /// world, and Dispose releases it afterwards.
    /// </summary>
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void KinematicMovedByPose_EntersOncePerOverlap_AndAgainAfterLeaving()
    {
        var volume = world.AddBox(BodyKind.Static, Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var mover = world.AddSphere(BodyKind.Kinematic, new Vector3(-10, 0, 0), 0.5f);
        var enters = new List<int>();

        // Walk through the volume and out, then back in.
        float[] path = [-10, -6, -2.2f, -1, 0, 1, 2.2f, 6, 0, 0];
        // The box reaches 2 from the origin and the sphere adds 0.5, so they overlap while |x| is
        // below 2.5. Index 2 (-2.2) enters, indices 3 to 6 stay inside, index 7 (6) leaves, index
        // 8 (0) enters again and index 9 stays, which gives [2, 8].
        for (int i = 0; i < path.Length; i++)
        {
            mover.Body.SetPose(new Vector3(path[i], 0, 0), Quaternion.Identity);
            world.Step(PhysicsFixture.Step);
            // The list has to be read after each step, because a later step replaces its content.
            foreach (var e in world.TriggerEnters)
            {
                Assert.Same(volume, e.Trigger);
                Assert.Same(mover, e.Other);
                enters.Add(i);
            }
        }

        Assert.Equal([2, 8], enters);
    }

    [Fact]
    public void BodyCreatedInsideAVolume_IsReportedOnTheFirstStep()
    {
        var volume = world.AddBox(BodyKind.Static, Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var body = world.CreateBody(BodyKind.Dynamic, Vector3.Zero, Quaternion.Identity);
        // Without gravity the body stays at the centre, so the overlap lasts through all the steps
        // below.
        body.UseGravity = false;
        var inside = body.AddCollider(new BoxColliderShape(Vector3.One));

        world.Step(PhysicsFixture.Step);
        Assert.Equal([new TriggerEnter(volume, inside)], world.TriggerEnters);

        // The body is still inside, so an empty list here means that a continuing overlap is not
        // reported again.
        world.Run(5);
        Assert.Empty(world.TriggerEnters);
    }

    [Fact]
    public void TriggerCreatedAroundABody_IsReportedOnTheFirstStep()
    {
        var unit = world.AddBox(BodyKind.Kinematic, Vector3.Zero, Vector3.One);
        var volume = world.AddSphere(BodyKind.Static, Vector3.Zero, 3f, trigger: true);

        world.Step(PhysicsFixture.Step);

        Assert.Equal([new TriggerEnter(volume, unit)], world.TriggerEnters);
    }

    [Fact]
    public void KinematicTrigger_EntersTerrain()
    {
        var terrain = world.AddGridTerrain(8);
        // With a radius of 1 the sphere is clear of the terrain at height 5 and cuts into it at
        // height 0.5, so only the second step may report an enter. The moving collider is the
        // trigger here and the terrain is the other side.
        var aircraft = world.AddSphere(BodyKind.Kinematic, new Vector3(0.3f, 5, 0.3f), 1f, trigger: true);

        world.Step(PhysicsFixture.Step);
        Assert.Empty(world.TriggerEnters);

        aircraft.Body.SetPose(new Vector3(0.3f, 0.5f, 0.3f), Quaternion.Identity);
        world.Step(PhysicsFixture.Step);

        Assert.Equal([new TriggerEnter(aircraft, terrain)], world.TriggerEnters);
    }

    [Fact]
    public void TwoTriggers_AreReportedAsOnePair_EarlierCreatedFirst()
    {
        var first = world.AddSphere(BodyKind.Kinematic, Vector3.Zero, 1f, trigger: true);
        // The centres are 1 apart and the radii add up to 2, so the spheres overlap. Either could
        // be named as the trigger; the earlier created one takes that place and the mirrored pair
        // is not listed.
        var second = world.AddSphere(BodyKind.Kinematic, new Vector3(1, 0, 0), 1f, trigger: true);

        world.Step(PhysicsFixture.Step);

        Assert.Equal([new TriggerEnter(first, second)], world.TriggerEnters);
    }

    [Fact]
    public void EntersOfOneStep_AreSortedByCreationOrder()
    {
        var a = world.AddSphere(BodyKind.Static, Vector3.Zero, 2f, trigger: true);
        var b = world.AddSphere(BodyKind.Static, new Vector3(10, 0, 0), 2f, trigger: true);
        // The boxes are created in an order that differs from the expected reports. Sorting goes
        // by the trigger first and by the other collider second: late was created before early,
        // yet comes last because its trigger b was created after a.
        var late = world.AddBox(BodyKind.Kinematic, new Vector3(10, 0, 0), Vector3.One);
        var early = world.AddBox(BodyKind.Kinematic, new Vector3(0.5f, 0, 0), Vector3.One);
        var latest = world.AddBox(BodyKind.Kinematic, new Vector3(-0.5f, 0, 0), Vector3.One);

        world.Step(PhysicsFixture.Step);

        Assert.Equal([new TriggerEnter(a, early), new TriggerEnter(a, latest), new TriggerEnter(b, late)], world.TriggerEnters);
    }

    [Fact]
    public void NoEnter_ForStaticPairsCollidersOfOneBodyOrInactiveColliders()
    {
        // First case: two overlapping colliders that are both static.
        world.AddBox(BodyKind.Static, Vector3.Zero, Vector3.One, trigger: true);
        world.AddBox(BodyKind.Static, Vector3.Zero, Vector3.One);
        // Second case: a trigger and a solid collider overlap but belong to the same body. It
        // stands at x = 20, out of reach of the other cases.
        var body = world.CreateBody(BodyKind.Kinematic, new Vector3(20, 0, 0), Quaternion.Identity);
        body.AddCollider(new SphereColliderShape(1f)).IsTrigger = true;
        body.AddCollider(new BoxColliderShape(Vector3.One));
        var sleeper = world.AddBox(BodyKind.Kinematic, new Vector3(40, 0, 0), Vector3.One);
        // Third case: the kinematic box lies inside the trigger sphere at x = 40 and would enter
        // it if it were active.
        sleeper.Active = false;
        world.AddSphere(BodyKind.Static, new Vector3(40, 0, 0), 2f, trigger: true);

        world.Run(3);

        Assert.Empty(world.TriggerEnters);
    }

    [Fact]
    public void ReactivatedCollider_StillInside_EntersAgain()
    {
        var volume = world.AddBox(BodyKind.Static, Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var unit = world.AddBox(BodyKind.Kinematic, Vector3.Zero, Vector3.One);
        world.Step(PhysicsFixture.Step);
        Assert.Single(world.TriggerEnters);

        unit.Active = false;
        // This step runs while the unit is inactive, which ends the overlap; the unit has not
        // moved, so the next enter comes from reactivation alone.
        world.Step(PhysicsFixture.Step);
        unit.Active = true;
        world.Step(PhysicsFixture.Step);

        Assert.Equal([new TriggerEnter(volume, unit)], world.TriggerEnters);
    }

    [Fact]
    public void Triggers_HaveNoContactResponse()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: true);
        var falling = world.AddBox(BodyKind.Dynamic, new Vector3(0, 2, 0), Vector3.One);

        world.Run(50); // one second

        // A solid floor with its top at y = 0 would hold the box at about 0.5. Free fall covers
        // roughly 4.9 in one second, from 2 to about -2.9, so a height below -2 shows that the box
        // passed through.
        Assert.True(falling.Body.Position.Y < -2f);
    }

    [Fact]
    public void DestroyedTrigger_IsForgotten()
    {
        var volume = world.AddBox(BodyKind.Static, Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        world.AddBox(BodyKind.Kinematic, Vector3.Zero, Vector3.One);
        world.Step(PhysicsFixture.Step);

        volume.Destroy();
        // The other box still stands where the volume was, and the step must cope with the removed
        // collider without reporting it.
        world.Step(PhysicsFixture.Step);

        Assert.True(volume.IsDestroyed);
        Assert.Empty(world.TriggerEnters);
        // A destroyed collider can still be asked for IsDestroyed, but changing it throws.
        Assert.Throws<ObjectDisposedException>(() => volume.IsTrigger = false);
    }
}
