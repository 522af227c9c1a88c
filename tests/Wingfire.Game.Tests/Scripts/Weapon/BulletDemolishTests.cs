/*
 * Fires shells and rounds at a rock with a breakable box behind it and checks what the blast does
 * to the box, its fragments and nearby units. The constructor lays out ground and rock, Breakable
 * builds the box, and Fire shoots and steps the engine once, within which the blast and the break
 * both happen. Each test steps once before firing, so that the new objects are in place. A break
 * hides the target together with its collider, which decides whether a later blast can break the
 * object again.
 */
using System.Numerics;
using Shardwork.Examples;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts.Weapons;

public class BulletDemolishTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly Armoury _armoury = new();

    public BulletDemolishTests()
    {
        // Ground wide enough to catch fragments flung sideways; its top is 1 below the breakable's centre.
        Armoury.Wall("Ground", new Vector3(0, -31, 5), size: 60);
        // Stands between the muzzle at the origin and the box at z = 5.5, so the shot bursts here
        // and the box is reached by the blast, not by a direct hit.
        Armoury.Wall("Rock", new Vector3(0, 0, 4));
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A box breakable behind the rock: its target carries a "Demolish" collider, and <paramref name="standingCollider"/>
    /// adds a second one beside it that stays when the target is hidden.
    /// </summary>
    private static ShardworkExample Breakable(bool standingCollider = false)
    {
        var holder = new GameObject("Breakable");
        holder.Transform.Position = new Vector3(0, 0, 5.5f);
        // The tagged collider sits on the child while the breaking component is on the holder, so
        // the blast has to look upward from the collider it finds.
        var target = new GameObject("Target", holder.Transform) { Tag = Bullet.DemolishTag };
        target.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        target.AddComponent<MeshRenderer>().SharedMaterial = new Material("Wall", Color.Gray);
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        if (standingCollider)
        {
            // A sibling of the target, not a child, so it stays active when the target is hidden
            // and a second blast can still find the breakable.
            var trigger = new GameObject("Trigger", holder.Transform) { Tag = Bullet.DemolishTag };
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
        }
        // Four points, all inside the unit box (no coordinate beyond 0.3 of the 0.5 available),
        // give the four fragments that the tests count.
        var points = new GameObject("Points", holder.Transform);
        foreach (var p in new[] { new Vector3(-0.3f, -0.2f, -0.3f), new Vector3(0.3f, 0.1f, -0.2f), new Vector3(0, 0.3f, 0.3f), new Vector3(-0.2f, -0.3f, 0.3f) })
            new GameObject("Point", points.Transform).Transform.LocalPosition = p;

        var breakable = holder.AddComponent<ShardworkExample>();
        breakable.targetGameObject = target;
        breakable.breakPointsParent = points.Transform;
        breakable.interiorMaterial = new Material("Broken", Color.Black);
        // A root object of its own, so its child count is the number of fragments.
        breakable.resultParent = new GameObject("Debris").Transform;
        breakable.resultScale = 1f;
        return breakable;
    }

    private void Fire(bool shell, string side)
    {
        if (shell) _armoury.FireShell(Vector3.Zero, 5, side, range: 2.5f);
        else _armoury.FireRound(Vector3.Zero, 5, side, range: 2.5f);
        _engine.Step();
    }

    [Theory]
    [InlineData(true, "Allies")]
    [InlineData(true, "Enemies")]
    [InlineData(false, "Allies")]
    [InlineData(false, "Enemies")]
    public void ABlastOfEitherKindAndSide_BreaksTheObject_AndStillDamagesUnits(bool shell, string side)
    {
        var breakable = Breakable();
        // Placed beside the rock and on the side opposed to the shooter, so that the same blast
        // has to hurt it once as well as break the box.
        var unit = Armoury.Unit("Unit", new Vector3(1.5f, 0, 4), side == "Allies" ? "Enemies" : "Allies");
        _engine.Step();

        Fire(shell, side);

        Assert.False(breakable.targetGameObject!.ActiveSelf);
        Assert.Equal(4, breakable.resultParent!.ChildCount);
        Assert.Single(unit.Hits);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Fragments_FallUnderGravity_AndLandOnTheGround()
    {
        var breakable = Breakable();
        _engine.Step();
        Fire(shell: true, "Allies");
        // Mean height right after the break, taken before the fragments have had time to fall.
        var start = breakable.resultParent!.Children.Average(f => f.Position.Y);

        _engine.RunSeconds(3);

        var fragments = breakable.resultParent.Children.ToList();
        Assert.Equal(4, fragments.Count);
        // The ground's top is at -31 + 60 / 2 = -1. Each fragment must end at or above it, and at
        // least 0.2 below the starting mean, so one that hangs in the air or falls through fails
        // the test.
        Assert.All(fragments, f => Assert.InRange(f.Position.Y, -1f, start - 0.2f));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void ASecondBlast_ReplacesTheFragments_EvenWhenItAlsoReachesThem()
    {
        var breakable = Breakable(standingCollider: true);
        _engine.Step();
        Fire(shell: true, "Allies");
        // Copied into a list now, because the second blast changes the children of the debris
        // object.
        var first = breakable.resultParent!.Children.Select(f => f.GameObject).ToList();

        Fire(shell: true, "Enemies");

        Assert.All(first, f => Assert.False(f.Exists()));
        // Four and not eight: the new fragments take the place of the old ones.
        Assert.Equal(4, breakable.resultParent.ChildCount);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void AHiddenTarget_TakesItsColliderAway_SoLaterBlastsLeaveItsFragments()
    {
        var breakable = Breakable();
        _engine.Step();
        Fire(shell: true, "Allies");
        var first = breakable.resultParent!.Children.Select(f => f.GameObject).ToList();

        // The target is hidden and no other tagged collider stands here, so this blast finds
        // nothing to break and the first fragments survive.
        Fire(shell: true, "Allies");

        Assert.All(first, f => Assert.True(f.Exists()));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void ABreakThatFails_IsLoggedOnce_LeavesNoDebris_AndTheBlastGoesOn()
    {
        var breakable = Breakable();
        // Broken wiring: the target has no renderer to take its material from.
        EngineObject.DestroyImmediate(breakable.targetGameObject!.GetComponent<MeshRenderer>());
        var unit = Armoury.Unit("Unit", new Vector3(1.5f, 0, 4.5f), "Enemies");
        _engine.Step();

        Fire(shell: true, "Allies");

        // The failure ends up in the log and does not escape from the step.
        Assert.Single(_engine.Errors);
        Assert.Equal(0, breakable.resultParent!.ChildCount);
        // The target stays visible, so a failed break does not leave an empty place behind.
        Assert.True(breakable.targetGameObject!.ActiveSelf);
        Assert.Single(unit.Hits);
    }

    [Fact]
    public void DemolishCollidersWithoutADemolitionComponentAbove_ArePassedOver()
    {
        // Two ways of having no component to call: a tagged collider without any parent, and below
        // it one whose parent carries nothing that breaks.
        new GameObject("Loose") { Tag = Bullet.DemolishTag }.AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, 5);
        var plain = new GameObject("Plain parent");
        var child = new GameObject("Child", plain.Transform) { Tag = Bullet.DemolishTag };
        child.AddComponent<BoxCollider>().Transform.Position = new Vector3(0.5f, 0, 5);
        var unit = Armoury.Unit("Unit", new Vector3(-1.5f, 0, 4), "Enemies");
        _engine.Step();

        Fire(shell: true, "Allies");

        // The unit is still hit, so the colliders passed over do not end the blast early.
        Assert.Single(unit.Hits);
        Assert.Empty(_engine.Errors);
    }
}
