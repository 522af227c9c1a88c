/*
 * Checks that X11Display.IsNamed rejects a null, empty or blank display name and accepts local and
 * remote ones.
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
}
