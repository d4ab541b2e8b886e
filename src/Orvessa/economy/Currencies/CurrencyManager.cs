using Orvessa.Managers.GameState;
using Orvessa.Utils;

namespace Orvessa.Managers.Currencies;

// Placeholder until the real CurrencyManager is built.
public class CurrencyManager : IRequireReset, IPersistentService
{
    public long ResetAt { get; private set; }

    public void Reset() => ResetAt = CallSequence.Next();

    public SaveState? RestoredState { get; private set; }

    public object Persist() => new SaveState();

    public void Restore(object state)
    {
        if (state is SaveState saveState) RestoredState = saveState;
    }

    public Type StateType() => typeof(SaveState);

    public sealed record SaveState;

    public Currency Cash { get; } = new("Cash", 200);
    public Currency Crystals { get; } = new("Crystals", 0);
    public Currency NuclearLenses { get; } = new("NuclearLenses", 5);
}

// Placeholder until the real Currency is built.
public class Currency(string id, double amount)
{
    public string Id { get; } = id;
    public BigDouble Amount { get; private set; } = new(amount);

    public void Add(BigDouble value, System.Numerics.Vector3? source = null)
    {
        if (value < BigDouble.One) return;
        Amount += value;
    }
}
