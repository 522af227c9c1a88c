using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// A seeded headless runtime with scripted input, a capturing log and isolated preferences; the game's static
/// scores and registries start clean. One physics step per frame unless a test says otherwise.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly TempPrefs _prefs = new();

    public GameEngine(BuildList? buildList = null)
    {
        BattleFieldScore.score = 0;
        BattleFieldScore.maxScore = 0;
        BattleFieldScore.playerModifer = 0;
        GlobalScore.playerTakeDamage = 0;
        GlobalScore.playerDealDamage = 0;
        EntityList.player = null;
        AirUnitList.Init();

        Log = CapturingLogSink.Attach();
        Runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = buildList ?? new BuildList(),
            InputSource = Input,
            RandomSeed = 1234,
        });
        Runtime.DefaultFrameDelta = 0.02f;
    }

    public EngineRuntime Runtime { get; }

    public ManualInputSource Input { get; } = new();

    public CapturingLogSink Log { get; }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public long PhysicsSteps => Runtime.Clock.PhysicsStepCount;

    public void Step() => Runtime.Step();

    public void Step(float dt) => Runtime.Step(dt);

    public void RunFrames(int n) => Runtime.RunFrames(n);

    /// <summary>Runs frames of the default length for the given scaled seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / Runtime.DefaultFrameDelta));

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
        _prefs.Dispose();
    }
}
