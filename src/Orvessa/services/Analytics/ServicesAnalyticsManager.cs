namespace Orvessa.Managers.Analytics;

// Placeholder until the real ServicesAnalyticsManager is built.
public class ServicesAnalyticsManager
{
}
