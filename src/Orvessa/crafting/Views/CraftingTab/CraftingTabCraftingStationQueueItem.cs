using Orvessa.Extensions;
using Orvessa.Managers.Crafting;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>One usable place on the card: the queued recipe's icon and its fixed duration, or "idle".</summary>
public class CraftingTabCraftingStationQueueItem : CraftingTabCraftingStationRecipePlace
{
    public void Refresh(CraftingStationQueueItem item)
    {
        if (!item.Active)
        {
            ShowIdle();
            return;
        }
        if (!ShowRecipe(item.RecipeId)) return;
        if (TimerText is not null) TimerText.Text = CraftingTabCraftingStationDetailsWorkbench.TimerTag + item.Duration.FormatTimeLeft();
    }
}
