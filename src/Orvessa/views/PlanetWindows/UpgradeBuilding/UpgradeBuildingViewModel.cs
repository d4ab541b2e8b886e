/*
 * Backs the upgrade window for one building slot: it holds the chosen buying mode, the levels and
 * price that mode gives, and the next bonus threshold. The constructor reads the stored mode,
 * loads the bonus data and prices the upgrade; later ChangeMode reprices, while Upgrade pays,
 * levels the building and recomputes both. Amount and price come from UpgradePricing and are
 * cached, so the affordability check, the payment and the texts all use the same numbers. The
 * navigation methods only return a slot and do not switch this object to it.
 */
using System.Globalization;
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

/// <summary>What the upgrade window shows and buys for one slot; a move to another slot makes a new one.</summary>
public sealed class UpgradeBuildingViewModel
{
    public enum UpgradeMode
    {
        /// <summary>
        /// ChangeMode stores these numbers and UpgradePricing.PreferredMode matches 2 and 3 when
        /// reading, so renumbering changes what saved preferences mean.
        /// </summary>
        TimesOne = 1,
        TimesTen = 2,
        TimesFifty = 3,
    }

    public const string PreferredModeKey = UpgradePricing.PreferredModeKey;

    private readonly CurrencyManager _currencies;
    private readonly GameAnalyticsManager? _analytics;
    private int _upgradeAmount;
    private BigDouble _upgradeCost = BigDouble.Zero;
    private int _thresholdLowerBound;

    public UpgradeBuildingViewModel(CurrencyManager currencies, FeatureManager? features, GameAnalyticsManager? analytics, Planet planet, PlanetBuildingSlot slot)
    {
        _currencies = currencies;
        _analytics = analytics;
        Planet = planet;
        Slot = slot;
        CanUpgradeHold = features?.UpgradeHoldEnabled ?? false;
        CanUpgrade10X = features?.Upgrade10XEnabled ?? false;
        CanUpgrade50X = features?.Upgrade50XEnabled ?? false;
        // The research flags above must be set first, since they decide whether a stored 2 or 3 is
        // honoured, and the mode must be known before ReConfigureMode prices it.
        CheckCachedMode();
        ReConfigureBonusRewards();
        ReConfigureMode();
    }

    public Planet Planet { get; }
    public PlanetBuildingSlot Slot { get; }
    public Building Building => Slot.Building;
    public int BuildingLevel => Building.Level;
    public int SlotIndex => Slot.Index;
    public bool IsMaxLevel => Building.IsMaxLevel || Building.Level >= Building.MaxLevel;

    public UpgradeMode Mode { get; private set; } = UpgradeMode.TimesOne;
    public bool CanUpgradeHold { get; }
    public bool CanUpgrade10X { get; }
    public bool CanUpgrade50X { get; }

    public int UpgradeAmount => _upgradeAmount;
    public BigDouble UpgradeCost => _upgradeCost;

    public int NextBonusLevel { get; private set; }
    public int? NextBonusReward { get; private set; }
    public bool NextBonusRewardIsCrystals { get; private set; }
    public bool NextBonusRewardIsDomes { get; private set; }
    public bool NextBonusRewardIsQuons { get; private set; }

    /// <summary>
    /// Share of the way from the previous threshold to the next: bounds 10 and 25 at level 16 give
    /// 6 / 15 = 0.4. With no further reward both bounds are 0, and the equality test returns a full
    /// bar instead of dividing by zero.
    /// </summary>
    public float BonusProgress => NextBonusLevel == _thresholdLowerBound
        ? 1f
        : (float)(BuildingLevel - _thresholdLowerBound) / (NextBonusLevel - _thresholdLowerBound);

    /// <summary>
    /// A stored mode whose research is missing falls back to one level without being written back,
    /// so the preference survives until the research is there.
    /// </summary>
    private void CheckCachedMode() => Mode = UpgradePricing.PreferredMode(Preferences.Current, CanUpgrade10X, CanUpgrade50X);

    /// <summary>False when already in that mode; otherwise remembers it for every slot and reprices.</summary>
    public bool ChangeMode(UpgradeMode mode)
    {
        if (mode == Mode) return false;
        Mode = mode;
        Preferences.Current.SetInt(PreferredModeKey, (int)mode);
        ReConfigureMode();
        return true;
    }

    private void ReConfigureMode()
    {
        // Near the cap the amount shrinks, and the cost must follow it: with a maximum of 100,
        // level 95 in TimesTen buys and prices 5 levels.
        _upgradeAmount = UpgradePricing.Amount(Building, Mode);
        _upgradeCost = UpgradePricing.Cost(Building, _upgradeAmount);
    }

    private void ReConfigureBonusRewards()
    {
        var buildings = GameConfig.Buildings;
        var (previous, next, crystals) = buildings.GetBonusRewardData(BuildingLevel);
        if (crystals != 0)
        {
            NextBonusLevel = next;
            NextBonusReward = crystals;
            // Upgrade pays only thresholds above the slot's record, so the reward is flagged as
            // crystals under the same condition.
            NextBonusRewardIsCrystals = Slot.Record < next;
            NextBonusRewardIsDomes = buildings.IsVisualThreshold(next);
            NextBonusRewardIsQuons = buildings.IsQuonsThreshold(next);
            _thresholdLowerBound = previous;
            return;
        }

        // A zero reward means no further threshold. Everything is cleared so that values from the
        // last one do not linger after an upgrade passes it.
        NextBonusLevel = 0;
        NextBonusReward = null;
        NextBonusRewardIsCrystals = false;
        NextBonusRewardIsDomes = false;
        NextBonusRewardIsQuons = false;
        _thresholdLowerBound = 0;
    }

    public bool HasEnoughCashForUpgrade() => _currencies.Cash.Amount >= _upgradeCost;

    public bool CanUpgrade() => !IsMaxLevel && _upgradeAmount > 0 && HasEnoughCashForUpgrade();

    /// <summary>Pays and buys the mode's levels; the thresholds passed for the first time in this slot pay crystals once.</summary>
    public bool Upgrade(Vector3? trailSource)
    {
        if (!CanUpgrade()) return false;
        var amount = _upgradeAmount;
        if (!_currencies.Cash.Subtract(_upgradeCost)) return false;
        var from = BuildingLevel;
        // Level and record are read before the building changes, because the reward loop compares
        // against the state before the purchase.
        var record = Slot.Record;
        Building.Upgrade(amount);
        HapticPlayer.Light();

        var crystals = 0;
        var buildings = GameConfig.Buildings;
        // Visits each level gained, as one purchase can cross several thresholds: 10 levels from
        // level 8 check 9 to 18, and with a record of 12 only 13 to 18 can pay. The crystals are
        // summed and added once, giving a single trail.
        for (var k = from + 1; k <= from + amount; k++)
        {
            if (k <= record || !buildings.TryGetUpgradeReward(k, out var bonus, out var thresholdLevel)) continue;
            crystals += bonus;
            _analytics?.PlanetSlotBuildingThresholdReach(Planet.Id, SlotIndex, thresholdLevel);
        }

        if (crystals > 0) _currencies.Crystals.Add(new BigDouble(crystals), trailSource);
        ReConfigureBonusRewards();
        ReConfigureMode();
        return true;
    }

    /// <summary>Slots that hold a building, in index order.</summary>
    private IEnumerable<PlanetBuildingSlot> Candidates()
    {
        foreach (var slot in Planet.BuildingSlots)
            if (slot.Unlocked && slot.Building is not EmptyBuilding) yield return slot;
    }

    public bool CanNavigateToOtherBuildings()
    {
        foreach (var slot in Candidates())
            if (slot.Index != SlotIndex) return true;
        return false;
    }

    public PlanetBuildingSlot GetPreviousSlot()
    {
        // Relies on Candidates being in index order. With buildings in slots 0, 2 and 5, slot 2
        // leads to 0, while slot 0 has nothing before it and wraps to 5. With no candidates the
        // current slot is returned.
        PlanetBuildingSlot? before = null, last = null;
        foreach (var slot in Candidates())
        {
            if (slot.Index < SlotIndex) before = slot;
            last = slot;
        }

        return before ?? last ?? Slot;
    }

    public PlanetBuildingSlot GetNextSlot()
    {
        // Wraps the other way: with slots 0, 2 and 5, no index is above 5, so the loop runs out
        // and the first candidate, 0, is returned.
        PlanetBuildingSlot? first = null;
        foreach (var slot in Candidates())
        {
            first ??= slot;
            if (slot.Index > SlotIndex) return slot;
        }

        return first ?? Slot;
    }

    public void Remove() => Slot.RemoveBuilding();

    public string HeaderText()
        => string.Format(CultureInfo.InvariantCulture, "{0} {1} - {2}", Translation.Get("label:slot"), SlotIndex + 1, Translation.Get(Building.BuildingName));

    public string LevelText() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Translation.Get("level:long"), BuildingLevel);

    public string CurrentProductionText() => NumberFormatter.Format(Building.ProductionRate) + "/s";

    /// <summary>
    /// The gain covers the whole purchase, so in TimesTen it is normally the rate ten levels up
    /// minus the present rate.
    /// </summary>
    public string AdditionalProductionText()
        => "+" + NumberFormatter.Format(Building.PeekProductionRateAt(BuildingLevel + _upgradeAmount) - Building.ProductionRate, true);

    public string PriceText() => NumberFormatter.Format(_upgradeCost);

    public string NextRewardAtText() => Translation.Get("hc:for:upgrades:desc").Replace("{lvl}", NextBonusLevel.ToString(CultureInfo.InvariantCulture));
}
