using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// Saves one screenshot of the screen when its scene starts (or when its object is first switched on), as
/// <see cref="FileName"/> in the data folder; the desktop has no streaming-assets folder. A run without a
/// window has no frame to capture and logs so.
/// </summary>
public sealed class ScreenShot : Component
{
    public const string FileName = "demo2.png";

    /// <summary>Where the screenshot is saved.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    protected override void OnStart() => Capture();

    /// <summary>Asks for the next frame to be saved.</summary>
    [ContextMenu("Capture")]
    public void Capture()
    {
        Directory.CreateDirectory(DataFolder.Path);
        ScreenCapture.CaptureScreenshot(FilePath);
    }
}
