/*
 * Checks the model behind the object editor: which fields and operations of a component it lists,
 * how edits are converted, clamped, stored and validated, and how operations are invoked. Each
 * test starts a TestEngine, adds a small component declared here to a GameObject, opens it with
 * ObjectEditor.Open and works through the inspector it gets back. The components record what
 * reaches them, in a validation counter and lists of calls, so a test can compare the inspector's
 * answer with the real effect. Opening already validates each component, so tests that count
 * validations take their baseline after it.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Tests.TestSupport;
using Color = Wingfire.Engine.Rendering.Color;

namespace Wingfire.Engine.Tests.Editor;

public class EditorModelTests
{
    /// <summary>
    /// The gap before 100 lets the nudge test show that enums move between declared members, not by
    /// adding one to the number.
    /// </summary>
    private enum Mode { Sphere = 0, Cube = 1, Mesh = 100 }

    /// <summary>
    /// A component with one member for each case the inspector must tell apart. The order of the
    /// fields matters: the first test expects their names and kinds in exactly this order, so a
    /// field added here must be added there too.
    /// </summary>
    private class Tool : Component
    {
        [Header("First line\n\nThird line")]
        [Range(0.01f, 1f)]
        public float cellScale = 0.5f;

        [Range(0, 1000)] public int pointCount = 10;

        public bool generateOnChange = false;

        public Mode mode = Mode.Sphere;

        public string label = "tool";

        public Vector3 offset = Vector3.Zero;

        public Color tint = Color.White;

        public KeyCode key = KeyCode.B;

        public GameObject? target = null;

        public List<Transform> markers = new();

        /// <summary>
        /// Private, but the attribute brings it into the list; having no range, it takes any number
        /// unclamped.
        /// </summary>
        [EditorField] private float _hidden = 2f;

        protected bool notShown = false;

        private int _alsoNotShown = 0;

        /// <summary>
        /// A readonly field is listed for viewing, and SetValue on it must throw.
        /// </summary>
        public readonly int fixedValue = 7;

        public static int staticNotShown = 0;

        public int Property { get; set; }

        /// <summary>
        /// Counts the OnValidate calls. Being public, it shows up in the expected field list as
        /// well.
        /// </summary>
        public int validations;

        public float Hidden => _hidden + _alsoNotShown + (notShown ? 1 : 0);

        protected override void OnValidate() => validations++;

        [ContextMenu("Delaunay Test")]
        private void Delaunay() => Calls.Add("Delaunay");

        [ContextMenu("Clear")]
        public void Clear() => Calls.Add("Clear");

        [PanelButton]
        public void Init() => Calls.Add("Init");

        [PanelButton("Orders")]
        public void Move() => Calls.Add("Move");

        /// <summary>
        /// Throws without recording a call, for the test of how Invoke reports a failing method.
        /// </summary>
        [PanelButton("Orders")]
        public void Attack() => throw new InvalidOperationException("no target");

        [PanelButton]
        public virtual void SpawnUnits() => Calls.Add("Spawn");

        /// <summary>
        /// The attribute marks it, but a button has no argument to pass, so it must be missing from
        /// the listed buttons.
        /// </summary>
        [PanelButton]
        public void WithArgument(int amount) => Calls.Add("never");

        public readonly List<string> Calls = new();
    }

    /// <summary>
    /// Adds a field that must come after the inherited ones, and overrides a button method without
    /// repeating the attribute.
    /// </summary>
    private sealed class DerivedTool : Tool
    {
        [Range(0, 5)] public float length0 = 1f;

        public override void SpawnUnits() => Calls.Add("Derived spawn");
    }

    private sealed class Plain : Component;

    [Fact]
    public void FieldsArePublicOrMarkedInDeclarationOrderWithHeadersRangesAndKinds()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<Tool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Component<Tool>();

        // The static field, the property and the unmarked non-public fields are absent; "_hidden"
        // keeps its place between its public neighbours.
        Assert.Equal(
            ["cellScale", "pointCount", "generateOnChange", "mode", "label", "offset", "tint", "key", "target", "markers", "_hidden", "fixedValue", "validations", "Calls"],
            inspector.Fields.Select(f => f.Name));
        var cellScale = inspector.Field("cellScale");
        Assert.Equal("First line\n\nThird line", cellScale.Header);
        Assert.Equal(new FieldRange(0.01f, 1f), cellScale.Range);
        Assert.Null(inspector.Field("pointCount").Header);
        // The twelve kinds run from cellScale to fixedValue; GameObject and list fields can be
        // viewed but not edited.
        Assert.Equal(
            [FieldKind.Float, FieldKind.Integer, FieldKind.Boolean, FieldKind.Enum, FieldKind.Text, FieldKind.Vector3, FieldKind.Color, FieldKind.Enum, FieldKind.ReadOnly, FieldKind.ReadOnly, FieldKind.Float, FieldKind.ReadOnly],
            inspector.Fields.Take(12).Select(f => f.Kind));
        Assert.Equal("none", inspector.Field("target").Describe());
        // Parts are shown with at most two decimals: 1.256 becomes 1.26, and -0.001 becomes 0
        // without a minus sign.
        tool.offset = new Vector3(-0.001f, 1.256f, -2f);
        Assert.Equal("(0, 1.26, -2)", inspector.Field("offset").Describe());
        Assert.Equal("List<Transform> (0)", inspector.Field("markers").Describe());
        Assert.Throws<InvalidOperationException>(() => inspector.Field("fixedValue").SetValue(3));
        Assert.Throws<KeyNotFoundException>(() => inspector.Field("notShown"));
    }

    [Fact]
    public void BaseClassFieldsComeFirst()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<DerivedTool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Components.Single();
        Assert.Equal("cellScale", inspector.Fields[0].Name);
        Assert.Equal("length0", inspector.Fields[^1].Name);
        Assert.Equal("DerivedTool", inspector.Title);
    }

    /// <summary>
    /// 5 is cut to the top of the range and -3 raised to the bottom; 12.6 given to an integer field
    /// is rounded to 13, not truncated; "_hidden" has no range, so -40 stays.
    /// </summary>
    [Theory]
    [InlineData("cellScale", 5f, 1f)]
    [InlineData("cellScale", -1f, 0.01f)]
    [InlineData("cellScale", 0.25f, 0.25f)]
    [InlineData("pointCount", 2000, 1000)]
    [InlineData("pointCount", -3, 0)]
    [InlineData("pointCount", 12.6, 13)]
    [InlineData("_hidden", -40f, -40f)]
    public void NumberEditsAreClampedToTheRangeAndValidate(string field, object given, object stored)
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<Tool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Component<Tool>();
        // Read after Open, which has already validated once.
        var before = tool.validations;

        var result = inspector.Field(field).SetValue(given);

        // SetValue returns the value as stored, after clamping and rounding, not the one it was
        // given.
        Assert.Equal(stored, result);
        Assert.Equal(stored, inspector.Field(field).Value);
        Assert.Equal(before + 1, tool.validations);
    }

    [Fact]
    public void OtherKindsAreEditedAndWrongValuesRejectedWithoutValidating()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<Tool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Component<Tool>();

        inspector.Field("generateOnChange").SetValue(true);
        // An enum field accepts the name of a member as text.
        inspector.Field("mode").SetValue("Mesh");
        inspector.Field("label").SetValue("renamed");
        // Part 1 is Y; the other two parts must keep their values.
        inspector.Field("offset").SetPart(1, 2.5f);
        // Part 3 of a colour is its alpha.
        inspector.Field("tint").SetPart(3, 0.5f);
        Assert.True(tool.generateOnChange);
        Assert.Equal(Mode.Mesh, tool.mode);
        Assert.Equal("renamed", tool.label);
        Assert.Equal(new Vector3(0, 2.5f, 0), tool.offset);
        Assert.Equal(0.5f, tool.tint.A);

        // Taken after the five accepted edits, so the check at the end covers the rejected ones
        // alone.
        var validations = tool.validations;
        Assert.Throws<ArgumentException>(() => inspector.Field("generateOnChange").SetValue(1));
        Assert.Throws<ArgumentException>(() => inspector.Field("cellScale").SetValue(float.NaN));
        Assert.Throws<ArgumentException>(() => inspector.Field("offset").SetValue("up"));
        Assert.Throws<ArgumentException>(() => inspector.Field("mode").SetValue("Cylinder"));
        // A Vector3 has parts 0 to 2, so the index that was valid for the colour is out of range
        // here.
        Assert.Throws<ArgumentOutOfRangeException>(() => inspector.Field("offset").SetPart(3, 1f));
        Assert.Equal(validations, tool.validations);
    }

    [Fact]
    public void NudgeStepsNumbersWithinTheRangeCyclesEnumsAndTogglesFlags()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<Tool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Component<Tool>();

        inspector.Field("cellScale").Nudge(1);
        // One step of a ranged float is a hundredth of its range: (1 - 0.01) / 100 = 0.0099.
        Assert.Equal(0.5f + 0.0099f, tool.cellScale, 4);
        // A thousand steps would add 9.9, so the result stops at the upper limit of 1.
        inspector.Field("cellScale").Nudge(1000);
        Assert.Equal(1f, tool.cellScale);
        // Integers move by one per step whatever their range: 10 - 3 = 7.
        inspector.Field("pointCount").Nudge(-3);
        Assert.Equal(7, tool.pointCount);
        // Stepping back from the first member wraps round to the last, and the next step forward
        // wraps back.
        inspector.Field("mode").Nudge(-1);
        Assert.Equal(Mode.Mesh, tool.mode);
        inspector.Field("mode").Nudge(1);
        Assert.Equal(Mode.Sphere, tool.mode);
        inspector.Field("generateOnChange").Nudge(1);
        Assert.True(tool.generateOnChange);
    }

    [Fact]
    public void OpeningLoadsEveryComponentAndEditingADestroyedOneFails()
    {
        using var engine = new TestEngine();
        var target = new GameObject("tool");
        var tool = target.AddComponent<Tool>();
        var other = target.AddComponent<DerivedTool>();

        var inspector = ObjectEditor.Open(target);
        // Opening runs OnValidate exactly once on each component.
        Assert.Equal((1, 1), (tool.validations, other.validations));
        Assert.True(inspector.IsCurrent);

        EngineObject.DestroyImmediate(other);
        Assert.False(inspector.IsCurrent);
        // The inspector still holds its entry for the destroyed component, and editing through it
        // must throw instead of changing a dead object.
        Assert.Throws<InvalidOperationException>(() => inspector.Components[1].Field("cellScale").SetValue(0.3f));
    }

    [Fact]
    public void TransformFieldsEditTheLocalPose()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child", parent.Transform);
        var inspector = ObjectEditor.Open(child);

        // The edit sets the local X to 2, and the parent at X = 10 makes the world position 12.
        inspector.TransformFields[0].SetPart(0, 2f);
        inspector.TransformFields[2].SetValue(new Vector3(2, 2, 2));

        Assert.Equal(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Equal(["position", "rotation", "scale"], inspector.TransformFields.Select(f => f.Name));
    }

    [Fact]
    public void OperationsAreListedAsMenuItemsAndButtonsGroupedByTab()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<Tool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Component<Tool>();

        Assert.Equal(["Delaunay Test", "Clear"], inspector.ContextMenuItems.Select(o => o.Label));
        // Buttons without a tab name are grouped under null.
        Assert.Equal([null, "Orders"], inspector.ButtonTabs.Select(t => t.Name));
        // Without a label of their own, buttons take the method's name.
        Assert.Equal(["Init", "SpawnUnits"], inspector.ButtonTabs[0].Buttons.Select(b => b.Label));
        Assert.Equal(["Move", "Attack"], inspector.ButtonTabs[1].Buttons.Select(b => b.Label));
        var plain = ObjectEditor.Open(new GameObject("plain").AddComponent<Plain>().GameObject).Components.Single();
        Assert.Empty(plain.ContextMenuItems);
        Assert.Empty(plain.ButtonTabs);
    }

    [Fact]
    public void InvokingCallsTheMethodAndLogsWhatItThrows()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<Tool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Component<Tool>();

        Assert.True(inspector.Operation("Delaunay Test").Invoke());
        Assert.True(inspector.Operation("Move").Invoke());
        // Invoke catches what the method throws and reports it by returning false.
        Assert.False(inspector.Operation("Attack").Invoke());

        Assert.Equal(["Delaunay", "Move"], tool.Calls);
        var error = Assert.Single(engine.Errors);
        Assert.Contains("no target", error);
        // Reflection wraps a method's exception in a TargetInvocationException; the log must show
        // the inner one, which tells what went wrong.
        Assert.DoesNotContain("TargetInvocationException", error);
    }

    [Fact]
    public void AnOverriddenButtonIsListedOnceAndCallsTheOverride()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<DerivedTool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Components.Single();

        // The base method carries the attribute and the derived one overrides it; they must count
        // as one button, and invoking it must reach the override.
        Assert.Single(inspector.Buttons, b => b.Label == "SpawnUnits");
        inspector.Operation("SpawnUnits").Invoke();
        Assert.Equal(["Derived spawn"], tool.Calls);
    }

    [Fact]
    public void AMarkedMethodWithArgumentsIsLeftOutWithAWarning()
    {
        // Attached before the object is opened, since the warning about the skipped method has to
        // be captured from then on.
        using var log = CapturingLogSink.Attach();
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<ArgumentTool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Components.Single();

        Assert.Empty(inspector.Buttons);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("ArgumentTool.AddMoney"));
    }

    [Fact]
    public void InvokingOnADestroyedComponentLogsAnError()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<Tool>();
        // The operation is fetched while the component is alive and invoked after its destruction.
        // Unlike a field edit, which throws, it answers false and logs an error.
        var clear = ObjectEditor.Open(tool.GameObject).Component<Tool>().Operation("Clear");
        EngineObject.DestroyImmediate(tool.GameObject);

        Assert.False(clear.Invoke());
        Assert.Empty(tool.Calls);
        Assert.Contains(engine.Errors, e => e.Contains("destroyed"));
    }

    [Fact]
    public void AFieldEditor_SeesEachEditBeforeTheValueIsStored_AndStoresItItself()
    {
        using var engine = new TestEngine();
        var tool = new GameObject("tool").AddComponent<EditedTool>();
        var inspector = ObjectEditor.Open(tool.GameObject).Component<EditedTool>();
        var loaded = tool.validations;

        inspector.Field("count").SetValue(2000);
        inspector.Field("count").Nudge(-1);

        // The editor sees 1000, not 2000, so clamping comes before it; the old count beside it
        // shows that nothing was stored yet.
        Assert.Equal(["count: 3 -> 1000", "count: 1000 -> 999"], tool.Seen);
        Assert.Equal(999, tool.count);
        Assert.Equal(loaded + 2, tool.validations); // the on-validate hook still follows each edit
    }

    /// <summary>
    /// The attribute sends edits of this component's fields through RecordingEditor.
    /// </summary>
    [FieldEditor(typeof(RecordingEditor))]
    private sealed class EditedTool : Component
    {
        [Range(0, 1000)] public int count = 3;

        public readonly List<string> Seen = new();

        public int validations;

        protected override void OnValidate() => validations++;
    }

    private sealed class RecordingEditor : IFieldEditor
    {
        /// <summary>
        /// Reads the old count before calling store, which writes the new value; swapping the two
        /// would record the new value on both sides of the arrow.
        /// </summary>
        public void Edit(Component component, string field, object? value, Action store)
        {
            var tool = (EditedTool)component;
            tool.Seen.Add($"{field}: {tool.count} -> {value}");
            store();
        }
    }

    /// <summary>
    /// Its only marked method needs an argument, so the inspector must list no button and name the
    /// method in a warning.
    /// </summary>
    private sealed class ArgumentTool : Component
    {
        [PanelButton]
        public void AddMoney(int amount) { }
    }
}
