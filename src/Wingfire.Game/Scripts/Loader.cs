using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;

namespace Wingfire.Game;

/// <summary>Passes on at once: loads the scene whose build index follows the active scene's.</summary>
public sealed class Loader : Component
{
    protected override void OnStart() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex + 1);
}
