using Orvessa.Engine.Logging;

namespace Orvessa.Managers.Misc;

/// <summary>
/// The install-attribution service's wrapper. The desktop build has no attribution service: the start logs
/// its lines and the callbacks say what arrived, never what it held (an attribution payload names the
/// campaign and the device).
/// </summary>
public class AttributionManager
{
    /// <summary>Deployment settings; the desktop has neither, and a key is never built in.</summary>
    public string DeveloperKey { get; init; } = "";
    public string ApplicationId { get; init; } = "";

    public bool Started { get; private set; }

    public bool DebugLogging { get; private set; }

    public void Initialize()
    {
        Log.Info("AttributionManager: initializing");
#if DEBUG
        DebugLogging = true;
#endif
        Started = true;
        Log.Info(DeveloperKey.Length == 0 ? "AttributionManager: started without a developer key (local build)" : "AttributionManager: started");
    }

    public void OnConversionDataSuccess(IReadOnlyDictionary<string, object?>? data)
        => Log.Info($"AttributionManager: conversion data received ({data?.Count ?? 0} fields)");

    public void OnConversionDataFail(string? error) => Log.Warning($"AttributionManager: conversion data failed: {error}");

    public void OnAppOpenAttribution(IReadOnlyDictionary<string, object?>? data)
        => Log.Info($"AttributionManager: app-open attribution received ({data?.Count ?? 0} fields)");

    public void OnAppOpenAttributionFailure(string? error) => Log.Warning($"AttributionManager: app-open attribution failed: {error}");
}
