/*
 * Plays the free tiers and the crystal-priced tiers end to end: each test builds its own
 * ShopWorld, opens the tab, clicks nodes and reads back balances, tickets, labels and section
 * states. Section and Held turn a Tier into its node path and its balance, so one theory body
 * serves several currencies. The expected grants, limits and costs mirror ShopWorld.Settings, so a
 * change there has to be carried into the theory rows here.
 */
using Orvessa.Tests.Economy;
using Orvessa.Extensions;
using Orvessa.Signals.Reset;
using Orvessa.Utils;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.SharedUIView.Shop;

namespace Orvessa.Tests.Ui.Views.Shop;

/// <summary>The free tiers (an ad or a ticket a day up to the allowance) and the tiers sold for crystals.</summary>
public class ShopTabTierTests
{
    public enum Tier { Crystals, ResearchPoints, NuclearLenses }

    private static string Section(Tier tier) => tier switch
    {
        Tier.Crystals => "CrystalOffers",
        Tier.ResearchPoints => "ResearchPointOffers",
        _ => "NuclearLensesOffers",
    };

    /// <summary>
    /// Gives the balance that the tier pays into, read before and after a click so that the tests
    /// compare differences and need no fixed starting amount.
    /// </summary>
    private static double Held(ShopWorld world, Tier tier) => tier switch
    {
        Tier.Crystals => world.Crystals,
        Tier.ResearchPoints => world.Points.Current,
        _ => world.Currencies.NuclearLenses.Amount.ToDouble(),
    };

    private static ShopTabFreeTier Free(ShopWorld world, Tier tier) => world.Node(Section(tier) + "/FreeTier").GetComponent<ShopTabFreeTier>()!;

    /// <summary>
    /// Scrolls the free tier into view and steps a frame before clicking, so the click uses the
    /// button's scrolled position. No frame runs after the click; callers step when they need the
    /// result.
    /// </summary>
    private static void TapWatchAd(ShopWorld world, Tier tier)
    {
        var free = Free(world, tier);
        world.View.Scroll!.FocusOnItem(free.Node.RectTransform);
        world.Host.Step();
        world.Host.Click(free.WatchAdButton!.Node);
    }

    // tier -> one grant, the allowance
    public static TheoryData<Tier, double, int> FreeTiers => new()
    {
        { Tier.Crystals, 5, 3 },
        { Tier.ResearchPoints, 5, 2 },
        { Tier.NuclearLenses, 2, 4 },
    };

    [Theory]
    [MemberData(nameof(FreeTiers))]
    public void AFreeTierPaysByATicketWhenOneIsLeftWithoutPlayingAnAd(Tier tier, double grant, int allowed)
    {
        using var world = new ShopWorld();
        world.Store.AddAdTickets(2);
        world.Open();
        var before = Held(world, tier);

        TapWatchAd(world, tier);
        world.Host.Step();

        // For crystals the row 5, 3 expects five more crystals, one of the two tickets left and
        // the label 5 (1/3).
        Assert.Equal((before + grant, 1), (Held(world, tier), world.Store.AdTickets));
        Assert.False(world.Ads.IsPlaying);
        Assert.Equal($"{grant} (1/{allowed})", world.Text(Section(tier) + "/FreeTier/Amount"));
    }

    [Theory]
    [MemberData(nameof(FreeTiers))]
    public void WithoutTicketsAFreeTierPaysOnceTheAdHasPlayed(Tier tier, double grant, int allowed)
    {
        using var world = new ShopWorld();
        world.LoadAd();
        world.Open();
        var before = Held(world, tier);

        TapWatchAd(world, tier);
        // An ad plays for five seconds in ShopWorld.Reliable. Three seconds in it is still running
        // and nothing may be paid; after three more it has ended and the grant is due.
        world.Host.StepSeconds(3f);
        Assert.True(world.Ads.IsPlaying);
        Assert.Equal(before, Held(world, tier));
        world.Host.StepSeconds(3f);

        Assert.Equal(before + grant, Held(world, tier));
        Assert.Equal($"{grant} (1/{allowed})", world.Text(Section(tier) + "/FreeTier/Amount"));
    }

    [Theory]
    [MemberData(nameof(FreeTiers))]
    public void AnUsedUpAllowanceWaitsForTheDailyResetWhichRenewsIt(Tier tier, double grant, int allowed)
    {
        // ads never load: the button shows its countdown whenever it comes back
        using var world = new ShopWorld(ads: ShopWorld.Reliable with { FailureRate = 1 });
        // One ticket more than the allowance: crystals get 4, three taps spend 3, and the one left
        // over makes the button claimable after the reset although no ad can load.
        world.Store.AddAdTickets(allowed + 1);
        world.Open();
        for (var i = 0; i < allowed; i++)
        {
            TapWatchAd(world, tier);
            world.Host.Step();
        }

        var free = Free(world, tier);
        var path = Section(tier) + "/FreeTier/";
        Assert.Equal($"{grant} ({allowed}/{allowed})", world.Text(path + "Amount"));
        Assert.Equal((false, true), (free.ActiveSection!.ActiveSelf, free.CoolDownSection!.ActiveSelf));
        // Whole-number division drops the time of day, so this is the first midnight after the
        // start. A start of 90000 gives (1 + 1) * 86400 = 172800, and a start exactly on midnight
        // gives the next day's.
        var midnight = (EconomyWorld.Start / 86400 + 1) * 86400;
        Assert.Equal(TimeFormatter.FormatTimeLeft(midnight - world.Clock.LastTimestamp), world.Text(path + "CoolDown/Timer"));
        Assert.Equal("Next free in", world.Text(path + "CoolDown/Next"));
        // the timer runs every second
        world.Host.StepSeconds(2.5f);
        // The expected text is worked out again from the moved clock, so a label frozen at its
        // first value would fail.
        Assert.Equal(TimeFormatter.FormatTimeLeft(midnight - world.Clock.LastTimestamp), world.Text(path + "CoolDown/Timer"));

        var reset = false;
        world.Bus.Subscribe<DailyResetSignal>(_ => reset = true);
        world.Time.SetUnixSeconds(midnight + 1);
        // Stops at the first reset heard. The limit of 120 frames keeps a missing signal from
        // hanging the test, and the checks below then fail instead.
        for (var i = 0; i < 120 && !reset; i++) world.Host.Step();

        Assert.Equal($"{grant} (0/{allowed})", world.Text(path + "Amount"));
        Assert.Equal((true, false), (free.ActiveSection.ActiveSelf, free.CoolDownSection.ActiveSelf));
        Assert.Equal((WatchRewardedVideoAdButton.State.Claimable, 1), (free.WatchAdButton!.CurrentState, world.Store.AdTickets));
    }

    [Fact]
    public void AWatchAdButtonShownAgainCountsDownFromFiveSeconds()
    {
        using var world = new ShopWorld(ads: ShopWorld.Reliable with { FailureRate = 1 });
        world.Open();
        var button = Free(world, Tier.Crystals).WatchAdButton!;
        // Longer than the five-second countdown, so the button has run out and reports that no ad
        // is ready before it is hidden and shown again.
        world.Host.StepSeconds(6f);
        Assert.Equal(WatchRewardedVideoAdButton.State.NoAdReady, button.CurrentState);

        // as the free tier does inside a frame when its allowance comes back
        using (world.Host.Loop.FrameTime.MakeCurrent())
        {
            button.Node.Parent!.SetActive(false);
            button.Node.Parent.SetActive(true);
        }

        Assert.Equal((WatchRewardedVideoAdButton.State.Loading, "05s"), (button.CurrentState, button.Text!.ShownText));
        world.Host.Step();
        Assert.Equal("05s", button.Text.ShownText);
        // The expected texts fit a remaining time rounded up: one frame in, slightly under five
        // seconds still reads 05s, and a second later slightly under four reads 04s.
        world.Host.StepSeconds(1f);
        Assert.Equal("04s", button.Text.ShownText);
    }

    [Fact]
    public void AClosedTabNoLongerHearsTheDailyReset()
    {
        using var world = new ShopWorld();
        world.Store.AddAdTickets(3);
        world.Open();
        // Three tickets match the allowance of three, so the tier reaches its cool-down without an
        // ad.
        for (var i = 0; i < 3; i++) TapWatchAd(world, Tier.Crystals);
        world.Main.OpenHome();
        // Gives the tab time to close, so the reset below is fired at a closed view.
        world.Host.StepSeconds(0.6f);

        // Fired by hand, with the clock left alone. The allowance is renewed while the closed view
        // keeps its old look, which is why the second opening shows the active section.
        world.Bus.Fire(new DailyResetSignal());

        // still the cool-down look until the next opening sets the sections up
        Assert.True(Free(world, Tier.Crystals).CoolDownSection!.ActiveSelf);
        world.Open();
        Assert.True(Free(world, Tier.Crystals).ActiveSection!.ActiveSelf);
    }

    // section, tier, crystals held -> crystals left, gained
    public static TheoryData<Tier, int, double, double, double> PricedTiers => new()
    {
        { Tier.ResearchPoints, 1, 20, 0, 10 },
        { Tier.ResearchPoints, 2, 89, 89, 0 },
        { Tier.NuclearLenses, 3, 200, 40, 80 },
        { Tier.NuclearLenses, 1, 0, 0, 0 },
    };

    /// <summary>
    /// The rows cover an exact payment, a near miss, change left over and an empty purse. 20
    /// crystals buy a tier costing 20 and leave 0; 89 is one short of 90, so nothing moves; 200
    /// less 160 leaves 40 and grants 80 lenses.
    /// </summary>
    [Theory]
    [MemberData(nameof(PricedTiers))]
    public void ATierSoldForCrystalsPaysAndGrantsOrChangesNothing(Tier tier, int index, double held, double left, double gained)
    {
        using var world = new ShopWorld();
        world.Currencies.Crystals.Add(new BigDouble(held));
        var view = world.Open();
        var button = world.Node($"{Section(tier)}/Tier{index}/BuyButton");
        view.Scroll!.FocusOnItem(button.RectTransform);
        world.Host.Step();
        var before = Held(world, tier);

        world.Host.Click(button);
        world.Host.Step();

        Assert.Equal((left, before + gained), (world.Crystals, Held(world, tier)));
        // Tiers priced in crystals must not go through the purchase gate, which handles the offers
        // sold for money.
        Assert.Empty(world.Gate.Requests);
    }

    [Theory]
    [InlineData(Tier.ResearchPoints)]
    [InlineData(Tier.NuclearLenses)]
    public void TooFewCrystalsScrollToTheCrystalOffersAndABoughtTierStays(Tier tier)
    {
        using var world = new ShopWorld();
        var view = world.Open(tier == Tier.ResearchPoints ? ShopTabView.ShopSection.ResearchPoints : ShopTabView.ShopSection.NuclearLens);
        var crystals = view.Scroll!.CalculateFocusedScrollPosition(view.CrystalOffers!.ScrollTarget).Y;
        var start = view.Scroll!.VerticalNormalizedPosition;
        // The view must start somewhere other than the crystal offers, or arriving there would
        // prove nothing.
        Assert.NotEqual(crystals, start, 2);

        world.Host.Click(world.Node($"{Section(tier)}/Tier1/BuyButton"));
        world.Host.Step(2);
        // an eased move, not a jump
        Assert.True(view.Scroll.IsAutoScrolling);
        world.Host.StepSeconds(0.5f);

        Assert.False(view.Scroll.IsAutoScrolling);
        Assert.Equal(crystals, view.Scroll.VerticalNormalizedPosition, 3);

        // Enough for either first tier, which cost 20 and 15, so the same button now leads to a
        // purchase.
        world.Currencies.Crystals.Add(new BigDouble(1000));
        // The refused purchase scrolled the view away, so the button has to be brought back before
        // it can be clicked. The position is read after that settles and must be unchanged half a
        // second after the purchase.
        view.Scroll.FocusOnItem(world.Node($"{Section(tier)}/Tier1/BuyButton").RectTransform);
        world.Host.Step();
        var position = view.Scroll.VerticalNormalizedPosition;
        world.Host.Click(world.Node($"{Section(tier)}/Tier1/BuyButton"));
        world.Host.StepSeconds(0.5f);
        Assert.Equal(position, view.Scroll.VerticalNormalizedPosition, 3);
    }
}
