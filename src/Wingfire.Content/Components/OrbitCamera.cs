using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Timing;

namespace Wingfire.Content.Components;

/// <summary>
/// Circles its object round a point at a fixed distance and height, looking at the point, with a slow rise and
/// fall. It moves late in the frame, after everything it looks at has moved.
/// </summary>
public sealed class OrbitCamera : Component
{
    /// <summary>The point circled and looked at.</summary>
    public Vector3 center;

    /// <summary>Horizontal distance from <see cref="center"/>.</summary>
    public float radius = 150f;

    /// <summary>Height above <see cref="center"/>.</summary>
    public float height = 40f;

    /// <summary>How far the height swings up and down.</summary>
    public float heightSwing = 8f;

    /// <summary>Turning speed in degrees per second (scaled time); negative turns the other way.</summary>
    public float degreesPerSecond = 6f;

    /// <summary>Where on the circle it starts, in degrees of heading from −z.</summary>
    public float startAngle;

    private float _angle;

    protected override void OnCreated() => _angle = startAngle;

    protected override void OnLateFrame()
    {
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    /// <summary>Puts the object at its place on the circle for the current angle, looking at the centre.</summary>
    public void Place()
    {
        var radians = _angle * (MathF.PI / 180f);
        var swing = MathF.Sin(radians * 2f) * heightSwing;
        var offset = new Vector3(MathF.Sin(radians) * radius, height + swing, -MathF.Cos(radians) * radius);
        Transform.Position = center + offset;
        Transform.LookAt(center);
    }
}
