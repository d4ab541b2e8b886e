/*
 * Checks the starter pack's one-day offer: its start from research "b", the countdown text,
 * expiry, purchase and behaviour over restarts. Tests build an OffersWorld, start the offer with
 * Acquire or put a state in with Restore, then move the fake clock and read the manager. The end
 * time is absolute, so a restart does not extend it, and the offer ends on the first clock tick
 * after that time. Buying goes through the purchase gate, which is either scripted or, in
 * PendingGate, answered later by the test.
 */
using Orvessa.Managers.Offers;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;

namespace Orvessa.Tests.Shop.Offers;

public class StarterPackManagerTests
{
    /// <summary>
    /// Seconds in a day, equal to the offer's Duration in the world's shop settings.
    /// </summary>
    private const long Day = 86400;

    /// <summary>A gate that holds the answer until the test gives it, as the confirmation popup does.</summary>
    private sealed class PendingGate : IPurchaseGate
    {
        /// <summary>
        /// Null until a purchase is requested.
        /// </summary>
        public Action? Approve { get; private set; }

        /// <summary>
        /// Keeps the approval without calling it and ignores the refusal, so time can pass between
        /// request and answer.
        /// </summary>
        public void Request(PurchaseRequest request, Action onApproved, Action? onRefused = null) => Approve = onApproved;
    }

    private static double Crystals(OffersWorld world) => world.Currencies.Crystals.Amount.ToDouble();

    [Fact]
    public void TheResearchStartsAOneDayOfferOnce()
    {
        using var world = new OffersWorld();
        var fired = world.Record(typeof(StarterPackSpawnedSignal));
        world.Acquire("a");
        Assert.False(world.Starter.OfferActive);

        world.Acquire("b");
        // Forcing a running offer must neither fire a second signal nor move its end.
        world.Starter.ForcePack();

        Assert.Single(fired);
        Assert.True(world.Starter.IsRunning);
        Assert.Equal(OffersWorld.Start + Day, world.Starter.OfferEndTime);
        Assert.Equal("01d 00h", world.Starter.GetTimeLeftFormatted());
    }

    /// <summary>
    /// The two largest units are shown and the rest is dropped: 2 days, 3 hours and 59 seconds read
    /// "02d 03h". 120 seconds still read "02m 00s", while 119 already read as ended.
    /// </summary>
    [Theory]
    [InlineData(Day - 60, "23h 59m")]
    [InlineData(2 * Day + 3 * 3600 + 59, "02d 03h")]
    [InlineData(3600, "01h 00m")]
    [InlineData(45 * 60 + 7, "45m 07s")]
    [InlineData(120, "02m 00s")]
    [InlineData(119, "Offer ended")]
    [InlineData(0, "Offer ended")]
    public void TheCountdownReadsDaysHoursMinutesOrSecondsAndEndsTwoMinutesEarly(long left, string text)
    {
        using var world = new OffersWorld();
        // Restores the state directly, so any remaining time can be tested without running the
        // clock.
        world.Starter.Restore(new StarterPackManager.SaveState { OfferActive = true, OfferEndTime = world.Now + left });

        Assert.Equal(text, world.Starter.GetTimeLeftFormatted());
    }

    [Fact]
    public void TheOfferEndsForGoodAtTheFirstTickAfterItsEndAndCanNoLongerBeTaken()
    {
        using var world = new OffersWorld();
        world.Gate.Approve = true;
        var fired = world.Record(typeof(StarterPackDeSpawnedSignal));
        world.Acquire("b");

        // At exactly the end time the offer still runs. The next second ends it, and the one after
        // shows that the signal is not repeated.
        world.JumpTo(OffersWorld.Start + Day);
        Assert.True(world.Starter.IsRunning);
        world.Second();
        world.Second();

        Assert.Single(fired);
        // OfferActive stays true after expiry, so IsRunning is the value that tells whether the
        // offer can still be taken.
        Assert.Equal((true, true), (world.Starter.OfferActive, world.Starter.OfferDone));
        // The gate would approve, so the empty request list shows that an ended offer is turned
        // away before the gate is asked.
        world.Starter.Take();
        world.Starter.ForcePack();
        Assert.Empty(world.Gate.Requests);
        Assert.False(world.Store.StarterPackAcquired);
        Assert.Equal("Offer ended", world.Starter.GetTimeLeftFormatted());
    }

    [Fact]
    public void AnOfferThatEndsWhileThePlayerConfirmsIsNotGranted()
    {
        var gate = new PendingGate();
        using var world = new OffersWorld(gate: gate);
        world.Acquire("b");
        world.JumpTo(OffersWorld.Start + Day);

        // Still allowed, as the clock stands exactly on the end. The approval comes five seconds
        // later, so the manager has to check the offer again before granting.
        world.Starter.Take();
        world.JumpTo(OffersWorld.Start + Day + 5);
        gate.Approve!();

        Assert.False(world.Store.StarterPackAcquired);
        Assert.Equal(0, Crystals(world));
    }

    [Fact]
    public void ARefusedPurchaseChangesNothingAndAnApprovedOneGrantsThePackForGood()
    {
        using var world = new OffersWorld();
        world.Acquire("b");
        // Compares the records of all persistent services, so a refused purchase that changed any
        // saved state would show.
        var before = world.Save();

        world.Starter.Take();
        Assert.Equal(new PurchaseRequest("starter_pack", "$4.99"), Assert.Single(world.Gate.Requests));
        Assert.Equal(before, world.Save());

        world.Gate.Approve = true;
        world.Starter.Take();
        // Taken again after the approved purchase; a second grant would double the 500 crystals
        // and 25 tickets.
        world.Starter.Take();
        Assert.Equal((true, 500d, 25), (world.Store.StarterPackAcquired, Crystals(world), world.Store.AdTickets));
        Assert.Equal((false, ""), (world.Starter.OfferActive, world.Starter.GetTimeLeftFormatted()));

        using var restarted = world.Restart(OffersWorld.Start + 60);
        restarted.Starter.ForcePack();
        restarted.Starter.TriggerOffer();
        Assert.False(restarted.Starter.OfferActive);
    }

    /// <summary>
    /// Restarted 3600 seconds before the end and run for one more, the offer has 3599 left, hence
    /// "59m 59s". The second row restarts one second after the end.
    /// </summary>
    [Theory]
    [InlineData(Day - 3600, true, "59m 59s")]
    [InlineData(Day + 1, false, "Offer ended")]
    public void ARestartKeepsTheEndTimeAndEndsAnOfferWhoseTimePassed(long after, bool running, string text)
    {
        var world = new OffersWorld();
        world.Acquire("b");

        using var restarted = world.Restart(OffersWorld.Start + after);
        restarted.Second();

        Assert.Equal(OffersWorld.Start + Day, restarted.Starter.OfferEndTime);
        Assert.Equal((running, text), (restarted.Starter.IsRunning, restarted.Starter.GetTimeLeftFormatted()));

        // On the third day both rows are over, and ForcePack must not give an ended offer a new
        // end time.
        using var again = restarted.Restart(OffersWorld.Start + 3 * Day);
        Assert.True(again.Starter.OfferDone);
        again.Starter.ForcePack();
        Assert.Equal(OffersWorld.Start + Day, again.Starter.OfferEndTime);
    }

    [Fact]
    public void AResearchAcquiredInAnOlderRunStartsTheOfferAtValidation()
    {
        var save = new OffersWorld();
        save.Acquire("b");
        var records = save.Save();
        // Keeps the acquired research but drops the offer's record. Validation then starts a whole
        // day from the load at Start + 500, not from when the research was acquired.
        records.Remove(nameof(StarterPackManager));
        save.Dispose();

        using var world = new OffersWorld(OffersWorld.Start + 500, records);

        Assert.Equal(OffersWorld.Start + 500 + Day, world.Starter.OfferEndTime);
    }

    [Fact]
    public void ASavedEndThatIsNoTimeGivesTheWholeOfferAgainAndIsReported()
    {
        using var world = new OffersWorld();
        var saved = new StarterPackManager.SaveState { OfferActive = true, OfferEndTime = -5 };
        // Begun before Restore so that the replaced value is collected.
        using var report = Orvessa.Managers.GameState.RestoreReport.Begin(out var replaced);

        world.Starter.Restore(saved);

        // The negative end is replaced by a full day from the present clock.
        Assert.Equal(world.Now + Day, world.Starter.OfferEndTime);
        Assert.Single(replaced);
    }

    [Fact]
    public void SkipTimeMovesARunningOfferCloserToItsEnd()
    {
        using var world = new OffersWorld();
        world.Acquire("b");
        // The fraction is cut, not rounded: 3600.7 moves the end by 3600 seconds, where rounding
        // would give 3601.
        world.Starter.SkipTime(3600.7f);

        Assert.Equal(OffersWorld.Start + Day - 3600, world.Starter.OfferEndTime);
    }

    [Fact]
    public void TheRecordKeepsItsKeysAndAResetClearsIt()
    {
        using var world = new OffersWorld();
        world.Acquire("b");

        // With two dollar signs only double braces insert a value; the single ones are part of the
        // JSON.
        Assert.Equal($$"""{"oet":{{OffersWorld.Start + Day}},"oa":true,"od":false}""", world.Save()[nameof(StarterPackManager)]);
        world.Starter.Reset();
        Assert.Equal("""{"oet":0,"oa":false,"od":false}""", world.Save()[nameof(StarterPackManager)]);
        // Two days pass after the reset, and with no offer running there is nothing to expire, so
        // it is not marked done.
        world.JumpTo(OffersWorld.Start + 2 * Day);
        Assert.False(world.Starter.OfferDone);
    }
}
