using Wingfire.Engine.Audio;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Host;

/// <summary>
/// One run of the game, the same with or without a window: the runtime over the build list, the render frame
/// collector, the audio output at the player's saved settings, navigation and the first scene's load. The
/// loops drive it frame by frame.
/// </summary>
public sealed class HostSession : IDisposable
{
    /// <summary>The frame rate aimed for while the game sets none.</summary>
    public const int DefaultFrameRate = 60;

    /// <param name="openAudio">Opens the audio backend for the synthesised clips.</param>
    public HostSession(HostOptions options, BuildList buildList, IInputSource? input, Func<SoundLibrary, IAudioBackend> openAudio)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(buildList);
        ArgumentNullException.ThrowIfNull(openAudio);
        Runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = buildList,
            InputSource = input,
            RandomSeed = options.Seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        Collector = new RenderFrameCollector(Runtime);
        Runtime.AddSystem(Collector);
        Audio = new AudioSystem(openAudio(SoundLibrary.Shared));
        Runtime.AddSystem(Audio);
        // The saved volumes and sound switch hold from the first frame, in whichever scene the game starts.
        SettingsAudio.Apply(Audio.Mixer);
        // Present before the first load, so every scene's walkable area is baked as the scene was built
        // rather than when its first agent appears.
        NavigationSystem.Of(Runtime);

        if (options.Scene is { } name)
            Runtime.LoadScene(name);
        else
            Runtime.LoadScene(0);
    }

    public EngineRuntime Runtime { get; }

    public RenderFrameCollector Collector { get; }

    public AudioSystem Audio { get; }

    /// <summary>The frame rate to pace to: the game's target, or <see cref="DefaultFrameRate"/> while it sets none.</summary>
    public int TargetFrameRate => Runtime.Clock.TargetFrameRate > 0 ? Runtime.Clock.TargetFrameRate : DefaultFrameRate;

    /// <summary>Runs one frame of <paramref name="seconds"/>; the audio system lets the backend play it.</summary>
    public void Step(float seconds) => Runtime.Step(seconds);

    public void Dispose()
    {
        Runtime.Dispose();
        (Audio.Backend as IDisposable)?.Dispose();
    }
}
