using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Timing;

namespace Shardwork.Examples;

/// <summary>
/// A free-flying camera for demonstration scenes: A/D, S/W and Q/E move it along its own right, forward and up
/// axes, and the mouse turns it while the right button is held, by at most 10 degrees a frame on each axis.
/// </summary>
public class CameraController : Component
{
    private const float MaxTurn = 10f;

    /// <summary>Distance per second.</summary>
    public float moveSpeed;

    /// <summary>Turning factor applied to the mouse axes.</summary>
    public float rotateSpeed;

    protected override void OnStart() => Input.CursorLocked = true;

    protected override void OnFrame()
    {
        var step = Time.DeltaTime * moveSpeed;
        // Where both keys of a pair are held, the first of the pair wins.
        if (Input.GetKey(KeyCode.A))
            Transform.Position -= Transform.Right * step;
        else if (Input.GetKey(KeyCode.D))
            Transform.Position += Transform.Right * step;
        if (Input.GetKey(KeyCode.S))
            Transform.Position -= Transform.Forward * step;
        else if (Input.GetKey(KeyCode.W))
            Transform.Position += Transform.Forward * step;
        if (Input.GetKey(KeyCode.Q))
            Transform.Position -= Transform.Up * step;
        else if (Input.GetKey(KeyCode.E))
            Transform.Position += Transform.Up * step;

        if (!Input.GetMouseButton(1))
            return;
        var yaw = Math.Clamp(Time.DeltaTime * rotateSpeed * Input.GetAxis("Mouse X"), -MaxTurn, MaxTurn);
        var pitch = Math.Clamp(Time.DeltaTime * rotateSpeed * Input.GetAxis("Mouse Y"), -MaxTurn, MaxTurn);
        Transform.Rotate(Vector3.UnitY, yaw, Space.World);
        Transform.Rotate(Vector3.UnitX, -pitch, Space.Self);
    }
}
