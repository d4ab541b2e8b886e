/*
 * Runs one planet: it owns the building slots and the warehouse, adds up what the buildings make,
 * and turns stock into Quons that raise the colony level. Setup has to come first, since it
 * creates the colony level and the slots; Unlock or Restore then opens the planet. Slots report
 * changes through events, whose handlers refresh the summed rates or the list of unlocking slots
 * before firing signals. Ticks pay out from those stored sums, and the away-time methods do the
 * same for many intervals at once, so the sums must be refreshed whenever a building or bonus
 * changes.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Config.Definitions.Planets;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Managers.Storage;
using Orvessa.Signals.Building;
using Orvessa.Signals.Colony;
using Orvessa.Signals.Planet;
using Orvessa.Signals.Slot;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets;

/// <summary>
/// One of the twelve worlds: its slots and buildings, warehouse, Quons and colony level, and the sums
/// of what its factories and mines make per tick.
/// </summary>
public sealed class Planet
{
    public const int SlotCount = 20;

    private readonly SignalBus _signalBus;
    private readonly StorageManager _storage;
    private readonly CurrencyManager _currencies;
    private readonly GameClockManager _clock;
    private readonly FormulaManager _formulas;
    private readonly OverdriveManager _overdrive;
    private readonly GameAnalyticsManager _analytics;
    private readonly List<PlanetBuildingSlot> _slots = new(SlotCount);
    /// <summary>
    /// Indices of the slots now being cleared, kept so that a tick need not look at all twenty.
    /// RecountSlotsUnlocking rebuilds it.
    /// </summary>
    private readonly List<int> _slotsUnlocking = new();
    /// <summary>
    /// Stays null when the configuration has no entry for this planet, so Unlock checks it again.
    /// </summary>
    private PlanetDefinition? _definition;

    public Planet(
        SignalBus signalBus,
        StorageManager storage,
        CurrencyManager currencies,
        GameClockManager clock,
        FormulaManager formulas,
        OverdriveManager overdrive,
        GameAnalyticsManager analytics)
    {
        _signalBus = signalBus;
        _storage = storage;
        _currencies = currencies;
        _clock = clock;
        _formulas = formulas;
        _overdrive = overdrive;
        _analytics = analytics;
    }

    public PlanetType Id { get; private set; }
    public string Ids { get; private set; } = "";
    public bool Unlocked { get; private set; }
    /// <summary>
    /// Stays infinite when no definition is found, so no finite sum of cash reaches it.
    /// </summary>
    public BigDouble UnlockCost { get; private set; } = BigDouble.PositiveInfinity;
    public WarehouseBuilding WarehouseBuilding { get; private set; } = new();
    public PlanetColonization Colonization { get; private set; } = new();
    /// <summary>
    /// Null until Setup creates it, which is why Colonize, Restore and Reset all need Setup to have
    /// run.
    /// </summary>
    public ColonyLevel ColonyLevel { get; private set; } = null!;
    public PlanetProduction Production { get; private set; } = new();
    public PlanetMining Mining { get; private set; } = new();
    public IReadOnlyList<PlanetBuildingSlot> BuildingSlots => _slots;
    /// <summary>
    /// 0 means that no heartbeat has been counted yet; HeartBeat, Restore and Reset all rely on
    /// that.
    /// </summary>
    public long LastHeartBeat { get; set; }
    public int TotalUpgrades { get; private set; }
    public IReadOnlyList<int> SlotsUnlocking => _slotsUnlocking;

    /// <summary>
    /// True when the stock covers at least one Quon in all three goods; one short good is enough to
    /// make it false.
    /// </summary>
    public bool CanColonize
    {
        get
        {
            var stock = WarehouseBuilding;
            return stock.FoodCollected >= Colonization.FoodRatio
                && stock.OxygenCollected >= Colonization.OxygenRatio
                && stock.PowerCollected >= Colonization.PowerRatio;
        }
    }

    /// <summary>
    /// Call once per instance: slots are appended and their events subscribed, so a second call
    /// would leave forty slots. A missing definition only logs a warning, and the slots are still
    /// built.
    /// </summary>
    public void Setup(PlanetType planetType)
    {
        Id = planetType;
        ColonyLevel = new ColonyLevel(planetType);
        WarehouseBuilding = new WarehouseBuilding();
        Colonization = new PlanetColonization();
        Production = new PlanetProduction();
        Mining = new PlanetMining();

        _definition = GameConfig.Planets.Get(planetType);
        if (_definition is null)
        {
            Log.Warning($"No configuration found for planet id:{planetType}");
        }
        else
        {
            Ids = _definition.Ids;
            UnlockCost = _definition.UnlockCost;
            Colonization.Setup(_definition);
            // This list decides which ores count here; RecalculateAggregateBuildingsRates skips a
            // mine whose ore is not in it.
            Mining.Ores.AddRange(_definition.Ores());
        }

        for (var index = 0; index < SlotCount; index++)
        {
            var slot = new PlanetBuildingSlot(_clock, _overdrive, this, index);
            slot.OnBuildingPlaced += HandleBuildingPlaced;
            slot.OnBuildingUpgraded += HandleBuildingUpgraded;
            slot.OnBuildingRemoved += HandleBuildingRemoved;
            slot.OnSlotUnlockingBegun += HandleSlotUnlockingBegun;
            slot.OnSlotUnlockingFinished += HandleSlotUnlockingFinished;
            slot.OnSlotUnlockingShortened += HandleSlotUnlockingShortened;
            _slots.Add(slot);
        }
    }

    public void Unlock()
    {
        // Keeps a repeated call from refilling the warehouse and firing the signal again.
        if (Unlocked) return;
        Unlocked = true;
        if (_definition is null)
        {
            Log.Warning($"No configuration found for planet id:{Id}");
        }
        else
        {
            // Emptied first so that the stock ends up at exactly the default amounts, and filled
            // before the signal so that listeners see it.
            WarehouseBuilding.Reset();
            WarehouseBuilding.AddFood(_definition.DefaultFoodAmount);
            WarehouseBuilding.AddOxygen(_definition.DefaultOxygenAmount);
            WarehouseBuilding.AddPower(_definition.DefaultPowerAmount);
        }
        _signalBus.Fire(new PlanetUnlockedSignal(Id));
        if (Id == PlanetType.Planet1)
        {
            // the first planet opens with its three starting slots cleared
            for (var index = 0; index < 3; index++) _slots[index].UnlockNow();
        }
        _analytics.PlanetUnlock(Id);
    }

    /// <summary>
    /// Rebuilds the sums from zero out of the rate each building already holds. When a bonus has
    /// changed, RecalculateBuildingsRates must run first, or the old rates are added up again.
    /// </summary>
    public void RecalculateAggregateBuildingsRates()
    {
        Mining.OreMining.Clear();
        var food = BigDouble.Zero;
        var oxygen = BigDouble.Zero;
        var power = BigDouble.Zero;
        foreach (var slot in _slots)
        {
            if (!slot.Unlocked) continue;
            switch (slot.Building)
            {
                case Factory factory:
                    switch (factory.FactoryType)
                    {
                        case FactoryType.Food: food += factory.ProductionRate; break;
                        case FactoryType.Oxygen: oxygen += factory.ProductionRate; break;
                        case FactoryType.Power: power += factory.ProductionRate; break;
                    }
                    break;
                case Mine mine:
                    // A mine for a foreign ore adds nothing; the break leaves only the switch, so
                    // the remaining slots are still counted.
                    if (!Mining.Ores.Contains(mine.OreId))
                    {
                        Log.Warning("Cannot mine " + mine.OreId + " on planet, invalid configuration");
                        break;
                    }
                    // Mines of the same ore add up: rates of 2 and 3 are stored as 5.
                    Mining.OreMining[mine.OreId] = Mining.OreMining.TryGetValue(mine.OreId, out var rate)
                        ? rate + mine.ProductionRate
                        : mine.ProductionRate;
                    break;
            }
        }
        Production.Set(food, oxygen, power);
    }

    /// <summary>
    /// Refreshes the buildings' own rates only; the planet's sums stay as they were until the
    /// aggregate method runs.
    /// </summary>
    public void RecalculateBuildingsRates()
    {
        foreach (var slot in _slots)
            if (slot.Unlocked && slot.Building.BuildingType != BuildingType.Empty) slot.Building.RecalculateProduction();
    }

    public void ForceRecalculate()
    {
        if (!Unlocked) return;
        RecalculateBuildingsRates();
        RecalculateAggregateBuildingsRates();
    }

    public int CountTotalUpgrades()
    {
        var total = 0;
        // A building at level 1 has no upgrades, so levels 1, 4 and 6 count as 0 + 3 + 5 = 8.
        foreach (var slot in _slots)
            if (slot.Unlocked && slot.Building.BuildingType != BuildingType.Empty) total += slot.Building.Level - 1;
        return total;
    }

    // ---- ticks of the running planet ----

    public void GenerateCash()
    {
        if (Unlocked) _currencies.Cash.Add(Colonization.CashGeneration);
    }

    public void Produce()
    {
        if (!Unlocked) return;
        WarehouseBuilding.AddFood(Production.FoodProduction);
        WarehouseBuilding.AddOxygen(Production.OxygenProduction);
        WarehouseBuilding.AddPower(Production.PowerProduction);
    }

    public void Mine()
    {
        if (!Unlocked) return;
        // Ore goes to the StorageManager passed in from outside, while food, oxygen and power stay
        // in this planet's own warehouse.
        foreach (var (ore, rate) in Mining.OreMining) _storage.Add(ore, rate);
    }

    public void ProgressDebrisLoadRemoval()
    {
        // Needs no check for Unlocked, as the list holds only slots being cleared. It must not be
        // rebuilt inside this loop, because changing a List during a foreach throws.
        foreach (var index in _slotsUnlocking) _slots[index].ProgressDebrisLoadRemoval(1);
    }

    // ---- heartbeat and time away ----

    /// <summary>True for a gap of 4 seconds or more since the last heartbeat; the first heartbeat only starts the count.</summary>
    public bool HeartBeat(long now, out long timeAway)
    {
        if (LastHeartBeat == 0)
        {
            timeAway = 0;
            LastHeartBeat = now;
            return false;
        }
        timeAway = now - LastHeartBeat;
        // Moves on whatever the gap, so the same time is not reported twice.
        LastHeartBeat = now;
        // With a last beat of 100, a beat at 103 is normal running and one at 104 is time away. A
        // clock that went back gives a negative gap and false.
        return timeAway > 3;
    }

    /// <summary>
    /// Only returns the amount; unlike the production method below, it credits nothing itself.
    /// </summary>
    public BigDouble ApplyAwayTimeToCashGeneration(long intervals) => Amounts.Times(Colonization.CashGeneration, intervals);

    public void ApplyAwayTimeToProduction(long intervals)
    {
        if (intervals < 1) return;
        WarehouseBuilding.AddFood(Amounts.Times(Production.FoodProduction, intervals));
        WarehouseBuilding.AddOxygen(Amounts.Times(Production.OxygenProduction, intervals));
        WarehouseBuilding.AddPower(Amounts.Times(Production.PowerProduction, intervals));
    }

    public void ApplyAwayTimeToDebrisLoadRemoval(long intervals)
    {
        if (intervals <= 0) return;
        foreach (var index in _slotsUnlocking) _slots[index].ProgressDebrisLoadRemoval(intervals);
    }

    /// <summary>
    /// Returns the mined amounts per ore without storing them, so the caller has to credit them.
    /// With no intervals the dictionary is empty, not null.
    /// </summary>
    public Dictionary<string, BigDouble> ApplyAwayTimeToMining(long intervals)
    {
        var mined = new Dictionary<string, BigDouble>();
        if (intervals <= 0) return mined;
        foreach (var (ore, rate) in Mining.OreMining) mined[ore] = Amounts.Times(rate, intervals);
        return mined;
    }

    // ---- colonising ----

    public bool Colonize()
    {
        var stock = WarehouseBuilding;
        var colonization = Colonization;
        // The scarcest good sets the count: with ratios of 10 and stocks of 100 food, 45 oxygen
        // and 80 power, the quotients are 10, 4.5 and 8, so n is 4.5.
        var n = BigDouble.Min(
            stock.FoodCollected / colonization.FoodRatio,
            BigDouble.Min(stock.OxygenCollected / colonization.OxygenRatio, stock.PowerCollected / colonization.PowerRatio));
        // a ratio of 0 gives an endless or undefined count, which would poison the cash and the save
        if (!Amounts.IsFinite(n))
        {
            Log.Warning($"Cannot colonize {Id}: the Quon count {n} is not a finite number, check the planet's ratios");
            return false;
        }
        if (n < BigDouble.One) return false;
        // Only whole Quons are made, so 4.5 becomes 4 and the rest of the stock is kept.
        n = BigDouble.Floor(n);

        colonization.AddQuons(n);
        // Taken before Recalculate, since the signal reports both the old and the new level.
        var before = ColonyLevel.Level;
        var leveledUp = ColonyLevel.Recalculate(colonization.QuonsColonized);
        var after = ColonyLevel.Level;

        // Charges the rounded count, 40 of each good in the example, which leaves 60, 5 and 40. As
        // n comes from the smallest quotient, no good is asked for more than it has.
        stock.SubtractFood(n * colonization.FoodRatio);
        stock.SubtractOxygen(n * colonization.OxygenRatio);
        stock.SubtractPower(n * colonization.PowerRatio);

        // Fired once Quons, level and stock are all updated, so listeners see the finished state.
        _signalBus.Fire(new ColonizedSignal(n, before, after));
        _analytics.PlanetColonize(Id);
        if (leveledUp) _analytics.PlanetColonyLevelReach(Id, after);
        return true;
    }

    // ---- slot events ----

    private void HandleBuildingPlaced(PlanetBuildingSlot slot)
    {
        // The sums are refreshed before the signal, so listeners that read the planet's rates get
        // the new building included.
        RecalculateAggregateBuildingsRates();
        _signalBus.Fire(new BuildingPlacedSignal(Id, slot.Index, slot.Building.BuildingType));
        _analytics.PlanetSlotBuildingChoose(Id, slot.Index, slot.Building);
    }

    private void HandleBuildingUpgraded(PlanetBuildingSlot slot, int levels)
    {
        // The slot reports how many levels were gained, so adding them is enough and no recount is
        // needed.
        TotalUpgrades += levels;
        RecalculateAggregateBuildingsRates();
        _signalBus.Fire(new BuildingUpgradedSignal(Id, slot.Index, levels, slot.Building.BuildingType));
    }

    private void HandleBuildingRemoved(PlanetBuildingSlot slot)
    {
        // The event does not carry the removed building's level, so the total is counted again
        // from what is left.
        TotalUpgrades = CountTotalUpgrades();
        RecalculateAggregateBuildingsRates();
        _signalBus.Fire(new BuildingRemovedSignal(Id, slot.Index));
    }

    private void HandleSlotUnlockingBegun(PlanetBuildingSlot slot)
    {
        // Puts the slot on the list that the ticks walk through; without this its debris would not
        // shrink.
        RecountSlotsUnlocking();
        _signalBus.Fire(new SlotUnlockingSignal(Id, slot.Index));
        _analytics.PlanetSlotUnlock(Id, slot.Index);
    }

    private void HandleSlotUnlockingFinished(PlanetBuildingSlot slot)
    {
        // The index list is left alone here; the finished slot drops out at the next recount or at
        // Reset.
        _signalBus.Fire(new SlotUnlockedSignal(Id, slot.Index));
        _analytics.PlanetSlotUnlockFinish(Id, slot.Index);
    }

    private void HandleSlotUnlockingShortened(PlanetBuildingSlot slot, BigDouble amount)
        => _signalBus.Fire(new SlotUnlockingShortenedSignal(Id, slot.Index, amount));

    private void RecountSlotsUnlocking()
    {
        _slotsUnlocking.Clear();
        foreach (var slot in _slots)
            if (slot.Unlocking && !slot.Unlocked) _slotsUnlocking.Add(slot.Index);
    }

    // ---- persistence ----

    public SaveState Persist() => new()
    {
        Unlocked = Unlocked,
        LastHeartBeat = LastHeartBeat,
        QuonsColonized = Colonization.QuonsColonized,
        BuildingSlots = _slots.Select(s => s.Persist()).ToList(),
        Warehouse = WarehouseBuilding.Persist(),
    };

    public void Restore(SaveState state)
    {
        // A save of a locked planet changes nothing, so the state left by Setup or Reset stands.
        if (!state.Unlocked) return;
        Unlocked = true;
        if (GameClockManager.IsTimestamp(state.LastHeartBeat))
        {
            LastHeartBeat = state.LastHeartBeat;
            // the planet has run up to here: a clock set back since does not make it run that time again
            _clock.HoldAtLeast(LastHeartBeat);
        }
        else
        {
            // a first beat again: the planet starts counting from now
            RestoreReport.Replaced(nameof(PlanetManager), $"{Id} last heartbeat", state.LastHeartBeat);
            LastHeartBeat = 0;
        }
        foreach (var slot in _slots)
        {
            // Matched by the saved index, not by position, so a shortened or reordered list still
            // reaches the right slots. A slot without an entry is left untouched.
            var saved = state.BuildingSlots?.FirstOrDefault(s => s is not null && s.Index == slot.Index);
            if (saved is not null) slot.Restore(saved, _formulas);
        }
        // The total is not in the save; it is counted from the restored buildings and so has to
        // follow the loop.
        TotalUpgrades = CountTotalUpgrades();
        WarehouseBuilding.Restore(state.Warehouse, Id);
        var quons = state.QuonsColonized;
        if (!Amounts.IsUsable(quons))
        {
            RestoreReport.Replaced(nameof(PlanetManager), $"{Id} Quons", quons);
            quons = BigDouble.Zero;
        }
        Colonization.Restore(quons);
        RecalculateBuildingsRates();
        // Follows the refresh of the single buildings, because it only adds up the rates they
        // hold.
        RecalculateAggregateBuildingsRates();
        // The level is not saved either; it follows from the Quon count, which must be restored by
        // now.
        ColonyLevel.Recalculate(Colonization.QuonsColonized);
        RecountSlotsUnlocking();
    }

    public void Reset()
    {
        Unlocked = false;
        LastHeartBeat = 0;
        TotalUpgrades = 0;
        // The slot objects are reset, not replaced, so the event subscriptions made in Setup stay
        // valid.
        foreach (var slot in _slots) slot.Reset();
        WarehouseBuilding.Reset();
        Colonization.Reset();
        // Rates are cleared along with the buildings, so a tick after the reset cannot pay out old
        // sums.
        Production.Set(BigDouble.Zero, BigDouble.Zero, BigDouble.Zero);
        Mining.OreMining.Clear();
        ColonyLevel.Recalculate(BigDouble.Zero);
        _slotsUnlocking.Clear();
    }

    /// <summary>
    /// The short JSON names are the save format: renaming a property is harmless, but changing its
    /// attribute loses that value from existing saves.
    /// </summary>
    public sealed class SaveState
    {
        [JsonPropertyName("u")]
        public bool Unlocked { get; set; }

        [JsonPropertyName("lhb")]
        public long LastHeartBeat { get; set; }

        [JsonPropertyName("qc")]
        public BigDouble QuonsColonized { get; set; }

        [JsonPropertyName("bs")]
        public List<PlanetBuildingSlot.SaveState>? BuildingSlots { get; set; }

        [JsonPropertyName("w")]
        public WarehouseBuilding.SaveState? Warehouse { get; set; }
    }
}
