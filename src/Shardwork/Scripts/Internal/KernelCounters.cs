namespace Shardwork.Internal;

/// <summary>
/// Counts of the kernel's predicate calls and insertion steps, for measuring where a run spends its work.
/// Counting is off unless the application switch <see cref="SwitchName"/> is set before the kernel's
/// first predicate call; when off, the optimising compiler treats <see cref="Enabled"/> as the constant
/// false and removes every count. Single-threaded like the kernel itself.
/// </summary>
public static class KernelCounters
{
    /// <summary>The <see cref="AppContext"/> switch that turns counting on for the whole process.</summary>
    public const string SwitchName = "Shardwork.CountKernelCalls";

    /// <summary>Whether counting is on; fixed when the kernel first counts.</summary>
    public static readonly bool Enabled = AppContext.TryGetSwitch(SwitchName, out bool on) && on;

    /// <summary>Orientation tests.</summary>
    public static long Orient;

    /// <summary>In-sphere tests (the symbolic tie-break's orientations count as orientation tests).</summary>
    public static long InCircumsphere;

    /// <summary>The boolean crossing and containment predicates and the dot-product sign.</summary>
    public static long OtherPredicates;

    /// <summary>Orientation and in-sphere tests by index with an implicit point, which the filter on rounded coordinates tries first.</summary>
    public static long NearCalls;

    /// <summary>Of <see cref="NearCalls"/>, those the filter left to the exact path on the point objects.</summary>
    public static long NearUndecided;

    /// <summary>Tetrahedra visited by the point-location walk, the final one included.</summary>
    public static long WalkSteps;

    /// <summary>2-3 flips made.</summary>
    public static long Flips23;

    /// <summary>3-2 flips made.</summary>
    public static long Flips32;

    /// <summary>4-4 flips made.</summary>
    public static long Flips44;

    /// <summary>Sets every count back to zero.</summary>
    public static void Reset()
    {
        Orient = 0;
        InCircumsphere = 0;
        OtherPredicates = 0;
        NearCalls = 0;
        NearUndecided = 0;
        WalkSteps = 0;
        Flips23 = 0;
        Flips32 = 0;
        Flips44 = 0;
    }
}
