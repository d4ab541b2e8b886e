/*
 * Turns shop purchases, ad rewards and the daily reset into owned flags, counters and dates that
 * are saved with the game. Construct supplies the services, then Setup copies the bonus amounts
 * from GameConfig.Shop and subscribes to the daily reset; grants that read those amounts would
 * hand out zero before that. One-time offers return early once their flag is set, while crystal
 * tiers and the free tier grant on each call. Neither price nor payment is checked here, so
 * callers must have the purchase approved first. Restore loads saved values without granting
 * anything, and Validate then drops a pass that has run out.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Ads;
using Orvessa.Signals.IAP;
using Orvessa.Signals.Reset;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Managers.Store;

/// <summary>
/// What the shop has given the player: the permanent offers, the monthly pass, ad tickets, the daily
/// free crystals and the pre-register reward. Every grant sets its flag first, then announces it, then
/// shows what it gives in the rewards window, which claims it at once.
/// </summary>
public class StoreManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    /// <summary>
    /// The translated text needs a "{count}" placeholder; without it the toast appears with no
    /// number.
    /// </summary>
    public const string AdTicketUsedToastKey = "ad:ticket:used:toast";

    /// <summary>
    /// Null until Construct runs. State changes do not depend on these services: without them
    /// signals, rewards and toasts are skipped, but flags and counters still move.
    /// </summary>
    private SignalBus? _signalBus;
    private CurrencyManager? _currencies;
    private GameRewardsManager? _rewards;
    private GameClockManager? _clock;
    private ToastUIManager? _toast;
    private GameSettingsManager? _settings;
    /// <summary>
    /// Stops a second Setup from subscribing again, which would add the daily tickets twice per
    /// reset.
    /// </summary>
    private bool _subscribed;

    // the toast is a view service: without one a ticket is still spent, only not announced
    public void Construct(SignalBus signalBus, CurrencyManager currencies, GameRewardsManager rewards, GameClockManager clock,
        ToastUIManager? toast = null, GameSettingsManager? settings = null)
    {
        _settings = settings;
        _signalBus = signalBus;
        _currencies = currencies;
        _rewards = rewards;
        _clock = clock;
        _toast = toast;
    }

    /// <summary>
    /// Not part of SaveState, so Restore leaves it alone and EnableFeature has to be called again
    /// in a new session.
    /// </summary>
    public bool FeatureActive { get; private set; }

    /// <summary>
    /// These amounts come from the configuration, not the save: they are zero until Setup, and
    /// Reset keeps them.
    /// </summary>
    public BigDouble PreRegisterRewardCrystalsBonus { get; private set; }
    public BigDouble MonthlyRemoveAdsCrystalsBonus { get; private set; }
    public BigDouble LifeSupportShuttleCrystalsBonus { get; private set; }
    public BigDouble EngineeringVesselCrystalsBonus { get; private set; }
    public BigDouble FreeTierCrystalsAmount { get; private set; }
    public int FreeTierAvailableCount { get; private set; }
    public int MonthlyRemoveAdsDailyAdTicketsBonus { get; private set; }

    public bool EligibleForPreRegisterReward { get; private set; }
    public bool PreRegisterRewardClaimed { get; private set; }
    public int FreeTierCurrentCount { get; private set; }
    public bool RemoveAdsActive { get; private set; }
    public bool MonthlyRemoveAdsActive { get; private set; }
    /// <summary>
    /// Unix seconds, as is the end date; both go back to 0 when the pass ends.
    /// </summary>
    public long MonthlyRemoveAdsPurchaseDate { get; private set; }
    public long MonthlyRemoveAdsEndDate { get; private set; }
    /// <summary>
    /// Never negative: AddAdTickets refuses negative amounts, TryClaimAdTicket stops at 0 and
    /// Restore replaces a negative count.
    /// </summary>
    public int AdTickets { get; private set; }

    // settable from inside for tests of the formulas; the game changes them only through the grants
    public bool LifeSupportShuttleActive { get; internal set; }
    public bool EngineeringVesselActive { get; internal set; }
    public bool DeveloperAppreciationPackActive { get; private set; }
    public bool StarterPackAcquired { get; private set; }

    public bool AnyAdTicketsLeft => AdTickets > 0;
    /// <summary>
    /// With 3 available, counts 0, 1 and 2 allow another claim and 3 does not.
    /// </summary>
    public bool CanGetFreeTierCrystals => FreeTierCurrentCount < FreeTierAvailableCount;

    /// <summary>
    /// The injected clock's last timestamp, or the static clock reading when no clock was given.
    /// </summary>
    private long Now => _clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();

    public Task Setup()
    {
        if (_signalBus is not null && !_subscribed)
        {
            _signalBus.Subscribe<DailyResetSignal>(OnDailyReset);
            _subscribed = true;
        }

        var shop = GameConfig.Shop;
        PreRegisterRewardCrystalsBonus = shop.PreRegisterReward;
        FreeTierCrystalsAmount = shop.FreeTier.RewardAmount;
        FreeTierAvailableCount = shop.FreeTier.AvailableCount;
        MonthlyRemoveAdsCrystalsBonus = shop.RemoveAds.CrystalsBonus;
        MonthlyRemoveAdsDailyAdTicketsBonus = shop.RemoveAds.DailyTickets;
        LifeSupportShuttleCrystalsBonus = shop.LifeSupportShuttle.CrystalsBonus;
        EngineeringVesselCrystalsBonus = shop.EngineeringVessel.CrystalsBonus;
        // Setup has to come before Restore: run afterwards, it would wipe the restored count and
        // open the day's free crystals again.
        FreeTierCurrentCount = 0;
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        // Clearing the flag lets a later Setup subscribe again. The bus cannot be null past this
        // point, because the flag is only set after subscribing to it.
        _subscribed = false;
        _signalBus!.Unsubscribe<DailyResetSignal>(OnDailyReset);
    }

    public Task Validate()
    {
        // The pass may have run out while the game was closed, when no daily reset could end it.
        CheckMonthlyRemoveAds();
        // Harmless on every start, since marking does nothing once the reward is eligible or
        // claimed.
        if (_settings?.PreRegistered == true) MarkEligibleForPreRegisterReward();
        return Task.CompletedTask;
    }

    public void EnableFeature()
    {
        if (!FeatureActive) FeatureActive = true;
    }

    /// <summary>No upper limit; a negative amount is refused.</summary>
    public void AddAdTickets(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"StoreManager: refused to add {amount} ad tickets");
            return;
        }
        // The sum is made in long so it cannot wrap: 10 tickets added to int.MaxValue - 5 give
        // int.MaxValue, not a negative count.
        AdTickets = (int)Math.Min((long)AdTickets + amount, int.MaxValue);
    }

    /// <summary>Spends one ticket in place of an ad and says how many are left.</summary>
    public bool TryClaimAdTicket()
    {
        if (AdTickets <= 0) return false;
        // Lowered before the text is built, so a player with 3 tickets reads 2.
        AdTickets--;
        var text = GameTranslation.Get(AdTicketUsedToastKey).Replace("{count}", AdTickets.ToString(CultureInfo.InvariantCulture));
        _toast?.ShowToast(text, Color.Clear);
        return true;
    }

    /// <summary>The day's limit is the caller's to check: the free tier offers the ad only while one is left.</summary>
    public void HandleFreeTierReward()
    {
        FreeTierCurrentCount++;
        Grant(r => [r.Crystals(FreeTierCrystalsAmount)]);
        _signalBus?.Fire(new CrystalsAdWatchedSignal());
    }

    public void MarkEligibleForPreRegisterReward()
    {
        // The signal marks only the change to eligible. After a restore with the flag already set
        // nothing fires, so a view must also read the property.
        if (EligibleForPreRegisterReward || PreRegisterRewardClaimed) return;
        EligibleForPreRegisterReward = true;
        _signalBus?.Fire(new PreRegisterRewardAvailableSignal());
    }

    public void ClaimPreRegisterReward(Vector3 source)
    {
        // Eligibility stays true after the claim, so "waiting to be claimed" means eligible and
        // not claimed.
        if (!EligibleForPreRegisterReward || PreRegisterRewardClaimed) return;
        // Added straight to the currency with its source position; the rewards window is not
        // involved.
        _currencies?.Crystals.Add(PreRegisterRewardCrystalsBonus, source);
        PreRegisterRewardClaimed = true;
        _signalBus?.Fire(new PreRegisterRewardGrantedSignal());
    }

    public void HandleRemoveAdsPurchase()
    {
        // The permanent offer has no end date; its later tickets come from OnDailyReset.
        if (RemoveAdsActive) return;
        RemoveAdsActive = true;
        _signalBus?.Fire(new RemoveAdsAcquiredSignal());
        Grant(RemoveAdsRewards);
    }

    public void HandleMonthlyRemoveAdsPurchase()
    {
        // A call during an active pass changes neither date. RemoveAdsActive is not checked, so
        // the pass and the permanent offer can be held together.
        if (MonthlyRemoveAdsActive) return;
        MonthlyRemoveAdsActive = true;
        MonthlyRemoveAdsPurchaseDate = Now;
        // A calendar month in local time, not a fixed number of days: bought on 15 March at 10:00,
        // the pass ends on 15 April at 10:00.
        MonthlyRemoveAdsEndDate = LocalCalendar.AddOneMonth(MonthlyRemoveAdsPurchaseDate, GameClockManager.TimeSource.LocalTimeZone);
        // The permanent offer fires the same signal; a listener that must tell them apart has to
        // read the two flags.
        _signalBus?.Fire(new RemoveAdsAcquiredSignal());
        Grant(RemoveAdsRewards);
    }

    public void HandleLifeSupportShuttlePurchase()
    {
        if (LifeSupportShuttleActive) return;
        LifeSupportShuttleActive = true;
        _signalBus?.Fire(new LifeSupportShuttleAcquiredSignal());
        Grant(r => [r.Store(StoreReward.StoreRewardType.LifeSupportShuttle), r.Crystals(LifeSupportShuttleCrystalsBonus)]);
    }

    public void HandleEngineeringVesselPurchase()
    {
        if (EngineeringVesselActive) return;
        EngineeringVesselActive = true;
        _signalBus?.Fire(new EngineeringVesselAcquiredSignal());
        Grant(r => [r.Store(StoreReward.StoreRewardType.EngineeringVessel), r.Crystals(EngineeringVesselCrystalsBonus)]);
    }

    public void HandleDeveloperAppreciationPackPurchase()
    {
        // This pack brings its store reward alone, with no crystals or tickets.
        if (DeveloperAppreciationPackActive) return;
        DeveloperAppreciationPackActive = true;
        _signalBus?.Fire(new DeveloperAppreciationPackAcquiredSignal());
        Grant(r => [r.Store(StoreReward.StoreRewardType.DeveloperAppreciationPack)]);
    }

    // the starter pack's contents are fixed here; its window shows the same numbers
    public void HandleStarterPackPurchase()
    {
        // These amounts do not depend on Setup. The 25 tickets come once, as OnDailyReset does not
        // look at this flag.
        if (StarterPackAcquired) return;
        StarterPackAcquired = true;
        _signalBus?.Fire(new StarterPackAcquiredSignal());
        Grant(r =>
        [
            r.AdTickets(25), r.Crystals(500), r.NuclearLenses(25), r.ResearchPoints(70),
            r.Resource("copper_ore", 100000), r.Resource("silver_ore", 100000),
            r.Resource("copper_bar", 100), r.Resource("silver_bar", 50),
        ]);
    }

    /// <summary>A crystal tier of the shop: every call grants.</summary>
    public void HandleCrystalsPurchase(BigDouble crystalsAmount) => Grant(r => [r.Crystals(crystalsAmount)]);

    /// <summary>An ended pass stays active until the next daily reset or start.</summary>
    public void CheckMonthlyRemoveAds()
    {
        // The end second is already outside the pass: with an end of 1000, it is kept at 999 and
        // cleared at 1000.
        if (!MonthlyRemoveAdsActive || Now < MonthlyRemoveAdsEndDate) return;
        MonthlyRemoveAdsActive = false;
        MonthlyRemoveAdsPurchaseDate = 0;
        MonthlyRemoveAdsEndDate = 0;
    }

    private void OnDailyReset(DailyResetSignal signal)
    {
        FreeTierCurrentCount = 0;
        // Must run before tickets are added, so a pass that has ended brings none at this reset
        // unless the permanent offer is owned.
        CheckMonthlyRemoveAds();
        // once a day, also when both offers are owned
        if (MonthlyRemoveAdsActive || RemoveAdsActive) AddAdTickets(MonthlyRemoveAdsDailyAdTicketsBonus);
    }

    /// <summary>
    /// Shared by both ad-free offers. The first day's tickets come with the purchase, so at 5 a
    /// day, buying just before a reset brings 5 now and 5 more at the reset.
    /// </summary>
    private List<IGameReward> RemoveAdsRewards(GameRewardsManager r)
        => [r.Store(StoreReward.StoreRewardType.RemoveAds), r.AdTickets(MonthlyRemoveAdsDailyAdTicketsBonus), r.Crystals(MonthlyRemoveAdsCrystalsBonus)];

    // the window claims every reward as soon as it is set up
    private void Grant(Func<GameRewardsManager, List<IGameReward>> build)
    {
        // The list is built by a callback because the manager itself creates the rewards; without
        // a manager nothing is built or shown.
        if (_rewards is null) return;
        _rewards.ShowRewardWindow(build(_rewards), true);
    }

    /// <summary>
    /// Clears the player's progress but keeps the configured amounts and the subscription, so daily
    /// resets still arrive.
    /// </summary>
    public void Reset()
    {
        FeatureActive = false;
        EligibleForPreRegisterReward = false;
        PreRegisterRewardClaimed = false;
        RemoveAdsActive = false;
        MonthlyRemoveAdsActive = false;
        LifeSupportShuttleActive = false;
        EngineeringVesselActive = false;
        DeveloperAppreciationPackActive = false;
        StarterPackAcquired = false;
        FreeTierCurrentCount = 0;
        AdTickets = 0;
        MonthlyRemoveAdsPurchaseDate = 0;
        MonthlyRemoveAdsEndDate = 0;
    }

    /// <summary>
    /// A new saved value has to be added here, in SaveState, in Restore and in Reset, or it is lost
    /// on loading or survives a reset.
    /// </summary>
    public object Persist() => new SaveState
    {
        EligibleForPreRegisterReward = EligibleForPreRegisterReward,
        PreRegisterRewardClaimed = PreRegisterRewardClaimed,
        FreeTierCount = FreeTierCurrentCount,
        RemoveAdsActive = RemoveAdsActive,
        MonthlyRemoveAdsActive = MonthlyRemoveAdsActive,
        MonthlyRemoveAdsPurchaseDate = MonthlyRemoveAdsPurchaseDate,
        MonthlyRemoveAdsEndDate = MonthlyRemoveAdsEndDate,
        AdTickets = AdTickets,
        LifeSupportShuttleActive = LifeSupportShuttleActive,
        EngineeringVesselActive = EngineeringVesselActive,
        DeveloperAppreciationPackActive = DeveloperAppreciationPackActive,
        StarterPackAcquired = StarterPackAcquired,
    };

    public void Restore(object state)
    {
        // Null or another type leaves the current values untouched. The assignments below fire no
        // signals, so loading does not repeat a grant.
        if (state is not SaveState saved) return;
        EligibleForPreRegisterReward = saved.EligibleForPreRegisterReward;
        PreRegisterRewardClaimed = saved.PreRegisterRewardClaimed;
        // A count above the configured limit is kept; it only blocks further free crystals until
        // the reset.
        FreeTierCurrentCount = Count(saved.FreeTierCount, "free crystals taken today");
        RemoveAdsActive = saved.RemoveAdsActive;
        MonthlyRemoveAdsActive = saved.MonthlyRemoveAdsActive;
        // Restored before the end date, because the fallback end is reckoned from it.
        MonthlyRemoveAdsPurchaseDate = Stamp(saved.MonthlyRemoveAdsPurchaseDate, "monthly pass purchase date", 0);
        // a pass whose end is no time runs a month from its purchase (or from now), never for ever
        var fallbackEnd = MonthlyRemoveAdsActive
            ? LocalCalendar.AddOneMonth(MonthlyRemoveAdsPurchaseDate != 0 ? MonthlyRemoveAdsPurchaseDate : Now, GameClockManager.TimeSource.LocalTimeZone)
            : 0;
        // With a purchase on 10 May and an unusable end, the pass ends on 10 June at the same
        // local time. An end already past is kept here and left to CheckMonthlyRemoveAds.
        MonthlyRemoveAdsEndDate = Stamp(saved.MonthlyRemoveAdsEndDate, "monthly pass end date", fallbackEnd);
        AdTickets = Count(saved.AdTickets, "ad tickets");
        LifeSupportShuttleActive = saved.LifeSupportShuttleActive;
        EngineeringVesselActive = saved.EngineeringVesselActive;
        DeveloperAppreciationPackActive = saved.DeveloperAppreciationPackActive;
        StarterPackAcquired = saved.StarterPackAcquired;
    }

    /// <summary>
    /// Must name the type Persist creates, since Restore ignores any other.
    /// </summary>
    public Type StateType() => typeof(SaveState);

    /// <summary>
    /// Returns zero or more: a saved -3 is reported and becomes 0.
    /// </summary>
    private static int Count(int saved, string what)
    {
        if (saved >= 0) return saved;
        RestoreReport.Replaced(nameof(StoreManager), what, saved, "0");
        return 0;
    }

    /// <summary>
    /// The replacement is used as given, without being checked itself.
    /// </summary>
    private static long Stamp(long saved, string what, long replacement)
    {
        if (GameClockManager.IsTimestamp(saved)) return saved;
        RestoreReport.Replaced(nameof(StoreManager), what, saved, replacement.ToString(CultureInfo.InvariantCulture));
        return replacement;
    }

    /// <summary>A key missing in an older file reads as false or 0.</summary>
    public sealed class SaveState
    {
        /// <summary>
        /// The quoted names are the save format: changing one makes older saves read as false or 0,
        /// while the C# names beside them can change freely. System.Text.Json handles public fields
        /// like these only when told to include fields.
        /// </summary>
        [JsonPropertyName("efprr")] public bool EligibleForPreRegisterReward;
        [JsonPropertyName("prrc")] public bool PreRegisterRewardClaimed;
        [JsonPropertyName("ftc")] public int FreeTierCount;
        [JsonPropertyName("raa")] public bool RemoveAdsActive;
        [JsonPropertyName("mraa")] public bool MonthlyRemoveAdsActive;
        [JsonPropertyName("mrapd")] public long MonthlyRemoveAdsPurchaseDate;
        [JsonPropertyName("mraed")] public long MonthlyRemoveAdsEndDate;
        [JsonPropertyName("at")] public int AdTickets;
        [JsonPropertyName("lssa")] public bool LifeSupportShuttleActive;
        [JsonPropertyName("eva")] public bool EngineeringVesselActive;
        [JsonPropertyName("dapa")] public bool DeveloperAppreciationPackActive;
        /// <summary>
        /// Has no explicit key, so its C# name decides the one in the file, and renaming the field
        /// changes the save format.
        /// </summary>
        public bool StarterPackAcquired;
    }
}
