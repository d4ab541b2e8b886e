using Orvessa.Config.Definitions.Crafting;
using Orvessa.Managers.Storage;
using Orvessa.Utils;

namespace Orvessa.Signals.Crafting;

/// <summary>ResultAmount is the configured amount, before any research multiplier.</summary>
public sealed record CraftingRecipeFinished(
    string RecipeId,
    CraftingRecipeLength Length,
    StorageResourceType Type,
    string ResultId,
    BigDouble ResultAmount);
