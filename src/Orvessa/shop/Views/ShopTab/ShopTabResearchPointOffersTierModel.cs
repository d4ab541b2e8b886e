using Orvessa.Config.Definitions.Shop;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

public sealed class ShopTabResearchPointOffersTierModel(ResearchPointsTierDefinition tier, CurrencyManager currencies, GameRewardsManager rewards)
{
    public ResearchPointsTierDefinition Tier { get; } = tier;

    /// <summary>Pays the cost in crystals and grants the points; nothing at all when the crystals are too few.</summary>
    public bool Purchase()
    {
        if (!currencies.Crystals.Subtract(Tier.Cost)) return false;
        rewards.ShowRewardWindow(rewards.ResearchPoints(Tier.Amount), true);
        return true;
    }
}
