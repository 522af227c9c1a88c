namespace Wingfire.Game;

/// <summary>The kind of a checkpoint goal's targets; a label for the scene, not read by the code.</summary>
public enum DestroyMissionObjectType
{
    tank = 0,
    soldier = 1,
    airplane = 2,
    stationaryObject = 3,
    warship = 4,
}
