using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Publisher;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Publisher;

public class PublisherSdkTests
{
    private const float Frame = 0.25f;

    private static (TestEngine Run, PublisherSdkSystem Sdk) Start(bool analyticsConsent = true, bool advertisingConsent = false, float delay = 0.5f)
    {
        var run = TestEngine.WithScene(_ => { });
        var sdk = new PublisherSdkSystem(analyticsConsent, advertisingConsent, delay);
        run.Runtime.AddSystem(sdk);
        run.Load();
        return (run, sdk);
    }

    [Fact]
    public void NotifiesEverySubscriberOnceWithTheConsentFlagsAfterTheDelay()
    {
        var (run, sdk) = Start(analyticsConsent: false, advertisingConsent: true);
        using var _ = run;
        var heard = new List<string>();
        PublisherSdk.InitializationFinished += (a, b) => heard.Add($"first {a} {b}");
        PublisherSdk.InitializationFinished += (a, b) => heard.Add($"second {a} {b}");

        PublisherSdk.Initialize();
        Assert.Empty(heard);
        Assert.True(sdk.IsInitializing);

        run.RunFrames(1, Frame); // the frame of the call does not count
        run.RunFrames(1, Frame);
        Assert.Empty(heard);
        Assert.False(PublisherSdk.IsInitialized);

        run.RunFrames(1, Frame);
        Assert.Equal(["first False True", "second False True"], heard);
        Assert.True(PublisherSdk.IsInitialized);

        PublisherSdk.Initialize();
        run.RunFrames(10, Frame);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void WithoutDelayTheNotificationStillWaitsForALaterFrame()
    {
        var (run, _) = Start(delay: 0f);
        using var __ = run;
        var heard = 0;
        PublisherSdk.InitializationFinished += (_, _) => heard++;
        PublisherSdk.Initialize();
        run.RunFrames(1);
        Assert.Equal(0, heard);
        run.RunFrames(1);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void ALateSubscriberIsCalledOnceAtTheEndOfItsFrame()
    {
        var (run, sdk) = Start(delay: 0f);
        using var _ = run;
        sdk.Initialize();
        run.RunFrames(3);

        var heard = new List<(bool, bool)>();
        PublisherSdk.InitializationFinished += (a, b) => heard.Add((a, b));
        Assert.Empty(heard); // never inside the subscription itself
        run.RunFrames(1);
        Assert.Equal([(true, false)], heard);

        run.RunFrames(5);
        Assert.Single(heard);
    }

    [Fact]
    public void UnsubscribedHandlersAreNotCalledAndAFailingOneStopsNoOther()
    {
        var (run, sdk) = Start(delay: 0f);
        using var _ = run;
        using var log = CapturingLogSink.Attach();
        var heard = new List<string>();
        InitializationFinishedHandler leaving = (_, _) => heard.Add("leaving");
        sdk.Subscribe(leaving);
        sdk.Subscribe((_, _) => throw new InvalidOperationException("handler broke"));
        sdk.Subscribe((_, _) => heard.Add("staying"));
        sdk.Unsubscribe(leaving);

        sdk.Initialize();
        run.RunFrames(2);

        Assert.Equal(["staying"], heard);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("handler broke"));
    }

    [Fact]
    public void TheFacadeAddsAnSdkWhenTheRuntimeHasNone()
    {
        using var run = TestEngine.WithScene(_ => { });
        run.Load();
        PublisherSdk.Initialize();
        var sdk = run.Runtime.GetSystem<PublisherSdkSystem>();
        Assert.NotNull(sdk);
        Assert.True(sdk.IsInitializing);
        Assert.Equal(PublisherSdkSystem.DefaultInitializationDelay, sdk.InitializationDelay);
    }

    [Fact]
    public void RejectsANegativeDelay() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PublisherSdkSystem(initializationDelay: -1f));
}
