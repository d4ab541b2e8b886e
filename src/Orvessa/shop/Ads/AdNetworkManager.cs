using Orvessa.Managers.Misc;

namespace Orvessa.Managers.Ads;

// Placeholder until the real AdNetworkManager is built.
public class AdNetworkManager : SdkInitializer
{
    // the local stand-in answers at once
    protected override void InitializeSdk() => SetInitialized(true);
}
