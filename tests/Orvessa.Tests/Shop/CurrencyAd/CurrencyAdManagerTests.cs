/*
 * Checks the cycle of a timed reward chest, carried by a ship: a first delay, an offer of limited
 * duration, then an interval counted from the moment it goes, whether it was claimed, expired or
 * discarded. CurrencyAdWorld runs a fake clock, so tests can look at an exact second and compare
 * IsRewardAvailable, NextCycleTime and the recorded signals. An offer needs a ticket or a loaded
 * ad to pay with, so tests add or remove tickets to steer it. Show either grants the chest through
 * the reward window or takes it away.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Ads;
using Orvessa.Managers.GameRewards;
using Orvessa.Signals.Ads;

namespace Orvessa.Tests.Shop.CurrencyAd;

public class CurrencyAdManagerTests
{
    /// <summary>
    /// These are seconds and must agree with the world's default settings, because the expected
    /// times are counted from them.
    /// </summary>
    private const long Delay = 180;
    private const long Interval = 600;
    private const long Duration = 90;

    [Fact]
    public void TheShipComesAfterTheDelayStaysForItsDurationAndReturnsAnIntervalAfterLeaving()
    {
        using var world = new CurrencyAdWorld();
        // Without a ticket or a loaded ad no ship would come, and the times below would never be
        // reached.
        world.Ads.Economy.Store.AddAdTickets(1);

        world.RunTo(world.SetUpAt + Delay - 1);
        Assert.False(world.Manager.IsRewardAvailable);
        world.RunTo(world.SetUpAt + Delay);
        Assert.True(world.Manager.IsRewardAvailable);
        var spawnedAt = world.Now;
        // NextCycleTime changes its meaning with the state: during an offer it is the end of that
        // offer, and between offers it is the next arrival.
        Assert.Equal(spawnedAt + Duration, world.Manager.NextCycleTime);

        // still on offer at its last second, gone at the first tick beyond it
        world.RunTo(spawnedAt + Duration);
        Assert.True(world.Manager.IsRewardAvailable);
        world.RunTo(spawnedAt + Duration + 1);
        Assert.False(world.Manager.IsRewardAvailable);
        var leftAt = world.Now;

        // The interval starts at the tick on which the ship left, not at its planned end. It left
        // 91 seconds after arriving, so the next one comes 691 seconds after the first.
        world.RunTo(leftAt + Interval - 1);
        Assert.False(world.Manager.IsRewardAvailable);
        world.RunTo(leftAt + Interval);
        Assert.True(world.Manager.IsRewardAvailable);
        Assert.Equal([typeof(CurrencyAdSpawnedSignal), typeof(CurrencyAdDeSpawnedSignal), typeof(CurrencyAdSpawnedSignal)],
            world.Signals.Select(s => s.GetType()));
        // an unclaimed ship pays nothing and spends nothing
        Assert.Empty(world.Ads.Economy.RewardWindow.Shown);
        Assert.Equal(1, world.Ads.Economy.Store.AdTickets);
    }

    [Fact]
    public async Task NoShipComesBeforeTheAdNetworkHasStartedOrWithNothingToPayWith()
    {
        using var world = new CurrencyAdWorld();
        // This manager shares the world's clock and services and is set up, but Initialize is not
        // called on it.
        var manager = new CurrencyAdManager { Settings = CurrencyAdWorld.Settings };
        manager.Construct(world.Ads.Economy.Clock, world.Ads.Economy.Bus, world.Ads.Economy.Rewards, world.Ads.Economy.Planets,
            world.Playtime, world.Ads.Economy.Store, world.Ads.Ads);
        await manager.Setup();
        world.Ads.Economy.Store.AddAdTickets(1);

        world.RunTo(world.SetUpAt + Delay + 5);
        Assert.False(manager.IsRewardAvailable);
        // The world's own manager is the control: with the same ticket and time it does make an
        // offer, so only the missing initialisation holds the other back.
        Assert.True(world.Manager.IsRewardAvailable);
        manager.Dispose();

        // with neither a ticket nor a loaded ad the initialised one waits too
        using var bare = new CurrencyAdWorld();
        // no ad ever loads
        bare.Ads.Ads.Dispose();
        bare.RunTo(bare.SetUpAt + Delay + 5);
        Assert.False(bare.Manager.IsRewardAvailable);
    }

    /// <summary>
    /// The chances are exclusive limits: 0.19 is below 0.2 and gives crystals, while 0.2 itself
    /// gives cash, and 0.09 is free while 0.1 is not. As doubles, 0.2f and 0.1f lie slightly above
    /// 0.2 and 0.1, so the rows on the limit depend on roll and chance being compared at the same
    /// precision.
    /// </summary>
    public static TheoryData<double, double, double, CurrencyAdReward.RewardType, bool> Rolls => new()
    {
        // type roll, free roll, cash seconds, expected type, expected free
        { 0.19, 0.5, 300.5, CurrencyAdReward.RewardType.Crystals, false },
        { 0.2, 0.09, 300.5, CurrencyAdReward.RewardType.Cash, true },
        { 0.0, 0.1, 300.5, CurrencyAdReward.RewardType.Crystals, false },
        { 0.99, 0.0, 0.5, CurrencyAdReward.RewardType.Cash, true },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void TheRollsPickTheChestAndItsAmountComesFromTheSettings(double typeRoll, double freeRoll, double cashSeconds,
        CurrencyAdReward.RewardType type, bool free)
    {
        var settings = new Orvessa.Config.Definitions.Utility.CurrencyAdConfigDefinition
        {
            InitialDelay = CurrencyAdWorld.Settings.InitialDelay, Interval = CurrencyAdWorld.Settings.Interval,
            Duration = CurrencyAdWorld.Settings.Duration, CashTimeMultiplier = TimeSpan.FromSeconds(cashSeconds),
            MinimumCashReward = 100, CrystalsReward = 10, CrystalsChance = 0.2f, FreeRewardChance = 0.1f,
        };
        using var world = new CurrencyAdWorld(settings);
        // An unlocked planet with a colony is needed for a cash rate above zero.
        world.Ads.Economy.Planet1.Unlock();
        world.Ads.Economy.Planet1.Colonization.Restore(10);
        var generation = world.Ads.Economy.Planets.CalculateTotalCashGeneration().ToDouble();
        // Guards the data: 300.5 seconds must earn more than the minimum of 100 and half a second
        // less, or the cash rows would not cover both sides of it. The rate must lie between about
        // 0.33 and 200 per second.
        Assert.True(generation * 300.5 > 100 && generation * 0.5 < 100, "the fixture's colony earns between the two");

        var chest = world.Spawn(typeRoll, freeRoll);

        Assert.Equal(type, chest.Type);
        Assert.Equal(free, chest.IsFree);
        // Crystals are a flat amount, while cash is the rate times the seconds but at least 100.
        // At a rate of 2, 300.5 seconds give 601, and half a second gives 1, raised to 100.
        var expected = type == CurrencyAdReward.RewardType.Crystals ? 10 : Math.Max(generation * cashSeconds, 100);
        Assert.Equal(expected, chest.Amount.ToDouble(), 6);
    }

    public static TheoryData<string> Payments => new() { "ticket", "ad" };

    [Theory]
    [MemberData(nameof(Payments))]
    public void AChestPaidByAnAdOrATicketIsGrantedAndCountsAsAWatchedAd(string payment)
    {
        using var world = new CurrencyAdWorld(fillAdQueue: payment == "ad");
        var chest = world.Spawn(0.1, 0.5);
        // Read after Spawn, so that the comparison below sees only what Show takes.
        var tickets = world.Ads.Economy.Store.AdTickets;
        long grantedAt = 0;
        // The time is noted inside the handler because the ad row runs on for some frames after
        // the grant, and the next interval counts from the grant itself.
        world.Ads.Economy.Bus.Subscribe<CurrencyAdWatchedSignal>(_ => grantedAt = world.Now);

        world.Manager.Show(chest);
        // A ticket pays within Show, but an ad pays only after it has played, which takes frames.
        if (payment == "ad") world.Ads.Frames(8);

        var granted = Assert.IsType<CrystalsReward>(Assert.Single(Assert.Single(world.Ads.Economy.RewardWindow.Shown)));
        Assert.Equal(10, granted.Amount.ToDouble());
        Assert.Equal(["ShowGameRewards(1, True)"], world.Ads.Economy.RewardWindow.Calls);
        // Each payment must leave the other untouched: a ticket plays no ad, and an ad costs no
        // ticket.
        Assert.Equal(payment == "ticket" ? tickets - 1 : tickets, world.Ads.Economy.Store.AdTickets);
        Assert.Equal(payment == "ad" ? 1 : 0, world.Ads.Player.Played.Count);
        Assert.False(world.Manager.IsRewardAvailable);
        Assert.Equal(grantedAt + Interval, world.Manager.NextCycleTime);
        // heard once as the concrete signal and once through the interface the ad counters listen to
        Assert.Equal([new CurrencyAdWatchedSignal(true), new CurrencyAdWatchedSignal(true)], world.Signals.OfType<CurrencyAdWatchedSignal>());
    }

    [Fact]
    public void AFreeChestIsGrantedAtOnceWithoutAnAdAndIsNoWatchedAd()
    {
        using var world = new CurrencyAdWorld();
        // The first roll is above the crystal chance and the second below the free chance, which
        // makes a free cash chest.
        var chest = world.Spawn(0.5, 0.05);
        Assert.True(chest.IsFree);

        world.Manager.Show(chest);

        var granted = Assert.IsType<CashReward>(Assert.Single(Assert.Single(world.Ads.Economy.RewardWindow.Shown)));
        Assert.Equal(chest.Amount, granted.Amount);
        Assert.Equal(1, world.Ads.Economy.Store.AdTickets);
        Assert.Empty(world.Ads.Player.Played);
        // Assert.All also passes on an empty list, so this allows no signal at all but forbids one
        // claiming that an ad was watched.
        Assert.All(world.Signals.OfType<CurrencyAdWatchedSignal>(), s => Assert.False(s.DidActuallyWatchAd));
        Assert.Contains(world.Signals, s => s is CurrencyAdDiscardedSignal);
    }

    [Fact]
    public void AnAdThatCannotBeShownGrantsNothingAndTakesTheChestAway()
    {
        using var world = new CurrencyAdWorld();
        var chest = world.Spawn(0.5, 0.5);
        // the ticket went elsewhere in the same second, before the cycle looked again
        Assert.True(world.Ads.Economy.Store.TryClaimAdTicket());
        using var log = Log.Capture();

        // No frame has run since the ticket went, so Show itself must notice that nothing can pay,
        // remove the chest and start the interval.
        world.Manager.Show(chest);

        Assert.Empty(world.Ads.Economy.RewardWindow.Shown);
        // Checked through the interface the ad counters listen to, so a failed ad cannot be
        // counted as watched.
        Assert.DoesNotContain(world.Signals, s => s is IRewardedVideoAdWatchedSignal);
        Assert.Contains(log.Lines, l => l.Message == "Currency ad failed to show, discarding current");
        Assert.False(world.Manager.IsRewardAvailable);
        Assert.Equal(world.Now + Interval, world.Manager.NextCycleTime);
    }

    [Fact]
    public void AChestNobodyCanPayForIsDiscardedWithinASecond()
    {
        using var world = new CurrencyAdWorld();
        world.Spawn();
        Assert.True(world.Ads.Economy.Store.TryClaimAdTicket());

        // Nobody calls Show here. The next tick withdraws the offer by itself, long before its
        // duration is over.
        world.Ads.Frame();

        Assert.False(world.Manager.IsRewardAvailable);
        Assert.IsType<CurrencyAdDiscardedSignal>(world.Signals[^1]);
        Assert.Equal(world.Now + Interval, world.Manager.NextCycleTime);
    }

    [Fact]
    public void ComingBackFromAwayAfterTheDelayWaitsAnIntervalAndAResetClearsTheChest()
    {
        using var world = new CurrencyAdWorld();
        world.Ads.Economy.Store.AddAdTickets(1);
        // An ordinary frame comes first, so that the long one after it stands out as time away.
        world.Ads.Frame();
        // one frame that jumps past the delay: the heartbeat reports the time away before the cycle looks again
        world.Ads.Frame(Delay + 60);
        // The jump of 240 seconds passes the moment the ship was due at 180, yet none appears; a
        // full interval starts from now instead.
        Assert.False(world.Manager.IsRewardAvailable);
        Assert.Equal(world.Now + Interval, world.Manager.NextCycleTime);

        world.RunTo(world.Manager.NextCycleTime);
        Assert.True(world.Manager.IsRewardAvailable);
        world.Manager.Reset();
        Assert.False(world.Manager.IsRewardAvailable);
        Assert.IsType<CurrencyAdDeSpawnedSignal>(world.Signals[^1]);
        // A reset starts a full interval of 600 seconds, not the shorter first delay of 180.
        Assert.Equal(world.Now + Interval, world.Manager.NextCycleTime);
    }
}
