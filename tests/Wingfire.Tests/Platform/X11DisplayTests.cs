using Wingfire.Platform;

namespace Wingfire.Tests.Platform;

public sealed class X11DisplayTests
{
    [Fact]
    public void ADisplayWithNoServerIsUnreachable()
    {
        // Off Linux the check always passes; Raylib reports a failed window there itself.
        Assert.Equal(!OperatingSystem.IsLinux(), X11Display.IsReachable(":4242"));
    }

    [WindowFact]
    public void TheTestDisplayIsReachable()
    {
        TestDisplay.Ensure();
        Assert.True(X11Display.IsReachable());
    }
}
