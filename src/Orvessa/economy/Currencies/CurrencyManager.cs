/*
 * Owns the three balances and saves, restores and resets them as one record. The checks and
 * signals live in Currency; this class only passes each call on to all three. A new manager starts
 * with 200 cash, 0 crystals and 5 lenses, while Reset sets every balance to 0.
 */
using System.Text.Json.Serialization;
using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;

namespace Orvessa.Managers.Currencies;

/// <summary>Cash, crystals and nuclear lenses for the whole run.</summary>
public class CurrencyManager : IRequireReset, IPersistentService
{
    public CurrencyManager(SignalBus signalBus)
    {
        Cash = new Cash(signalBus);
        Crystals = new Crystals(signalBus);
        NuclearLenses = new NuclearLenses(signalBus);
    }

    public Cash Cash { get; }
    public Crystals Crystals { get; }
    public NuclearLenses NuclearLenses { get; }

    // A reload starts from nothing; a restored record (or the new game) fills the balances again.
    public void Reset()
    {
        Cash.Reset();
        Crystals.Reset();
        NuclearLenses.Reset();
    }

    public object Persist() => new SaveState
    {
        Cash = Cash.Persist(),
        Crystals = Crystals.Persist(),
        NuclearLenses = NuclearLenses.Persist(),
    };

    public void Restore(object state)
    {
        // A state of another type, or null, leaves the balances as they are.
        if (state is not SaveState saveState) return;
        // Each balance is restored on its own: a missing or refused one keeps its current amount
        // and doesn't hold back the others.
        Cash.Restore(saveState.Cash);
        Crystals.Restore(saveState.Crystals);
        NuclearLenses.Restore(saveState.NuclearLenses);
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        /// <summary>
        /// The short names are the keys in the save data; renaming one would make existing values
        /// under it go unread.
        /// </summary>
        [JsonPropertyName("ch")]
        public Currency.SaveState? Cash { get; set; }

        [JsonPropertyName("cs")]
        public Currency.SaveState? Crystals { get; set; }

        [JsonPropertyName("nl")]
        public Currency.SaveState? NuclearLenses { get; set; }
    }
}
