using Orvessa.Config;
using Orvessa.Config.Definitions.Utility;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Store;
using Orvessa.Signals.Ads;
using Orvessa.Utils;

namespace Orvessa.Managers.Ads;

/// <summary>
/// Runs the currency-ad ship: after a first delay a chest of cash or crystals is offered for a while, then
/// the ship leaves and a cool-down runs before the next. A chest is paid for with an ad (or ticket), or, when
/// it is free, by sharing the game. Nothing is saved: each run starts again with the first delay.
/// </summary>
public class CurrencyAdManager : IRequireSetup, IRequireReset, IDisposable
{
    private GameClockManager? _clock;
    private SignalBus? _signalBus;
    private GameRewardsManager? _rewards;
    private PlanetManager? _planets;
    private PlaytimeManager? _playtime;
    private StoreManager? _store;
    private RewardedVideoAdManager? _ads;
    private ApplicationEventsManager? _applicationEvents;
    private CurrencyAdReward? _pendingShare;
    private CurrencyAdConfigDefinition? _settings;
    private bool _subscribed;

    public void Construct(GameClockManager clock, SignalBus signalBus, GameRewardsManager rewards, PlanetManager planets,
        PlaytimeManager playtime, StoreManager store, RewardedVideoAdManager ads, ApplicationEventsManager? applicationEvents = null)
    {
        _applicationEvents = applicationEvents;
        _clock = clock;
        _signalBus = signalBus;
        _rewards = rewards;
        _planets = planets;
        _playtime = playtime;
        _store = store;
        _ads = ads;
    }

    /// <summary>Uniform value in [0, 1) for the chest's type and free rolls; replaceable so tests script them.</summary>
    public Func<double> Random { get; set; } = () => System.Random.Shared.NextDouble();

    /// <summary>The settings in force; the game's utility configuration unless a test hands its own.</summary>
    public CurrencyAdConfigDefinition Settings
    {
        get => _settings ??= GameConfig.Utility.CurrencyAd;
        set => _settings = value;
    }

    public CurrencyAdReward? CurrentReward { get; private set; }
    public bool IsRewardAvailable => CurrentReward is not null;

    /// <summary>The internet is reachable and an ad is loaded.</summary>
    public bool CanShowAd => Network.IsReachable && _ads?.IsAnyAdReady() == true;

    /// <summary>While waiting: the earliest second for the next chest; while offering: when the chest leaves.</summary>
    public long NextCycleTime { get; private set; }

    public bool Initialized { get; private set; }

    private long Now => _clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();
    private bool HoldsAdTicket => _store?.AnyAdTicketsLeft == true;

    public Task Setup()
    {
        NextCycleTime = Now + WholeSeconds(Settings.InitialDelay);
        if (!_subscribed)
        {
            _subscribed = true;
            if (_clock is not null) _clock.OnTickEverySecond += OnTick;
            if (_playtime is not null) _playtime.OnReturnFromAwayTime += OnReturnFromAwayTime;
            // before the save's own handlers, which subscribe once the game has loaded
            if (_applicationEvents is not null)
            {
                _applicationEvents.OnApplicationQuitEvent += GrantPendingShare;
                _applicationEvents.OnBackgroundingEvent += GrantPendingShare;
            }
        }

        return Task.CompletedTask;
    }

    // called by the ad network's start once it is up
    public void Initialize() => Initialized = true;

    public void Reset() => DeSpawnAd();

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_clock is not null) _clock.OnTickEverySecond -= OnTick;
        if (_playtime is not null) _playtime.OnReturnFromAwayTime -= OnReturnFromAwayTime;
        if (_applicationEvents is null) return;
        _applicationEvents.OnApplicationQuitEvent -= GrantPendingShare;
        _applicationEvents.OnBackgroundingEvent -= GrantPendingShare;
    }

    internal void OnTick(long now)
    {
        if (!Initialized) return;
        if (CurrentReward is { } reward)
        {
            // a chest nobody can pay for any more goes at once
            if (!HoldsAdTicket && !CanShowAd) DiscardAd(reward.Id);
            if (CurrentReward is not null && NextCycleTime < now) DeSpawnAd();
            return;
        }

        if (now >= NextCycleTime && (HoldsAdTicket || CanShowAd)) SpawnAd();
    }

    private void OnReturnFromAwayTime(long seconds)
    {
        // no chest right on return: the ship comes an interval later
        if (Now >= NextCycleTime && CurrentReward is null) StartCoolDown();
    }

    /// <summary>Claims a chest: a free one at once (it was shared), otherwise through an ad or a ticket.</summary>
    public void Show(CurrencyAdReward currencyAdReward)
    {
        ArgumentNullException.ThrowIfNull(currencyAdReward);
        if (currencyAdReward.IsFree)
        {
            GrantRewards(currencyAdReward, false);
            return;
        }

        if (_ads?.Show(() => GrantRewards(currencyAdReward, true)) == true) return;
        Log.Warning("Currency ad failed to show, discarding current");
        DiscardAd(currencyAdReward.Id);
    }

    /// <summary>
    /// A free chest that was just shared: granted after <paramref name="delaySeconds"/> of real time, or at once
    /// when the game quits or goes to the background first, so the save never misses it.
    /// </summary>
    public void ShowAfterShare(CurrencyAdReward currencyAdReward, CoroutineManager? coroutines, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(currencyAdReward);
        GrantPendingShare();
        if (coroutines is null)
        {
            Show(currencyAdReward);
            return;
        }

        _pendingShare = currencyAdReward;
        coroutines.ExecuteLater(GrantPendingShare, delaySeconds);
    }

    private void GrantPendingShare()
    {
        if (_pendingShare is not { } reward) return;
        _pendingShare = null;
        Show(reward);
    }

    /// <summary>Takes the chest off the HUD (the window keeps what it was handed).</summary>
    public void Discard(CurrencyAdReward currencyAdReward)
    {
        if (CurrentReward is not null) DiscardAd(currencyAdReward.Id);
    }

    /// <summary>Debug: offers a chest of the given kind now, with the amount the cycle would give it.</summary>
    public void ForceSpawn(CurrencyAdReward.RewardType type, bool isFree)
    {
        SpawnAd();
        CurrentReward = CurrencyAdReward.Build(type, CalculateRewardAmount(type), isFree);
    }

    public BigDouble CalculateRewardAmount(CurrencyAdReward.RewardType type) => type switch
    {
        CurrencyAdReward.RewardType.Crystals => Settings.CrystalsReward,
        CurrencyAdReward.RewardType.Cash => BigDouble.Max(
            (_planets?.CalculateTotalCashGeneration() ?? BigDouble.Zero) * Settings.CashTimeMultiplier.TotalSeconds,
            Settings.MinimumCashReward),
        _ => BigDouble.Zero,
    };

    private void SpawnAd()
    {
        if (CurrentReward is not null)
        {
            Log.Warning("Drawing ads shouldn't overlap, clearing last reward");
            CurrentReward = null;
        }

        var type = Random() < AsDouble(Settings.CrystalsChance) ? CurrencyAdReward.RewardType.Crystals : CurrencyAdReward.RewardType.Cash;
        var amount = CalculateRewardAmount(type);
        var isFree = Random() < AsDouble(Settings.FreeRewardChance);
        CurrentReward = CurrencyAdReward.Build(type, amount, isFree);
        if (CurrentReward is null) Log.Warning($"Failed to create ad reward for type:{type} amount:{amount} isFree:{isFree}");
        NextCycleTime = Now + WholeSeconds(Settings.Duration);
        if (CurrentReward is not null) Log.Info($"Currency ad: a {(isFree ? "free " : "")}{type} chest of {amount} is on offer until {NextCycleTime}");
        _signalBus?.Fire(new CurrencyAdSpawnedSignal());
    }

    private void DeSpawnAd()
    {
        StartCoolDown();
        CurrentReward = null;
        _signalBus?.Fire(new CurrencyAdDeSpawnedSignal());
    }

    private void DiscardAd(Guid id)
    {
        if (CurrentReward is null || CurrentReward.Id != id) return;
        StartCoolDown();
        CurrentReward = null;
        _signalBus?.Fire(new CurrencyAdDiscardedSignal());
    }

    private void GrantRewards(CurrencyAdReward currencyAdReward, bool didActuallyWatchAd)
    {
        if (_rewards is not null)
            _rewards.ShowRewardWindow(_rewards.MapReward((int)currencyAdReward.Type, currencyAdReward.Amount), true);
        DiscardAd(currencyAdReward.Id);
        // a share is no watched ad: the flag lets the ad counters tell the two apart
        _signalBus?.Fire(new CurrencyAdWatchedSignal(didActuallyWatchAd));
    }

    private void StartCoolDown() => NextCycleTime = Now + WholeSeconds(Settings.Interval);

    // the chance as written in the settings (0.2, not 0.2000000029), so a roll of exactly 0.2 is outside it
    private static double AsDouble(float chance) => chance is >= 0f and <= 1f ? (double)(decimal)chance : chance;

    private static long WholeSeconds(TimeSpan span) => (long)span.TotalSeconds;
}
