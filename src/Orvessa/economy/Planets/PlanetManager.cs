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

    /// <summary>
    /// The clock's tick. Once a second the running planet beats; every timer pays the due times that
    /// fell into the window since its previous beat, so each interval is paid once and keeps its phase.
    /// A window of 4 seconds or more is time away and goes to the away-income flow in one step.
    /// </summary>
    public void OnUpdate(long now)
    {
        var planet = _scoped;
        if (planet is null || now < _nextHeartBeatCheck) return;
        _nextHeartBeatCheck = now + HeartBeatCheckInterval;

        var last = planet.LastHeartBeat;
        // the planet has already run up to its last beat: a clock set back earns nothing until it passes it
        if (last != 0 && now <= last) return;
        planet.LastHeartBeat = now;

        var cash = Due(ref _nextCashTick, CashGenerationInterval, last, now);
        var produce = Due(ref _nextProduceTick, ProductionInterval, last, now);
        var mine = Due(ref _nextMineTick, MiningInterval, last, now);
        var debris = Due(ref _nextDebrisCheck, DebrisLoadRemovalInterval, last, now);

        var gap = now - last;
        if (last != 0 && gap >= AwayGapThreshold)
        {
            // the whole gap in one step per building, whatever its length
            planet.ApplyAwayTimeToProduction(produce);
            planet.ApplyAwayTimeToDebrisLoadRemoval(debris);
            var ores = planet.ApplyAwayTimeToMining(mine);
            var earned = planet.ApplyAwayTimeToCashGeneration(cash);
            OnPlanetAwayCollection?.Invoke(new PlanetAwayCollection(planet.Id, gap, earned, ores));
            return;
        }

        // a beat or two late (a slow frame): each due tick runs as in play
        for (var i = 0; i < cash; i++)
        {
            planet.GenerateCash();
            if (_scoped != planet) return;
        }
        for (var i = 0; i < produce; i++)
        {
            planet.Produce();
            if (_scoped != planet) return;
        }
        for (var i = 0; i < mine; i++)
        {
            planet.Mine();
            if (_scoped != planet) return;
        }
        for (var i = 0; i < debris; i++) planet.ProgressDebrisLoadRemoval();
    }

    /// <summary>
    /// The due times of a timer's grid inside the planet's window (last, now]; the timer then waits for
    /// the first due time after now. The grid is shared by all planets, so a planet that was away is
    /// paid its own window. A planet's first beat runs once what is due.
    /// </summary>
    private static long Due(ref long next, long interval, long last, long now)
    {
        var count = last == 0 ? (now >= next ? 1 : 0) : TickPhase.CountDue(next, interval, last, now);
        next = Math.Max(next, TickPhase.NextAfter(next, interval, now));
        return count;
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
        if (saved.LastVisitedPlanet is { } visited && !_planets.ContainsKey(visited))
        {
            // a planet the data does not hold would open as a blank screen
            RestoreReport.Replaced(nameof(PlanetManager), "last visited planet", visited, "none");
            LastVisitedPlanet = null;
        }
        else
        {
            LastVisitedPlanet = saved.LastVisitedPlanet;
        }
        _nextCashTick = Tick(saved.NextCashGenerationTick, _nextCashTick, "next cash tick");
        _nextProduceTick = Tick(saved.NextProduceTick, _nextProduceTick, "next production tick");
        _nextMineTick = Tick(saved.NextMineTick, _nextMineTick, "next mining tick");
        if (saved.Planets is null) return;
        foreach (var (type, record) in saved.Planets)
            if (record is not null && _planets.TryGetValue(type, out var planet)) planet.Restore(record);
    }

    public Type StateType() => typeof(SaveState);

    private static long Tick(long saved, long current, string what)
    {
        if (GameClockManager.IsTimestamp(saved)) return saved;
        RestoreReport.Replaced(nameof(PlanetManager), what, saved, current.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return current;
    }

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
