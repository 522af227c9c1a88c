using System.Collections;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Routines;

namespace Wingfire.Engine.Core;

public abstract partial class Component
{
    private List<Routine>? _routines;

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once, inside this call, up to
    /// its first wait. On an inactive object the routine does not start: an error is logged and the handle
    /// returned is already ended.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scheduler = Runtime?.Routines;
        if (scheduler is null || _destroyed || _destroying || _gameObject is not { ActiveInHierarchy: true })
        {
            Debug.LogError($"A routine of {GetType().Name} could not start: \"{_gameObject?.Name}\" is not active.");
            return new Routine(this, routine, null);
        }
        var handle = new Routine(this, routine, scheduler);
        (_routines ??= new()).Add(handle);
        scheduler.Add(handle);
        handle.Advance();
        return handle;
    }

    /// <summary>Stops a routine; none or an ended routine is harmless.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null || _routines.Count == 0) return;
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);
}
