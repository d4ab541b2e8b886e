/*
 * Drives a GameClockManager by hand and checks which of its four events a frame raises, in what
 * order and with which whole second. The constructor hooks one recording handler to each event;
 * Frame empties the shared list, runs a single UpdateFrame and returns what was raised. Tests move
 * the fake time source themselves, so the expected strings are exact. Tests that need handlers of
 * their own build a second clock on the same source.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Time;
using Orvessa.Managers;

namespace Orvessa.Tests.Clock;

public class GameClockManagerTests
{
    /// <summary>
    /// Starts at 1000 Unix seconds; the expected strings and the 1_000 rows of the restore test
    /// rest on this figure.
    /// </summary>
    private readonly FakeTimeSource _time = new(1_000);
    private readonly List<string> _raised = new();
    private readonly GameClockManager _clock;

    public GameClockManagerTests()
    {
        _clock = new GameClockManager(_time);
        _clock.OnTick += t => _raised.Add($"tick {t}");
        _clock.OnTickEverySecond += t => _raised.Add($"tickSecond {t}");
        _clock.OnUpdate += t => _raised.Add($"update {t}");
        _clock.OnUpdateEverySecond += t => _raised.Add($"updateSecond {t}");
    }

    private string[] Frame()
    {
        // Cleared first, so the result holds this frame's events alone; the array is a copy that
        // the next Clear can't empty.
        _raised.Clear();
        _clock.UpdateFrame();
        return _raised.ToArray();
    }

    [Fact]
    public void FirstFrameRaisesAllFourThenPerSecondOncePerSecond()
    {
        // The latest time already reads 1000 before any frame has run, yet the first frame still
        // raises the per-second pair.
        Assert.Equal(1_000, _clock.LastTimestamp);
        Assert.Equal(["tick 1000", "tickSecond 1000", "update 1000", "updateSecond 1000"], Frame());

        // 1000.5 still counts as second 1000, so the per-second pair stays silent until the next
        // half second makes it 1001.
        _time.AdvanceSeconds(0.5);
        Assert.Equal(["tick 1000", "update 1000"], Frame());

        _time.AdvanceSeconds(0.5);
        Assert.Equal(["tick 1001", "tickSecond 1001", "update 1001", "updateSecond 1001"], Frame());
        Assert.Equal(1_001, _clock.LastTimestamp);
    }

    [Fact]
    public void ClockSetBackHoldsTheGameAtItsLatestTimeUntilItCatchesUp()
    {
        _time.SetUnixSeconds(2_000);
        Frame();

        _time.SetUnixSeconds(1_990);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(["tick 2000", "update 2000"], Frame());
            Assert.Equal(2_000, _clock.LastTimestamp);
        }

        // Reaching 2000 again is not a new second, as its per-second events were raised before the
        // clock went back; 2001 is the first that counts.
        _time.SetUnixSeconds(2_000);
        Assert.Equal(["tick 2000", "update 2000"], Frame());
        _time.SetUnixSeconds(2_001);
        Assert.Equal(["tick 2001", "tickSecond 2001", "update 2001", "updateSecond 2001"], Frame());
    }

    [Theory]
    [InlineData(5_000, 5_000)]
    [InlineData(900, 1_000)] // a save older than the clock changes nothing
    [InlineData(-1, 1_000)] // not a time at all
    [InlineData(GameClockManager.MaxUnixSeconds + 1, 1_000)]
    public void ARestoredTimeHoldsTheClockAtLeastThere(long saved, long expected)
    {
        _clock.HoldAtLeast(saved);
        Assert.Equal(expected, _clock.LastTimestamp);
        // The source still says 1000 here, so a frame must not pull a clock held at 5000 back
        // down.
        Frame();
        Assert.Equal(expected, _clock.LastTimestamp);

        // One second past the largest accepted hold, so each row can end here; a rejected value
        // that had been capped instead of ignored would keep the clock above it.
        _time.SetUnixSeconds(5_001);
        Frame();
        Assert.Equal(5_001, _clock.LastTimestamp);
    }

    [Fact]
    public void JumpAfterAPauseFiresPerSecondEventsOnce()
    {
        Frame();
        // 1000 + 3600 = 4600: the seconds in between are skipped, not replayed one by one.
        _time.AdvanceSeconds(3_600);
        Assert.Equal(["tick 4600", "tickSecond 4600", "update 4600", "updateSecond 4600"], Frame());
        Assert.Equal(["tick 4600", "update 4600"], Frame());
    }

    [Fact]
    public void HandlerChangesDuringARaiseCountFromTheNextRaise()
    {
        var clock = new GameClockManager(_time);
        var calls = new List<string>();
        Action<long> late = _ => calls.Add("late");
        Action<long> second = _ => calls.Add("second");
        // A raise works on the handlers as they stood when it began: "second" still runs in the
        // frame that removes it. The next frame adds "late" once more, but that copy would first
        // run in a third frame.
        clock.OnTick += _ =>
        {
            calls.Add("first");
            clock.OnTick += late;
            clock.OnTick -= second;
        };
        clock.OnTick += second;

        clock.UpdateFrame();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        clock.UpdateFrame();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheFrameGoesOn()
    {
        using var log = Log.Capture();
        var clock = new GameClockManager(_time);
        var after = new List<string>();
        // A method of a named type, because the log line is expected to name the handler's class
        // beside the event.
        clock.OnTick += new Thrower().Handle;
        clock.OnTick += _ => after.Add("tick");
        clock.OnUpdateEverySecond += _ => after.Add("updateSecond");

        clock.UpdateFrame();

        Assert.Equal(["tick", "updateSecond"], after);
        Assert.True(log.Contains(LogLevel.Error, "Thrower (OnTick)"));
    }

    [Fact]
    public void GetUnixTimeStampReadsTheCurrentSourceWholeSeconds()
    {
        // 1,234,999 ms is 1234.999 s and must read as 1234: the fraction is cut off, not rounded
        // up.
        var fake = new FakeTimeSource(DateTimeOffset.FromUnixTimeMilliseconds(1_234_999));
        // The replaced source is static, so it has to be put back before the last check, which
        // compares with the real clock.
        using (GameClockManager.UseTimeSource(fake))
            Assert.Equal(1_234, GameClockManager.GetUnixTimeStamp());

        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(GameClockManager.GetUnixTimeStamp(), now - 5, now + 5);
    }

    private sealed class Thrower
    {
        public void Handle(long timestamp) => throw new InvalidOperationException("broken listener");
    }
}
