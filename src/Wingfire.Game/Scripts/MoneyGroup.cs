using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>A label that shows the coin balance and follows its changes.</summary>
public sealed class MoneyGroup : Component
{
    public TextLabel? _moneyText;

    protected override void OnStart()
    {
        PlayerData.OnMoneyChanged += OnMoneyChanged;
        OnMoneyChanged(PlayerData.Money);
    }

    protected override void OnDestroyed() => PlayerData.OnMoneyChanged -= OnMoneyChanged;

    /// <summary>Developer operation: 100 coins more; the label follows through the balance's event.</summary>
    [PanelButton]
    public void AddMoney() => PlayerData.Money = PlayerData.Money + 100;

    private void OnMoneyChanged(int coins) => _moneyText!.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
