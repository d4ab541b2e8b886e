/*
 * Tests the space map from the pending-income arithmetic up to clicks on the built view. The
 * constructor builds the map and colonizes the first planet, so a test starts with one unlocked
 * card and a second planet still to buy. Most view tests set the cash or the heartbeat first and
 * then call Setup, which brings the cards in line with the model. Clicks go through the host's
 * pointer, with frames stepped between them so the popup and scene can follow.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Tests.Economy;
using Orvessa.Tests.Ui.Views.PlanetWindows;
using Orvessa.Utils;
using Orvessa.ViewControllers.SpaceView;
using Orvessa.Views.Space;

namespace Orvessa.Tests.Ui.Views.Space;

/// <summary>The shipped space map on the test host: two planets of the small data, cash paid every 5 s.</summary>
public sealed class SpaceMapViewTests : IDisposable
{
    /// <summary>
    /// Replaces the utility settings so that cash is paid every 5 seconds; the expected 2 payments
    /// after 10 seconds further down depend on this CashInterval.
    /// </summary>
    private const string FiveSecondCash = """
        { "DebrisLoadRemoval": { "LaserPower": 1, "OverdrivePower": 5, "OverdriveCap": 8, "OverdriveCooldown": "00:30:00",
                                 "ReleaseHeatCost": 1, "ReleaseHeatMultiplier": 10 },
          "PlanetTimers": { "CashInterval": "00:00:05", "ProductionInterval": "00:00:01", "MiningInterval": "00:00:01" } }
        """;

    private readonly PlanetWindowWorld _world = new(new Dictionary<string, string> { ["utility_settings"] = FiveSecondCash });
    private readonly Node _map;
    private readonly SpaceController _space;

    public SpaceMapViewTests()
    {
        _map = _world.Host.BuildView(SpaceLayout.Id);
        _space = _map.GetComponentInChildren<SpaceController>()!;
        // Asserted here because the card tests rest on it: if colonizing failed, they would stop
        // at this line and not at a misleading later one.
        Assert.True(_world.Planet.Colonize());
    }

    /// <summary>
    /// Uses the enum value as the list index, so Planets must stay in the order of PlanetType.
    /// </summary>
    private SpacePlanetController Card(PlanetType planet) => _space.Planets[(int)planet];

    private static string Shown(Label? label) => label!.ShownText;

    /// <summary>
    /// Looked up again on each use, and it still finds the popup after closing, because the popup
    /// is hidden and stays in the map's tree.
    /// </summary>
    private SpacePlanetLockedInfo Popup => _map.GetComponentInChildren<SpacePlanetLockedInfo>()!;

    /// <summary>
    /// Cash comes every 5 seconds and ore every 4, and part intervals are dropped: 9 seconds hold
    /// two ore intervals and one cash interval, 10 hold two of both. The first three seconds are
    /// not subtracted from longer times, since 4 seconds already pay one ore interval.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(9, 2, 1)]
    [InlineData(10, 2, 2)]
    public void PendingIncomeCountsOnlyWholeIntervalsAfterThreeSeconds(long elapsed, long oreIntervals, long cashIntervals)
    {
        var income = PendingIncome.Compute(elapsed, 7, 5, 3, 4, 4);
        Assert.Equal(new BigDouble(7 * cashIntervals), income.Cash);
        Assert.Equal(new BigDouble(3 * oreIntervals), income.FirstOre);
        Assert.Equal(new BigDouble(4 * oreIntervals), income.SecondOre);
    }

    [Fact]
    public void AnIntervalOfZeroPaysNothingInsteadOfInfinity()
    {
        // Both intervals are zero while time and rates are not, so a plain division by the
        // interval would have no usable result; the whole income must equal None.
        var income = PendingIncome.Compute(100, 7, 0, 3, 4, 0);
        Assert.Equal(PendingIncome.None, income);
        Assert.Equal("0", income.Cash.FormatNumber());
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(10, 2)]
    public void AnUnlockedCardShowsThePlanetsPendingCash(long secondsSinceHeartBeat, long timesGeneration)
    {
        var generation = _world.Planet.Colonization.CashGeneration;
        // Without this guard a generation of zero would make every row expect zero and pass
        // without proving anything.
        Assert.True(generation > BigDouble.Zero);
        _world.Host.Step();
        // Backdates the heartbeat from the clock's own last timestamp, so Setup sees exactly the
        // row's seconds as elapsed: 10 seconds at 5 per payment show twice the generation.
        _world.Planet.LastHeartBeat = _world.Clock.LastTimestamp - secondsSinceHeartBeat;
        _space.Setup();
        var card = Card(PlanetType.Planet1);
        Assert.Equal((generation * timesGeneration).FormatNumber(), Shown(card.CashText));
        Assert.False(card.CostSection!.ActiveSelf);
        Assert.True(card.ResourcesSection!.ActiveSelf);
    }

    [Fact]
    public void CashEqualToThePriceTurnsTheCardGreenAndBuysThePlanet()
    {
        var cash = _world.Currencies.Cash;
        cash.Subtract(cash.Amount);
        // Exactly the price, which is enough to buy here, whereas the go-to-space button's badge
        // needs more than the price.
        cash.Add(1000);
        _space.Setup();
        _world.Host.Step();
        var card = Card(PlanetType.Planet2);
        Assert.Equal(SpacePlanetController.GreenCostSprite, card.CostBackground!.SpriteName);
        Assert.True(card.UnlockBadge!.Badge!.ActiveSelf);

        _world.Host.Click(card.Node);
        _world.Host.Step();
        Assert.True(Popup.IsShown);
        Assert.True(Popup.UnlockButton!.Interactable);
        // Searches for the bare colour code, so red markup in any form around it would fail the
        // test.
        Assert.DoesNotContain("F84343", Popup.PriceText!.Text);

        // Remembered before buying, so the later check proves that the purchase itself gave the
        // ship a new target.
        var shipBefore = _space.MotherShip!.Target.Y;
        _world.Host.StepSeconds(0.5f);
        _world.Host.Click(Popup.UnlockButton.Node);
        _world.Host.Step();
        Assert.True(_world.Planets.GetPlanet(PlanetType.Planet2)!.Unlocked);
        // The full 1000 is taken, leaving nothing, which ties the price shown to the price paid.
        Assert.Equal(BigDouble.Zero, cash.Amount);
        Assert.Equal(card.Node.RectTransform.AnchoredPosition.Y, _space.MotherShip.Target.Y);
        Assert.NotEqual(shipBefore, _space.MotherShip.Target.Y);
        Assert.True(card.ResourcesSection!.ActiveSelf);

        // the bought planet's card now takes the player there
        _world.Host.StepSeconds(1f);
        _world.Host.Click(card.Node);
        var scenes = _world.Container.Resolve<GameSceneManager>();
        Assert.Equal(GameScene.Planet, scenes.ActiveScene);
        Assert.Equal(PlanetType.Planet2, scenes.PlanetTypeToFocus);
    }

    [Fact]
    public void ACentShortKeepsTheCardRedAndTheBuyRefused()
    {
        var cash = _world.Currencies.Cash;
        cash.Subtract(cash.Amount);
        cash.Add(999);
        _space.Setup();
        var card = Card(PlanetType.Planet2);
        Assert.Equal(SpacePlanetController.RedCostSprite, card.CostBackground!.SpriteName);
        Assert.False(card.UnlockBadge!.Badge!.ActiveSelf);
        _world.Host.Click(card.Node);
        Assert.False(Popup.UnlockButton!.Interactable);
        Assert.Contains("<color=#F84343>", Popup.PriceText!.Text);
        // Calls the purchase directly, past the disabled button, to show that Buy itself refuses
        // and leaves the 999 untouched.
        card.Buy();
        Assert.False(_world.Planets.GetPlanet(PlanetType.Planet2)!.Unlocked);
        Assert.Equal(new BigDouble(999), cash.Amount);
    }

    [Fact]
    public void ThePopupOutlivesTheClickThatOpenedItAndClosesOnALaterClickOutside()
    {
        _space.Setup();
        var card = Card(PlanetType.Planet2);
        _world.Host.Click(card.Node);
        // Half a second of frames gives the opening click time to be wrongly taken for a click
        // outside.
        _world.Host.StepSeconds(0.5f);
        Assert.True(Popup.IsShown);

        // inside the panel it stays
        _world.Host.Click(Popup.Panel!.WorldRect.Center + new System.Numerics.Vector2(0, 300));
        _world.Host.Step();
        Assert.True(Popup.IsShown);

        _world.Host.Click(new System.Numerics.Vector2(540, 200));
        _world.Host.StepSeconds(0.5f);
        Assert.False(Popup.IsShown);
        // Read after closing on purpose: the hidden popup keeps the name of the planet it was
        // opened for.
        Assert.Equal(Translation.Get("planet:planet2:name"), Popup.NameText!.Text);
    }

    [Fact]
    public void WithNoPlanetVisitedAndTheShipAboveEveryUnlockedCardTheShipStays()
    {
        var ship = _space.MotherShip!;
        // Places the ship 100 units above the second planet's card; with no planet visited, Setup
        // must not pull it down to a card.
        var above = Card(PlanetType.Planet2).Node.RectTransform.AnchoredPosition.Y + 100;
        // The position is a value type behind a property, so a changed copy is assigned back
        // whole; X keeps its value.
        ship.Node.RectTransform.AnchoredPosition = ship.Node.RectTransform.AnchoredPosition with { Y = above };
        _space.Setup();
        Assert.Equal(above, ship.Node.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void TheTeaserOpensItsAddressOnlyThroughTheSafeOpener()
    {
        var opened = new List<string>();
        // The launcher now only records the address, so the click can be checked without starting
        // a browser.
        ExternalLink.Launcher = opened.Add;
        _space.Setup();
        var teaser = _space.RateUsTeaser!;
        Assert.False(teaser.Badge!.Badge!.ActiveSelf);
        // Brings the teaser into view and steps a frame, so that the click lands on its scrolled
        // position.
        _space.ScrollView!.ScrollToTop();
        _world.Host.Step();
        _world.Host.Click(teaser.Button!.Node);
        Assert.Equal([Translation.Get(SpaceRateUsTeaserController.UrlKey)], opened);
        Assert.StartsWith("https://", opened[0]);
        Assert.Contains("RateUsClicked()", _world.AnalyticsSink.Calls);
        Assert.Equal(1, Orvessa.Engine.Platform.Preferences.Current.GetInt(SpaceRateUsTeaserController.VisitedKey));
        // The visit is stored in the preferences, and a second Setup reads it back and turns the
        // badge on.
        _space.Setup();
        Assert.True(teaser.Badge.Badge.ActiveSelf);
    }

    public void Dispose() => _world.Dispose();
}
