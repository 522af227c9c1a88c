/*
 * Checks that each line of a message gets the level tag; an empty message still writes one line,
 * and a trailing newline adds none.
 */
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Tests.Diagnostics;

public class TextWriterLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Information, "ready", "[info] ready\n")]
    [InlineData(LogLevel.Warning, "", "[warning] \n")]
    [InlineData(LogLevel.Error, "boom\n   at A()\r\n   at B()\n", "[error] boom\n[error]    at A()\n[error]    at B()\n")]
    public void EveryLineCarriesTheLevel(LogLevel level, string message, string expected)
    {
        // Fixed so the expected text holds on every platform.
        var writer = new StringWriter { NewLine = "\n" };
        new TextWriterLogSink(writer).Write(level, message);
        Assert.Equal(expected, writer.ToString());
    }
}
