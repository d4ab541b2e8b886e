using Orvessa.Config;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

/// <summary>
/// The one price rule of building upgrades, shared by the upgrade window and the marker on a placed building
/// so the two never disagree: how many levels a mode buys and what they cost, and which mode the player prefers.
/// </summary>
public static class UpgradePricing
{
    public const string PreferredModeKey = "PREFERRED_MODE_SLOT";

    public static int LevelsOf(UpgradeBuildingViewModel.UpgradeMode mode) => mode switch
    {
        UpgradeBuildingViewModel.UpgradeMode.TimesFifty => 50,
        UpgradeBuildingViewModel.UpgradeMode.TimesTen => 10,
        _ => 1,
    };

    /// <summary>Levels the next upgrade buys: the mode's count, never past the maximum; 0 at the maximum.</summary>
    public static int Amount(Building building, UpgradeBuildingViewModel.UpgradeMode mode)
        => Math.Max(0, Math.Min(building.MaxLevel - building.Level, LevelsOf(mode)));

    /// <summary>
    /// Price of <paramref name="amount"/> levels from the building's level: the factory table's rows from the
    /// current level up (for every building, mines too), times the slot's cost multiplier. A missing row adds nothing.
    /// </summary>
    public static BigDouble Cost(Building building, int amount)
    {
        if (amount <= 0) return BigDouble.Zero;
        var sum = BigDouble.Zero;
        var buildings = GameConfig.Buildings;
        for (var k = building.Level; k < building.Level + amount; k++)
            if (buildings.GetFactoryData(k) is { } row) sum += row.Cost;
        return building.CalculateCost(sum);
    }

    /// <summary>
    /// The stored mode the window opens in: 2 and 3 only with their research, anything other than 1-3 (a
    /// hand-edited or damaged preference) as one level.
    /// </summary>
    public static UpgradeBuildingViewModel.UpgradeMode PreferredMode(IPreferenceStore? store, bool canUpgrade10X, bool canUpgrade50X)
    {
        var stored = store?.GetInt(PreferredModeKey) ?? 0;
        return stored switch
        {
            3 when canUpgrade50X => UpgradeBuildingViewModel.UpgradeMode.TimesFifty,
            2 when canUpgrade10X => UpgradeBuildingViewModel.UpgradeMode.TimesTen,
            _ => UpgradeBuildingViewModel.UpgradeMode.TimesOne,
        };
    }
}
