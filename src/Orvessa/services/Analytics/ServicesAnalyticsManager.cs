/*
 * Keeps a consent flag and reports itself initialized at once, while both LogEvent overloads have
 * empty bodies, so callers can treat it like a working wrapper.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Misc;

namespace Orvessa.Managers.Analytics;

/// <summary>The engine services' analytics: started, but it collects nothing and receives no game events.</summary>
public class ServicesAnalyticsManager : SdkInitializer
{
    public bool DataCollectionStarted { get; private set; }

    protected override void InitializeSdk()
    {
        Log.Info("ServicesAnalyticsManager: initializing");
        SetInitialized(true);
    }

    public void LogEvent(string name)
    {
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>>? parameters)
    {
    }

    /// <summary>
    /// The last call wins, and the flag starts as false. It is only a record for readers: LogEvent
    /// does not consult it.
    /// </summary>
    public void SetUserConsent(bool consent)
    {
        DataCollectionStarted = consent;
        Log.Info($"ServicesAnalyticsManager: data collection {(consent ? "started" : "stopped")}");
    }

    public void RequestDataDeletion() => Log.Info("ServicesAnalyticsManager: data deletion requested; nothing is collected here");
}
