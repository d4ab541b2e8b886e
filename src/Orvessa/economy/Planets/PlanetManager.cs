using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Signals.IAP;
using Orvessa.Signals.Research;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets;

/// <summary>
/// Owns every planet and runs the one the planet view has scoped: cash, production, mining and debris
/// each on its own interval. A planet that was not running catches up from its heartbeat when scoped.
/// </summary>
public class PlanetManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public const long UnlockCheckInterval = 1;
    public const long HeartBeatCheckInterval = 1;
    private const long AwayGapThreshold = 4;

    private readonly GameClockManager _clock;
    private readonly CurrencyManager _currencies;
    private readonly SignalBus _signalBus;
    private readonly DiContainer _container;
    private readonly OrderedDictionary<PlanetType, Planet> _planets = new();
    private Planet? _scoped;
    private long _nextCashTick;
    private long _nextProduceTick;
    private long _nextMineTick;
    private long _nextDebrisCheck;
    private long _nextHeartBeatCheck;
    private bool _subscribed;

    public PlanetManager(GameClockManager clock, CurrencyManager currencies, SignalBus signalBus, DiContainer container)
    {
        _clock = clock;
        _currencies = currencies;
        _signalBus = signalBus;
        _container = container;
    }

    public IReadOnlyDictionary<PlanetType, Planet> Planets => _planets;
    public long CashGenerationInterval { get; private set; } = 1;
    public long ProductionInterval { get; private set; } = 1;
    public long MiningInterval { get; private set; } = 1;
    public long DebrisLoadRemovalInterval { get; } = 1;
    public PlanetType? LastVisitedPlanet { get; private set; }
    public Planet? ScopedPlanet => _scoped;
    public long NextCashGenerationTick => _nextCashTick;
    public long NextProduceTick => _nextProduceTick;
    public long NextMineTick => _nextMineTick;

    public event Action<PlanetAwayCollection>? OnPlanetAwayCollection;

    public int TotalUpgradesDone
    {
        get
        {
            var total = 0;
            foreach (var planet in _planets.Values)
                if (planet.Unlocked) total += planet.TotalUpgrades;
            return total;
        }
    }

    public Task Setup()
    {
        var timers = GameConfig.Utility.Timers;
        CashGenerationInterval = WholeSeconds(timers.CashInterval, "CashInterval");
        ProductionInterval = WholeSeconds(timers.ProductionInterval, "ProductionInterval");
        MiningInterval = WholeSeconds(timers.MiningInterval, "MiningInterval");

        foreach (var type in GameConfig.Planets.GetAllTypes())
        {
            var planet = _container.Instantiate<Planet>();
            planet.Setup(type);
            _planets[type] = planet;
        }

        var now = _clock.LastTimestamp;
        _nextCashTick = now + CashGenerationInterval;
        _nextProduceTick = now + ProductionInterval;
        _nextDebrisCheck = now + UnlockCheckInterval;
        _nextHeartBeatCheck = now;

        _clock.OnTick += OnUpdate;
        _signalBus.Subscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        _signalBus.Subscribe<LifeSupportShuttleAcquiredSignal>(OnLifeSupportShuttleAcquired);
        _signalBus.Subscribe<EngineeringVesselAcquiredSignal>(OnEngineeringVesselAcquired);
        _subscribed = true;
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _clock.OnTick -= OnUpdate;
        _signalBus.Unsubscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        _signalBus.Unsubscribe<LifeSupportShuttleAcquiredSignal>(OnLifeSupportShuttleAcquired);
        _signalBus.Unsubscribe<EngineeringVesselAcquiredSignal>(OnEngineeringVesselAcquired);
    }

    public Task Validate()
    {
        ForceRecalculateOnAllPlanets();
        return Task.CompletedTask;
    }

    public Planet? GetPlanet(PlanetType type) => _planets.GetValueOrDefault(type);

    public void ScopePlanet(PlanetType type)
    {
        _scoped = _planets.GetValueOrDefault(type);
        LastVisitedPlanet = type;
    }

    public void DeScopePlanet() => _scoped = null;

    /// <summary>The go-to-space hint: cash strictly above the price of the planet (or of the first locked one).</summary>
    public bool CanUnlockPlanet(PlanetType? type = null)
    {
        Planet? planet;
        if (type is { } wanted)
        {
            planet = _planets.GetValueOrDefault(wanted);
            if (planet is null) return false;
        }
        else
        {
            planet = _planets.Values.FirstOrDefault(p => !p.Unlocked);
            if (planet is null) return false;
        }
        return !planet.Unlocked && _currencies.Cash.Amount > planet.UnlockCost;
    }

    public BigDouble CalculateTotalCashGeneration()
    {
        var total = BigDouble.Zero;
        foreach (var planet in _planets.Values)
            if (planet.Unlocked) total += planet.Colonization.CashGeneration;
        return total;
    }

    public void ForceRecalculateOnAllPlanets()
    {
        foreach (var planet in _planets.Values) planet.ForceRecalculate();
    }

    /// <summary>The clock's tick: heartbeat first, then each step of the running planet that is due.</summary>
    public void OnUpdate(long now)
    {
        HeartBeatCheck(now);
        var planet = _scoped;
        if (planet is null) return;

        if (now >= _nextCashTick)
        {
            _nextCashTick = now + CashGenerationInterval;
            planet.GenerateCash();
            if (_scoped != planet) return;
        }
        if (now >= _nextProduceTick)
        {
            _nextProduceTick = now + ProductionInterval;
            planet.Produce();
            if (_scoped != planet) return;
        }
        if (now >= _nextMineTick)
        {
            _nextMineTick = now + MiningInterval;
            planet.Mine();
            if (_scoped != planet) return;
        }
        if (now >= _nextDebrisCheck)
        {
            _nextDebrisCheck = now + UnlockCheckInterval;
            planet.ProgressDebrisLoadRemoval();
        }
    }

    private void HeartBeatCheck(long now)
    {
        var planet = _scoped;
        if (planet is null || now < _nextHeartBeatCheck) return;
        _nextHeartBeatCheck = now + HeartBeatCheckInterval;

        var last = planet.LastHeartBeat;
        planet.LastHeartBeat = now;
        if (last == 0) return;
        var gap = now - last;
        if (gap < AwayGapThreshold) return;

        // the whole gap in one step per building, whatever its length
        planet.ApplyAwayTimeToProduction(gap / ProductionInterval);
        planet.ApplyAwayTimeToDebrisLoadRemoval(gap / DebrisLoadRemovalInterval);
        var ores = planet.ApplyAwayTimeToMining(gap / MiningInterval);
        var cash = planet.ApplyAwayTimeToCashGeneration(gap / CashGenerationInterval);
        OnPlanetAwayCollection?.Invoke(new PlanetAwayCollection(planet.Id, gap, cash, ores));

        // The gap paid every interval up to now: the next ticks count from now, or the tick steps would
        // pay one interval twice in this very frame (and stale restored timers would do the same).
        _nextCashTick = now + CashGenerationInterval;
        _nextProduceTick = now + ProductionInterval;
        _nextMineTick = now + MiningInterval;
        _nextDebrisCheck = now + UnlockCheckInterval;
    }

    public void Reset()
    {
        LastVisitedPlanet = null;
        _nextCashTick = 0;
        _nextProduceTick = 0;
        _nextMineTick = 0;
        foreach (var planet in _planets.Values) planet.Reset();
    }

    public object Persist()
    {
        var planets = new Dictionary<PlanetType, Planet.SaveState>(_planets.Count);
        foreach (var (type, planet) in _planets) planets[type] = planet.Persist();
        return new SaveState
        {
            LastVisitedPlanet = LastVisitedPlanet,
            Planets = planets,
            NextCashGenerationTick = _nextCashTick,
            NextProduceTick = _nextProduceTick,
            NextMineTick = _nextMineTick,
        };
    }

    public void Restore(object state)
    {
        if (state is not SaveState saved) return;
        LastVisitedPlanet = saved.LastVisitedPlanet;
        _nextCashTick = saved.NextCashGenerationTick;
        _nextProduceTick = saved.NextProduceTick;
        _nextMineTick = saved.NextMineTick;
        if (saved.Planets is null) return;
        foreach (var (type, record) in saved.Planets)
            if (record is not null && _planets.TryGetValue(type, out var planet)) planet.Restore(record);
    }

    public Type StateType() => typeof(SaveState);

    private void OnResearchAcquired(ResearchAcquiredSignal signal) => ForceRecalculateOnAllPlanets();

    private void OnLifeSupportShuttleAcquired(LifeSupportShuttleAcquiredSignal signal) => ForceRecalculateOnAllPlanets();

    private void OnEngineeringVesselAcquired(EngineeringVesselAcquiredSignal signal) => ForceRecalculateOnAllPlanets();

    // A timer below a second would tick every frame and divide the catch-up by zero.
    private static long WholeSeconds(TimeSpan interval, string name)
    {
        var seconds = (long)interval.TotalSeconds;
        if (seconds >= 1) return seconds;
        Log.Warning($"Planet timer {name} of {interval} is below one second, using 1 second");
        return 1;
    }

    public sealed class SaveState
    {
        [JsonPropertyName("lvp")]
        public PlanetType? LastVisitedPlanet { get; set; }

        [JsonPropertyName("p")]
        public Dictionary<PlanetType, Planet.SaveState>? Planets { get; set; }

        [JsonPropertyName("ncgt")]
        public long NextCashGenerationTick { get; set; }

        [JsonPropertyName("npt")]
        public long NextProduceTick { get; set; }

        [JsonPropertyName("nmt")]
        public long NextMineTick { get; set; }
    }
}
