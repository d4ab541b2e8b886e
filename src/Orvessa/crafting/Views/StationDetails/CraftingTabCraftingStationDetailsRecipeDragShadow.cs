/*
 * Shows a recipe's tooltip on a press and its icon once the press turns into a drag. The drag
 * handler places the node and calls ShowToolTip, then ShowShadow when the drag begins, and Hide on
 * release. ShowToolTip computes the cost and subscribes to the clock, so the cost colour follows
 * storage each second until Hide or OnDisable ends the subscription. IsValid ties the steps
 * together: ShowShadow does nothing without a shown tooltip.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Storage;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>
/// The recipe icon that follows the finger while a length is dragged, with a tooltip of what the recipe gives,
/// how long it takes and what it costs (red while storage lacks it, checked again every second).
/// </summary>
public class CraftingTabCraftingStationDetailsRecipeDragShadow : Component
{
    public const float DragAlpha = 0.8f;

    private SpriteManager? _sprites;
    private StorageManager? _storage;
    private FormulaManager? _formulas;
    private GameClockManager? _clock;
    private string? _costResourceId;
    private BigDouble _cost;
    /// <summary>
    /// True while OnEverySecond is subscribed to the clock. It keeps a second ShowToolTip from
    /// subscribing twice, which would recolour twice a second and leave one handler behind after a
    /// single removal.
    /// </summary>
    private bool _recolouring;

    public CanvasGroup? ShadowCanvasGroup { get; init; }
    public CanvasGroup? TooltipCanvasGroup { get; init; }
    public Image? ShadowImage { get; init; }
    public Image? TooltipRecipeImage { get; init; }
    public Label? TooltipRecipeNameText { get; init; }
    public Label? TooltipRecipeAmountText { get; init; }
    public Label? TooltipTimerText { get; init; }
    public Label? TooltipCostText { get; init; }
    public Image? TooltipCostImage { get; init; }

    /// <summary>A tooltip is being shown.</summary>
    public bool IsValid { get; private set; }

    /// <summary>Whether storage holds the shown cost; null while nothing is shown.</summary>
    public bool? HasEnoughResource { get; private set; }

    public void Construct(SpriteManager sprites, StorageManager storage, FormulaManager formulas, GameClockManager clock)
    {
        _sprites = sprites;
        _storage = storage;
        _formulas = formulas;
        _clock = clock;
    }

    // its first switching on happens inside ShowToolTip: only a shadow nothing has shown yet starts hidden
    protected internal override void OnCreated()
    {
        // ShowToolTip sets IsValid before switching the node on, so hiding here would blank the
        // tooltip it is about to show.
        if (IsValid) return;
        SetAlpha(ShadowCanvasGroup, 0f);
        SetAlpha(TooltipCanvasGroup, 0f);
    }

    /// <summary>
    /// Being switched off by other code must also end the clock subscription, or the clock would go
    /// on calling a disabled component. The remaining tooltip state is cleared only by Hide.
    /// </summary>
    protected internal override void OnDisable() => StopRecolouring();

    public void ShowToolTip(string recipeId)
    {
        // Both lookups come before any field is changed, so an unknown recipe or result leaves the
        // shadow as it was.
        var recipe = GameConfig.Crafting.GetRecipe(recipeId);
        if (recipe is null)
        {
            Log.Warning("Recipe for recipeId:" + recipeId + " not found");
            return;
        }
        var result = GameConfig.Resources.GetResource(recipe.ResultId);
        if (result is null)
        {
            Log.Warning("Resource id:" + recipe.ResultId + " not found");
            return;
        }

        // The cost is kept in a field because Recolour compares it with storage again every
        // second; amount and time are needed only for the texts below.
        _cost = _formulas?.CalculateRecipeCostAmount(recipe.Id, recipe.ResourceAmount) ?? recipe.ResourceAmount;
        _costResourceId = recipe.ResourceId;
        var amount = _formulas?.CalculateRecipeResultAmount(recipe.Id, recipe.ResultAmount) ?? recipe.ResultAmount;
        var duration = GameConfig.Crafting.GetRecipeDuration(recipe.Length);
        var time = _formulas?.CalculateCraftTime(duration) ?? duration;

        if (ShadowImage is not null) ShadowImage.SpriteName = _sprites?.GetRecipeIcon(recipe.Id);
        if (TooltipRecipeImage is not null) TooltipRecipeImage.SpriteName = _sprites?.GetResourceIcon(recipe.ResultId);
        if (TooltipRecipeAmountText is not null) TooltipRecipeAmountText.Text = amount.FormatNumber();
        if (TooltipRecipeNameText is not null) TooltipRecipeNameText.Text = GameTranslation.Get(result.NameIds);
        if (TooltipTimerText is not null) TooltipTimerText.Text = CraftingTabCraftingStationDetailsWorkbench.TimerTag + time.FormatTimeLeft();
        if (TooltipCostImage is not null) TooltipCostImage.SpriteName = _sprites?.GetResourceIcon(recipe.ResourceId);
        if (TooltipCostText is not null) TooltipCostText.Text = _cost.FormatNumber();

        // This must come before SetActive, as OnCreated checks it on the first switching on.
        IsValid = true;
        Node.SetActive(true);
        // Only the tooltip appears on a press; the icon stays transparent until ShowShadow raises
        // it to DragAlpha.
        SetAlpha(ShadowCanvasGroup, 0f);
        SetAlpha(TooltipCanvasGroup, 1f);
        // Colours the cost at once rather than leaving the previous colour up until the next clock
        // tick.
        Recolour();
        if (!_recolouring && _clock is not null)
        {
            _clock.OnUpdateEverySecond += OnEverySecond;
            _recolouring = true;
        }
    }

    /// <summary>The drag began: the icon shows under the finger.</summary>
    public void ShowShadow()
    {
        if (IsValid) SetAlpha(ShadowCanvasGroup, DragAlpha);
    }

    public void Hide()
    {
        StopRecolouring();
        // The drag handler adds each movement to the position, so the offset of the last drag is
        // dropped here; the next press sets a new start.
        Node.RectTransform.Position = System.Numerics.Vector2.Zero;
        SetAlpha(ShadowCanvasGroup, 0f);
        SetAlpha(TooltipCanvasGroup, 0f);
        HasEnoughResource = null;
        // A null resource id also makes Recolour return early.
        _costResourceId = null;
        IsValid = false;
        Node.SetActive(false);
    }

    private void OnEverySecond(long _) => Recolour();

    private void Recolour()
    {
        if (_costResourceId is null) return;
        // Without a storage manager the cost counts as not covered and shows red.
        var enough = _storage?.HasEnough(_costResourceId, _cost) ?? false;
        HasEnoughResource = enough;
        if (TooltipCostText is not null) TooltipCostText.Color = enough ? Color.White : Color.Red;
    }

    private void StopRecolouring()
    {
        // May be called repeatedly, as from Hide and then OnDisable: once the flag is down the
        // call does nothing.
        if (!_recolouring || _clock is null) return;
        _clock.OnUpdateEverySecond -= OnEverySecond;
        _recolouring = false;
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null) group.Alpha = alpha;
    }
}
