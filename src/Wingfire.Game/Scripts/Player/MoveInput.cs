using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>Reads the on-screen stick's handle, inverted when the setting says so.</summary>
public sealed class MoveInput : Component
{
    /// <summary>The stick's handle; its local position is the input.</summary>
    public GameObject? joystick;

    public bool inversion { get; private set; }

    /// <summary>The handle's local position, negated when <see cref="inversion"/> is set (x sideways, y forward-back).</summary>
    public Vector3 GetMoveInput()
    {
        Vector3 handle = joystick!.Transform.LocalPosition;
        return inversion ? -handle : handle;
    }

    /// <summary>Centres the handle.</summary>
    public void ResetPosition() => joystick!.Transform.LocalPosition = Vector3.Zero;

    public void ChangeIversion(bool value) => inversion = value;

    protected override void OnStart()
    {
        inversion = Settings.IsInverted;
        Settings.OnInvertionStateChanged += ChangeIversion;
    }

    protected override void OnDestroyed() => Settings.OnInvertionStateChanged -= ChangeIversion;

    protected override void OnPhysicsStep()
    {
        if (EntityList.player?.death == true) ResetPosition();
    }
}
