/*
 * Drives a HUD button from the store's pre-register state. OnEnable wires the click, two bus
 * signals and the scene event once, then CheckState reads the store; OnDisable undoes the same
 * wiring. The signals set visibility directly, while enabling and scene changes recompute it, and
 * both routes end in Configure. Construct has to run before the first OnEnable, because a missing
 * bus or scene manager is skipped while _bound still becomes true.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>The HUD button of the pre-register gift, shown with its badge from eligibility until the claim.</summary>
public sealed class PreRegisterRewardButton : Component
{
    private SharedUIManager? _shared;
    private GameSceneManager? _scenes;
    private SignalBus? _bus;
    private StoreManager? _store;
    private bool _bound;

    public Button? Button { get; init; }
    public LayoutElement? LayoutElement { get; init; }
    public ActivityNotification? Badge { get; init; }

    public bool IsShown => Button?.Node.ActiveSelf == true;

    public void Construct(SharedUIManager shared, GameSceneManager scenes, SignalBus bus, StoreManager store)
    {
        _shared = shared;
        _scenes = scenes;
        _bus = bus;
        _store = store;
    }

    protected internal override void OnEnable()
    {
        if (!_bound)
        {
            _bound = true;
            Button?.OnClick.RemoveAllListeners();
            Button?.OnClick.AddListener(OnClick);
            _bus?.Subscribe<PreRegisterRewardAvailableSignal>(OnAvailable);
            _bus?.Subscribe<PreRegisterRewardGrantedSignal>(OnGranted);
            if (_scenes is not null) _scenes.OnSceneChanged += OnSceneChanged;
        }

        CheckState();
    }

    protected internal override void OnDisable()
    {
        if (!_bound) return;
        _bound = false;
        Button?.OnClick.RemoveAllListeners();
        _bus?.Unsubscribe<PreRegisterRewardAvailableSignal>(OnAvailable);
        _bus?.Unsubscribe<PreRegisterRewardGrantedSignal>(OnGranted);
        if (_scenes is not null) _scenes.OnSceneChanged -= OnSceneChanged;
    }

    private void OnClick()
    {
        _shared?.OpenPreRegisterReward();
        // Clears only the badge; the button stays until the grant signal or a store check turns it
        // off, and a later Configure(true) lights the badge again.
        Badge?.Display(false);
    }

    private void OnAvailable(PreRegisterRewardAvailableSignal _) => Configure(true);

    private void OnGranted(PreRegisterRewardGrantedSignal _) => Configure(false);

    private void OnSceneChanged(GameScene _) => CheckState();

    /// <summary>
    /// A null store fails the pattern, so the button is hidden.
    /// </summary>
    private void CheckState() => Configure(_store is { EligibleForPreRegisterReward: true, PreRegisterRewardClaimed: false });

    private void Configure(bool active)
    {
        Button?.Node.SetActive(active);
        // Ignored while hidden, so the column keeps no slot for it.
        if (LayoutElement is not null) LayoutElement.IgnoreLayout = !active;
        Badge?.Display(active ? 1 : 0);
    }
}
