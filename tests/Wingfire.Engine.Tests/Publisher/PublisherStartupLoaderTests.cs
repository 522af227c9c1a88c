/*
 * Checks the component that starts the publisher SDK from the start-up scene and moves on to build
 * index 1 once the SDK reports that it is ready. StartUp builds three scenes and an SDK with a
 * half-second delay, then loads the first scene, which sets the loader going. The tests then
 * advance frames and watch the SDK state, the pending load and the active scene.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Publisher;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Publisher;

public class PublisherStartupLoaderTests
{
    /// <summary>
    /// The SDK is added before the scene loads, because the loader uses it during Load. The
    /// optional setUp runs while the scene is built and lets a test get hold of the loader.
    /// </summary>
    private static (TestEngine Run, PublisherSdkSystem Sdk) StartUp(Action<PublisherStartupLoader>? setUp = null)
    {
        var run = TestEngine.WithScenes(("Publisher Start", _ =>
            {
                var loader = new GameObject("Loader").AddComponent<PublisherStartupLoader>();
                setUp?.Invoke(loader);
            }),
            ("MainMenu", _ => { }),
            ("Level 0 1", _ => { }));
        var sdk = new PublisherSdkSystem(initializationDelay: 0.5f);
        run.Runtime.AddSystem(sdk);
        run.Load(0);
        return (run, sdk);
    }

    [Fact]
    public void LoadsBuildIndexOneOnTheNotificationAndNotBefore()
    {
        var (run, sdk) = StartUp();
        using var _ = run;
        Assert.True(sdk.IsInitializing); // the loader initialised the SDK when it started

        // Initialization began during Load, so this frame counts: 0.25 of the 0.5 seconds have
        // passed.
        run.RunFrames(1, 0.25f);
        Assert.False(sdk.IsInitialized);
        Assert.False(run.Runtime.IsLoadPending);
        Assert.Equal("Publisher Start", run.Runtime.ActiveScene.Name);

        run.RunFrames(1, 0.25f);
        Assert.True(sdk.IsInitialized);
        // The notification only requests the scene; the switch itself happens in the next frame.
        Assert.True(run.Runtime.IsLoadPending);

        run.RunFrames(1);
        Assert.Equal(1, run.Runtime.ActiveScene.BuildIndex);
        Assert.Equal("MainMenu", run.Runtime.ActiveScene.Name);
        // Running on shows that the load happens once and does not continue to the third scene.
        run.RunFrames(30);
        Assert.Equal("MainMenu", run.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void ALoaderGoneBeforeTheNotificationLoadsNothing()
    {
        PublisherStartupLoader loader = null!;
        var (run, sdk) = StartUp(l => loader = l);
        using var _ = run;
        // The SDK's countdown does not depend on the loader, so it still completes below, but no
        // scene may be requested.
        EngineObject.Destroy(loader.GameObject);

        run.RunFrames(10, 0.25f);
        Assert.True(sdk.IsInitialized);
        Assert.Equal("Publisher Start", run.Runtime.ActiveScene.Name);
        Assert.False(run.Runtime.IsLoadPending);
    }

    [Fact]
    public void TheStartUpSceneOpenedAgainPassesOnOnceTheSdkIsReady()
    {
        var (run, sdk) = StartUp();
        using var _ = run;
        run.RunFrames(5, 0.25f);
        Assert.Equal("MainMenu", run.Runtime.ActiveScene.Name);

        // The SDK is already initialized, so the new loader is notified as a late subscriber and
        // two frames are enough to reach the menu.
        run.Load(0);
        run.RunFrames(2);
        Assert.Equal("MainMenu", run.Runtime.ActiveScene.Name);
    }
}
