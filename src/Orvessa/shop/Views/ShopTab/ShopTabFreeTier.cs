/*
 * Runs a shop card that pays a reward per watched ad up to a daily count. Subclasses supply the
 * amount, the counts, CanWatch and the grant; this base turns them into texts and switches between
 * the active and cooldown sections. While enabled it listens for a watched ad, the one-second
 * clock and the daily reset. Construct has to run before OnEnable, since a null clock or bus is
 * skipped while _listening is set, leaving that source unheard until a disable and another enable.
 */
using System.Globalization;
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Reset;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>
/// A free tier paid by a watched ad (or an ad ticket): the amount with today's count, the watch-ad button
/// while one is left today, else the time to the next daily reset.
/// </summary>
public abstract class ShopTabFreeTier : Component
{
    public const string HeaderKey = "shop:free:tier:header";
    public const string NextKey = "shop:free:tier:next";

    private GameClockManager? _clock;
    private TimedResetManager? _resets;
    private SignalBus? _bus;
    private bool _listening;

    public Label? HeaderText { get; init; }
    public Label? AmountText { get; init; }
    public Node? ActiveSection { get; init; }
    public WatchRewardedVideoAdButton? WatchAdButton { get; init; }
    public Node? CoolDownSection { get; init; }
    public Label? CoolDownHeaderText { get; init; }
    public Label? TimerText { get; init; }

    /// <summary>The amount one ad gives, as the player reads it.</summary>
    protected abstract string AmountShown { get; }
    protected abstract int TakenToday { get; }
    protected abstract int AllowedPerDay { get; }
    public abstract bool CanWatch { get; }
    protected abstract void GrantReward();

    public void Construct(GameClockManager clock, TimedResetManager resets, SignalBus bus)
    {
        _clock = clock;
        _resets = resets;
        _bus = bus;
    }

    public void Setup()
    {
        UpdateTexts();
        UpdateState();
    }

    public void UpdateTexts()
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(HeaderKey);
        if (CoolDownHeaderText is not null) CoolDownHeaderText.Text = GameTranslation.Get(NextKey);
        // An amount of 50 with 2 of 5 taken reads 50 (2/5).
        if (AmountText is not null)
            AmountText.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", AmountShown, TakenToday, AllowedPerDay);
    }

    public void UpdateState()
    {
        // Read once, so the two sections get opposite states.
        var canWatch = CanWatch;
        CoolDownSection?.SetActive(!canWatch);
        ActiveSection?.SetActive(canWatch);
        // Fills the timer now instead of leaving old text until the next clock tick.
        if (!canWatch) RefreshTimer();
    }

    private void RefreshTimer()
    {
        if (TimerText is not null && _resets is not null) TimerText.Text = _resets.DailyResetTimeLeft;
    }

    protected internal override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        if (WatchAdButton is not null) WatchAdButton.OnAdWatched += OnAdWatched;
        if (_clock is not null) _clock.OnUpdateEverySecond += OnSecond;
        _bus?.Subscribe<DailyResetSignal>(OnDailyReset);
    }

    protected internal override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        if (WatchAdButton is not null) WatchAdButton.OnAdWatched -= OnAdWatched;
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnSecond;
        _bus?.Unsubscribe<DailyResetSignal>(OnDailyReset);
    }

    private void OnAdWatched()
    {
        // The grant goes first, so the texts and state below are read after it.
        GrantReward();
        UpdateTexts();
        UpdateState();
    }

    private void OnSecond(long _)
    {
        // Only the countdown moves here; switching the sections is left to UpdateState, which runs
        // after an ad or a daily reset.
        if (!CanWatch) RefreshTimer();
    }

    private void OnDailyReset(DailyResetSignal _)
    {
        // Both calls are needed: a reset can change the count in the amount text as well as the
        // section to show.
        UpdateTexts();
        UpdateState();
    }
}
