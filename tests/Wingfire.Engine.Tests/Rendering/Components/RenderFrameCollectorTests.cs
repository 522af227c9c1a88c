/*
 * Checks what the frame collector puts into a render frame: which renderers are listed, with what
 * matrices, camera, light, sky and fog. Most tests build a scene through the static fixture
 * helpers and call Collect directly; those about timing and scene changes step the runtime and
 * read the collector's stored frame instead. The fixture is created first in each test because the
 * helpers add objects without being handed a runtime. Vectors that pass through a rotation are
 * compared with a small tolerance.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using static Wingfire.Engine.Tests.Rendering.Components.RenderFixture;

namespace Wingfire.Engine.Tests.Rendering.Components;

public class RenderFrameCollectorTests
{
    /// <summary>
    /// Collects a fresh frame and lists mesh names in item order. Items are identified here by
    /// their mesh, not their game object, so the caller has to give each object a mesh with its own
    /// name.
    /// </summary>
    private static List<string> DrawnNames(RenderFixture fixture)
    {
        var frame = fixture.Collector.Collect();
        var byMesh = new List<string>();
        foreach (var item in frame.Items)
            byMesh.Add(item.Mesh.Name);
        return byMesh;
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsWithAMeshAndMaterialsAreGathered()
    {
        using var fixture = new RenderFixture();
        AddCamera("Camera");
        // A new mesh per call, because renaming the shared cube would give all the objects the
        // same name.
        Mesh Named(string name)
        {
            var mesh = MeshBuilder.Box(Vector3.One);
            mesh.Name = name;
            return mesh;
        }

        Drawable("shown", mesh: Named("shown"));
        Drawable("renderer off", mesh: Named("renderer off")).GetComponent<MeshRenderer>()!.Enabled = false;
        Drawable("object off", mesh: Named("object off")).SetActive(false);
        // The child stays active in itself and is hidden only through its parent, which is
        // switched off after the child has been attached and set up.
        var parent = new GameObject("inactive parent");
        Drawable("under inactive parent", parent: parent.Transform, mesh: Named("under inactive parent"));
        parent.SetActive(false);
        EngineObject.DestroyImmediate(Drawable("destroyed", mesh: Named("destroyed")));
        // This object has a filter, a mesh and a material, but the mesh holds no vertices or
        // triangles, so there is nothing to draw.
        Drawable("empty mesh", mesh: new Mesh("empty mesh"));
        var bare = Drawable("no materials", mesh: Named("no materials"));
        // The empty list replaces the grey material that the helper assigned.
        bare.GetComponent<MeshRenderer>()!.SharedMaterials = [];
        var noFilter = new GameObject("no filter");
        noFilter.AddComponent<MeshRenderer>().SharedMaterial = Grey;

        // Comparing the whole list proves both that the one valid object is present and that none
        // of the other seven cases slipped in.
        Assert.Equal(["shown"], DrawnNames(fixture));
    }

    [Fact]
    public void RenderersFollowTheirEnabledStateFromFrameToFrame()
    {
        using var fixture = new RenderFixture();
        AddCamera("Camera");
        var renderer = Drawable("cube").GetComponent<MeshRenderer>()!;
        Assert.Single(fixture.Collector.Collect().Items);

        // No step is run between the change and the collection, so the new state has to be visible
        // to the very next Collect call.
        renderer.Enabled = false;
        Assert.Empty(fixture.Collector.Collect().Items);

        // Off and on again between two collections: listed once, not twice.
        renderer.Enabled = true;
        renderer.Enabled = false;
        renderer.Enabled = true;
        Assert.Single(fixture.Collector.Collect().Items);

        renderer.GameObject.SetActive(false);
        // The result is dropped on purpose: this collection only lets the collector pass a frame
        // with the object inactive, so the next one proves that the renderer comes back.
        fixture.Collector.Collect();
        renderer.GameObject.SetActive(true);
        Assert.Single(fixture.Collector.Collect().Items);
    }

    [Fact]
    public void ItemsCarryTheirObjectsWorldMatrices()
    {
        using var fixture = new RenderFixture();
        AddCamera("Camera");
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f); // heading right: local +z is world +x
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = Drawable("child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 1f);

        var item = Assert.Single(fixture.Collector.Collect().Items);

        // Exact equality holds the item to the transform's own matrix; the two checks below then
        // confirm by hand-worked points that this matrix is the right one.
        Assert.Equal(child.Transform.LocalToWorldMatrix, item.World);
        // The child's origin: 10 + 2 × 1 along x, 2 × 1 up.
        AssertClose(new Vector3(12f, 2f, 0f), Vector3.Transform(Vector3.Zero, item.World));
        // Its local +x (right) points to world −z after the heading turn, doubled by the scale.
        AssertClose(new Vector3(12f, 2f, -2f), Vector3.Transform(Vector3.UnitX, item.World));
    }

    [Fact]
    public void CopiesOfADrawableObjectAreGatheredToo()
    {
        using var fixture = new RenderFixture();
        AddCamera("Camera");
        var original = Drawable("tree", new Vector3(1f, 0f, 0f));
        // The copy gets its components from the original rather than from the helper, so this
        // shows that cloned renderers reach the collector as well.
        EngineObject.Instantiate(original, new Vector3(5f, 0f, 0f), Quaternion.Identity);

        var origins = fixture.Collector.Collect().Items.Select(i => Vector3.Transform(Vector3.Zero, i.World)).ToList();

        // The list comparison fixes the order too: the original comes before its copy. With no
        // rotation or scaling the origins are plain positions, so no tolerance is needed.
        Assert.Equal([new Vector3(1f, 0f, 0f), new Vector3(5f, 0f, 0f)], origins);
    }

    [Fact]
    public void TheFrameTakesTheMainCameraTheFirstLightAndTheSceneEnvironment()
    {
        using var fixture = new RenderFixture();
        var camera = AddCamera("Camera", position: new Vector3(0f, 5f, -10f));
        camera.FieldOfView = 45f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, 0f, 0f);
        sun.Color = new Color(1f, 0.9f, 0.8f);
        sun.Ambient = new Color(0.2f, 0.2f, 0.3f);
        // A later light in a clearly different colour. If the collector took the last light, or
        // mixed them, the colour check on the frame would fail.
        new GameObject("Second sun").AddComponent<Light>().Color = Color.Red;
        var environment = SceneEnvironment.Of(fixture.Runtime.ActiveScene);
        environment.SkyColor = new Color(0.1f, 0.2f, 0.3f);
        environment.Fog = new Fog(true, Color.White, 50f, 300f);

        var frame = fixture.Collector.Collect();

        // Assert.Same compares references, so the collector must expose the scene's camera
        // component itself, while the frame carries its values.
        Assert.Same(camera, fixture.Collector.Camera);
        Assert.Equal(new Vector3(0f, 5f, -10f), frame.Camera.Position);
        Assert.Equal(45f, frame.Camera.FieldOfView);
        // The pixel size comes from the screen options that the fixture gives its runtime.
        Assert.Equal((200, 100), (frame.Camera.PixelWidth, frame.Camera.PixelHeight));
        Assert.Equal(sun.Color, frame.Light.Color);
        Assert.Equal(sun.Ambient, frame.Light.Ambient);
        AssertClose(sun.Transform.Forward, frame.Light.Direction);
        Assert.True(frame.Light.Direction.Y < 0f); // pitched down: the light falls
        Assert.Equal(environment.SkyColor, frame.SkyColor);
        Assert.Equal(environment.Fog, frame.Fog);
    }

    [Fact]
    public void WithoutACameraNothingIsDrawnAndTheDefaultLightShines()
    {
        using var fixture = new RenderFixture();
        Drawable("cube");

        var frame = fixture.Collector.Collect();

        // The collector still returns a frame without a camera. The cube in the scene is valid, so
        // the empty item list is due to the missing camera alone.
        Assert.Null(fixture.Collector.Camera);
        Assert.Empty(frame.Items);
        Assert.Equal(DirectionalLight.Default, frame.Light);
    }

    [Fact]
    public void TheRenderBeatCollectsAfterTheLateFrameAndHandsTheFrameOn()
    {
        using var fixture = new RenderFixture();
        AddCamera("Camera");
        var mover = Drawable("cube").AddComponent<MoveLate>();
        RenderFrame? handed = null;
        // Subscribe before stepping, since the event is raised during the step and the handler
        // keeps only the last frame it was given.
        fixture.Collector.FrameCollected += f => handed = f;

        fixture.Runtime.Step();

        Assert.Same(fixture.Collector.Frame, handed);
        // The cube starts at the origin and is moved to y = 3 only in the late callback. Finding 3
        // in the item shows that collection ran after that callback; an earlier collection would
        // give 0.
        AssertClose(new Vector3(0f, 3f, 0f), Vector3.Transform(Vector3.Zero, Assert.Single(handed!.Items).World));
    }

    [Fact]
    public void AnEnvironmentSetOnOneSceneDoesNotCarryIntoTheNext()
    {
        using var fixture = new RenderFixture();
        // The callback fills the scene when it is loaded, so the black sky belongs to Dusk alone;
        // Plain sets nothing.
        fixture.Runtime.BuildList.Add("Dusk", scene => SceneEnvironment.Of(scene).SkyColor = Color.Black);
        fixture.Runtime.BuildList.Add("Plain", _ => { });
        fixture.Runtime.LoadScene("Dusk");
        // The collector's stored frame is read below, so a step is needed after each load to have
        // it collected again.
        fixture.Runtime.Step();
        Assert.Equal(Color.Black, fixture.Collector.Frame.SkyColor);

        fixture.Runtime.LoadScene("Plain");
        fixture.Runtime.Step();
        // A newly made frame supplies the expected default, so the test keeps working if that
        // default colour changes.
        Assert.Equal(new RenderFrame().SkyColor, fixture.Collector.Frame.SkyColor);
    }

    /// <summary>
    /// The cases are an end before the start (10 to 5), a negative start, and an infinite range, in
    /// which the end equals the start but neither is finite.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(-1f, 5f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    public void AFogThatEndsBeforeItStartsIsRefused(float start, float end)
    {
        using var fixture = new RenderFixture();
        var environment = SceneEnvironment.Of(fixture.Runtime.ActiveScene);
        // The range is judged only while the fog is enabled: the same numbers with the flag off
        // are accepted on the next line.
        Assert.Throws<ArgumentOutOfRangeException>(() => environment.Fog = new Fog(true, Color.White, start, end));
        environment.Fog = new Fog(false, Color.White, start, end); // off: its range does not matter
    }

    private sealed class MoveLate : Component
    {
        /// <summary>
        /// Writes the same position on every late frame, so the result does not depend on how many
        /// frames have run.
        /// </summary>
        protected override void OnLateFrame() => Transform.Position = new Vector3(0f, 3f, 0f);
    }

    /// <summary>
    /// Allows a distance of 0.0001, because rotations built from angles leave small float errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
