using System.Text;
using Raylib_cs;

namespace Wingfire.DeveloperPanel;

/// <summary>The typing the panel's text box reads in one frame: the characters typed and the editing keys pressed.</summary>
public readonly record struct PanelKeys(string Typed, bool Backspace, bool Enter, bool Escape)
{
    public static PanelKeys None => new("", false, false, false);

    /// <summary>The window's typing since the last frame (Raylib queues the characters).</summary>
    public static PanelKeys Read()
    {
        var typed = new StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        return new PanelKeys(typed.ToString(),
            Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
            Raylib.IsKeyPressed(KeyboardKey.Escape));
    }
}
