using Orvessa.Config.Definitions.Shop;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabNuclearLensesOffersTierModel(NuclearLensesTierDefinition tier, CurrencyManager currencies, GameRewardsManager rewards)
{
    public NuclearLensesTierDefinition Tier { get; } = tier;

    public bool Purchase()
    {
        if (!currencies.Crystals.Subtract(Tier.Cost)) return false;
        rewards.ShowRewardWindow(rewards.NuclearLenses(Tier.Amount), true);
        return true;
    }
}
