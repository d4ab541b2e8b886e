/*
 * Carries a planet slot from debris to a working building and turns it into a save state and back.
 * BeginUnlocking fills the load; passive time, direct amounts, overdrive shots and heat releases
 * then all drain it through ReduceLoad, which opens the slot when nothing is left. Only an open
 * slot accepts PlaceBuilding or RemoveBuilding, and the slot stays subscribed to its current
 * building so that upgrades reach its own listeners and its record. Restore rebuilds the same
 * state from saved values, replacing unusable ones, and raises none of the slot's events.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Config.Definitions.Buildings;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Utils;

namespace Orvessa.Managers.Planets;

/// <summary>
/// One of a planet's twenty slots: buried under debris, then unlocking (laser, overdrive, heat release),
/// then unlocked and holding at most one building of its allowed type.
/// </summary>
public sealed class PlanetBuildingSlot
{
    private readonly GameClockManager _clock;
    private readonly OverdriveManager _overdrive;
    private readonly BuildingSlotDefinition? _definition;

    public PlanetBuildingSlot(GameClockManager clock, OverdriveManager overdrive, Planet planet, int index)
    {
        _clock = clock;
        _overdrive = overdrive;
        Planet = planet;
        Index = index;
        Building = new EmptyBuilding();

        // Without a definition the slot still exists, but its multipliers, cost and load stay zero
        // and AllowedBuildingType keeps its default, Empty, so validation turns down every mine
        // and factory.
        _definition = GameConfig.Buildings.GetSlot(planet.Id, index);
        if (_definition is null)
        {
            Log.Warning($"No configuration found for planet {planet.Id} slot index {index}");
            return;
        }
        AllowedBuildingType = _definition.Type;
        ProductionMultiplier = _definition.ProduceMultiplier;
        UpgradeCostMultiplier = _definition.UpgradeCostMultiplier;
        UnlockCost = _definition.UnlockCost;
        DebrisLoad = _definition.DebrisLoad;
    }

    public int Index { get; }
    /// <summary>
    /// Highest level an upgrade has reached in this slot. Removing or replacing the building keeps
    /// it; only Reset clears it.
    /// </summary>
    public int Record { get; private set; }
    public bool Unlocked { get; private set; }
    public bool Unlocking { get; private set; }
    public int OverdriveCounter { get; private set; }
    /// <summary>
    /// In seconds on the game clock's scale. Null means no cooldown is pending.
    /// </summary>
    public long? OverdriveCooldownEndTimestamp { get; private set; }
    public BigDouble DebrisLoadLeft { get; private set; } = BigDouble.Zero;
    public Building Building { get; private set; }
    public BuildingType AllowedBuildingType { get; }
    public BigDouble ProductionMultiplier { get; } = BigDouble.Zero;
    public BigDouble UpgradeCostMultiplier { get; } = BigDouble.Zero;
    public BigDouble UnlockCost { get; } = BigDouble.Zero;
    public BigDouble DebrisLoad { get; } = BigDouble.Zero;
    public Planet Planet { get; }
    public GameClockManager GameClockManager => _clock;
    public OverdriveManager OverdriveManager => _overdrive;

    public int OverdriveCap => _overdrive.OverdriveCap;
    /// <summary>
    /// Exactly one of this and CanReleaseHeat is true. With a cap of 3, counters 0 to 2 allow
    /// another shot and 3 allows only the release.
    /// </summary>
    public bool CanUseOverdrive => OverdriveCounter < OverdriveCap;
    public bool CanReleaseHeat => OverdriveCounter >= OverdriveCap;

    public event Action<PlanetBuildingSlot>? OnBuildingPlaced;
    public event Action<PlanetBuildingSlot, int>? OnBuildingUpgraded;
    public event Action<PlanetBuildingSlot>? OnBuildingRemoved;
    public event Action<PlanetBuildingSlot>? OnSlotUnlockingBegun;
    public event Action<PlanetBuildingSlot>? OnSlotUnlockingFinished;
    public event Action<PlanetBuildingSlot, BigDouble>? OnSlotUnlockingShortened;

    /// <summary>
    /// Every way of reducing the load checks this first. Once the slot opens it turns false, so
    /// later work has no effect and cannot announce the finish again.
    /// </summary>
    private bool IsClearing => Unlocking && !Unlocked;

    /// <summary>
    /// Starts from the full configured load. Even a load of zero does not open the slot here; that
    /// happens at the first reduction.
    /// </summary>
    public void BeginUnlocking()
    {
        Unlocking = true;
        DebrisLoadLeft = DebrisLoad;
        OnSlotUnlockingBegun?.Invoke(this);
    }

    /// <summary>
    /// Opens the slot whatever debris is left, even if clearing never began. The early return keeps
    /// the finished event from being raised again for an open slot.
    /// </summary>
    public void UnlockNow()
    {
        if (Unlocked) return;
        Unlocked = true;
        Unlocking = false;
        OverdriveCounter = 0;
        DebrisLoadLeft = BigDouble.Zero;
        OverdriveCooldownEndTimestamp = 0;
        OnSlotUnlockingFinished?.Invoke(this);
    }

    /// <summary>Passive laser work: one second's worth for 0 or 1 cycle, else that many seconds at once.</summary>
    public bool ReduceDebrisLoadByTime(long cycles)
    {
        if (!IsClearing) return false;
        var amount = _overdrive.PassiveDebrisLoadRemoval;
        ReduceLoad(cycles > 1 ? Amounts.Times(amount, cycles) : amount);
        // True means work was done, including when this very reduction opened the slot.
        return true;
    }

    /// <summary>
    /// Same contract as the timed version, for a caller that already knows the amount. False means
    /// the slot was not being cleared and nothing changed.
    /// </summary>
    public bool ReduceDebrisLoadByAmount(BigDouble amount)
    {
        if (!IsClearing) return false;
        ReduceLoad(amount);
        return true;
    }

    /// <summary>
    /// Applies the passive work first, then ends an expired cooldown by comparing its end with the
    /// clock's last timestamp. A slot that is not being cleared returns before the cooldown is
    /// looked at.
    /// </summary>
    public void ProgressDebrisLoadRemoval(long seconds)
    {
        if (!ReduceDebrisLoadByTime(seconds)) return;
        if (OverdriveCooldownEndTimestamp is { } end && _clock.LastTimestamp >= end)
        {
            // the overheated laser has cooled down by itself
            OverdriveCounter = 0;
            OverdriveCooldownEndTimestamp = null;
        }
    }

    /// <summary>
    /// One manual shot: takes OverdrivePower off the load and adds one to the counter. Does nothing
    /// at the cap or when no clearing is under way.
    /// </summary>
    public void OverdriveLaser()
    {
        if (OverdriveCounter >= OverdriveCap || !IsClearing) return;
        var power = _overdrive.OverdrivePower;
        ReduceLoad(power);
        OverdriveCounter++;
        // The shot that reaches the cap starts the cooldown. With a cap of 3, the third shot sets
        // the end, and fractions of a second are cut, so 90.7 seconds count as 90.
        if (OverdriveCounter >= OverdriveCap)
            OverdriveCooldownEndTimestamp = _clock.LastTimestamp + (long)_overdrive.OverdriveCooldown.TotalSeconds;
        // Reports the full power, even if less debris was left. When the shot clears the last
        // debris, the finished event has already been raised inside ReduceLoad.
        OnSlotUnlockingShortened?.Invoke(this, power);
    }

    /// <summary>
    /// The counterpart of OverdriveLaser: it works only at the cap, takes a larger or smaller bite
    /// depending on isCritical, and resets counter and cooldown so shots are possible again without
    /// waiting.
    /// </summary>
    public void ReleaseStoredHeat(bool isCritical)
    {
        if (OverdriveCounter < OverdriveCap || !IsClearing) return;
        var amount = _overdrive.ReleaseHeatPower;
        if (isCritical) amount *= _overdrive.ReleaseHeatCriticalMultiplier;
        ReduceLoad(amount);
        OverdriveCounter = 0;
        OverdriveCooldownEndTimestamp = null;
        OnSlotUnlockingShortened?.Invoke(this, amount);
    }

    public void PlaceBuilding(Building building)
    {
        if (!Unlocked)
        {
            Log.Warning("Trying to place building on locked building slot");
            return;
        }
        // a building the slot does not accept would be dropped at the next load, so it is refused now
        if (building.BuildingType != BuildingType.Empty && ValidateBuildingForSlot(building) is null) return;

        // Detach from the old building first; otherwise upgrading an instance that has left the
        // slot would still raise this slot's event and move its record.
        Building.OnUpgraded -= HandleBuildingUpgraded;
        Building = building;
        // A new building starts with multipliers of one, so its cost and rate are recalculated for
        // this slot before listeners hear of the placement.
        building.ConfigureMultipliers(UpgradeCostMultiplier, ProductionMultiplier);
        building.OnUpgraded += HandleBuildingUpgraded;
        OnBuildingPlaced?.Invoke(this);
    }

    public void RemoveBuilding()
    {
        if (!Unlocked)
        {
            Log.Warning("Trying to remove building from locked building slot");
            return;
        }
        Building.OnUpgraded -= HandleBuildingUpgraded;
        Building = new EmptyBuilding();
        OnBuildingRemoved?.Invoke(this);
    }

    /// <summary>
    /// Returns the same instance if the slot accepts it, otherwise null with a logged reason. Null
    /// input gives null silently, which lets Restore pass an empty slot through. Nothing is changed
    /// here, so PlaceBuilding and Restore can share the check.
    /// </summary>
    public Building? ValidateBuildingForSlot(Building? building)
    {
        if (building is null) return null;
        if (building.BuildingType != AllowedBuildingType)
        {
            Log.Warning($"Incompatible buildingType:{building.BuildingType} with slotType:{AllowedBuildingType}");
            return null;
        }
        if (building is not Mine mine) return building;
        if (_definition is null)
        {
            Log.Warning($"Slot config doesnt exist for planet:{Planet.Id} index:{Index}");
            return null;
        }
        // A mine's ore must be one the planet has, and its place in that list matters for the next
        // check.
        var position = Planet.Mining.Ores.IndexOf(mine.OreId);
        if (position < 0)
        {
            Log.Warning($"Incompatible oreType:{mine.OreId} with planet:{Planet.Id}, invalid ore type");
            return null;
        }
        // Resource counts from 1 while the list counts from 0: the ore at position 0 fits a slot
        // whose Resource is 1. A null Resource accepts any ore of the planet.
        if (_definition.Resource is null || _definition.Resource == position + 1) return building;
        Log.Warning($"Incompatible oreType:{mine.OreId} with planet:{Planet.Id}, wrong ore placement");
        return null;
    }

    /// <summary>
    /// The additional data depends on the building type: the factory type's name for a factory, the
    /// ore id for a mine, null for an empty slot. Restore hands it back to the matching create
    /// method.
    /// </summary>
    public SaveState Persist() => new()
    {
        Index = Index,
        Record = Record,
        Unlocked = Unlocked,
        Unlocking = Unlocking,
        DebrisLoadLeft = DebrisLoadLeft,
        OverdriveCounter = OverdriveCounter,
        OverdriveCooldownEndTimestamp = OverdriveCooldownEndTimestamp,
        BuildingType = Building.BuildingType,
        BuildingTier = Building.BuildingTier,
        BuildingAdditionalData = Building switch
        {
            PlanetBuildings.Factories.Factory factory => factory.FactoryType.ToString(),
            Mine mine => mine.OreId,
            _ => null,
        },
        BuildingLevel = Building.Level,
    };

    /// <summary>
    /// Expects the state that belongs to this slot; the saved index is not compared. Each unusable
    /// value is replaced and reported on its own, so one bad field does not discard the rest.
    /// </summary>
    public void Restore(SaveState state, FormulaManager formulas)
    {
        Record = state.Record >= 0 ? state.Record : Replaced("record level", state.Record, 0);
        // Both flags must be set before the load is checked, because its replacement depends on
        // IsClearing.
        Unlocked = state.Unlocked;
        Unlocking = state.Unlocking;
        if (Amounts.IsUsable(state.DebrisLoadLeft))
        {
            DebrisLoadLeft = state.DebrisLoadLeft;
        }
        else
        {
            // a slot still being cleared starts its load again; a cleared one has none left
            DebrisLoadLeft = IsClearing ? DebrisLoad : BigDouble.Zero;
            RestoreReport.Replaced(nameof(PlanetManager), Where("debris load left"), state.DebrisLoadLeft, DebrisLoadLeft.ToString());
        }
        OverdriveCounter = state.OverdriveCounter >= 0 ? state.OverdriveCounter : Replaced("overdrive counter", state.OverdriveCounter, 0);
        OverdriveCooldownEndTimestamp = state.OverdriveCooldownEndTimestamp;
        if (state.OverdriveCooldownEndTimestamp is { } end && !GameClockManager.IsTimestamp(end))
        {
            RestoreReport.Replaced(nameof(PlanetManager), Where("overdrive cooldown end"), end, "none");
            OverdriveCooldownEndTimestamp = null;
        }

        var type = state.BuildingType;
        if (!Enum.IsDefined(type))
        {
            RestoreReport.Replaced(nameof(PlanetManager), Where("building type"), (int)type, "an empty slot");
            type = BuildingType.Empty;
        }
        var tier = state.BuildingTier;
        if (type != BuildingType.Empty && !Enum.IsDefined(tier))
        {
            RestoreReport.Replaced(nameof(PlanetManager), Where("building tier"), (int)tier, PlanetBuildingTier.Basic.ToString());
            tier = PlanetBuildingTier.Basic;
        }
        // Empty creates nothing, so validation yields null and the method returns with the current
        // building untouched.
        var created = type switch
        {
            BuildingType.Mine => PlanetBuildingFactory.CreateMine(formulas, state.BuildingAdditionalData, tier,
                Level(state.BuildingLevel, GameConfig.Buildings.MaxMineLevel)),
            BuildingType.Factory => PlanetBuildingFactory.CreateFactory(formulas, state.BuildingAdditionalData, tier,
                Level(state.BuildingLevel, GameConfig.Buildings.MaxFactoryLevel)),
            _ => null,
        };
        var building = ValidateBuildingForSlot(created);
        if (building is null) return;
        Building.OnUpgraded -= HandleBuildingUpgraded;
        Building = building;
        building.ConfigureMultipliers(UpgradeCostMultiplier, ProductionMultiplier);
        building.OnUpgraded += HandleBuildingUpgraded;
    }

    /// <summary>
    /// Back to a buried, empty slot without raising any event. Unlike RemoveBuilding, it also works
    /// on a locked slot.
    /// </summary>
    public void Reset()
    {
        Record = 0;
        Unlocked = false;
        Unlocking = false;
        OverdriveCounter = 0;
        OverdriveCooldownEndTimestamp = null;
        DebrisLoadLeft = BigDouble.Zero;
        Building.OnUpgraded -= HandleBuildingUpgraded;
        Building = new EmptyBuilding();
    }

    private string Where(string what) => $"{Planet.Id} slot {Index} {what}";

    private int Replaced(string what, int saved, int replacement)
    {
        RestoreReport.Replaced(nameof(PlanetManager), Where(what), saved, replacement.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return replacement;
    }

    // a level outside the building's table would build nothing and could never be upgraded
    private int Level(int saved, int max)
    {
        // With a maximum of 50, a saved 0 becomes 1, 60 becomes 50 and 20 is kept. The upper bound
        // is at least 1, even if the configured maximum is lower.
        if (saved >= 1 && saved <= Math.Max(1, max)) return saved;
        return Replaced("building level", saved, saved < 1 ? 1 : Math.Max(1, max));
    }

    /// <summary>
    /// The single place where draining the load opens the slot. The remainder is cut at zero: 30
    /// left minus 50 gives 0 and finishes, while 30 minus 10 leaves 20 and raises nothing.
    /// </summary>
    private void ReduceLoad(BigDouble amount)
    {
        DebrisLoadLeft = BigDouble.Max(DebrisLoadLeft - amount, BigDouble.Zero);
        if (DebrisLoadLeft > BigDouble.Zero) return;
        Unlocked = true;
        Unlocking = false;
        OnSlotUnlockingFinished?.Invoke(this);
    }

    private void HandleBuildingUpgraded(int levels)
    {
        // the planet counts the levels before the record moves
        OnBuildingUpgraded?.Invoke(this, levels);
        // A rebuilt level 1 building leaves a record of 8 alone until an upgrade takes it past 8.
        Record = Math.Max(Record, Building.Level);
    }

    /// <summary>
    /// The short JSON names are the keys of stored saves. Changing one would make the value in
    /// existing saves go unread and fall back to its default.
    /// </summary>
    public sealed class SaveState
    {
        [JsonPropertyName("i")]
        public int Index { get; set; }

        [JsonPropertyName("r")]
        public int Record { get; set; }

        [JsonPropertyName("u")]
        public bool Unlocked { get; set; }

        [JsonPropertyName("ud")]
        public bool Unlocking { get; set; }

        [JsonPropertyName("dll")]
        public BigDouble DebrisLoadLeft { get; set; }

        [JsonPropertyName("odc")]
        public int OverdriveCounter { get; set; }

        [JsonPropertyName("odcet")]
        public long? OverdriveCooldownEndTimestamp { get; set; }

        [JsonPropertyName("bte")]
        public BuildingType BuildingType { get; set; }

        [JsonPropertyName("btr")]
        public PlanetBuildingTier BuildingTier { get; set; }

        [JsonPropertyName("bad")]
        public string? BuildingAdditionalData { get; set; }

        [JsonPropertyName("bl")]
        public int BuildingLevel { get; set; }

        [JsonPropertyName("uet")]
        public long UnlockEndTimestampDeprecated { get; set; }
    }
}
