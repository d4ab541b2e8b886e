/*
 * Drives the social actions manager through signals on the test economy's bus and through direct
 * calls, covering the rate-us question, the paid page visits, the newsletter offer, and saving,
 * restoring and resetting. SocialWorld supplies the manager already set up, with opened links
 * recorded in a list. Time is the economy's clock in seconds, moved by FrameAt, and limits are
 * tested one second before and exactly on them. A RecordingRateUsFlow counts the requests; without
 * one, the manager uses its own desktop flow.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Enums;
using Orvessa.Managers.SocialActions;
using Orvessa.Signals.Colony;
using Orvessa.Signals.Slot;
using Orvessa.Signals.Social;
using Orvessa.Tests.Economy;
using Orvessa.Utils;

namespace Orvessa.Tests.Services.Social;

public class SocialActionsManagerTests
{
    /// <summary>
    /// In seconds, the unit of the clock's timestamps: 86400.
    /// </summary>
    private const long Day = 24 * 3600;

    /// <summary>
    /// Announces a level change on the bus without playing it. The levels exist only in the signal,
    /// so a test may fire the same step twice.
    /// </summary>
    private static void Colonize(SocialWorld world, int before, int after)
        => world.Economy.Bus.Fire(new ColonizedSignal(new BigDouble(1), before, after));

    /// <summary>
    /// With triggers at 3 and 6, the question comes when some trigger t satisfies before &lt;= t
    /// &lt; after. For 5 to 6, trigger 6 is reached but not left, so nothing happens; for 2 to 7
    /// both qualify and still make a single request.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0)] // reaching a trigger level is not leaving it
    [InlineData(3, 4, 1)]
    [InlineData(2, 5, 1)] // one level-up past a trigger asks once
    [InlineData(2, 7, 1)] // past both triggers at once still asks once
    [InlineData(4, 4, 0)]
    [InlineData(5, 6, 0)]
    [InlineData(6, 7, 1)]
    public void RateUsAsksWhenALevelUpLeavesATriggerLevelBehind(int before, int after, int asks)
    {
        var flow = new RecordingRateUsFlow();
        using var world = new SocialWorld(flow);

        Colonize(world, before, after);

        Assert.Equal(asks, flow.Triggers);
    }

    [Fact]
    public void OnceTheReviewIsDoneNoLevelAsksAgain()
    {
        // This flow raises its completion event inside TriggerRateUs, so the review already counts
        // as done when the second level change arrives.
        var flow = new RecordingRateUsFlow(completes: true);
        using var world = new SocialWorld(flow);

        Colonize(world, 3, 4);
        Colonize(world, 6, 7);

        Assert.Equal(1, flow.Triggers);
        Assert.True(world.Social.RateUsCompleted);
    }

    [Fact]
    public void ADismissedQuestionWaitsItsCoolDownOfGameClock()
    {
        var flow = new RecordingRateUsFlow();
        using var world = new SocialWorld(flow);
        // The clock does not move between here and the dismissal, so the cool-down runs from this
        // value.
        var start = world.Economy.Clock.LastTimestamp;

        Colonize(world, 3, 4);
        world.Social.DismissRateUs();
        // One second short of the day. The trigger fired now is dropped and not kept for later:
        // the count remains 1 until another level change comes.
        world.Economy.FrameAt(start + Day - 1);
        Colonize(world, 6, 7);
        Assert.Equal(1, flow.Triggers);

        // Exactly one day is enough, so the end of the cool-down is inclusive.
        world.Economy.FrameAt(start + Day);
        Colonize(world, 6, 7);
        Assert.Equal(2, flow.Triggers);
        // Once the wait is over, no cool-down time is left in the save.
        Assert.Null(((SocialActionsManager.SaveState)world.Social.Persist()).RateUsCoolDownTime);
    }

    [Fact]
    public void TheDesktopFlowOpensTheRatePageMarksItVisitedAndIsDone()
    {
        using var world = new SocialWorld();
        Assert.True(world.Social.RateUsFlow!.RequireAskForRateUs);

        // Called directly, so no question precedes it even though the flow asks for one.
        world.Social.TriggerRateUs();

        Assert.Equal(["https://orvessa.example/rate"], world.Opened);
        Assert.Equal(1, Preferences.Current.GetInt("RATE_US_VISITED"));
        Assert.True(world.Social.RateUsCompleted);
        // Dismissing after completion must not start a cool-down, as there is nothing left to ask.
        world.Social.DismissRateUs();
        Assert.Null(((SocialActionsManager.SaveState)world.Social.Persist()).RateUsCoolDownTime);
    }

    [Fact]
    public void EachPagePaysItsCrystalsOnTheFirstVisitAndOpensEveryTime()
    {
        using var world = new SocialWorld();
        var before = world.Crystals;

        world.Social.VisitSocialNetwork(SocialNetwork.Website);
        world.Social.VisitSocialNetwork(SocialNetwork.Website);
        world.Social.VisitSocialNetwork(SocialNetwork.Reddit);

        // Two different pages at 5 crystals each. The second visit to the website adds nothing,
        // but it is still in the list of opened links.
        Assert.Equal(before + 10, world.Crystals);
        Assert.Equal(["https://orvessa.example/", "https://orvessa.example/", "https://orvessa.example/community/reddit"], world.Opened);
        Assert.True(world.Social.IsSocialNetworkVisited(SocialNetwork.Reddit));
        Assert.False(world.Social.IsSocialNetworkVisited(SocialNetwork.Discord));
    }

    [Fact]
    public void TheNewsletterOfferStartsAtTheFourthSlotOfTheFirstPlanetOnlyAndEndsOnItsTime()
    {
        using var world = new SocialWorld();
        var fired = world.Economy.Record(typeof(NewsletterSpawnedSignal), typeof(NewsletterDeSpawnedSignal));
        var start = world.Economy.Clock.LastTimestamp;

        // Right slot on the wrong planet, then the right planet with another slot: each condition
        // alone must not start the offer.
        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet2, SocialActionsManager.NewsletterSlotIndex));
        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, 3));
        Assert.False(world.Social.NewsletterActive);

        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));
        Assert.True(world.Social.NewsletterActive);
        Assert.Equal(TimeSpan.FromDays(3), world.Social.NewsletterTimeLeft);

        // The offer lasts 3 * 86400 = 259200 seconds: still active at 259199, ended at 259200.
        world.Economy.FrameAt(start + 3 * Day - 1);
        Assert.True(world.Social.NewsletterActive);
        world.Economy.FrameAt(start + 3 * Day);
        Assert.False(world.Social.NewsletterActive);

        // once a game
        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));
        Assert.False(world.Social.NewsletterActive);
        // One start and one end in that order, so the repeated unlock raised no signal either.
        Assert.Equal([typeof(NewsletterSpawnedSignal), typeof(NewsletterDeSpawnedSignal)], fired.Select(s => s.GetType()));
    }

    [Fact]
    public void TheSaveKeepsEverythingUnderItsShortKeys()
    {
        using var world = new SocialWorld(new RecordingRateUsFlow(completes: true));
        var start = world.Economy.Clock.LastTimestamp;
        world.Social.VisitSocialNetwork(SocialNetwork.Facebook);
        world.Social.VisitSocialNetwork(SocialNetwork.Website);
        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));
        Colonize(world, 3, 4);

        var json = Json.Write(world.Social.Persist());

        // The comparison is of the exact text, so a renamed or moved key fails here. With two
        // dollar signs only the doubled braces insert values; single ones are plain JSON.
        Assert.Equal($$"""{"ruc":true,"rucdt":null,"nlsts":{{start}},"nldsts":{{start + 3 * Day}},"nla":true,"vsn":[0,3]}""", json);
        using var other = new SocialWorld();
        other.Social.Restore(Json.Read<SocialActionsManager.SaveState>(json));
        // Saving again after the restore must give the same text, which shows that no field is
        // lost on the way in.
        Assert.Equal(json, Json.Write(other.Social.Persist()));
        Assert.True(other.Social.NewsletterActive);
    }

    [Fact]
    public void AnOfferThatRanOutWhileClosedRestoresInactiveWithoutASignalAndUnknownNetworksAreSkipped()
    {
        using var world = new SocialWorld();
        var fired = world.Economy.Record(typeof(NewsletterDeSpawnedSignal));
        var now = world.Economy.Clock.LastTimestamp;
        using var log = Log.Capture();

        // The stored flag says active, but the end lies a day back, so the time has to win over
        // the flag. The text has no rucdt key and must load all the same.
        world.Social.Restore(Json.Read<SocialActionsManager.SaveState>(
            $$"""{"ruc":false,"nlsts":{{now - 4 * Day}},"nldsts":{{now - Day}},"nla":true,"vsn":[1,9,-1]}"""));

        Assert.False(world.Social.NewsletterActive);
        Assert.Empty(fired);
        Assert.True(world.Social.IsSocialNetworkVisited(SocialNetwork.Discord));
        // The unknown numbers 9 and -1 are gone from the next save as well, leaving only the valid
        // 1.
        Assert.Equal([1], ((SocialActionsManager.SaveState)world.Social.Persist()).VisitedSocialNetworks);
        Assert.True(log.Sink.Contains(LogLevel.Warning, "Unknown social network 9"));
        // the offer came and went: it does not come again
        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));
        Assert.False(world.Social.NewsletterActive);
    }

    [Fact]
    public void ResetClearsTheGameButKeepsTheConfiguredReward()
    {
        using var world = new SocialWorld(new RecordingRateUsFlow(completes: true));
        world.Social.VisitSocialNetwork(SocialNetwork.TikTok);
        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));
        Colonize(world, 3, 4);

        // By now a visit, a running offer and a finished review are stored, so the reset has
        // something to clear in each group.
        world.Social.Reset();

        Assert.Equal("""{"ruc":false,"rucdt":null,"nlsts":null,"nldsts":null,"nla":false,"vsn":[]}""", Json.Write(world.Social.Persist()));
        // The reward is configuration and not part of the save, so clearing it would leave later
        // visits unpaid.
        Assert.Equal(new BigDouble(5), world.Social.SocialNetworkVisitCrystalReward);
        Assert.Equal(TimeSpan.Zero, world.Social.NewsletterTimeLeft);
    }

    [Fact]
    public void AfterDisposeNoSignalReachesIt()
    {
        var flow = new RecordingRateUsFlow();
        using var world = new SocialWorld(flow);
        // The world disposes the manager again at the end of the test, so a second Dispose must do
        // no harm.
        world.Social.Dispose();

        Colonize(world, 3, 4);
        world.Economy.Bus.Fire(new SlotUnlockingSignal(PlanetType.Planet1, SocialActionsManager.NewsletterSlotIndex));

        Assert.Equal(0, flow.Triggers);
        Assert.False(world.Social.NewsletterActive);
    }
}
