using System.Numerics;
using System.Text.Json.Serialization;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Currency;
using Orvessa.Utils;

namespace Orvessa.Managers.Currencies;

public static class Currencies
{
    public const string Cash = "Cash";
    public const string Crystals = "Crystals";
    public const string NuclearLenses = "NuclearLenses";
}

/// <summary>One balance of the game; every change goes through Add or Subtract and is announced.</summary>
public abstract class Currency
{
    private readonly SignalBus _signalBus;

    protected Currency(SignalBus signalBus, BigDouble startingAmount)
    {
        _signalBus = signalBus;
        Amount = startingAmount;
    }

    public BigDouble Amount { get; private set; }

    public abstract string Id { get; }

    /// <summary>Amounts below 1 are dropped silently; a negative or non-finite amount is refused with a warning.</summary>
    public void Add(BigDouble amount, Vector3? source = null)
    {
        if (!Amounts.IsUsable(amount))
        {
            Log.Warning($"Refused to add {amount} {Id}: not a finite amount of at least 0");
            return;
        }
        if (amount < BigDouble.One) return;
        Amount += amount;
        _signalBus.Fire(new CurrencyAcquiredSignal(Id, amount, source));
    }

    /// <summary>False, with nothing taken, when the balance would go below 0.</summary>
    public bool Subtract(BigDouble amount)
    {
        if (!Amounts.IsUsable(amount))
        {
            Log.Warning($"Refused to subtract {amount} {Id}: not a finite amount of at least 0");
            return false;
        }
        var result = Amount - amount;
        if (result < BigDouble.Zero) return false;
        Amount = result;
        _signalBus.Fire(new CurrencySpentSignal(Id, amount));
        return true;
    }

    public SaveState Persist() => new() { Amount = Amount };

    public void Restore(SaveState? state)
    {
        if (state is null) return;
        // checked like an Add: a NaN, endless or negative balance would poison every price and the next save
        if (!Amounts.IsUsable(state.Amount))
        {
            RestoreReport.Replaced(nameof(CurrencyManager), Id + " amount", state.Amount, Amount.ToString());
            return;
        }
        Amount = state.Amount;
    }

    public void Reset() => Amount = BigDouble.Zero;

    public sealed class SaveState
    {
        [JsonPropertyName("a")]
        public BigDouble Amount { get; set; }
    }
}

public sealed class Cash(SignalBus signalBus) : Currency(signalBus, 200)
{
    public override string Id => Currencies.Cash;
}

public sealed class Crystals(SignalBus signalBus) : Currency(signalBus, 0)
{
    public override string Id => Currencies.Crystals;
}

public sealed class NuclearLenses(SignalBus signalBus) : Currency(signalBus, 5)
{
    public override string Id => Currencies.NuclearLenses;
}
