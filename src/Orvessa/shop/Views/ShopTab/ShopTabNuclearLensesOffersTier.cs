/*
 * Ties the shared reward tier card to nuclear lenses by building their model and showing the
 * amount.
 */
using Orvessa.Config.Definitions.Shop;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabNuclearLensesOffersTier : ShopTabRewardOffersTier<NuclearLensesTierDefinition, ShopTabNuclearLensesOffersTierModel>
{
    protected override ShopTabNuclearLensesOffersTierModel CreateModel(NuclearLensesTierDefinition tier, CurrencyManager currencies, GameRewardsManager rewards) =>
        new(tier, currencies, rewards);

    /// <summary>
    /// Blank until the base Setup has created the model.
    /// </summary>
    protected override string AmountShown => Model?.Tier.Amount.ToString() ?? "";
}
