using Wingfire.Engine.Core;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Publisher;

/// <summary>
/// The loader of the publisher's start-up scene: when it starts it initialises the SDK, waits for the
/// initialisation-finished notification (its consent flags are not looked at) and then loads the scene at
/// build index <see cref="NextBuildIndex"/>.
/// </summary>
public sealed class PublisherStartupLoader : Component
{
    /// <summary>The scene loaded once the SDK is ready: the first scene of the game after the start-up scene.</summary>
    public const int NextBuildIndex = 1;

    [NotCopied] private PublisherSdkSystem? _sdk;

    protected override void OnStart()
    {
        _sdk = PublisherSdkSystem.Of(Runtime ?? EngineRuntime.Require());
        _sdk.Subscribe(OnInitializationFinished);
        _sdk.Initialize();
    }

    protected override void OnDestroyed() => _sdk?.Unsubscribe(OnInitializationFinished);

    private void OnInitializationFinished(bool analyticsConsent, bool advertisingConsent) =>
        SceneManager.LoadScene(NextBuildIndex);
}
