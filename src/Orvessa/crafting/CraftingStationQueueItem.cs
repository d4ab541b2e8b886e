/*
 * Holds the recipe that waits in one place of a station's queue. Assign looks an id up in
 * GameConfig and passes the definition to Set; Clear empties the place, and a null _recipe is what
 * marks it empty.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Logging;

namespace Orvessa.Managers.Crafting;

/// <summary>One waiting place in a station's queue.</summary>
public sealed class CraftingStationQueueItem
{
    private readonly FormulaManager _formulas;
    private CraftingRecipeDefinition? _recipe;
    /// <summary>
    /// Base time from the config. Duration runs it through the formulas on each read, so a changed
    /// speed shows without another Set.
    /// </summary>
    private TimeSpan _duration;

    internal CraftingStationQueueItem(FormulaManager formulas)
    {
        _formulas = formulas;
    }

    public bool Active => _recipe is not null;
    public string? RecipeId => _recipe?.Id;
    public CraftingRecipeDefinition? Recipe => _recipe;

    /// <summary>The time it will take once it reaches the workbench, at today's speed.</summary>
    public TimeSpan Duration => _recipe is null ? TimeSpan.Zero : _formulas.CalculateCraftTime(_duration);

    /// <summary>
    /// False leaves the place as it was, because Set is reached only with a found recipe; a filled
    /// place is simply overwritten.
    /// </summary>
    internal bool Assign(string recipeId)
    {
        var recipe = GameConfig.Crafting.GetRecipe(recipeId);
        if (recipe is null)
        {
            Log.Warning("Recipe with id:" + recipeId + " not found");
            return false;
        }
        Set(recipe);
        return true;
    }

    internal void Set(CraftingRecipeDefinition recipe)
    {
        _recipe = recipe;
        _duration = GameConfig.Crafting.GetRecipeDuration(recipe.Length);
    }

    internal void Clear()
    {
        _recipe = null;
        _duration = TimeSpan.Zero;
    }

    public sealed class SaveState
    {
        [JsonPropertyName("ar")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? AssignedRecipeId { get; set; }
    }
}
