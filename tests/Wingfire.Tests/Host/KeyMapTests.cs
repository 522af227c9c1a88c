/*
 * Guards the table that turns engine key codes into Raylib keys, both as a whole and for a few
 * keys reached by their text names.
 */
using Raylib_cs;
using Wingfire.Engine.Inputs;
using Wingfire.Host;

namespace Wingfire.Tests.Host;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyboardKeyCodeHasItsOwnRaylibKey()
    {
        var keyboard = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)).ToList();
        var mapped = KeyMap.All.ToArray();

        // Enum.GetValues returns the codes in ascending order and the sequences are compared in
        // order, so KeyMap.All must list its pairs that way, with no key missing or repeated.
        Assert.Equal(keyboard, mapped.Select(p => p.Key));
        Assert.DoesNotContain(KeyboardKey.Null, mapped.Select(p => p.Raylib));
        Assert.Equal(mapped.Length, mapped.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData("z", KeyboardKey.Z)]
    [InlineData("x", KeyboardKey.X)]
    [InlineData("c", KeyboardKey.C)]
    [InlineData("0", KeyboardKey.Zero)]
    [InlineData("f1", KeyboardKey.F1)]
    [InlineData("f12", KeyboardKey.F12)]
    [InlineData("left shift", KeyboardKey.LeftShift)]
    [InlineData("`", KeyboardKey.Grave)]
    public void KeysByNameReachTheRightRaylibKey(string name, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.ToRaylib(KeyNames.Parse(name)));
    }
}
