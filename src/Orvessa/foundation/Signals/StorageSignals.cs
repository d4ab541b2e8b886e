using Orvessa.Utils;

namespace Orvessa.Signals.Storage;

/// <summary>Amount is what was asked to be added, Id the lower-case resource id.</summary>
public sealed record ResourceAcquiredSignal(string Id, BigDouble Amount);
