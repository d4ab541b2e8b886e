/*
 * Covers the shop tab as a whole: shipped texts, section order, owned offers, paid purchases,
 * opening positions, signals and incomplete settings. Each test builds a ShopWorld, puts the store
 * or the gate into the wanted state, opens the tab and then reads nodes by path or through the
 * view's sections. State that decides which cards appear is set before opening, because the tab
 * works that out when it opens. Expected prices and amounts come from ShopWorld.Settings and must
 * change together with it.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Extensions;
using Orvessa.Signals.Navigation;
using Orvessa.Signals.TopBar;
using Orvessa.Tests.Economy;
using Orvessa.ViewControllers.SharedUIView.Shop;
using Section = Orvessa.ViewControllers.SharedUIView.Shop.ShopTabView.ShopSection;

namespace Orvessa.Tests.Ui.Views.Shop;

public class ShopTabViewTests
{
    /// <summary>
    /// Upper edge in world space, where Y grows upwards, so a larger value stands higher on the
    /// screen and sorting in descending order reads from top to bottom.
    /// </summary>
    private static float Top(Node node) => node.RectTransform.WorldRect.Y + node.RectTransform.WorldRect.Height;

    /// <summary>Scrolls the tab so the node is in view, then taps it as a player would.</summary>
    private static void Tap(ShopWorld world, string path)
    {
        var node = world.Node(path);
        // A node outside the visible part of the scroll could not be hit, and the frame that
        // follows lets the new position take effect before the click.
        world.View.Scroll!.FocusOnItem(node.RectTransform);
        world.Host.Step();
        world.Host.Click(node);
    }

    public static TheoryData<string, string> ShippedTexts => new()
    {
        { "StaticOffers/Header", "Permanent offers" },
        { "StaticOffers/RemoveAds/Name", "Remove Ads" },
        { "StaticOffers/RemoveAds/BuyButton/Text", "$2.99" },
        { "StaticOffers/LifeSupportShuttle/Bonus1", "More power on every planet" },
        { "StaticOffers/LifeSupportShuttle/Crystals", "{sprite:crystals_icon} 300" },
        { "StaticOffers/LifeSupportShuttle/BuyButton/Text", "$4.99" },
        { "StaticOffers/EngineeringVessel/Crystals", "{sprite:crystals_icon} 350" },
        { "StaticOffers/EngineeringVessel/BuyButton/Text", "$5.99" },
        { "CrystalOffers/FreeTier/Amount", "5 (0/3)" },
        { "CrystalOffers/Tier1/Amount", "80" },
        { "CrystalOffers/Tier1/BuyButton/Text", "$0.99" },
        { "CrystalOffers/Tier3/Name", "Chest of Crystals" },
        { "CrystalOffers/Tier5/Amount", "7000" },
        { "CrystalOffers/Tier5/BuyButton/Text", "$49.99" },
        { "ResearchPointOffers/FreeTier/Amount", "5 (0/2)" },
        { "ResearchPointOffers/Tier1/Amount", "10" },
        { "ResearchPointOffers/Tier3/BuyButton/Text", "{sprite:crystals_icon}240" },
        { "NuclearLensesOffers/FreeTier/Amount", "2 (0/4)" },
        { "NuclearLensesOffers/Tier2/Amount", "25" },
        { "NuclearLensesOffers/Tier2/BuyButton/Text", "{sprite:crystals_icon}60" },
    };

    [Theory]
    [MemberData(nameof(ShippedTexts))]
    public void EveryOfferShowsItsContentsAndPrice(string path, string text)
    {
        using var world = new ShopWorld();
        world.Open();

        Assert.Equal(text, world.Text(path));
    }

    [Fact]
    public void TheFourSectionsStandInOrderAndOnlyTheThirdCrystalTierWearsTheRibbon()
    {
        using var world = new ShopWorld();
        var view = world.Open();

        var tops = new ShopTabSection[] { view.StaticOffers!, view.CrystalOffers!, view.ResearchPointOffers!, view.NuclearLensesOffers! }
            .Select(s => Top(s.Node)).ToList();
        // Compares the list with its own descending sort, so it passes when the sections already
        // stand from top to bottom in the order named above.
        Assert.Equal(tops.OrderByDescending(t => t), tops);
        Assert.Equal([false, false, true, false, false], view.CrystalOffers!.Tiers.Select(t => t.Ribbon!.ActiveSelf));
        // Counts the names instead of looking up one node, so a tier whose button is named
        // differently, and so cannot be found by path, brings the count below five.
        Assert.Equal(5, view.CrystalOffers.Tiers.Select(t => t.BuyButton!.Node.Name).Count(n => n == ShopTabLayout.BuyButtonName));
        Assert.All(view.CrystalOffers.Tiers, t => Assert.False(t.LockedOverlay!.ActiveSelf));
    }

    public static TheoryData<bool, bool, bool, string[]> Owned => new()
    {
        // monthly pass, shuttle, vessel owned -> the cards shown, top first
        { false, false, false, ["RemoveAds", "LifeSupportShuttle", "EngineeringVessel"] },
        { true, false, false, ["LifeSupportShuttle", "EngineeringVessel"] },
        { false, true, false, ["RemoveAds", "EngineeringVessel"] },
        { true, false, true, ["LifeSupportShuttle"] },
        { true, true, true, [] },
    };

    [Theory]
    [MemberData(nameof(Owned))]
    public void OwnedPermanentOffersAreLeftOutAndNoneLeftHidesTheSection(bool pass, bool shuttle, bool vessel, string[] shown)
    {
        using var world = new ShopWorld();
        // Ownership is given directly through the store, before the opening, so neither the gate
        // nor a click takes part.
        if (pass) world.Store.HandleMonthlyRemoveAdsPurchase();
        if (shuttle) world.Store.HandleLifeSupportShuttlePurchase();
        if (vessel) world.Store.HandleEngineeringVesselPurchase();

        var view = world.Open();

        // Sorted by position on screen, so the comparison covers the order of the remaining cards
        // as well as which ones are left.
        var cards = view.StaticOffers!.Cards.Where(c => c.Node.ActiveSelf).OrderByDescending(c => Top(c.Node)).Select(c => c.Node.Name);
        Assert.Equal(shown, cards);
        // The section is active exactly when at least one card is shown; in the row where
        // everything is owned, the whole section must go.
        Assert.Equal(shown.Length > 0, view.StaticOffers.Node.ActiveSelf);
        // the crystals take the top when the permanent offers are gone
        if (shown.Length == 0) Assert.Equal(view.Content!.RectTransform.WorldRect.Y + view.Content.RectTransform.WorldRect.Height - ShopTabLayout.SectionGap, Top(view.CrystalOffers!.Node), 1);
    }

    [Fact]
    public void AnEndedPassShowsTheRemoveAdsCardAgainAtTheNextOpening()
    {
        using var world = new ShopWorld();
        world.Store.HandleMonthlyRemoveAdsPurchase();
        var view = world.Open();
        Assert.False(view.StaticOffers!.RemoveAds!.Node.ActiveSelf);
        world.Main.OpenHome();
        world.Host.StepSeconds(0.6f);

        // Moves the time source five seconds past the end of the pass, and the frames that follow
        // let the game clock catch up before the tab is opened again.
        world.Time.SetUnixSeconds(world.Store.MonthlyRemoveAdsEndDate + 5);
        world.Host.StepSeconds(1.5f);
        world.Open();

        Assert.False(world.Store.MonthlyRemoveAdsActive);
        Assert.True(view.StaticOffers.RemoveAds.Node.ActiveSelf);
    }

    public static TheoryData<string, string, double> PaidButtons => new()
    {
        // button, offer asked for with its price, crystals granted on approval
        { "StaticOffers/RemoveAds/BuyButton", "RemoveAds $2.99", 200 },
        { "StaticOffers/LifeSupportShuttle/BuyButton", "LifeSupportShuttle $4.99", 300 },
        { "StaticOffers/EngineeringVessel/BuyButton", "EngineeringVessel $5.99", 350 },
        { "CrystalOffers/Tier2/BuyButton", "crystals_tier_2 $4.99", 500 },
        { "CrystalOffers/Tier5/BuyButton", "crystals_tier_5 $49.99", 7000 },
    };

    [Theory]
    [MemberData(nameof(PaidButtons))]
    public void APaidOfferAsksTheGateWithItsPriceAndARefusalChangesNothing(string button, string request, double _)
    {
        using var world = new ShopWorld();
        world.Open();
        var cards = ShownCards(world);
        // Both saved states are kept as JSON, so a change in any persisted store or currency value
        // shows up without naming the fields.
        var saved = Json.Write(world.Store.Persist()) + Json.Write(world.Currencies.Persist());

        Tap(world, button);
        world.Host.StepSeconds(1f);

        var asked = Assert.Single(world.Gate.Requests);
        // The id and price are joined to match one column of the row, such as crystals_tier_2
        // $4.99. Single also fails if one tap asks twice.
        Assert.Equal(request, asked.OfferId + " " + asked.PriceText);
        // The world starts without crystals, so zero means that the refused offer paid nothing.
        Assert.Equal(0, world.Crystals);
        Assert.Equal(saved, Json.Write(world.Store.Persist()) + Json.Write(world.Currencies.Persist()));
        Assert.Equal(cards, ShownCards(world));
    }

    private static List<string> ShownCards(ShopWorld world)
        => world.View.StaticOffers!.Cards.Where(c => c.Node.ActiveInHierarchy).Select(c => c.Node.Name).ToList();

    [Theory]
    [MemberData(nameof(PaidButtons))]
    public void AnApprovedPurchaseGrantsOnceAndAnOwnedCardLeaves(string button, string _, double crystals)
    {
        using var world = new ShopWorld();
        // The gate refuses by default. The flag has to be set before the tap, since the tap is
        // what sends the request.
        world.Gate.Approve = true;
        var view = world.Open();
        var card = world.Node(button).Parent!;

        Tap(world, button);
        world.Host.StepSeconds(1f);

        // The balance starts at zero, so it must equal one grant, for example 200 for RemoveAds; a
        // double grant would give 400.
        Assert.Equal(crystals, world.Crystals);
        var permanent = card.GetComponent<ShopTabStaticOffer>();
        // Crystal tiers have no ShopTabStaticOffer and stay for buying again, while a permanent
        // offer disappears once it is owned.
        Assert.Equal(permanent is null, card.ActiveSelf);
        if (permanent is not null)
        {
            Assert.True(permanent.Owned);
            // the cards left close up under the header
            var shown = view.StaticOffers!.Cards.Where(c => c.Node.ActiveSelf).ToList();
            // One of the three cards has just been bought, so two remain and the height is the
            // header plus twice a card with its gap. A hidden card that still took up room would
            // make it taller.
            Assert.Equal(ShopTabLayout.SectionHeaderHeight + shown.Count * (ShopTabLayout.StaticCardHeight + ShopTabLayout.CardGap), view.StaticOffers.Height);
        }
    }

    [Fact]
    public void OpeningFromTheBarStartsAtTheTopAndASectionIsCentredAtOnce()
    {
        using var world = new ShopWorld();
        var view = world.Open();
        // A normalized position of 1 is the top of the scroll, and 0 is the bottom.
        Assert.Equal(1f, view.Scroll!.VerticalNormalizedPosition, 3);
        world.Main.OpenHome();
        world.Host.StepSeconds(0.6f);

        world.Main.OpenShop(Section.Crystals);
        world.Host.Step();

        // One frame after opening, no scroll may be running: a section asked for on opening is
        // placed at once, unlike the eased move after a purchase the player cannot afford.
        Assert.False(view.Scroll.IsAutoScrolling);
        var expected = view.Scroll.CalculateFocusedScrollPosition(view.CrystalOffers!.ScrollTarget).Y;
        Assert.Equal(expected, view.Scroll.VerticalNormalizedPosition, 3);
        // Rules out a target at the very top, where an opening that ignored the section would look
        // the same.
        Assert.True(expected < 1f);
    }

    [Theory]
    [InlineData(Section.ResearchPoints)]
    [InlineData(Section.NuclearLens)]
    [InlineData(Section.RemoveAds)]
    public void EachSectionIsTheOneItsNameSays(Section section)
    {
        using var world = new ShopWorld();
        var view = world.Open(section);

        var target = view.SectionFor(section)!;
        // Checks that the scroll came to rest on the section SectionFor returns; the next check
        // then ties that section to its node name, so a mapping that is wrong in both places still
        // fails.
        Assert.Equal(view.Scroll!.CalculateFocusedScrollPosition(target.ScrollTarget).Y, view.Scroll!.VerticalNormalizedPosition, 3);
        Assert.Equal(section == Section.RemoveAds ? "StaticOffers" : section == Section.ResearchPoints ? "ResearchPointOffers" : "NuclearLensesOffers", target.Node.Name);
    }

    [Fact]
    public void OpeningAndClosingFireTheShopAndHighlightSignals()
    {
        using var world = new ShopWorld();
        // One list collects all three signal types, so the order between them is checked too.
        var fired = new List<object>();
        world.Bus.Subscribe<ShopUISignal>(fired.Add);
        world.Bus.Subscribe<HighlightSignal>(fired.Add);
        world.Bus.Subscribe<RemoveHighlightSignal>(fired.Add);
        world.Open();

        world.Host.Click(world.Host.Find("MainUICanvas/Shop/Panel/CloseButton")!);
        world.Host.StepSeconds(0.6f);

        // The expected signals are new instances, so this relies on signals comparing by value.
        // Opening must send the shop signal before the highlight, and closing must send its pair
        // in the same order.
        Assert.Equal<object>(
        [
            new ShopUISignal(MainUISignal.ActionType.Open), new HighlightSignal(HighlightTarget.Crystals),
            new ShopUISignal(MainUISignal.ActionType.Close), new RemoveHighlightSignal(HighlightTarget.Crystals),
        ], fired);
        Assert.True(world.View.Hidden);
    }

    [Fact]
    public void ATierOrPriceMissingFromTheFileShowsZeroAndADashAndGrantsNothing()
    {
        // Cuts the entries out as plain text. The fragments must match ShopWorld.Settings to the
        // character, since Replace leaves the text unchanged when it finds nothing and the checks
        // below would then meet the full values.
        var settings = ShopWorld.Settings.Replace("\"crystals_tier_4\": 2600, ", "").Replace("\"EngineeringVessel\": \"$5.99\",", "");
        using var world = new ShopWorld(settings);
        world.Gate.Approve = true;
        // Capturing starts after the world is built, so the warnings checked below have to come
        // from opening the tab.
        using var log = Orvessa.Engine.Logging.Log.Capture();
        world.Open();

        // The amount and the price are separate entries: tier 4 loses its amount but keeps $19.99,
        // while EngineeringVessel loses its price.
        Assert.Equal(("0", "$19.99", "—"), (world.Text("CrystalOffers/Tier4/Amount"), world.Text("CrystalOffers/Tier4/BuyButton/Text"),
            world.Text("StaticOffers/EngineeringVessel/BuyButton/Text")));
        Assert.Contains(log.Lines, l => l.Level == Orvessa.Engine.Logging.LogLevel.Warning && l.Message.Contains("crystals_tier_4"));
        Assert.Contains(log.Lines, l => l.Level == Orvessa.Engine.Logging.LogLevel.Warning && l.Message.Contains("EngineeringVessel"));
        // The gate approves here, so a balance of zero means that the missing amount, and not a
        // refusal, kept the crystals back.
        Tap(world, "CrystalOffers/Tier4/BuyButton");
        world.Host.Step();
        Assert.Equal(0, world.Crystals);
    }
}
