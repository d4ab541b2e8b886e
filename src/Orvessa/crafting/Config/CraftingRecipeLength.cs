/*
 * Selects the duration and expedite price that CraftingConfig returns.
 */
namespace Orvessa.Config.Definitions.Crafting;

public enum CraftingRecipeLength
{
    Short = 0,
    Medium = 1,
    Long = 2,
}
