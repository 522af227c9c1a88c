/*
 * Checks how X11 display names are recognised, split into host and number, and probed for a
 * server. The cases run from pure parsing to real connection attempts, and only the last needs a
 * working display.
 */
using Wingfire.Platform;

namespace Wingfire.Tests.Platform;

public sealed class X11DisplayTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData(":0", true)]
    [InlineData("localhost:10.0", true)]
    public void OnlyASetDisplayCountsAsNamed(string? display, bool named)
    {
        Assert.Equal(named, X11Display.IsNamed(display));
    }

    /// <summary>
    /// The host is what precedes the last colon, since "[::1]:7" has colons of its own, and a
    /// screen suffix is dropped: ":12.1" gives 12.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":12.1", "", 12)]
    [InlineData("unix:3", "unix", 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("[::1]:7", "[::1]", 7)]
    public void ADisplayNameGivesItsHostAndNumber(string display, string host, int number)
    {
        Assert.True(X11Display.TryParse(display, out var parsedHost, out var parsedNumber));
        Assert.Equal((host, number), (parsedHost, parsedNumber));
    }

    /// <summary>
    /// In turn: no colon, no number, a number that is not numeric, and a negative one.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void AMalformedDisplayNameIsNotReachable(string display)
    {
        Assert.False(X11Display.TryParse(display, out _, out _));
        Assert.False(X11Display.IsReachable(display));
    }

    [Fact]
    public void ADisplayWithNoServerBehindItDoesNotAnswer()
    {
        // Covers both a local display and one named by host; the test relies on nothing serving
        // display 4242.
        Assert.False(X11Display.IsReachable(":4242"));
        Assert.False(X11Display.IsReachable("127.0.0.1:4242"));
    }

    [WindowFact]
    public void TheTestDisplayAnswers()
    {
        // This must come first, as it may be what starts the server and sets DISPLAY.
        TestDisplay.Ensure();
        Assert.True(X11Display.IsReachable());
    }
}
