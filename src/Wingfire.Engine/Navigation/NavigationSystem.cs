using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Bakes each scene's walkable area once, when the scene has been built and before any of its objects is
/// called back: the triangles of every <see cref="NavigationGround"/> minus the footprints of every
/// <see cref="NavigationObstacle"/>, both on objects whose active flags are set and enabled. A scene without
/// ground has no area. Agents (<see cref="NavigationAgent"/>) walk the active scene's area.
/// </summary>
/// <remarks>
/// The host adds the system before the first scene loads; where nobody did, the first agent adds it
/// (<see cref="Of"/>) and the scene it stands in is baked then, still before any start. Wiring faults (a
/// ground without a mesh, a grid too large) are logged at error level; the bake goes on without the faulty
/// part, or leaves the scene without an area.
/// </remarks>
public sealed class NavigationSystem : IEngineSystem
{
    private Scene? _bakedScene;
    private NavBakeSettings _settings = new();
    private NavBakeSettings? _sceneSettings;

    /// <summary>
    /// How bakes lay their grid. Set while a scene is being built (by its builder), it holds for that scene
    /// only: the next load goes back to the value set outside any build.
    /// </summary>
    public NavBakeSettings BakeSettings
    {
        get => _sceneSettings ?? _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (EngineRuntime.Current is { IsBuildingScene: true }) _sceneSettings = value;
            else _settings = value;
        }
    }

    /// <summary>The walkable area of the scene baked last, or none.</summary>
    public WalkableArea? Area { get; private set; }

    /// <summary>Bakes made so far: one for each load of a scene that has ground.</summary>
    public int BakeCount { get; private set; }

    /// <summary>The navigation system of the current runtime.</summary>
    public static NavigationSystem Current => Of(EngineRuntime.Require());

    /// <summary>The runtime's navigation system; one is added when it has none.</summary>
    public static NavigationSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static () => new NavigationSystem());
    }

    /// <summary>The walkable area of a built scene, baked now if it has not been; none for a scene without ground.</summary>
    public WalkableArea? AreaFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!ReferenceEquals(scene, _bakedScene) && scene.IsLive)
            Bake(scene);
        return ReferenceEquals(scene, _bakedScene) ? Area : null;
    }

    void IEngineSystem.SceneBuilt(Scene scene) => Bake(scene);

    void IEngineSystem.SceneUnloaded(Scene scene)
    {
        _sceneSettings = null;
        if (!ReferenceEquals(scene, _bakedScene))
            return;
        _bakedScene = null;
        Area = null;
    }

    private void Bake(Scene scene)
    {
        _bakedScene = scene;
        Area = null;
        var ground = new NavGround();
        var grounds = 0;
        foreach (var g in scene.FindComponents<NavigationGround>(includeInactive: true))
        {
            if (!Counts(g))
                continue;
            grounds++;
            try
            {
                if (!g.AddTo(ground))
                    Debug.LogError($"Navigation ground on \"{g.GameObject.Name}\" has no mesh; it is left out of the walkable area.");
            }
            catch (ArgumentException e)
            {
                Debug.LogError($"Navigation ground on \"{g.GameObject.Name}\" is left out of the walkable area: {e.Message}");
            }
        }
        if (grounds == 0)
            return;

        var obstacles = new List<NavObstacle>();
        foreach (var o in scene.FindComponents<NavigationObstacle>(includeInactive: true))
        {
            if (Counts(o))
                obstacles.Add(o.ToWorld());
        }
        BakeCount++;
        try
        {
            Area = WalkableArea.Bake(BakeSettings, ground, obstacles);
        }
        catch (ArgumentException e)
        {
            Debug.LogError($"Navigation bake of scene \"{scene.Name}\" failed: {e.Message}");
        }
    }

    // Bakes run before the scene goes live, when nothing is active in the hierarchy yet: read the flags.
    private static bool Counts(Component c) => c.Enabled && c.GameObject.ActiveChain;
}
