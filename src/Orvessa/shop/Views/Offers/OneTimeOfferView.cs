using System.Globalization;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Offers;

/// <summary>
/// The window of a one-time pack: its header, the take with the store's price under it, a close, a refresh
/// every second; it closes once the pack is owned. What the window shows of the offer is the pack's own.
/// </summary>
public abstract class OneTimeOfferView<TAcquired> : UIViewExtended where TAcquired : class
{
    private readonly string _headerKey;
    private readonly string _takeKey;
    private GameClockManager? _clock;
    private SignalBus? _bus;
    private bool _listening;

    protected OneTimeOfferView(string headerKey, string takeKey)
    {
        _headerKey = headerKey;
        _takeKey = takeKey;
    }

    public Label? HeaderText { get; init; }
    public Button? TakeButton { get; init; }
    public Label? TakeText { get; init; }
    public Button? CloseButton { get; init; }

    // no Construct here: the container would call it as well as the window's own
    protected void Attach(GameClockManager clock, SignalBus bus)
    {
        _clock = clock;
        _bus = bus;
    }

    protected SignalBus? Bus => _bus;
    protected abstract string PriceText { get; }

    /// <summary>The window's own texts, set as it opens.</summary>
    protected abstract void ShowTexts();
    protected abstract void Refresh();
    protected abstract void Take();
    protected virtual void BindMore() { }
    protected virtual void UnBindMore() { }

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(_headerKey));
        ShowTexts();
        var price = PriceText;
        SetText(TakeText, price.Length == 0
            ? GameTranslation.Get(_takeKey)
            : string.Format(CultureInfo.InvariantCulture, "{0}<br><size=75%>{1}</size>", GameTranslation.Get(_takeKey), price));
        Refresh();
    }

    protected override void Bind()
    {
        if (_listening) return;
        _listening = true;
        SetClick(TakeButton, Take);
        SetClick(CloseButton, Hide);
        _bus?.Subscribe<TAcquired>(OnAcquired);
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
        BindMore();
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        ClearClicks(TakeButton, CloseButton);
        _bus?.Unsubscribe<TAcquired>(OnAcquired);
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
        UnBindMore();
    }

    private void OnAcquired(TAcquired _) => Hide();

    private void OnEverySecond(long _) => Refresh();
}
