using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>A tier bought with crystals and granted through the reward window.</summary>
public abstract class ShopTabRewardOffersTierModel<TTier>(TTier tier, BigDouble cost, CurrencyManager currencies, GameRewardsManager rewards)
{
    public TTier Tier { get; } = tier;
    public BigDouble Cost { get; } = cost;

    /// <summary>What the tier grants.</summary>
    protected abstract IGameReward Reward(GameRewardsManager rewards);

    /// <summary>Pays the cost in crystals and grants the tier; nothing at all when the crystals are too few.</summary>
    public bool Purchase()
    {
        if (!currencies.Crystals.Subtract(Cost)) return false;
        rewards.ShowRewardWindow(Reward(rewards), true);
        return true;
    }
}
