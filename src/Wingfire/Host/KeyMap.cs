/*
 * Builds one table pairing engine key codes with Raylib keys when the class is first used, then
 * serves it two ways: as a read-only span for walking the whole keyboard, and through a lookup of
 * a single key. Both read the same array, which nothing here changes after it is built, so a key
 * missing from the table is missing from both.
 */
using Raylib_cs;
using Wingfire.Engine.Inputs;

namespace Wingfire.Host;

/// <summary>The Raylib key behind each of the engine's keyboard key codes (mouse buttons are read apart).</summary>
public static class KeyMap
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>Every keyboard key code with its Raylib key, in key-code order.</summary>
    public static ReadOnlySpan<(KeyCode Key, KeyboardKey Raylib)> All => Pairs;

    /// <summary>The Raylib key for <paramref name="key"/>; <see cref="KeyboardKey.Null"/> for none and the mouse buttons.</summary>
    public static KeyboardKey ToRaylib(KeyCode key)
    {
        // A linear scan that doesn't depend on the table's order; the first matching pair wins.
        foreach (var (k, r) in Pairs)
            if (k == key)
                return r;
        // Mouse buttons end up here because Build adds no pair for them.
        return KeyboardKey.Null;
    }

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>();
        // The offset from A carries over to Raylib, so C (A + 2) gives KeyboardKey.A + 2. This
        // needs both enums to number their letters in the same unbroken order; the digit, function
        // and keypad loops below rely on the same.
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
            pairs.Add((k, KeyboardKey.A + (k - KeyCode.A)));
        for (var d = 0; d <= 9; d++)
            pairs.Add((KeyCode.Alpha0 + d, KeyboardKey.Zero + d));
        // f runs from 0 to 11, giving F1 to F12.
        for (var f = 0; f < 12; f++)
            pairs.Add((KeyCode.F1 + f, KeyboardKey.F1 + f));
        for (var d = 0; d <= 9; d++)
            pairs.Add((KeyCode.Keypad0 + d, KeyboardKey.Kp0 + d));
        pairs.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave),
        ]);
        // The groups were added by kind, so this sort is what gives All its key-code order.
        pairs.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return pairs.ToArray();
    }
}
