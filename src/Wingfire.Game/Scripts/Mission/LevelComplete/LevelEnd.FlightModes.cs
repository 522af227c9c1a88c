namespace Wingfire.Game;

public partial class LevelEnd
{
    /// <summary>The seconds flown as pilot and as gunner, when the scene clocks its flight modes.</summary>
    private static (float Pilot, float Gunner)? FlightModeClocks() => null;
}
