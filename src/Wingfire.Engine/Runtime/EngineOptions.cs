using Wingfire.Engine.Inputs;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Runtime;

/// <summary>How a runtime is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>The scenes that can be loaded.</summary>
    public BuildList BuildList { get; init; } = new();

    /// <summary>Where each frame's input comes from; none gives an idle input (no touches, no keys).</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Seed of the random service; none (in play) seeds it from the system.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The frame length <see cref="EngineRuntime.Step()"/> uses in headless runs.</summary>
    public float DefaultFrameDelta { get; init; } = 1f / 30f;

    /// <summary>The fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>Screen size reported when the input source does not give one (headless runs).</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <inheritdoc cref="ScreenWidth"/>
    public int ScreenHeight { get; init; } = 720;
}
