namespace ExactPredicates;

/// <summary>
/// Counts the evaluations that the floating-point filters could not decide. Only the exact stage
/// touches the counter, so it costs nothing on the filtered path; compare it with the number of calls.
/// </summary>
public static class Statistics
{
    /// <summary>Sign evaluations (orientation, in-sphere, 2D orientation, dot product, coordinate order) that ran exactly.</summary>
    public static long ExactEvaluations { get; internal set; }

    /// <summary>Sets <see cref="ExactEvaluations"/> back to zero.</summary>
    public static void Reset() => ExactEvaluations = 0;
}
