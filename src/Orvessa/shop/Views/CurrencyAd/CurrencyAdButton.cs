using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Signals.Ads;

namespace Orvessa.ViewControllers.HUDView.CurrencyAd;

/// <summary>
/// The HUD's way to the chest on offer: the ship flies in when a chest appears and leaves this button behind,
/// rocking gently; both go when the chest does. It sits on the HUD holder, so it keeps listening while hidden.
/// </summary>
public sealed class CurrencyAdButton : Component
{
    public const float SwayDuration = 3f;

    private readonly CurrencyAdSway _sway = new();
    private SignalBus? _signalBus;
    private SharedUIManager? _sharedUI;
    private bool _listening;

    public Button? Button { get; init; }
    public LayoutElement? LayoutElement { get; init; }
    public CurrencyAdShip? Ship { get; init; }

    public bool IsShown => Button?.Node.ActiveSelf == true;

    public void Construct(SignalBus signalBus, SharedUIManager sharedUI)
    {
        _signalBus = signalBus;
        _sharedUI = sharedUI;
    }

    protected internal override void OnEnable()
    {
        Button?.OnClick.RemoveAllListeners();
        Button?.OnClick.AddListener(() => _sharedUI?.OpenCurrencyAd());
        if (_signalBus is not null && !_listening)
        {
            _listening = true;
            _signalBus.Subscribe<CurrencyAdSpawnedSignal>(OnSpawned);
            _signalBus.Subscribe<CurrencyAdDeSpawnedSignal>(OnDeSpawned);
            _signalBus.Subscribe<CurrencyAdDiscardedSignal>(OnDiscarded);
        }

        // a chest that came while the HUD was away is not shown
        Ship?.Hide();
        HideButton();
    }

    protected internal override void OnDisable()
    {
        _sway.Stop();
        Button?.OnClick.RemoveAllListeners();
        if (_signalBus is null || !_listening) return;
        _listening = false;
        _signalBus.Unsubscribe<CurrencyAdSpawnedSignal>(OnSpawned);
        _signalBus.Unsubscribe<CurrencyAdDeSpawnedSignal>(OnDeSpawned);
        _signalBus.Unsubscribe<CurrencyAdDiscardedSignal>(OnDiscarded);
    }

    private void OnSpawned(CurrencyAdSpawnedSignal _)
    {
        if (Ship is null) ShowButton();
        else Ship.FlyIn(ShowButton);
    }

    private void OnDeSpawned(CurrencyAdDeSpawnedSignal _) => HideAll();

    private void OnDiscarded(CurrencyAdDiscardedSignal _) => HideAll();

    private void HideAll()
    {
        Ship?.Hide();
        HideButton();
    }

    private void ShowButton()
    {
        if (Button is null) return;
        Button.Node.SetActive(true);
        if (LayoutElement is not null) LayoutElement.IgnoreLayout = false;
        _sway.Start(Button.Node.RectTransform, SwayDuration);
    }

    private void HideButton()
    {
        _sway.Stop();
        if (Button is null) return;
        Button.Node.RectTransform.Rotation = 0f;
        Button.Node.SetActive(false);
        if (LayoutElement is not null) LayoutElement.IgnoreLayout = true;
    }
}
