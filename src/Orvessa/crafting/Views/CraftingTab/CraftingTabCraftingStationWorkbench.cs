using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The card's small workbench: the running recipe's icon, time left and progress, or "idle".</summary>
public class CraftingTabCraftingStationWorkbench : Component
{
    private SpriteManager? _sprites;
    private string? _recipeId;
    private bool _idleShown;
    private long _shownSeconds = -1;

    public Node? ActiveSection { get; init; }
    public Image? IconImage { get; init; }
    public Label? TimerText { get; init; }
    public Image? ProgressImage { get; init; }
    public Node? InActiveSection { get; init; }
    public Label? InActiveText { get; init; }

    public void Construct(SpriteManager sprites) => _sprites = sprites;

    public void ResetView()
    {
        _recipeId = null;
        _idleShown = false;
        _shownSeconds = -1;
        ShowIdle();
    }

    public void Refresh(CraftingStationWorkbench workbench)
    {
        if (!workbench.Active)
        {
            ShowIdle();
            return;
        }
        if (workbench.RecipeId != _recipeId)
        {
            _recipeId = workbench.RecipeId;
            _idleShown = false;
            _shownSeconds = -1;
            if (IconImage is not null) IconImage.SpriteName = _sprites?.GetRecipeIcon(_recipeId);
            ActiveSection?.SetActive(true);
            InActiveSection?.SetActive(false);
        }
        // the text is made again only when the shown second changes
        var seconds = (long)Math.Max(0f, workbench.TimeLeft);
        if (seconds != _shownSeconds && TimerText is not null)
        {
            _shownSeconds = seconds;
            TimerText.Text = CraftingTabCraftingStationDetailsWorkbench.TimerTag + TimeFormatter.FormatTimeLeft(seconds);
        }
        if (ProgressImage is not null) ProgressImage.FillAmount = workbench.Progress;
    }

    private void ShowIdle()
    {
        if (_idleShown) return;
        _idleShown = true;
        _recipeId = null;
        ActiveSection?.SetActive(false);
        InActiveSection?.SetActive(true);
        if (InActiveText is not null) InActiveText.Text = GameTranslation.Get(CraftingTabCraftingStationDetailsWorkbench.IdleKey);
    }
}
