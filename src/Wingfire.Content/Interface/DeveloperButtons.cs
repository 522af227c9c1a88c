using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game;

namespace Wingfire.Content.Interface;

/// <summary>Buttons for developers that a level holds hidden; the developer panel shows one by activating its object.</summary>
public static class DeveloperButtons
{
    /// <summary>"Complete Level": marks the level as won and goes to the main menu.</summary>
    public static CompleteLevelTest CompleteLevel(Transform root)
    {
        var button = Ui.Button("Complete Level", root, new Vector2(1, 0), new Vector2(-130, 50), new Vector2(220, 56), "Complete level", Ui.TrackColor);
        var developer = button.GameObject.AddComponent<CompleteLevelTest>();
        developer.complete = button;
        button.GameObject.SetActive(false);
        return developer;
    }
}
