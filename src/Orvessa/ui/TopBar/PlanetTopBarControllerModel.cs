/*
 * Reads currency amounts and the planet's generation afresh on every access, so one instance stays
 * current while balances change and the controller need not rebuild it. The text properties format
 * those same live values.
 */
using Orvessa.Extensions;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>What the planet's top bar shows: the currencies and the shown planet's cash generation.</summary>
public sealed class PlanetTopBarControllerModel(Planet? planet, CurrencyManager currencies)
{
    public Planet? Planet { get; } = planet;
    public CurrencyManager Currencies { get; } = currencies;

    public BigDouble Cash => Currencies.Cash.Amount;
    public BigDouble Crystals => Currencies.Crystals.Amount;
    /// <summary>
    /// Without a planet the figure is zero, so callers need no null check.
    /// </summary>
    public BigDouble Generation => Planet?.Colonization.CashGeneration ?? BigDouble.Zero;

    public string CashText => Cash.FormatNumber();
    public string CrystalsText => Crystals.FormatNumber();
    public string GenerationText => Generation.FormatNumber();
}
