using System.Collections.Concurrent;
using System.Reflection;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Runtime;

public sealed partial class EngineRuntime
{
    /// <summary>A registration; stale once the component is re-registered (its order changes) or leaves.</summary>
    private readonly record struct Entry(Component Component, long Order)
    {
        /// <summary>
        /// The order check stops double visits: a component registered as 3 and again as 7 matches
        /// only its newer entry.
        /// </summary>
        public bool IsCurrent(EngineRuntime runtime) =>
            Component.Order == Order && ReferenceEquals(Component.Runtime, runtime) && !Component.IsDestroyed;
    }

    [Flags]
    private enum Beats
    {
        None = 0,
        Frame = 1,
        PhysicsStep = 2,
        LateFrame = 4,
    }

    /// <summary>
    /// Static because the answer depends on the type alone, so runtimes share one reflection lookup
    /// per type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Beats> BeatsByType = new();

    private readonly List<Entry> _all = new();
    private readonly List<Entry> _frame = new();
    private readonly List<Entry> _physics = new();
    private readonly List<Entry> _late = new();
    private readonly List<Component> _pendingStarts = new();
    private long _nextOrder;
    private Predicate<Entry>? _isStale;

    // Registrations gone stale since the last compaction (left, moved or destroyed); the beats skip them meanwhile.
    private int _staleEntries;

    /// <summary>Scene components in creation order (registration order), skipping removed ones.
    /// Components registered while iterating are visited too.</summary>
    internal IEnumerable<Component> ComponentsInOrder()
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var e = _all[i];
            if (e.IsCurrent(this)) yield return e.Component;
        }
    }

    internal void Register(Component component)
    {
        if (component.Order != 0) _staleEntries++;
        component.Runtime = this;
        component.Order = ++_nextOrder;
        var entry = new Entry(component, component.Order);
        _all.Add(entry);
        var beats = BeatsByType.GetOrAdd(component.GetType(), FindBeats);
        if ((beats & Beats.Frame) != 0) _frame.Add(entry);
        if ((beats & Beats.PhysicsStep) != 0) _physics.Add(entry);
        if ((beats & Beats.LateFrame) != 0) _late.Add(entry);
    }

    internal void Unregister(Component component)
    {
        if (!ReferenceEquals(component.Runtime, this)) return;
        component.Runtime = null;
        component.Order = 0;
        _staleEntries++;
    }

    /// <summary>A registered component was destroyed: its entries are stale from now on.</summary>
    internal void NoteDestroyed(Component component)
    {
        if (ReferenceEquals(component.Runtime, this)) _staleEntries++;
    }

    internal void QueueStart(Component component)
    {
        if (component.StartQueued) return;
        component.StartQueued = true;
        _pendingStarts.Add(component);
    }

    /// <summary>Starts every component that became ready, in creation order; starts that make new
    /// components ready are followed by those components' starts.</summary>
    private void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            // Copying and clearing first lets RunStart queue more components. With orders 5 and 3
            // queued, 3 runs before 5; if 3 queues 4, that one waits for the next batch and runs
            // after 5.
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            Array.Sort(batch, static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var c in batch) c.RunStart();
        }
    }

    private void RunBeat(List<Entry> entries, Beats beat)
    {
        // Entries appended during this pass lie beyond the count, so components registered by a
        // callback wait for a later pass.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            var c = e.Component;
            // Tested right before the call, since an earlier callback in this pass may have
            // unregistered the component.
            if (c.Order != e.Order || !c.CanRunBeat) continue;
            switch (beat)
            {
                case Beats.Frame: c.InvokeFrame(); break;
                case Beats.PhysicsStep: c.InvokePhysicsStep(); break;
                default: c.InvokeLateFrame(); break;
            }
        }
    }

    /// <summary>
    /// Drops stale registrations once they make up a quarter of the registry (always when <paramref name="force"/>),
    /// so a frame that destroys a few objects does not walk every live component: the cost follows what was removed.
    /// </summary>
    private void CompactRegistry(bool force = false)
    {
        if (_staleEntries == 0 || (!force && _staleEntries * 4 < _all.Count)) return;
        _staleEntries = 0;
        // One predicate made once: a lambda over this would be a new delegate on every frame.
        var stale = _isStale ??= e => !e.IsCurrent(this);
        _all.RemoveAll(stale);
        _frame.RemoveAll(stale);
        _physics.RemoveAll(stale);
        _late.RemoveAll(stale);
    }

    private static Beats FindBeats(Type type)
    {
        var beats = Beats.None;
        if (Overrides(type, "OnFrame")) beats |= Beats.Frame;
        if (Overrides(type, "OnPhysicsStep")) beats |= Beats.PhysicsStep;
        if (Overrides(type, "OnLateFrame")) beats |= Beats.LateFrame;
        return beats;
    }

    /// <summary>
    /// Reflection reports Component as the declaring type when no subclass overrides the callback.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
