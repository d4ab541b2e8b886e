/*
 * Shows or hides a HUD button as the newsletter offer starts and ends, and keeps its countdown
 * current. Spawn and despawn signals, scene changes and OnEnable all lead to Display, which sets
 * visibility and badge and attaches RefreshTimer to the clock's one-second event. Construct has to
 * come before OnEnable, because the subscriptions are made there on whatever services are already
 * set.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.SocialActions;
using Orvessa.Signals.Social;
using Orvessa.Utils;
using Orvessa.ViewControllers.HUDView.MainUIButtons;

namespace Orvessa.ViewControllers.SharedUIView.Newsletter;

/// <summary>
/// The HUD button of a running newsletter offer, with its countdown and badge; it opens the newsletter window.
/// It sits on the HUD holder, so it keeps listening while its button is hidden.
/// </summary>
public sealed class NewsletterButton : OfferHudButton
{
    private SharedUIManager? _sharedUI;
    private GameClockManager? _clock;
    private GameSceneManager? _scenes;
    private SignalBus? _bus;
    private SocialActionsManager? _social;
    private bool _listening;

    public Label? TimerText { get; init; }

    public void Construct(SharedUIManager sharedUI, GameClockManager clock, GameSceneManager scenes, SignalBus bus, SocialActionsManager? social = null)
    {
        _sharedUI = sharedUI;
        _clock = clock;
        _scenes = scenes;
        _bus = bus;
        _social = social;
    }

    protected internal override void OnEnable()
    {
        // Clearing first keeps a repeated OnEnable from making one click call Open twice.
        Button?.OnClick.RemoveAllListeners();
        Button?.OnClick.AddListener(Open);
        // The flag pairs each subscription with one removal, however often OnEnable or OnDisable
        // is called in a row.
        if (!_listening)
        {
            _listening = true;
            _bus?.Subscribe<NewsletterSpawnedSignal>(OnSpawned);
            _bus?.Subscribe<NewsletterDeSpawnedSignal>(OnDeSpawned);
            if (_scenes is not null) _scenes.OnSceneChanged += OnSceneChanged;
        }

        // The offer may have started or ended while nothing was subscribed, so its present state
        // is read rather than waiting for a signal.
        Display(_social?.NewsletterActive == true);
    }

    protected internal override void OnDisable()
    {
        Button?.OnClick.RemoveAllListeners();
        if (_listening)
        {
            _listening = false;
            _bus?.Unsubscribe<NewsletterSpawnedSignal>(OnSpawned);
            _bus?.Unsubscribe<NewsletterDeSpawnedSignal>(OnDeSpawned);
            if (_scenes is not null) _scenes.OnSceneChanged -= OnSceneChanged;
        }

        StopTimer();
    }

    private void OnSpawned(NewsletterSpawnedSignal signal) => Display(true);

    private void OnDeSpawned(NewsletterDeSpawnedSignal signal) => Display(false);

    private void OnSceneChanged(GameScene scene) => Display(_social?.NewsletterActive == true);

    private void Open()
    {
        _sharedUI?.OpenNewsletter();
        // The badge stays hidden until the next Display(true), for example after a scene change.
        Badge?.Display(false);
    }

    private void Display(bool active)
    {
        Show(active);
        Badge?.Display(active);
        // Detaching before attaching leaves a single RefreshTimer handler when Display(true) comes
        // twice in a row.
        StopTimer();
        if (!active || _clock is null) return;
        // Fills the label at once; otherwise it would show old text until the next tick.
        RefreshTimer(_clock.LastTimestamp);
        _clock.OnUpdateEverySecond += RefreshTimer;
    }

    private void StopTimer()
    {
        if (_clock is not null) _clock.OnUpdateEverySecond -= RefreshTimer;
    }

    /// <summary>
    /// The argument only satisfies the event's signature; the time left is read from the social
    /// actions manager.
    /// </summary>
    private void RefreshTimer(long now)
    {
        if (TimerText is not null && _social is not null) TimerText.Text = TimeFormatter.FormatTimeLeft(_social.NewsletterTimeLeft);
    }
}
