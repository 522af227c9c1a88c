using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Models;

/// <summary>The outdoor light and air the scenes share, so every level reads as the same country.</summary>
public static class Weather
{
    public static readonly Color Sky = Color.FromHex("#9cc3e4");

    /// <summary>Haze toward the sky's colour: distant hills fade, while targets a few hundred metres off stay crisp.</summary>
    public static readonly Fog Haze = new(true, Color.FromHex("#b9d2e6"), 250f, 1500f);

    /// <summary>A clear day: the sky, the haze and a warm afternoon sun with a cool sky-lit ambient.</summary>
    public static Light ClearDay(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var environment = SceneEnvironment.Of(scene);
        environment.SkyColor = Sky;
        environment.Fog = Haze;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        sun.Color = new Color(1f, 0.95f, 0.84f);
        sun.Ambient = new Color(0.4f, 0.45f, 0.53f);
        return sun;
    }
}
