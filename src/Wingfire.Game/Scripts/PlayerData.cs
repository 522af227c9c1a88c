using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>The coin balance over the saved key "coin".</summary>
public static class PlayerData
{
    public static event Action<int>? OnMoneyChanged;

    /// <summary>Setting raises <see cref="OnMoneyChanged"/> first, so listeners still read the old balance.</summary>
    public static int Money
    {
        get => Prefs.GetInt("coin", 0);
        set
        {
            OnMoneyChanged?.Invoke(value);
            Prefs.SetInt("coin", value);
        }
    }
}
