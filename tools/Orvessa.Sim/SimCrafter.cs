using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Config.Features;

namespace Orvessa.Sim;

/// <summary>Keeps the crafting stations busy with what research asks for.</summary>
public sealed class SimCrafter
{
    private readonly SimWorld _world;

    public SimCrafter(SimWorld world) => _world = world;

    /// <summary>Adds to <paramref name="wanted"/> the inputs that <paramref name="amount"/> of a crafted result takes, down to the ore.</summary>
    public void AddInputs(string resultId, double amount, Dictionary<string, double> wanted, int depth = 0)
    {
        if (depth > 4) return;
        var recipe = GameConfig.Crafting.GetAllRecipes().FirstOrDefault(r => r.ResultId == resultId);
        if (recipe is null || recipe.ResultAmount.ToDouble() <= 0) return;
        var input = amount * recipe.ResourceAmount.ToDouble() / recipe.ResultAmount.ToDouble();
        var lack = input - _world.Storage.Peek(recipe.ResourceId).ToDouble();
        if (lack <= 0) return;
        wanted[recipe.ResourceId] = wanted.GetValueOrDefault(recipe.ResourceId) + lack;
        AddInputs(recipe.ResourceId, lack, wanted, depth + 1);
    }

    /// <summary>
    /// Fills every open station with what research lacks most: the longest recipe that is unlocked, fits
    /// the time until the next visit and whose input is in storage (a short one always fits).
    /// </summary>
    public void Craft(long away, Dictionary<string, double> wanted)
    {
        var research = _world.Research.CraftingModifiers;
        var recipes = GameConfig.Crafting.GetAllRecipes();
        foreach (var station in _world.Crafting.CraftingStations)
        {
            if (!station.IsUnlocked) continue;
            for (var guard = 0; guard < 8 && station.CanAddRecipe(); guard++)
            {
                var choices = recipes
                    .Where(r => r.Station == station.Type && research.IsRecipeUnlocked(r.Id) && wanted.GetValueOrDefault(r.ResultId) > 0)
                    .OrderByDescending(r => wanted[r.ResultId])
                    .ThenByDescending(r => r.Length)
                    .ToList();
                CraftingRecipeDefinition? chosen = null;
                foreach (var recipe in choices)
                {
                    var fits = recipe.Length == CraftingRecipeLength.Short
                        || _world.Formulas.CalculateCraftTime(GameConfig.Crafting.GetRecipeDuration(recipe.Length)).TotalSeconds <= away;
                    if (fits && _world.Crafting.LockResourcesForCrafting(recipe.Id))
                    {
                        chosen = recipe;
                        break;
                    }
                }
                if (chosen is null) break;
                station.AddToQueue(chosen.Id);
                wanted[chosen.ResultId] -= _world.Formulas.CalculateRecipeResultAmount(chosen.Id, chosen.ResultAmount).ToDouble();
            }
        }
    }
}
