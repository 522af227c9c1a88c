/*
 * Covers the walking character, a capsule moved by its own SimpleMove calls and not by the world's
 * step. SimpleMove applies gravity itself, stops at obstacles and returns whether the character is
 * grounded, so most tests never step the world. Trigger reports do come from the world's step, so
 * the trigger test alternates the two calls.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class PhysicsCharacterTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The character's position is at its feet: with the centre one unit up and a height of 2, the
    /// capsule spans y = 0 to 2 above it.
    /// </summary>
    private PhysicsCharacter CreateSoldier(Vector3 feet) =>
        world.CreateCharacter(feet, Quaternion.Identity, radius: 0.4f, height: 2f, center: new Vector3(0, 1, 0));

    private static void Walk(PhysicsCharacter character, Vector3 velocity, int steps)
    {
        for (int i = 0; i < steps; i++)
            character.SimpleMove(velocity, PhysicsFixture.Step);
    }

    [Fact]
    public void FallsUnderGravity_AndStandsOnTheGround()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var soldier = CreateSoldier(new Vector3(0, 3, 0));

        // The first move starts three units up, so it must report that the character is not
        // grounded.
        Assert.False(soldier.SimpleMove(Vector3.Zero, PhysicsFixture.Step));
        Walk(soldier, Vector3.Zero, 100);

        Assert.True(soldier.IsGrounded);
        Assert.Equal(0f, soldier.Position.Y, 1);
        Assert.True(soldier.Position.Y >= 0f);
        Walk(soldier, Vector3.Zero, 50); // standing still stays put
        Assert.Equal(0f, soldier.Position.Y, 1);
    }

    [Fact]
    public void WalksOnTerrain_AtTheGivenSpeed_IgnoringVerticalVelocity()
    {
        world.AddGridTerrain(40);
        var soldier = CreateSoldier(new Vector3(0.1f, 0.05f, 0.1f));
        // Lets the soldier drop the last 0.05 onto the terrain before the start position is
        // sampled.
        Walk(soldier, Vector3.Zero, 10);
        var start = soldier.Position;

        Walk(soldier, new Vector3(3, 50, 0), 50);

        // Fifty steps of 0.02 at speed 3 cover 3 units. The vertical 50 must have no effect, or
        // the soldier would leave the ground.
        Assert.Equal(start.X + 3f, soldier.Position.X, 1);
        Assert.Equal(0f, soldier.Position.Y, 1);
        Assert.True(soldier.IsGrounded);
        Assert.Equal(3f, soldier.Velocity.X, 1);
    }

    [Fact]
    public void WalkingIntoAWall_StopsAtItAndSlidesAlongIt()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        world.AddBox(BodyKind.Static, new Vector3(3, 2, 0), new Vector3(1, 4, 40)); // face at x = 2.5
        var soldier = CreateSoldier(Vector3.Zero);

        Walk(soldier, new Vector3(4, 0, 2), 100); // two seconds, diagonally into the wall

        Assert.Equal(2.5f - 0.4f, soldier.Position.X, 1);
        Assert.True(soldier.Position.X < 2.1f);
        // Two seconds at 2 units per second would cover 4 along the wall; 3.5 leaves some room for
        // losses at the contact.
        Assert.True(soldier.Position.Z > 3.5f, $"slid only to {soldier.Position}");
        Assert.True(soldier.IsGrounded);
    }

    [Fact]
    public void Triggers_DoNotBlockButSeeTheCharacter()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var volume = world.AddBox(BodyKind.Static, new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var soldier = CreateSoldier(Vector3.Zero);
        var enters = new List<TriggerEnter>();

        for (int i = 0; i < 100; i++)
        {
            soldier.SimpleMove(new Vector3(4, 0, 0), PhysicsFixture.Step);
            world.Step(PhysicsFixture.Step);
            // Gathered after each step. At 0.08 per step the soldier overlaps the volume for about
            // 22 steps, yet a single enter must be reported.
            enters.AddRange(world.TriggerEnters);
        }

        Assert.True(soldier.Position.X > 7f);
        Assert.Equal([new TriggerEnter(volume, soldier.Collider)], enters);
    }

    [Fact]
    public void RaysHitTheCharactersCapsule_AndSetPoseTeleports()
    {
        var soldier = CreateSoldier(new Vector3(0, 0, 10));

        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100f, out var hit));
        Assert.Same(soldier.Collider, hit.Collider);
        // The ray runs at the height of the capsule's centre and meets its side at 10 - 0.4 = 9.6.
        Assert.Equal(9.6f, hit.Distance, 3);

        soldier.SetPose(new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 0, 0), soldier.Position);
        Assert.False(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void StartingInsideAnObstacle_IsPushedOut()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        world.AddBox(BodyKind.Static, new Vector3(0.5f, 1, 0), new Vector3(1, 2, 1));
        // The capsule reaches x = 0.1 while the obstacle's face is at x = 0, so it starts 0.1
        // deep. One move with zero velocity must bring its centre back to x = -0.4.
        var soldier = CreateSoldier(new Vector3(-0.3f, 0, 0));

        soldier.SimpleMove(Vector3.Zero, PhysicsFixture.Step);

        Assert.True(soldier.Position.X <= -0.4f + 0.001f, $"still inside at {soldier.Position}");
    }

    [Fact]
    public void BadArguments_AreRejected()
    {
        var soldier = CreateSoldier(Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => soldier.SimpleMove(Vector3.UnitX, 0f));
        // Assert.Throws matches the exact type, so the derived ArgumentOutOfRangeException would
        // not pass for a NaN velocity.
        Assert.Throws<ArgumentException>(() => soldier.SimpleMove(new Vector3(float.NaN, 0, 0), 0.02f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.CreateCharacter(Vector3.Zero, Quaternion.Identity, 0f, 2f, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => soldier.SlopeLimit = 120f);
    }
}
