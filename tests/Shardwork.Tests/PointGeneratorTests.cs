/*
 * Checks PointGenerator by running it inside a small engine runtime and looking at the marker
 * objects it leaves under a parent. The constructor calls Start, which builds the runtime, the
 * template, the parent and the generator. Each test then adjusts the generator's fields, calls
 * Generate, Clear or a change handler, and reads the children's names, positions and scales.
 * AddDomain adds a mesh object when markers must fill a solid, and a log sink attached beforehand
 * lets tests count warnings. The change handlers are given the new value while the field still
 * holds the old one, so tests set pointCount themselves to choose the old count.
 */
using System.Numerics;
using Shardwork.Tests.Internal.CDT;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Shardwork.Tests;

public sealed class PointGeneratorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sink is already listening when
    /// Start creates the runtime. Dispose releases the two in the opposite order.
    /// </summary>
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    /// <summary>
    /// Not readonly, because the repeatability test disposes this runtime and starts a second one
    /// in its place.
    /// </summary>
    private EngineRuntime _runtime;
    private PointGenerator _generator = null!;
    private Transform _parent = null!;

    public PointGeneratorTests()
    {
        _runtime = Start(seed: 11);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Returns the runtime but also replaces _generator and _parent, so settings made on an earlier
    /// generator are gone after a second call and must be applied again.
    /// </summary>
    private EngineRuntime Start(int seed)
    {
        var runtime = new EngineRuntime(new EngineOptions { BuildList = new BuildList(), RandomSeed = seed });
        var template = GameObject.CreateTemplate("Marker");
        // Neither the template at (7, 7, 7) nor the parent at (1, 2, 3) lies at the origin. A
        // marker that kept the template's position, or was placed relative to the parent, would
        // therefore tend to land outside the domains tested: the parent alone is about 3.7 from
        // the origin, beyond the sphere's radius of 1.5.
        template.Transform.LocalPosition = new Vector3(7f, 7f, 7f);
        _parent = new GameObject("Points").Transform;
        _parent.Position = new Vector3(1f, 2f, 3f);
        _generator = new GameObject("Generator").AddComponent<PointGenerator>();
        _generator.pointPrefab = template;
        _generator.pointsParent = _parent;
        _generator.pointCount = 40;
        _generator.pointScale = 0.05f;
        return runtime;
    }

    /// <summary>
    /// ToArray copies the positions out at once, so the result can still be compared after the
    /// markers or their runtime are gone.
    /// </summary>
    private Vector3[] WorldPositions() => _parent.Children.Select(c => c.Position).ToArray();

    /// <summary>
    /// The vertices stay in the object's local space and the transform alone places the solid, so a
    /// test can move the returned object later without touching its mesh. The call also wires the
    /// object into the generator and switches it to MESH.
    /// </summary>
    private GameObject AddDomain(TestMesh shape, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var mesh = new Mesh(shape.Name);
        mesh.SetVertices(shape.Vertices.ToArray());
        mesh.SetTriangles(shape.Triangles.ToArray());
        var domain = new GameObject(shape.Name);
        domain.Transform.Position = position;
        domain.Transform.Rotation = rotation;
        domain.Transform.LocalScale = scale;
        domain.AddComponent<MeshFilter>().Mesh = mesh;
        _generator.domainGameObject = domain;
        _generator.pointDomainType = PointDomainType.MESH;
        return domain;
    }

    /// <summary>
    /// The bounds in these three checks repeat the lengths that Configure sets. Here length0 = 1.5
    /// is the radius, and the small margin absorbs float rounding.
    /// </summary>
    private static bool InSphere(Vector3 p) => p.Length() <= 1.5f + 1e-5f;

    /// <summary>
    /// The lengths are half sizes: with 1.5, 0.5 and 2.5 the box runs from -1.5 to 1.5 in x, -0.5
    /// to 0.5 in y and -2.5 to 2.5 in z.
    /// </summary>
    private static bool InBox(Vector3 p) => Math.Abs(p.X) <= 1.5f + 1e-6f && Math.Abs(p.Y) <= 0.5f + 1e-6f && Math.Abs(p.Z) <= 2.5f + 1e-6f;

    /// <summary>
    /// The axis is y: length0 bounds the distance from it in the x-z plane and length1 is the half
    /// height. The third length plays no part.
    /// </summary>
    private static bool InCylinder(Vector3 p) => new Vector2(p.X, p.Z).Length() <= 1.5f + 1e-5f && Math.Abs(p.Y) <= 0.5f + 1e-6f;

    public static TheoryData<PointDomainType, Func<Vector3, bool>> Domains => new()
    {
        { PointDomainType.SPHERE, InSphere },
        { PointDomainType.CUBE, InBox },
        { PointDomainType.CYLINDER, InCylinder },
    };

    [Theory]
    [MemberData(nameof(Domains))]
    public void Generate_PlacesNamedScaledMarkersInTheDomainAboutTheWorldOrigin_TheSameForTheSameSeed(PointDomainType domain, Func<Vector3, bool> inside)
    {
        // Reads the _generator field at each call, so the second call configures the generator
        // made by the second Start, not the first one.
        void Configure()
        {
            _generator.pointDomainType = domain;
            (_generator.length0, _generator.length1, _generator.length2) = (1.5f, 0.5f, 2.5f);
        }
        Configure();
        _generator.Generate();

        // Names are the indices "0" to "39" in child order, so this checks the count, the naming
        // and the order together.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i.ToString()), _parent.Children.Select(c => c.GameObject.Name));
        Assert.All(_parent.Children, c => Assert.Equal(new Vector3(0.05f), c.LocalScale));
        var first = WorldPositions();
        Assert.All(first, p => Assert.True(inside(p), $"{p} is outside the {domain}"));
        // Spread over the domain, not bunched about the parent or the template's position.
        Assert.True(first.Max(p => p.Length()) > 0.4f);
        // The mean of the 40 points must lie within 0.8 of the origin. Markers centred on the
        // parent would average near (1, 2, 3) and fail.
        Assert.True(Vector3.Distance(first.Aggregate(Vector3.Zero, (s, p) => s + p) / first.Length, Vector3.Zero) < 0.8f);

        // The old runtime is disposed before the new one starts. The same seed and the same
        // settings must then give exactly equal positions, which is why no tolerance is used.
        _runtime.Dispose();
        _runtime = Start(seed: 11);
        Configure();
        _generator.Generate();
        Assert.Equal(first, WorldPositions());
    }

    [Fact]
    public void MeshDomain_PlacesMarkersStrictlyInsideANonConvexSolidWhereItStands()
    {
        var shape = MeshFixtures.LPrism(size: 2f, height: 1f);
        // Shift, rotation and uneven scale together show that samples are taken where the solid
        // stands in the world. InverseTransformPoint undoes all three below, so the checks can use
        // the L's own axes.
        var domain = AddDomain(shape, new Vector3(-3f, 1f, 2f), Rotation.Euler(10f, 40f, 0f), new Vector3(1.5f, 1f, 1.5f));
        _generator.pointCount = 60;

        _generator.Generate();

        Assert.Equal(60, _parent.ChildCount);
        foreach (var p in WorldPositions())
        {
            // In the L's own plan units: inside the 2 × 2 square, below the height, and not in the cut-away quarter.
            var local = domain.Transform.InverseTransformPoint(p) / 2f;
            // Halving turns the 2 × 2 plan into a unit square and the height of 1 into -0.25 to
            // 0.25. A local point (1, 0.2, 1.2) becomes (0.5, 0.1, 0.6): it passes this box check
            // but fails the next one, as both x and z exceed 0.4.
            Assert.True(local.X > 0f && local.X < 1f && local.Z > 0f && local.Z < 1f && Math.Abs(local.Y) < 0.25f, $"{p} ({local}) is outside the L's box");
            Assert.False(local.X > 0.4f + 1e-5f && local.Z > 0.4f + 1e-5f, $"{p} ({local}) is in the L's missing quarter");
        }
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void MeshDomain_IsRebuiltAfterEachGenerate_AndReusedByTheChangeHandlers()
    {
        var domain = AddDomain(MeshFixtures.Box(Vector3.Zero, Vector3.One), Vector3.Zero, Quaternion.Identity, Vector3.One);
        _generator.pointCount = 5;
        _generator.generateOnChange = true;
        _generator.Generate();
        _generator.pointCount = 5;

        // Moved after a Generate: the next sample rebuilds, so markers follow the mesh.
        domain.Transform.Position = new Vector3(10f, 0f, 0f);
        // The stored count is still 5, so this adds markers 5, 6 and 7 in the moved box and leaves
        // the first five where they were. The handler does not store the 8.
        _generator.OnPointCountChange(8);
        Assert.All(_parent.Children.Skip(5), c => Assert.InRange(c.Position.X, 10f, 11f));
        Assert.All(_parent.Children.Take(5), c => Assert.InRange(c.Position.X, 0f, 1f));

        // Moved again without a Generate: the scheme change reuses the last tetrahedralization.
        domain.Transform.Position = new Vector3(-10f, 0f, 0f);
        // Starts over with the stored count, so the eight markers become five. Their x stays in 10
        // to 11 although the object now stands at -10, which shows the reuse.
        _generator.OnGenerationSchemeChange();
        Assert.Equal(5, _parent.ChildCount);
        Assert.All(_parent.Children, c => Assert.InRange(c.Position.X, 10f, 11f));
    }

    // A closed needle along its box's diagonal: it tetrahedralizes, but nearly none of its box is inside it.
    private static TestMesh Needle()
    {
        // Three corners lie within about 0.0003 of each other near (1, 1, 1). The volume is about
        // 0.0002² / 6, or 7e-9, against a bounding box of about 1, so random samples in the box
        // practically never hit the solid.
        Vector3[] v = [Vector3.Zero, new(1f, 1f, 1f), new(1f, 1f, 1.0002f), new(1.0002f, 1f, 1f)];
        return new TestMesh("needle", [.. v], [0, 2, 1, 0, 3, 2, 0, 1, 3, 1, 2, 3]);
    }

    private static TestMesh OpenBox()
    {
        var box = MeshFixtures.Box(Vector3.Zero, Vector3.One);
        // Skipping three indices removes one triangle and leaves a hole; the vertices are all
        // kept. The with expression makes a copy, so the box itself is unchanged.
        return box with { Triangles = box.Triangles[3..] };
    }

    [Theory]
    [InlineData("open box", "could not tetrahedralize")]
    [InlineData("needle", "found no point inside")]
    public void MeshDomain_WithoutAVolume_WarnsOnceAndLeavesTheMarkersOut(string shape, string warning)
    {
        AddDomain(shape == "needle" ? Needle() : OpenBox(), Vector3.Zero, Quaternion.Identity, Vector3.One);
        _generator.pointCount = 3;

        _generator.Generate();

        Assert.Equal(0, _parent.ChildCount);
        // Three markers were asked for, yet Single demands one warning for the whole operation,
        // not one per marker.
        var line = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.StartsWith("PointGenerator on \"Generator\"", line, StringComparison.Ordinal);
        Assert.Contains(warning, line, StringComparison.Ordinal);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AFailedRebuild_IsTriedAgainByTheNextSample_NeverUsingTheHalfBuiltKernel()
    {
        // Kept so that its full triangle list can close the open mesh later; the vertices are the
        // same in both.
        var closed = MeshFixtures.Box(Vector3.Zero, Vector3.One);
        var domain = AddDomain(OpenBox(), Vector3.Zero, Quaternion.Identity, Vector3.One);
        _generator.generateOnChange = true;
        // Makes the old count 0 for each handler call below. As the handler does not store the new
        // count, every OnPointCountChange(4) tries to add four markers afresh.
        _generator.pointCount = 0;

        _generator.OnPointCountChange(4);
        _generator.OnPointCountChange(4);
        Assert.Equal(0, _parent.ChildCount);
        var warnings = _log.Messages(LogLevel.Warning).ToList();
        // One warning per call shows that the second call tried to build again and did not sample
        // what the first had left behind.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("could not tetrahedralize", w, StringComparison.Ordinal));

        // Once the mesh is mended, the next sample rebuilds and places the markers inside it.
        domain.GetComponent<MeshFilter>()!.Mesh!.SetTriangles(closed.Triangles.ToArray());
        _generator.OnPointCountChange(4);
        Assert.Equal(4, _parent.ChildCount);
        Assert.All(_parent.Children, c => Assert.True(c.Position.X is > 0f and < 1f && c.Position.Y is > 0f and < 1f && c.Position.Z is > 0f and < 1f, $"{c.Position}"));
        // Still the two earlier warnings: the successful rebuild adds none.
        Assert.Equal(2, _log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void OnPointCountChange_RemovesOrAddsMarkersFromTheOldCount_OnlyWhenGeneratingOnChange()
    {
        _generator.pointCount = 10;
        _generator.pointDomainType = PointDomainType.CUBE;
        _generator.length0 = _generator.length1 = _generator.length2 = 1f;
        _generator.Generate();
        // Holds the transforms themselves, so the later comparisons show that the first four
        // markers survive as the same objects and are not recreated.
        var kept = _parent.Children.Take(4).ToArray();

        _generator.OnPointCountChange(4); // off: nothing
        Assert.Equal(10, _parent.ChildCount);

        _generator.generateOnChange = true;
        _generator.OnPointCountChange(4);
        Assert.Equal(kept, _parent.Children);

        // Stored by hand, as the handler leaves the field alone. Going from 4 to 10 then adds
        // names "4" to "9" after the kept ones.
        _generator.pointCount = 4;
        _generator.OnPointCountChange(10);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"], _parent.Children.Select(c => c.GameObject.Name));
        Assert.Equal(kept, _parent.Children.Take(4));
        Assert.All(_parent.Children, c => Assert.InRange(MathF.Max(MathF.Abs(c.Position.X), MathF.Max(MathF.Abs(c.Position.Y), MathF.Abs(c.Position.Z))), 0f, 1f));

        // A negative count is ignored and does not empty the parent.
        _generator.OnPointCountChange(-1);
        Assert.Equal(10, _parent.ChildCount);
        // Markers added by hand count as markers; a count beyond the markers there stops at the last one.
        _generator.pointCount = 50;
        // The stored 50 exceeds the ten markers present, so only the marker at index 9 can go.
        _generator.OnPointCountChange(9);
        Assert.Equal(9, _parent.ChildCount);
    }

    [Fact]
    public void PrefabScaleAndSchemeHandlers_ActOnTheCurrentMarkers()
    {
        _generator.pointCount = 6;
        _generator.length0 = _generator.length1 = _generator.length2 = 1f;
        _generator.Generate();
        var before = _parent.Children.Select(c => c.LocalPosition).ToArray();

        // A negative scale is ignored. The scale and prefab handlers act although generateOnChange
        // is off, unlike the scheme handler further down.
        _generator.OnPointScaleChange(-0.5f);
        Assert.All(_parent.Children, c => Assert.Equal(new Vector3(0.05f), c.LocalScale));
        _generator.OnPointScaleChange(0.08f);
        Assert.All(_parent.Children, c => Assert.Equal(new Vector3(0.08f), c.LocalScale));

        var other = GameObject.CreateTemplate("Other Marker");
        // The first template has no MeshFilter, so finding one on the markers proves they were
        // made from the new prefab.
        other.AddComponent<MeshFilter>();
        var old = _parent.Children.ToArray();
        _generator.OnPointPrefabChange(other);
        Assert.All(old, o => Assert.False(o.Exists()));
        Assert.Equal(before, _parent.Children.Select(c => c.LocalPosition));
        Assert.All(_parent.Children, c => Assert.NotNull(c.GameObject.GetComponent<MeshFilter>()));
        // The replacements have the 0.08 last given to the scale handler, not the 0.05 set by
        // Start.
        Assert.All(_parent.Children, c => Assert.Equal(new Vector3(0.08f), c.LocalScale));

        _generator.pointDomainType = PointDomainType.CUBE;
        _generator.OnGenerationSchemeChange(); // off: nothing
        Assert.Equal(before, _parent.Children.Select(c => c.LocalPosition));
        _generator.generateOnChange = true;
        _generator.OnGenerationSchemeChange();
        Assert.Equal(6, _parent.ChildCount);
        Assert.NotEqual(before, _parent.Children.Select(c => c.LocalPosition));

        _generator.Clear();
        Assert.Equal(0, _parent.ChildCount);
    }

    [Fact]
    public void Panel_ShowsTheHeaderAndRanges_AndEditsCallTheHandlersBeforeStoring()
    {
        var panel = ObjectEditor.Open(_generator.GameObject).Component<PointGenerator>();
        Assert.Equal(
            ["generateOnChange", "pointPrefab", "pointsParent", "pointCount", "pointScale", "pointDomainType", "length0", "length1", "length2", "domainGameObject"],
            panel.Fields.Select(f => f.Name));
        Assert.Equal(
            "This script generates points inside a defined domain.\n\nUncheck Generate On Change for performance,\nespecially if the domain type is MESH.",
            panel.Field("generateOnChange").Header);
        Assert.Equal(new FieldRange(0, 1000), panel.Field("pointCount").Range);
        Assert.Equal(new FieldRange(0f, 0.1f), panel.Field("pointScale").Range);
        Assert.All(new[] { "length0", "length1", "length2" }, f => Assert.Equal(new FieldRange(0f, 5f), panel.Field(f).Range));
        Assert.Equal(["Generate", "Clear"], panel.ContextMenuItems.Select(o => o.Label));

        panel.Field("generateOnChange").SetValue(true);
        // Written straight to the field, so no handler runs; Start had left 40 here with no
        // markers placed.
        _generator.pointCount = 0;
        _generator.length0 = 1f;
        panel.Field("pointCount").SetValue(12);
        Assert.Equal(12, _parent.ChildCount); // added from the old count 0 up to the new one
        Assert.Equal(12, _generator.pointCount);
        // The previous edit stored 12, so this one removes seven markers.
        panel.Field("pointCount").SetValue(5);
        Assert.Equal(5, _parent.ChildCount);
        panel.Field("pointScale").SetValue(0.02f);
        Assert.All(_parent.Children, c => Assert.Equal(new Vector3(0.02f), c.LocalScale));

        // A domain edit regenerates in the new domain: a box flat in y and z (its sizes there are still 0).
        Assert.Contains(_parent.Children, c => c.Position.Y != 0f);
        // By the time the markers are regenerated the new domain is in effect, whereas the count
        // handler still sees the old count.
        panel.Field("pointDomainType").SetValue(PointDomainType.CUBE);
        Assert.Equal(5, _parent.ChildCount);
        Assert.All(_parent.Children, c => Assert.True(c.Position.Y == 0f && c.Position.Z == 0f, $"{c.Position}"));
        panel.Field("length1").SetValue(2f);
        // Y may now reach 2 either way, so five markers all within 0.1 of zero would be very
        // unlikely.
        Assert.Contains(_parent.Children, c => Math.Abs(c.Position.Y) > 0.1f);

        Assert.True(panel.Operation("Clear").Invoke());
        Assert.Equal(0, _parent.ChildCount);
        Assert.True(panel.Operation("Generate").Invoke());
        Assert.Equal(5, _parent.ChildCount);
    }

    [Fact]
    public void MissingWiring_EndsTheOperationWithAnErrorNamingIt()
    {
        _generator.pointPrefab = null;
        // Each step below repairs the previous gap and exposes the next, so every message is
        // reached in turn.
        var error = Assert.Throws<InvalidOperationException>(_generator.Generate);
        Assert.Equal("PointGenerator on \"Generator\" has no pointPrefab.", error.Message);

        _generator.pointPrefab = GameObject.CreateTemplate("Marker");
        _generator.pointDomainType = PointDomainType.MESH;
        error = Assert.Throws<InvalidOperationException>(_generator.Generate);
        Assert.Equal("PointGenerator on \"Generator\" has no domainGameObject.", error.Message);

        // Present but without a MeshFilter, so the message names the domain object as well as the
        // generator.
        _generator.domainGameObject = new GameObject("Bare");
        error = Assert.Throws<InvalidOperationException>(_generator.Generate);
        Assert.Equal("The domain \"Bare\" of PointGenerator on \"Generator\" has no MeshFilter.", error.Message);
    }
}
