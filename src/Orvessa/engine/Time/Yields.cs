namespace Orvessa.Engine.Time;

// What a routine may yield. Yielding null waits for the next frame (the allocation-free case);
// yielding an IEnumerator runs it as a nested routine; yielding a CoroutineHandle waits for it to end.

/// <summary>Waits seconds of game time (scaled).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static WaitForEndOfFrame Instance { get; } = new();

    private WaitForEndOfFrame()
    {
    }
}

/// <summary>Waits until the condition holds, checked once a frame from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
