using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Publisher;

namespace Wingfire.Content.Components;

/// <summary>
/// The start-up splash's loading bar: fills towards nine tenths over the SDK's expected initialisation time
/// (easing out, so it never seems stuck), and to the end once the SDK is ready.
/// </summary>
public sealed class SplashProgress : Component
{
    /// <summary>The bar: an image with a horizontal fill.</summary>
    public Image? bar;

    /// <summary>Seconds the bar takes to reach nine tenths.</summary>
    public float expectedSeconds = PublisherSdkSystem.DefaultInitializationDelay;

    private float _elapsed;

    protected override void OnFrame()
    {
        if (!bar.Exists()) return;
        _elapsed += Engine.Timing.Time.UnscaledDeltaTime;
        var t = Math.Clamp(_elapsed / MathF.Max(expectedSeconds, 0.01f), 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        bar.FillAmount = PublisherSdk.IsInitialized ? 1f : 0.9f * eased;
    }
}
