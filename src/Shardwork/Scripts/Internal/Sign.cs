namespace Shardwork.Internal;

/// <summary>The result of every geometric predicate.</summary>
public enum Sign
{
    NEGATIVE = -1,
    ZERO = 0,
    POSITIVE = 1,
}
