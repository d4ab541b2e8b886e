namespace Orvessa.Managers.Analytics;

// Placeholder until the real GameAnalyticsManager is built.
public class GameAnalyticsManager
{
}
