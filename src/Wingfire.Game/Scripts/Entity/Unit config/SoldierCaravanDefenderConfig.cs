namespace Wingfire.Game;

/// <summary>A separate asset kind for the caravan's defenders; the same parameters as any unit.</summary>
public class SoldierCaravanDefenderConfig : EntityConfig
{
}
