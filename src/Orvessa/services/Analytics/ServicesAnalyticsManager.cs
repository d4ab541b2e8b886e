using Orvessa.Managers.Misc;

namespace Orvessa.Managers.Analytics;

// Placeholder until the real ServicesAnalyticsManager is built.
public class ServicesAnalyticsManager : SdkInitializer
{
    // the local stand-in answers at once
    protected override void InitializeSdk() => SetInitialized(true);
}
