/*
 * Turns small text drawings into sprites. The static fields each pass their rows to Art, which
 * writes four bytes per character, white with an alpha chosen by the character, and gives the
 * buffer to Sprite.FromPixels. Art uses no static state, so the order of the fields does not
 * matter, and other classes can call it for icons of their own.
 */
using Wingfire.Engine.Interface;

namespace Wingfire.Content.Interface;

/// <summary>The main menu's small icons, drawn from pixel rows ('#' opaque, '+' half, '.' clear) and tinted by their image's colour.</summary>
public static class MenuIcons
{
    public static readonly Sprite Plane = Art("Plane Icon",
        ".......##.......",
        ".......##.......",
        "......####......",
        "......####......",
        ".....######.....",
        "##############..",
        "################",
        "################",
        "..############..",
        "......####......",
        "......####......",
        ".......##.......",
        ".....######.....",
        "....########....",
        ".......##.......",
        "................");

    public static readonly Sprite Map = Art("Map Icon",
        "................",
        "#####.....######",
        "#+++##...##+++##",
        "#+++#+###+#+++##",
        "#++##+++++##++##",
        "#++#++###++#++##",
        "#+##+#####+##+##",
        "#+#++#...#++#+##",
        "#+#++#...#++#+##",
        "#+##+#####+##+##",
        "#++#++###++#++##",
        "#++##+++++##++##",
        "#+++#+###+#+++##",
        "#+++##...##+++##",
        "#####.....######",
        "................");

    public static readonly Sprite Coin = Art("Coin Icon",
        ".....######.....",
        "...##########...",
        "..####++++####..",
        ".###++++++++###.",
        ".##+++####+++##.",
        "###++##++##++###",
        "###++##+++++++##",
        "###++##+++++++##",
        "###++##+++++++##",
        "###++##+++++++##",
        "###++##++##++###",
        ".##+++####+++##.",
        ".###++++++++###.",
        "..####++++####..",
        "...##########...",
        ".....######.....");

    /// <summary>
    /// The keyhole is made of clear cells, so whatever lies under the icon shows through it.
    /// </summary>
    public static readonly Sprite Lock = Art("Lock Icon",
        "................",
        ".....######.....",
        "....##....##....",
        "...##......##...",
        "...##......##...",
        "...##......##...",
        "..############..",
        "..############..",
        "..#####..#####..",
        "..####....####..",
        "..####....####..",
        "..#####..#####..",
        "..######.#####..",
        "..############..",
        "..############..",
        "................");

    public static readonly Sprite Star = Art("Star Icon",
        ".......##.......",
        ".......##.......",
        "......####......",
        "......####......",
        ".....######.....",
        "################",
        ".##############.",
        "...##########...",
        "....########....",
        "....########....",
        "...####..####...",
        "...###....###...",
        "..###......###..",
        "..##........##..",
        ".#............#.",
        "................");

    /// <summary>A white sprite from equal-length rows, top row first.</summary>
    public static Sprite Art(string name, params string[] rows)
    {
        // The first row sets the width for the whole picture, so at least one row is needed; with
        // none, rows[0] throws.
        int height = rows.Length, width = rows[0].Length;
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Without this check a longer row would be cut off silently and a shorter one would
            // fail with a bare index error. For a sprite made in a static field, the exception
            // surfaces wrapped in a TypeInitializationException when the class is first used.
            if (rows[y].Length != width) throw new ArgumentException($"Row {y} of \"{name}\" has {rows[y].Length} pixels, not {width}.", nameof(rows));
            for (int x = 0; x < width; x++)
            {
                // Rows lie one after another, four bytes to a pixel: in a 16-wide icon, x = 2 on
                // row 1 starts at (16 + 2) * 4 = 72.
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Only alpha carries the drawing, as the colour is white throughout for the tint
                // to act on. A '+' gives 110 of 255, about 43%. Any character other than '#' and
                // '+' counts as clear, so a mistyped one leaves a hole instead of an error.
                pixels[i + 3] = rows[y][x] switch { '#' => 255, '+' => 110, _ => 0 };
            }
        }
        return Sprite.FromPixels(name, width, height, pixels);
    }
}
