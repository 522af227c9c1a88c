/*
 * Checks how the publisher SDK system announces the end of its initialization, both directly and
 * through the static PublisherSdk facade. Initialize starts a countdown that advances with the
 * engine's frames, and when it ends the subscribers receive the two consent flags. Subscribers
 * that come later get their own single call at the end of a frame. The tests also cover handlers
 * that throw, are unsubscribed, or belong to destroyed components.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Publisher;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Publisher;

public class PublisherSdkTests
{
    /// <summary>
    /// A quarter second is exact in binary, so two frames add up to exactly the 0.5 delay with no
    /// rounding.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// Adds the SDK system before the empty scene is loaded and returns both objects. The caller
    /// owns the engine and has to dispose it.
    /// </summary>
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

        // With a delay of 0.5 the first frame adds nothing, the second brings the count to 0.25
        // and the third to 0.5, which triggers the notification.
        run.RunFrames(1, Frame); // the frame of the call does not count
        run.RunFrames(1, Frame);
        Assert.Empty(heard);
        Assert.False(PublisherSdk.IsInitialized);

        run.RunFrames(1, Frame);
        Assert.Equal(["first False True", "second False True"], heard);
        Assert.True(PublisherSdk.IsInitialized);

        // Initializing again after completion must not notify anyone twice, so the count stays at
        // one call for each of the two handlers.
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
        // Even with nothing to wait for, the frame of the call is skipped, so the handler is first
        // called in the second frame.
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
        // Three frames are enough to finish initialization with no delay, so the subscription
        // below comes after the notification has gone out.
        run.RunFrames(3);

        var heard = new List<(bool, bool)>();
        PublisherSdk.InitializationFinished += (a, b) => heard.Add((a, b));
        Assert.Empty(heard); // never inside the subscription itself
        run.RunFrames(1);
        // The values are the consent defaults of Start: analytics granted, advertising not.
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
        // The handler is kept in a variable so that the same delegate can be passed to both
        // Subscribe and Unsubscribe.
        InitializationFinishedHandler leaving = (_, _) => heard.Add("leaving");
        sdk.Subscribe(leaving);
        // The throwing handler is subscribed before "staying", so the latter is only heard if the
        // exception does not end the round of calls.
        sdk.Subscribe((_, _) => throw new InvalidOperationException("handler broke"));
        sdk.Subscribe((_, _) => heard.Add("staying"));
        sdk.Unsubscribe(leaving);

        sdk.Initialize();
        run.RunFrames(2);

        Assert.Equal(["staying"], heard);
        // The exception is not lost: its message has to appear in the log as an error.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("handler broke"));
    }

    [Fact]
    public void TheFacadeAddsAnSdkWhenTheRuntimeHasNone()
    {
        using var run = TestEngine.WithScene(_ => { });
        run.Load();
        // The static call has to find the running engine and add a system to it, which then uses
        // the default delay.
        PublisherSdk.Initialize();
        var sdk = run.Runtime.GetSystem<PublisherSdkSystem>();
        Assert.NotNull(sdk);
        Assert.True(sdk.IsInitializing);
        Assert.Equal(PublisherSdkSystem.DefaultInitializationDelay, sdk.InitializationDelay);
    }

    [Fact]
    public void RejectsANegativeDelay() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PublisherSdkSystem(initializationDelay: -1f));
    /// <summary>
    /// Subscribes when created and does not unsubscribe, so after its destruction only the SDK's
    /// own check can keep Hear from being called.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Heard = new();

        protected override void OnCreated() => PublisherSdk.InitializationFinished += Hear;

        private void Hear(bool analytics, bool advertising) => Heard.Add(Name);
    }

    [Fact]
    public void HandlersOfComponentsThatNoLongerExistAreSkipped()
    {
        var heard = new List<string>();
        // Heard is replaced after OnCreated has already subscribed. That works because Hear reads
        // the field when it is called, so all listeners write to the one shared list.
        void Build(Scene scene, string name) => new GameObject(name).AddComponent<Listener>().Heard = heard;
        using var run = TestEngine.WithScenes(("A", s => Build(s, "old")), ("B", s => Build(s, "live")));
        run.Runtime.AddSystem(new PublisherSdkSystem(initializationDelay: 0.5f));
        run.Load(0);
        PublisherSdk.Initialize();
        run.Load(1); // the first scene's listener is destroyed before the notification
        run.RunFrames(30);
        Assert.Equal(["live"], heard);

        // A late subscription of a component destroyed within the frame is skipped too.
        var doomed = new GameObject("late").AddComponent<Listener>();
        doomed.Heard = heard;
        // The SDK is already initialized, so creating the listener queued a late call. The object
        // is destroyed before the next frame runs, and the queued call has to notice that.
        EngineObject.DestroyImmediate(doomed.GameObject);
        run.RunFrames(2);
        Assert.Equal(["live"], heard);
    }
}
