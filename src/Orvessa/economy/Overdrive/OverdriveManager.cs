/*
 * Keeps the current laser and overdrive figures and answers how much time they save or leave.
 * Setup reads the base values from GameConfig, Validate then applies research through
 * FormulaManager, and each ResearchAcquiredSignal repeats that calculation. The base values stay
 * in private fields while the public properties hold the results, so a recalculation starts from
 * the same point each time. The manager also counts the free nuclear lenses taken from ads, which
 * is the one thing it saves and which a DailyResetSignal sets back to zero.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Ads;
using Orvessa.Signals.Research;
using Orvessa.Signals.Reset;
using Orvessa.Utils;

namespace Orvessa.Managers.Overdrive;

/// <summary>The laser's numbers for every slot: passive power, overdrive presses, cap, cooldown and heat release.</summary>
public class OverdriveManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    private readonly GameClockManager _clock;
    private readonly FormulaManager _formulas;
    private readonly SignalBus _signalBus;
    private readonly GameRewardsManager _rewards;
    private readonly CurrencyManager _currencies;
    /// <summary>
    /// Bases are kept apart from the public properties because the cap bonus is additive:
    /// recalculating from the property would turn 8 into 10 and then 12 with a bonus of 2.
    /// </summary>
    private BigDouble _baseLaserPower = BigDouble.One;
    private BigDouble _baseOverdrivePower = BigDouble.One;
    private int _baseOverdriveCap = 8;
    private BigDouble _releaseHeatMultiplier = 8;
    /// <summary>
    /// Lets Dispose do nothing when Setup never subscribed or when it has already run.
    /// </summary>
    private bool _subscribed;

    public OverdriveManager(GameClockManager clock, FormulaManager formulas, SignalBus signalBus, GameRewardsManager rewards, CurrencyManager currencies)
    {
        _clock = clock;
        _formulas = formulas;
        _signalBus = signalBus;
        _rewards = rewards;
        _currencies = currencies;
    }

    public BigDouble PassiveDebrisLoadRemoval { get; private set; } = BigDouble.One;
    public BigDouble OverdrivePower { get; private set; } = BigDouble.One;
    public int OverdriveCap { get; private set; } = 8;
    public TimeSpan OverdriveCooldown { get; private set; } = TimeSpan.FromHours(1);
    public BigDouble ReleaseHeatPower { get; private set; } = 8;
    public BigDouble ReleaseHeatCriticalMultiplier { get; } = 2;
    public BigDouble ReleaseHeatCost { get; private set; } = BigDouble.One;
    public float ReleaseHeatCriticalChance { get; private set; }
    public BigDouble NuclearLensesGrantedByWatchingAd { get; private set; } = BigDouble.One;
    public int FreeTierNuclearLensesAvailableCount { get; private set; }
    public int FreeTierNuclearLensesCurrentCount { get; private set; }

    public bool CanGetFreeTierNuclearLenses => FreeTierNuclearLensesCurrentCount < FreeTierNuclearLensesAvailableCount;

    /// <summary>Random value in [0, 1] for the critical roll; replaceable so the roll can be pinned.</summary>
    public Func<double> Random { get; set; } = () => System.Random.Shared.NextDouble();

    /// <summary>
    /// Leaves the properties at their base values; research bonuses only come in with
    /// RecalculateOverdriveStats, which Validate calls.
    /// </summary>
    public Task Setup()
    {
        var settings = GameConfig.Utility.DebrisLoadRemoval;
        OverdriveCooldown = settings.OverdriveCooldown;
        ReleaseHeatCost = settings.ReleaseHeatCost;
        _baseLaserPower = settings.LaserPower;
        _baseOverdrivePower = settings.OverdrivePower;
        _baseOverdriveCap = settings.OverdriveCap;
        _releaseHeatMultiplier = settings.ReleaseHeatMultiplier;

        // a cap of 0 would allow endless heat releases, a laser of 0 divides every time left by zero
        if (_baseOverdriveCap < 1)
        {
            Log.Warning($"OverdriveCap {_baseOverdriveCap} is below 1, using 1");
            _baseOverdriveCap = 1;
        }
        // Written as a negated comparison so that a value which is not greater than zero in any
        // sense, such as NaN, is caught as well; IsFinite then rules out infinity.
        if (!(_baseLaserPower > BigDouble.Zero) || !Amounts.IsFinite(_baseLaserPower))
        {
            Log.Warning($"LaserPower {_baseLaserPower} is not above 0, using 1");
            _baseLaserPower = BigDouble.One;
        }

        PassiveDebrisLoadRemoval = _baseLaserPower;
        OverdrivePower = _baseOverdrivePower;
        OverdriveCap = _baseOverdriveCap;
        // Derived from OverdrivePower, so it must be set again wherever that changes: a power of 3
        // with a multiplier of 8 gives 24.
        ReleaseHeatPower = OverdrivePower * _releaseHeatMultiplier;

        var freeTier = GameConfig.Shop.NuclearLenses.FreeTier;
        NuclearLensesGrantedByWatchingAd = freeTier.Amount;
        FreeTierNuclearLensesAvailableCount = freeTier.Limit;
        FreeTierNuclearLensesCurrentCount = 0;
        ReleaseHeatCriticalChance = 0;

        _signalBus.Subscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        _signalBus.Subscribe<DailyResetSignal>(OnDailyReset);
        _subscribed = true;
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.Unsubscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        _signalBus.Unsubscribe<DailyResetSignal>(OnDailyReset);
    }

    public Task Validate()
    {
        RecalculateOverdriveStats();
        return Task.CompletedTask;
    }

    public void RecalculateOverdriveStats()
    {
        PassiveDebrisLoadRemoval = _formulas.CalculatePassiveDebrisLoadRemoval(_baseLaserPower);
        OverdrivePower = _formulas.CalculateOverdrivePower(_baseOverdrivePower);
        OverdriveCap = _formulas.CalculateOverdriveCap(_baseOverdriveCap);
        ReleaseHeatCriticalChance = _formulas.CalculateReleaseHeatCriticalChance();
        // Comes after OverdrivePower is updated; placed earlier, it would use the power from
        // before the research.
        ReleaseHeatPower = OverdrivePower * _releaseHeatMultiplier;
    }

    /// <summary>
    /// Returns to the configured base without asking research. The free lens count, cooldown and
    /// subscriptions are left as they are.
    /// </summary>
    public void Reset()
    {
        OverdrivePower = _baseOverdrivePower;
        OverdriveCap = _baseOverdriveCap;
        PassiveDebrisLoadRemoval = _baseLaserPower;
        ReleaseHeatPower = OverdrivePower * _releaseHeatMultiplier;
        ReleaseHeatCriticalChance = 0;
    }

    /// <summary>
    /// The other figures are rebuilt from configuration and research, so they need no place in the
    /// save.
    /// </summary>
    public object Persist() => new SaveState { FreeTierNuclearLensesCount = FreeTierNuclearLensesCurrentCount };

    public void Restore(object state)
    {
        // A state of another type, or null, is ignored and the current count stays.
        if (state is not SaveState saved) return;
        if (saved.FreeTierNuclearLensesCount >= 0)
        {
            FreeTierNuclearLensesCurrentCount = saved.FreeTierNuclearLensesCount;
            return;
        }
        // A negative count would hand out extra ads: from -5 with a limit of 3, eight would pass
        // the check instead of three.
        RestoreReport.Replaced(nameof(OverdriveManager), "free nuclear lenses taken today", saved.FreeTierNuclearLensesCount, "0");
        FreeTierNuclearLensesCurrentCount = 0;
    }

    public Type StateType() => typeof(SaveState);

    /// <summary>
    /// The result is that of the currency's Subtract, so the caller has to look at it before
    /// releasing heat.
    /// </summary>
    public bool SubtractNuclearLense() => _currencies.NuclearLenses.Subtract(ReleaseHeatCost);

    /// <summary>
    /// The check for a chance above 0 is needed because the roll can be exactly 0, which would pass
    /// the &lt;= comparison even with no chance at all.
    /// </summary>
    public bool RollForReleaseHeatCriticalChance()
        => ReleaseHeatCriticalChance > 0 && Random() <= ReleaseHeatCriticalChance;

    public void HandleFreeTierNuclearLensesReward()
    {
        // The limit is not tested here, so callers check CanGetFreeTierNuclearLenses first. The
        // count rises before the window and the signal, so listeners read the new value.
        FreeTierNuclearLensesCurrentCount++;
        _rewards.ShowRewardWindow(_rewards.NuclearLenses(NuclearLensesGrantedByWatchingAd), true);
        _signalBus.Fire(new NuclearLensesAdWatchedSignal());
    }

    /// <summary>
    /// Rounds up because a partly used interval still has to pass: a load of 10 at a passive power
    /// of 4 is 2.5, so 3.
    /// </summary>
    public long TimeLeftToUnlock(BigDouble debrisLoadLeft)
        => (long)BigDouble.Ceiling(debrisLoadLeft / PassiveDebrisLoadRemoval).ToDouble();

    public long TimeReducedByOverdrive() => (long)BigDouble.Ceiling(OverdrivePower / PassiveDebrisLoadRemoval).ToDouble();

    public long TimeReducedByReleaseHeat(bool isCritical)
    {
        // Rounding up comes before the critical multiplier: a power of 10 against a laser of 4
        // gives 3, and a critical doubles that to 6, not to the 5 that 20 / 4 would give.
        var seconds = (long)BigDouble.Ceiling(ReleaseHeatPower / PassiveDebrisLoadRemoval).ToDouble();
        return isCritical ? seconds * (long)Math.Round(ReleaseHeatCriticalMultiplier.ToDouble(), MidpointRounding.ToEven) : seconds;
    }

    /// <summary>
    /// No end time means no cooldown, and an end already passed gives 0 instead of a negative: an
    /// end of 1000 at timestamp 940 leaves 60.
    /// </summary>
    public long TimeLeftOnCooldown(long? end) => end is { } value ? Math.Max(value - _clock.LastTimestamp, 0) : 0;

    private void OnResearchAcquired(ResearchAcquiredSignal signal) => RecalculateOverdriveStats();

    private void OnDailyReset(DailyResetSignal signal) => FreeTierNuclearLensesCurrentCount = 0;

    public sealed class SaveState
    {
        /// <summary>
        /// This short name is the key in the saved JSON; changing it would make existing saves load
        /// without the count.
        /// </summary>
        [JsonPropertyName("ftnlc")]
        public int FreeTierNuclearLensesCount { get; set; }
    }
}
