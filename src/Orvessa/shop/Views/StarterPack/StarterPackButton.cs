using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Offers;
using Orvessa.Signals.IAP;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>
/// The HUD button of a running starter pack, with its countdown; its badge stays until the player opens the
/// window from it. It sits on the HUD holder, so it keeps listening while its button is hidden.
/// </summary>
public sealed class StarterPackButton : Component
{
    private StarterPackManager? _pack;
    private SharedUIManager? _shared;
    private GameSceneManager? _scenes;
    private GameClockManager? _clock;
    private SignalBus? _bus;
    private bool _bound;

    public Button? Button { get; init; }
    public LayoutElement? LayoutElement { get; init; }
    public Label? TimerText { get; init; }
    public ActivityNotification? Badge { get; init; }

    public bool IsShown => Button?.Node.ActiveSelf == true;

    // a HUD without the offer (a test of another button) leaves it hidden
    public void Construct(SharedUIManager shared, GameSceneManager scenes, GameClockManager clock, SignalBus bus, StarterPackManager? pack = null)
    {
        _pack = pack;
        _shared = shared;
        _scenes = scenes;
        _clock = clock;
        _bus = bus;
    }

    protected internal override void OnEnable()
    {
        if (_pack is null || _pack.IsTaken)
        {
            Display(false);
            return;
        }

        Bind();
        CheckState();
    }

    protected internal override void OnDisable() => UnBind();

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        Button?.OnClick.RemoveAllListeners();
        Button?.OnClick.AddListener(OnClick);
        _bus?.Subscribe<StarterPackSpawnedSignal>(OnSpawned);
        _bus?.Subscribe<StarterPackDeSpawnedSignal>(OnGone);
        _bus?.Subscribe<StarterPackAcquiredSignal>(OnGone);
        if (_scenes is not null) _scenes.OnSceneChanged += OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
    }

    private void UnBind()
    {
        if (!_bound) return;
        _bound = false;
        Button?.OnClick.RemoveAllListeners();
        _bus?.Unsubscribe<StarterPackSpawnedSignal>(OnSpawned);
        _bus?.Unsubscribe<StarterPackDeSpawnedSignal>(OnGone);
        _bus?.Unsubscribe<StarterPackAcquiredSignal>(OnGone);
        if (_scenes is not null) _scenes.OnSceneChanged -= OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
    }

    private void OnClick()
    {
        Badge?.Display(false);
        _pack?.HideNotification();
        _shared?.OpenStarterPack();
    }

    private void OnSpawned(StarterPackSpawnedSignal _)
    {
        UpdateTimer();
        Display(true);
    }

    private void OnGone<T>(T _)
    {
        UnBind();
        Display(false);
    }

    private void OnSceneChanged(GameScene _) => CheckState();

    private void OnEverySecond(long _)
    {
        if (_pack?.IsRunning == true) UpdateTimer();
    }

    private void CheckState()
    {
        var running = _pack?.IsRunning == true;
        if (running) UpdateTimer();
        Display(running);
    }

    private void UpdateTimer()
    {
        if (TimerText is not null) TimerText.Text = _pack?.GetTimeLeftFormatted() ?? "";
    }

    private void Display(bool shown)
    {
        // the node first: a badge switched on for the first time sets itself up hidden
        Button?.Node.SetActive(shown);
        if (LayoutElement is not null) LayoutElement.IgnoreLayout = !shown;
        if (shown) Badge?.Display(_pack?.UseNotification == true);
    }
}
