using System.Globalization;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>The result panel of a level: result text, score, coins and the stars the score reaches.</summary>
public class EndLevelPanel : Component
{
    // Held for the scene; LevelEnd wires its own button fields.
    internal Button? _nextLevelButton;
    internal Button? _homeButton;

    internal List<Image> _stars = new();
    internal TextLabel? _scoreText;
    internal TextLabel? _goldText;
    internal TextLabel? _mainText;

    /// <summary>The score each star needs, in the order of the stars.</summary>
    internal List<int> _starScore = new();

    /// <summary>Shows the panel with the result; stars light in order while the score reaches their thresholds.</summary>
    public void Open(string mainText, int score, int coins)
    {
        GameObject.SetActive(true);
        _scoreText!.Text = score.ToString(CultureInfo.InvariantCulture);
        _goldText!.Text = coins.ToString(CultureInfo.InvariantCulture);
        _mainText!.Text = mainText;
        foreach (var star in _stars) star.GameObject.SetActive(false);
        if (_starScore.Count != _stars.Count || _stars.Count < 1) return;
        for (int i = 0; i < _stars.Count; i++)
        {
            if (_starScore[i] > score) break;
            _stars[i].GameObject.SetActive(true);
        }
    }
}
