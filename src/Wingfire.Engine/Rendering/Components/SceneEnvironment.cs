using System.Runtime.CompilerServices;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// A scene's surroundings as drawn: the sky colour behind everything and the distance fog. Every scene starts
/// with the defaults; a scene's builder sets its own through <see cref="Of"/>, and they go with the scene.
/// </summary>
public sealed class SceneEnvironment
{
    private static readonly ConditionalWeakTable<Scene, SceneEnvironment> ByScene = new();
    private Fog _fog = Fog.None;

    /// <summary>The colour drawn where no surface is.</summary>
    public Color SkyColor { get; set; } = new RenderFrame().SkyColor;

    /// <summary>Linear fog; an enabled fog needs 0 ≤ start &lt; end.</summary>
    public Fog Fog
    {
        get => _fog;
        set
        {
            if (value.Enabled && !(value.Start >= 0f && value.End > value.Start && float.IsFinite(value.End)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Fog starts at 0 or more and ends beyond its start.");
            _fog = value;
        }
    }

    /// <summary>The environment of <paramref name="scene"/>, made with the defaults on first use.</summary>
    public static SceneEnvironment Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return ByScene.GetValue(scene, static _ => new SceneEnvironment());
    }

    /// <summary>The active scene's environment.</summary>
    public static SceneEnvironment Active => Of(SceneManager.ActiveScene);
}
