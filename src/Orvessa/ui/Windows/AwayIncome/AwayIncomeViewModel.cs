using System.Numerics;
using Orvessa.Engine.Di;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Storage;
using Orvessa.Signals.Ads;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.AwayIncome;

/// <summary>
/// What one opening of the away-income window grants: the first collection, with later ones merged in,
/// and a boost taken at most once. It grants at most once.
/// </summary>
public sealed class AwayIncomeViewModel
{
    public const int AdMultiplier = 2;
    public const int CrystalsMultiplier = 3;
    public static readonly BigDouble CrystalsPrice = new(20);

    private readonly CurrencyManager _currencyManager;
    private readonly StorageManager _storageManager;
    private readonly GameAnalyticsManager? _analytics;
    private readonly SignalBus? _signalBus;
    private readonly AwayIncomeLedger? _ledger;
    private readonly PlanetType _planetType;
    private readonly Dictionary<string, BigDouble> _awayOres;
    private long _awayTime;
    private bool _claimed;
    private BigDouble _awayCash;
    private BigDouble _awayCashToGrant;

    public AwayIncomeViewModel(PlanetAwayCollection collection, CurrencyManager currencyManager, StorageManager storageManager,
        GameAnalyticsManager? analytics, SignalBus? signalBus, AwayIncomeLedger? ledger = null, bool boosted = false)
    {
        _ledger = ledger;
        _currencyManager = currencyManager;
        _storageManager = storageManager;
        _analytics = analytics;
        _signalBus = signalBus;
        _planetType = collection.PlanetType;
        _awayTime = collection.TimeAway;
        _awayCash = collection.CashGenerated;
        _awayCashToGrant = collection.CashGenerated;
        // a copy in the collection's order: the boosts change it in place
        _awayOres = new Dictionary<string, BigDouble>(collection.OresMined ?? new Dictionary<string, BigDouble>());
        // a boost taken before a crash is not offered again
        Boosted = boosted;
        Hold();
    }

    public TimeSpan TimeAway => TimeSpan.FromSeconds(Math.Clamp(_awayTime, 0, (long)TimeSpan.MaxValue.TotalSeconds));
    public BigDouble CashToGrant => _awayCashToGrant;
    public IReadOnlyDictionary<string, BigDouble> OresToGrant => _awayOres;
    public BigDouble AwayCashAd => _awayCash * new BigDouble(AdMultiplier);
    public BigDouble AwayCashCrystals => _awayCash * new BigDouble(CrystalsMultiplier);
    public bool Claimed => _claimed;
    public bool Boosted { get; private set; }

    /// <summary>Another collection while the window is open: added as earned, never multiplied by a boost taken before.</summary>
    public void Merge(PlanetAwayCollection collection)
    {
        _awayTime += collection.TimeAway;
        _awayCash += collection.CashGenerated;
        _awayCashToGrant += collection.CashGenerated;
        if (collection.OresMined is null) return;
        foreach (var (id, amount) in collection.OresMined)
            _awayOres[id] = _awayOres.TryGetValue(id, out var had) ? had + amount : amount;
        Hold();
    }

    public void AdWatched()
    {
        if (_claimed) return;
        Boost(AdMultiplier, AwayCashAd);
        _analytics?.AwayIncomeAdWatched(_planetType);
        _signalBus?.Fire(new AwayIncomeAdWatchedSignal());
    }

    /// <summary>Pays the crystals and triples the income; false (nothing changed) when they are lacking.</summary>
    public bool UseCrystals()
    {
        if (_claimed || !_currencyManager.Crystals.Subtract(CrystalsPrice)) return false;
        Boost(CrystalsMultiplier, AwayCashCrystals);
        return true;
    }

    public void Claim(Vector3? trailSource)
    {
        if (_claimed) return;
        _claimed = true;
        _currencyManager.Cash.Add(_awayCashToGrant, trailSource);
        foreach (var (id, amount) in _awayOres) _storageManager.Add(id, amount);
        _ledger?.Release();
    }

    private void Boost(int multiplier, BigDouble cash)
    {
        _awayCashToGrant = cash;
        foreach (var id in _awayOres.Keys.ToArray()) _awayOres[id] *= new BigDouble(multiplier);
        Boosted = true;
        Hold();
    }

    private void Hold()
    {
        if (_claimed || _ledger is null) return;
        _ledger.Hold(new AwayIncomeLedger.Entry(_planetType, _awayTime, _awayCashToGrant, new Dictionary<string, BigDouble>(_awayOres), Boosted));
    }
}
