namespace Orvessa.Managers.Analytics;

/// <summary>Where the analytics service puts the events it accepted.</summary>
public interface IAnalyticsSink
{
    /// <param name="parameters">only valid during the call</param>
    void Write(string name, string userId, ReadOnlySpan<AnalyticsParameter> parameters);

    /// <summary>Waits until every accepted event is stored.</summary>
    void Flush();
}
