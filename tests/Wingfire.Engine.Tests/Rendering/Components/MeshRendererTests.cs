/*
 * Pins down how MeshRenderer hands out materials: reading Material puts a copy owned by that
 * renderer in the first slot, while SharedMaterial and SharedMaterials show the slots as they are.
 * The other tests cover finding the mesh through a MeshFilter and the roster of renderers a
 * runtime keeps. Tests hold a RenderFixture for their whole length, except the roster test, which
 * makes its own EngineRuntime.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using static Wingfire.Engine.Tests.Rendering.Components.RenderFixture;

namespace Wingfire.Engine.Tests.Rendering.Components;

public class MeshRendererTests
{
    [Fact]
    public void ReadingMaterialGivesTheRendererItsOwnCopyOnce()
    {
        using var fixture = new RenderFixture();
        var shared = new Material("Paint", Color.White);
        var a = Drawable("a").GetComponent<MeshRenderer>()!;
        var b = Drawable("b").GetComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The read of Material makes the copy, so the red lands on that copy and not on the
        // material b also uses.
        a.Material!.Color = Color.Red;

        Assert.Same(a.Material, a.Material);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.White, b.SharedMaterial!.Color);
    }

    [Fact]
    public void ACopyOfTheObjectSharesTheMaterialsAndRecoloursOnlyItself()
    {
        using var fixture = new RenderFixture();
        var original = Drawable("original").GetComponent<MeshRenderer>()!;
        original.SharedMaterials = [new Material("Body", Color.White), new Material("Glass", Color.Blue)];
        // Gives slot 0 an owned copy before cloning, so the clone starts out sharing a material
        // that already belongs to another renderer.
        original.Material!.Color = Color.Red;

        var copy = EngineObject.Instantiate(original);
        Assert.Same(original.SharedMaterials[0], copy.SharedMaterials[0]);
        Assert.Same(original.SharedMaterials[1], copy.SharedMaterials[1]);

        // The clone has to make a copy of its own here, or the green would show on the original
        // too.
        copy.Material!.Color = Color.Green;

        Assert.Equal(Color.Red, original.Material!.Color);
        Assert.Equal(Color.Green, copy.Material.Color);
        Assert.NotSame(original.SharedMaterials[0], copy.SharedMaterials[0]);
        Assert.Same(original.SharedMaterials[1], copy.SharedMaterials[1]);
    }

    [Fact]
    public void SettingTheSharedMaterialReplacesTheFirstAndKeepsTheRest()
    {
        using var fixture = new RenderFixture();
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        // With no materials there is nothing to copy, so the read gives null.
        Assert.Null(renderer.Material);

        var body = new Material("Body", Color.White);
        var inside = new Material("Inside", Color.Gray);
        renderer.SharedMaterials = [body, inside];
        var owned = renderer.Material!;
        var paint = new Material("Paint", Color.Red);
        renderer.Material = paint;

        // Compared before Material is read again, because that read swaps paint in slot 0 for a
        // copy.
        Assert.Equal([paint, inside], renderer.SharedMaterials);
        Assert.NotSame(owned, renderer.Material); // a new shared material gets a new copy
        Assert.Equal(Color.Red, renderer.Material!.Color);
    }

    [Fact]
    public void AListHoldingNoneIsRefused()
    {
        using var fixture = new RenderFixture();
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        Assert.Throws<ArgumentException>(() => renderer.SharedMaterials = [Grey, null!]);
        // The refusal must leave the slots untouched, not store the valid first item.
        Assert.Empty(renderer.SharedMaterials);
    }

    [Fact]
    public void TheMeshComesFromTheObjectsFilterEvenWhenAddedLater()
    {
        using var fixture = new RenderFixture();
        var go = new GameObject("late");
        var renderer = go.AddComponent<MeshRenderer>();
        // This early null must not be remembered, as the filter arrives only afterwards.
        Assert.Null(renderer.Mesh);

        var mesh = MeshBuilder.Box(Vector3.One);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        Assert.Same(mesh, renderer.Mesh);
    }

    [Fact]
    public void RenderersThatComeAndGoWithNoOneDrawingAreNotHeldForever()
    {
        // A runtime without a collector: nothing reads the roster, as in a headless check.
        using var runtime = new Wingfire.Engine.Runtime.EngineRuntime(new Wingfire.Engine.Runtime.EngineOptions());
        var kept = Drawable("kept");
        for (int i = 0; i < 5000; i++)
        {
            var shot = Drawable("shot " + i);
            shot.SetActive(false);
            EngineObject.DestroyImmediate(shot);
        }

        var roster = RenderRosters.Of(runtime).Renderers;
        // 5001 renderers were made, so the loose bound leaves room for clearing dead entries in
        // batches. It is checked before Live is read, so no reader has helped.
        Assert.True(roster.HeldCount < 200, $"{roster.HeldCount} renderers held");
        Assert.Equal([kept.GetComponent<MeshRenderer>()], roster.Live);
    }
}
