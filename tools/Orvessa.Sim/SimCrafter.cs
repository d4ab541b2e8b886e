using Orvessa.Config;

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
        var recipe = _world.CraftingData.GetAllRecipes().FirstOrDefault(r => r.ResultId == resultId);
        if (recipe is null || recipe.ResultAmount.ToDouble() <= 0) return;
        var input = amount * recipe.ResourceAmount.ToDouble() / recipe.ResultAmount.ToDouble();
        var lack = input - _world.Storage.Peek(recipe.ResourceId).ToDouble();
        if (lack <= 0) return;
        wanted[recipe.ResourceId] = wanted.GetValueOrDefault(recipe.ResourceId) + lack;
        AddInputs(recipe.ResourceId, lack, wanted, depth + 1);
    }

    public void Craft(long away)
    {
    }
}
