using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Utils;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Storage;

namespace Orvessa.Managers;

/// <summary>
/// After a long absence clears the screen back to the planet view, and decides whether a planet's
/// catch-up earnings go to the away-income window or straight into the currencies and storage.
/// </summary>
public class AwayTimeManager : IInitializable, IDisposable
{
    /// <summary>Longer absences than this (seconds) get the away handling and the window.</summary>
    public const long AwayThreshold = 30;

    private readonly PlanetManager _planetManager;
    private readonly PlaytimeManager _playtimeManager;
    private readonly UIViewExtendedManager _viewManager;
    private readonly MainUIManager _mainUIManager;
    private readonly SharedUIManager _sharedUIManager;
    private readonly PlanetUIManager _planetUIManager;
    private readonly CurrencyManager _currencyManager;
    private readonly StorageManager _storageManager;
    private readonly GameSceneManager _gameSceneManager;
    private readonly ApplicationEventsManager? _applicationEvents;
    private readonly AwayIncomeLedger? _ledger;
    private readonly SignalBus? _signalBus;

    public AwayTimeManager(PlanetManager planetManager, PlaytimeManager playtimeManager, UIViewExtendedManager viewManager,
        MainUIManager mainUIManager, SharedUIManager sharedUIManager, PlanetUIManager planetUIManager,
        CurrencyManager currencyManager, StorageManager storageManager, GameSceneManager gameSceneManager,
        ApplicationEventsManager? applicationEvents = null, AwayIncomeLedger? ledger = null, SignalBus? signalBus = null)
    {
        _ledger = ledger;
        _signalBus = signalBus;
        _planetManager = planetManager;
        _playtimeManager = playtimeManager;
        _viewManager = viewManager;
        _mainUIManager = mainUIManager;
        _sharedUIManager = sharedUIManager;
        _planetUIManager = planetUIManager;
        _currencyManager = currencyManager;
        _storageManager = storageManager;
        _gameSceneManager = gameSceneManager;
        _applicationEvents = applicationEvents;
    }

    public void Initialize()
    {
        _planetManager.OnPlanetAwayCollection += OnPlanetAwayCollection;
        _playtimeManager.OnReturnFromAwayTime += OnReturnFromAwayTime;
        // subscribed before the save's own quit handler (it subscribes once the game has loaded)
        if (_applicationEvents is not null) _applicationEvents.OnApplicationQuitEvent += OnApplicationQuit;
        _signalBus?.Subscribe<Signals.GameLoadedSignal>(OnGameLoaded);
    }

    public void Dispose()
    {
        _signalBus?.Unsubscribe<Signals.GameLoadedSignal>(OnGameLoaded);
        if (_applicationEvents is not null) _applicationEvents.OnApplicationQuitEvent -= OnApplicationQuit;
        _planetManager.OnPlanetAwayCollection -= OnPlanetAwayCollection;
        _playtimeManager.OnReturnFromAwayTime -= OnReturnFromAwayTime;
    }

    internal void OnReturnFromAwayTime(long timeAway)
    {
        if (timeAway <= AwayThreshold) return;
        _viewManager.HidePopups();
        _sharedUIManager.HideAllIrrelevant();
        if (_gameSceneManager.ActiveScene == GameScene.Planet)
        {
            _planetUIManager.HideAll();
            _mainUIManager.OpenHome();
        }
        else if (_planetManager.LastVisitedPlanet is { } planet)
        {
            // showing the planet makes it catch up
            _gameSceneManager.SwitchToPlanetView(planet);
        }
    }

    /// <summary>Quitting with the away-income window open grants what it shows before the game is saved.</summary>
    internal void OnApplicationQuit()
    {
        if (_viewManager.TryGetView(SharedUIManager.AwayIncomeView, out var view) && !view.IsDestroyed && !view.Hidden) view.InstantHide();
    }

    private void OnGameLoaded(Signals.GameLoadedSignal _) => ShowOwedIncome();

    /// <summary>Away income the last session showed but never paid (it ended without quitting): shown again.</summary>
    internal void ShowOwedIncome()
    {
        if (_ledger?.TakeRestored() is not { } owed) return;
        var collection = new PlanetAwayCollection(owed.PlanetType, owed.TimeAway, owed.Cash, new Dictionary<string, BigDouble>(owed.Ores));
        Log.Info($"Away income of {owed.TimeAway}s owed from the last session is shown again");
        // held until the window takes it over, so a window that cannot open loses nothing either
        if (_ledger.Pending is null) _ledger.Hold(owed);
        _sharedUIManager.OpenAwayIncome(collection, owed.Boosted);
    }

    internal void OnPlanetAwayCollection(PlanetAwayCollection collection)
    {
        // what the last session owed opens first, so a boost it had stays on that part only
        ShowOwedIncome();
        if (collection.TimeAway > AwayThreshold)
        {
            _sharedUIManager.OpenAwayIncome(collection);
            return;
        }

        _currencyManager.Cash.Add(collection.CashGenerated);
        foreach (var (id, amount) in collection.OresMined) _storageManager.Add(id, amount);
    }
}
