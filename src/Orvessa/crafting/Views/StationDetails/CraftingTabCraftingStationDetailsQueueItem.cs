/*
 * Drives one place of a station's queue, showing one of its sections according to the kind of
 * place. Setup must run first: it stores the queue item and picks the section, and Refresh then
 * follows that item and swaps between the idle and the running look. Refresh compares recipe ids,
 * so repeated calls redraw only on a change. Cancel and buy taps leave as events, and a locked
 * place instead gives its tooltip an action that opens the research.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>One queue place of the details page: usable, behind research, for sale, or hidden.</summary>
public class CraftingTabCraftingStationDetailsQueueItem : Component, ICraftingTabCraftingStationDetailsDragHandler
{
    public const string LockedHeaderKey = "tooltip:crafting_slots:additional:header";
    public const string LockedDescriptionKey = "tooltip:crafting_slots:additional:desc";

    private SpriteManager? _sprites;
    private MainUIManager? _main;
    private CraftingStationQueueItem? _queueItem;
    private string? _recipeId;

    public Node? ActiveSection { get; init; }
    public Image? IconImage { get; init; }
    public Button? CancelButton { get; init; }
    public Node? InActiveSection { get; init; }
    public Label? InActiveText { get; init; }
    public Node? LockedSection { get; init; }
    public Label? LockedText { get; init; }
    public FeatureLockedTooltipTrigger? TooltipTrigger { get; init; }
    public Node? BuySection { get; init; }
    public Button? BuyButton { get; init; }
    public Label? BuyButtonText { get; init; }

    public int Index { get; private set; } = -1;
    public CraftingQueueSlotKind Kind { get; private set; } = CraftingQueueSlotKind.Hidden;
    public string? UnlockResearchId { get; private set; }

    public event Action<int>? OnQueueItemCancel;
    public event Action? OnBuySlot;

    /// <summary>
    /// A dragged recipe is accepted only by a usable place whose item is idle. Before Setup the
    /// kind is Hidden and the item is null, so the answer is false.
    /// </summary>
    public bool CanHandleDragEvent => Kind == CraftingQueueSlotKind.Usable && _queueItem is { Active: false };

    public void Construct(SpriteManager sprites, MainUIManager main)
    {
        _sprites = sprites;
        _main = main;
    }

    public void Setup(int index, CraftingQueueSlotLayout layout, CraftingStationQueueItem queueItem)
    {
        Index = index;
        // Kind has to be stored before SetupLockTooltip runs, because that method reads the
        // property and not the layout.
        Kind = layout.Kind;
        UnlockResearchId = layout.ResearchId;
        _queueItem = queueItem;
        // Forgetting the shown recipe makes the next Refresh draw a running item afresh, even if
        // this place showed the same recipe before Setup.
        _recipeId = null;
        Node.SetActive(layout.Kind != CraftingQueueSlotKind.Hidden);
        // A usable place starts out idle here even when its item is already running; the next
        // Refresh brings up the active section.
        ActiveSection?.SetActive(false);
        InActiveSection?.SetActive(layout.Kind == CraftingQueueSlotKind.Usable);
        LockedSection?.SetActive(layout.Kind == CraftingQueueSlotKind.ResearchLocked);
        BuySection?.SetActive(layout.Kind == CraftingQueueSlotKind.ForSale);
        if (InActiveText is not null) InActiveText.Text = GameTranslation.Get(CraftingTabCraftingStationDetailsWorkbench.IdleKey);
        if (LockedText is not null) LockedText.Text = GameTranslation.Get(CraftingTabCraftingStationDetails.SlotLockedKey);
        SetupLockTooltip(layout.Kind == CraftingQueueSlotKind.ResearchLocked ? layout.ResearchId : null);
        if (BuyButtonText is not null && layout.Kind == CraftingQueueSlotKind.ForSale)
            BuyButtonText.Text = CraftingTabCraftingStationDetailsWorkbench.CrystalsTag + Orvessa.Extensions.BigDoubleExtensions.FormatNumber(layout.Price);
    }

    // the lock explains which research opens the place and leads to it
    private void SetupLockTooltip(string? researchId)
    {
        if (TooltipTrigger is not { } trigger) return;
        // A place that is not locked loses its click action, so one left from an earlier Setup
        // cannot still open a research.
        if (Kind != CraftingQueueSlotKind.ResearchLocked)
        {
            trigger.SetClickAction(null);
            return;
        }
        trigger.SetHeader(LockedHeaderKey);
        trigger.SetDescription(LockedDescriptionKey);
        trigger.SetButtonText(GameTranslation.Get(CraftingTabCraftingStationDetails.SlotLockedKey));
        trigger.SetIcon(_sprites?.GetResearchIcon(researchId));
        // The lambda keeps the research id of this Setup but reads _main on the click, so without
        // a main manager the tap does nothing.
        trigger.SetClickAction(() => _main?.OpenResearch(researchId));
    }

    public void Refresh()
    {
        if (Kind != CraftingQueueSlotKind.Usable || _queueItem is null) return;
        if (!_queueItem.Active)
        {
            // Nothing to do when no recipe is shown and the idle section is already on. A missing
            // idle section gives null, which is also not false, so it counts as already on.
            if (_recipeId is null && InActiveSection?.ActiveSelf != false) return;
            _recipeId = null;
            ActiveSection?.SetActive(false);
            InActiveSection?.SetActive(true);
            return;
        }

        // The icon is all that depends on the recipe, so an unchanged id needs no redraw.
        if (_queueItem.RecipeId == _recipeId) return;
        _recipeId = _queueItem.RecipeId;
        if (IconImage is not null) IconImage.SpriteName = _sprites?.GetRecipeIcon(_recipeId);
        ActiveSection?.SetActive(true);
        InActiveSection?.SetActive(false);
    }

    protected internal override void OnEnable()
    {
        CancelButton?.OnClick.RemoveAllListeners();
        // Index is read when the tap comes, so a later Setup with another index needs no new
        // listener.
        CancelButton?.OnClick.AddListener(() => OnQueueItemCancel?.Invoke(Index));
        BuyButton?.OnClick.RemoveAllListeners();
        BuyButton?.OnClick.AddListener(() => OnBuySlot?.Invoke());
    }

    protected internal override void OnDisable()
    {
        CancelButton?.OnClick.RemoveAllListeners();
        BuyButton?.OnClick.RemoveAllListeners();
    }
}
