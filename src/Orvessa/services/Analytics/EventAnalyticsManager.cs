namespace Orvessa.Managers.Analytics;

// Placeholder until the real EventAnalyticsManager is built.
public class EventAnalyticsManager
{
}
