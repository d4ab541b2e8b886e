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
/// The HUD button of the appreciation pack with the ads counted so far; its badge says the free claim is
/// ready. It sits on the HUD holder, so it keeps listening while its button is hidden.
/// </summary>
public sealed class DeveloperAppreciationPackButton : Component
{
    private DeveloperAppreciationPackManager? _pack;
    private SharedUIManager? _shared;
    private GameSceneManager? _scenes;
    private GameClockManager? _clock;
    private SignalBus? _bus;
    private bool _bound;

    public Button? Button { get; init; }
    public LayoutElement? LayoutElement { get; init; }
    public Label? ProgressText { get; init; }
    public ActivityNotification? Badge { get; init; }

    public bool IsShown => Button?.Node.ActiveSelf == true;

    // a HUD without the offer (a test of another button) leaves it hidden
    public void Construct(SharedUIManager shared, GameSceneManager scenes, GameClockManager clock, SignalBus bus, DeveloperAppreciationPackManager? pack = null)
    {
        _pack = pack;
        _shared = shared;
        _scenes = scenes;
        _clock = clock;
        _bus = bus;
    }

    private bool Offered => _pack is { IsOwned: false, IsActive: true };

    protected internal override void OnEnable()
    {
        if (_pack is null || _pack.IsOwned)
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
        _bus?.Subscribe<DeveloperAppreciationPackSpawnedSignal>(OnSpawned);
        _bus?.Subscribe<DeveloperAppreciationPackDoneSignal>(OnDone);
        _bus?.Subscribe<DeveloperAppreciationPackAcquiredSignal>(OnAcquired);
        if (_scenes is not null) _scenes.OnSceneChanged += OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
    }

    private void UnBind()
    {
        if (!_bound) return;
        _bound = false;
        Button?.OnClick.RemoveAllListeners();
        _bus?.Unsubscribe<DeveloperAppreciationPackSpawnedSignal>(OnSpawned);
        _bus?.Unsubscribe<DeveloperAppreciationPackDoneSignal>(OnDone);
        _bus?.Unsubscribe<DeveloperAppreciationPackAcquiredSignal>(OnAcquired);
        if (_scenes is not null) _scenes.OnSceneChanged -= OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
    }

    private void OnClick()
    {
        Badge?.Display(false);
        _shared?.OpenDeveloperAppreciationPack();
    }

    private void OnSpawned(DeveloperAppreciationPackSpawnedSignal _)
    {
        UpdateProgress();
        Display(true);
    }

    private void OnDone(DeveloperAppreciationPackDoneSignal _)
    {
        Badge?.Display(true);
        UpdateProgress();
    }

    private void OnAcquired(DeveloperAppreciationPackAcquiredSignal _)
    {
        UnBind();
        Display(false);
    }

    private void OnSceneChanged(GameScene _) => CheckState();

    private void OnEverySecond(long _)
    {
        if (Offered) UpdateProgress();
    }

    private void CheckState()
    {
        if (!Offered)
        {
            Display(false);
            return;
        }

        UpdateProgress();
        Display(true);
        if (_pack!.IsDone) Badge?.Display(true);
    }

    private void UpdateProgress()
    {
        if (ProgressText is not null) ProgressText.Text = _pack?.GetTimeLeftOnCurrentOfferFormatted() ?? "";
    }

    private void Display(bool shown)
    {
        Button?.Node.SetActive(shown);
        if (LayoutElement is not null) LayoutElement.IgnoreLayout = !shown;
    }
}
