using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>
/// Destroy the cars of a train in their order: one stage per car, won after the last. A car destroyed out of
/// order is passed over one frame after its turn comes.
/// </summary>
public class DestroyTrainMission : Component
{
    internal float _timeLimit;
    internal float _maxTimeLimit;
    internal int _missionStage = -1;
    internal List<DestructableObject> _destructableObjects = new();
    internal List<string> _taskTexts = new();
    internal TextLabel? _taskText;
    internal TaskText? _taskTextScript;
    internal Image? _healthFillArea;
    internal LevelEnd? _levelEnd;
    internal bool isEnd;

    public int Stage => _missionStage;

    /// <summary>The end-score rule with a cap of 2500 and the 4000 bonus of destroyed trains.</summary>
    public EndScoreResult CalculateScore() =>
        EndScore.Apply(_levelEnd!, 2500, "Destroyed trains: {0}\n", 4000, _timeLimit, _maxTimeLimit);

    /// <summary>The destroy callback given to every car; the mission watches its cars instead.</summary>
    public void ObjectDestruct() { }

    protected override void OnStart()
    {
        _missionStage = 0;
        SetStage(0);
        foreach (var target in _destructableObjects)
        {
            target.Init(null);
            target.DestroyAction(ObjectDestruct);
        }
    }

    protected override void OnFrame()
    {
        if (_missionStage >= 0 && _missionStage < _destructableObjects.Count && !_destructableObjects[_missionStage].Exists())
            SetStage(_missionStage + 1);
    }

    private void SetStage(int stage)
    {
        if (isEnd) return;
        if (stage >= _destructableObjects.Count)
        {
            isEnd = true;
            CalculateScore();
            _taskTextScript!.Hide();
            _levelEnd!.Win();
            return;
        }
        _missionStage = stage;
        _taskTextScript!.Show(_taskTexts[stage]);
        _taskText!.Text = _taskTexts[stage];
        var target = _destructableObjects[stage];
        if (target is not null) target.AddHealthBar(_healthFillArea!);
        if (target.Exists()) target.ShowEnemyPointer();
    }
}
