/*
 * Turns key names into KeyCode values through one table, built when the class is first used and
 * only read afterwards. Input and ManualInputSource pass their string overloads through Parse,
 * which throws on an unknown name, while TryParse reports it as false. Several names may share a
 * key, so the table can't be reversed into one name per key.
 */
namespace Wingfire.Engine.Inputs;

/// <summary>The names keys go by ("z", "space", "left shift", "f1", "mouse 0", ...).</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> ByName = Build();

    private static Dictionary<string, KeyCode> Build()
    {
        // Ordinal comparison makes lookups case-sensitive: "z" is found, "Z" is not.
        var names = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) names[k.ToString().ToLowerInvariant()] = k;
        for (int d = 0; d <= 9; d++) names[d.ToString()] = KeyCode.Alpha0 + d;
        // Relies on F1 to F12 being consecutive in KeyCode: "f5" becomes F1 + 4.
        for (int f = 1; f <= 12; f++) names["f" + f] = KeyCode.F1 + (f - 1);
        // Keypad digits carry brackets, so "[7]" stays apart from "7" in the top row and from "["
        // alone.
        for (int d = 0; d <= 9; d++) names["[" + d + "]"] = KeyCode.Keypad0 + d;
        (string, KeyCode)[] rest =
        [
            ("space", KeyCode.Space), ("return", KeyCode.Return), ("enter", KeyCode.Return),
            ("escape", KeyCode.Escape), ("tab", KeyCode.Tab), ("backspace", KeyCode.Backspace),
            ("delete", KeyCode.Delete), ("insert", KeyCode.Insert), ("home", KeyCode.Home), ("end", KeyCode.End),
            ("page up", KeyCode.PageUp), ("page down", KeyCode.PageDown),
            ("up", KeyCode.UpArrow), ("down", KeyCode.DownArrow), ("left", KeyCode.LeftArrow), ("right", KeyCode.RightArrow),
            ("left shift", KeyCode.LeftShift), ("right shift", KeyCode.RightShift),
            ("left ctrl", KeyCode.LeftControl), ("right ctrl", KeyCode.RightControl),
            ("left alt", KeyCode.LeftAlt), ("right alt", KeyCode.RightAlt),
            ("-", KeyCode.Minus), ("=", KeyCode.Equals), (",", KeyCode.Comma), (".", KeyCode.Period),
            ("/", KeyCode.Slash), ("\\", KeyCode.Backslash), (";", KeyCode.Semicolon), ("'", KeyCode.Quote),
            ("[", KeyCode.LeftBracket), ("]", KeyCode.RightBracket), ("`", KeyCode.BackQuote),
            ("mouse 0", KeyCode.Mouse0), ("mouse 1", KeyCode.Mouse1), ("mouse 2", KeyCode.Mouse2),
        ];
        foreach (var (name, key) in rest) names[name] = key;
        return names;
    }

    /// <summary>The key with this name; an unknown name is an error.</summary>
    public static KeyCode Parse(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return ByName.TryGetValue(name, out var key)
            ? key
            : throw new ArgumentException($"Input key named \"{name}\" is unknown.", nameof(name));
    }

    /// <summary>
    /// A null name still throws here, from the dictionary; on false, key holds the enum's default
    /// value.
    /// </summary>
    public static bool TryParse(string name, out KeyCode key) => ByName.TryGetValue(name, out key);
}
