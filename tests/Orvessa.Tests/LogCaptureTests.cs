/*
 * Checks that a log capture follows the execution context: a task started normally writes into it,
 * one started under SuppressFlow does not.
 */
using Orvessa.Engine.Logging;

namespace Orvessa.Tests;

public class LogCaptureTests
{
    [Fact]
    public async Task CaptureSeesItsFlowAndChildrenButNotUnrelatedFlows()
    {
        using var capture = Log.Capture();
        await Task.Run(() => Log.Warning("child"));

        Task unrelated;
        // Only the start needs suppressing; the flow must be restored on the same thread, so the
        // await stays outside.
        using (ExecutionContext.SuppressFlow())
            unrelated = Task.Run(() => Log.Error("unrelated"));
        await unrelated;

        Assert.True(capture.Contains(LogLevel.Warning, "child"));
        Assert.False(capture.Contains(LogLevel.Error, "unrelated"));
    }
}
