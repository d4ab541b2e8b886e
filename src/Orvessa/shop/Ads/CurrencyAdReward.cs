using Orvessa.Utils;

namespace Orvessa.Managers.Ads;

/// <summary>One chest the currency-ad ship brings; a free one is claimed by sharing instead of an ad.</summary>
public sealed class CurrencyAdReward
{
    public enum RewardType
    {
        Cash = 0,
        Crystals = 1,
    }

    private CurrencyAdReward(RewardType type, BigDouble amount, bool isFree)
    {
        Type = type;
        Amount = amount;
        IsFree = isFree;
    }

    public RewardType Type { get; }
    public BigDouble Amount { get; }
    public bool IsFree { get; }
    public Guid Id { get; } = Guid.NewGuid();

    public static CurrencyAdReward Cash(BigDouble amount, bool isFree) => new(RewardType.Cash, amount, isFree);

    public static CurrencyAdReward Crystals(BigDouble amount, bool isFree) => new(RewardType.Crystals, amount, isFree);

    /// <summary>A chest of a known type, or null for any other.</summary>
    public static CurrencyAdReward? Build(RewardType type, BigDouble amount, bool isFree) => type switch
    {
        RewardType.Cash => Cash(amount, isFree),
        RewardType.Crystals => Crystals(amount, isFree),
        _ => null,
    };
}
