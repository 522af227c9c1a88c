using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Tweening;

/// <summary>
/// Runs a runtime's tweens in the frame loop: they advance by the scaled frame time after the frame
/// callbacks and frame routines (so they stand still while the time scale is 0). Tweens of destroyed
/// objects stop before the advance, without completing; a scene unload stops them all.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private static readonly Func<object, bool> IsDestroyedTarget = static target => target is EngineObject { IsDestroyed: true };

    public TweenScheduler Scheduler { get; } = new();

    /// <summary>The tween system of <paramref name="runtime"/>, added to it when it has none.</summary>
    public static TweenSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static () => new TweenSystem());
    }

    void IEngineSystem.AdvanceTweens(float deltaTime, float unscaledDeltaTime)
    {
        Scheduler.Kill(IsDestroyedTarget);
        Scheduler.Advance(deltaTime);
    }

    void IEngineSystem.SceneUnloaded(Scene scene) => Scheduler.KillAll();
}

/// <summary>Tweens of the current runtime, as game code makes them.</summary>
public static class Tweens
{
    private static TweenScheduler Scheduler => TweenSystem.Of(EngineRuntime.Require()).Scheduler;

    /// <summary>Fades the target's alpha (a label, an image) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween Fade(IHasAlpha target, float endValue, float duration) => Scheduler.Fade(target, endValue, duration);

    /// <summary>Scales the target (a transform) uniformly to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween Scale(IHasScale target, float endValue, float duration) => Scheduler.Scale(target, endValue, duration);

    /// <summary>Stops the running tweens of <paramref name="target"/> where they are, without completion callbacks.</summary>
    /// <returns>How many were stopped.</returns>
    public static int Kill(object target) => Scheduler.Kill(target);

    /// <summary>Stops the tweens of a scene object, of its transform and of each of its components, without completion callbacks.</summary>
    public static int KillAll(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return Scheduler.Kill(target => ReferenceEquals(target, gameObject) || ReferenceEquals(target, gameObject.Transform)
            || (target is Component c && !c.IsDestroyed && ReferenceEquals(c.GameObject, gameObject)));
    }

    /// <summary>Whether <paramref name="target"/> has a running tween.</summary>
    public static bool IsTweening(object target) => Scheduler.IsTweening(target);

    /// <summary>The ease of new tweens.</summary>
    public static Ease DefaultEase
    {
        get => Scheduler.DefaultEase;
        set => Scheduler.DefaultEase = value;
    }
}
