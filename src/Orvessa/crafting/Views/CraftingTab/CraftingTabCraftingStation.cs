/*
 * Fills one station card and keeps it current. Setup binds the station and settles all that
 * depends on its lock, while Refresh redraws just the workbench and the queue places; it runs at
 * the end of Setup's drawing and on each clock update while the card listens. Construct must come
 * first, since Setup takes its sprites and OnEnable its clock from there. Clicks leave the card as
 * an event.
 */
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>One station's card in the list: its banner, its usable places, and a lock with its way to open it.</summary>
public class CraftingTabCraftingStation : Component
{
    private SpriteManager? _sprites;
    private MainUIManager? _main;
    private SharedUIManager? _shared;
    private PlanetUIManager? _planet;
    private GameClockManager? _clock;
    /// <summary>
    /// Keeps one subscription to one removal: a second OnEnable in a row would otherwise add
    /// Refresh to the clock twice.
    /// </summary>
    private bool _listening;

    public Label? HeaderText { get; init; }
    public Image? StationBannerImage { get; init; }
    public Node? StationItemsContainer { get; init; }
    public CraftingTabCraftingStationWorkbench? Workbench { get; init; }
    public CraftingTabCraftingStationQueueItem[] QueueItems { get; init; } = [];
    public Button? OpenDetailsButton { get; init; }
    public Node? LockedOverlay { get; init; }
    public FeatureLockedTooltipTrigger? StationLockedTooltipTrigger { get; init; }

    public CraftingStation? Station { get; private set; }

    public event Action<CraftingStation>? OnCraftingStationClicked;

    /// <summary>
    /// A card enabled before this call gets no clock updates until it is enabled again, because
    /// OnEnable gives up on a null clock.
    /// </summary>
    public void Construct(GameClockManager clock, SpriteManager sprites, MainUIManager main, SharedUIManager shared, PlanetUIManager planet)
    {
        _clock = clock;
        _sprites = sprites;
        _main = main;
        _shared = shared;
        _planet = planet;
    }

    public bool IsUnlocked() => Station?.IsUnlocked ?? false;

    public void SetVisible() => Node.SetActive(true);

    public void SetHidden() => Node.SetActive(false);

    public void Setup(CraftingStation station)
    {
        Station = station;
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(station.Ids);
        if (StationBannerImage is not null) StationBannerImage.SpriteName = _sprites?.GetStationBanner(station.Type, station.Source);
        var unlocked = station.IsUnlocked;
        StationItemsContainer?.SetActive(unlocked);
        Workbench?.ResetView();
        var usable = station.AvailableQueueLength;
        // With four places and a usable length of 2, places 0 and 1 are switched on and 2 and 3
        // off; a locked station switches all of them off.
        for (var i = 0; i < QueueItems.Length; i++)
        {
            // A place rewrites its time only when the recipe id changes, so the reset makes
            // Refresh draw it anew even when the id is the same.
            QueueItems[i].ResetView();
            QueueItems[i].Node.SetActive(unlocked && i < usable);
        }
        // Does nothing for a locked station, whose places stay idle as the resets left them.
        Refresh();
        LockedOverlay?.SetActive(!unlocked);
        if (StationLockedTooltipTrigger is not { } trigger) return;
        trigger.Node.SetActive(!unlocked);
        if (unlocked) return;
        trigger.SetHeader(station.Ids);
        trigger.SetButtonText(GameTranslation.Get(CraftingTabCraftingStationDetails.SlotLockedKey));
        if (station.Source == CraftingStationSource.DeveloperAppreciationPack)
        {
            trigger.SetDescription("tooltip:dap:disabled:description");
            trigger.SetShowMe("tooltip:dap:disabled:cta");
            trigger.SetIcon(_sprites?.DeveloperAppreciationPackOfferIcon);
            trigger.SetClickAction(OpenAppreciationPack);
        }
        else
        {
            // Kept in a local that the click action captures, so the tooltip's icon and its button
            // lead to the same research.
            var researchId = GameConfig.Research.CheckRequiredResearchIdForStationId(station.Id);
            trigger.SetDescription("tooltip:crafting_station:unlock:desc");
            trigger.SetShowMe(CraftingTabLayout.ShowMeKey);
            trigger.SetIcon(_sprites?.GetResearchIcon(researchId));
            trigger.SetClickAction(() => _main?.OpenResearch(researchId));
        }
    }

    /// <summary>The small workbench and the usable places follow the station.</summary>
    public void Refresh()
    {
        if (Station is not { IsUnlocked: true } station) return;
        Workbench?.Refresh(station.Workbench);
        // The smallest of three counts keeps the index inside both arrays: usable length 3, four
        // views and four queue entries give 3.
        var usable = Math.Min(station.AvailableQueueLength, Math.Min(QueueItems.Length, station.Queue.Length));
        for (var i = 0; i < usable; i++) QueueItems[i].Refresh(station.Queue[i]);
    }

    protected internal override void OnEnable()
    {
        // Cleared before adding, so enabling the card again does not make one click fire twice.
        OpenDetailsButton?.OnClick.RemoveAllListeners();
        OpenDetailsButton?.OnClick.AddListener(OnOpenClicked);
        if (_listening || _clock is null) return;
        _clock.OnUpdate += OnUpdate;
        _listening = true;
    }

    protected internal override void OnDisable()
    {
        OpenDetailsButton?.OnClick.RemoveAllListeners();
        if (!_listening || _clock is null) return;
        _clock.OnUpdate -= OnUpdate;
        _listening = false;
    }

    private void OnUpdate(long _) => Refresh();

    private void OnOpenClicked()
    {
        if (Station is { IsUnlocked: true } station) OnCraftingStationClicked?.Invoke(station);
    }

    // only the windows that may go: an open away-income or cloud-conflict window keeps the player's earnings or choice
    private void OpenAppreciationPack()
    {
        // The pack window opens last, after the hiding calls and the change to home, so that they
        // act on what was open before it.
        _planet?.HideAll();
        _shared?.HideAllIrrelevant();
        _main?.OpenHome();
        _shared?.OpenDeveloperAppreciationPack();
    }
}
