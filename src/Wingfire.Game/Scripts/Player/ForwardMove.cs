using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>
/// Flies the aircraft forward a fixed distance each physics step (not scaled by time) and crashes it on
/// contact with anything but an invisible wall.
/// </summary>
public sealed class ForwardMove : Component
{
    /// <summary>Distance per physics step in pilot mode.</summary>
    public float defaultSpeed = 10;

    /// <summary>Distance per physics step in gunner mode.</summary>
    public float autoPilotSpeed = 10;

    public GameObject? model;

    /// <summary>Contacts crash the aircraft.</summary>
    public bool destratble = true;

    /// <summary>Current distance per physics step; 0 until <see cref="Init"/>.</summary>
    public float speed;

    /// <summary>Gunner mode: the autopilot flies and contacts do not crash.</summary>
    public bool autopilot;

    public void Init(GameObject model)
    {
        this.model = model;
        speed = defaultSpeed;
    }

    public void Autopilot(bool autopilot)
    {
        this.autopilot = autopilot;
        speed = autopilot ? autoPilotSpeed : defaultSpeed;
    }

    /// <summary>Developer switch for crashes.</summary>
    public void Destractable() => destratble = !destratble;

    protected override void OnPhysicsStep()
    {
        if (EntityList.player?.death == true) return;
        Transform.Position += Transform.Forward * speed;
    }

    protected override void OnTriggerEntered(Component other)
    {
        if (!destratble || autopilot || other.GameObject.Layer == LayerList.invisWall) return;
        EntityList.player?.PlayerDeath();
    }
}
