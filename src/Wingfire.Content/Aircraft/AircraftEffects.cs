using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Content.Models;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content;

/// <summary>The aircraft's damage and death effect templates, built once for the application.</summary>
public static class AircraftEffects
{
    private static readonly Lazy<GameObject> _smoke = new(() => Puff("Smoke", "#5a5a5a", 0.9f, 3));
    private static readonly Lazy<GameObject> _fire = new(() => Puff("Fire", "#ff7a1a", 0.7f, 2));
    private static readonly Lazy<GameObject> _explosion = new(() => Puff("Explosion", "#ffb02e", 6f, 5));

    public static GameObject Smoke => _smoke.Value;

    public static GameObject Fire => _fire.Value;

    public static GameObject Explosion => _explosion.Value;

    // A trail of shrinking balls behind the emitter point.
    private static GameObject Puff(string name, string colour, float size, int balls)
    {
        var template = GameObject.CreateTemplate(name);
        var material = new Material(name, Color.FromHex(colour), unlit: true);
        for (int i = 0; i < balls; i++)
        {
            float s = size * (1f - 0.15f * i);
            Parts.Add(template.Transform, name + " " + i, Parts.Ball, material, new Vector3(0, 0.2f * i, -0.8f * size * i), new Vector3(s, s, s));
        }
        return template;
    }
}
