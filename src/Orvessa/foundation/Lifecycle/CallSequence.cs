namespace Orvessa.Managers;

/// <summary>
/// A process-wide increasing stamp. Services that are not built out yet stamp their lifecycle calls
/// with it so the order in which the container and the lifecycle reach them can be checked.
/// </summary>
public static class CallSequence
{
    private static long _last;

    public static long Next() => Interlocked.Increment(ref _last);
}
