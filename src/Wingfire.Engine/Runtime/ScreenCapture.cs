namespace Wingfire.Engine.Runtime;

/// <summary>Screenshots: the game asks, the host saves the frame it renders next.</summary>
public static class ScreenCapture
{
    /// <summary>Asks for a screenshot of the current frame to be saved as a PNG file at <paramref name="path"/>.</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        EngineRuntime.Require().ScreenshotRequests.Add(path);
    }
}
