/*
 * Raises daily and weekly reset signals by comparing the local time of the last check with that of
 * the current tick. Construct must supply the bus and clock before Setup, which hooks Check to the
 * clock's one-second event until Dispose. Check passes both moments to two static date rules and
 * then stores the new stamp. Only that stamp is saved, so a reset that fell due while the game was
 * closed is found by the first check after loading.
 */
using System.Text.Json.Serialization;
using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Reset;
using Orvessa.Utils;

namespace Orvessa.Managers;

/// <summary>
/// Fires the daily reset when the local date changed since the last check and the weekly reset when
/// a Monday 09:30 (local time) has passed. Checked once a second from set-up on.
/// </summary>
public class TimedResetManager : IRequireSetup, IRequireReset, IPersistentService, IDisposable
{
    public static readonly TimeSpan MidnightTime = TimeSpan.FromHours(24);
    public static readonly TimeSpan DailyResetTime = TimeSpan.Zero;
    public const DayOfWeek WeeklyResetDay = DayOfWeek.Monday;
    public static readonly TimeSpan WeeklyResetTime = new(9, 30, 0);

    private long _lastCheck;
    private long _nextWeeklyReset;
    private bool _subscribed;

    public void Construct(SignalBus signalBus, GameClockManager clock)
    {
        SignalBus = signalBus;
        Clock = clock;
    }

    public SignalBus? SignalBus { get; private set; }
    public GameClockManager? Clock { get; private set; }

    public long LastCheck => _lastCheck;

    public Task Setup()
    {
        if (Clock is not null && !_subscribed)
        {
            Clock.OnTickEverySecond += Check;
            _subscribed = true;
        }

        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (Clock is not null && _subscribed) Clock.OnTickEverySecond -= Check;
        _subscribed = false;
    }

    private static TimeZoneInfo Zone => GameClockManager.TimeSource.LocalTimeZone;

    private long Now => Clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();

    /// <summary>The check of one second: daily first, then weekly, then the last check moves to now.</summary>
    internal void Check(long timestamp)
    {
        // a clock set back: the last check stays where it was, so the day is not reset twice
        if (timestamp < _lastCheck || !GameClockManager.IsTimestamp(timestamp)) return;
        // After Reset the last check is 0, which reads as 1970, so the first check with a
        // present-day clock fires both signals.
        var previous = ToLocal(_lastCheck, Zone);
        var now = ToLocal(timestamp, Zone);
        if (ShouldResetDailyBasedOnDateAndTimeOfDay(previous, now)) SignalBus?.Fire(new DailyResetSignal());
        if (ShouldResetWeeklyBasedOnDateAndTimeOfDay(previous, now))
        {
            // Cleared before the signal goes out, so a handler that asks for the next weekly reset
            // gets a freshly computed one.
            _nextWeeklyReset = 0;
            SignalBus?.Fire(new WeeklyResetSignal());
        }

        // Moved only after both signals, so handlers still see the previous check in LastCheck,
        // and an exception escaping Fire leaves the stamp unmoved.
        _lastCheck = timestamp;
    }

    public long NextWeeklyResetTimeCache
    {
        get
        {
            var now = Now;
            // Recomputed only once the cached time has passed; 0 forces it.
            if (_nextWeeklyReset < now) _nextWeeklyReset = FindFollowingWeeklyResetTime(now);
            return _nextWeeklyReset;
        }
    }

    public string DailyResetTimeLeft
    {
        get
        {
            var t = ToLocal(GameClockManager.TimeSource.UtcNow.ToUnixTimeSeconds(), Zone).TimeOfDay;
            // Exactly midnight shows zero rather than a full 24 hours; 22:30 gives 1:30.
            var left = t == TimeSpan.Zero ? TimeSpan.Zero : MidnightTime - t;
            return TimeFormatter.FormatTimeLeft(left);
        }
    }

    public string WeeklyResetTimeLeft => TimeFormatter.FormatTimeLeft(TimeSpan.FromSeconds(NextWeeklyResetTimeCache - Now));

    public static DateTime ToLocal(long unixSeconds, TimeZoneInfo zone)
        => TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), zone).DateTime;

    public static bool ShouldResetDailyBasedOnDateAndTimeOfDay(DateTime previous, DateTime now)
    {
        // With the reset time at midnight, a later date is enough. The same-day test below matters
        // only for a reset time later in the day.
        if (previous.Date < now.Date)
            return now.TimeOfDay >= DailyResetTime || now - previous >= MidnightTime;
        return previous.TimeOfDay < DailyResetTime && now.TimeOfDay >= DailyResetTime;
    }

    public static bool ShouldResetWeeklyBasedOnDateAndTimeOfDay(DateTime previous, DateTime now)
    {
        // Last check Friday, now Tuesday: the Monday 09:30 between them has passed, so it is due.
        // Several missed weeks still give one reset.
        if (previous.Date < now.Date) return now > FindFollowingWeeklyResetTime(previous);
        // the clock was set back: nothing is due
        if (previous.Date > now.Date) return false;
        return now.DayOfWeek == WeeklyResetDay && previous.TimeOfDay < WeeklyResetTime && now.TimeOfDay >= WeeklyResetTime;
    }

    public static DateTime FindFollowingWeeklyResetTime(DateTime d)
    {
        DateTime day;
        // Monday 09:29 yields the same day, Monday 09:30 the next week. Otherwise the remainder
        // counts the days to Monday: Sunday (0) gives 1, Tuesday (2) gives 6, Saturday (6) gives
        // 2.
        if (d.DayOfWeek == WeeklyResetDay) day = d.TimeOfDay < WeeklyResetTime ? d : d.AddDays(7);
        else day = d.AddDays((8 - (int)d.DayOfWeek) % 7);
        return day.Date + WeeklyResetTime;
    }

    public static long FindFollowingWeeklyResetTime(long unixSeconds)
    {
        var zone = Zone;
        var local = FindFollowingWeeklyResetTime(ToLocal(unixSeconds, zone));
        // Uses the offset in force at the reset itself, not the present one, so a daylight-saving
        // change in between keeps it at 09:30 local time.
        return new DateTimeOffset(local, zone.GetUtcOffset(local)).ToUnixTimeSeconds();
    }

    public void Reset()
    {
        _lastCheck = 0;
        _nextWeeklyReset = 0;
    }

    public object Persist() => new SaveState { LastCheckDate = _lastCheck };

    public void Restore(object state)
    {
        if (state is not SaveState saveState) return;
        if (!GameClockManager.IsTimestamp(saveState.LastCheckDate))
        {
            // a stamp no calendar holds would stop every later check
            RestoreReport.Replaced(nameof(TimedResetManager), "last check", saveState.LastCheckDate);
            _lastCheck = 0;
            return;
        }
        _lastCheck = saveState.LastCheckDate;
        // Check ignores ticks earlier than this stamp, so the clock is asked not to run behind it.
        Clock?.HoldAtLeast(_lastCheck);
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("lcd")] public long LastCheckDate { get; set; }
    }
}
