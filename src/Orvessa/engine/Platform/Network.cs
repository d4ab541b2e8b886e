namespace Orvessa.Engine.Platform;

/// <summary>What the platform reports about network reachability (any kind of network counts).</summary>
public static class Network
{
    private static readonly Ambient<bool> Reachable = new(() => true);

    public static bool IsReachable
    {
        get => Reachable.Value;
        set => Reachable.Value = value;
    }
}
