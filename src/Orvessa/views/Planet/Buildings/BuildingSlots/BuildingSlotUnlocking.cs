/*
 * Runs the view of a slot whose debris is being cleared. OnUpdate advances the blink timer and
 * calls UpdateState, which reads the slot afresh and shows the overdrive panel, the heat-release
 * panel or nothing. Presses change the slot first and then call UpdateState, so the screen follows
 * in the same call. A heat release sets _isAnimating, which hides the status and holds back
 * OnUnlocked until the laser animation reports its end. Construct must come before OnStarted, and
 * OnFinished before CleanUp, which drops the slot.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Overdrive;
using Orvessa.Signals;
using Orvessa.Utils;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.PlanetView.Lasers;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;

/// <summary>
/// A slot being cleared: the laser, the time left, and either the overdrive panel (fire the laser by hand up
/// to the cap) or the heat-release panel (release the stored heat for a lens or an ad). Both are research
/// features: until researched a lock covers the control and points to the research.
/// </summary>
public sealed class BuildingSlotUnlocking : BuildingSlotView
{
    public const string OverdriveKey = "button:overdrive";
    public const string ReleaseHeatKey = "button:release:heat";
    public const string OverheatedKey = "overdrive:overheated";
    /// <summary>
    /// How long the heat panel keeps one text before it swaps between the overheated notice and the
    /// cooldown time.
    /// </summary>
    public const float BlinkSeconds = 5f;
    public const string LensCostPrefix = "<sprite=\"nuclear_lens_icon\" index=0>";

    private SignalBus? _signalBus;
    private GameAnalyticsManager? _analytics;
    private FeatureManager? _features;
    private MainUIManager? _mainUI;
    private OverdriveManager? _overdrive;
    private CurrencyManager? _currencies;
    private Action<FeatureEnabledSignal>? _onFeatureEnabled;
    /// <summary>
    /// These delegates are created once and kept, so the same instance that was added can be
    /// removed again.
    /// </summary>
    private Action? _onAdWatched;
    private Action? _onReleaseFinished;
    private bool _subscribed;

    private bool _showCoolDown;
    private float _blinkTimer;
    /// <summary>
    /// True from a heat release until its laser animation ends. Meanwhile a further release is
    /// refused and the end of clearing is not reported.
    /// </summary>
    private bool _isAnimating;

    // inputs of the texts last drawn: each is rebuilt only when its inputs change
    private long _shownTimeLeft = -1;
    private int _shownCounter = -1;
    private int _shownCap = -1;
    private long _shownCooldown = -1;
    /// <summary>
    /// 0 stands for the overheated notice, 1 for the cooldown time, and -1 for nothing drawn yet.
    /// </summary>
    private int _shownCooldownMode = -1;
    private BigDouble _shownLenses = new BigDouble(-1);

    public LaserAnimation? LaserAnimation { get; init; }
    public LaserDamageCounter? LaserDamageCounter { get; init; }
    public Node? StatusTransform { get; init; }

    public Node? OverdriveTransform { get; init; }
    public FeatureLockedTooltipTrigger? OverdriveLockedTooltip { get; init; }
    public Slider? OverdriveCounterProgress { get; init; }
    public Button? OverdriveButton { get; init; }
    public Label? OverdriveButtonText { get; init; }
    public Label? OverdriveCounterText { get; init; }
    public Label? OverdriveUnlockingTimeLeftText { get; init; }

    public Node? ReleaseHeatTransform { get; init; }
    public FeatureLockedTooltipTrigger? ReleaseHeatLockedTooltip { get; init; }
    public Slider? ReleaseHeatCooldownProgress { get; init; }
    public WatchRewardedVideoAdButton? ReleaseHeatWithAdButton { get; init; }
    public Button? ReleaseHeatButton { get; init; }
    public Label? ReleaseHeatButtonText { get; init; }
    public Label? ReleaseHeatCostText { get; init; }
    public Label? ReleaseHeatUnlockingTimeLeftText { get; init; }
    public Label? ReleaseHeatCooldownLeftText { get; init; }

    public event Action? OnUnlocked;

    public bool IsAnimating => _isAnimating;
    public bool ShowCoolDown => _showCoolDown;

    public static string OverdriveResearchId => GameConfig.Research.Functionalities.Overdrive;
    public static string ReleaseHeatResearchId => GameConfig.Research.Functionalities.ReleaseHeat;

    /// <summary>
    /// Must run before OnStarted: without the feature manager both controls start locked, and
    /// without the signal bus the view does not hear that a feature was enabled.
    /// </summary>
    public void Construct(SignalBus signalBus, GameAnalyticsManager analytics, FeatureManager features, MainUIManager mainUI,
        OverdriveManager overdrive, CurrencyManager currencies)
    {
        _signalBus = signalBus;
        _analytics = analytics;
        _features = features;
        _mainUI = mainUI;
        _overdrive = overdrive;
        _currencies = currencies;
    }

    public override void OnStarted()
    {
        base.OnStarted();
        StatusTransform?.SetActive(true);
        // The labels may still hold the texts of the view's previous slot, so the cache is emptied
        // before UpdateState draws.
        ForgetShownTexts();
        SetOverdriveUnlocked(_features?.OverdriveEnabled == true);
        SetReleaseHeatUnlocked(_features?.ReleaseHeatEnabled == true);

        var overdriveText = GameTranslation.Get(OverdriveKey);
        OverdriveLockedTooltip?.SetButtonText(overdriveText);
        if (OverdriveButtonText is not null) OverdriveButtonText.Text = overdriveText;
        if (OverdriveButton is not null)
        {
            OverdriveButton.OnClick.RemoveAllListeners();
            OverdriveButton.OnClick.AddListener(OverdriveLaser);
        }

        // UpdateState writes progress as a fraction from 0 to 1, so both sliders need a maximum of
        // 1.
        if (OverdriveCounterProgress is not null) OverdriveCounterProgress.MaxValue = 1f;

        var releaseText = GameTranslation.Get(ReleaseHeatKey);
        ReleaseHeatLockedTooltip?.SetButtonText(releaseText);
        if (ReleaseHeatButtonText is not null) ReleaseHeatButtonText.Text = releaseText;
        if (ReleaseHeatButton is not null)
        {
            ReleaseHeatButton.OnClick.RemoveAllListeners();
            ReleaseHeatButton.OnClick.AddListener(ReleaseHeat);
        }

        _onAdWatched ??= OnReleaseHeatAdWatched;
        if (ReleaseHeatWithAdButton is not null)
        {
            // Removing first keeps the handler attached once even if the view is started again
            // without being finished; removing a handler that is not there does nothing.
            ReleaseHeatWithAdButton.OnAdWatched -= _onAdWatched;
            ReleaseHeatWithAdButton.OnAdWatched += _onAdWatched;
            ReleaseHeatWithAdButton.SetCustomAction(releaseText);
        }

        if (ReleaseHeatCooldownProgress is not null) ReleaseHeatCooldownProgress.MaxValue = 1f;

        // For a slot that is already unlocked this raises OnUnlocked from inside the start.
        // BuildingStateMachine keeps a change requested at that point until its next update.
        UpdateState();

        _onFeatureEnabled ??= OnFeatureEnabled;
        if (!_subscribed && _signalBus is not null)
        {
            _signalBus.Subscribe(_onFeatureEnabled);
            _subscribed = true;
        }
    }

    public override void OnUpdate(long timeStamp)
    {
        if (Slot is { CanReleaseHeat: true })
        {
            _blinkTimer += FrameTime.Current.DeltaTime;
            // The timer must pass the limit, not just reach it: with frames of 0.5 seconds, ten
            // frames give 5.0 and nothing happens, and the eleventh gives 5.5 and swaps the text.
            // The excess is dropped, not carried over.
            if (_blinkTimer > BlinkSeconds)
            {
                _blinkTimer = 0f;
                _showCoolDown = !_showCoolDown;
            }
        }
        else
        {
            // Resetting here makes the next overheating begin with the overheated notice and a
            // full blink period.
            _blinkTimer = 0f;
            _showCoolDown = false;
        }

        UpdateState();
    }

    public override void OnLanguageChanged()
    {
        var overdriveText = GameTranslation.Get(OverdriveKey);
        var releaseText = GameTranslation.Get(ReleaseHeatKey);
        OverdriveLockedTooltip?.SetButtonText(overdriveText);
        ReleaseHeatLockedTooltip?.SetButtonText(releaseText);
        if (OverdriveButtonText is not null) OverdriveButtonText.Text = overdriveText;
        if (ReleaseHeatButtonText is not null) ReleaseHeatButtonText.Text = releaseText;
        ReleaseHeatWithAdButton?.SetCustomAction(releaseText);
        // The cached inputs are numbers and modes, not words. Without this the overheated notice
        // would stay in the old language until the next blink.
        ForgetShownTexts();
        UpdateState();
    }

    public override void OnFinished()
    {
        OverdriveButton?.OnClick.RemoveAllListeners();
        ReleaseHeatButton?.OnClick.RemoveAllListeners();
        // Only this view's handler is taken off the ad button, unlike the two plain buttons, whose
        // listeners are all cleared.
        if (ReleaseHeatWithAdButton is not null && _onAdWatched is not null) ReleaseHeatWithAdButton.OnAdWatched -= _onAdWatched;
        if (_subscribed)
        {
            _signalBus?.Unsubscribe(_onFeatureEnabled!);
            _subscribed = false;
        }

        LaserDamageCounter?.StopAnimation();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _blinkTimer = 0f;
        _showCoolDown = false;
        // If the view were pooled in the middle of a release with this still set, its next slot
        // would start with a hidden status and OnUnlocked held back.
        _isAnimating = false;
    }

    /// <summary>
    /// Lifts the matching lock while the view is on screen, so research that completes now takes
    /// effect without a restart of the view. Other features are ignored.
    /// </summary>
    public void OnFeatureEnabled(FeatureEnabledSignal signal)
    {
        switch (signal.Feature)
        {
            case Feature.ReleaseHeat:
                SetReleaseHeatUnlocked(true);
                break;
            case Feature.Overdrive:
                SetOverdriveUnlocked(true);
                break;
        }
    }

    /// <summary>The overdrive press: removes a fixed amount of debris until the laser overheats at the cap.</summary>
    public void OverdriveLaser()
    {
        if (Slot is not { } slot || _overdrive is null || !slot.CanUseOverdrive) return;
        // The research rule is enforced here as well as by the lock over the button, so a direct
        // call cannot get past it.
        if (_features?.OverdriveEnabled != true) return;
        slot.OverdriveLaser();
        LaserDamageCounter?.AnimateSingle(_overdrive.TimeReducedByOverdrive());
        // No end callback is needed: an overdrive shot does not set _isAnimating, so the panel
        // stays visible and further presses are accepted.
        LaserAnimation?.TriggerOverdrive(null);
        if (Planet is not null) _analytics?.PlanetSlotOverdrive(Planet.Id, slot.Index);
        // Redraws at once, so the counter moves with the press, and the press that ends the
        // overdrive already brings up the heat panel.
        UpdateState();
    }

    /// <summary>Releases the stored heat for a lens.</summary>
    public void ReleaseHeat()
    {
        // Every condition is checked before the lens is taken, so a refused release does not cost
        // one.
        if (!CanReleaseHeatNow() || _overdrive is null) return;
        if (!_overdrive.SubtractNuclearLense()) return;
        OnHeatReleased();
    }

    /// <summary>The ad paid out: the heat is released without a lens.</summary>
    public void OnReleaseHeatAdWatched()
    {
        // The conditions are tested when the ad reports back, since the slot can change while it
        // plays.
        if (!CanReleaseHeatNow()) return;
        OnHeatReleased();
    }

    public string GetTimeLeftToUnlock() => TimerPrefix + TimeFormatter.FormatTimeLeft(TimeLeftSeconds());

    private const string TimerPrefix = "<sprite=\"timer_icon\" index=0> ";

    // the research lock is a rule, not only a cover: without the feature nothing is released
    private bool CanReleaseHeatNow() => Slot is { CanReleaseHeat: true } && _features?.ReleaseHeatEnabled == true && !_isAnimating;

    private void OnHeatReleased()
    {
        if (Slot is not { } slot || _overdrive is null) return;
        // Rolled once, and the same result goes to the slot and to the damage counter, so the
        // reduction shown belongs to the release that was applied.
        var isCritical = _overdrive.RollForReleaseHeatCriticalChance();
        slot.ReleaseStoredHeat(isCritical);
        StatusTransform?.EnsureState(false);
        // Set before the animation is triggered. If the end callback ran immediately, setting the
        // flag afterwards would leave it on and the status hidden.
        _isAnimating = true;
        LaserDamageCounter?.AnimateMultiple(_overdrive.TimeReducedByReleaseHeat(isCritical), isCritical);
        _onReleaseFinished ??= () => _isAnimating = false;
        if (LaserAnimation is not null) LaserAnimation.TriggerReleaseHeat(_onReleaseFinished);
        else _isAnimating = false;
        if (Planet is not null) _analytics?.PlanetSlotReleaseHeat(Planet.Id, slot.Index);
        UpdateState();
    }

    /// <summary>Shows the panel the slot's laser calls for; reports the end of clearing once no release is playing.</summary>
    public void UpdateState()
    {
        if (Slot is not { } slot) return;
        if (slot.Unlocked)
        {
            StatusTransform?.EnsureState(false);
            // Repeats on each call while the slot stays unlocked and the view is active, so
            // listeners have to tolerate more than one event. When the last debris goes in a heat
            // release, the first event waits for the animation to end.
            if (!_isAnimating) OnUnlocked?.Invoke();
            return;
        }

        // The slot is not cleared yet but a release is playing: the status stays hidden and
        // neither panel is updated until it ends.
        if (_isAnimating)
        {
            StatusTransform?.EnsureState(false);
            return;
        }

        StatusTransform?.EnsureState(true);
        if (slot.CanUseOverdrive)
        {
            ReleaseHeatTransform?.EnsureState(false);
            OverdriveTransform?.EnsureState(true);
            if (OverdriveButton is not null) OverdriveButton.Interactable = true;
            var cap = slot.OverdriveCap;
            // A counter of 5 with a cap of 20 gives 0.25; without the cast, integer division would
            // give 0. A cap of zero shows a full bar instead of dividing by zero, and a counter
            // above the cap is held at 1.
            OverdriveCounterProgress?.SetValueWithoutNotify(cap > 0 ? Math.Clamp(slot.OverdriveCounter / (float)cap, 0f, 1f) : 1f);
            DrawTimeLeft(OverdriveUnlockingTimeLeftText);
            if (OverdriveCounterText is not null && (_shownCounter != slot.OverdriveCounter || _shownCap != cap))
            {
                _shownCounter = slot.OverdriveCounter;
                _shownCap = cap;
                OverdriveCounterText.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", slot.OverdriveCounter, cap);
            }

            return;
        }

        // Reached whenever overdrive cannot be used, without asking whether heat can be released;
        // that is checked by CanReleaseHeatNow at the time of the press.
        OverdriveTransform?.EnsureState(false);
        ReleaseHeatTransform?.EnsureState(true);
        var lenses = _currencies?.NuclearLenses.Amount ?? BigDouble.Zero;
        // Decides which way of paying is offered: any lens in stock shows the lens button, none
        // shows the ad button. A missing currency manager counts as no lenses.
        var hasLens = lenses > BigDouble.Zero;
        ReleaseHeatWithAdButton?.Node.EnsureState(!hasLens);
        ReleaseHeatButton?.Node.EnsureState(hasLens);
        if (hasLens)
        {
            if (ReleaseHeatButton is not null) ReleaseHeatButton.Interactable = true;
            if (ReleaseHeatCostText is not null && _shownLenses != lenses)
            {
                _shownLenses = lenses;
                // The held amount stands before the slash and a fixed 1 after it, so only a change
                // in the held amount needs a new text.
                ReleaseHeatCostText.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}/1", LensCostPrefix, lenses.FormatNumber());
            }
        }

        var cooldownLeft = _overdrive?.TimeLeftOnCooldown(slot.OverdriveCooldownEndTimestamp) ?? 0;
        var cooldownTotal = _overdrive?.OverdriveCooldown.TotalSeconds ?? 0d;
        // The bar empties as the laser cools: 30 seconds left of 120 gives 0.25. A total of zero,
        // or no overdrive manager, gives an empty bar.
        ReleaseHeatCooldownProgress?.SetValueWithoutNotify(cooldownTotal > 0 ? (float)Math.Clamp(cooldownLeft / cooldownTotal, 0d, 1d) : 0f);
        if (ReleaseHeatCooldownLeftText is not null)
        {
            var mode = _showCoolDown ? 1 : 0;
            // The seconds count only while they are on show. During the overheated notice the
            // cooldown keeps running, but the text is left alone until the mode flips.
            if (mode != _shownCooldownMode || (_showCoolDown && cooldownLeft != _shownCooldown))
            {
                _shownCooldownMode = mode;
                _shownCooldown = cooldownLeft;
                ReleaseHeatCooldownLeftText.Text = _showCoolDown ? TimeFormatter.FormatTimeLeft(cooldownLeft) : GameTranslation.Get(OverheatedKey);
            }
        }

        DrawTimeLeft(ReleaseHeatUnlockingTimeLeftText);
    }

    /// <summary>
    /// Worked out from the debris still left, so removing debris shortens the time on the next
    /// draw. Gives 0 without a slot or an overdrive manager.
    /// </summary>
    private long TimeLeftSeconds() => Slot is { } slot && _overdrive is not null ? _overdrive.TimeLeftToUnlock(slot.DebrisLoadLeft) : 0;

    private void DrawTimeLeft(Label? label)
    {
        if (label is null) return;
        var seconds = TimeLeftSeconds();
        // both panels share the cache: only one of them is drawn at a time, and a switch redraws
        if (seconds == _shownTimeLeft && ReferenceEquals(label, _shownTimeLeftLabel)) return;
        _shownTimeLeft = seconds;
        _shownTimeLeftLabel = label;
        label.Text = TimerPrefix + TimeFormatter.FormatTimeLeft(seconds);
    }

    private Label? _shownTimeLeftLabel;

    private void ForgetShownTexts()
    {
        _shownTimeLeft = -1;
        // The missing label alone forces the time to be redrawn, whatever number of seconds comes
        // next.
        _shownTimeLeftLabel = null;
        _shownCounter = -1;
        _shownCap = -1;
        _shownCooldown = -1;
        // The mode is only ever drawn as 0 or 1, so -1 is sure to differ and the next heat panel
        // draws its text.
        _shownCooldownMode = -1;
        _shownLenses = new BigDouble(-1);
    }

    private void SetOverdriveUnlocked(bool unlocked)
        => SetFeature(unlocked, OverdriveButton, OverdriveLockedTooltip, OverdriveResearchId);

    private void SetReleaseHeatUnlocked(bool unlocked)
        => SetFeature(unlocked, ReleaseHeatButton, ReleaseHeatLockedTooltip, ReleaseHeatResearchId);

    /// <summary>
    /// Switches one control between two exclusive looks: the working button with its lock off, or a
    /// hidden button with the lock on, whose click leads to the research. The button and the lock
    /// are each optional and handled separately.
    /// </summary>
    private void SetFeature(bool unlocked, Button? button, FeatureLockedTooltipTrigger? lockTrigger, string researchId)
    {
        if (unlocked)
        {
            if (button is not null)
            {
                button.Node.EnsureState(true);
                button.Interactable = true;
            }

            lockTrigger?.DisableTooltip();
            return;
        }

        if (button is not null)
        {
            button.Node.EnsureState(false);
            button.Interactable = false;
        }

        if (lockTrigger is null) return;
        // Both actions carry the research id of their own control, so the shared code opens and
        // reports the right research for overdrive and for heat release.
        lockTrigger.SetShowAction(() => _analytics?.FeatureLockedTooltipOpen(researchId));
        lockTrigger.SetClickAction(() =>
        {
            _mainUI?.OpenResearch(researchId);
            _analytics?.FeatureLockedTooltipNavigate(researchId);
        });
        lockTrigger.EnableTooltip();
    }
}
