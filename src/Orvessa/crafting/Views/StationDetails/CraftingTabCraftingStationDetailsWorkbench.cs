/*
 * Mirrors a station's workbench on the page, either idle or with the running recipe. Attach binds
 * the workbench and shows the idle look, and Refresh then polls it, redrawing the icon and amount
 * on a recipe change and the texts only when their value changes. Cancel and expedite taps are
 * passed on as events. The last shown recipe, seconds and cost are kept to make frequent
 * refreshing cheap.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The big workbench of the details page: the running recipe with its time, cancel and expedite.</summary>
public class CraftingTabCraftingStationDetailsWorkbench : Component, ICraftingTabCraftingStationDetailsDragHandler
{
    public const string TimerTag = "<sprite=\"timer_icon\" index=0>";
    public const string CrystalsTag = "<sprite=\"crystals_icon\" index=0>";
    public const string IdleKey = "crafting:workbench";

    private SpriteManager? _sprites;
    private string? _recipeId;
    private CraftingStationWorkbench? _workbench;
    /// <summary>
    /// A value of -1 means no time has been shown yet. Refresh never computes less than 0, so the
    /// first comparison always differs and writes the text.
    /// </summary>
    private long _shownSeconds = -1;
    private BigDouble _shownCost = new(-1);

    public Node? ActiveSection { get; init; }
    public Image? ProgressImage { get; init; }
    public Image? IconImage { get; init; }
    public Label? ResultAmountText { get; init; }
    public Label? TimerText { get; init; }
    public Button? CancelButton { get; init; }
    public Button? ExpediteButton { get; init; }
    public Label? ExpediteButtonText { get; init; }
    public Node? InActiveSection { get; init; }
    public Label? InActiveText { get; init; }

    public event Action? OnExpediteCraft;
    public event Action? OnCancelCraft;

    /// <summary>
    /// False while no workbench is attached, so a dragged recipe is taken only by an attached, idle
    /// one.
    /// </summary>
    public bool CanHandleDragEvent => _workbench is { Active: false };

    public void Construct(SpriteManager sprites) => _sprites = sprites;

    /// <summary>
    /// Null detaches: the idle look stays and Refresh returns at once. A workbench that is already
    /// running appears with the next Refresh.
    /// </summary>
    public void Attach(CraftingStationWorkbench? workbench)
    {
        _workbench = workbench;
        _recipeId = null;
        ShowIdle();
    }

    public void Refresh()
    {
        if (_workbench is null) return;
        if (!_workbench.Active)
        {
            // Skips the redraw once the idle look is up. With no ActiveSection the test gives
            // null, which is not false, so ShowIdle then runs on every idle refresh.
            if (_recipeId is not null || ActiveSection?.ActiveSelf != false) ShowIdle();
            return;
        }

        if (_workbench.RecipeId != _recipeId)
        {
            _recipeId = _workbench.RecipeId;
            // Resetting both values forces the timer and the price to be written for the new
            // recipe, even if they happen to equal the old ones.
            _shownSeconds = -1;
            _shownCost = new BigDouble(-1);
            if (IconImage is not null) IconImage.SpriteName = _sprites?.GetRecipeIcon(_recipeId);
            if (ResultAmountText is not null) ResultAmountText.Text = _workbench.ResultAmount.FormatNumber();
            ActiveSection?.SetActive(true);
            InActiveSection?.SetActive(false);
        }

        // texts are made again only when the second or the price they show changes: the page refreshes every frame
        var seconds = (long)Math.Max(0f, _workbench.TimeLeft);
        // The cast drops the fraction and Max stops at zero: 4.9 seconds left shows as 4, and -0.2
        // as 0. The shown value is stored only when there is a label to write to.
        if (seconds != _shownSeconds && TimerText is not null)
        {
            _shownSeconds = seconds;
            TimerText.Text = TimerTag + TimeFormatter.FormatTimeLeft(seconds);
        }
        var cost = _workbench.ExpediteCost;
        if (cost != _shownCost && ExpediteButtonText is not null)
        {
            _shownCost = cost;
            ExpediteButtonText.Text = CrystalsTag + cost.FormatNumber();
        }
        // Progress moves between whole seconds, so the bar is set on every refresh without a
        // comparison.
        if (ProgressImage is not null) ProgressImage.FillAmount = _workbench.Progress;
    }

    protected internal override void OnEnable()
    {
        CancelButton?.OnClick.RemoveAllListeners();
        CancelButton?.OnClick.AddListener(() => OnCancelCraft?.Invoke());
        ExpediteButton?.OnClick.RemoveAllListeners();
        ExpediteButton?.OnClick.AddListener(() => OnExpediteCraft?.Invoke());
    }

    protected internal override void OnDisable()
    {
        CancelButton?.OnClick.RemoveAllListeners();
        ExpediteButton?.OnClick.RemoveAllListeners();
    }

    private void ShowIdle()
    {
        // Clearing the id makes the next start count as a recipe change, even for the same recipe,
        // and so brings the active section back.
        _recipeId = null;
        ActiveSection?.SetActive(false);
        InActiveSection?.SetActive(true);
        if (InActiveText is not null) InActiveText.Text = GameTranslation.Get(IdleKey);
    }
}
