using System.Numerics;
using Orvessa.Utils;

namespace Orvessa.Signals.Currency;

/// <summary>Source is the world position where the icon trail starts, when there is one.</summary>
public sealed record CurrencyAcquiredSignal(string Id, BigDouble Amount, Vector3? Source = null);

public sealed record CurrencySpentSignal(string Id, BigDouble Amount);
