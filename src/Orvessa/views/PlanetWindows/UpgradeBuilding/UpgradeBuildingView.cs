/*
 * Drives the upgrade window: it takes clicks, holds and mode changes, passes them to an
 * UpgradeBuildingViewModel and writes the model's answers into the controls. Construct supplies
 * the managers and Setup the planet and slot, from which MakeModel creates the model.
 * ConfigureView redraws everything, UpdateVisuals the parts that depend on the level, and a clock
 * callback keeps the button in step with the cash. Bind attaches listeners and UnBind removes them
 * and drops the model; methods that need it do nothing while it is null.
 */
using System.Collections;
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Signals.Settings;
using Orvessa.Signals.TopBar;
using Orvessa.Utils;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

/// <summary>
/// The upgrade window of a built slot: level, production and next-level gain, one/ten/fifty levels for cash
/// (repeating while held, with the research), threshold crystals, the way to the next threshold, the
/// neighbouring built slots and the removal of the building.
/// </summary>
public sealed class UpgradeBuildingView : UIViewExtended
{
    /// <summary>
    /// Timing of a hold in seconds: the wait before the first purchase, the first gap between
    /// purchases, the smallest gap, and how much the gap shrinks after each purchase.
    /// </summary>
    public const float ContinuousUpgradeDelay = 0.25f;
    public const float ContinuousUpgradeInitialInterval = 0.35f;
    public const float ContinuousUpgradeMinInterval = 0.05f;
    public const float ContinuousUpgradeStep = 0.2f;
    public const string UpgradeX10ResearchId = "upgrade_10x";
    public const string UpgradeX50ResearchId = "upgrade_50x";

    private CurrencyManager? _currencies;
    private GameClockManager? _clock;
    private SpriteManager? _sprites;
    private ScrollManager? _scroll;
    private FeatureManager? _features;
    private GameAnalyticsManager? _analytics;
    private PopupsManager? _popups;
    private SignalBus? _signalBus;
    private UpgradeBuildingViewModel? _model;
    private CoroutineHandle? _holdRoutine;
    /// <summary>
    /// True once the current hold has bought something. It tells the click that ends the press not
    /// to buy again.
    /// </summary>
    private bool _holdBought;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate instance. Null means not
    /// subscribed, which stops Bind from subscribing twice.
    /// </summary>
    private Action<long>? _onUpdate;
    private Action<LanguageChangedSignal>? _onLanguageChanged;
    private Planet? _planet;
    private PlanetBuildingSlot? _slot;

    // what the button shows now; the label and colour change only when one of these does
    private int _shownButtonState = -1;

    public Button? ExitButton { get; set; }
    public Label? WindowNameText { get; set; }
    public Label? LevelText { get; set; }
    public Slider? ProgressSlider { get; set; }
    public Node? BonusTrailStart { get; set; }
    public Label? NextRewardAtText { get; set; }
    public UpgradeBuildingProgressionReward? CrystalsReward { get; set; }
    public UpgradeBuildingProgressionReward? DomesReward { get; set; }
    public UpgradeBuildingProgressionReward? QuonsReward { get; set; }
    public Image? ResourceImage { get; set; }
    public Label? ResourceNameText { get; set; }
    public GenericTooltipTrigger? ResourceTooltip { get; set; }
    public Label? CurrentProductionText { get; set; }
    public Label? AdditionalProductionText { get; set; }
    public Label? UpgradePriceText { get; set; }
    public Button? UpgradeButton { get; set; }
    public Label? UpgradeButtonText { get; set; }
    public Button? PreviousBuildingSlotButton { get; set; }
    public Button? NextBuildingSlotButton { get; set; }
    public UpgradeBuildingImage? BuildingImage { get; set; }
    public UpgradeBuildingQuon? BuildingQuon { get; set; }
    public Toggle? Times1 { get; set; }
    public Toggle? Times10 { get; set; }
    public Toggle? Times50 { get; set; }
    public FeatureLockedTooltipTrigger? Times10LockedTooltip { get; set; }
    public FeatureLockedTooltipTrigger? Times50LockedTooltip { get; set; }
    public Button? RemoveButton { get; set; }
    public SoundEffect? RemoveBuildingSoundEffect { get; set; }

    public UpgradeBuildingViewModel? Model => _model;

    /// <summary>Whether a hold is repeating now.</summary>
    public bool IsHolding => _holdRoutine is { IsRunning: true };

    /// <summary>
    /// Has to run before a model can exist, since MakeModel gives up without the currency manager.
    /// </summary>
    public void Construct(CurrencyManager currencies, GameClockManager clock, SpriteManager sprites, ScrollManager scroll,
        FeatureManager features, GameAnalyticsManager analytics, PopupsManager popups, SignalBus signalBus)
    {
        _currencies = currencies;
        _clock = clock;
        _sprites = sprites;
        _scroll = scroll;
        _features = features;
        _analytics = analytics;
        _popups = popups;
        _signalBus = signalBus;
    }

    /// <summary>
    /// Replaces the model but draws nothing; the controls follow when ConfigureView runs.
    /// </summary>
    public void Setup(Planet planet, PlanetBuildingSlot slot)
    {
        _planet = planet;
        _slot = slot;
        MakeModel();
    }

    private void MakeModel()
    {
        // Returns quietly while something is missing. Bind tries again if there is still no model.
        if (_currencies is null || _planet is null || _slot is null) return;
        _model = new UpgradeBuildingViewModel(_currencies, _features, _analytics, _planet, _slot);
    }

    /// <summary>
    /// Draws the window before asking for the cash and crystals highlight. OnHiding removes the
    /// same two targets, so change both together.
    /// </summary>
    protected override void OnShowing()
    {
        ConfigureView();
        _signalBus?.Fire(new HighlightSignal(HighlightTarget.Cash | HighlightTarget.Crystals));
    }

    protected override void OnHiding() => _signalBus?.Fire(new RemoveHighlightSignal(HighlightTarget.Cash | HighlightTarget.Crystals));

    protected override void Bind()
    {
        // UnBind clears the model, so a window bound again rebuilds it from the stored planet and
        // slot.
        if (_model is null) MakeModel();
        Listen(ExitButton, Hide);
        if (UpgradeButton is not null)
        {
            // Old listeners go first here and in Listen and BindToggle. Without that, a second
            // Bind would leave two handlers and one click would buy twice.
            UpgradeButton.OnClick.RemoveAllListeners();
            UpgradeButton.OnClick.AddListener(OnUpgradeClicked);
            UpgradeButton.OnPointerDownEvent.RemoveAllListeners();
            UpgradeButton.OnPointerDownEvent.AddListener(StartContinuousUpgrade);
            UpgradeButton.OnPointerUpEvent.RemoveAllListeners();
            UpgradeButton.OnPointerUpEvent.AddListener(StopContinuousUpgrade);
        }

        Listen(RemoveButton, Remove);
        Listen(PreviousBuildingSlotButton, GoToPreviousSlot);
        Listen(NextBuildingSlotButton, GoToNextSlot);
        BindToggle(Times1, UpgradeBuildingViewModel.UpgradeMode.TimesOne);
        BindToggle(Times10, UpgradeBuildingViewModel.UpgradeMode.TimesTen);
        BindToggle(Times50, UpgradeBuildingViewModel.UpgradeMode.TimesFifty);
        if (_clock is not null && _onUpdate is null)
        {
            // The button has to be checked on each tick because cash can change without any action
            // in this window.
            _onUpdate = _ => UpdateUpgradeButtonState();
            _clock.OnUpdate += _onUpdate;
        }

        if (_signalBus is not null && _onLanguageChanged is null)
        {
            _onLanguageChanged = _ =>
            {
                // Forgets the shown state, because the label must be written again in the new
                // language even if the state is the same.
                _shownButtonState = -1;
                if (_model is not null) ConfigureView();
            };
            _signalBus.Subscribe(_onLanguageChanged);
        }
    }

    protected override void UnBind()
    {
        // Ends a running hold before its model is taken away.
        StopContinuousUpgrade();
        foreach (var button in new[] { ExitButton, RemoveButton, PreviousBuildingSlotButton, NextBuildingSlotButton }) button?.OnClick.RemoveAllListeners();
        if (UpgradeButton is not null)
        {
            UpgradeButton.OnClick.RemoveAllListeners();
            UpgradeButton.OnPointerDownEvent.RemoveAllListeners();
            UpgradeButton.OnPointerUpEvent.RemoveAllListeners();
        }

        foreach (var toggle in new[] { Times1, Times10, Times50 }) toggle?.OnValueChanged.RemoveAllListeners();
        if (_clock is not null && _onUpdate is not null) _clock.OnUpdate -= _onUpdate;
        _onUpdate = null;
        if (_signalBus is not null && _onLanguageChanged is not null) _signalBus.Unsubscribe(_onLanguageChanged);
        _onLanguageChanged = null;
        _model = null;
    }

    private static void Listen(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private void BindToggle(Toggle? toggle, UpgradeBuildingViewModel.UpgradeMode mode)
    {
        if (toggle is null) return;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(on =>
        {
            // A switch from one mode to another can also report the old toggle going off; reacting
            // to on alone changes the mode once.
            if (on) ChangeMode(mode);
        });
    }

    /// <summary>
    /// Full redraw for the current model, used when the window shows, the language changes or the
    /// slot changes. It passes instant to UpdateVisuals, so the picture jumps to its state and a
    /// running walk is cut short.
    /// </summary>
    public void ConfigureView()
    {
        if (_model is null) return;
        var building = _model.Building;
        if (WindowNameText is not null) WindowNameText.Text = _model.HeaderText();
        var icon = _sprites?.GetResourceIconForBuilding(building);
        if (ResourceImage is not null)
        {
            ResourceImage.SpriteName = icon;
            // Without an icon the image is disabled, so no empty picture is drawn.
            ResourceImage.Enabled = icon is not null;
        }
        if (ResourceNameText is not null) ResourceNameText.Text = Translation.Get(building.ResourceProduction);
        if (ResourceTooltip is not null)
        {
            ResourceTooltip.SetHeader(building.ResourceName);
            ResourceTooltip.SetDescription(building.ResourceDescription);
            ResourceTooltip.SetIcon(icon);
        }

        BuildingImage?.Configure(building);
        // With no other building to go to, both arrows are hidden.
        var others = _model.CanNavigateToOtherBuildings();
        PreviousBuildingSlotButton?.Node.SetActive(others);
        NextBuildingSlotButton?.Node.SetActive(others);
        ConfigureUpgradeMultipliers();
        UpdateVisuals(true);
        var toggle = _model.Mode switch
        {
            UpgradeBuildingViewModel.UpgradeMode.TimesFifty => Times50,
            UpgradeBuildingViewModel.UpgradeMode.TimesTen => Times10,
            _ => Times1,
        };
        // Set without notifying, since the model already has this mode and a callback would only
        // send it back through ChangeMode.
        toggle?.SetIsOnWithoutNotify(true);
        _scroll?.PlanetScroll?.ScrollToSlot(_model.SlotIndex);
    }

    private void ConfigureUpgradeMultipliers()
    {
        if (_model is null) return;
        if (Times1 is not null) Times1.Interactable = true;
        ConfigureLock(Times10, Times10LockedTooltip, _model.CanUpgrade10X, UpgradeX10ResearchId);
        ConfigureLock(Times50, Times50LockedTooltip, _model.CanUpgrade50X, UpgradeX50ResearchId);
    }

    /// <summary>
    /// Makes the toggle usable or puts the lock tooltip in force, depending on the research. With
    /// the lock in force, opening the tooltip is logged, and its action leaves this window for the
    /// research named by the id and logs that too.
    /// </summary>
    private void ConfigureLock(Toggle? toggle, FeatureLockedTooltipTrigger? lockTooltip, bool available, string researchId)
    {
        if (toggle is not null) toggle.Interactable = available;
        if (lockTooltip is null) return;
        if (available)
        {
            lockTooltip.DisableTooltip();
            return;
        }

        lockTooltip.EnableTooltip();
        lockTooltip.SetShowAction(() => _analytics?.FeatureLockedTooltipOpen(researchId));
        lockTooltip.SetClickAction(() =>
        {
            HideAndShowResearch(researchId);
            _analytics?.FeatureLockedTooltipNavigate(researchId);
        });
    }

    /// <summary>
    /// Refreshes what depends on the building level. Instant is for a fresh view of a building;
    /// false is for an upgrade just made, where the picture and the worker may animate.
    /// </summary>
    public void UpdateVisuals(bool instant)
    {
        if (_model is null) return;
        var buildings = GameConfig.Buildings;
        BuildingImage?.UpdateVisuals(buildings.GetVisualLevel(_model.BuildingLevel), instant);
        // Reset clears the remembered worker count, so the next call with instant false only
        // stores the count and later changes start a walk.
        if (instant) BuildingQuon?.Reset();
        else BuildingQuon?.UpdateQuons(buildings.GetQuonsAmount(_model.BuildingLevel));
        UpdateUpgradeCost();
        // No real state is -1, so the next call writes label and colour even if the state has not
        // changed.
        _shownButtonState = -1;
        UpdateUpgradeButtonState();
        UpdateBonusProgress();
        if (CurrentProductionText is not null) CurrentProductionText.Text = _model.CurrentProductionText();
        UpdateAdditionalProduction();
        if (LevelText is not null) LevelText.Text = _model.LevelText();
    }

    private void UpdateUpgradeCost()
    {
        if (UpgradePriceText is not null && _model is not null) UpgradePriceText.Text = _model.PriceText();
    }

    private void UpdateAdditionalProduction()
    {
        if (AdditionalProductionText is null || _model is null) return;
        // At the maximum level there is no next gain to show, so the text is cleared.
        AdditionalProductionText.Text = _model.IsMaxLevel ? "" : _model.AdditionalProductionText();
    }

    /// <summary>Every frame: the button follows the cash, but its label and colour are set only when that changes.</summary>
    public void UpdateUpgradeButtonState()
    {
        if (_model is null) return;
        var max = _model.IsMaxLevel;
        var enough = _model.HasEnoughCashForUpgrade();
        // Packs both answers into one number: 0 is too little cash, 1 can buy, 2 and 3 are the
        // maximum level without and with enough cash. Only state 1 makes the button clickable,
        // while 1, 2 and 3 give the price the affordable colour.
        var state = (max ? 2 : 0) | (enough ? 1 : 0);
        if (state == _shownButtonState) return;
        _shownButtonState = state;
        if (UpgradeButton is not null) UpgradeButton.Interactable = enough && !max;
        if (UpgradeButtonText is not null) UpgradeButtonText.Text = Translation.Get(max ? "button:max" : "button:upgrade");
        if (UpgradePriceText is not null) UpgradePriceText.Color = ColorHelper.GetCostButtonColor(max || enough);
    }

    private void UpdateBonusProgress()
    {
        if (_model is null) return;
        // A reward is shown only below the maximum level and when the model has a next one. The
        // badges get 0 or false for kinds that do not apply, which hides them, so a badge from the
        // previous threshold cannot linger.
        if (!_model.IsMaxLevel && _model.NextBonusReward is { } reward)
        {
            ProgressSlider?.SetValueWithoutNotify(_model.BonusProgress);
            if (NextRewardAtText is not null) NextRewardAtText.Text = _model.NextRewardAtText();
            CrystalsReward?.Display(_model.NextBonusRewardIsCrystals ? reward : 0);
            DomesReward?.Display(_model.NextBonusRewardIsDomes);
            QuonsReward?.Display(_model.NextBonusRewardIsQuons);
            return;
        }

        CrystalsReward?.Display(0);
        DomesReward?.Display(0);
        QuonsReward?.Display(0);
        // With nothing left to reach, the bar is shown full. The text says maximum at the top
        // level and is empty when merely no further reward exists.
        ProgressSlider?.SetValueWithoutNotify(1f);
        if (NextRewardAtText is not null) NextRewardAtText.Text = _model.IsMaxLevel ? Translation.Get("button:max") : "";
    }

    private Vector3 TrailSource()
    {
        // Falls back to the zero point if the layout gave no marker.
        var point = BonusTrailStart?.RectTransform.Position ?? Vector2.Zero;
        return new Vector3(point, 0f);
    }

    /// <summary>One upgrade as a click makes it; false when refused.</summary>
    public bool Upgrade()
    {
        // The redraw happens only after a purchase. The false result also ends a hold, see
        // ContinuousUpgrade.
        if (_model is null || !_model.Upgrade(TrailSource())) return false;
        UpdateVisuals(false);
        return true;
    }

    /// <summary>
    /// Runs for the click that ends a press. A tap of 0.1 seconds ends before the hold delay of
    /// 0.25, so this buys once; after a hold of 0.3 seconds the coroutine has bought already and
    /// the click only clears the flag.
    /// </summary>
    private void OnUpgradeClicked()
    {
        // a hold that has bought already has done what the press asked for
        if (_holdBought)
        {
            _holdBought = false;
            return;
        }

        Upgrade();
    }

    public void StartContinuousUpgrade()
    {
        // Stops an earlier routine so that two can never buy side by side.
        StopContinuousUpgrade();
        // A flag left over from a press that ended without a click would otherwise swallow the
        // click of this one.
        _holdBought = false;
        // Without the hold ability no routine starts, and the press buys through its click alone.
        if (_model is not { CanUpgradeHold: true }) return;
        _holdRoutine = StartCoroutine(ContinuousUpgrade());
    }

    /// <summary>
    /// Leaves _holdBought as it is, because the click that follows the release still has to read
    /// it. Calling this with no hold running does no harm.
    /// </summary>
    public void StopContinuousUpgrade()
    {
        _holdRoutine?.Stop();
        _holdRoutine = null;
    }

    /// <summary>
    /// Buys repeatedly, faster each time, until a purchase is refused or the routine is stopped.
    /// Purchases fall at about 0.25, 0.60, 0.75 and 0.80 seconds, then every 0.05 seconds.
    /// </summary>
    private IEnumerator ContinuousUpgrade()
    {
        yield return new WaitForSeconds(ContinuousUpgradeDelay);
        var interval = ContinuousUpgradeInitialInterval;
        while (true)
        {
            if (!Upgrade()) yield break;
            _holdBought = true;
            yield return new WaitForSeconds(interval);
            // The gap goes 0.35, 0.15, then 0.05: the next step would give -0.05, and Max holds it
            // at the minimum.
            if (interval > ContinuousUpgradeMinInterval) interval = Math.Max(interval - ContinuousUpgradeStep, ContinuousUpgradeMinInterval);
        }
    }

    public void ChangeMode(UpgradeBuildingViewModel.UpgradeMode mode)
    {
        // When the model refuses the mode, nothing is redrawn. Otherwise only price, button and
        // next gain are, since level, picture and current production do not depend on the mode.
        if (_model is null || !_model.ChangeMode(mode)) return;
        UpdateUpgradeCost();
        _shownButtonState = -1;
        UpdateUpgradeButtonState();
        UpdateAdditionalProduction();
    }

    public void GoToPreviousSlot() => MoveTo(_model?.GetPreviousSlot());

    public void GoToNextSlot() => MoveTo(_model?.GetNextSlot());

    private void MoveTo(PlanetBuildingSlot? slot)
    {
        // The slot is null when there is no model or no neighbour to go to, and the window then
        // stays where it is.
        if (slot is null || _planet is null) return;
        // Otherwise a hold begun on this building would go on buying for the next one.
        StopContinuousUpgrade();
        _slot = slot;
        // The listeners need no rebinding, because they call methods of this view that read the
        // current model.
        MakeModel();
        ConfigureView();
    }

    /// <summary>Asks first; on yes the building goes and the window closes.</summary>
    public void Remove()
    {
        if (_model is null) return;
        // Keeps the model the question was asked about. The answer comes later, when the field may
        // be null or point to another building.
        var model = _model;
        void Confirmed()
        {
            RemoveBuildingSoundEffect?.Play();
            model.Remove();
            HapticPlayer.Heavy();
            // Comes last, after the building has been removed from its slot.
            Hide();
        }

        if (_popups is null) return;
        _popups.ShowConfirmationPopup("confirmation:destroy:building:header", "confirmation:destroy:building:desc", Confirmed, null);
    }
}
