namespace Wingfire.Engine.Storage;

/// <summary>The type a preference was last written as; a read of another type sees the default.</summary>
public enum PreferenceType
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference: its type and value.</summary>
public readonly record struct PreferenceValue
{
    private PreferenceValue(PreferenceType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public PreferenceType Type { get; }

    /// <summary>The value when <see cref="Type"/> is <see cref="PreferenceType.Int"/>.</summary>
    public int IntValue { get; }

    /// <summary>The value when <see cref="Type"/> is <see cref="PreferenceType.Float"/>.</summary>
    public float FloatValue { get; }

    /// <summary>The value when <see cref="Type"/> is <see cref="PreferenceType.String"/>.</summary>
    public string? StringValue { get; }

    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, null);

    public static PreferenceValue Of(string value) =>
        new(PreferenceType.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>Same type and the same bits: writing it again would change nothing on disk.</summary>
    public bool SameAs(PreferenceValue other) => Type == other.Type && Type switch
    {
        PreferenceType.Int => IntValue == other.IntValue,
        PreferenceType.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
    };

    public override string ToString() => Type switch
    {
        PreferenceType.Int => $"int {IntValue}",
        PreferenceType.Float => $"float {FloatValue:R}",
        _ => $"string \"{StringValue}\"",
    };
}
