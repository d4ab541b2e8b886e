namespace Orvessa.Engine.Platform;

/// <summary>What the platform reports about network reachability (any kind of network counts).</summary>
public static class Network
{
    public static bool IsReachable { get; set; } = true;
}
