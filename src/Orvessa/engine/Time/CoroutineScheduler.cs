/*
 * Steps iterator routines from a frame loop on the calling thread, without locks. Start lists a
 * handle and advances it at once; later, Update and RunEndOfFrame go through the list and advance
 * the routines that are due. Advance pulls yielded values until one is a real wait and records it
 * in the handle, where IsDue or the end-of-frame pass reads it. Stopping only empties the handle,
 * and Compact drops dead entries after a pass, so list positions hold while routines start or stop
 * others.
 */
using System.Collections;
using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Time;

/// <summary>A running routine; the caller keeps it to stop the routine or to wait for it.</summary>
public sealed class CoroutineHandle
{
    internal enum WaitKind
    {
        Frame,
        GameTime,
        RealTime,
        Condition,
        Routine,
        EndOfFrame,
    }

    internal readonly CoroutineScheduler Scheduler;
    internal readonly object? Owner;
    internal readonly string Name;
    /// <summary>
    /// The innermost enumerator, the one stepped next. Null is the only mark of a finished routine,
    /// so stopping needs no other flag.
    /// </summary>
    internal IEnumerator? Top;
    /// <summary>
    /// Enumerators suspended while a nested one runs, outermost at the bottom; created at the first
    /// nesting.
    /// </summary>
    internal Stack<IEnumerator>? Parents;
    internal WaitKind Kind;
    internal int ResumeFrame;
    /// <summary>
    /// Seconds on the game clock or the real clock, depending on Kind; other kinds leave an old
    /// value here, unread.
    /// </summary>
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal CoroutineHandle? Awaited;

    internal CoroutineHandle(CoroutineScheduler scheduler, IEnumerator routine, object? owner, string name)
    {
        Scheduler = scheduler;
        Top = routine;
        Owner = owner;
        Name = name;
    }

    /// <summary>False once the routine ran to its end, threw or was stopped.</summary>
    public bool IsRunning => Top is not null;

    public void Stop() => Scheduler.Stop(this);
}

/// <summary>
/// Runs routines on the main loop: once a frame in the update phase, and once more at the end
/// of the frame for those that wait for it. A routine's first step runs inside <see cref="Start"/>.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<CoroutineHandle> _routines = new();
    private bool _endOfFrameRunning;

    public CoroutineScheduler(FrameTime frameTime)
    {
        FrameTime = frameTime ?? throw new ArgumentNullException(nameof(frameTime));
    }

    public FrameTime FrameTime { get; }

    public int Count
    {
        get
        {
            // Counted rather than taken from the list size, because finished handles stay listed
            // until the next Compact.
            var running = 0;
            foreach (var routine in _routines)
                if (routine.IsRunning) running++;
            return running;
        }
    }

    /// <summary>Starts the routine and runs it up to its first wait, inside this call.</summary>
    public CoroutineHandle Start(IEnumerator routine, object? owner = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new CoroutineHandle(this, routine, owner, name ?? owner?.GetType().Name ?? "Coroutine");
        // Listed before the first step, so a StopAll made inside that step finds it, and routines
        // it starts come after it.
        _routines.Add(handle);
        using (FrameTime.MakeCurrent())
            Advance(handle);
        return handle;
    }

    public void Stop(CoroutineHandle? handle)
    {
        if (handle is null || handle.Scheduler != this) return;
        Finish(handle);
    }

    /// <summary>Stops every routine started for <paramref name="owner"/> (a destroyed or deactivated component).</summary>
    public void StopAll(object owner)
    {
        foreach (var routine in _routines)
            if (ReferenceEquals(routine.Owner, owner)) Finish(routine);
    }

    /// <summary>The update phase: resumes every routine whose wait is over.</summary>
    public void Update()
    {
        using var scope = FrameTime.MakeCurrent();
        var frame = FrameTime.FrameCount;
        // routines started during this pass already ran their first step and wait for a later frame
        var count = _routines.Count;
        // An index loop, because a resumed routine may call Start and append to the list, which
        // would make a foreach throw.
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && IsDue(routine, frame)) Advance(routine);
        }

        Compact();
    }

    /// <summary>The end-of-frame phase, after drawing.</summary>
    public void RunEndOfFrame()
    {
        using var scope = FrameTime.MakeCurrent();
        var frame = FrameTime.FrameCount;
        _endOfFrameRunning = true;
        try
        {
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = _routines[i];
                if (routine.IsRunning && routine.Kind == CoroutineHandle.WaitKind.EndOfFrame && routine.ResumeFrame <= frame)
                    Advance(routine);
            }
        }
        finally
        {
            _endOfFrameRunning = false;
        }

        Compact();
    }

    /// <summary>
    /// An end-of-frame wait falls to the default and is not due here, which leaves it to
    /// RunEndOfFrame. Testing a condition runs caller code; if that stops the routine and returns
    /// true, Advance finds Top null and does nothing.
    /// </summary>
    private bool IsDue(CoroutineHandle routine, int frame)
    {
        switch (routine.Kind)
        {
            case CoroutineHandle.WaitKind.Frame:
                return frame >= routine.ResumeFrame;
            case CoroutineHandle.WaitKind.GameTime:
                return frame >= routine.ResumeFrame && FrameTime.Time >= routine.ResumeAt;
            case CoroutineHandle.WaitKind.RealTime:
                return frame >= routine.ResumeFrame && FrameTime.RealtimeSinceStartup >= routine.ResumeAt;
            case CoroutineHandle.WaitKind.Routine:
                // No frame check: a waiter listed after the awaited routine can resume in the same
                // pass, one listed before it in the next Update. Ending by a throw or a stop
                // counts too.
                return routine.Awaited is null || !routine.Awaited.IsRunning;
            case CoroutineHandle.WaitKind.Condition:
                if (frame < routine.ResumeFrame) return false;
                try
                {
                    return routine.Condition!();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, routine.Name);
                    Finish(routine);
                    return false;
                }
            default:
                return false;
        }
    }

    private void Advance(CoroutineHandle routine)
    {
        var frame = FrameTime.FrameCount;
        while (routine.Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, routine.Name);
                Finish(routine);
                return;
            }

            // stopped from inside its own step
            if (routine.Top is null) return;

            if (!moved)
            {
                // The parent goes on in the same call, so the end of a nested routine costs no
                // extra frame.
                if (routine.Parents is { Count: > 0 } parents)
                {
                    routine.Top = parents.Pop();
                    continue;
                }

                Finish(routine);
                return;
            }

            routine.Condition = null;
            routine.Awaited = null;
            switch (top.Current)
            {
                case null:
                    routine.Kind = CoroutineHandle.WaitKind.Frame;
                    routine.ResumeFrame = frame + 1;
                    return;
                case IEnumerator nested:
                    (routine.Parents ??= new Stack<IEnumerator>()).Push(top);
                    routine.Top = nested;
                    continue;
                case CoroutineHandle other:
                    // An ended handle leaves nothing to wait for, and a routine waiting for itself
                    // would stay running for good, so both cases step on at once.
                    if (!other.IsRunning || other == routine) continue;
                    routine.Kind = CoroutineHandle.WaitKind.Routine;
                    routine.Awaited = other;
                    return;
                case WaitForSeconds wait:
                    routine.Kind = CoroutineHandle.WaitKind.GameTime;
                    routine.ResumeFrame = frame + 1;
                    // At frame 10 and time 2.0, a wait of 0.5 gives frame 11 and time 2.5.
                    // Negative seconds count as 0, which still costs one frame through
                    // ResumeFrame.
                    routine.ResumeAt = FrameTime.Time + Math.Max(wait.Seconds, 0f);
                    return;
                case WaitForSecondsRealtime wait:
                    routine.Kind = CoroutineHandle.WaitKind.RealTime;
                    routine.ResumeFrame = frame + 1;
                    routine.ResumeAt = FrameTime.RealtimeSinceStartup + Math.Max(wait.Seconds, 0f);
                    return;
                // During frame 5 this gives 5; from the end-of-frame pass, or after EndFrame, it
                // gives 6.
                case WaitForEndOfFrame:
                    routine.Kind = CoroutineHandle.WaitKind.EndOfFrame;
                    // outside a frame, or already past this frame's end: the next frame's end
                    routine.ResumeFrame = FrameTime.InFrame && !_endOfFrameRunning ? frame : frame + 1;
                    return;
                case WaitUntil until:
                    routine.Kind = CoroutineHandle.WaitKind.Condition;
                    routine.ResumeFrame = frame + 1;
                    routine.Condition = until.Condition;
                    return;
                default:
                    // anything else waits one frame
                    routine.Kind = CoroutineHandle.WaitKind.Frame;
                    routine.ResumeFrame = frame + 1;
                    return;
            }
        }
    }

    /// <summary>
    /// Leaves the list alone, so it may be called while a pass or StopAll iterates. Repeating it
    /// does no harm, and routines awaiting this one become due.
    /// </summary>
    private static void Finish(CoroutineHandle routine)
    {
        routine.Top = null;
        routine.Parents?.Clear();
        routine.Condition = null;
        routine.Awaited = null;
    }

    /// <summary>
    /// Keeps the order, and so the order of resumption. With A, dead, C, D the survivors are
    /// written to slots 0 to 2, then one entry is removed from the end.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var routine = _routines[read];
            if (!routine.IsRunning) continue;
            if (write != read) _routines[write] = routine;
            write++;
        }

        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }
}
