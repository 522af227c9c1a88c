/*
 * Checks how log messages become prefixed text lines and what happens when a sink fails. The text
 * sink runs against a string writer and against a writer that runs out of room, after which it
 * must stop for good; the last test registers a throwing sink with Debug and expects logging to
 * carry on for the others.
 */
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Tests.Diagnostics;

public class TextWriterLogSinkTests
{
    /// <summary>
    /// An empty message still yields one prefixed line, both kinds of line break split a message,
    /// and a break at its end adds no empty line.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Information, "ready", "[info] ready\n")]
    [InlineData(LogLevel.Warning, "", "[warning] \n")]
    [InlineData(LogLevel.Error, "boom\n   at A()\r\n   at B()\n", "[error] boom\n[error]    at A()\n[error]    at B()\n")]
    public void EveryLineCarriesTheLevel(LogLevel level, string message, string expected)
    {
        // A fixed line ending keeps the expected text the same on every platform.
        var writer = new StringWriter { NewLine = "\n" };
        new TextWriterLogSink(writer).Write(level, message);
        Assert.Equal(expected, writer.ToString());
    }

    /// <summary>Takes <c>room</c> characters, then fails as a full disk does.</summary>
    private sealed class FillingWriter(int room) : TextWriter
    {
        public int Attempts;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's string overloads end up here one character at a time, so this override
        /// alone meters everything written.
        /// </summary>
        public override void Write(char value)
        {
            Attempts++;
            // The test comes before the decrement: with room 20, twenty characters pass and the
            // twenty-first throws.
            if (room-- <= 0)
                throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void AWriterThatFailsStopsTheSinkAfterOneNotice()
    {
        // "[info] first" and its line ending fit into 20 characters; the second message runs out
        // part-way.
        var writer = new FillingWriter(room: 20);
        var notices = new List<Exception>();
        var sink = new TextWriterLogSink(writer, notices.Add);

        sink.Write(LogLevel.Information, "first");
        sink.Write(LogLevel.Information, "this line does not fit");
        var attempts = writer.Attempts;
        sink.Write(LogLevel.Error, "later");

        Assert.True(sink.Stopped);
        Assert.Single(notices);
        // An unchanged count shows that the stopped sink did not even try the writer again.
        Assert.Equal(attempts, writer.Attempts);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("closed");
    }

    [Fact]
    public void ASinkThatThrowsNeverReachesTheCaller()
    {
        var broken = new ThrowingSink();
        Debug.AddSink(broken);
        using var capture = CapturingLogSink.Attach();
        try
        {
            Debug.LogError("still logged");
            Debug.LogException(new InvalidOperationException("guarded"));
        }
        finally
        {
            // Debug's sinks are shared by the whole process, so the broken one must go even when
            // the test fails.
            Debug.RemoveSink(broken);
        }
        Assert.Contains(LogLevel.Error, capture.Entries.Select(e => e.Level));
        Assert.True(capture.Contains(LogLevel.Error, "still logged"));
    }
}
