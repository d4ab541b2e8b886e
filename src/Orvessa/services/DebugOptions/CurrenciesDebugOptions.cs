/*
 * Offers debug buttons that raise the player's currencies. Crystals and lenses grow by fixed
 * amounts, while cash goes through MultiplyCash. The manager is looked up on each run, and without
 * one the option only leaves a logged warning.
 */
using Orvessa.Utils;
using Orvessa.Managers.Currencies;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Multiplies the cash and adds crystals and nuclear lenses.</summary>
public sealed class CurrenciesDebugOptions : DebugOptionGroup
{
    private static readonly Engine.Ambient<CurrenciesDebugOptions> Current = PerRun<CurrenciesDebugOptions>();

    public static CurrenciesDebugOptions Instance => Current.Value;

    public override string Name => "Currencies";

    public override IReadOnlyList<DebugOption> Options { get; } =
    [
        new("Cash", "x10", () => MultiplyCash(10)),
        new("Cash", "x100", () => MultiplyCash(100)),
        new("Cash", "x1000", () => MultiplyCash(1000)),
        new("Cash", "x10000", () => MultiplyCash(10000)),
        new("Cash", "x100000", () => MultiplyCash(100000)),
        new("Crystals", "+1k", () => Get<CurrencyManager>()?.Crystals.Add(new BigDouble(1_000))),
        new("Crystals", "+100k", () => Get<CurrencyManager>()?.Crystals.Add(new BigDouble(100_000))),
        new("Crystals", "+1m", () => Get<CurrencyManager>()?.Crystals.Add(new BigDouble(1_000_000))),
        new("Nuclear lenses", "+10", () => Get<CurrencyManager>()?.NuclearLenses.Add(new BigDouble(10))),
        new("Nuclear lenses", "+1k", () => Get<CurrencyManager>()?.NuclearLenses.Add(new BigDouble(1_000))),
    ];

    // added rather than set, so the acquisition signals fire; no trail is drawn
    public static void MultiplyCash(int factor)
    {
        var cash = Get<CurrencyManager>()?.Cash;
        // Adds factor minus one times the present amount, since the amount itself is already
        // there: 50 cash with x10 gains 450 and ends at 500. A balance of zero stays zero whatever
        // the factor.
        cash?.Add(cash.Amount * new BigDouble(factor - 1));
    }
}
