using System.Runtime.InteropServices;

namespace Wingfire.Platform;

/// <summary>
/// Whether an X display can be reached. Raylib's window layer on Linux speaks X11 only, and when it cannot
/// connect it carries on into OpenGL set-up and crashes the process, so the window asks here first.
/// </summary>
public static partial class X11Display
{
    /// <summary>
    /// True when the named display (none: the one in $DISPLAY) accepts a connection, or off Linux, where Raylib
    /// reports a failed window itself; false when it refuses, is not set, or no X client library is installed.
    /// </summary>
    public static bool IsReachable(string? name = null)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
