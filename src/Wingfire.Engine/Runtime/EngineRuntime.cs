using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Runtime;

/// <summary>
/// The game runtime: scenes, components, the frame loop, time, input and routines. One runtime is current
/// at a time (the one created last); the static facades (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="SceneManager"/>, <see cref="Rng"/>) read it. Single-threaded: call it from the main thread.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    private readonly List<IEngineSystem> _systems = new();

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        BuildList = options.BuildList;
        DefaultFrameDelta = options.DefaultFrameDelta;
        Clock = new FrameClock { FixedDeltaTime = options.FixedDeltaTime };
        Routines = new RoutineScheduler(Clock);
        Input = new InputState(options.InputSource, options.ScreenWidth, options.ScreenHeight);
        Random = options.RandomSeed is int seed ? new RandomService(seed) : new RandomService();
        ActiveScene = new Scene(this, "", -1);
        ActiveScene.GoLive();
        Current = this;
    }

    /// <summary>The runtime the static facades read; none before one is created and after it is disposed.</summary>
    public static EngineRuntime? Current { get; private set; }

    /// <summary>The current runtime, or a clear error when none runs.</summary>
    public static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("No engine runtime is running; create an EngineRuntime first.");

    public FrameClock Clock { get; }

    public BuildList BuildList { get; }

    public InputState Input { get; }

    public RandomService Random { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>The frame length of <see cref="Step()"/>.</summary>
    public float DefaultFrameDelta { get; set; }

    /// <summary>Screenshot files requested during the frame; the host saves and clears them when it renders.</summary>
    public List<string> ScreenshotRequests { get; } = new();

    /// <summary>Plugs a system into the frame loop.</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public void RemoveSystem(IEngineSystem system) => _systems.Remove(system);

    /// <summary>The first added system of type T, or none.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// The first added system of type T; one made by <paramref name="create"/> is added when there is none.
    /// Each system's <c>Of(runtime)</c> goes through here, so a system is found or added one way.
    /// </summary>
    public T GetOrAddSystem<T>(Func<T> create) where T : class, IEngineSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        if (GetSystem<T>() is { } system) return system;
        system = create();
        AddSystem(system);
        return system;
    }

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>Unloads the scene, disposes the systems that hold resources and stops being current.</summary>
    public void Dispose()
    {
        ActiveScene.Unload();
        Routines.StopAll();
        foreach (var system in _systems)
            if (system is IDisposable disposable) disposable.Dispose();
        if (ReferenceEquals(Current, this)) Current = null;
    }

    private void ForEachSystem(Action<IEngineSystem> call) => ForEachSystem(call, static (s, c) => c(s));

    /// <summary>Calls every system, passing <paramref name="state"/> so that frame-loop calls need no closure.</summary>
    private void ForEachSystem<TState>(TState state, Action<IEngineSystem, TState> call)
    {
        // Index loop: a system may add another.
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                call(_systems[i], state);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
