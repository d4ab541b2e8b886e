using System.Globalization;
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Ads;
using Orvessa.Signals.IAP;
using Orvessa.Signals.Research;
using Orvessa.Signals.Reset;

namespace Orvessa.Managers.Research;

/// <summary>
/// The research-point balance, its capacity and the timer that adds one point per interval up to the
/// capacity, time away included. AddPoints and SubtractPoints are the only ways to change the balance.
/// </summary>
public class ResearchPointsManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    private readonly FormulaManager _formulas;
    private readonly ResearchManager _research;
    private readonly GameClockManager _clock;
    private readonly GameAnalyticsManager _analytics;
    private readonly GameRewardsManager _rewards;
    private readonly SignalBus _signalBus;
    private bool _subscribed;

    public ResearchPointsManager(FormulaManager formulas, ResearchManager research, GameClockManager clock,
        GameAnalyticsManager analytics, GameRewardsManager rewards, SignalBus signalBus)
    {
        _formulas = formulas;
        _research = research;
        _clock = clock;
        _analytics = analytics;
        _rewards = rewards;
        _signalBus = signalBus;
    }

    public int Current { get; private set; }

    /// <summary>Generation stops at this balance; recomputed from the bonuses, never saved.</summary>
    public int Capacity { get; private set; }

    public bool CapacityMaxed { get; private set; }
    public int AdsWatchedCurrentCount { get; private set; }
    public int AdsWatchAvailableCount { get; private set; } = 5;

    /// <summary>Start of the running interval (Unix seconds).</summary>
    public long PreviousPointTimestamp { get; private set; }

    /// <summary>When the next point is due (Unix seconds).</summary>
    public long NextPointTimestamp { get; private set; }

    public long BaseGenerationInterval { get; private set; } = 600;
    public int BaseCapacity { get; private set; } = 10;
    public int GrantedByWatchingAd { get; private set; } = 1;

    public bool CanWatchAd => AdsWatchedCurrentCount < AdsWatchAvailableCount;
    public bool HasPoints => Current > 0;

    /// <summary>Seconds between two points with the current bonuses.</summary>
    public long GenerationInterval => _formulas.CalculateResearchPointsInterval(BaseGenerationInterval);

    public Task Setup()
    {
        var settings = GameConfig.Research.ResearchPoints;
        Current = settings.InitialAmount;
        BaseCapacity = settings.BasicCapacity;
        BaseGenerationInterval = (long)settings.GenerationInterval.TotalSeconds;

        var freeTier = GameConfig.Shop.ResearchPoints.FreeTier;
        GrantedByWatchingAd = freeTier.Amount;
        AdsWatchAvailableCount = freeTier.Limit;

        RecalculateCapacity();
        RestartTimer(_clock.LastTimestamp);

        if (!_subscribed)
        {
            _signalBus.Subscribe<DailyResetSignal>(OnDailyReset);
            _signalBus.Subscribe<ResearchAcquiredSignal>(OnResearchAcquired);
            _signalBus.Subscribe<EngineeringVesselAcquiredSignal>(OnEngineeringVesselAcquired);
            _clock.OnTickEverySecond += OnTickEverySecond;
            _subscribed = true;
        }
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.Unsubscribe<DailyResetSignal>(OnDailyReset);
        _signalBus.Unsubscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        _signalBus.Unsubscribe<EngineeringVesselAcquiredSignal>(OnEngineeringVesselAcquired);
        _clock.OnTickEverySecond -= OnTickEverySecond;
    }

    /// <summary>Runs after every service restored, so the research bonuses are back.</summary>
    public Task Validate()
    {
        RecalculateCapacity();
        RestartTimer(PreviousPointTimestamp);
        return Task.CompletedTask;
    }

    public void Reset()
    {
        Current = 0;
        AdsWatchedCurrentCount = 0;
        RecalculateCapacity();
        RestartTimer(_clock.LastTimestamp);
    }

    /// <summary>
    /// Adds points and returns how many were added. Within the limit only what fits under the capacity
    /// is added; over it (rewards, debug) all of it. A negative amount is refused either way.
    /// </summary>
    public int AddPoints(int amount, bool addOverTheLimit)
    {
        if (amount < 0)
        {
            Log.Warning($"ResearchPointsManager: refused to add {amount} points");
            return 0;
        }

        int added;
        if (addOverTheLimit)
        {
            // a balance past int.MaxValue would wrap to a negative one
            added = (int)Math.Min(amount, (long)int.MaxValue - Current);
        }
        else
        {
            if (Current >= Capacity) return 0;
            added = Math.Min(Capacity - Current, amount);
        }
        if (added <= 0) return 0;

        Current += added;
        RecalculateCapacity();
        _signalBus.Fire(new ResearchPointsAcquiredSignal(amount, added));
        return added;
    }

    /// <summary>False, with nothing taken, when the balance is short or the amount negative.</summary>
    public bool SubtractPoints(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"ResearchPointsManager: refused to subtract {amount} points");
            return false;
        }
        if (Current < amount) return false;

        Current -= amount;
        RecalculateCapacity();
        _signalBus.Fire(new ResearchPointsSpentSignal(amount));
        return true;
    }

    public long GetNextPointTimer(long now) => NextPointTimestamp - now;

    /// <summary>Where now stands between the previous and the next point, 0..1.</summary>
    public float GetNextPointProgress(long now)
    {
        var span = NextPointTimestamp - PreviousPointTimestamp;
        if (span <= 0) return 1f;
        return Math.Clamp((float)((double)(now - PreviousPointTimestamp) / span), 0f, 1f);
    }

    /// <summary>Seconds until the capacity is reached at the current interval; 0 when it is.</summary>
    public long GetPointsMaxedTimer(long now)
    {
        if (CapacityMaxed) return 0;
        var missing = Capacity - Current;
        if (missing < 2) return NextPointTimestamp - now;
        return NextPointTimestamp + GenerationInterval * (missing - 1) - now;
    }

    /// <summary>The shop's free research-point offer after an ad: the points are added, the window only shows them.</summary>
    public void ResearchPointsAdWatched()
    {
        if (AdsWatchedCurrentCount >= AdsWatchAvailableCount) return;

        AddPoints(GrantedByWatchingAd, true);
        AdsWatchedCurrentCount++;
        _rewards.ShowRewardWindow(_rewards.ResearchPoints(GrantedByWatchingAd), false);
        _analytics.ResearchPointsAdWatched();
        _signalBus.Fire(new ResearchPointsAdWatchedSignal());
    }

    /// <summary>
    /// The generation step of one second. Points come in whole intervals counted from the previous
    /// point: every due time passed is paid in this step, and the next one stays on the same grid.
    /// </summary>
    internal void GeneratePoints(long now)
    {
        if (CapacityMaxed)
        {
            // a full balance keeps pushing the next point one interval ahead
            RestartTimer(Math.Max(now, PreviousPointTimestamp));
            return;
        }

        // strictly later: a tick exactly at the due time waits for the next one
        if (NextPointTimestamp >= now) return;

        var interval = Math.Max(1, GenerationInterval);
        var due = (now - 1 - NextPointTimestamp) / interval + 1;
        AddPoints((int)Math.Min(due, int.MaxValue), false);
        RestartTimer(PreviousPointTimestamp + interval * due);
    }

    private void OnTickEverySecond(long timestamp)
    {
        if (_research.FeatureActive) GeneratePoints(timestamp);
    }

    private void OnDailyReset(DailyResetSignal signal) => AdsWatchedCurrentCount = 0;

    // the running interval is measured anew with its new length from the same start
    private void OnResearchAcquired(ResearchAcquiredSignal signal) => RefreshBonuses();

    private void OnEngineeringVesselAcquired(EngineeringVesselAcquiredSignal signal) => RefreshBonuses();

    private void RefreshBonuses()
    {
        RecalculateCapacity();
        RestartTimer(PreviousPointTimestamp);
    }

    private void RecalculateCapacity()
    {
        Capacity = _formulas.CalculateResearchPointsCapacity(BaseCapacity);
        CapacityMaxed = Current >= Capacity;
    }

    private void RestartTimer(long start)
    {
        PreviousPointTimestamp = start;
        NextPointTimestamp = start + GenerationInterval;
    }

    public object Persist() => new SaveState
    {
        Points = Current,
        PreviousPointTimestamp = PreviousPointTimestamp,
        AdsWatchedCurrentCount = AdsWatchedCurrentCount,
    };

    public void Restore(object state)
    {
        if (state is not SaveState saved) return;
        if (saved.Points >= 0) Current = saved.Points;
        else RestoreReport.Replaced(nameof(ResearchPointsManager), "points", saved.Points, Current.ToString(CultureInfo.InvariantCulture));
        if (saved.AdsWatchedCurrentCount >= 0) AdsWatchedCurrentCount = saved.AdsWatchedCurrentCount;
        else RestoreReport.Replaced(nameof(ResearchPointsManager), "ads watched today", saved.AdsWatchedCurrentCount, "0");
        RecalculateCapacity();
        var previous = saved.PreviousPointTimestamp;
        if (!GameClockManager.IsTimestamp(previous))
        {
            // the interval starts again now rather than pay points from a time that never was
            RestoreReport.Replaced(nameof(ResearchPointsManager), "previous point time", previous, "now");
            previous = _clock.LastTimestamp;
        }
        RestartTimer(previous);
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("p")] public int Points { get; set; }
        [JsonPropertyName("ppt")] public long PreviousPointTimestamp { get; set; }
        [JsonPropertyName("awcc")] public int AdsWatchedCurrentCount { get; set; }
    }
}
