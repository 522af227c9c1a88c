using System.Net;
using System.Net.Sockets;

namespace Wingfire.Platform;

/// <summary>
/// Whether an X display answers. Raylib's window layer on Linux speaks X11 only, and when it cannot connect it
/// carries on into OpenGL set-up and crashes the process, so the window asks here first. The check opens a plain
/// socket to the server (no X client library, which is what once crashed the process from inside), so it
/// cannot bring the process down itself.
/// </summary>
public static class X11Display
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>True off Linux (Raylib reports a failed window there itself) or when $DISPLAY names a display.</summary>
    public static bool IsNamed() => !OperatingSystem.IsLinux() || IsNamed(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether the given $DISPLAY value names a display.</summary>
    public static bool IsNamed(string? display) => !string.IsNullOrWhiteSpace(display);

    /// <summary>True off Linux, or when the server of $DISPLAY accepts a connection.</summary>
    public static bool IsReachable() => !OperatingSystem.IsLinux() || IsReachable(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether the server named by a $DISPLAY value ("[host]:n[.screen]") accepts a connection.</summary>
    public static bool IsReachable(string? display)
    {
        if (!TryParse(display, out var host, out var number))
            return false;
        if (host.Length == 0 || host == "unix")
        {
            // Local servers listen on the socket file and, on Linux, on the abstract name beside it.
            var path = $"/tmp/.X11-unix/X{number}";
            return TryConnect(new UnixDomainSocketEndPoint(path), ProtocolType.Unspecified)
                || TryConnect(new UnixDomainSocketEndPoint("\0" + path), ProtocolType.Unspecified);
        }
        return TryConnectTcp(host, 6000 + number);
    }

    /// <summary>Splits a $DISPLAY value into its host (empty for local) and display number.</summary>
    public static bool TryParse(string? display, out string host, out int number)
    {
        host = "";
        number = 0;
        if (string.IsNullOrWhiteSpace(display))
            return false;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number)
            && number < 59536;
    }

    private static bool TryConnect(EndPoint endPoint, ProtocolType protocol)
    {
        try
        {
            using var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, protocol);
            using var cancel = new CancellationTokenSource(ConnectTimeout);
            socket.ConnectAsync(endPoint, cancel.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            using var cancel = new CancellationTokenSource(ConnectTimeout);
            client.ConnectAsync(host, port, cancel.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return false;
        }
    }
}
