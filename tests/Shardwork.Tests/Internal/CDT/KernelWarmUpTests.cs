using Shardwork.Internal.CDT;
using Wingfire.Engine.Diagnostics;

namespace Shardwork.Tests.Internal.CDT;

public class KernelWarmUpTests
{
    // The host runs it while loading: its meshes must be ones the kernel meshes completely and the
    // input check accepts, or the game would stop or warn at start-up.
    [Fact]
    public void WarmUp_RunsEveryPhaseWithoutAWarning()
    {
        using var log = CapturingLogSink.Attach();
        KernelWarmUp.Run();
        KernelWarmUp.Run();
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
