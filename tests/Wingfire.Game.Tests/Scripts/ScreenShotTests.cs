/*
 * Checks that a ScreenShot component, three frames after it is added, has left exactly one
 * screenshot request, for demo2.png in the data folder, and that this folder exists on disk.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Storage;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class ScreenShotTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Starting_asks_for_one_screenshot_in_the_data_folder()
    {
        new GameObject("Screenshot").AddComponent<ScreenShot>();
        _engine.RunFrames(3);

        Assert.Equal([Path.Combine(DataFolder.Path, "demo2.png")], _engine.Runtime.ScreenshotRequests);
        Assert.True(Directory.Exists(DataFolder.Path));
    }
}
