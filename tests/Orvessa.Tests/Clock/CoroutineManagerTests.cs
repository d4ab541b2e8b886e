using Orvessa.Engine;
using Orvessa.Managers;

namespace Orvessa.Tests.Clock;

public class CoroutineManagerTests
{
    private readonly FrameLoop _loop = new();
    private readonly CoroutineManager _coroutines;
    private readonly List<string> _calls = new();

    public CoroutineManagerTests()
    {
        _coroutines = new CoroutineManager(_loop.Scheduler);
        // the tests step long frames; keep them unclamped
        _loop.FrameTime.MaximumDeltaTime = 1f;
    }

    /// <summary>
    /// The frame number is read when the callback runs, not when it is recorded, which is what
    /// makes the expected strings meaningful.
    /// </summary>
    private Action Record(string name) => () => _calls.Add($"{name}@{_loop.FrameTime.FrameCount}");

    [Fact]
    public void ExecuteWhenAlreadyTrueRunsInsideTheCall()
    {
        var handle = _coroutines.ExecuteWhen(Record("callback"), () => true, Record("timeout"), 5f);

        Assert.Equal(["callback@0"], _calls);
        Assert.False(handle.IsRunning);
    }

    // frame delta 0.25 s; the condition holds from the given evaluation on (1 = the check inside the call)
    [Theory]
    [InlineData(0f, int.MaxValue, new[] { "timeout@0" })]
    [InlineData(0f, 2, new[] { "timeout@0", "callback@0" })]
    [InlineData(-1f, 2, new[] { "timeout@0", "callback@0" })]
    [InlineData(0.5f, 3, new[] { "timeout@2", "callback@2" })]
    [InlineData(0.5f, 2, new[] { "callback@1" })]
    [InlineData(0.5f, int.MaxValue, new[] { "timeout@2" })]
    public void ExecuteWhenTimeOuts(float timeout, int trueFromEvaluation, string[] expected)
    {
        // A timeout does not rule out the callback, because the condition is asked again after it.
        // With a timeout of 0 that holds from evaluation 2, the first check fails, the timeout
        // runs, and the second check succeeds, all in frame 0. With 0.5 s and evaluation 3, the
        // call and frame 1 use up two checks, and both callbacks run in frame 2.
        var evaluations = 0;
        _coroutines.ExecuteWhen(Record("callback"), () => ++evaluations >= trueFromEvaluation, Record("timeout"), timeout);
        for (var i = 0; i < 6; i++) _loop.Step(0.25);

        Assert.Equal(expected, _calls);
    }

    [Fact]
    public void ExecuteWhenCountsGameTime()
    {
        // With the time scale at 0, ten steps pass 2.5 s of real time but no game time, so the 0.5
        // s timeout is never reached and the wait goes on.
        _loop.FrameTime.TimeScale = 0f;
        var handle = _coroutines.ExecuteWhen(Record("callback"), () => false, Record("timeout"), 0.5f);
        for (var i = 0; i < 10; i++) _loop.Step(0.25);

        Assert.Empty(_calls);
        Assert.True(handle.IsRunning);
    }

    /// <summary>
    /// Steps of 0.25 s reach 0.25, 0.5 and 0.75, so a delay of 0.6 s ends in frame 3. Zero and
    /// negative delays still wait for frame 1.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1)]
    [InlineData(0f, 1)]
    [InlineData(0.6f, 3)]
    public void ExecuteLaterSecondsWaitsRealTimeAndNeverRunsInsideTheCall(float delay, int expectedFrame)
    {
        _loop.FrameTime.TimeScale = 0f;
        _coroutines.ExecuteLater(Record("later"), delay);
        Assert.Empty(_calls);

        for (var i = 0; i < 4; i++) _loop.Step(0.25);

        Assert.Equal([$"later@{expectedFrame}"], _calls);
    }

    /// <summary>
    /// The int argument selects the overload that counts frames. Unlike the one in seconds, it runs
    /// the callback inside the call when the count is zero or negative.
    /// </summary>
    [Theory]
    [InlineData(-2, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ExecuteLaterFrames(int frames, int expectedFrame)
    {
        _coroutines.ExecuteLater(Record("later"), frames);
        for (var i = 0; i < 4; i++) _loop.Step(0.016);

        Assert.Equal([$"later@{expectedFrame}"], _calls);
    }

    [Fact]
    public void FrameWaitsCountFromTheFrameTheyStartIn()
    {
        _loop.Step(0.016);
        _loop.Add(FramePhase.InputDispatch, "test", () =>
        {
            // The request is made in frame 2 before that frame's scheduled work runs, so the
            // callback must wait for frame 3 and not slip into the same frame.
            if (_loop.FrameTime.FrameCount == 2) _coroutines.ExecuteNextFrame(Record("next"));
        });
        for (var i = 0; i < 3; i++) _loop.Step(0.016);

        Assert.Equal(["next@3"], _calls);
    }

    [Fact]
    public void EndOfFrameRunsAfterDraw()
    {
        _loop.Add(FramePhase.Draw, "draw", Record("draw"));
        _loop.Add(FramePhase.InputDispatch, "click", () =>
        {
            if (_loop.FrameTime.FrameCount == 1) _coroutines.ExecuteAtEndOfFrame(Record("endOfFrame"));
        });

        _loop.Step(0.016);
        _loop.Step(0.016);

        Assert.Equal(["draw@1", "endOfFrame@1", "draw@2"], _calls);
    }

    [Fact]
    public void EndOfFrameAskedBetweenFramesRunsAtTheEndOfTheNext()
    {
        // Asked for outside a step, the callback does not run at once but waits until the coming
        // frame ends.
        _coroutines.ExecuteAtEndOfFrame(Record("endOfFrame"));
        Assert.Empty(_calls);
        _loop.Step(0.016);
        Assert.Equal(["endOfFrame@1"], _calls);
    }

    [Fact]
    public void StoppedHandleNeverCallsBackAndNullCallbacksAreAllowed()
    {
        var handle = _coroutines.ExecuteLater(Record("stopped"), 2);
        _coroutines.ExecuteNextFrame(null);
        // The timeout passes during the later steps with both callbacks null, so this also covers
        // a timeout that has nothing to call.
        _coroutines.ExecuteWhen(null, () => false, null, 0.1f);
        _loop.Step(0.016);
        _coroutines.Stop(handle);
        for (var i = 0; i < 3; i++) _loop.Step(0.1);

        Assert.Empty(_calls);
        Assert.False(handle.IsRunning);
        // An empty scheduler shows that stopped and finished routines are both removed, not just
        // silenced.
        Assert.Equal(0, _loop.Scheduler.Count);
    }
}
