/*
 * Fixes the order of work inside one FrameLoop step and how the loop treats exceptions, destroyed
 * nodes and awaited tasks. Phase callbacks and the Recorder component write to one shared list,
 * _calls, and the tests compare that list after stepping frames by hand. The last test uses
 * MainThreadSynchronizationContext on its own, without the loop, to check the limit on callbacks
 * per pump.
 */
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Time;
using Orvessa.Managers;

namespace Orvessa.Tests.Clock;

public class FrameLoopTests
{
    private readonly FrameLoop _loop = new();
    private readonly List<string> _calls = new();

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; set; } = null!;
        public bool ThrowOnUpdate { get; set; }

        protected internal override void OnEnable() => Calls.Add($"{Node.Name}.enable");
        protected internal override void OnDisable() => Calls.Add($"{Node.Name}.disable");
        protected internal override void Start() => Calls.Add($"{Node.Name}.start");

        protected internal override void Update()
        {
            // Throws before recording, so a failed update leaves no entry in the list.
            if (ThrowOnUpdate) throw new InvalidOperationException("update failed");
            Calls.Add($"{Node.Name}.update");
        }

        protected internal override void OnDestroy() => Calls.Add($"{Node.Name}.destroy");
    }

    private Recorder AddRecorder(Node node)
    {
        // Calls must be set before AddComponent, because OnEnable runs while the component is
        // being attached and already writes to the list.
        var recorder = new Recorder { Calls = _calls };
        node.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        var clock = new GameClockManager(new FakeTimeSource());
        clock.OnTick += _ => _calls.Add("clock");
        clock.AttachTo(_loop);
        var coroutines = new CoroutineManager(_loop.Scheduler);
        // The Clock phase is left out because the clock manager attached above reports it through
        // OnTick.
        foreach (var phase in Enum.GetValues<FramePhase>().Where(p => p != FramePhase.Clock))
            _loop.Add(phase, phase.ToString(), () => _calls.Add(phase.ToString()));

        var root = _loop.Tree.CreateRoot("root");
        AddRecorder(root);
        AddRecorder(new Node("child", root));
        coroutines.ExecuteNextFrame(() => _calls.Add("scheduled"));
        coroutines.ExecuteAtEndOfFrame(() => _calls.Add("endOfFrame"));
        // Drops the enable entries written while the nodes were set up, so the list holds one
        // frame only.
        _calls.Clear();

        _loop.Step(0.016);

        // Start, Update and the scheduled work appear between the phases though they are not
        // FramePhase values. As the test registers a callback for each enum value, a new phase
        // must be added here at its place. Parents come before their children.
        Assert.Equal(
        [
            "Poll", "root.start", "child.start", "InputDispatch", "clock", "root.update", "child.update",
            "scheduled", "Tweens", "LateUpdate", "Layout", "Draw", "endOfFrame",
        ], _calls);
    }

    [Fact]
    public void ThrowingCallbacksAreLoggedWithTheirComponentAndTheFrameGoesOn()
    {
        using var log = Log.Capture();
        var root = _loop.Tree.CreateRoot("root");
        AddRecorder(root).ThrowOnUpdate = true;
        AddRecorder(new Node("sibling", root));
        _loop.Add(FramePhase.Poll, "BrokenPoll", () => throw new InvalidOperationException("poll failed"));
        _loop.Add(FramePhase.Draw, "Draw", () => _calls.Add("draw"));
        // Three sources fail in the same frame: a phase callback, a component and a routine. Each
        // log entry must begin with the name of its source, and the sibling's update and the draw
        // must still happen.
        new CoroutineManager(_loop.Scheduler).ExecuteNextFrame(() => throw new InvalidOperationException("routine failed"));

        _loop.Step(0.016);

        Assert.Contains("sibling.update", _calls);
        Assert.Contains("draw", _calls);
        Assert.True(log.Contains(LogLevel.Error, "BrokenPoll: InvalidOperationException: poll failed"));
        Assert.True(log.Contains(LogLevel.Error, "Recorder: InvalidOperationException: update failed"));
        Assert.True(log.Contains(LogLevel.Error, "CoroutineManager: InvalidOperationException: routine failed"));
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        var root = _loop.Tree.CreateRoot("root");
        var child = new Node("child", root);
        AddRecorder(child);
        _loop.Add(FramePhase.InputDispatch, "click", () =>
        {
            // Destroy is called before this frame's updates. The child still gets its update and
            // still counts as a child during Draw; OnDisable and OnDestroy follow after that.
            if (_loop.FrameTime.FrameCount == 2) child.Destroy();
        });
        _loop.Add(FramePhase.Draw, "draw", () => _calls.Add($"draw children={root.ChildCount}"));
        // The first frame runs the child's Start, which is then cleared so that only the frame
        // with the Destroy call is compared.
        _loop.Step(0.016);
        _calls.Clear();

        _loop.Step(0.016);

        Assert.Equal(["child.update", "draw children=1", "child.disable", "child.destroy"], _calls);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void AwaitResumesOnTheLoopThreadWithinTheFrame()
    {
        // Without RunContinuationsAsynchronously, SetResult may run a continuation on the calling
        // thread. The test thus shows that the await goes back to the loop and does not continue
        // on the worker.
        var completion = new TaskCompletionSource(TaskCreationOptions.None);
        var finished = new TaskCompletionSource();
        var loopThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        var resumedInFrame = -1;

        async Task WaitOnTheLoop()
        {
            await completion.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = _loop.FrameTime.FrameCount;
            // Yield posts a second continuation while the first is being pumped, which lets the
            // test check that both finish in one step.
            await Task.Yield();
            finished.SetResult();
        }

        _loop.Add(FramePhase.InputDispatch, "start", () =>
        {
            // The wait starts inside a step, so the await captures the synchronization context the
            // loop provides.
            if (_loop.FrameTime.FrameCount == 1) _ = WaitOnTheLoop();
        });
        _loop.Step(0.016);

        var worker = new Thread(() => completion.SetResult());
        worker.Start();
        // After Join the result is certainly set, so the -1 checked next means the continuation is
        // waiting for a step, not that the worker was late.
        worker.Join();
        Assert.Equal(-1, resumedOn);

        _loop.Step(0.016);

        Assert.Equal(loopThread, resumedOn);
        Assert.Equal(2, resumedInFrame);
        // the continuation posted during the pump ran in the same pump
        Assert.True(finished.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void PumpDrainsChainedWorkUpToItsCap()
    {
        using var log = Log.Capture();
        var context = new MainThreadSynchronizationContext { MaxCallbacksPerPump = 5 };
        var runs = 0;
        // Posts itself again on each run, so the queue never empties and a pump without a limit
        // would not return.
        void Again(object? _)
        {
            runs++;
            context.Post(Again, null);
        }

        context.Post(Again, null);

        Assert.Equal(5, context.Pump());
        Assert.Equal(5, runs);
        // The fifth run posts a sixth callback, which stays queued for a later pump instead of
        // being dropped.
        Assert.Equal(1, context.Pending);
        Assert.True(log.Contains(LogLevel.Warning, "MainThreadSynchronizationContext: more than 5 callbacks"));
    }
}
