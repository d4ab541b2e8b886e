/*
 * Checks when the daily and weekly resets fire: daily when the local date moves forward, weekly
 * when Monday 09:30 local time is passed. The first tests call the static date rules with plain
 * local times. The later ones build a TimedResetManager through Make on a fake time source with a
 * chosen zone, move time by hand and read the names of the fired signals. The fake source is also
 * installed in GameClockManager for the length of a test, and the using scope takes it out again.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Signals.Reset;

namespace Orvessa.Tests.Timers;

public class TimedResetTests
{
    /// <summary>
    /// The strings carry no offset, so the result is a plain local time without a zone, and the
    /// invariant culture keeps parsing independent of the machine.
    /// </summary>
    private static DateTime D(string local) => DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);

    // local date-times: previous check, now
    [Theory]
    [InlineData("2026-03-01 23:59:59", "2026-03-02 00:00:00", true, false)] // Sunday night to Monday midnight
    [InlineData("2026-02-27 12:00:00", "2026-03-03 08:00:00", true, true)] // Friday to Tuesday: Monday 09:30 passed
    [InlineData("2026-03-02 09:29:59", "2026-03-02 09:30:00", false, true)] // Monday, same date
    [InlineData("2026-03-02 09:30:00", "2026-03-02 12:00:00", false, false)] // after this week's reset
    [InlineData("2026-03-02 08:00:00", "2026-03-02 23:59:59", false, true)]
    [InlineData("2026-03-02 09:31:00", "2026-03-09 09:30:00", true, false)] // exactly the next reset is not past it
    [InlineData("2026-03-02 09:31:00", "2026-03-09 09:30:01", true, true)]
    [InlineData("2026-03-04 10:00:00", "2026-03-03 10:00:00", false, false)] // clock set back a day
    [InlineData("2026-03-04 10:00:00", "2026-03-04 09:00:00", false, false)] // set back within the day
    [InlineData("1970-01-01 00:00:00", "2026-03-04 10:00:00", true, true)] // a new game
    public void DailyAndWeeklyResetsFollowTheLocalCalendar(string previous, string now, bool daily, bool weekly)
    {
        // The daily rule compares dates, not elapsed time: one second across midnight counts,
        // while 08:00 to 23:59:59 on one date does not. A date that moves backwards does not count
        // either.
        Assert.Equal(daily, TimedResetManager.ShouldResetDailyBasedOnDateAndTimeOfDay(D(previous), D(now)));
        // 09:30:00 counts as reached when the previous check was earlier on that same Monday, but
        // not when it was made the week before; then it takes 09:30:01. A change to the comparison
        // has to keep both rows true.
        Assert.Equal(weekly, TimedResetManager.ShouldResetWeeklyBasedOnDateAndTimeOfDay(D(previous), D(now)));
    }

    /// <summary>
    /// The result is strictly later than the input, so a call at exactly 09:30:00 on Monday gives a
    /// full seven days. 2026-03-02 is a Monday, which puts Sunday one day before the reset and
    /// Tuesday six days.
    /// </summary>
    [Theory]
    [InlineData("2026-03-02 09:29:59", "2026-03-02 09:30:00")] // Monday before the reset: that day
    [InlineData("2026-03-02 09:30:00", "2026-03-09 09:30:00")] // at or after: a week on
    [InlineData("2026-03-01 23:00:00", "2026-03-02 09:30:00")] // Sunday
    [InlineData("2026-03-07 10:00:00", "2026-03-09 09:30:00")] // Saturday
    [InlineData("2026-03-03 00:00:00", "2026-03-09 09:30:00")] // Tuesday
    public void TheFollowingWeeklyResetIsTheNextMondayAtHalfPastNine(string from, string expected)
        => Assert.Equal(D(expected), TimedResetManager.FindFollowingWeeklyResetTime(D(from)));

    // UTC instants of the last check and of now, in zones with a daylight-saving change near them
    [Theory]
    [InlineData("Europe/Berlin", "2026-03-28T22:30:00Z", "2026-03-29T01:30:00Z", true, false)] // spring forward night: 23:30 to 03:30
    [InlineData("Europe/Berlin", "2026-03-30T07:29:59Z", "2026-03-30T07:30:00Z", false, true)] // Monday 09:30 summer time
    [InlineData("Europe/Berlin", "2026-03-29T21:00:00Z", "2026-03-29T21:59:59Z", false, false)] // Sunday 23:59:59 local
    [InlineData("America/New_York", "2026-11-01T05:30:00Z", "2026-11-01T06:10:00Z", false, false)] // fall back: 01:30 EDT then 01:10 EST
    [InlineData("America/New_York", "2026-11-01T03:59:00Z", "2026-11-01T04:00:00Z", true, false)] // local midnight
    [InlineData("Pacific/Auckland", "2026-03-01T20:29:59Z", "2026-03-01T20:30:00Z", false, true)] // Monday 09:30 NZDT is Sunday in UTC
    [InlineData("UTC", "2026-03-01T20:29:59Z", "2026-03-01T20:30:00Z", false, false)]
    public void TheCheckFiresInThePlayersZone(string zone, string previous, string now, bool daily, bool weekly)
    {
        // The zone decides the outcome, as the instants are in UTC. In the New York fall-back row
        // 40 minutes really pass while the local clock goes from 01:30 to 01:10; the date stays
        // the same, so nothing fires.
        var time = new FakeTimeSource(DateTimeOffset.Parse(now), TimeZoneInfo.FindSystemTimeZoneById(zone));
        using var scope = GameClockManager.UseTimeSource(time);
        var (manager, fired) = Make(time);
        // Restoring a save is how the previous check gets in; Check then compares it with the time
        // passed to it.
        manager.Restore(new TimedResetManager.SaveState { LastCheckDate = DateTimeOffset.Parse(previous).ToUnixTimeSeconds() });

        manager.Check(time.UnixSeconds);

        // The list is compared in order, so when both resets are due the daily signal has to come
        // first.
        var expected = new List<string>();
        if (daily) expected.Add(nameof(DailyResetSignal));
        if (weekly) expected.Add(nameof(WeeklyResetSignal));
        Assert.Equal(expected, fired);
        // The last check moves to now even in the rows where nothing fires.
        Assert.Equal(time.UnixSeconds, manager.LastCheck);
    }

    [Fact]
    public void ANewGameFiresBothResetsAtTheFirstSecondThenWaits()
    {
        var time = new FakeTimeSource(DateTimeOffset.Parse("2026-03-04T10:00:00Z"));
        using var scope = GameClockManager.UseTimeSource(time);
        var (manager, fired) = Make(time, out var clock);
        manager.Setup();

        // Nothing was restored, so the first frame fires both signals. The frame one second later
        // must add none, which holds only if the first one stored its check time.
        clock.UpdateFrame();
        time.AdvanceSeconds(1);
        clock.UpdateFrame();

        Assert.Equal(new[] { nameof(DailyResetSignal), nameof(WeeklyResetSignal) }, fired);
        // The saved time is that of the second frame, so the check time advances without a reset
        // being fired.
        Assert.Equal(time.UnixSeconds, ((TimedResetManager.SaveState)manager.Persist()).LastCheckDate);
        manager.Reset();
        Assert.Equal(0, manager.LastCheck);
        manager.Dispose();
    }

    [Fact]
    public void TheWeeklyTimeLeftCountsToTheNextMonday()
    {
        // Sunday 2026-03-29 21:00 in Berlin (summer time since the morning)
        var time = new FakeTimeSource(DateTimeOffset.Parse("2026-03-29T19:00:00Z"), TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        using var scope = GameClockManager.UseTimeSource(time);
        var (manager, _) = Make(time, out var clock);
        clock.UpdateFrame();

        // In summer time Berlin is two hours ahead of UTC, so Monday 09:30 there is 07:30Z. From
        // Sunday 21:00 that is 12.5 hours, and midnight is 3 hours away.
        Assert.Equal(DateTimeOffset.Parse("2026-03-30T07:30:00Z").ToUnixTimeSeconds(), manager.NextWeeklyResetTimeCache);
        Assert.Equal(Orvessa.Utils.TimeFormatter.FormatTimeLeft(TimeSpan.FromHours(12.5)), manager.WeeklyResetTimeLeft);
        Assert.Equal(Orvessa.Utils.TimeFormatter.FormatTimeLeft(TimeSpan.FromHours(3)), manager.DailyResetTimeLeft);
    }

    private static (TimedResetManager, List<string>) Make(FakeTimeSource time) => Make(time, out _);

    /// <summary>
    /// Both listeners are attached before the manager is constructed, and they record signal names
    /// in firing order. Setup is left to the caller, and the returned clock moves on only when the
    /// test calls UpdateFrame.
    /// </summary>
    private static (TimedResetManager, List<string>) Make(FakeTimeSource time, out GameClockManager clock)
    {
        var bus = new SignalBus();
        var fired = new List<string>();
        bus.Subscribe<DailyResetSignal>(s => fired.Add(nameof(DailyResetSignal)));
        bus.Subscribe<WeeklyResetSignal>(s => fired.Add(nameof(WeeklyResetSignal)));
        clock = new GameClockManager(time);
        var manager = new TimedResetManager();
        manager.Construct(bus, clock);
        return (manager, fired);
    }
}
