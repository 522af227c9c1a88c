using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>
/// Reach a battle score, then destroy two marked objects in turn: stage 0 (score) → 1 (object 0) → 2 (object 1)
/// → won. A stage whose condition already holds when it begins passes on at the next frame.
/// </summary>
public class ObjectDestroyMission : Component
{
    internal float _timeLimit;
    internal float _maxTimeLimit;
    internal TaskText? _taskTextScript;
    internal bool levelComplete;
    internal int _currentMissionStage;
    internal List<DestructableObject> _destructableObjects = new();
    internal TextLabel? _taskText;
    internal List<string> _taskTexts = new();
    internal LevelEnd? levelEnd;
    internal GameObject? _scoreArea;
    internal Image? _scoreIndicator;
    internal float _maxScore;
    internal float _scoreModiferOnPlayerKill = 10;
    internal Image? _healthFillArea;
    internal GameObject? _targetHealthArea;
    internal GameObject? _oldBattleField;
    internal GameObject? _newBattleField;

    public int Stage => _currentMissionStage;

    /// <summary>The end-score rule with a cap of 1500 and the 2000 bonus of destroyed targets.</summary>
    public EndScoreResult CalculateScore() =>
        EndScore.Apply(levelEnd!, 1500, "Destroyed targets: {0}\n", 2000, _timeLimit, _maxTimeLimit);

    /// <summary>The destroy callback given to every target; the mission watches its targets instead.</summary>
    public void ObjectDestruct() { }

    protected override void OnStart()
    {
        SetStage(0);
        foreach (var target in _destructableObjects)
        {
            target.Init(null);
            target.DestroyAction(ObjectDestruct);
        }
    }

    protected override void OnFrame()
    {
        switch (_currentMissionStage)
        {
            case 0:
                _scoreIndicator!.FillAmount = BattleScoreState.Balance(_maxScore);
                if (_maxScore <= BattleFieldScore.score) SetStage(1);
                break;
            case 1:
                if (!_destructableObjects[0].Exists()) SetStage(2);
                break;
            case 2:
                if (_destructableObjects[1].Exists() || levelComplete) break;
                _taskTextScript!.Hide();
                levelComplete = true;
                CalculateScore();
                levelEnd!.Win();
                break;
        }
    }

    private void SetStage(int stage)
    {
        _currentMissionStage = stage;
        _taskTextScript!.Show(_taskTexts[stage]);
        _taskText!.Text = _taskTexts[stage];
        switch (stage)
        {
            case 0:
                _scoreArea!.SetActive(true);
                BattleScoreState.Reset(_maxScore, _scoreModiferOnPlayerKill);
                break;
            case 1:
                _scoreArea!.SetActive(false);
                _targetHealthArea!.SetActive(true);
                MakeCurrent(_destructableObjects[0]);
                break;
            case 2:
                _scoreArea!.SetActive(false);
                _targetHealthArea!.SetActive(true);
                MakeCurrent(_destructableObjects[1]);
                _oldBattleField!.SetActive(false);
                _newBattleField!.SetActive(true);
                break;
        }
    }

    private void MakeCurrent(DestructableObject? target)
    {
        // An empty entry gets no bar; a target already gone gets no pointer.
        if (target is not null) target.AddHealthBar(_healthFillArea!);
        if (target.Exists()) target!.ShowEnemyPointer();
    }
}
