using Orvessa.Engine.Platform;

namespace Orvessa.Utils;

public static class NetworkHelper
{
    /// <summary>True when the platform reports any network reachability.</summary>
    public static bool IsInternetReachable() => Network.IsReachable;
}
