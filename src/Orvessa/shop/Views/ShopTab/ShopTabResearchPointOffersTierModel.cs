/*
 * Gives the shared purchase model the tier's own cost, and builds the research point reward that
 * the base shows once the crystals are paid.
 */
using Orvessa.Config.Definitions.Shop;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabResearchPointOffersTierModel(ResearchPointsTierDefinition tier, CurrencyManager currencies, GameRewardsManager rewards)
    : ShopTabRewardOffersTierModel<ResearchPointsTierDefinition>(tier, tier.Cost, currencies, rewards)
{
    protected override IGameReward Reward(GameRewardsManager rewards) => rewards.ResearchPoints(Tier.Amount);
}
