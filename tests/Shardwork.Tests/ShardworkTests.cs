/*
 * Breaks a box and an L-shaped prism at fixed sites and checks the fragments' meshes, materials,
 * vertex attributes and volumes. A test builds its object with Target and its break points with
 * Points, hands both to one Shardwork instance, then measures the result with FragmentMeshVerifier
 * and AssertAttributes. The expected UVs and colours come from PrismFixtures, which computes them
 * from a position and a face normal in the target's own space. Other tests cover failure on an
 * open mesh, refusal while a break is running, and input verification. The engine runtime has to
 * exist before game objects are made, so it is a field set up ahead of the test body.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Shardwork.Tests;

public sealed class ShardworkTests : IDisposable
{
    private static readonly Material Surface = new("Surface", Color.Gray);
    private static readonly Material Inside = new("Inside", Color.Red);

    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly EngineRuntime _runtime = new(new EngineOptions { BuildList = new BuildList(), RandomSeed = 1 });
    private readonly Shardwork _shardwork = new();

    /// <summary>
    /// The runtime goes first, so that the log sink is still attached while the engine shuts down.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
    }

    private static readonly Dictionary<string, Vector3[]> Sites = new()
    {
        ["box"] = [new(0.3f, 0.5f, 0.4f), new(1.6f, 0.2f, 0.7f), new(1.1f, 0.8f, 2.6f), new(0.5f, 0.4f, 1.9f), new(1.7f, 0.6f, 1.5f)],
        // The last point lies outside the L, in the notch.
        ["L"] = [new(0.3f, 0.7f, 0.4f), new(1.6f, 0.3f, 0.5f), new(0.5f, 1.1f, 1.6f), new(0.7f, 0.4f, 0.9f), new(1.6f, 0.8f, 1.6f)],
    };

    /// <summary>
    /// The theories take their cases from the keys of Sites, so a new entry there adds a case to
    /// both of them.
    /// </summary>
    public static TheoryData<string> Targets => new(Sites.Keys);

    /// <summary>
    /// A name other than "box" gives the L prism, so a third key in Sites would need a branch here
    /// too.
    /// </summary>
    private static Mesh MeshOf(string name) => name == "box" ? PrismFixtures.Box() : PrismFixtures.LPrism();

    [Theory]
    [MemberData(nameof(Targets))]
    public void Fragments_AreClosed_TileTheTarget_AndHaveTheSurfaceAndInteriorSubmeshes(string name)
    {
        var sites = Sites[name];
        var mesh = MeshOf(name);
        // With no offset and unit scale the mesh's own volume is also its world volume, so it can
        // be compared directly with the sum over the fragments below.
        var target = Target(mesh, Vector3.Zero, Vector3.One);

        var fragments = _shardwork.Demolish(target, Points(sites), Inside);

        // There are five sites, but the last one of the L lies in its notch; the bound of four
        // lets that case do without a cell for it.
        Assert.True(fragments.Count >= 4);
        Assert.All(fragments, f =>
        {
            var fragmentMesh = f.GetComponent<MeshFilter>()!.Mesh!;
            Assert.True(FragmentMeshVerifier.IsClosed(fragmentMesh), $"fragment {f.Name} is open");
            // Submesh 0 holds the target's surface and submesh 1 the cut faces, in the same order
            // as the two materials checked next.
            Assert.Equal(2, fragmentMesh.SubMeshCount);
            Assert.Equal([Surface, Inside], f.GetComponent<MeshRenderer>()!.SharedMaterials);
            Assert.True(FragmentMeshVerifier.Volume(fragmentMesh) > 0);
        });
        // Equal volumes to four decimals show that the pieces neither lose material nor overlap by
        // a measurable amount.
        Assert.Equal(FragmentMeshVerifier.Volume(mesh), TotalVolume(fragments), 4);
        Assert.True(target.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void SurfaceVertices_CarryTheSourceValuesOfTheirOwnFace_CutVerticesZeroAndWhite(string name)
    {
        var sites = Sites[name];
        var target = Target(MeshOf(name), Vector3.Zero, Vector3.One);

        var fragments = _shardwork.Demolish(target, Points(sites), Inside);

        foreach (var fragment in fragments)
            AssertAttributes(fragment, target.Transform);
    }

    [Fact]
    public void TargetWithSeveralSubmeshes_KeepsEachSubmeshsMaterialOnItsOwnFaces()
    {
        // The box's caps (faces along y) in a submesh of their own, with a material of their own.
        var mesh = PrismFixtures.Box();
        // Triangles and normals are read before SetTriangles redistributes the indices, because
        // the split below walks the undivided list.
        var all = mesh.GetTriangles();
        var normals = mesh.CalculateNormals();
        var caps = new List<int>();
        var sides = new List<int>();
        // The normal at a triangle's first corner decides for the whole triangle. On an
        // axis-aligned box its Y is about 1 or -1 on a cap and 0 on a side, so 0.5 parts them
        // cleanly.
        for (var t = 0; t < all.Length; t += 3)
            (MathF.Abs(normals[all[t]].Y) > 0.5f ? caps : sides).AddRange(all[t..(t + 3)]);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(sides.ToArray(), 0);
        mesh.SetTriangles(caps.ToArray(), 1);
        var capMaterial = new Material("Caps", Color.Blue);
        var target = Target(mesh, Vector3.Zero, Vector3.One);
        target.GetComponent<MeshRenderer>()!.SharedMaterials = [Surface, capMaterial];

        var fragments = _shardwork.Demolish(target, Points(Sites["box"]), Inside);

        Assert.All(fragments, f =>
        {
            Assert.Equal([Surface, capMaterial, Inside], f.GetComponent<MeshRenderer>()!.SharedMaterials);
            var fragmentMesh = f.GetComponent<MeshFilter>()!.Mesh!;
            // Just the two source submeshes are looked at. The third holds the cut faces, whose
            // normals may point in any direction.
            for (var s = 0; s < 2; s++)
            {
                // The comparison works both ways: a cap triangle in submesh 0 fails just as a side
                // triangle in submesh 1 does.
                foreach (var v in fragmentMesh.GetTriangles(s))
                    Assert.Equal(s == 1, MathF.Abs(fragmentMesh.Normals[v].Y) > 0.5f);
            }
        });
        // The loop above passes on an empty submesh, so this makes sure that some fragment really
        // received cap triangles.
        Assert.Contains(fragments, f => f.GetComponent<MeshFilter>()!.Mesh!.GetTriangles(1).Length > 0);
        Assert.Equal(FragmentMeshVerifier.Volume(mesh), TotalVolume(fragments), 4);
    }

    [Fact]
    public void MirroredTarget_BreaksIntoTheMirrorImage_WithEachFaceKeepingItsValues()
    {
        var sites = Sites["L"];
        var plain = _shardwork.Demolish(Target(PrismFixtures.LPrism(), Vector3.Zero, Vector3.One), Points(sites), Inside);
        // The volumes are sorted because the mirrored break need not list its fragments in the
        // same order.
        var plainVolumes = plain.Select(Volume).Order().ToArray();

        var mirrored = Target(PrismFixtures.LPrism(), Vector3.Zero, new Vector3(-1, 1, 1));
        // The sites are mirrored along with the target, so (0.3, 0.7, 0.4) becomes (-0.3, 0.7,
        // 0.4) and stays at the same place within the L.
        var fragments = _shardwork.Demolish(mirrored, Points(sites.Select(s => s * new Vector3(-1, 1, 1)).ToArray()), Inside);

        // Zip stops at the shorter sequence, so the counts have to be compared before the pairs.
        Assert.Equal(plainVolumes.Length, fragments.Count);
        Assert.All(plainVolumes.Zip(fragments.Select(Volume).Order()), pair => Assert.Equal(pair.First, pair.Second, 4));
        foreach (var fragment in fragments)
            AssertAttributes(fragment, mirrored.Transform);
    }

    [Fact]
    public void TargetFarFromTheOrigin_BreaksLikeTheSameTargetAtTheOrigin()
    {
        var sites = Sites["box"];
        var atOrigin = _shardwork.Demolish(Target(PrismFixtures.Box(), Vector3.Zero, Vector3.One), Points(sites), Inside);
        // Near 470 neighbouring floats are about 3e-5 apart, so rounding in world coordinates is
        // far coarser here than at the origin. The tolerances below, three decimals and 1e-3,
        // leave room for it.
        var offset = new Vector3(-470, 2, 420);

        var far = _shardwork.Demolish(Target(PrismFixtures.Box(), offset, Vector3.One), Points(sites.Select(s => s + offset).ToArray()), Inside);

        Assert.Equal(atOrigin.Count, far.Count);
        // Fragments are compared by index, so this also requires both breaks to return them in the
        // same order.
        for (var i = 0; i < far.Count; i++)
        {
            Assert.Equal(Volume(atOrigin[i]), Volume(far[i]), 3);
            var moved = far[i].Transform.Position - offset - atOrigin[i].Transform.Position;
            Assert.True(moved.Length() < 1e-3f, $"fragment {i} is off by {moved}");
        }
    }

    [Fact]
    public void Failure_LeavesNoFragmentBehind()
    {
        var open = PrismFixtures.Box();
        // Dropping the first three indices removes one triangle and leaves a hole, so the box no
        // longer encloses a volume.
        open.SetTriangles(open.GetTriangles()[3..]);
        var target = Target(open, Vector3.Zero, Vector3.One);
        var points = Points(Sites["box"]);
        // Counted after the target and the points are built, so these objects are in both counts
        // and just the leftovers of the break could make a difference.
        var before = _runtime.ActiveScene.RootObjects.Count;

        Assert.ThrowsAny<Exception>(() => _shardwork.Demolish(target, points, Inside));

        Assert.Equal(before, _runtime.ActiveScene.RootObjects.Count);
        Assert.False(_shardwork.IsBusy);
    }

    [Fact]
    public async Task WhileAnAsynchronousBreakRuns_OtherBreaksAreRefused_AndItsFragmentsAreBuiltOnTheCallersThread()
    {
        var target = Target(PrismFixtures.LPrism(), Vector3.Zero, Vector3.One);
        var points = Points(Sites["L"]);

        using var computing = new ManualResetEventSlim();
        // The original scheduler is kept and wrapped: the work still runs where it would have run,
        // but first waits for the event. That holds the break open for as long as the test needs.
        var runOnPool = _shardwork.RunOnPool;
        _shardwork.RunOnPool = work => runOnPool(() =>
        {
            computing.Wait();
            return work();
        });

        var computation = _shardwork.DemolishAsync(target, points, Inside);
        // The first computation is still blocked on the event, so this call is certain to meet a
        // busy instance. It returns an empty list and logs a warning instead of throwing.
        var refused = _shardwork.Demolish(target, points, Inside);
        var objectsBefore = _runtime.ActiveScene.RootObjects.Count;
        // The event must be set before the await, or the computation would never finish.
        computing.Set();
        var fragments = await computation;

        Assert.Empty(refused);
        Assert.Contains(Shardwork.BusyWarning, _log.Messages(LogLevel.Warning));
        // The awaited result is only data: the scene gains no objects until CreateGameObjects is
        // called with it.
        Assert.Equal(objectsBefore, _runtime.ActiveScene.RootObjects.Count);
        var objects = Shardwork.CreateGameObjects(fragments);
        Assert.Equal(FragmentMeshVerifier.Volume(PrismFixtures.LPrism()), TotalVolume(objects), 4);
        Assert.False(_shardwork.IsBusy);
    }

    [Fact]
    public void VerifyDemolishInput_ReportsAnOpenMesh_AndPassesAMirroredOne()
    {
        var open = PrismFixtures.Box();
        open.SetTriangles(open.GetTriangles()[3..]);

        Assert.False(_shardwork.VerifyDemolishInput(Target(open, Vector3.Zero, Vector3.One), Points(Sites["box"])));
        Assert.Contains("Input triangles do not enclose a volume.", _log.Messages(LogLevel.Warning));
        // The negative x scale turns the triangles' winding round in world space, and the far
        // offset adds rounding; neither may be reported as an open mesh. The sites go through the
        // same scale and offset as the target.
        Assert.True(_shardwork.VerifyDemolishInput(Target(PrismFixtures.Box(), new Vector3(-470, 2, 420), new Vector3(-1, 1, 1)),
            Points(Sites["box"].Select(s => s * new Vector3(-1, 1, 1) + new Vector3(-470, 2, 420)).ToArray())));
    }

    /// <summary>
    /// Vertices used by submesh 0 are taken as surface and the others as cut vertices, so this fits
    /// targets with a single source submesh. A surface vertex is carried from the fragment through
    /// world space into the target's space, where the fixture can say which UV and colour belong
    /// there.
    /// </summary>
    private static void AssertAttributes(GameObject fragment, Transform target)
    {
        var mesh = fragment.GetComponent<MeshFilter>()!.Mesh!;
        var uvs = new List<Vector2>();
        mesh.GetUVs(0, uvs);
        var surface = new HashSet<int>(mesh.GetTriangles(0));
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            if (!surface.Contains(v))
            {
                Assert.Equal(Vector2.Zero, uvs[v]);
                Assert.Equal(Color.White, mesh.Colors[v]);
                continue;
            }
            var world = fragment.Transform.TransformPoint(mesh.Vertices[v]);
            var local = target.InverseTransformPoint(world);
            // Flat polygons: the recomputed normal is the face's; a mirror maps it like a point direction.
            var normal = Vector3.Normalize(target.InverseTransformDirection(mesh.Normals[v]) * Sign(target.LossyScale));
            var expected = PrismFixtures.ExpectedUv(local, normal);
            // The UV depends on the position, which has been through two transforms, so it gets a
            // wider tolerance than the colour, which depends on the normal alone.
            Assert.True(Vector2.Distance(expected, uvs[v]) < 1e-3f, $"vertex {v} of {fragment.Name}: {uvs[v]}, expected {expected}");
            var colour = PrismFixtures.ExpectedColour(normal);
            Assert.True(Vector4.Distance(new(colour.R, colour.G, colour.B, colour.A),
                new(mesh.Colors[v].R, mesh.Colors[v].G, mesh.Colors[v].B, mesh.Colors[v].A)) < 1e-5f, $"vertex {v} of {fragment.Name}: {mesh.Colors[v]}");
        }
    }

    /// <summary>
    /// Reduces a scale to its mirroring: (-1, 1, 1) stays as it is and (2, 3, 4) gives (1, 1, 1). A
    /// world normal (-1, 0, 0) on the unrotated mirrored target thus becomes (1, 0, 0) in its own
    /// space.
    /// </summary>
    private static Vector3 Sign(Vector3 scale) => new(MathF.Sign(scale.X), MathF.Sign(scale.Y), MathF.Sign(scale.Z));

    private static GameObject Target(Mesh mesh, Vector3 position, Vector3 scale)
    {
        var target = new GameObject("Target");
        target.Transform.Position = position;
        target.Transform.LocalScale = scale;
        target.AddComponent<MeshFilter>().Mesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = Surface;
        return target;
    }

    private static List<Transform> Points(Vector3[] sites) =>
        sites.Select(s =>
        {
            var point = new GameObject("Point").Transform;
            point.Position = s;
            return point;
        }).ToList();

    /// <summary>
    /// Measured in the fragment's own mesh space, so a scale on its transform would not be counted.
    /// </summary>
    private static double Volume(GameObject fragment) =>
        FragmentMeshVerifier.Volume(fragment.GetComponent<MeshFilter>()!.Mesh!);

    private static double TotalVolume(IEnumerable<GameObject> fragments) => fragments.Sum(Volume);
}
