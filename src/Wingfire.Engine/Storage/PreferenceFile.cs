using System.Globalization;
using System.Text.Json;

namespace Wingfire.Engine.Storage;

/// <summary>What a preference file holds: the values this version reads, and the entries it keeps as they were.</summary>
public sealed class PreferenceFileContents
{
    public Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries that did not read (a newer version's type, a value that does not fit), as raw JSON.</summary>
    public Dictionary<string, string> Unread { get; } = new(StringComparer.Ordinal);

    /// <summary>One line per problem, naming the entry.</summary>
    public List<string> Problems { get; } = [];
}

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

    /// <summary>The byte-order mark some editors put in front of UTF-8 text.</summary>
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Serialises the values, with the entries this version could not read written back as they were, keys in
    /// ordinal order so the file is stable from write to write.
    /// </summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, string>? unread = null)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("values");
            var keys = unread is null ? values.Keys : values.Keys.Union(unread.Keys);
            foreach (var key in keys.Order(StringComparer.Ordinal))
            {
                if (!values.TryGetValue(key, out var value))
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(unread![key], skipInputValidation: true);
                    continue;
                }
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

    /// <summary>
    /// Parses a file's bytes entry by entry: every entry that reads is kept, every one that does not is kept as its
    /// raw text and named in <see cref="PreferenceFileContents.Problems"/>. Only bytes that are not a JSON object
    /// at all are a <see cref="FormatException"/>.
    /// </summary>
    public static PreferenceFileContents Deserialize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(ByteOrderMark))
            bytes = bytes[ByteOrderMark.Length..];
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
            var contents = new PreferenceFileContents();
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
                contents.Problems.Add($"missing or unknown format version (this version writes {FormatVersion}); its entries are read where they can be");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                contents.Problems.Add("missing \"values\" object");
                return contents;
            }

            foreach (var entry in entries.EnumerateObject())
            {
                if (TryReadValue(entry.Value, out var value, out var problem))
                {
                    contents.Values[entry.Name] = value;
                    contents.Unread.Remove(entry.Name);
                }
                else
                {
                    contents.Values.Remove(entry.Name);
                    contents.Unread[entry.Name] = entry.Value.GetRawText();
                    contents.Problems.Add($"entry \"{entry.Name}\" {problem}");
                }
            }
            return contents;
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue result, out string problem)
    {
        result = default;
        problem = "";
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
        {
            problem = "lacks a type or a value";
            return false;
        }

        switch (type.GetString())
        {
            case "int" when TryReadInt(value, out var i):
                result = PreferenceValue.Of(i);
                return true;
            case "float" when TryReadFloat(value, out var f):
                result = PreferenceValue.Of(f);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                result = PreferenceValue.Of(value.GetString()!);
                return true;
            case "int" or "float" or "string":
                problem = $"holds {value.GetRawText()}, which is not a {type.GetString()}";
                return false;
            default:
                problem = $"has the type \"{type.GetString()}\", which this version does not know";
                return false;
        }
    }

    // Other writers put whole numbers as 1234.0; any whole number in range is the int it spells.
    private static bool TryReadInt(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number)
            return false;
        if (value.TryGetInt32(out result))
            return true;
        if (!value.TryGetDecimal(out var number) || number != decimal.Truncate(number) || number < int.MinValue || number > int.MaxValue)
            return false;
        result = (int)number;
        return true;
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
