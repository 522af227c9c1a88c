/*
 * Runs ShardworkExample in a small scene: a box target, five break points and a separate parent
 * that receives the fragments. The constructor wires these together and steps one frame; the tests
 * then call Demolish, Reset, Rehearse or DemolishAsync directly, or press the key and step.
 * Results are read from the target's active flag, the children of the fragment parent and the
 * captured log. The asynchronous test also replaces a delegate on the static facade, which it must
 * put back for later tests.
 */
using System.Numerics;
using Shardwork.Examples;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Shardwork.Tests.Examples;

public sealed class ShardworkExampleTests : IDisposable
{
    /// <summary>
    /// One fragment is expected for each site, so Sites.Length serves as the fragment count
    /// throughout.
    /// </summary>
    private static readonly Vector3[] Sites =
        [new(0.3f, 0.5f, 0.4f), new(1.6f, 0.2f, 0.7f), new(1.1f, 0.8f, 2.6f), new(0.5f, 0.4f, 1.9f), new(1.7f, 0.6f, 1.5f)];

    /// <summary>
    /// Field initialisers run before the constructor body, so the sink is already attached when the
    /// runtime is built.
    /// </summary>
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly ManualInputSource _input = new();
    private readonly EngineRuntime _runtime;
    private readonly ShardworkExample _example;
    private readonly GameObject _target;
    private readonly Transform _fragments;

    public ShardworkExampleTests()
    {
        _runtime = new EngineRuntime(new EngineOptions { BuildList = new BuildList(), InputSource = _input, RandomSeed = 3 });
        var holder = new GameObject("Breakable");
        _target = new GameObject("Target", holder.Transform);
        _target.AddComponent<MeshFilter>().Mesh = PrismFixtures.Box();
        _target.AddComponent<MeshRenderer>().SharedMaterial = new Material("Surface", Color.Gray);
        var points = new GameObject("Points", holder.Transform);
        foreach (var site in Sites)
            new GameObject("Point", points.Transform).Transform.Position = site;
        // The fragments hang under a root of their own, so deactivating the target does not
        // deactivate them.
        _fragments = new GameObject("Fragments").Transform;

        _example = holder.AddComponent<ShardworkExample>();
        _example.targetGameObject = _target;
        _example.breakPointsParent = points.Transform;
        _example.interiorMaterial = new Material("Inside", Color.Red);
        _example.resultParent = _fragments;
        // Scale 1 lets the tests expect a local scale of one and compare mesh volumes directly
        // with the box's volume.
        _example.resultScale = 1f;
        _example.demolishKey = KeyCode.B;
        _runtime.Step();
    }

    public void Dispose()
    {
        // The runtime goes first so that anything logged during its shutdown still reaches the
        // sink.
        _runtime.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Takes two frames: one sees the key go down, the next sees it released. Without the release,
    /// a second call would look like a key held on rather than a new press.
    /// </summary>
    private void Press(KeyCode key)
    {
        _input.Press(key);
        _runtime.Step();
        _input.Release(key);
        _runtime.Step();
    }

    [Fact]
    public void Demolish_HangsConvexBodiesInTheTargetsPlace_FlyingApart_AndHidesTheTarget()
    {
        _example.Demolish();

        Assert.False(_target.ActiveSelf);
        Assert.Equal(Sites.Length, _fragments.ChildCount);
        // Collects velocities in a set, so equal ones would collapse and the count would fall
        // below the number of fragments.
        var impulses = new HashSet<Vector3>();
        foreach (var fragment in _fragments.Children)
        {
            Assert.Equal(Vector3.One, fragment.LocalScale);
            Assert.Equal("Untagged", fragment.GameObject.Tag);
            var collider = fragment.GameObject.GetComponent<MeshCollider>()!;
            Assert.True(collider.Convex);
            Assert.Same(fragment.GameObject.GetComponent<MeshFilter>()!.Mesh, collider.Mesh);
            var velocity = fragment.GameObject.GetComponent<Rigidbody>()!.Velocity;
            // Velocity times mass recovers the impulse, each component of which must lie within 5
            // either way. No frame has run since Demolish, so gravity and collisions have not
            // altered the velocity.
            Assert.All(new[] { velocity.X, velocity.Y, velocity.Z }, c => Assert.InRange(c * fragment.GameObject.GetComponent<Rigidbody>()!.Mass, -5f, 5f));
            impulses.Add(velocity);
        }
        Assert.Equal(Sites.Length, impulses.Count);
        var volume = _fragments.Children.Sum(f => FragmentMeshVerifier.Volume(f.GameObject.GetComponent<MeshFilter>()!.Mesh!));
        // The pieces together must hold the whole box, volume 6. Each closed mesh keeps its volume
        // wherever it is placed, so local vertices are enough.
        Assert.Equal(6.0, volume, 4);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheKey_BreaksThenRestoresThenBreaksAgain()
    {
        // Three presses go through the full cycle; the third proves that restoring leaves the
        // example ready to break again.
        Press(KeyCode.B);
        Assert.False(_target.ActiveSelf);
        Assert.Equal(Sites.Length, _fragments.ChildCount);

        Press(KeyCode.B);
        Assert.True(_target.ActiveSelf);
        Assert.Equal(0, _fragments.ChildCount);

        Press(KeyCode.B);
        Assert.False(_target.ActiveSelf);
        Assert.Equal(Sites.Length, _fragments.ChildCount);
    }

    [Fact]
    public void TwoBreaksInOneFrame_LeaveOnlyTheSecondsFragments()
    {
        _example.Demolish();
        // The list is materialised now, because a lazy query would read the children after the
        // second break and miss the first set.
        var first = _fragments.Children.Select(f => f.GameObject).ToList();
        _example.Demolish();

        Assert.Equal(Sites.Length, _fragments.ChildCount);
        // No frame runs between the breaks, so the first fragments must be gone at once and not at
        // the end of a frame.
        Assert.All(first, f => Assert.False(f.Exists()));
        Assert.False(_target.ActiveSelf);
    }

    [Fact]
    public void ResetWithoutFragments_OnlyShowsTheTarget()
    {
        // The target is hidden by hand, giving Reset a hidden target with no fragments to remove.
        _target.SetActive(false);

        _example.Reset();

        Assert.True(_target.ActiveSelf);
        Assert.Equal(0, _fragments.ChildCount);
    }

    [Fact]
    public void TheTimingText_GoesToTheLabelWhenOneIsSet()
    {
        _example.logText = new GameObject("Log").AddComponent<TextLabel>();

        _example.Demolish();

        Assert.Matches(@"^Demolish time: \d+ms\.$", _example.logText.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATargetThatFailsTheCheck_IsNeverBroken_TheCheckRunsOnce_AndOtherFragmentsStay(bool rehearsedWhileLoading)
    {
        _example.Demolish();
        var fragments = _fragments.Children.Select(f => f.GameObject).ToList();
        var holder = new GameObject("Open Breakable");
        var openTarget = new GameObject("Open", holder.Transform);
        var mesh = PrismFixtures.Box();
        // Dropping the first three indices removes one triangle and leaves a hole, so the box no
        // longer encloses a volume.
        mesh.SetTriangles(mesh.GetTriangles()[3..]);
        openTarget.AddComponent<MeshFilter>().Mesh = mesh;
        openTarget.AddComponent<MeshRenderer>().SharedMaterial = new Material("Surface", Color.Gray);
        var open = holder.AddComponent<ShardworkExample>();
        open.targetGameObject = openTarget;
        open.breakPointsParent = _example.breakPointsParent;
        open.interiorMaterial = _example.interiorMaterial;
        // Both examples share one fragment parent, so a failed break that cleared it would destroy
        // the first example's pieces.
        open.resultParent = _fragments;

        if (rehearsedWhileLoading)
            open.Rehearse();
        open.Demolish();
        open.Demolish();

        Assert.True(openTarget.ActiveSelf);
        Assert.All(fragments, f => Assert.True(f.Exists()));
        // Two breaks, with or without a rehearsal before them, must log this warning once, so the
        // verdict has to be remembered between calls.
        Assert.Single(_log.Messages(LogLevel.Warning), "Input triangles do not enclose a volume.");
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    // A level rehearses every breakable while loading: nothing may show, and the break that follows must be
    // the break that a target never rehearsed gets.
    [Fact]
    public void Rehearse_ShowsNothing_AndTheBreakAfterItIsTheSame()
    {
        _example.Demolish();
        var unrehearsed = Fragments();
        _example.Reset();
        // The root count reveals temporary objects that a rehearsal might leave outside the
        // fragment parent.
        var roots = SceneManager.ActiveScene.RootObjects.Count;

        _example.Rehearse();

        Assert.True(_target.ActiveSelf);
        Assert.Equal(0, _fragments.ChildCount);
        Assert.Equal(roots, SceneManager.ActiveScene.RootObjects.Count);
        _example.Demolish();
        Assert.Equal(unrehearsed, Fragments());
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Turns each fragment into text holding its name, position, vertices and indices, so two
    /// breaks can be compared after the first one's objects are destroyed. Order counts, both among
    /// fragments and within a mesh.
    /// </summary>
    private List<string> Fragments() => _fragments.Children.Select(f =>
    {
        var mesh = f.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        return $"{f.GameObject.Name} {f.Position} {string.Join(' ', mesh.Vertices.ToArray())} {string.Join(' ', mesh.GetTriangles())}";
    }).ToList();

    [Fact]
    public void DemolishAsync_BuildsTheFragmentsOnALaterFrame_WithoutPhysics_RefusingBreaksMeanwhile()
    {
        using var computing = new ManualResetEventSlim();
        var facade = ShardworkExample.shardwork;
        var runOnPool = facade.RunOnPool;
        // Wraps the pool call so the work blocks until the event is set. This keeps the
        // computation pending for as long as the test needs, whatever the machine's speed.
        facade.RunOnPool = work => runOnPool(() =>
        {
            computing.Wait();
            return work();
        });
        try
        {
            _example.DemolishAsync();
            _runtime.Step();
            Assert.True(_target.ActiveSelf);
            // The background break is still held back, so this call must be refused with the busy
            // warning.
            _example.Demolish();
            computing.Set();

            // The result is applied during a later Step, so frames must keep running. The limit of
            // 200 frames, each after a 5 ms sleep, makes a lost result fail and not hang.
            for (var frame = 0; frame < 200 && _target.ActiveSelf; frame++)
            {
                Thread.Sleep(5);
                _runtime.Step();
            }
        }
        finally
        {
            // Setting the event again is harmless, and it frees the pool thread if an assertion
            // failed before the first Set.
            computing.Set();
            facade.RunOnPool = runOnPool;
        }

        Assert.False(_target.ActiveSelf);
        Assert.Equal(Sites.Length, _fragments.ChildCount);
        Assert.All(_fragments.Children, f => Assert.Null(f.GameObject.GetComponent<Rigidbody>()));
        Assert.Contains(Shardwork.BusyWarning, _log.Messages(LogLevel.Warning));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
