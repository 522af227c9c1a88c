using Wingfire.Engine.Scenes;

namespace Wingfire.Game;

public partial class LevelEnd
{
    /// <summary>The seconds flown as pilot and as gunner, when the scene has a mode switcher (inactive ones included).</summary>
    private static (float Pilot, float Gunner)? FlightModeClocks() =>
        SceneManager.ActiveScene.FindComponent<SwitchMode>(includeInactive: true) is { } modes
            ? (modes.timeInPilotMode, modes.timeInGunnerMode)
            : null;
}
