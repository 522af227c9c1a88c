/*
 * Pins what Instantiate copies, what it shares and what it leaves out. The main test fills a
 * component that has many kinds of field, copies its template and compares the two field by field.
 * References to objects within the copied tree must point to their counterparts in the copy, while
 * references to anything outside stay as they are. Further tests cover flags, placement, copying
 * by way of a component, and the error for a destroyed source.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Core;

public class InstantiationTests
{
    /// <summary>
    /// A plain class, not an engine object. Copies share the one instance, so changing it at run
    /// time would affect every unit that refers to it.
    /// </summary>
    public sealed class UnitConfig
    {
        public float Health = 10;
    }

    /// <summary>
    /// Holds one field for each way of copying: engine references are remapped or kept, lists and
    /// arrays are rebuilt, plain values are carried over, and the delegate, the dictionary and the
    /// marked field are left behind.
    /// </summary>
    private sealed class Wiring : Component
    {
        public GameObject? model;
        public Transform? gunpoint;
        public Wiring? self;
        public Marker? childMarker;
        public GameObject? outside;
        public UnitConfig? config;
        public List<GameObject> members = new();
        public Transform[] points = [];
        public List<float> values = new();
        public float speed = 1;
        /// <summary>
        /// Private on purpose: the copy has to include fields that are not public, and the property
        /// lets the test read the result.
        /// </summary>
        private int _secret;
        public string label = "";
        public Action? callback;
        /// <summary>
        /// The attribute keeps the value out of the copy, where the field stays null.
        /// </summary>
        [NotCopied] public object? body;
        public Dictionary<string, int> cache = new();

        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }
    }

    private sealed class Marker : Component
    {
        public int value;
    }

    [Fact]
    public void ReferencesInsideTheCopyAreRemappedAndOthersKept()
    {
        using var engine = new TestEngine();
        var outside = new GameObject("outside");
        var config = new UnitConfig();
        var template = GameObject.CreateTemplate("unit");
        var model = new GameObject("model", template.Transform);
        var gun = new GameObject("gun", model.Transform);
        var marker = gun.AddComponent<Marker>();
        marker.value = 7;
        var w = template.AddComponent<Wiring>();
        w.model = model;
        w.gunpoint = gun.Transform;
        w.self = w;
        w.childMarker = marker;
        w.outside = outside;
        w.config = config;
        // Inside and outside objects are mixed so that each element has to be decided on its own.
        w.members = [model, outside, gun];
        w.points = [gun.Transform, outside.Transform];
        w.values = [1, 2];
        w.speed = 3;
        w.Secret = 42;
        w.label = "x";
        w.callback = () => { };
        w.body = new object();
        w.cache["k"] = 1;

        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Wiring>()!;
        // Finds the counterparts by their place in the tree, independent of the references under
        // test.
        var copyModel = copy.Transform.GetChild(0).GameObject;
        var copyGun = copyModel.Transform.GetChild(0);

        Assert.NotSame(w, c);
        Assert.Same(copyModel, c.model);
        Assert.Same(copyGun, c.gunpoint);
        Assert.Same(c, c.self);
        Assert.Same(copyGun.GameObject.GetComponent<Marker>(), c.childMarker);
        Assert.Equal(7, c.childMarker!.value);
        Assert.Same(outside, c.outside);
        Assert.Same(config, c.config); // parameter assets are shared
        // The container must be a new one, or adding a member to one unit would add it to the
        // template and its other copies.
        Assert.NotSame(w.members, c.members);
        // Model and gun became the copy's own objects, while "outside" is the same object as
        // before.
        Assert.Equal(new[] { copyModel, outside, copyGun.GameObject }, c.members);
        Assert.NotSame(w.points, c.points);
        Assert.Equal(new[] { copyGun, outside.Transform }, c.points);
        Assert.NotSame(w.values, c.values);
        Assert.Equal(w.values, c.values);
        Assert.Equal(3, c.speed);
        Assert.Equal(42, c.Secret);
        Assert.Equal("x", c.label);
        // A delegate is not carried over, so code that needs a callback on a copy has to assign it
        // there.
        Assert.Null(c.callback);
        Assert.Null(c.body);
        // The template's cache holds an entry, but the copy starts with an empty dictionary, not
        // with null.
        Assert.Empty(c.cache);
        // The template itself is untouched.
        Assert.Same(model, w.model);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void CopyKeepsNamesTagsLayersActiveFlagsAndEnabledFlags()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("unit");
        template.Tag = "Enemies";
        template.Layer = 3;
        var hidden = new GameObject("hidden", template.Transform);
        hidden.SetActive(false);
        var marker = template.AddComponent<Marker>();
        marker.Enabled = false;

        var copy = EngineObject.Instantiate(template);

        Assert.Equal(("unit", "Enemies", 3), (copy.Name, copy.Tag, copy.Layer));
        // The template itself is not active in the hierarchy, yet its copy is active at once.
        // Flags set on single objects or components, as on "hidden" and the marker, survive.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.Transform.Find("hidden")!.GameObject.ActiveSelf);
        Assert.False(copy.GetComponent<Marker>()!.Enabled);
    }

    [Fact]
    public void UnderAParentTheTemplatesLocalPoseIsKept()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("smoke");
        template.Transform.LocalPosition = new(0, 1, 0);
        template.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        var point = new GameObject("point");
        point.Transform.Position = new(10, 0, 0);
        point.Transform.Rotation = Rotation.Euler(0, 90, 0);

        var copy = EngineObject.Instantiate(template, point.Transform);

        Assert.Same(point.Transform, copy.Transform.Parent);
        Assert.Equal(new(0, 1, 0), copy.Transform.LocalPosition);
        // The parent's turn about Y does not move an offset that lies along Y, so (10, 0, 0) + (0,
        // 1, 0) = (10, 1, 0).
        AssertClose(new(10, 1, 0), copy.Transform.Position);
        // The rotations add up: 90 from the parent and 90 from the template.
        Assert.Equal(180f, copy.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void AtAPositionAndRotation()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("explosion");
        template.Transform.LocalPosition = new(5, 5, 5);
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // The given position replaces the template's (5, 5, 5) and is not added to it. Without a
        // parent the copy becomes a root of the active scene.
        Assert.Equal(new(1, 2, 3), copy.Transform.Position);
        Assert.Null(copy.Transform.Parent);
        Assert.Contains(copy, engine.Runtime.ActiveScene.RootObjects);
    }

    [Fact]
    public void GivenAComponentTheCopysCounterpartIsReturned()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("bullet");
        template.AddComponent<Marker>();
        // With two components of the same type, a lookup by type would return the first. The value
        // 2 and index 1 show that the counterpart of the one passed in is returned.
        var second = template.AddComponent<Marker>();
        second.value = 2;
        var copy = EngineObject.Instantiate(second);
        Assert.NotSame(second, copy);
        Assert.Equal(2, copy.value);
        Assert.Same(copy.GameObject.Components[1], copy);
    }

    [Fact]
    public void CopyingADestroyedObjectIsAnError()
    {
        using var engine = new TestEngine();
        var go = new GameObject("go");
        EngineObject.DestroyImmediate(go);
        // The reference is not null but its object is gone, so the call must throw and not return
        // an empty copy.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }

    /// <summary>
    /// Allows for the rounding that comes from turning positions by quaternions in single
    /// precision.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
