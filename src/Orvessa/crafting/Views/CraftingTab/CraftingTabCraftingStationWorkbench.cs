using Orvessa.Engine.Scene;
using Orvessa.Managers.Crafting;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The card's small workbench: the running recipe's icon, time left and progress, or "idle".</summary>
public class CraftingTabCraftingStationWorkbench : CraftingTabCraftingStationRecipePlace
{
    private long _shownSeconds = -1;

    public Image? ProgressImage { get; init; }

    public override void ResetView()
    {
        _shownSeconds = -1;
        base.ResetView();
    }

    public void Refresh(CraftingStationWorkbench workbench)
    {
        if (!workbench.Active)
        {
            ShowIdle();
            return;
        }
        if (ShowRecipe(workbench.RecipeId)) _shownSeconds = -1;
        // the text is made again only when the shown second changes
        var seconds = (long)Math.Max(0f, workbench.TimeLeft);
        if (seconds != _shownSeconds && TimerText is not null)
        {
            _shownSeconds = seconds;
            TimerText.Text = CraftingTabCraftingStationDetailsWorkbench.TimerTag + TimeFormatter.FormatTimeLeft(seconds);
        }
        if (ProgressImage is not null) ProgressImage.FillAmount = workbench.Progress;
    }
}
