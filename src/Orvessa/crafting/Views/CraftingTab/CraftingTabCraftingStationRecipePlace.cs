/*
 * Switches a place between its recipe section and its idle section. Subclasses call ShowRecipe or
 * ShowIdle on every refresh and write the time themselves; _recipeId and _idleShown remember what
 * is drawn, so repeated calls cost nothing.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>A place on a station's card: a recipe's icon and its time, or "idle"; each is redrawn only when it changes.</summary>
public abstract class CraftingTabCraftingStationRecipePlace : Component
{
    private SpriteManager? _sprites;
    private string? _recipeId;
    /// <summary>
    /// Tells a drawn idle state from one not drawn yet; _recipeId is null in both.
    /// </summary>
    private bool _idleShown;

    public Node? ActiveSection { get; init; }
    public Image? IconImage { get; init; }
    public Label? TimerText { get; init; }
    public Node? InActiveSection { get; init; }
    public Label? InActiveText { get; init; }

    public void Construct(SpriteManager sprites) => _sprites = sprites;

    public virtual void ResetView()
    {
        _recipeId = null;
        // Must be false before ShowIdle, which would otherwise return at once.
        _idleShown = false;
        ShowIdle();
    }

    /// <summary>Shows the recipe; false when it was shown already.</summary>
    protected bool ShowRecipe(string? recipeId)
    {
        // A null id while idle also counts as unchanged, so idle stays.
        if (recipeId == _recipeId) return false;
        _recipeId = recipeId;
        _idleShown = false;
        if (IconImage is not null) IconImage.SpriteName = _sprites?.GetRecipeIcon(_recipeId);
        ActiveSection?.SetActive(true);
        InActiveSection?.SetActive(false);
        return true;
    }

    protected void ShowIdle()
    {
        if (_idleShown) return;
        _idleShown = true;
        // Forgotten so that the same recipe is drawn again after an idle spell.
        _recipeId = null;
        ActiveSection?.SetActive(false);
        InActiveSection?.SetActive(true);
        if (InActiveText is not null) InActiveText.Text = GameTranslation.Get(CraftingTabCraftingStationDetailsWorkbench.IdleKey);
    }
}
