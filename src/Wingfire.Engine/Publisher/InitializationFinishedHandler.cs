namespace Wingfire.Engine.Publisher;

/// <summary>Hears that the publisher SDK has finished initialising, with the player's two consent answers.</summary>
/// <param name="analyticsConsent">The player agreed to analytics (which stay on this machine).</param>
/// <param name="advertisingConsent">The player agreed to personalised advertising.</param>
public delegate void InitializationFinishedHandler(bool analyticsConsent, bool advertisingConsent);
