namespace Wingfire.Engine.Navigation;

/// <summary>How a <see cref="WalkableArea"/> is baked.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Side of one square cell of the walkable grid, in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Agents keep at least this far from every obstacle.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Ground steeper than this many degrees is not walkable.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Refuses grids larger than this, so a stray vertex far away gives an error, not an exhausted memory.</summary>
    public int MaxCells { get; init; } = 16 * 1024 * 1024;

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cell size must be a positive number.");
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "Agent radius must be 0 or more.");
        if (!(MaxSlope >= 0f && MaxSlope <= 90f))
            throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "Max slope must lie in 0 … 90 degrees.");
        if (MaxCells <= 0)
            throw new ArgumentOutOfRangeException(nameof(MaxCells), MaxCells, "Max cells must be positive.");
    }
}
