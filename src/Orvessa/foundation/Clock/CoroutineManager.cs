using System.Collections;
using Orvessa.Engine;
using Orvessa.Engine.Time;

namespace Orvessa.Managers;

/// <summary>
/// Runs callbacks later on the main loop: after real seconds, after frames, at the end of the frame,
/// next frame, or once a condition holds. Every operation starts at once and returns the routine's handle.
/// </summary>
public sealed class CoroutineManager
{
    private readonly CoroutineScheduler _scheduler;

    public CoroutineManager()
        : this(FrameLoop.Main.Scheduler)
    {
    }

    public CoroutineManager(CoroutineScheduler scheduler)
    {
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
    }

    /// <summary>Waits <c>max(delay, 0)</c> seconds of real time, then calls back; never inside this call.</summary>
    public CoroutineHandle ExecuteLater(Action? callback, float delay)
        => Start(LaterSeconds(callback, delay));

    /// <summary>Calls back after that many frames; a count of 0 or less calls back inside this call.</summary>
    public CoroutineHandle ExecuteLater(Action? callback, int numberOfFrames)
        => Start(LaterFrames(callback, numberOfFrames));

    /// <summary>Calls back at the end of the current frame, after drawing.</summary>
    public CoroutineHandle ExecuteAtEndOfFrame(Action? callback)
        => Start(AtEndOfFrame(callback));

    public CoroutineHandle ExecuteNextFrame(Action? callback)
        => Start(LaterFrames(callback, 1));

    /// <summary>
    /// Polls the condition once a frame, counting game time; when the time-out is reached calls
    /// <paramref name="onTimeout"/>, then calls back if the condition holds at the last check.
    /// </summary>
    public CoroutineHandle ExecuteWhen(Action? callback, Func<bool> condition, Action? onTimeout, float timeout)
        => Start(When(callback, condition, onTimeout, timeout));

    public CoroutineHandle StartCoroutine(IEnumerator routine) => Start(routine);

    public void Stop(CoroutineHandle? handle) => _scheduler.Stop(handle);

    public void StopAll() => _scheduler.StopAll(this);

    private CoroutineHandle Start(IEnumerator routine) => _scheduler.Start(routine, this, nameof(CoroutineManager));

    private static IEnumerator LaterSeconds(Action? callback, float delay)
    {
        yield return new WaitForSecondsRealtime(Math.Max(delay, 0f));
        callback?.Invoke();
    }

    private static IEnumerator LaterFrames(Action? callback, int numberOfFrames)
    {
        var n = Math.Max(numberOfFrames, 0);
        while (n > 0)
        {
            yield return null;
            n--;
        }

        callback?.Invoke();
    }

    private static IEnumerator AtEndOfFrame(Action? callback)
    {
        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    private IEnumerator When(Action? callback, Func<bool> condition, Action? onTimeout, float timeout)
    {
        // a missing condition never holds: the wait runs into its time-out
        condition ??= static () => false;

        var timer = 0f;
        var holds = condition();
        while (!holds && timer < timeout)
        {
            yield return null;
            timer += _scheduler.FrameTime.DeltaTime;
            holds = condition();
        }

        if (timer >= timeout) onTimeout?.Invoke();

        // checked once more on purpose: a condition that turned true in the last frame still calls back
        if (condition()) callback?.Invoke();
    }
}
