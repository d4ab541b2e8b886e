/*
 * Routes currency signals to the matching counter and highlight signals to the counters' canvases.
 * An acquired or spent signal is resolved by its id to a display and a live balance, and the
 * display then animates the change. Highlight signals push and pop a stack whose top entry decides
 * which counters are lifted. Construct must come before OnEnable for signals and trails to be
 * connected, and OnCreated must precede it because it creates the delegates that OnEnable
 * subscribes.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Signals.Currency;
using Orvessa.Signals.TopBar;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>
/// What the planet and space top bars share: the cash and crystal counters follow the currency signals,
/// the counters are the trails' targets while the bar is on, windows lift counters through the highlight
/// stack (only its top entry counts) and the menu button opens the menu.
/// </summary>
public abstract class TopBarControllerBase : Component
{
    /// <summary>
    /// With Cash pushed and then Crystals, only the crystal counter is lifted; one removal pops
    /// Crystals and lifts cash again. Entries are replaced as a whole, not merged.
    /// </summary>
    private readonly Stack<HighlightTarget> _highlightStack = new();
    private Action<CurrencyAcquiredSignal>? _onAcquired;
    private Action<CurrencySpentSignal>? _onSpent;
    private Action<HighlightSignal>? _onHighlight;
    private Action<RemoveHighlightSignal>? _onRemoveHighlight;
    private Action? _openMenu;

    protected SharedUIManager? SharedUIManager { get; private set; }
    protected CurrencyManager? CurrencyManager { get; private set; }
    protected TrailUIManager? TrailUIManager { get; private set; }
    protected SignalBus? SignalBus { get; private set; }

    public HUDCurrencyDisplay? CashDisplay { get; set; }
    public HUDCurrencyDisplay? CrystalsDisplay { get; set; }
    public Button? OpenSettingsButton { get; set; }

    public HighlightTarget TopHighlight => _highlightStack.Count > 0 ? _highlightStack.Peek() : HighlightTarget.None;

    public void Construct(SharedUIManager sharedUIManager, CurrencyManager currencyManager, TrailUIManager trailUIManager, SignalBus signalBus)
    {
        SharedUIManager = sharedUIManager;
        CurrencyManager = currencyManager;
        TrailUIManager = trailUIManager;
        SignalBus = signalBus;
    }

    protected internal override void OnCreated()
    {
        // The delegates are kept in fields so that OnDisable unsubscribes the very instances
        // OnEnable subscribed; a lambda written anew at each place would not match.
        _onAcquired = OnCurrencyAcquired;
        _onSpent = OnCurrencySpent;
        _onHighlight = s =>
        {
            _highlightStack.Push(s.Target);
            ApplyHighlight();
        };
        _onRemoveHighlight = _ =>
        {
            // A removal without a matching highlight is ignored, since Pop throws on an empty
            // stack.
            if (_highlightStack.Count == 0) return;
            _highlightStack.Pop();
            ApplyHighlight();
        };
        _openMenu = () => SharedUIManager?.OpenMenu();
    }

    protected internal override void OnEnable()
    {
        if (SignalBus is not null)
        {
            SignalBus.Subscribe(_onAcquired!);
            SignalBus.Subscribe(_onSpent!);
            SignalBus.Subscribe(_onHighlight!);
            SignalBus.Subscribe(_onRemoveHighlight!);
        }

        if (TrailUIManager is not null)
        {
            // The trail manager is told where icons of a type should land, and OnDisable withdraws
            // both targets again.
            if (CashDisplay is not null) TrailUIManager.Link(IconTrail.TrailType.Cash, CashDisplay.TrailTarget);
            if (CrystalsDisplay is not null) TrailUIManager.Link(IconTrail.TrailType.Crystals, CrystalsDisplay.TrailTarget);
        }

        if (OpenSettingsButton is not null)
        {
            // Clearing first keeps repeated enabling from stacking listeners, which would open the
            // menu several times per click. It also drops listeners added elsewhere.
            OpenSettingsButton.OnClick.RemoveAllListeners();
            OpenSettingsButton.OnClick.AddListener(_openMenu!);
        }

        // A display switches its own highlight off when disabled, so the top entry has to be
        // applied again once the bar is back.
        ApplyHighlight();
    }

    protected internal override void OnDisable()
    {
        if (SignalBus is not null)
        {
            SignalBus.Unsubscribe(_onAcquired!);
            SignalBus.Unsubscribe(_onSpent!);
            SignalBus.Unsubscribe(_onHighlight!);
            SignalBus.Unsubscribe(_onRemoveHighlight!);
        }

        TrailUIManager?.Unlink(IconTrail.TrailType.Cash);
        TrailUIManager?.Unlink(IconTrail.TrailType.Crystals);
        OpenSettingsButton?.OnClick.RemoveAllListeners();
    }

    private void OnCurrencyAcquired(CurrencyAcquiredSignal signal)
    {
        // An unknown id, an absent display or a missing currency manager ends here. The balance is
        // read now and must already contain the signal's amount, because the display subtracts
        // that amount to find its starting figure.
        if (Display(signal.Id) is not { } display || Amount(signal.Id) is not { } amount) return;
        display.AnimateChange(amount, signal.Amount, signal.Source);
    }

    private void OnCurrencySpent(CurrencySpentSignal signal)
    {
        if (Display(signal.Id) is not { } display || Amount(signal.Id) is not { } amount) return;
        // The amount is negated so the display starts above the new balance: after spending 30
        // with 70 left, it counts from 70 - (-30) = 100 down to 70. No source is passed, so no
        // icon trail flies.
        display.AnimateChange(amount, -signal.Amount);
    }

    private HUDCurrencyDisplay? Display(string? id) => id switch
    {
        "Cash" => CashDisplay,
        "Crystals" => CrystalsDisplay,
        _ => null,
    };

    private Utils.BigDouble? Amount(string? id) => id switch
    {
        "Cash" => CurrencyManager?.Cash.Amount,
        "Crystals" => CurrencyManager?.Crystals.Amount,
        _ => null,
    };

    private void ApplyHighlight()
    {
        var top = TopHighlight;
        Apply(CashDisplay, top.HasFlag(HighlightTarget.Cash));
        Apply(CrystalsDisplay, top.HasFlag(HighlightTarget.Crystals));
        // Passing the value selects the virtual overload, which is where derived bars handle their
        // further counters.
        ApplyHighlight(top);
    }

    /// <summary>Bars with more counters lift theirs here.</summary>
    protected virtual void ApplyHighlight(HighlightTarget top)
    {
    }

    protected static void Apply(HUDCurrencyDisplay? display, bool highlighted)
    {
        if (display is null) return;
        if (highlighted) display.Highlight();
        else display.RemoveHighlight();
    }
}
