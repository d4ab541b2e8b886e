/*
 * Keeps two labels equal to the current balances, without animation. Signals serve only as a
 * trigger: their contents are ignored and Refresh reads both amounts from the currency manager.
 * Construct has to run before OnCreated, otherwise nothing is subscribed and the labels change
 * only through Start or a direct Refresh.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers.Currencies;
using Orvessa.Signals.Currency;

namespace Orvessa.UI.TopBar;

/// <summary>The top bar: the cash and crystal counters, rewritten whenever a currency changes.</summary>
public sealed class TopBarView : Component
{
    private CurrencyManager? _currencies;
    private SignalBus? _signals;
    private Action<CurrencyAcquiredSignal>? _onAcquired;
    private Action<CurrencySpentSignal>? _onSpent;

    /// <summary>
    /// The layout assigns these four; Refresh writes to the labels without a null check.
    /// </summary>
    public Node CashIcon { get; set; } = null!;
    public Label CashText { get; set; } = null!;
    public Node CrystalsIcon { get; set; } = null!;
    public Label CrystalsText { get; set; } = null!;

    public void Construct(CurrencyManager currencies, SignalBus signals)
    {
        _currencies = currencies;
        _signals = signals;
    }

    protected internal override void OnCreated()
    {
        if (_signals is null) return;
        // Held in fields so that OnDestroy can remove the same delegates.
        _onAcquired = _ => Refresh();
        _onSpent = _ => Refresh();
        _signals.Subscribe(_onAcquired);
        _signals.Subscribe(_onSpent);
    }

    /// <summary>
    /// Fills in the first figures, as no signal need have arrived yet.
    /// </summary>
    protected internal override void Start() => Refresh();

    protected internal override void OnDestroy()
    {
        if (_signals is null) return;
        if (_onAcquired is not null) _signals.Unsubscribe(_onAcquired);
        if (_onSpent is not null) _signals.Unsubscribe(_onSpent);
    }

    public void Refresh()
    {
        if (_currencies is null) return;
        CashText.Text = _currencies.Cash.Amount.FormatNumber();
        CrystalsText.Text = _currencies.Crystals.Amount.FormatNumber();
    }
}
