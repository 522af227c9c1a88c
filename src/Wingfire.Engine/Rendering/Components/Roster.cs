using System.Runtime.CompilerServices;
using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// The enabled components of one kind in one runtime, in the order they were enabled. Components enlist when
/// enabled and are dropped lazily: a disable only marks the roster, and the next read sweeps out every member
/// that is no longer active and enabled. So a frame's collection costs the members, not the whole scene.
/// A runtime that never reads its roster (no renderer, a headless check) sweeps it on enlisting once it has
/// doubled since the last sweep, so a long run without a reader does not keep every object ever drawn.
/// </summary>
internal sealed class Roster<T> where T : Component
{
    private readonly List<T> _members = [];
    private readonly HashSet<T> _listed = new(ReferenceEqualityComparer.Instance);
    private bool _stale;
    private int _countAfterSweep;

    public void Enlist(T member)
    {
        if (!_listed.Add(member))
            return;
        _members.Add(member);
        if (_stale && _members.Count > 2 * _countAfterSweep + 64)
            Sweep();
    }

    public void MarkStale() => _stale = true;

    /// <summary>Members held, swept or not.</summary>
    internal int HeldCount => _members.Count;

    /// <summary>The members that are active and enabled now.</summary>
    public List<T> Live
    {
        get
        {
            if (_stale)
                Sweep();
            return _members;
        }
    }

    private void Sweep()
    {
        _stale = false;
        _members.RemoveAll(m => !m.IsActiveAndEnabled && _listed.Remove(m));
        _countAfterSweep = _members.Count;
    }

    /// <summary>The live member created first whose object passes <paramref name="match"/>; none when no member does.</summary>
    public T? FirstCreated(Func<T, bool>? match = null)
    {
        T? best = null;
        foreach (var m in Live)
        {
            if (!m.IsActiveAndEnabled || (match is not null && !match(m)))
                continue;
            if (best is null || m.Order < best.Order)
                best = m;
        }
        return best;
    }
}

/// <summary>The rosters of one runtime, made on first use and dropped with the runtime.</summary>
internal sealed class RenderRosters
{
    private static readonly ConditionalWeakTable<EngineRuntime, RenderRosters> ByRuntime = new();

    public Roster<MeshRenderer> Renderers { get; } = new();

    public Roster<Camera> Cameras { get; } = new();

    public Roster<Light> Lights { get; } = new();

    public static RenderRosters Of(EngineRuntime runtime) => ByRuntime.GetValue(runtime, static _ => new RenderRosters());

    /// <summary>The rosters of the runtime a component is registered with; none for a component in no scene.</summary>
    public static RenderRosters? Of(Component component) => component.Runtime is { } runtime ? Of(runtime) : null;
}
