using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// A level scene ("Level A") with its level end, banner and the player's aircraft, plus what the test's builder
/// adds (the mission). Opens on construction and runs its first frame.
/// </summary>
public sealed class MissionLevel : IDisposable
{
    public MissionLevel(Action<MissionLevel> build)
    {
        Analytics = new AnalyticsCapture();
        Engine = new GameEngine(LevelRig.Build(rig =>
        {
            Rig = rig;
            Aircraft = new AircraftRig();
            TaskLine = new GameObject("Task Line").AddComponent<TextLabel>();
            build(this);
        }));
        SceneManager.LoadScene("Level A");
        Engine.Step();
    }

    public GameEngine Engine { get; }
    public AnalyticsCapture Analytics { get; }
    public LevelRig Rig { get; private set; } = null!;
    public AircraftRig Aircraft { get; private set; } = null!;

    /// <summary>The mission's persistent task line.</summary>
    public TextLabel TaskLine { get; private set; } = null!;

    public LevelEnd End => Rig.End;
    public TaskText Banner => Rig.Banner;
    public string BannerText => Banner._taskText!.Text;
    public bool BannerShown => Banner._taskText!.GameObject.ActiveSelf;

    public static Image Bar(string name) => new GameObject(name).AddComponent<Image>();

    public static DestructableObject Target(string name, float health = 10, string tag = "Enemies")
    {
        var target = new GameObject(name) { Tag = tag }.AddComponent<DestructableObject>();
        target.maxHealth = health;
        return target;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Analytics.Dispose();
    }
}
