using System.Buffers;
using System.Globalization;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Misc;

namespace Orvessa.Managers.Analytics;

/// <summary>
/// The analytics service's wrapper. On the desktop the service is local: events land in "analytics.jsonl"
/// in the data folder, under a random install id that says nothing about the machine.
/// </summary>
public class EventAnalyticsManager : SdkInitializer, IDisposable
{
    public const string InstallIdKey = "AnalyticsInstallId";
    public const string AppInitializedEvent = "qtv_app_initialized";

    /// <summary>The analytics project of this deployment.</summary>
    public const string ProjectId = "orvessa-desktop-local";

    private readonly ServiceFolders _folders;
    private IAnalyticsSink? _sink;
    private bool _ownsSink;

    public EventAnalyticsManager(ServiceFolders? folders = null, IAnalyticsSink? sink = null)
    {
        _folders = folders ?? new ServiceFolders();
        _sink = sink;
    }

    /// <summary>The id the events carry: the install id kept in the preferences.</summary>
    public string UserId { get; private set; } = "";

    public bool CollectionEnabled { get; private set; }

    protected override void InitializeSdk()
    {
        UserId = InstallId(Preferences.Current);
        if (_sink is null)
        {
            _sink = new JsonLinesAnalyticsSink(Path.Combine(_folders.DataFolder, JsonLinesAnalyticsSink.FileName));
            _ownsSink = true;
        }

        // the local service has no dependencies to fix: they are always available
        Log.Info($"EventAnalyticsManager: analytics project {ProjectId}");
        CollectionEnabled = true;
        Send(AppInitializedEvent, []);
        SetInitialized(true);
    }

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>>? parameters)
    {
        // events before the start has ended are lost, not queued
        if (!Initialized || !CollectionEnabled || _sink is null) return;
        var count = parameters?.Count ?? 0;
        var converted = count == 0 ? null : ArrayPool<AnalyticsParameter>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var (key, value) = parameters![i];
                converted![i] = CreateParameter(key, value);
            }

            Send(name, converted.AsSpan(0, count));
        }
        catch (Exception)
        {
            // a value the service cannot take drops the whole event, silently
        }
        finally
        {
            if (converted is not null) ArrayPool<AnalyticsParameter>.Shared.Return(converted, clearArray: true);
        }
    }

    /// <summary>64-bit integers and doubles keep their type; every other value goes as its invariant text.</summary>
    public static AnalyticsParameter CreateParameter(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        return value switch
        {
            null => throw new ArgumentNullException(nameof(value), $"analytics parameter '{name}' has no value"),
            long l => AnalyticsParameter.OfInteger(name, l),
            double d => AnalyticsParameter.OfFloatingPoint(name, d),
            IFormattable f => AnalyticsParameter.OfText(name, f.ToString(null, CultureInfo.InvariantCulture)),
            _ => AnalyticsParameter.OfText(name, value.ToString() ?? throw new ArgumentNullException(nameof(value))),
        };
    }

    /// <summary>Waits until the accepted events are on disk.</summary>
    public void Flush() => _sink?.Flush();

    public void Dispose()
    {
        Destroy();
        if (_ownsSink && _sink is IDisposable disposable) disposable.Dispose();
        else _sink?.Flush();
        GC.SuppressFinalize(this);
    }

    private void Send(string name, ReadOnlySpan<AnalyticsParameter> parameters) => _sink!.Write(name, UserId, parameters);

    // a random id per install: no hardware id, nothing that follows the player elsewhere
    private static string InstallId(IPreferenceStore preferences)
    {
        var stored = preferences.GetString(InstallIdKey);
        if (Guid.TryParseExact(stored, "N", out _)) return stored;

        var id = Guid.NewGuid().ToString("N");
        preferences.SetString(InstallIdKey, id);
        preferences.Save();
        return id;
    }
}
