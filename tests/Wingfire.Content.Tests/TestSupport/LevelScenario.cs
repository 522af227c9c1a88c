using System.Numerics;
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Timing;
using Wingfire.Game;

namespace Wingfire.Content.Tests.TestSupport;

/// <summary>
/// One level of the build played headless at the game's 30 frames a second, seeded, with a scripted player
/// feeding input each frame. It keeps what a player sees of the run: hull lost, deaths, battle score, win.
/// </summary>
public sealed class LevelScenario : IDisposable
{
    public const float FrameDelta = 1f / 30;

    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly AnalyticsLog _analytics = AnalyticsLog.Default;
    private readonly EngineRuntime _runtime;
    private float _lastHp;
    private bool _wasDead;
    private readonly float _dealtBefore;

    public LevelScenario(string level, int seed)
    {
        AnalyticsLog.Default = new AnalyticsLog(_prefs.Folder);
        BattleFieldScore.score = 0;
        _dealtBefore = GlobalScore.playerDealDamage;
        Input.State.ScreenWidth = 1280;
        Input.State.ScreenHeight = 720;
        _runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = ContentBuild.CreateBuildList(),
            InputSource = Input,
            RandomSeed = seed,
        });
        _runtime.DefaultFrameDelta = FrameDelta;
        _runtime.LoadScene(level);
        _runtime.Step();
        Level = level;
        _lastHp = Player.Hp;
    }

    public string Level { get; }
    public ManualInputSource Input { get; } = new();
    public Player Player => One<Player>();
    public LevelEnd End => One<LevelEnd>();
    public Camera Camera => Camera.MainOf(_runtime)!;

    /// <summary>Seconds of play since the level opened.</summary>
    public float Seconds { get; private set; }

    /// <summary>Hull points the aircraft has lost so far, across its lives.</summary>
    public float HullLost { get; private set; }

    /// <summary>Seconds the living aircraft has spent within reach of an enemy gun.</summary>
    public float SecondsUnderFire { get; private set; }

    /// <summary>Hull lost per minute spent within reach of the enemy guns.</summary>
    public float HullLostPerMinuteUnderFire => SecondsUnderFire > 0 ? HullLost / SecondsUnderFire * 60 : 0;

    /// <summary>Times the aircraft has died so far.</summary>
    public int Deaths { get; private set; }

    /// <summary>Damage the player's fire has dealt, the sum of the numbers that float over the units hit.</summary>
    public float DamageDealt => GlobalScore.playerDealDamage - _dealtBefore;

    public bool Won => End.IsWin;

    public float Score => BattleFieldScore.score;

    public IEnumerable<string> Errors => _log.Messages(LogLevel.Error);

    /// <summary>
    /// Plays up to <paramref name="seconds"/>, asking <paramref name="player"/> for input before each frame, and
    /// stops early once <paramref name="until"/> holds. Returns whether it stopped early.
    /// </summary>
    public bool Play(float seconds, IScriptedPlayer? player = null, Func<LevelScenario, bool>? until = null)
    {
        for (float end = Seconds + seconds; Seconds < end;)
        {
            player?.BeforeFrame(this);
            _runtime.Step();
            Seconds += FrameDelta;
            Observe();
            if (until?.Invoke(this) == true) return true;
        }
        return false;
    }

    private void Observe()
    {
        var player = Player;
        if (player.Hp < _lastHp) HullLost += _lastHp - player.Hp;
        _lastHp = player.Hp;
        if (player.death && !_wasDead) Deaths++;
        _wasDead = player.death;
        if (!player.death && UnderFire(player.Transform.Position)) SecondsUnderFire += FrameDelta;
    }

    private static bool UnderFire(Vector3 aircraft) =>
        All<NewEntity>().Any(gun => gun is NewTurret or TurretEntity && gun.CompareTag(Tags.enemies) && gun.GameObject.ActiveInHierarchy
            && Vector3.Distance(gun.Transform.Position, aircraft) <= Missions.AntiAir.Range);

    public static T One<T>() where T : class => SceneManager.ActiveScene.FindComponent<T>(includeInactive: true)!;

    public static List<T> All<T>() where T : class => SceneManager.ActiveScene.FindComponents<T>(includeInactive: true);

    /// <summary>Whether the named interface element is on screen.</summary>
    public static bool Shown(string name) => All<RectTransform>().Any(r => r.Name == name && r.GameObject.ActiveInHierarchy);

    /// <summary>The screen centre of a named interface element.</summary>
    public static Vector2 ScreenCentre(string name) =>
        All<RectTransform>().First(r => r.Name == name).ScreenRect.Center;

    public void Dispose()
    {
        _runtime.Dispose();
        _log.Dispose();
        AnalyticsLog.Default = _analytics;
        _prefs.Dispose();
    }
}
