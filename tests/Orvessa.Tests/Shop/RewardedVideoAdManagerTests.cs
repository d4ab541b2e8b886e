/*
 * Checks the rewarded-ad service against a simulated ad network: how it queues, retries, backs off
 * and times out, and when an ad or an ad ticket pays. A test builds an AdWorld, may script how the
 * next loads or shows end, steps time by frames, then reads request counts, queue state and the
 * Paid count. Scripts have to be set before the frame or Show call that consumes them, and log
 * capture has to start before the messages it looks for. The frame counts treat one frame as one
 * second unless a step length is passed.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Ads;

namespace Orvessa.Tests.Shop;

public class RewardedVideoAdManagerTests
{
    /// <summary>
    /// The 30 extra frames give a third request time to appear. The count staying at 2 shows that a
    /// full queue, not slow timing, ends the loading.
    /// </summary>
    [Fact]
    public void LoadsOneAdAtATimeUntilTwoWaitThenStops()
    {
        using var world = new AdWorld();

        world.Frame();
        Assert.True(world.Ads.IsLoading);
        Assert.Equal(1, world.Network.LoadRequests);
        world.FillQueue();
        world.Frames(30);

        Assert.Equal(2, world.Network.LoadRequests);
        Assert.True(world.Ads.IsAnyAdReady());
        Assert.False(world.Ads.IsLoading);
    }

    [Fact]
    public void NothingLoadsBeforeTheNetworkHasStarted()
    {
        using var world = new AdWorld(initialize: false);
        world.Frames(10);

        Assert.Equal(0, world.Network.LoadRequests);
        Assert.False(world.Show());
        Assert.Equal(0, world.Paid);
    }

    /// <summary>
    /// One request plus three retries makes four failures, and the fourth sets LoadingCooldown. The
    /// script holds just four failures, so the fifth request gets the reliable default and leaves
    /// one ad ready.
    /// </summary>
    [Fact]
    public void FourFailedRequestsInARowBackOffForThirtySecondsThenLoadAgain()
    {
        using var world = new AdWorld();
        world.Network.ScriptLoads(SimulatedLoad.Fail, SimulatedLoad.Fail, SimulatedLoad.Fail, SimulatedLoad.Fail);
        using var log = Log.Capture();

        // the first request and three retries, each made at once when the one before fails
        world.Frames(5);
        Assert.Equal(4, world.Network.LoadRequests);
        Assert.Contains(log.Lines, l => l.Message == "RewardedVideoAdFormat:AdFailedToLoad: Ad failed to load. failCounter:4 error:No fill.");
        Assert.Contains(log.Lines, l => l.Message.StartsWith("RewardedVideoAdManager:OnAdLoadFinished: Ad failed to load, cleaning up remainders and setting cooldown", StringComparison.Ordinal));
        var cooldown = world.Ads.LoadingCooldown;
        Assert.False(world.Ads.IsLoading);

        while (world.Now < cooldown - 1) world.Frame();
        // The loop ends on the last frame before the cooldown runs out, so the count is still 4
        // here and one more frame makes the fifth request. This pins the end of the wait to a
        // single frame.
        Assert.Equal(4, world.Network.LoadRequests);
        world.Frame();
        Assert.Equal(5, world.Network.LoadRequests);
        world.Frame();
        Assert.Equal(1, world.Ads.ReadyCount);
    }

    /// <summary>
    /// Two failures, the successful third try and one request for the second queue place make 4. A
    /// cooldown of 0 shows that failures below the limit of four leave no wait behind.
    /// </summary>
    [Fact]
    public void ARetriedLoadThatSucceedsNeedsNoBackOff()
    {
        using var world = new AdWorld();
        world.Network.ScriptLoads(SimulatedLoad.Fail, SimulatedLoad.Fail, SimulatedLoad.Succeed);

        world.FillQueue();

        Assert.Equal(4, world.Network.LoadRequests);
        Assert.Equal(0, world.Ads.LoadingCooldown);
    }

    /// <summary>
    /// One second before the timeout the first request is still pending and blocks others. After it
    /// is given up, two more requests fill the queue, which makes 3.
    /// </summary>
    [Fact]
    public void ALoadThatNeverAnswersTimesOutAndTheNextRequestFillsTheQueue()
    {
        using var world = new AdWorld();
        world.Network.ScriptLoads(SimulatedLoad.NeverAnswer);

        world.Frames((int)RewardedVideoAdManager.AdLoadAnswerTimeout - 1);
        Assert.Equal(1, world.Network.LoadRequests);
        Assert.True(world.Ads.IsLoading);

        world.FillQueue();
        Assert.Equal(3, world.Network.LoadRequests);
    }

    [Fact]
    public void AnswersThatComeAfterTheTimeOutAreDestroyedAndNeverQueued()
    {
        // every answer comes ten seconds after its request was given up
        using var world = new AdWorld(AdWorld.Reliable with { LoadDelaySeconds = RewardedVideoAdManager.AdLoadAnswerTimeout + 10 });

        // The four requests are given up one after another, taking about four timeouts. The last
        // late answer comes 10 seconds after that, so 20 spare seconds let it arrive, yet they end
        // before the cooldown allows a fifth request.
        world.Frames(4 * (int)RewardedVideoAdManager.AdLoadAnswerTimeout + 20);

        Assert.Equal(4, world.Network.LoadRequests);
        Assert.NotEmpty(world.Loaded);
        Assert.All(world.Loaded, ad => Assert.True(ad.Destroyed));
        Assert.Equal(0, world.Ads.ReadyCount);
        Assert.True(world.Ads.LoadingCooldown > 0);
    }

    /// <summary>
    /// The per-frame check removes the expired ad, dropping the ready count from 2 to 1, and the
    /// free place is then loaded again.
    /// </summary>
    [Fact]
    public void AQueuedAdThatExpiresIsReplacedAndNeverOffered()
    {
        using var world = new AdWorld();
        world.FillQueue();
        var first = world.Loaded[0];
        first.Expire();

        world.Frame();
        Assert.True(first.Destroyed);
        Assert.Equal(1, world.Ads.ReadyCount);
        world.FillQueue();

        Assert.True(world.Show());
        Assert.False(first.Shown);
    }

    /// <summary>
    /// No frame runs between Expire and Show, so the per-frame clean-up cannot help. Show has to
    /// test the ad itself and move on to the second one.
    /// </summary>
    [Fact]
    public void ShowPicksTheNextAdWhenTheFirstRanOutSinceTheLastFrame()
    {
        using var world = new AdWorld();
        world.FillQueue();
        world.Loaded[0].Expire();

        Assert.True(world.Show());
        Assert.True(world.Loaded[1].Shown);
    }

    /// <summary>
    /// Both orders of reward and close must end in one payment. Nothing is paid after 4 seconds,
    /// one payment is there after 7, and 5 more seconds add no second one. The third request is the
    /// replacement for the played ad.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdPlayedToTheEndPaysOnceWhetherTheRewardComesBeforeOrAfterTheClose(bool rewardAfterClose)
    {
        using var world = new AdWorld(AdWorld.Reliable with { RewardAfterClose = rewardAfterClose });
        world.FillQueue();

        Assert.True(world.Show());
        Assert.True(world.Ads.IsPlaying);
        world.Frames(4);
        Assert.Equal(0, world.Paid);
        world.Frames(3);

        Assert.Equal(1, world.Paid);
        Assert.False(world.Ads.IsPlaying);
        world.Frames(5);
        Assert.Equal(1, world.Paid);
        // the played ad is replaced
        Assert.Equal(2, world.Ads.ReadyCount);
        Assert.Equal(3, world.Network.LoadRequests);
    }

    [Fact]
    public void ClosingBeforeTheEndPaysNothingAndTheNextAdLoads()
    {
        using var world = new AdWorld();
        world.FillQueue();
        Assert.True(world.Show());
        world.Frames(2);

        // Closes the ad 2 seconds in, before the reward is due. The 10 seconds that follow would
        // reveal a late payment, and they also give the replacement, request 3, time to load.
        world.Player.Last!.Close();
        world.Frames(10);

        Assert.Equal(0, world.Paid);
        Assert.False(world.Ads.IsPlaying);
        Assert.Equal(3, world.Network.LoadRequests);
        Assert.True(world.Show());
    }

    [Fact]
    public void ASecondShowWhileAnAdPlaysIsRefused()
    {
        using var world = new AdWorld();
        world.FillQueue();
        Assert.True(world.Show());
        using var log = Log.Capture();

        // The refused call gets its own counter, so a reward paid to the wrong callback would show
        // up in the final pair (1, 0).
        var second = 0;
        Assert.False(world.Ads.Show(() => second++));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "RewardedVideoAdManager: Another ad is currently in progress");
        world.Frames(10);
        Assert.Equal((1, 0), (world.Paid, second));
    }

    [Theory]
    [InlineData(SimulatedShow.FailToShow)]
    [InlineData(SimulatedShow.Throw)]
    public void AnAdThatFailsToShowNeverBlocksTheAdsAfterIt(SimulatedShow failure)
    {
        using var world = new AdWorld();
        world.FillQueue();
        world.Network.ScriptShows(failure);

        // The result is not checked because this test is about what follows either failure. The
        // false returned for a throw is covered by the next test.
        world.Show();
        world.Frames(2);

        Assert.False(world.Ads.IsPlaying);
        Assert.Equal(0, world.Paid);
        Assert.True(world.Show());
        world.Frames(6);
        Assert.Equal(1, world.Paid);
    }

    /// <summary>
    /// No frame runs between Show and the checks, so the playing state must be cleared and the
    /// broken ad destroyed before Show returns.
    /// </summary>
    [Fact]
    public void AShowThatThrowsReturnsFalseAndTheAdIsReplaced()
    {
        using var world = new AdWorld();
        world.FillQueue();
        world.Network.ScriptShows(SimulatedShow.Throw);
        using var log = Log.Capture();

        Assert.False(world.Show());

        Assert.False(world.Ads.IsPlaying);
        Assert.True(world.Loaded[0].Destroyed);
        Assert.Contains(log.Lines, l => l.Message == "RewardedVideoAdFormat:Show: Ad resulted in error: the ad view could not be created, reloading ad");
        world.FillQueue();
    }

    [Fact]
    public void WithoutAPlayerTheAdFailsToShowAndNothingStaysPlaying()
    {
        using var world = new AdWorld(withPlayer: false);
        world.FillQueue();

        world.Show();
        world.Frame();

        Assert.False(world.Ads.IsPlaying);
        Assert.Equal(0, world.Paid);
    }

    [Fact]
    public void AnAdTheNetworkNeverClosesIsGivenUpAndTheNextOnePlays()
    {
        using var world = new AdWorld(AdWorld.Reliable with { PlaySeconds = 100_000 });
        world.FillQueue();
        Assert.True(world.Show());

        // Whole steps of 10 seconds plus one extra always pass the timeout: a timeout of 95 would
        // give 9 + 1 steps, or 100 seconds. The play time of 100,000 seconds keeps the ad from
        // ending by itself first.
        world.Frames((int)RewardedVideoAdManager.AdPlayingTimeout / 10 + 1, 10);

        Assert.False(world.Ads.IsPlaying);
        Assert.True(world.Show());
    }

    /// <summary>
    /// A held ticket replaces the ad altogether: nothing is requested, Show takes one of the two
    /// tickets, and the player is not used.
    /// </summary>
    [Fact]
    public void ATicketPaysAtOnceWithoutAnAdAndNoAdLoadsWhileOneIsHeld()
    {
        using var world = new AdWorld();
        world.Economy.Store.AddAdTickets(2);
        world.Frames(5);
        Assert.Equal(0, world.Network.LoadRequests);
        using var log = Log.Capture();

        Assert.True(world.Show());

        // paid before Show returned
        Assert.Equal(1, world.Paid);
        Assert.Equal(1, world.Economy.Store.AdTickets);
        Assert.Empty(world.Player.Played);
        Assert.Contains(log.Lines, l => l.Message == "RewardedVideoAdManager: Granting reward, user has ad ticket");
    }

    /// <summary>
    /// The first Show spends the only ticket. The second finds neither ticket nor ad, returns false
    /// and leaves the payment count at 1.
    /// </summary>
    [Fact]
    public void ATicketPaysEvenBeforeTheNetworkHasStarted()
    {
        using var world = new AdWorld(initialize: false);
        world.Economy.Store.AddAdTickets(1);

        Assert.True(world.Show());
        Assert.Equal(1, world.Paid);
        Assert.False(world.Show());
        Assert.Equal(1, world.Paid);
    }

    /// <summary>
    /// The ticket arrives when a request is already pending. It does not stop that round: the
    /// timeout still runs and the three retries are still made, giving 4 requests before loading
    /// ends.
    /// </summary>
    [Fact]
    public void ALoadingAdThatRunsIntoTicketsStillTimesOut()
    {
        using var world = new AdWorld();
        world.Network.ScriptLoads(SimulatedLoad.NeverAnswer, SimulatedLoad.NeverAnswer, SimulatedLoad.NeverAnswer, SimulatedLoad.NeverAnswer);
        world.Frame();
        world.Economy.Store.AddAdTickets(1);

        world.Frames(4 * (int)RewardedVideoAdManager.AdLoadAnswerTimeout + 2);

        Assert.False(world.Ads.IsLoading);
        Assert.Equal(4, world.Network.LoadRequests);
    }

    [Fact]
    public void DisposingStopsTheLoadingAndDestroysTheQueuedAds()
    {
        using var world = new AdWorld();
        world.FillQueue();
        // Copies the list first, so the check covers the ads that were queued at the time of
        // disposal, whatever later happens to world.Loaded.
        var loaded = world.Loaded.ToArray();

        world.Ads.Dispose();
        world.Frames(5);

        Assert.All(loaded, ad => Assert.True(ad.Destroyed));
        Assert.Equal(2, world.Network.LoadRequests);
    }
}
