namespace Wingfire.Game;

/// <summary>How a unit of the current family moves.</summary>
public enum MoveType
{
    checkpoints = 0,
    navMesh = 1,
    cantMove = 2,
}
