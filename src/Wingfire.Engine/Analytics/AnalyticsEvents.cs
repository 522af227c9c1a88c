namespace Wingfire.Engine.Analytics;

/// <summary>
/// What the game reports to analytics: progression of its levels and named design events. Every event goes
/// to <see cref="AnalyticsLog.Default"/> (a line in the data folder's analytics file and the debug log);
/// nothing leaves the machine.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>A level has started.</summary>
    public static void ProgressionStart(string level) => Progression(ProgressionStatus.Start, level);

    /// <summary>A level has been won, with its final score when there is one.</summary>
    public static void ProgressionComplete(string level, int? score = null) => Progression(ProgressionStatus.Complete, level, score);

    /// <summary>A level has been left without a win, with its score when there is one.</summary>
    public static void ProgressionFail(string level, int? score = null) => Progression(ProgressionStatus.Fail, level, score);

    /// <summary>A progression event; the score is left out of the line when none is given.</summary>
    public static void Progression(ProgressionStatus status, string level, int? score = null) =>
        AnalyticsLog.Default.ProgressionEvent(status, level, score);

    /// <summary>
    /// A named event with custom fields, kept in the order given. Values may be strings, booleans, whole or
    /// floating-point numbers, or null.
    /// </summary>
    /// <exception cref="ArgumentException">A field value of another type.</exception>
    public static void Design(string name, params (string Name, object? Value)[] fields) =>
        AnalyticsLog.Default.DesignEvent(name, fields);

    /// <inheritdoc cref="Design(string, ValueTuple{string, object}[])"/>
    public static void Design(string name, IEnumerable<KeyValuePair<string, object?>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Design(name, fields.Select(f => (f.Key, f.Value)).ToArray());
    }
}
