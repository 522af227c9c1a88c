using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Models;

/// <summary>The outdoor light and air the scenes share, so every level reads as the same country.</summary>
public static class Weather
{
    public static readonly Color Sky = Color.FromHex("#9cc3e4");

    public static readonly Color HazeColor = Color.FromHex("#b9d2e6");

    /// <summary>
    /// A clear day: the sky, a haze toward the sky's colour that thickens out to <paramref name="viewDistance"/>
    /// (the camera's far plane, so nothing is cut off before it has faded) and a warm afternoon sun with a cool
    /// sky-lit ambient.
    /// </summary>
    public static Light ClearDay(Scene scene, float viewDistance = 1500f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(viewDistance);
        var environment = SceneEnvironment.Of(scene);
        environment.SkyColor = Sky;
        // Clear for the first two fifths, so targets and the ground battle a few hundred metres off stay crisp.
        environment.Fog = new Fog(true, HazeColor, viewDistance * 0.4f, viewDistance);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        sun.Color = new Color(1f, 0.95f, 0.84f);
        sun.Ambient = new Color(0.4f, 0.45f, 0.53f);
        return sun;
    }
}
