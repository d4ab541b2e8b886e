/*
 * Keeps the switches for game functions and turns them on as research is acquired. Setup
 * subscribes to two signals: unlocking the required planet opens the research tree, and an
 * acquired research turns on the functions whose configured id it matches. Each of these changes
 * is announced with FeatureEnabledSignal. After a load, Restore brings back the saved switches and
 * Validate adds whatever the research, store and planet state implies, without signals. Research
 * and shop have no switch here, since their own managers hold that state.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Signals;
using Orvessa.Signals.Planet;
using Orvessa.Signals.Research;

namespace Orvessa.Managers;

/// <summary>Game functions switched on by research; the research tree itself opens with the first planet.</summary>
public class FeatureManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public const PlanetType ResearchFeatureRequirement = PlanetType.Planet1;

    private readonly SignalBus _signalBus;
    private readonly ResearchManager _research;
    private readonly StoreManager _store;
    private readonly PlanetManager _planets;
    /// <summary>
    /// Set by Setup and cleared by Dispose, so Dispose does nothing before Setup or on a second
    /// call.
    /// </summary>
    private bool _subscribed;

    public FeatureManager(SignalBus signalBus, ResearchManager research, StoreManager store, PlanetManager planets)
    {
        _signalBus = signalBus;
        _research = research;
        _store = store;
        _planets = planets;
    }

    public bool LobbyEnabled { get; private set; }
    public bool OverdriveEnabled { get; private set; }
    public bool ReleaseHeatEnabled { get; private set; }
    public bool UpgradeHoldEnabled { get; private set; }
    public bool Upgrade10XEnabled { get; private set; }
    public bool Upgrade50XEnabled { get; private set; }
    public bool DebrisRemovingEnabled { get; private set; }

    public Task Setup()
    {
        _signalBus.Subscribe<PlanetUnlockedSignal>(OnPlanetUnlocked);
        _signalBus.Subscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        _subscribed = true;
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.Unsubscribe<PlanetUnlockedSignal>(OnPlanetUnlocked);
        _signalBus.Unsubscribe<ResearchAcquiredSignal>(OnResearchAcquired);
    }

    private void OnPlanetUnlocked(PlanetUnlockedSignal signal)
    {
        // Other planets are ignored; only the required one opens the research tree.
        if (signal.PlanetType != ResearchFeatureRequirement) return;
        _research.EnableFeature();
        _signalBus.Fire(new FeatureEnabledSignal(Feature.Research));
    }

    private void OnResearchAcquired(ResearchAcquiredSignal signal)
    {
        var functions = GameConfig.Research.Functionalities;
        var id = signal.ResearchId;
        // Separate checks and not an else chain, so one research configured for several functions
        // turns them all on.
        if (id == functions.Lobby) Enable(Feature.Lobby, () => LobbyEnabled = true);
        if (id == functions.Overdrive) Enable(Feature.Overdrive, () => OverdriveEnabled = true);
        if (id == functions.ReleaseHeat) Enable(Feature.ReleaseHeat, () => ReleaseHeatEnabled = true);
        if (id == functions.UpgradeHold) Enable(Feature.UpgradeHold, () => UpgradeHoldEnabled = true);
        if (id == functions.Upgrade10X) Enable(Feature.Upgrade10X, () => Upgrade10XEnabled = true);
        if (id == functions.Upgrade50X) Enable(Feature.Upgrade50X, () => Upgrade50XEnabled = true);
        // The shop's state belongs to the store manager, so its method is passed in place of a
        // switch.
        if (id == functions.Shop) Enable(Feature.Shop, _store.EnableFeature);
    }

    private void Enable(Feature feature, Action enable)
    {
        // The switch goes on before the signal is fired, so a listener that reads it already sees
        // the function enabled.
        enable();
        _signalBus.Fire(new FeatureEnabledSignal(feature));
    }

    /// <summary>Re-derives the switches from the acquired researches after a load; fires nothing.</summary>
    public Task Validate()
    {
        var functions = GameConfig.Research.Functionalities;
        // Covers a save in which the planet is unlocked but research is still off. A planet that
        // isn't found counts as locked, and an active feature isn't enabled again.
        if (!_research.FeatureActive && _planets.GetPlanet(ResearchFeatureRequirement)?.Unlocked == true) _research.EnableFeature();
        if (!_store.FeatureActive && _research.IsResearchAcquired(functions.Shop)) _store.EnableFeature();
        // The |= only ever adds: a switch restored as true stays on even if its research isn't
        // acquired, and one saved as false comes on if it is. The research and planet managers
        // need their loaded state before this runs.
        LobbyEnabled |= _research.IsResearchAcquired(functions.Lobby);
        OverdriveEnabled |= _research.IsResearchAcquired(functions.Overdrive);
        ReleaseHeatEnabled |= _research.IsResearchAcquired(functions.ReleaseHeat);
        UpgradeHoldEnabled |= _research.IsResearchAcquired(functions.UpgradeHold);
        Upgrade10XEnabled |= _research.IsResearchAcquired(functions.Upgrade10X);
        Upgrade50XEnabled |= _research.IsResearchAcquired(functions.Upgrade50X);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Clears only the switches held here. The signal subscriptions stay, so Setup isn't needed
    /// again after a reset.
    /// </summary>
    public void Reset()
    {
        LobbyEnabled = false;
        OverdriveEnabled = false;
        ReleaseHeatEnabled = false;
        UpgradeHoldEnabled = false;
        Upgrade10XEnabled = false;
        Upgrade50XEnabled = false;
    }

    public object Persist() => new SaveState
    {
        LobbyEnabled = LobbyEnabled,
        DebrisRemovingEnabled = false,
        OverdriveEnabled = OverdriveEnabled,
        ReleaseHeatEnabled = ReleaseHeatEnabled,
        UpgradeHoldEnabled = UpgradeHoldEnabled,
        Upgrade10XEnabled = Upgrade10XEnabled,
        Upgrade50XEnabled = Upgrade50XEnabled,
    };

    public void Restore(object state)
    {
        // Anything but this class's own record is ignored, and the current switches stay.
        if (state is not SaveState saved) return;
        // Set directly and not through Enable, so loading a save announces nothing.
        LobbyEnabled = saved.LobbyEnabled;
        OverdriveEnabled = saved.OverdriveEnabled;
        ReleaseHeatEnabled = saved.ReleaseHeatEnabled;
        UpgradeHoldEnabled = saved.UpgradeHoldEnabled;
        Upgrade10XEnabled = saved.Upgrade10XEnabled;
        Upgrade50XEnabled = saved.Upgrade50XEnabled;
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        /// <summary>
        /// Save data is matched by these short keys, so they must stay the same for existing saves
        /// to be read; a key missing from a save leaves its switch false until Validate checks the
        /// research.
        /// </summary>
        [JsonPropertyName("le")]
        public bool LobbyEnabled { get; set; }

        [JsonPropertyName("dre")]
        public bool DebrisRemovingEnabled { get; set; }

        [JsonPropertyName("ode")]
        public bool OverdriveEnabled { get; set; }

        [JsonPropertyName("rhe")]
        public bool ReleaseHeatEnabled { get; set; }

        [JsonPropertyName("uhe")]
        public bool UpgradeHoldEnabled { get; set; }

        [JsonPropertyName("u10xe")]
        public bool Upgrade10XEnabled { get; set; }

        [JsonPropertyName("u50xe")]
        public bool Upgrade50XEnabled { get; set; }
    }
}
