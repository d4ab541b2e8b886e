using Orvessa.Config;
using Orvessa.Managers;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Managers.Research;

namespace Orvessa.ViewControllers.PlanetUIView.PlaceBuilding;

/// <summary>The buildings an empty slot may take, at level 1 with this slot's multipliers.</summary>
public sealed class PlaceBuildingViewModel
{
    public PlaceBuildingViewModel(FormulaManager formulas, ResearchManager? research, Planet planet, PlanetBuildingSlot slot)
    {
        Formulas = formulas;
        Research = research;
        Planet = planet;
        Slot = slot;
        ConfigurePossibleBuildings();
    }

    public FormulaManager Formulas { get; }
    public ResearchManager? Research { get; }
    public Planet Planet { get; }
    public PlanetBuildingSlot Slot { get; }
    public List<Building> AvailableBuildings { get; } = new();

    private void ConfigurePossibleBuildings()
    {
        if (Slot.AllowedBuildingType != BuildingType.Mine)
        {
            AvailableBuildings.Add(new BasicPowerFactory(Formulas, 1));
            AvailableBuildings.Add(new BasicOxygenFactory(Formulas, 1));
            AvailableBuildings.Add(new BasicFoodFactory(Formulas, 1));
        }
        else
        {
            foreach (var ore in Planet.Mining.Ores) AvailableBuildings.Add(new BasicMine(Formulas, ore, 1));
        }

        foreach (var building in AvailableBuildings) building.ConfigureMultipliers(Slot.UpgradeCostMultiplier, Slot.ProductionMultiplier);
    }

    /// <summary>Whether the choice at 1-based <paramref name="position"/> may stand here: no slot record, none; a set resource, only that one.</summary>
    public bool IsResourceAllowed(int position)
    {
        if (GameConfig.Buildings.GetSlot(Planet.Id, Slot.Index) is not { } definition) return false;
        return definition.Resource is not { } resource || resource == position;
    }

    /// <summary>Whether research has opened this choice (only mines of some ores wait for it).</summary>
    public bool IsUnlocked(Building building) => building is not Mine mine || (Research?.OresUnlocked.IsUnlocked(mine.OreId) ?? true);

    /// <summary>The research that opens an ore: the first entry of the ore-unlock table naming it; null when none does.</summary>
    public static string? ResearchUnlocking(string oreId)
    {
        foreach (var (researchId, ore) in GameConfig.Research.Mines.OreUnlock)
            if (ore == oreId) return researchId;
        return null;
    }
}
