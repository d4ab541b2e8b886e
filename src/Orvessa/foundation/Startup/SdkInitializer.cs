using System.Collections;
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;

namespace Orvessa.Managers.Misc;

/// <summary>
/// The base of the service-SDK starters: turns a start into a task that ends when the SDK reports,
/// or as not initialised after <see cref="DefaultTimeout"/> seconds of frame time.
/// </summary>
public abstract class SdkInitializer
{
    public const float DefaultTimeout = 10f;

    private CoroutineScheduler? _scheduler;
    private TaskCompletionSource<bool>? _completion;
    private CoroutineHandle? _timeout;

    protected SdkInitializer()
    {
        Timeout = DefaultTimeout;
    }

    /// <summary>The start has ended, by report or by time-out.</summary>
    public bool Initialized { get; private set; }

    /// <summary>A start is running.</summary>
    public bool Initializing { get; private set; }

    /// <summary>What the SDK reported; false after a time-out.</summary>
    public bool InitializationResult { get; private set; }

    /// <summary>Seconds of frame time a start may take.</summary>
    public float Timeout { get; set; }

    /// <summary>The loop whose frames count the time-out.</summary>
    public CoroutineScheduler Scheduler
    {
        get => _scheduler ??= FrameLoop.Main.Scheduler;
        set => _scheduler = value;
    }

    private string Name => GetType().Name;

    public Task<bool> Initialize()
    {
        // the running start goes on; a second caller only learns that it did not start one
        if (Initializing) return Task.FromResult(false);

        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.None);
        _completion = completion;
        Initialized = false;
        Initializing = true;
        _timeout = Scheduler.Start(TimeoutRoutine(completion), this, Name);
        try
        {
            InitializeSdk();
        }
        catch (Exception e)
        {
            Log.Warning($"{Name}: start failed: {e.Message}");
            SetInitialized(false);
        }

        return completion.Task;
    }

    /// <summary>Starts the SDK; the subclass calls <see cref="SetInitialized"/> when it answers.</summary>
    protected abstract void InitializeSdk();

    protected void SetInitialized(bool result)
    {
        Initialized = true;
        Initializing = false;
        InitializationResult = result;
        StopTimeout();
        _completion?.TrySetResult(result);
    }

    /// <summary>Cancels a pending start when the object goes away.</summary>
    public void Destroy()
    {
        StopTimeout();
        _completion?.TrySetCanceled();
        _completion = null;
        Initializing = false;
    }

    private IEnumerator TimeoutRoutine(TaskCompletionSource<bool> completion)
    {
        yield return new WaitForSeconds(Timeout);
        if (completion != _completion || completion.Task.IsCompleted) yield break;
        // a time-out is not an error: the step ends as not initialised and the start-up goes on
        Log.Warning($"{Name}: no answer within {Timeout}s, going on without it");
        Initialized = true;
        Initializing = false;
        InitializationResult = false;
        _timeout = null;
        completion.TrySetResult(false);
    }

    private void StopTimeout()
    {
        _timeout?.Stop();
        _timeout = null;
    }
}
