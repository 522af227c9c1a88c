using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Publisher;

/// <summary>
/// The publisher's SDK as the game calls it: initialisation, and the initialisation-finished notification
/// with two consent flags. It works on the current runtime's <see cref="PublisherSdkSystem"/>, which holds the
/// state and documents when handlers are called.
/// </summary>
public static class PublisherSdk
{
    /// <summary>Raised once when initialisation has finished; handlers added after that are still called once.</summary>
    public static event InitializationFinishedHandler InitializationFinished
    {
        add => Current.Subscribe(value);
        remove => Current.Unsubscribe(value);
    }

    /// <summary>True once the notification has been sent.</summary>
    public static bool IsInitialized => Current.IsInitialized;

    /// <summary>Starts the initialisation (a second call changes nothing); the notification follows on a later frame.</summary>
    public static void Initialize() => Current.Initialize();

    /// <summary>The current runtime's SDK state.</summary>
    public static PublisherSdkSystem Current => PublisherSdkSystem.Of(EngineRuntime.Require());
}
