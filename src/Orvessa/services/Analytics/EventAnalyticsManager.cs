using Orvessa.Managers.Misc;

namespace Orvessa.Managers.Analytics;

// Placeholder until the real EventAnalyticsManager is built.
public class EventAnalyticsManager : SdkInitializer
{
    // the local stand-in answers at once
    protected override void InitializeSdk() => SetInitialized(true);
}
