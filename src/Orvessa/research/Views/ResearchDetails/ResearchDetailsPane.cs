/*
 * Shows one research at a time and turns presses into calls on the research and points managers.
 * Construct hands over the services, then ViewResearchDetails makes a model, binds the buttons,
 * calls ApplyState and joins the clock's one-second update. ApplyState derives the state from the
 * managers and sets what is visible; Refresh updates what depends on the storage and relies on the
 * state ApplyState left. Invest, InvestWithAd and Acquire change the managers and then call
 * ApplyState again. The model lasts while the node is active: OnDisable drops it, so the handlers
 * check it for null.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.UtilityComponents;
using Orvessa.Utils;
using Orvessa.Extensions;
using Orvessa.ViewControllers.SharedUIView.Shop;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>The opened research with what the pane needs of it.</summary>
public sealed class ResearchDetailsPaneModel
{
    public ResearchDetailsPaneModel(ResearchData research, Action? onClose)
    {
        Research = research;
        OnClose = onClose;
    }

    /// <summary>
    /// The manager's own object, not a copy, so newly allocated points show up here at once.
    /// </summary>
    public ResearchData Research { get; }
    public Action? OnClose { get; }
    public ResearchResourceCostData? FirstResourceCost => Cost(0);
    public ResearchResourceCostData? SecondResourceCost => Cost(1);
    public ResearchResourceCostData? ThirdResourceCost => Cost(2);
    public ResearchResourceCostData? FourthResourceCost => Cost(3);
    public bool RequireResources => Research.ResourcesCosts.Count > 0;

    /// <summary>
    /// Null past the end tells the pane to hide that slot: with two costs, index 1 gives the second
    /// and index 2 gives null.
    /// </summary>
    public ResearchResourceCostData? Cost(int index) => index < Research.ResourcesCosts.Count ? Research.ResourcesCosts[index] : null;
}

/// <summary>
/// The panel of one research: its points, its resource costs against the storage and the one action
/// its state allows (invest, invest with an ad, acquire).
/// </summary>
public class ResearchDetailsPane : Component
{
    /// <summary>
    /// Locked covers a locked tier as well as missing prerequisites; Allocated means all points are
    /// in but the research is not yet acquired.
    /// </summary>
    public enum State
    {
        Locked = 0,
        Unlocked = 1,
        Allocated = 2,
        Researched = 3,
    }

    public const string EnoughColour = "#2DC313";
    public const string MissingColour = "#F84343";
    public const int AdPoints = 5;
    public const float SliderSeconds = 1f;

    private GameClockManager? _clock;
    private StorageManager? _storage;
    private SpriteManager? _sprites;
    private ResearchManager? _research;
    private ResearchPointsManager? _points;
    private MainUIManager? _mainUI;
    /// <summary>
    /// Pairs adding and removing Tick, so reopening an open pane does not leave two subscriptions.
    /// </summary>
    private bool _ticking;
    private Tweener _sliderTween;
    private Func<float>? _getSlider;
    private Action<float>? _setSlider;
    // set from the press until the acquisition is reported, so one research is never bought twice
    private bool _acquiring;

    /// <summary>Shows and hides the pane animated; without one the pane just switches on and off.</summary>
    public Orvessa.UI.UIContainer? Container { get; init; }
    /// <summary>
    /// The parts from here on are set by ResearchDetailsLayout.Build. A nullable one may be absent,
    /// so code that uses it checks for null first.
    /// </summary>
    public Button? CloseButton { get; init; }
    public Image? IconBackground { get; init; }
    public Image? Icon { get; init; }
    public Label? NameText { get; init; }
    public Label? DescriptionText { get; init; }
    public Slider? PointsSlider { get; init; }
    public Label? CounterText { get; init; }
    public Button? InvestButton { get; init; }
    public Label? InvestText { get; init; }
    public WatchRewardedVideoAdButton? InvestAdButton { get; init; }
    public Label? GuideText { get; init; }
    public Node? CostsArea { get; init; }
    public Label? CostsHeading { get; init; }
    public Label? NoCostText { get; init; }
    public Node? AcquiredMark { get; init; }
    public ResearchDetailsPaneCost[] Costs { get; init; } = [];
    public Button? ResearchButton { get; init; }
    public Label? ResearchText { get; init; }
    public Node? ResearchDot { get; init; }
    public DisabledUISelectableClickHandler? ResearchDisabledClick { get; init; }
    public SoundEffect? InvestedSound { get; init; }
    public SoundEffect? AcquiredSound { get; init; }

    public ResearchDetailsPaneModel? Model { get; private set; }
    public State CurrentState { get; private set; }
    /// <summary>
    /// The node can be active without a model while ViewResearchDetails wakes the container, so
    /// both are tested.
    /// </summary>
    public bool IsOpen => Node.ActiveSelf && Model is not null;

    /// <summary>
    /// Needed before the first view: without the services ViewResearchDetails finds no research and
    /// returns. OnAcquired stays subscribed while the pane is hidden and therefore checks the model
    /// itself.
    /// </summary>
    public void Construct(GameClockManager clock, StorageManager storage, SpriteManager sprites, ResearchManager research,
        ResearchPointsManager points, MainUIManager mainUI, Orvessa.Engine.Di.SignalBus bus)
    {
        _clock = clock;
        _storage = storage;
        _sprites = sprites;
        _research = research;
        _points = points;
        _mainUI = mainUI;
        bus.Subscribe<Orvessa.Signals.Research.ResearchAcquiredSignal>(OnAcquired);
    }

    /// <summary>
    /// Also serves an open pane that switches to another research. An unknown id returns before
    /// anything is touched, so the present content stays.
    /// </summary>
    public void ViewResearchDetails(string researchId, Action? onClose)
    {
        var research = _research?.GetResearch(researchId);
        if (research is null)
        {
            Log.Warning("Research:" + researchId + " not found, cannot view details");
            return;
        }

        // the container wakes with its node; its first hidden report switches the node off again, which drops
        // the model, so both come before the model is made
        if (Container is not null)
        {
            if (!Node.ActiveSelf) Node.SetActive(true);
            Container.ReportFirstHidden();
        }
        // A tween or pulse left from the previous research would otherwise go on changing the new
        // content.
        StopAnimations();
        StopTicking();
        Model = new ResearchDetailsPaneModel(research, onClose);
        _acquiring = false;
        if (NameText is not null) NameText.Text = GameTranslation.Get(research.NameIDS);
        if (DescriptionText is not null) DescriptionText.Text = GameTranslation.Get(research.DescriptionIDS);
        if (ResearchText is not null) ResearchText.Text = GameTranslation.Get("button:research");
        if (InvestText is not null) InvestText.Text = GameTranslation.Get("button:invest");
        InvestAdButton?.SetCustomAction(GameTranslation.Get("button:invest:ad"));
        if (CostsHeading is not null) CostsHeading.Text = GameTranslation.Get("research:cost");
        if (NoCostText is not null) NoCostText.Text = GameTranslation.Get("research:free");
        if (Icon is not null) Icon.SpriteName = _sprites?.GetResearchIcon(research.ID) ?? "generic_research_icon";

        if (Container is not null) Container.Show();
        else Node.SetActive(true);
        // Has to follow the container's first hidden report, since OnDisable takes two of these
        // handlers off again.
        Bind();
        ApplyState();
        if (_clock is not null && !_ticking)
        {
            _clock.OnUpdateEverySecond += Tick;
            _ticking = true;
        }
    }

    /// <summary>Hides it animated unless it is hidden or on its way there.</summary>
    public void HideIfVisible()
    {
        // Passing false skips the model's OnClose, which is left to the close button.
        if (Container is not null ? Container.IsVisibleOrShowing : Node.ActiveSelf) Close(false);
    }

    public void EnsureHidden()
    {
        if (Container is not null) Container.InstantHide();
        else if (Node.ActiveSelf) Node.SetActive(false);
    }

    /// <summary>The state as it stands; animated, the points slider runs to its new value.</summary>
    public void ApplyState(bool animate = false)
    {
        if (Model is null || _research is null) return;
        var research = Model.Research;
        // The order of the tests decides. At a cost of 10, 4 points give Unlocked and 10 give
        // Allocated; at a cost of 0 the allocation is not below the cost, so the research is
        // Allocated as soon as its prerequisites are met.
        CurrentState = _research.IsResearchAcquired(research) ? State.Researched
            : !_research.AllPrerequisitesAcquired(research) ? State.Locked
            : research.ResearchPointsAllocated < research.ResearchPointsCost ? State.Unlocked
            : State.Allocated;

        if (IconBackground is not null)
            IconBackground.SpriteName = CurrentState switch
            {
                State.Locked => ResearchTabTierRowNode.LockedBackground,
                State.Unlocked => ResearchTabTierRowNode.UnlockedBackground,
                State.Allocated => ResearchTabTierRowNode.AllocatedBackground,
                _ => ResearchTabTierRowNode.FinishedBackground,
            };

        var hasPoints = CurrentState is State.Unlocked or State.Allocated;
        PointsSlider?.Node.SetActive(hasPoints);
        CounterText?.Node.SetActive(hasPoints);
        GuideText?.Node.SetActive(!hasPoints);
        if (hasPoints)
        {
            // An allocation above the cost is shown as the cost, so 12 of 10 reads 10/10.
            var shown = CurrentState == State.Allocated ? research.ResearchPointsCost : research.ResearchPointsAllocated;
            if (PointsSlider is not null)
            {
                PointsSlider.MinValue = 0;
                // At least 1 keeps the slider's range from collapsing to 0..0 for a research that
                // costs no points.
                PointsSlider.MaxValue = Math.Max(1, research.ResearchPointsCost);
                SetSlider(shown, animate);
            }
            if (CounterText is not null) CounterText.Text = shown + "/" + research.ResearchPointsCost;
        }
        else if (GuideText is not null)
        {
            GuideText.Text = GameTranslation.Get(CurrentState == State.Locked ? "research:required:previous" : "research:completed");
        }

        var balance = _points?.Current ?? 0;
        InvestAdButton?.Node.SetActive(CurrentState == State.Unlocked && balance <= 0);
        InvestButton?.Node.SetActive(CurrentState == State.Unlocked && balance > 0);
        ResearchButton?.Node.SetActive(CurrentState == State.Allocated);
        // Off by default, because Refresh touches button and dot just in the Allocated state.
        if (ResearchButton is not null) ResearchButton.Interactable = false;
        ResearchDot?.SetActive(false);

        if (CurrentState == State.Researched)
        {
            CostsArea?.SetActive(false);
            NoCostText?.Node.SetActive(false);
            AcquiredMark?.SetActive(true);
        }
        else
        {
            for (var i = 0; i < Costs.Length; i++)
            {
                var cost = Model.Cost(i);
                if (cost is null) Costs[i].Hide();
                else Costs[i].Configure(cost.ResourceId, _sprites);
            }
            NoCostText?.Node.SetActive(!Model.RequireResources);
            CostsArea?.SetActive(Model.RequireResources);
            AcquiredMark?.SetActive(false);
        }
        Refresh();
    }

    /// <summary>What changes with the storage: the acquire button and the cost amounts.</summary>
    public void Refresh()
    {
        if (Model is null || _research is null || _storage is null) return;
        var research = Model.Research;
        if (CurrentState == State.Researched) return;
        if (CurrentState == State.Allocated && ResearchButton is not null)
        {
            // The _acquiring flag keeps the ticks from enabling the button again between the press
            // and the report.
            var enough = _research.HasEnoughResources(research) && !_acquiring;
            ResearchButton.Interactable = enough;
            ResearchDot?.SetActive(enough);
        }
        for (var i = 0; i < Costs.Length; i++)
        {
            if (Model.Cost(i) is not { } cost) continue;
            var stored = _storage.Peek(cost.ResourceId);
            // An amount equal to the cost is enough. The result also goes to HasEnough, from which
            // PulseMissing picks the slots to pulse.
            var has = stored >= cost.Amount;
            Costs[i].HasEnough = has;
            if (Costs[i].AmountText is { } text)
                text.Text = "<color=" + (has ? EnoughColour : MissingColour) + ">" + stored.FormatNumber(false) + "</color>/" + cost.Amount.FormatNumber(false);
        }
    }

    public void Invest()
    {
        if (Model is null || _points is null || _research is null || CurrentState != State.Unlocked) return;
        // The tick does not refresh the invest buttons, so the balance may have been spent since
        // the last ApplyState.
        if (_points.Current <= 0)
        {
            _mainUI?.OpenShop(ShopTabView.ShopSection.ResearchPoints);
            return;
        }
        var research = Model.Research;
        // With 7 points in the balance and 6 of 10 allocated, min(7, 4) takes 4 and leaves 3.
        var n = Math.Min(_points.Current, research.ResearchPointsCost - research.ResearchPointsAllocated);
        if (n > 0 && _points.SubtractPoints(n)) _research.AllocatePointsIntoResearch(research, n);
        ApplyState(true);
        InvestedSound?.Play();
    }

    public void InvestWithAd()
    {
        if (Model is null || _points is null || _research is null) return;
        var research = Model.Research;
        // With 8 of 10 allocated, min(5, 2) gives 2; a full research gets nothing.
        var n = Math.Min(AdPoints, research.ResearchPointsCost - research.ResearchPointsAllocated);
        if (n > 0)
        {
            // Passes the points through the balance, so the points manager reports both gain and
            // spending. Going over the limit is needed because a full balance would take none of
            // them.
            _points.AddPoints(n, true);
            if (_points.SubtractPoints(n)) _research.AllocatePointsIntoResearch(research, n);
        }
        ApplyState(true);
        InvestedSound?.Play();
    }

    public void Acquire()
    {
        if (Model is null || _research is null || _acquiring || CurrentState != State.Allocated) return;
        // AcquireResearch returns no result and merely logs a refusal, so the resources are
        // checked before _acquiring is set.
        if (!_research.HasEnoughResources(Model.Research)) return;
        // Set before the call because the signal that ends it is fired inside AcquireResearch.
        _acquiring = true;
        if (ResearchButton is not null) ResearchButton.Interactable = false;
        _research.AcquireResearch(Model.Research);
        ApplyState(true);
        AcquiredSound?.Play();
    }

    /// <summary>
    /// Also brings the pane up to date when the research is acquired elsewhere, for instance by
    /// ResearchManager.AcquireTier.
    /// </summary>
    private void OnAcquired(Orvessa.Signals.Research.ResearchAcquiredSignal signal)
    {
        if (Model is null || signal.ResearchId != Model.Research.ID) return;
        _acquiring = false;
        ApplyState();
    }

    /// <summary>
    /// Answers a press on the disabled button. Hidden slots are left out because Refresh does not
    /// update their HasEnough.
    /// </summary>
    private void PulseMissing()
    {
        if (CurrentState != State.Allocated) return;
        foreach (var cost in Costs)
            if (cost.Node.ActiveSelf && !cost.HasEnough) cost.Pulse();
    }

    private void Tick(long _) => Refresh();

    /// <summary>
    /// Runs on each view, so old handlers are removed first or one press would act twice. The close
    /// button's lambda is new each time and could not be removed singly, hence RemoveAllListeners.
    /// </summary>
    private void Bind()
    {
        if (InvestButton is not null) { InvestButton.OnClick.RemoveAllListeners(); InvestButton.OnClick.AddListener(Invest); }
        if (ResearchButton is not null) { ResearchButton.OnClick.RemoveAllListeners(); ResearchButton.OnClick.AddListener(Acquire); }
        if (CloseButton is not null) { CloseButton.OnClick.RemoveAllListeners(); CloseButton.OnClick.AddListener(() => Close(true)); }
        if (ResearchDisabledClick is not null) { ResearchDisabledClick.OnDisabledClick -= PulseMissing; ResearchDisabledClick.OnDisabledClick += PulseMissing; }
        if (InvestAdButton is not null) { InvestAdButton.OnAdWatched -= InvestWithAd; InvestAdButton.OnAdWatched += InvestWithAd; }
    }

    private void Close(bool runAction)
    {
        // Read before hiding, because switching the node off runs OnDisable, which clears the
        // model.
        var onClose = Model?.OnClose;
        if (runAction) onClose?.Invoke();
        if (Container is not null) Container.Hide();
        else Node.SetActive(false);
    }

    /// <summary>
    /// The caller must have checked that PointsSlider exists. The running tween is stopped first,
    /// or it would overwrite the new value.
    /// </summary>
    private void SetSlider(float value, bool animate)
    {
        var slider = PointsSlider!;
        _sliderTween.Kill();
        if (!animate || slider.Value == value)
        {
            slider.SetValueWithoutNotify(value);
            return;
        }
        _getSlider ??= () => PointsSlider!.Value;
        _setSlider ??= v => PointsSlider!.SetValueWithoutNotify(v);
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        _sliderTween = tweens.To(_getSlider, _setSlider, value, SliderSeconds).SetEase(Ease.OutQuad).SetTarget(slider);
    }

    private void StopAnimations()
    {
        _sliderTween.Kill();
        foreach (var cost in Costs) cost.StopPulse();
    }

    private void StopTicking()
    {
        if (_clock is not null && _ticking) _clock.OnUpdateEverySecond -= Tick;
        _ticking = false;
    }

    /// <summary>
    /// Cleans up for each way the node is switched off. Button listeners stay, as Bind replaces
    /// them at the next view.
    /// </summary>
    protected internal override void OnDisable()
    {
        StopAnimations();
        StopTicking();
        if (InvestAdButton is not null) InvestAdButton.OnAdWatched -= InvestWithAd;
        if (ResearchDisabledClick is not null) ResearchDisabledClick.OnDisabledClick -= PulseMissing;
        Model = null;
    }
}
