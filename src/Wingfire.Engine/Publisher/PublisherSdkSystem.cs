using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Publisher;

/// <summary>
/// The publisher SDK's state for one application (one runtime); the game reaches it through
/// <see cref="PublisherSdk"/>. Initialisation is simulated: it finishes at the end of a frame later than the
/// one that asked for it, once <see cref="InitializationDelay"/> seconds of real time have passed, and then
/// notifies every subscriber once with the consent flags it was made with.
/// </summary>
/// <remarks>
/// The notification comes once per application. A handler subscribed after it has come is called once at the
/// end of the frame it subscribed in (or the next, when it subscribed during that frame's notifications), with
/// the same flags, so a scene that subscribes late still hears it. Each handler is called at most once per
/// subscription and then dropped: no second notification follows. A handler of a component or scene object
/// that no longer exists (its scene was unloaded) is dropped without a call. A handler that throws is logged at error
/// level; the others are still called.
/// </remarks>
public sealed class PublisherSdkSystem : IEngineSystem
{
    /// <summary>Real seconds a simulated initialisation takes unless set.</summary>
    public const float DefaultInitializationDelay = 0.5f;

    private readonly List<InitializationFinishedHandler> _waiting = new();
    private readonly List<InitializationFinishedHandler> _late = new();
    private float _remaining;
    private bool _requestedThisFrame;

    /// <exception cref="ArgumentOutOfRangeException">A delay that is negative or not finite.</exception>
    public PublisherSdkSystem(bool analyticsConsent = true, bool advertisingConsent = false, float initializationDelay = DefaultInitializationDelay)
    {
        if (!(initializationDelay >= 0f) || !float.IsFinite(initializationDelay))
            throw new ArgumentOutOfRangeException(nameof(initializationDelay), initializationDelay, "The initialisation delay must be 0 or more seconds.");
        AnalyticsConsent = analyticsConsent;
        AdvertisingConsent = advertisingConsent;
        InitializationDelay = initializationDelay;
    }

    public bool AnalyticsConsent { get; }

    public bool AdvertisingConsent { get; }

    public float InitializationDelay { get; }

    /// <summary>True from <see cref="Initialize"/> until the notification.</summary>
    public bool IsInitializing { get; private set; }

    /// <summary>True once the notification has been sent.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The runtime's publisher SDK; one with the default consent flags and delay is added when it has none.</summary>
    public static PublisherSdkSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static () => new PublisherSdkSystem());
    }

    /// <summary>Starts the initialisation; a call while it runs or after it has finished changes nothing.</summary>
    public void Initialize()
    {
        if (IsInitializing || IsInitialized)
            return;
        IsInitializing = true;
        _remaining = InitializationDelay;
        _requestedThisFrame = true;
        Debug.Log("Publisher SDK: initialising");
    }

    /// <summary>Adds a handler for the notification (see the remarks on late subscribers).</summary>
    public void Subscribe(InitializationFinishedHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        (IsInitialized ? _late : _waiting).Add(handler);
    }

    /// <summary>Removes the handler's last subscription that has not been called yet; others are left alone.</summary>
    public void Unsubscribe(InitializationFinishedHandler? handler)
    {
        if (handler is null)
            return;
        if (!RemoveLast(_late, handler))
            RemoveLast(_waiting, handler);
    }

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        if (IsInitializing)
        {
            // The frame that asked is not counted: the notification never comes in the frame of the call.
            if (_requestedThisFrame)
            {
                _requestedThisFrame = false;
                return;
            }
            _remaining -= unscaledDeltaTime;
            if (_remaining > 0f)
                return;
            IsInitializing = false;
            IsInitialized = true;
            Debug.Log($"Publisher SDK: initialisation finished (analytics consent {AnalyticsConsent}, advertising consent {AdvertisingConsent})");
            Notify(_waiting);
        }
        else if (IsInitialized && _late.Count > 0)
        {
            Notify(_late);
        }
    }

    private void Notify(List<InitializationFinishedHandler> handlers)
    {
        var called = handlers.ToArray();
        handlers.Clear();
        foreach (var handler in called)
        {
            if (handler.HasSingleTarget)
                Call(handler);
            else
                foreach (var part in handler.GetInvocationList())
                    Call((InitializationFinishedHandler)part);
        }
    }

    private void Call(InitializationFinishedHandler handler)
    {
        // A component or scene object destroyed since it subscribed (its scene unloaded) is not called.
        if (handler.Target is EngineObject owner && !owner.Exists())
            return;
        try
        {
            handler(AnalyticsConsent, AdvertisingConsent);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static bool RemoveLast(List<InitializationFinishedHandler> list, InitializationFinishedHandler handler)
    {
        var at = list.LastIndexOf(handler);
        if (at < 0)
            return false;
        list.RemoveAt(at);
        return true;
    }
}
