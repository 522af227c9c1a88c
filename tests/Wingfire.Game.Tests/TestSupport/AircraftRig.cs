using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Maths;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>
/// The player's aircraft as a level holds it: the root with its state, flight and input components, a model
/// child, a stick handle, respawn points, health icons, damage effect templates and the death screen.
/// Fields are set as the editor would; nothing has started until the first frame.
/// </summary>
public sealed class AircraftRig
{
    public AircraftRig(int respawnPoints = 2)
    {
        Root = new GameObject("Aircraft") { Tag = "Allies" };
        Player = Root.AddComponent<Player>();
        Forward = Root.AddComponent<ForwardMove>();
        Controll = Root.AddComponent<MoveControll>();
        Input = Root.AddComponent<MoveInput>();

        Model = new GameObject("Model", Root.Transform);
        Stick = new GameObject("Stick handle");
        Input.joystick = Stick;

        for (int i = 0; i < respawnPoints; i++)
        {
            var point = new GameObject("Respawn " + i);
            point.Transform.Position = new Vector3(100 * (i + 1), 50, 0);
            point.Transform.Rotation = Rotation.Euler(0, 90 * i, 0);
            Player.playerRespawnPositions.Add(point.Transform);
        }

        Player.maxHP = 100;
        Player.healCount = 30;
        Player.repairCooldown = 1;
        Player.protectedFrameCounter = 5;
        Player.protectionTime = 2;
        Player.timeForBackGround = 1;
        Player.hpPercentFromSmoke = 50;
        Player.hpPercentFromFire = 25;
        Player.hitFeedbackIntensive = 0.8f;
        Player.blackOutTime = 0.1f;
        Player.blackOutOffTime = 0.2f;
        Player.lowHealhIco = new GameObject("Low");
        Player.midHealhIco = new GameObject("Mid");
        Player.hightHealhIco = new GameObject("High");
        Player.smokePrefab = GameObject.CreateTemplate("Smoke");
        Player.firePrefab = GameObject.CreateTemplate("Fire");
        Player.explosionPrefab = GameObject.CreateTemplate("Explosion");
        Player.smokes.Add(new GameObject("Smoke point", Root.Transform).Transform);
        Player.fires.Add(new GameObject("Fire point A", Root.Transform).Transform);
        Player.fires.Add(new GameObject("Fire point B", Root.Transform).Transform);
        Player.repairButton = new GameObject("Repair").AddComponent<Button>();
        Player.repairCD = new GameObject("Repair fill").AddComponent<Image>();
        Player.hitFeedback = new GameObject("Hit overlay").AddComponent<Image>();
        Player.hitFeedback.Color = new Color(0.2f, 0, 0, 0);
        DeathScreen = new GameObject("Death screen");
        Player.objectsActiveOnDeath.Add(DeathScreen);

        Player.Init(Model);
        Forward.Init(Model);
        Controll.Init(Model);
    }

    public GameObject Root { get; }
    public Player Player { get; }
    public ForwardMove Forward { get; }
    public MoveControll Controll { get; }
    public MoveInput Input { get; }
    public GameObject Model { get; }
    public GameObject Stick { get; }
    public GameObject DeathScreen { get; }

    /// <summary>Ends the respawn steadying and the spawn protection of the first respawn.</summary>
    public void Settle(GameEngine engine)
    {
        engine.RunSeconds(Player.protectionTime + 0.1f);
    }

    /// <summary>Holds the stick at a handle position.</summary>
    public void HoldStick(float x, float y) => Stick.Transform.LocalPosition = new Vector3(x, y, 0);
}
