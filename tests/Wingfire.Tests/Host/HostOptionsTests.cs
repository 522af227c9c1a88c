/*
 * Pins down how HostOptions.TryParse reads a command line: which arguments give which options, and
 * the exact message for each kind of mistake. Both tests are driven by tables, so a new option
 * needs a row for its good form and rows for the ways it can go wrong.
 */
using Wingfire.Host;

namespace Wingfire.Tests.Host;

public class HostOptionsTests
{
    /// <summary>
    /// Each row pairs arguments with the complete expected result. Values may follow a space or an
    /// equals sign, and the size accepts x or X between its numbers.
    /// </summary>
    public static TheoryData<string[], HostOptions> GoodCommandLines => new()
    {
        { [], new HostOptions() },
        { ["--scene", "Sandbox"], new HostOptions { Scene = "Sandbox" } },
        { ["--scene=Level 0 1"], new HostOptions { Scene = "Level 0 1" } },
        { ["--frames", "60", "--screenshot", "/tmp/a.png"], new HostOptions { Frames = 60, ScreenshotPath = "/tmp/a.png" } },
        { ["--data", "saves", "--seed", "-7"], new HostOptions { DataFolder = "saves", Seed = -7 } },
        { ["--headless", "--frames=300"], new HostOptions { Headless = true, Frames = 300 } },
        { ["--size", "800x600"], new HostOptions { Width = 800, Height = 600 } },
        { ["--size=1920X1080"], new HostOptions { Width = 1920, Height = 1080 } },
        { ["--help"], new HostOptions { Help = true } },
        { ["-h"], new HostOptions { Help = true } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodCommandLinesAreRead(string[] args, HostOptions expected)
    {
        // The parser's own message is passed as the assertion text, so a row that is wrongly
        // refused shows the reason.
        Assert.True(HostOptions.TryParse(args, out var options, out var error), error);
        // The whole object is compared by value, so an option that the arguments leave out must
        // keep its default.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A value may start with one dash but not two: "-5" is read as the value of --frames and fails
    /// its range, while "--headless" after --scene leaves --scene without a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option \"--fly\".")]
    [InlineData(new[] { "Sandbox" }, "Unexpected argument \"Sandbox\"; options start with --.")]
    [InlineData(new[] { "--frames" }, "Option --frames needs a value.")]
    [InlineData(new[] { "--scene", "--headless" }, "Option --scene needs a value.")]
    [InlineData(new[] { "--scene=" }, "Option --scene needs a value.")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number of at least 1, not \"0\".")]
    [InlineData(new[] { "--frames", "-5" }, "--frames takes a whole number of at least 1, not \"-5\".")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames takes a whole number of at least 1, not \"1.5\".")]
    [InlineData(new[] { "--seed", "x" }, "--seed takes a whole number, not \"x\".")]
    [InlineData(new[] { "--size", "800" }, "--size takes WIDTHxHEIGHT in pixels, each 1 to 16384 (for example 1280x720), not \"800\".")]
    [InlineData(new[] { "--size", "0x600" }, "--size takes WIDTHxHEIGHT in pixels, each 1 to 16384 (for example 1280x720), not \"0x600\".")]
    [InlineData(new[] { "--headless=yes" }, "Option --headless takes no value.")]
    [InlineData(new[] { "--frames", "2", "--frames", "3" }, "Option --frames is given twice.")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; it cannot be used with --headless.")]
    public void BadCommandLinesAreExplained(string[] args, string message)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.Equal(message, error);
    }
}
