/*
 * Drives a rewarded-video button through its states inside an AdUiWorld, which supplies the
 * canvas, the ticket store, the scripted ad network and a host that moves frames by hand. A test
 * arranges ad supply, tickets and reachability, lets Build create the button, and then steps the
 * host so the button can work out its state. Clicks go in through the host or straight to the
 * inner button, and their effect is read from the OnAdWatched count, the ticket balance and the ad
 * overlay. The overlay is built before the click in the tests that inspect its playback.
 */
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.Ads;
using State = Orvessa.UtilityComponents.WatchRewardedVideoAdButton.State;

namespace Orvessa.Tests.Shop;

public class WatchRewardedVideoAdButtonTests
{
    private static WatchRewardedVideoAdButton Build(AdUiWorld ui)
        => WatchRewardedVideoAdButtonLayout.Build(ui.Canvas, new Rect(330, 400, 420, 130), ui.Inject);

    private static string Text(WatchRewardedVideoAdButton button) => button.Text!.ShownText;

    [Fact]
    public void WithoutAdsItCountsDownFromFiveThenSaysThereAreNone()
    {
        // A failure rate of 1 leaves no load that can succeed, so the button counts down and gives
        // up.
        using var ui = new AdUiWorld(AdWorld.Reliable with { FailureRate = 1 });
        var button = Build(ui);

        ui.Host.Step();
        Assert.Equal((State.Loading, "05s"), (button.CurrentState, Text(button)));
        var text = button.Text!.Text;
        ui.Host.Step(10);
        // the same second keeps the same text
        Assert.Same(text, button.Text!.Text);
        // The jumps of 3.9 s and 1 s add up to 4.9 s; the single frames stepped before them supply
        // the rest of the five seconds.
        ui.Host.StepSeconds(3.9f);
        Assert.Equal("01s", Text(button));
        ui.Host.StepSeconds(1f);

        Assert.Equal((State.NoAdReady, "No ads right now"), (button.CurrentState, Text(button)));
        Assert.False(button.TicketMark!.ActiveSelf);
    }

    /// <summary>
    /// The rows pin a priority: a ticket wins over everything, then missing internet beats a loaded
    /// ad. With 0 tickets, no internet and a full queue the result is still NoAdReady.
    /// </summary>
    public static TheoryData<int, bool, bool, State, string, bool> States => new()
    {
        // tickets, internet, ads loaded -> state, text, ticket mark
        { 1, false, false, State.Claimable, "Watch ad", true },
        { 2, true, true, State.Claimable, "Watch ad", true },
        { 0, false, true, State.NoAdReady, "No ads right now", false },
        { 0, true, true, State.AdReady, "Watch ad", false },
        { 0, true, false, State.Loading, "05s", false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void TheStateFollowsTicketsInternetAndLoadedAds(int tickets, bool internet, bool adsLoaded, State state, string text, bool mark)
    {
        using var ui = new AdUiWorld();
        // A load that never answers keeps the button in Loading; a failing one could move it on to
        // NoAdReady.
        if (adsLoaded) ui.FillQueue();
        else ui.Network.ScriptLoads(SimulatedLoad.NeverAnswer);
        ui.Store.AddAdTickets(tickets);
        // This is the static platform class, not ui.Network, the simulated ad network.
        Network.IsReachable = internet;
        var button = Build(ui);

        ui.Host.Step();

        Assert.Equal((state, text, mark), (button.CurrentState, Text(button), button.TicketMark!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ACustomActionTextStandsForWatchAd(int tickets, bool mark)
    {
        using var ui = new AdUiWorld();
        ui.FillQueue();
        ui.Store.AddAdTickets(tickets);
        var button = Build(ui);
        ui.Host.Step();

        // No step follows, so the new text has to show at once and leave the ticket mark alone.
        button.SetCustomAction("Double it");

        Assert.Equal(("Double it", mark), (Text(button), button.TicketMark!.ActiveSelf));
    }

    [Fact]
    public void AClickPlaysTheAdAndRaisesAdWatchedOnceItPlayedToTheEnd()
    {
        using var ui = new AdUiWorld();
        var overlay = SimulatedAdOverlayLayout.Build(ui.Overlay, ui.Inject);
        ui.FillQueue();
        var button = Build(ui);
        var watched = 0;
        button.OnAdWatched += () => watched++;
        ui.Host.Step();

        ui.Host.Click(button.Node);
        Assert.NotNull(overlay.Playback);
        // The ad is still running after 4 s and over by 5.5 s, so the reward is tied to its end
        // and not to the click.
        ui.Host.StepSeconds(4f);
        Assert.Equal(0, watched);
        ui.Host.StepSeconds(1.5f);

        Assert.Equal(1, watched);
        Assert.Null(overlay.Playback);
        Assert.False(ui.Ads.Ads.IsPlaying);
    }

    [Fact]
    public void WithATicketAClickPaysAtOnceAndShowsNoAd()
    {
        using var ui = new AdUiWorld();
        var overlay = SimulatedAdOverlayLayout.Build(ui.Overlay, ui.Inject);
        ui.Store.AddAdTickets(1);
        var button = Build(ui);
        var watched = 0;
        button.OnAdWatched += () => watched++;
        ui.Host.StepSeconds(2f);
        // no ad loads while a ticket is held
        Assert.Equal(0, ui.Network.LoadRequests);

        ui.Host.Click(button.Node);

        // Checked without a further step: the click itself raises the event and takes the balance
        // from 1 to 0.
        Assert.Equal((1, 0), (watched, ui.Store.AdTickets));
        Assert.Null(overlay.Playback);
    }

    [Fact]
    public void AClickWithNothingToShowDoesNothing()
    {
        using var ui = new AdUiWorld(AdWorld.Reliable with { FailureRate = 1 });
        var button = Build(ui);
        var watched = 0;
        button.OnAdWatched += () => watched++;
        // Six seconds outlast the five-second countdown, so the click lands in NoAdReady.
        ui.Host.StepSeconds(6f);

        ui.Host.Click(button.Node);
        ui.Host.StepSeconds(6f);

        Assert.Equal(0, watched);
        Assert.Equal(State.NoAdReady, button.CurrentState);
    }

    [Fact]
    public void ADisabledButtonReadsIdleAndNoLongerClicks()
    {
        using var ui = new AdUiWorld();
        ui.Store.AddAdTickets(1);
        var button = Build(ui);
        var watched = 0;
        button.OnAdWatched += () => watched++;
        ui.Host.Step();

        button.Enabled = false;
        button.Button!.Click();

        // Disabling takes effect without a step, whereas enabling again needs one before the state
        // is Claimable. The ticket survives the ignored click, which is why the later click still
        // pays.
        Assert.Equal((State.Idle, "---", false, 0), (button.CurrentState, Text(button), button.TicketMark!.ActiveSelf, watched));
        button.Enabled = true;
        ui.Host.Step();
        Assert.Equal(State.Claimable, button.CurrentState);
        button.Button!.Click();
        Assert.Equal(1, watched);
    }

    [Fact]
    public void TheShippedLayoutNamesItsPartsInEnglish()
    {
        using var ui = new AdUiWorld();
        var button = Build(ui);
        ui.Host.Step();

        var dump = ui.Host.DumpScene(button.Node);

        // The trailing space ends the path, so the child's longer path cannot satisfy this check.
        Assert.Contains("Ui/WatchAdButton ", dump);
        Assert.Contains("Ui/WatchAdButton/Text ", dump);
        Assert.Contains("sprite=watch_ad_icon", dump);
        Assert.Contains("state=Loading", dump);
    }
}
