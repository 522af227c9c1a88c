using System.Collections;
using System.Globalization;
using System.Numerics;
using Wingfire.Engine.Core;
using EngineColor = Wingfire.Engine.Rendering.Color;

namespace Wingfire.Engine.Editor;

/// <summary>
/// One editable value of an inspected object: a component's field or a transform property. Edits convert the
/// given value to the field's type, clamp numbers into the declared range and then run the owner's on-validate
/// hook (for a component field, <see cref="Component.Validate"/>).
/// </summary>
public sealed class EditableField
{
    private readonly Func<object?> _get;
    private readonly Action<object?>? _set;
    private readonly Action? _afterEdit;
    private readonly Func<bool> _alive;

    internal EditableField(string name, Type type, string? header, FieldRange? range,
        Func<object?> get, Action<object?>? set, Action? afterEdit, Func<bool> alive)
    {
        Name = name;
        FieldType = type;
        Header = header;
        Kind = set is null ? FieldKind.ReadOnly : KindOf(type);
        Range = Kind is FieldKind.Integer or FieldKind.Float or FieldKind.Double ? range : null;
        _get = get;
        _set = Kind == FieldKind.ReadOnly ? null : set;
        _afterEdit = afterEdit;
        _alive = alive;
    }

    /// <summary>The field's name as declared.</summary>
    public string Name { get; }

    public Type FieldType { get; }

    public FieldKind Kind { get; }

    /// <summary>The header text shown above the field, or null.</summary>
    public string? Header { get; }

    /// <summary>The declared range of a numeric field, or null.</summary>
    public FieldRange? Range { get; }

    public bool IsEditable => Kind != FieldKind.ReadOnly;

    /// <summary>The amount one <see cref="Nudge"/> step moves a number: 1 for integers, a hundredth of the range or 0.1 for others.</summary>
    public double Step => Kind switch
    {
        FieldKind.Integer => 1d,
        FieldKind.Float or FieldKind.Double when Range is { } r && r.Max > r.Min => (r.Max - r.Min) / 100d,
        FieldKind.Color => 0.05d,
        _ => 0.1d,
    };

    /// <summary>The current value.</summary>
    public object? Value => _get();

    /// <summary>Number of float parts of a vector or colour field (2, 3 or 4), else 0.</summary>
    public int PartCount => Kind switch
    {
        FieldKind.Vector2 => 2,
        FieldKind.Vector3 => 3,
        FieldKind.Color => 4,
        _ => 0,
    };

    /// <summary>
    /// Stores <paramref name="value"/> (converted to the field's type; numbers clamped into the range), then runs
    /// the on-validate hook. Returns the value stored.
    /// </summary>
    public object? SetValue(object? value)
    {
        if (_set is null)
            throw new InvalidOperationException($"The field \"{Name}\" ({FieldType.Name}) cannot be edited in the developer panel.");
        if (!_alive())
            throw new InvalidOperationException($"The field \"{Name}\" belongs to a destroyed object.");
        var stored = Convert(value);
        _set(stored);
        _afterEdit?.Invoke();
        return stored;
    }

    /// <summary>
    /// Moves the value by <paramref name="steps"/>: numbers by <see cref="Step"/> each (within the range), enums to the
    /// next or previous declared value (wrapping), bools toggle on an odd count.
    /// </summary>
    public object? Nudge(int steps)
    {
        switch (Kind)
        {
            case FieldKind.Integer:
                return SetValue((double)(int)Value! + steps);
            case FieldKind.Float:
                return SetValue((float)Value! + steps * Step);
            case FieldKind.Double:
                return SetValue((double)Value! + steps * Step);
            case FieldKind.Boolean:
                return steps % 2 == 0 ? Value : SetValue(!(bool)Value!);
            case FieldKind.Enum:
                var values = Enum.GetValuesAsUnderlyingType(FieldType).Cast<object>().Select(v => System.Convert.ToInt64(v, CultureInfo.InvariantCulture)).Distinct().ToArray();
                if (values.Length == 0)
                    return Value;
                var current = System.Convert.ToInt64(Value, CultureInfo.InvariantCulture);
                var at = Math.Max(0, Array.IndexOf(values, current));
                var next = ((at + steps) % values.Length + values.Length) % values.Length;
                return SetValue(Enum.ToObject(FieldType, values[next]));
            default:
                throw new InvalidOperationException($"The field \"{Name}\" ({FieldType.Name}) is not a number, flag or choice.");
        }
    }

    /// <summary>Part <paramref name="index"/> of a vector (x, y, z) or colour (r, g, b, a) field.</summary>
    public float GetPart(int index)
    {
        CheckPart(index);
        return Value switch
        {
            Vector2 v => index == 0 ? v.X : v.Y,
            Vector3 v => index switch { 0 => v.X, 1 => v.Y, _ => v.Z },
            EngineColor c => index switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A },
            _ => 0f,
        };
    }

    /// <summary>Sets part <paramref name="index"/> of a vector or colour field, as one edit.</summary>
    public object? SetPart(int index, float part)
    {
        CheckPart(index);
        object value = Value switch
        {
            Vector2 v => index == 0 ? v with { X = part } : v with { Y = part },
            Vector3 v => index switch { 0 => v with { X = part }, 1 => v with { Y = part }, _ => v with { Z = part } },
            EngineColor c => index switch { 0 => c with { R = part }, 1 => c with { G = part }, 2 => c with { B = part }, _ => c with { A = part } },
            _ => throw new InvalidOperationException($"The field \"{Name}\" has no parts."),
        };
        return SetValue(value);
    }

    /// <summary>The value as the panel shows it.</summary>
    public string Describe() => Describe(Value);

    public override string ToString() => $"{Name} = {Describe()}";

    internal static string Describe(object? value) => value switch
    {
        null => "none",
        EngineObject o when !o.Exists() => "none (destroyed)",
        GameObject o => o.Name,
        Transform t => $"{t.GameObject.Name} (Transform)",
        float f => FormatNumber(f, 3),
        double d => FormatNumber(d, 3),
        Vector2 v => $"({FormatNumber(v.X)}, {FormatNumber(v.Y)})",
        Vector3 v => $"({FormatNumber(v.X)}, {FormatNumber(v.Y)}, {FormatNumber(v.Z)})",
        EngineColor c => $"({FormatNumber(c.R)}, {FormatNumber(c.G)}, {FormatNumber(c.B)}, {FormatNumber(c.A)})",
        string s => s,
        ICollection c => $"{TypeName(value.GetType())} ({c.Count})",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? TypeName(value.GetType()),
    };

    /// <summary>A number as the panel shows it: at most <paramref name="decimals"/> decimals, never "-0".</summary>
    public static string FormatNumber(double value, int decimals = 2)
    {
        var rounded = Math.Round(value, decimals);
        return (rounded == 0 ? 0d : rounded).ToString("0." + new string('#', decimals), CultureInfo.InvariantCulture);
    }

    private static string TypeName(Type type) =>
        type.IsArray ? TypeName(type.GetElementType()!) + "[]"
        : type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>"
        : type.Name;

    private void CheckPart(int index)
    {
        if (PartCount == 0)
            throw new InvalidOperationException($"The field \"{Name}\" ({FieldType.Name}) has no parts.");
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PartCount);
    }

    private object? Convert(object? value)
    {
        switch (Kind)
        {
            case FieldKind.Integer:
            {
                var number = Number(value);
                double min = int.MinValue, max = int.MaxValue;
                if (Range is { } r)
                {
                    min = Math.Ceiling(r.Min);
                    max = Math.Floor(r.Max);
                }
                return (int)Math.Clamp(Math.Round(number, MidpointRounding.AwayFromZero), min, max);
            }
            case FieldKind.Float:
                return (float)Clamp(Number(value));
            case FieldKind.Double:
                return Clamp(Number(value));
            case FieldKind.Boolean:
                return value is bool b ? b : throw WrongValue(value);
            case FieldKind.Enum:
                return value switch
                {
                    string name when Enum.TryParse(FieldType, name, ignoreCase: true, out var parsed) => parsed,
                    not null when value.GetType() == FieldType => value,
                    int or long or short or byte => Enum.ToObject(FieldType, value),
                    _ => throw WrongValue(value),
                };
            case FieldKind.Text:
                return value as string ?? throw WrongValue(value);
            default:
                return value is not null && value.GetType() == FieldType ? value : throw WrongValue(value);
        }
    }

    private double Clamp(double number) => Range is { } r ? Math.Clamp(number, r.Min, r.Max) : number;

    private double Number(object? value)
    {
        var number = value switch
        {
            int i => i,
            long l => l,
            float f => f,
            double d => d,
            short s => s,
            byte b => b,
            decimal m => (double)m,
            _ => throw WrongValue(value),
        };
        if (!double.IsFinite(number))
            throw new ArgumentException($"The field \"{Name}\" needs a finite number, not {number}.", nameof(value));
        return number;
    }

    private ArgumentException WrongValue(object? value) =>
        new($"The field \"{Name}\" holds {FieldType.Name} and cannot take {(value is null ? "none" : $"{value} ({value.GetType().Name})")}.", nameof(value));

    private static FieldKind KindOf(Type type) =>
        type == typeof(int) ? FieldKind.Integer
        : type == typeof(float) ? FieldKind.Float
        : type == typeof(double) ? FieldKind.Double
        : type == typeof(bool) ? FieldKind.Boolean
        : type.IsEnum ? FieldKind.Enum
        : type == typeof(string) ? FieldKind.Text
        : type == typeof(Vector2) ? FieldKind.Vector2
        : type == typeof(Vector3) ? FieldKind.Vector3
        : type == typeof(EngineColor) ? FieldKind.Color
        : FieldKind.ReadOnly;
}
