using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wingfire.Tests.Platform;

/// <summary>
/// A display for window tests: the one in $DISPLAY, or else a private Xvfb server started for the test run,
/// so a plain <c>dotnet test</c> exercises the window wherever Xvfb is installed.
/// </summary>
internal static class TestDisplay
{
    private static readonly object Gate = new();
    private static Process? _server;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        return FindXvfb() is null ? "No display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)." : null;
    }

    /// <summary>Makes sure a display is reachable by native code, starting Xvfb when needed.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return;
            var xvfb = FindXvfb() ?? throw new InvalidOperationException(Unavailable());
            // Xvfb picks a free display itself and reports it, so parallel test runs never share one server.
            var start = new ProcessStartInfo("/bin/bash")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var argument in (string[])["-c", Guard, "guard", Environment.ProcessId.ToString(), xvfb, "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
                start.ArgumentList.Add(argument);
            var server = Process.Start(start)!;
            var errors = new System.Text.StringBuilder();
            server.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            server.BeginErrorReadLine();
            var reported = server.StandardOutput.ReadLineAsync();
            if (!reported.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(reported.Result, out var display))
            {
                Terminate(server);
                lock (errors)
                    throw new InvalidOperationException($"Xvfb did not start: {errors}");
            }
            _server = server;
            // GLFW reads the variable through the C library, which does not see .NET's own copy.
            SetNativeEnvironment("DISPLAY", $":{display}");
            Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
    }

    /// <summary>
    /// Runs the server without the descriptors this process inherited (a caller's lock file would otherwise stay held
    /// by the server), and stops it when this process is gone, even after a crash that skips the exit handler.
    /// Arguments: the test process's id, then the server's command line.
    /// </summary>
    private const string Guard = """
        parent=$1; shift
        for fd in $(ls /proc/$$/fd); do
          case $fd in 0|1|2) ;; *) eval "exec $fd>&-" 2>/dev/null ;; esac
        done
        "$@" & server=$!
        trap 'kill $server 2>/dev/null' TERM
        while kill -0 "$parent" 2>/dev/null && kill -0 $server 2>/dev/null; do sleep 0.2; done
        kill $server 2>/dev/null
        wait $server
        """;

    private static void Stop()
    {
        lock (Gate)
        {
            if (_server is not null)
                Terminate(_server);
            _server = null;
        }
    }

    // A polite stop lets Xvfb remove its lock file and socket; a forced kill would leave them behind.
    private static void Terminate(Process server)
    {
        if (!server.HasExited)
        {
            const int sigterm = 15;
            kill(server.Id, sigterm);
            if (!server.WaitForExit(2000))
                server.Kill();
        }
        server.Dispose();
    }

    private static string? FindXvfb()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    private static void SetNativeEnvironment(string name, string value)
    {
        if (setenv(name, value, 1) != 0)
            throw new InvalidOperationException($"setenv({name}) failed.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}

/// <summary>A test that opens a window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.Unavailable() is { } reason)
            Skip = reason;
    }
}
