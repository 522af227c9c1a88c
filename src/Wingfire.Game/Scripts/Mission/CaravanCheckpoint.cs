using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>
/// One stop of the caravan, with a trigger volume: its defender squads wake when the lead vehicle enters it, and
/// the stop is cleared when none of them has spawns left or its timer runs out. Its way squads then harass the
/// caravan on the way to the next stop, where they stand down. The last stop's clearing wins the level.
/// </summary>
/// <remarks>A stop takes the caravan in once, and only while the caravan is headed for it.</remarks>
public class CaravanCheckpoint : Component
{
    internal List<EntityBehavior> entityBehaviors = new();
    internal List<EntityBehavior> wayEntityBehaviors = new();
    internal bool timer;
    internal float time;
    internal bool lastCheckpoint;
    internal CaravanCheckpoint? previousCheckpoint;
    internal List<EntityBehavior>? caravan;
    internal CaravanMission? caravanMission;
    internal EntityBehavior? targetBehavior;
    internal bool init;
    internal bool activated;
    internal bool zoneCleared;

    // Set on the stop's one activation; a released stop never takes the caravan in again.
    private bool _reached;

    /// <summary>The stop's defender squads.</summary>
    public IReadOnlyList<EntityBehavior> Defenders => entityBehaviors;

    /// <summary>The squads that harass the caravan on the leg after this stop.</summary>
    public IReadOnlyList<EntityBehavior> WaySquads => wayEntityBehaviors;

    /// <summary>The lead vehicle has arrived and the stop is not released yet.</summary>
    public bool IsActivated => activated;

    /// <summary>The lead vehicle has arrived here (the stop may since have been released).</summary>
    public bool IsReached => _reached;

    /// <summary>The defenders are spent or the timer ran out; never cleared again.</summary>
    public bool IsCleared => zoneCleared;

    /// <summary>Stores the stop before this one, then readies the stop (the three-argument form).</summary>
    public List<EntityBehavior> Init(CaravanMission mission, EntityBehavior target, List<EntityBehavior> caravan,
        CaravanCheckpoint? previousCheckpoint)
    {
        this.previousCheckpoint = previousCheckpoint;
        return Init(mission, target, caravan);
    }

    /// <summary>Readies the stop for the caravan; returns its defender squads followed by its way squads.</summary>
    public List<EntityBehavior> Init(CaravanMission mission, EntityBehavior target, List<EntityBehavior> caravan)
    {
        caravanMission = mission;
        targetBehavior = target;
        this.caravan = caravan;
        init = true;
        return [.. entityBehaviors, .. wayEntityBehaviors];
    }

    protected override void OnTriggerEntered(Component other)
    {
        if (!init || activated || _reached) return;
        if (caravanMission?.HeadingFor != this) return;
        var lead = caravanMission.CaravanTarget;
        if (!lead.Exists() || other.GameObject != lead!.GameObject) return;
        Activate();
    }

    private void Activate()
    {
        _reached = true;
        foreach (var squad in entityBehaviors)
            if (squad.Exists()) squad.Init(caravan!);
        if (timer) StartRoutine(Timer());
        activated = true;
        if (previousCheckpoint.Exists()) previousCheckpoint!.WayEntityDeactivate();
    }

    private IEnumerator Timer()
    {
        yield return Wait.Seconds(time);
        DeactivateDefenders();
        zoneCleared = true;
    }

    protected override void OnFrame()
    {
        if (activated && !zoneCleared)
        {
            zoneCleared = true;
            foreach (var squad in entityBehaviors)
                if (squad.Exists() && squad.GetTotalUnitCountStatus() > 0) zoneCleared = false;
        }
        if (!activated || !zoneCleared) return;

        DeactivateDefenders();
        if (lastCheckpoint)
        {
            caravanMission!.CaravanClearedZone(true);
        }
        else
        {
            WayEntityActivate();
            caravanMission!.SetNextCheckpoint();
            caravanMission.CaravanMove();
        }
        activated = false;
    }

    /// <summary>The way squads start against the caravan.</summary>
    public void WayEntityActivate()
    {
        foreach (var squad in wayEntityBehaviors)
            if (squad.Exists()) squad.Init(caravan!);
    }

    /// <summary>The way squads stand down.</summary>
    public void WayEntityDeactivate()
    {
        foreach (var squad in wayEntityBehaviors)
            if (squad.Exists()) squad.Deactivate();
    }

    private void DeactivateDefenders()
    {
        foreach (var squad in entityBehaviors)
            if (squad.Exists()) squad.Deactivate();
    }
}
