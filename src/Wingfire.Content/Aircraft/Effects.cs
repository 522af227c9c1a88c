/*
 * Each property hands out one shared template that its Lazy creates on first read, so a change to
 * that object reaches every later reader.
 */
using Wingfire.Engine.Core;

namespace Wingfire.Content;

/// <summary>The aircraft's damage and death effect templates, built once for the application.</summary>
public static class Effects
{
    /// <summary>
    /// If CreateTemplate throws here, Lazy keeps the exception and rethrows it on later reads
    /// instead of retrying.
    /// </summary>
    private static readonly Lazy<GameObject> _smoke = new(() => GameObject.CreateTemplate("Smoke"));
    private static readonly Lazy<GameObject> _fire = new(() => GameObject.CreateTemplate("Fire"));
    private static readonly Lazy<GameObject> _explosion = new(() => GameObject.CreateTemplate("Explosion"));

    public static GameObject Smoke => _smoke.Value;

    public static GameObject Fire => _fire.Value;

    public static GameObject Explosion => _explosion.Value;
}
