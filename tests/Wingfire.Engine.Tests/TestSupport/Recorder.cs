using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Tests.TestSupport;

/// <summary>A list shared by reference: instantiation copies List&lt;T&gt; fields, but shares plain objects.</summary>
public sealed class Journal : List<string>;

/// <summary>Writes every lifecycle callback as "label.Event" into a shared journal.</summary>
public class Recorder : Component
{
    public Journal Journal = new();
    public string Label = "";

    /// <summary>Runs inside the named callback, after it is recorded.</summary>
    public Action<Recorder, string>? During;

    private void Note(string what)
    {
        Journal.Add($"{Label}.{what}");
        During?.Invoke(this, what);
    }

    protected override void OnCreated() => Note("Created");
    protected override void OnEnabled() => Note("Enabled");
    protected override void OnStart() => Note("Start");
    protected override void OnPhysicsStep() => Note("Physics");
    protected override void OnFrame() => Note("Frame");
    protected override void OnLateFrame() => Note("Late");
    protected override void OnTriggerEntered(Component other) => Note("Trigger");
    protected override void OnDisabled() => Note("Disabled");
    protected override void OnDestroyed() => Note("Destroyed");

    public static Recorder On(GameObject go, string label, Journal journal)
    {
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }
}
