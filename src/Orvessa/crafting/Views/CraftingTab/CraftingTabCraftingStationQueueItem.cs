using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>One usable place on the card: the queued recipe's icon and its fixed duration, or "idle".</summary>
public class CraftingTabCraftingStationQueueItem : Component
{
    private SpriteManager? _sprites;
    private string? _recipeId;
    private bool _idleShown;

    public Node? ActiveSection { get; init; }
    public Image? IconImage { get; init; }
    public Label? TimerText { get; init; }
    public Node? InActiveSection { get; init; }
    public Label? InActiveText { get; init; }

    public void Construct(SpriteManager sprites) => _sprites = sprites;

    public void ResetView()
    {
        _recipeId = null;
        _idleShown = false;
        ShowIdle();
    }

    public void Refresh(CraftingStationQueueItem item)
    {
        if (!item.Active)
        {
            ShowIdle();
            return;
        }
        if (item.RecipeId == _recipeId) return;
        _recipeId = item.RecipeId;
        _idleShown = false;
        if (IconImage is not null) IconImage.SpriteName = _sprites?.GetRecipeIcon(_recipeId);
        if (TimerText is not null) TimerText.Text = CraftingTabCraftingStationDetailsWorkbench.TimerTag + item.Duration.FormatTimeLeft();
        ActiveSection?.SetActive(true);
        InActiveSection?.SetActive(false);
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
