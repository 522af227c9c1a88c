namespace Wingfire.Engine.Editor;

/// <summary>
/// Limits a numeric field (int or float) to <see cref="Min"/> … <see cref="Max"/> in the developer panel:
/// edits there are clamped into the range and the panel's slider spans it. Code may still set any value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute : Attribute
{
    public RangeAttribute(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
            throw new ArgumentException($"A field range needs finite ends with min ≤ max, not {min} … {max}.");
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }
}
