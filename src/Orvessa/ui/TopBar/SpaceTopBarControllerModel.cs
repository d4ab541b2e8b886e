/*
 * Exposes the live cash and crystal amounts and their formatted texts; nothing is cached, so an
 * instance made once keeps following the currency manager it was given.
 */
using Orvessa.Extensions;
using Orvessa.Managers.Currencies;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>What the space map's top bar shows: the currencies.</summary>
public sealed class SpaceTopBarControllerModel(CurrencyManager currencies)
{
    public CurrencyManager Currencies { get; } = currencies;

    public BigDouble Cash => Currencies.Cash.Amount;
    public BigDouble Crystals => Currencies.Crystals.Amount;

    public string CashText => Cash.FormatNumber();
    public string CrystalsText => Crystals.FormatNumber();
}
