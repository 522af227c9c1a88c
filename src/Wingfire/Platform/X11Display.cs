namespace Wingfire.Platform;

/// <summary>
/// Whether an X display is named. Raylib's window layer on Linux speaks X11 only, and when it finds no display
/// it carries on into OpenGL set-up and crashes the process, so the window asks here first.
/// </summary>
public static class X11Display
{
    /// <summary>True off Linux (Raylib reports a failed window there itself) or when $DISPLAY names a display.</summary>
    public static bool IsNamed() => !OperatingSystem.IsLinux() || IsNamed(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether the given $DISPLAY value names a display.</summary>
    public static bool IsNamed(string? display) => !string.IsNullOrWhiteSpace(display);
}
