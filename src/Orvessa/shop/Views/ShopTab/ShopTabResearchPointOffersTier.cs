/*
 * Ties the shared reward tier card to research points by building their model and showing the
 * amount.
 */
using System.Globalization;
using Orvessa.Config.Definitions.Shop;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabResearchPointOffersTier : ShopTabRewardOffersTier<ResearchPointsTierDefinition, ShopTabResearchPointOffersTierModel>
{
    protected override ShopTabResearchPointOffersTierModel CreateModel(ResearchPointsTierDefinition tier, CurrencyManager currencies, GameRewardsManager rewards) =>
        new(tier, currencies, rewards);

    /// <summary>
    /// The invariant culture keeps the digits the same on every device; without a model the text is
    /// blank.
    /// </summary>
    protected override string AmountShown => Model?.Tier.Amount.ToString(CultureInfo.InvariantCulture) ?? "";
}
