/*
 * Checks that coin labels show the player's balance, follow its changes, and stop following once
 * destroyed. Two labels share one canvas, and the balance is the static PlayerData.Money, so a
 * change made through one group must reach the other.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class MoneyGroupTests
{
    [Fact]
    public void Every_label_shows_the_balance_and_follows_it_until_destroyed()
    {
        var groups = new List<MoneyGroup>();
        var build = new BuildList().Add("Menu", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>().Transform;
            for (int i = 0; i < 2; i++)
            {
                var label = RectTransform.Create("Coins " + i, canvas, default, default, default).GameObject.AddComponent<TextLabel>();
                var group = label.GameObject.AddComponent<MoneyGroup>();
                group._moneyText = label;
                groups.Add(group);
            }
        });
        using var engine = new GameEngine(build);
        // Set before the scene loads, so the labels have to read the balance on starting and not
        // just react to changes.
        PlayerData.Money = 40;
        engine.Runtime.LoadScene(0);
        engine.Step();
        Assert.All(groups, g => Assert.Equal("40", g._moneyText!.Text));

        groups[0].AddMoney();
        Assert.Equal(140, PlayerData.Money);
        Assert.All(groups, g => Assert.Equal("140", g._moneyText!.Text));

        // A destroyed group that still listened would be called by the next change, and could log
        // an error.
        EngineObject.DestroyImmediate(groups[1].GameObject);
        PlayerData.Money = 7;
        Assert.Equal("7", groups[0]._moneyText!.Text);
        Assert.Empty(engine.Errors);
    }
}
