/*
 * Turns the command line into an immutable set of start-up choices for the desktop host, or into a
 * one-line error. TryParse walks the arguments once: it splits each into name and inline value,
 * checks the name against the Known table, settles the value, then stores it through a switch on
 * the name. Each accepted option replaces the record with a changed copy, so whatever is not named
 * keeps its default. The first problem ends the walk through Fail, and the one rule that spans two
 * options is checked after the walk.
 */
using System.Globalization;

namespace Wingfire.Host;

/// <summary>What the command line asks of the desktop host.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// Also written out as 1280x720 in the usage text, which does not follow these constants by
    /// itself.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// Plain text, not built from the Known table, so an option added or renamed there has to be
    /// changed here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Wingfire [options]

          --scene NAME        start in the named scene instead of build index 0
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG file (needs the window)
          --data DIR          keep saved data and the log (wingfire.log) in DIR
          --seed N            seed the random numbers, for repeatable runs
          --size WxH          window size in pixels (default 1280x720)
          --headless          run the frame loop with no window, no sound device and no display
          --help              show this help

        Options take their value as the next argument or after '=' (--frames=60).

        """;

    /// <summary>The scene to start in; none starts at build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames to run before quitting; none runs until the window closes (or, headless, until interrupted).</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The data folder; none uses the default rules of the engine's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// HostSession hands this to the runtime as its random seed; null when the option is absent,
    /// and negative numbers are allowed.
    /// </summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// HostSession passes the size to the runtime as the screen size, with or without a window.
    /// </summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Help { get; init; }

    /// <summary>Reads the command line; false with a one-line explanation when it asks for something wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new HostOptions();
        error = "";
        // Holds names after splitting, so "--seed=1 --seed 2" counts as a repeat, and so does "-h"
        // beside "--help".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg is not "-h")
                return Fail($"Unexpected argument \"{arg}\"; options start with --.", out error);

            // The short form is rewritten first, so everything below deals with "--help" alone.
            var (name, inlineValue) = Split(arg == "-h" ? "--help" : arg);
            if (!Known.TryGetValue(name, out var takesValue))
                return Fail($"Unknown option \"{name}\".", out error);
            if (!seen.Add(name))
                return Fail($"Option {name} is given twice.", out error);

            string value = "";
            if (takesValue)
            {
                // An inline value wins, and may itself start with "--". Otherwise the next
                // argument is taken unless it starts with "--"; a single dash passes, so "--seed
                // -5" works. Advancing i keeps the loop from reading that value as an option.
                if (inlineValue is not null)
                    value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                else
                    return Fail($"Option {name} needs a value.", out error);
                // Catches "--data=" as well as an empty next argument.
                if (value.Length == 0)
                    return Fail($"Option {name} needs a value.", out error);
            }
            else if (inlineValue is not null)
            {
                return Fail($"Option {name} takes no value.", out error);
            }

            switch (name)
            {
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only: "+5", " 5" and "1e3" fail, as does a
                    // number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"--frames takes a whole number of at least 1, not \"{value}\".", out error);
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--data":
                    options = options with { DataFolder = value };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed takes a whole number, not \"{value}\".", out error);
                    options = options with { Seed = seed };
                    break;
                case "--size":
                    if (!TryParseSize(value, out var width, out var height))
                        return Fail($"--size takes WIDTHxHEIGHT in pixels, each 1 to 16384 (for example 1280x720), not \"{value}\".", out error);
                    options = options with { Width = width, Height = height };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--help":
                    options = options with { Help = true };
                    break;
            }
        }

        // Checked after the loop so that the order of the two options does not matter.
        if (options is { Headless: true, ScreenshotPath: not null })
            return Fail("--screenshot needs the window; it cannot be used with --headless.", out error);
        return true;
    }

    /// <summary>
    /// Maps each option to whether it takes a value. A name added here also needs a case in
    /// TryParse's switch, which has no default and would accept the option without effect.
    /// </summary>
    private static readonly Dictionary<string, bool> Known = new(StringComparer.Ordinal)
    {
        ["--scene"] = true,
        ["--frames"] = true,
        ["--screenshot"] = true,
        ["--data"] = true,
        ["--seed"] = true,
        ["--size"] = true,
        ["--headless"] = false,
        ["--help"] = false,
    };

    /// <summary>
    /// Cuts at the first '=' only, so "--data=a=b" gives "--data" and "a=b". A null value means
    /// there was no '=', while "--data=" gives an empty one.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // "1280x720" gives two parts; "1280" gives one and "1x2x3" three, and both are refused. A
        // missing side, as in "1280x", leaves an empty part that does not parse.
        var parts = text.Split('x', 'X', '×');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }

    /// <summary>
    /// Returns false so that a caller can set the error and leave in a single statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
