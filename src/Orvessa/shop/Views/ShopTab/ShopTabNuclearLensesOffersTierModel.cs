/*
 * Gives the shared purchase model the tier's own cost, and builds the nuclear lens reward that the
 * base shows once the crystals are paid.
 */
using Orvessa.Config.Definitions.Shop;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabNuclearLensesOffersTierModel(NuclearLensesTierDefinition tier, CurrencyManager currencies, GameRewardsManager rewards)
    : ShopTabRewardOffersTierModel<NuclearLensesTierDefinition>(tier, tier.Cost, currencies, rewards)
{
    protected override IGameReward Reward(GameRewardsManager rewards) => rewards.NuclearLenses(Tier.Amount);
}
