/*
 * Offers debug buttons that spawn a currency ad or add ad tickets. Each option looks up its
 * manager when it is run, not when the list is built; if the manager is not bound, Get logs a
 * warning and the option does nothing.
 */
using Orvessa.Managers.Ads;
using Orvessa.Managers.Store;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Forces a currency-ad chest of each kind and hands out ad tickets.</summary>
public sealed class AdsDebugOptions : DebugOptionGroup
{
    private static readonly Engine.Ambient<AdsDebugOptions> Current = PerRun<AdsDebugOptions>();

    public static AdsDebugOptions Instance => Current.Value;

    public override string Name => "Ads";

    public override IReadOnlyList<DebugOption> Options { get; } =
    [
        new("Currency ad", "Cash", () => ForceCurrencyAd(CurrencyAdReward.RewardType.Cash, false)),
        new("Currency ad", "Cash free", () => ForceCurrencyAd(CurrencyAdReward.RewardType.Cash, true)),
        new("Currency ad", "Crystals", () => ForceCurrencyAd(CurrencyAdReward.RewardType.Crystals, false)),
        new("Currency ad", "Crystals free", () => ForceCurrencyAd(CurrencyAdReward.RewardType.Crystals, true)),
        new("Ads", "+10 Ad tickets", () => Get<StoreManager>()?.AddAdTickets(10)),
    ];

    private static void ForceCurrencyAd(CurrencyAdReward.RewardType type, bool isFree)
    {
        // The panel goes first so that it does not cover the ad chest that ForceSpawn brings up.
        HidePanel();
        Get<CurrencyAdManager>()?.ForceSpawn(type, isFree);
    }
}
