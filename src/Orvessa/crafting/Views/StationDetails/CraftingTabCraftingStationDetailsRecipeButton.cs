/*
 * Presents one recipe length of a chosen result as either unlocked or locked. Setup looks up the
 * recipe by result and Length, works out amount and time through the formulas, and fills the
 * matching section. Only an unlocked recipe is stored in _recipeId and handed to the drag handler,
 * and that is what permits selection. Taps and drags from the handler both end in Select, which
 * raises OnRecipeSelected with the id.
 */
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Logging;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Research;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>One length (short, medium, long) of the chosen result: tapped or dragged, it adds its recipe.</summary>
public class CraftingTabCraftingStationDetailsRecipeButton : Component
{
    private SpriteManager? _sprites;
    private ResearchManager? _research;
    private FormulaManager? _formulas;
    private MainUIManager? _main;
    private string? _recipeId;

    public CraftingRecipeLength Length { get; init; }
    public Node? ActiveSection { get; init; }
    public Image? ActiveImage { get; init; }
    public Label? ActiveAmountText { get; init; }
    public Label? ActiveTimerText { get; init; }
    public CraftingTabCraftingStationDetailsRecipeDragHandler? DragHandler { get; init; }
    public Node? LockedSection { get; init; }
    public Image? LockedImage { get; init; }
    public Label? LockedAmountText { get; init; }
    public Label? LockedTimerText { get; init; }
    public FeatureLockedTooltipTrigger? TooltipTrigger { get; init; }

    public const string LockedDescriptionKey = "tooltip:blueprint:unlock:desc";

    public string? RecipeId => _recipeId;

    public event Action<string>? OnRecipeSelected;

    public void Construct(SpriteManager sprites, ResearchManager research, FormulaManager formulas, MainUIManager main)
    {
        _main = main;
        _sprites = sprites;
        _research = research;
        _formulas = formulas;
    }

    /// <summary>
    /// Both handler events carry no id, so Select supplies the one stored here. The handler is
    /// subscribed once on creation and not on enabling.
    /// </summary>
    protected internal override void OnCreated()
    {
        if (DragHandler is null) return;
        DragHandler.OnTapped += Select;
        DragHandler.OnRecipeSelected += Select;
    }

    public void Setup(string resultId)
    {
        // Everything falls back to locked and empty first, so the early returns below leave a
        // button that cannot be tapped, dragged or used to open the research of an earlier result.
        _recipeId = null;
        DragHandler?.SetRecipe(null);
        TooltipTrigger?.SetClickAction(null);
        ActiveSection?.SetActive(false);
        LockedSection?.SetActive(true);
        var recipe = GameConfig.Crafting.GetRecipe(resultId, Length);
        if (recipe is null)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Recipe for resultId:{0} and length:{1} not found", resultId, Length));
            return;
        }
        if (GameConfig.Resources.GetResource(recipe.ResultId) is null)
        {
            Log.Warning("Resource id:" + recipe.ResultId + " not found");
            return;
        }

        var icon = _sprites?.GetRecipeIcon(recipe.Id);
        // Without a formula manager the plain configured amount is shown; the duration below falls
        // back in the same way.
        var amount = (_formulas?.CalculateRecipeResultAmount(recipe.Id, recipe.ResultAmount) ?? recipe.ResultAmount).FormatNumber();
        var duration = GameConfig.Crafting.GetRecipeDuration(recipe.Length);
        var time = CraftingTabCraftingStationDetailsWorkbench.TimerTag + (_formulas?.CalculateCraftTime(duration) ?? duration).FormatTimeLeft();
        // Without a research manager the recipe counts as locked.
        var unlocked = _research?.CraftingModifiers.IsRecipeUnlocked(recipe.Id) ?? false;
        ActiveSection?.SetActive(unlocked);
        LockedSection?.SetActive(!unlocked);
        if (unlocked)
        {
            // The button and its drag handler must get the same id: the handler ignores presses
            // while its own is null, and Select does nothing while this one is null.
            _recipeId = recipe.Id;
            DragHandler?.SetRecipe(recipe.Id);
            Set(ActiveImage, ActiveAmountText, ActiveTimerText, icon, amount, time);
        }
        else
        {
            // A locked length still shows what it would give and how long it takes, but _recipeId
            // stays null from the reset above.
            Set(LockedImage, LockedAmountText, LockedTimerText, icon, amount, time);
            // the lock says which research opens the blueprint and leads to it
            var researchId = GameConfig.Research.CheckRequiredResearchIdForRecipeId(recipe.Id);
            if (TooltipTrigger is { } trigger && GameConfig.Resources.GetResource(recipe.ResultId) is { } result)
            {
                // The header is the result's own name key, while the button text is passed already
                // translated.
                trigger.SetHeader(result.NameIds);
                trigger.SetDescription(LockedDescriptionKey);
                trigger.SetButtonText(GameTranslation.Get(CraftingTabCraftingStationDetails.SlotLockedKey));
                trigger.SetIcon(_sprites?.GetResearchIcon(researchId));
                // The research id is captured for this recipe; the reset at the start of the next
                // Setup removes the action again.
                trigger.SetClickAction(() => _main?.OpenResearch(researchId));
            }
        }
    }

    /// <summary>
    /// Shared by both sections, whose images and labels may each be absent; a missing one is
    /// skipped.
    /// </summary>
    private static void Set(Image? image, Label? amountText, Label? timerText, string? icon, string amount, string time)
    {
        if (image is not null) image.SpriteName = icon;
        if (amountText is not null) amountText.Text = amount;
        if (timerText is not null) timerText.Text = time;
    }

    /// <summary>
    /// The id is null before Setup, for a locked length and after a failed lookup, and then the
    /// event stays silent.
    /// </summary>
    private void Select()
    {
        if (_recipeId is not null) OnRecipeSelected?.Invoke(_recipeId);
    }
}
