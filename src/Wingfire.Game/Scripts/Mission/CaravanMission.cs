using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>
/// The caravan escort: forms the caravan from a lead squad (whose first unit is the invulnerable lead vehicle),
/// a soldier squad riding on it and a tank squad; makes every squad of every stop its enemy; sends the formation
/// from stop to stop; shows the caravan's progress; and wins the level when the last stop is cleared.
/// </summary>
/// <remarks>
/// The set-up test runs before anything is formed: after a failure the start and every frame do nothing. The
/// caravan heads for one stop at a time (<see cref="HeadingFor"/>), and only that stop can take it in.
/// </remarks>
public partial class CaravanMission : Component
{
    /// <summary>The end score's cap.</summary>
    public const int ScoreCap = 2000;

    /// <summary>The end score's bonus.</summary>
    public const int TaskScore = 3000;

    internal TaskText? _taskText;
    internal float _timeLimit;
    internal float _maxTimeLimit;
    internal GameObject? playerCheckpoint;
    internal EntityBehavior? soldiersBehavior;
    internal EntityBehavior? tankBehavior;
    internal EntityBehavior? targetBehavior;
    internal List<EntityBehavior> caravanBehaviors = new();
    internal GameObject? caravanGlobalPositions;
    internal List<GameObject> soldierCaravanPosition = new();
    internal List<GameObject> tankCaravanPositions = new();
    internal Transform? targetCaravanPosition;
    internal List<CaravanCheckpoint> caravanCheckpoints = new();
    internal int indexCaravanCheckpoints;
    internal LevelEnd? levelEnd;
    internal Image? fillArea;
    internal float sectionValue;
    internal Vector3 startPos;
    internal NewEntity? caravanTarget;
    internal List<EntityBehavior> allEnemiesBehavior = new();

    private bool? _testPassed;
    private bool _initRan;
    private bool _formed;
    private bool _started;
    private bool _won;
    private bool _lost;

    /// <summary>The caravan has been formed and sent on its way.</summary>
    public bool IsRunning => _started;

    /// <summary>The last stop has been cleared and the level won.</summary>
    public bool IsWon => _won;

    /// <summary>The lead vehicle was lost, and the level with it.</summary>
    public bool IsLost => _lost;

    /// <summary>The stop the caravan is driving to or standing at; none before the start.</summary>
    public CaravanCheckpoint? HeadingFor =>
        indexCaravanCheckpoints >= 1 && indexCaravanCheckpoints <= caravanCheckpoints.Count
            ? caravanCheckpoints[indexCaravanCheckpoints - 1]
            : null;

    /// <summary>The lead vehicle, once the caravan is formed.</summary>
    public NewEntity? CaravanTarget => caravanTarget;

    /// <summary>How many stops the formation has been sent to.</summary>
    public int CheckpointIndex => indexCaravanCheckpoints;

    /// <summary>The stops in driving order.</summary>
    public IReadOnlyList<CaravanCheckpoint> Checkpoints => caravanCheckpoints;

    protected override void OnStart()
    {
        _taskText?.Show("Protect the caravan");
        if (!CaravanTest())
        {
            _initRan = true;
            Debug.LogError("Init not complete");
            return;
        }
        SetNextCheckpoint();
        GiveMoveTargets();
        Init();
        if (!_formed) return;
        CaravanMove();
        startPos = Transform.Position;
        sectionValue = 1f / caravanCheckpoints.Count;
        _started = true;
    }

    /// <summary>
    /// Forms the caravan, once: lists its squads, readies every stop, starts the lead squad and puts the
    /// soldiers on the lead vehicle, starts the soldier and tank squads, and makes the lead vehicle invulnerable.
    /// </summary>
    [PanelButton("Caravan")]
    public void Init()
    {
        if (_initRan) return;
        _initRan = true;
        if (!CaravanTest())
        {
            Debug.LogError("Init not complete");
            return;
        }

        caravanBehaviors.AddRange([soldiersBehavior!, tankBehavior!, targetBehavior!]);
        CaravanCheckpoint? previous = null;
        foreach (var checkpoint in caravanCheckpoints)
        {
            allEnemiesBehavior.AddRange(checkpoint.Init(this, targetBehavior!, caravanBehaviors, previous));
            previous = checkpoint;
        }

        targetBehavior!.Init(allEnemiesBehavior);
        var lead = targetBehavior.FirstLivingUnit();
        if (lead is null)
        {
            Debug.LogError("Missing lead vehicle: Caravan target spawned no unit");
            Debug.LogError("Init not complete");
            return;
        }
        soldiersBehavior!.Transform.SetParent(lead.Transform);
        soldiersBehavior.Transform.LocalPosition = Vector3.Zero;
        soldiersBehavior.Init(allEnemiesBehavior);
        tankBehavior!.Init(allEnemiesBehavior);
        caravanTarget = lead.GetComponent<NewEntity>();
        caravanTarget!.SetInvulnerability(true);
        _formed = true;
    }

    /// <summary>Places the formation at the next stop and counts it as the one headed for.</summary>
    [PanelButton("Caravan")]
    public void SetNextCheckpoint()
    {
        // Past the last stop there is nowhere to go.
        if (indexCaravanCheckpoints >= caravanCheckpoints.Count || !caravanGlobalPositions.Exists()) return;
        var stop = caravanCheckpoints[indexCaravanCheckpoints].Transform;
        caravanGlobalPositions!.Transform.Position = stop.Position;
        caravanGlobalPositions.Transform.Rotation = stop.Rotation;
        indexCaravanCheckpoints++;
    }

    /// <summary>Gives the caravan squads their slots again and sends each to them.</summary>
    [PanelButton("Caravan")]
    public void CaravanMove()
    {
        if (!_formed) return;
        GiveMoveTargets();
        foreach (var squad in caravanBehaviors)
            if (squad.Exists()) squad.Move();
    }

    /// <summary>Sends the formation on to the next stop.</summary>
    public void CaravanClearedZone()
    {
        SetNextCheckpoint();
        CaravanMove();
    }

    /// <summary>A stop was cleared: the last one wins the level (once), any other sends the formation on.</summary>
    public void CaravanClearedZone(bool last)
    {
        if (!last)
        {
            CaravanClearedZone();
            return;
        }
        if (_won || _lost) return;
        _won = true;
        CalculateScore();
        _taskText?.Hide();
        levelEnd!.Win();
    }

    /// <summary>The end-score rule with a cap of 2000 and the task bonus of 3000; pays the coins and hands the result in.</summary>
    public EndScoreResult CalculateScore() =>
        EndScore.Apply(levelEnd!, ScoreCap, "Task score: {0}\n", TaskScore, _timeLimit, _maxTimeLimit);

    protected override void OnFrame()
    {
        if (!_started) return;
        if (!caravanTarget.Exists())
        {
            LoseCaravan();
            return;
        }
        var lead = caravanTarget!.Transform.Position;
        if (playerCheckpoint.Exists()) playerCheckpoint!.Transform.Position = lead;
        if (fillArea.Exists()) fillArea!.FillAmount = Progress(lead);
    }

    /// <summary>
    /// The bar: a section per stop, filling as the lead vehicle closes on the stop headed for from the leg's
    /// start; full once the formation is past the last stop.
    /// </summary>
    internal float Progress(Vector3 lead)
    {
        int i = indexCaravanCheckpoints, n = caravanCheckpoints.Count;
        float s = sectionValue;
        if (i >= n + 1) return 1;
        var b = caravanCheckpoints[i - 1].Transform.Position;
        var a = i <= 1 ? startPos : caravanCheckpoints[i - 2].Transform.Position;
        float leg = Vector3.Distance(a, b);
        // A leg of no length is driven as soon as it begins.
        float left = leg > 0 ? MathF.Min(Vector3.Distance(lead, b) / leg, 1) : 0;
        return s * i - s * left;
    }

    // The lead vehicle cannot be shot, but should it vanish no stop can ever take the caravan in: the level
    // ends as lost rather than running on with nothing to win.
    private void LoseCaravan()
    {
        if (_won || _lost) return;
        _lost = true;
        Debug.Log("The caravan's lead vehicle is gone: the level is lost.");
        _taskText?.Hide();
        levelEnd?.Lose();
    }

    private void GiveMoveTargets()
    {
        soldiersBehavior!.SetMoveTargets(soldierCaravanPosition);
        tankBehavior!.SetMoveTargets(tankCaravanPositions);
        targetBehavior!.SetMoveTargets([targetCaravanPosition!.GameObject]);
    }
}
