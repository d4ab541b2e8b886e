using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Time;

/// <summary>
/// The main loop's synchronization context: posted work queues up and runs when the loop pumps,
/// once a frame, so every await in game code resumes on the main thread.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    public const int DefaultMaxCallbacksPerPump = 10_000;

    private readonly object _gate = new();
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _mainThreadId;
    private bool _capWarned;

    public MainThreadSynchronizationContext()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Guards against continuations that keep re-posting themselves forever within one pump.</summary>
    public int MaxCallbacksPerPump { get; set; } = DefaultMaxCallbacksPerPump;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate) _queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            Run(d, state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Post(_ =>
        {
            try
            {
                d(state);
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes this the current context of the calling thread, which becomes the main thread.</summary>
    public Scope Install()
    {
        var previous = Current;
        _mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
        return new Scope(previous);
    }

    /// <summary>
    /// Runs the queued work. Work posted meanwhile (a continuation completing another) runs in the
    /// same pump, up to <see cref="MaxCallbacksPerPump"/>; the rest waits for the next frame.
    /// </summary>
    public int Pump()
    {
        var ran = 0;
        var cap = Math.Max(1, MaxCallbacksPerPump);
        while (ran < cap)
        {
            SendOrPostCallback callback;
            object? state;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out var item)) return ran;
                (callback, state) = item;
            }

            Run(callback, state);
            ran++;
        }

        if (!_capWarned && Pending > 0)
        {
            _capWarned = true;
            Log.Warning($"MainThreadSynchronizationContext: more than {cap} callbacks in one frame, the rest run next frame");
        }

        return ran;
    }

    private static void Run(SendOrPostCallback callback, object? state)
    {
        try
        {
            callback(state);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "MainThreadSynchronizationContext");
        }
    }

    public readonly struct Scope : IDisposable
    {
        private readonly SynchronizationContext? _previous;

        internal Scope(SynchronizationContext? previous) => _previous = previous;

        public void Dispose() => SetSynchronizationContext(_previous);
    }
}
