/*
 * Turns a dictionary of typed preference values into indented JSON bytes and back, holding no
 * state and touching no disk; PreferenceStore passes the bytes to AtomicFile and reads them from
 * the file. Each value carries a type tag, because a JSON number alone would not tell an int 3
 * from a float 3. The writing switch and the reading switch must agree on those tags, and the two
 * float helpers must agree on the three strings for non-finite values.
 */
using System.Globalization;
using System.Text.Json;

namespace Wingfire.Engine.Storage;

/// <summary>
/// The text form of the preference file:
/// <c>{"format": 1, "values": {"coin": {"type": "int", "value": 120}, ...}}</c>.
/// Floats are written in their shortest round-trip form, so every value reads back bit for bit;
/// NaN and the infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
public static class PreferenceFile
{
    /// <summary>
    /// Written by Serialize and required to match exactly by Deserialize. Raising it makes existing
    /// files fail to parse, and PreferenceStore then moves such a file aside and starts empty.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>Serialises the values, keys in ordinal order so the file is stable from write to write.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so its block must end before the
        // buffer is copied, or the JSON would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Type)
                {
                    case PreferenceType.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", value.IntValue);
                        break;
                    case PreferenceType.Float:
                        writer.WriteString("type", "float");
                        WriteFloat(writer, value.FloatValue);
                        break;
                    // Takes every type not named above, so a new PreferenceType needs its own case
                    // here and in ReadValue.
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", value.StringValue);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Parses a file's bytes; any deviation from the format is a <see cref="FormatException"/>.</summary>
    public static Dictionary<string, PreferenceValue> Deserialize(ReadOnlySpan<byte> bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("the top level is not an object");
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
                throw new FormatException($"missing or unknown format version (expected {FormatVersion})");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new FormatException("missing \"values\" object");

            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            // Assigning through the indexer lets the last of two entries with the same key win,
            // where Add would throw.
            foreach (var entry in entries.EnumerateObject())
                values[entry.Name] = ReadValue(entry.Name, entry.Value);
            return values;
        }
    }

    private static PreferenceValue ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
            throw new FormatException($"entry \"{key}\" lacks a type or a value");

        switch (type.GetString())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. For
            // 1.5 or 2147483648 it returns false, and the entry falls through to the default case.
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case "float" when TryReadFloat(value, out var f):
                return PreferenceValue.Of(f);
            case "string" when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(value.GetString()!);
            default:
                throw new FormatException($"entry \"{key}\" has an unknown type or a value that does not fit it");
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // WriteNumber throws on NaN and the infinities. The invariant culture gives exactly the
        // spellings TryReadFloat matches.
        if (float.IsFinite(value))
            writer.WriteNumber("value", value);
        else
            writer.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        // A number too large for a float, such as 1e39, can parse to infinity, so the finite test
        // rejects it.
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetSingle(out result) && float.IsFinite(result);
        // Zero marks failure here: "NaN" gives a non-finite result and succeeds, while "1.5", null
        // or an object gives 0 and is refused.
        result = value.ValueKind == JsonValueKind.String ? value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        } : 0f;
        return !float.IsFinite(result);
    }
}
