/*
 * Polls, every frame, what the button should show and redraws it when that changes. Update gets
 * the wanted state from Evaluate, and Apply turns it into a label text and a visible or hidden
 * ticket mark; while Loading lasts, Update refreshes the countdown instead. OnEnable hooks the
 * click and starts the wait, and OnDisable unhooks it and goes back to Idle. Until Construct has
 * supplied the services, no ticket or ad is seen and a click does nothing.
 */
using System.Globalization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Store;
using Orvessa.Utils;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.UtilityComponents;

/// <summary>
/// The watch-ad button every rewarded placement uses. It shows whether an ad (or a ticket) can pay and
/// raises <see cref="OnAdWatched"/> once the ad it started has paid out. It is never disabled: a click
/// in any state asks the ad service, which refuses when nothing can pay.
/// </summary>
public class WatchRewardedVideoAdButton : Component, ISceneDumpState
{
    public enum State
    {
        /// <summary>
        /// Evaluate never returns this state, so it holds only before the first OnEnable and after
        /// OnDisable.
        /// </summary>
        Idle = 0,
        AdReady = 1,
        NoAdReady = 2,
        Loading = 3,
        Claimable = 4,
    }

    public const float LoadingSeconds = 5f;
    public const string IdleText = "---";
    public const string WatchAdKey = "button:watch:ad";
    public const string NoAdsKey = "no:ads:available";

    private RewardedVideoAdManager? _ads;
    private StoreManager? _store;
    private double _timeOutEnd;
    private string _customActionText = "";
    /// <summary>
    /// The second last written to the label; -1 matches no real value, so the next refresh must
    /// write.
    /// </summary>
    private int _countdownShown = -1;

    public Button? Button { get; init; }
    public Label? Text { get; init; }
    public Node? TicketMark { get; init; }

    public State CurrentState { get; private set; } = State.Idle;

    /// <summary>The ad this button started has paid out; owners grant their reward here.</summary>
    public event Action? OnAdWatched;

    public string? DumpState => CurrentState.ToString();

    private static double Now => FrameTime.Current.Time;

    private string ActionText => _customActionText.Length > 0 ? _customActionText : GameTranslation.Get(WatchAdKey);

    public void Construct(RewardedVideoAdManager ads, StoreManager store)
    {
        _ads = ads;
        _store = store;
    }

    public void SetCustomAction(string text)
    {
        _customActionText = text ?? "";
        // The state itself has not changed, so without force Apply would return early and leave
        // the old text on screen.
        Apply(CurrentState, force: true);
    }

    /// <summary>
    /// Moves only the deadline. Evaluate looks at it last, so a ticket, a lost connection or a
    /// ready ad still decides the state first, and the next OnEnable replaces it.
    /// </summary>
    public void PutOnTimeOut(float timeOutTime) => _timeOutEnd = Now + timeOutTime;

    protected internal override void OnEnable()
    {
        if (Button is not null)
        {
            // Clearing first keeps a repeated OnEnable from hooking OnClick twice; it also drops
            // listeners that other code put on this button.
            Button.OnClick.RemoveAllListeners();
            Button.OnClick.AddListener(OnClick);
        }

        _timeOutEnd = Now + LoadingSeconds;
        Apply(State.Loading, force: false);
    }

    protected internal override void OnDisable()
    {
        Button?.OnClick.RemoveAllListeners();
        Apply(State.Idle, force: false);
    }

    protected internal override void Update()
    {
        var state = Evaluate();
        if (state != CurrentState) Apply(state, force: false);
        else if (state == State.Loading) RefreshCountdown();
    }

    private State Evaluate()
    {
        // The order of these checks is the priority: a ticket shows as claimable even offline, and
        // the countdown matters only when online with no ad ready.
        if (_store?.AnyAdTicketsLeft == true) return State.Claimable;
        if (!NetworkHelper.IsInternetReachable()) return State.NoAdReady;
        if (_ads?.IsAnyAdReady() == true) return State.AdReady;
        return Now < _timeOutEnd ? State.Loading : State.NoAdReady;
    }

    /// <summary>
    /// OnAdWatched is read when the ad service calls back, so the owners subscribed at that moment
    /// are the ones told.
    /// </summary>
    private void OnClick() => _ads?.Show(() => OnAdWatched?.Invoke());

    private void Apply(State state, bool force)
    {
        if (!force && state == CurrentState) return;
        CurrentState = state;
        _countdownShown = -1;
        switch (state)
        {
            case State.Idle:
                SetLook(IdleText, false);
                break;
            case State.AdReady:
                SetLook(ActionText, false);
                break;
            case State.NoAdReady:
                SetLook(GameTranslation.Get(NoAdsKey), false);
                break;
            case State.Loading:
                SetLook(null, false);
                RefreshCountdown();
                break;
            case State.Claimable:
                SetLook(ActionText, true);
                break;
        }
    }

    // the text is rebuilt only when the whole second changes
    private void RefreshCountdown()
    {
        // Rounds up, so 4.2 s left shows "05s" and "00s" appears only once the deadline is
        // reached.
        var seconds = Math.Max(0, (int)Math.Ceiling(_timeOutEnd - Now));
        if (seconds == _countdownShown) return;
        _countdownShown = seconds;
        if (Text is not null) Text.Text = seconds.ToString("00", CultureInfo.InvariantCulture) + "s";
    }

    private void SetLook(string? text, bool ticket)
    {
        // A null text leaves the label alone; Loading passes it because RefreshCountdown writes
        // the label next.
        if (text is not null && Text is not null) Text.Text = text;
        TicketMark?.SetActive(ticket);
    }
}
