using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.Enums;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>
/// The HUD button of a one-time pack: shown while the offer runs, with a short text kept fresh every second,
/// and gone for good once the pack is owned. It sits on the HUD holder, so it keeps listening while its
/// button is hidden.
/// </summary>
public abstract class OneTimeOfferButton<TPack, TSpawned, TAcquired> : OfferHudButton
    where TPack : class
    where TSpawned : class
    where TAcquired : class
{
    private GameSceneManager? _scenes;
    private GameClockManager? _clock;
    private SignalBus? _bus;
    private bool _bound;

    // a HUD without the offer (a test of another button) leaves it hidden
    public void Construct(SharedUIManager shared, GameSceneManager scenes, GameClockManager clock, SignalBus bus, TPack? pack = null)
    {
        Pack = pack;
        Shared = shared;
        _scenes = scenes;
        _clock = clock;
        _bus = bus;
    }

    protected TPack? Pack { get; private set; }
    protected SharedUIManager? Shared { get; private set; }

    /// <summary>No pack, or the pack is owned: the button never shows.</summary>
    protected abstract bool Gone { get; }
    /// <summary>The offer runs and the button shows.</summary>
    protected abstract bool Offered { get; }
    protected abstract Label? StatusLabel { get; }
    protected abstract string StatusText { get; }
    /// <summary>The badge as the button shows.</summary>
    protected abstract void ShowBadge();
    protected abstract void Open();
    /// <summary>The offer's own signals beyond its start and its purchase.</summary>
    protected virtual void ListenMore(SignalBus bus, bool on) { }

    protected internal override void OnEnable()
    {
        if (Gone)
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
        _bus?.Subscribe<TSpawned>(OnSpawned);
        if (_bus is not null) ListenMore(_bus, true);
        _bus?.Subscribe<TAcquired>(OnAcquired);
        if (_scenes is not null) _scenes.OnSceneChanged += OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
    }

    private void UnBind()
    {
        if (!_bound) return;
        _bound = false;
        Button?.OnClick.RemoveAllListeners();
        _bus?.Unsubscribe<TSpawned>(OnSpawned);
        if (_bus is not null) ListenMore(_bus, false);
        _bus?.Unsubscribe<TAcquired>(OnAcquired);
        if (_scenes is not null) _scenes.OnSceneChanged -= OnSceneChanged;
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
    }

    private void OnClick()
    {
        Badge?.Display(false);
        Open();
    }

    private void OnSpawned(TSpawned _)
    {
        UpdateStatus();
        Display(true);
    }

    private void OnAcquired(TAcquired _) => Withdraw();

    /// <summary>The offer is over for good: the button hides and stops listening.</summary>
    protected void Withdraw()
    {
        UnBind();
        Display(false);
    }

    private void OnSceneChanged(GameScene _) => CheckState();

    private void OnEverySecond(long _)
    {
        if (Offered) UpdateStatus();
    }

    private void CheckState()
    {
        var offered = Offered;
        if (offered) UpdateStatus();
        Display(offered);
    }

    protected void UpdateStatus()
    {
        if (StatusLabel is { } label) label.Text = StatusText;
    }

    private void Display(bool shown)
    {
        Show(shown);
        if (shown) ShowBadge();
    }
}
