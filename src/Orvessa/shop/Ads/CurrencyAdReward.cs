namespace Orvessa.Managers.Ads;

// Placeholder until the real CurrencyAdReward is built.
public sealed class CurrencyAdReward
{
    public enum RewardType
    {
        Cash = 0,
        Crystals = 1,
    }
}
