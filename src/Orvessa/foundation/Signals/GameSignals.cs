using Orvessa.Managers.Enums;

namespace Orvessa.Signals;

/// <summary>The game has finished starting; fired once per run.</summary>
public sealed record GameLoadedSignal;

/// <summary>Asks for a save now; with Persist false only the in-memory save data are refreshed.</summary>
public sealed record SaveGameSignal(bool Persist = true);

public sealed record FeatureEnabledSignal(Feature Feature);

/// <summary>The save could not be written; the game keeps running and tries again. Fired on the main thread.</summary>
public sealed record SaveFailedSignal(string Reason);

/// <summary>A save was written again after one or more had failed.</summary>
public sealed record SaveRecoveredSignal;
