using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wingfire.Platform;

/// <summary>What the desktop window opens with.</summary>
public sealed record HostWindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Wingfire";

    public bool Resizable { get; init; } = true;

    /// <summary>Smooths edges with 4× multisampling where the graphics driver offers it.</summary>
    public bool Antialias { get; init; } = true;
}

/// <summary>
/// The desktop window and its frame: open it, draw between <see cref="BeginFrame"/> and <see cref="EndFrame"/>,
/// dispose it to close. Raylib keeps one window per process, so only one can be open at a time.
/// A screenshot requested during a frame is taken from that frame's finished image, before it is shown.
/// </summary>
public sealed class HostWindow : IDisposable
{
    private const int OpenAttempts = 3;
    private const int OpenRetryPauseMs = 300;

    private static HostWindow? _open;
    private static bool _glPinned;
    private string? _pendingScreenshot;
    private bool _inFrame;

    private HostWindow()
    {
    }

    /// <summary>
    /// Keeps the system's OpenGL libraries loaded for the life of the process. The window layer loads them with each
    /// window and unloads them when it closes; the renderer keeps the GL entry points it found the first time, so a
    /// second window in one process (the tests open many) could call into a library mapped elsewhere by then and
    /// crash. One reference held here keeps them where they were.
    /// </summary>
    private static void PinOpenGl()
    {
        if (_glPinned || !OperatingSystem.IsLinux())
            return;
        _glPinned = true;
        foreach (var name in (string[])["libGLX.so.0", "libGL.so.1"])
            NativeLibrary.TryLoad(name, out _);
    }

    /// <summary>Opens the window; an <see cref="InvalidOperationException"/> when no window can open (no display).</summary>
    public static HostWindow Open(HostWindowOptions? options = null)
    {
        options ??= new HostWindowOptions();
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"Window size {options.Width}×{options.Height} is not positive.");
        if (_open is not null)
            throw new InvalidOperationException("A window is already open.");
        if (!X11Display.IsNamed())
            throw new InvalidOperationException("The window could not be opened: no display is set (DISPLAY).");
        if (!X11Display.IsReachable())
            throw new InvalidOperationException($"The window could not be opened: no X server answers on display \"{Environment.GetEnvironmentVariable("DISPLAY")}\".");

        PinOpenGl();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.VSyncHint;
        if (options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (options.Antialias)
            flags |= ConfigFlags.Msaa4xHint;
        for (int attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (Raylib.IsWindowReady())
                break;
            if (attempt == OpenAttempts)
                throw new InvalidOperationException("The window could not be opened: no display or no OpenGL 3.3 driver.");
            // A busy X server now and then refuses a new client for a moment though it answers (seen with Xvfb
            // while other work loads the machine); a later try gets through.
            Thread.Sleep(OpenRetryPauseMs);
        }

        _open = new HostWindow();
        return _open;
    }

    /// <summary>Whether the player asked to close the window.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Drawable width in pixels.</summary>
    public int Width => Raylib.GetRenderWidth();

    /// <summary>Drawable height in pixels.</summary>
    public int Height => Raylib.GetRenderHeight();

    /// <summary>Caps the frame rate (0: as fast as the display allows).</summary>
    public static void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public void BeginFrame()
    {
        if (_inFrame)
            throw new InvalidOperationException("A frame is already being drawn.");
        _inFrame = true;
        Raylib.BeginDrawing();
    }

    /// <summary>Takes a requested screenshot, then shows the frame.</summary>
    public void EndFrame()
    {
        if (!_inFrame)
            throw new InvalidOperationException("No frame is being drawn.");
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            ScreenCapture.SavePng(path);
        }
        Raylib.EndDrawing();
        _inFrame = false;
    }

    /// <summary>Saves the next finished frame as a PNG file at <paramref name="path"/> (folders created).</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _pendingScreenshot = Path.GetFullPath(path);
    }

    public void Dispose()
    {
        if (_open != this)
            return;
        if (_inFrame)
            Raylib.EndDrawing();
        Raylib.CloseWindow();
        _open = null;
    }
}
