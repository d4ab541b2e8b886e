/*
 * Checks that income earned while away is shown in its window and paid exactly once, however the
 * window goes away. Most cases open the window through the shared UI manager, act on its buttons
 * or model, and compare cash or storage with a balance read beforehand. The later cases go through
 * AwayTimeManager, and the last one carries a ledger's saved state from one world into a second.
 * The view, the ledger and the currencies must agree: income is owed until it is claimed, and a
 * second claim adds nothing.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.AwayIncome;

namespace Orvessa.Tests.Ui.Views;

public class AwayIncomeViewTests
{
    private const string Panel = "SharedUICanvas/AwayIncome/Panel/";

    /// <summary>
    /// The default of 3600 seconds is what the window shows as "1h". Without ores the collection
    /// gets an empty dictionary, never null.
    /// </summary>
    private static PlanetAwayCollection Away(double cash, long seconds = 3600, Dictionary<string, BigDouble>? ores = null)
        => new(PlanetType.Planet1, seconds, new BigDouble(cash), ores ?? new Dictionary<string, BigDouble>());

    /// <summary>
    /// The caller owns the returned world and has to dispose it, which is why the tests put it in a
    /// using variable right after taking the tuple apart.
    /// </summary>
    private static (WindowWorld World, AwayIncomeView View) Open(double cash, Dictionary<string, BigDouble>? ores = null)
    {
        var world = new WindowWorld();
        var view = world.Build<AwayIncomeView>(SharedUIManager.AwayIncomeView);
        world.Shared.OpenAwayIncome(Away(cash, ores: ores));
        world.Settle();
        return (world, view);
    }

    private static double Cash(WindowWorld world) => world.Economy.Currencies.Cash.Amount.ToDouble();

    [Fact]
    public void TheWindowShowsItsTextsAndAClaimAddsExactlyTheCashOnce()
    {
        var (world, view) = Open(3_600_000);
        using var _ = world;
        // Read while the window is already open, so the difference later is only what the claim
        // pays.
        var before = Cash(world);

        Assert.Equal(("Welcome back!", "1h", "3.6m", "Claim"),
            (world.Text(Panel + "Header"), world.Text(Panel + "AwayTime"), world.Text(Panel + "CashReward/Amount"), world.Text(Panel + "ClaimSection/ClaimButton/Text")));

        // The close button claims as well: the click pays the 3,600,000, and the direct ClaimCash
        // after it finds nothing left to pay.
        world.Host.Click(world.Host.Find(Panel + "CloseButton")!);
        world.Settle();
        view.ClaimCash();

        Assert.Equal(before + 3_600_000, Cash(world));
        Assert.True(view.Hidden);
    }

    [Fact]
    public void AnAdDoublesItAndALaterCollectionIsAddedUndoubled()
    {
        var (world, view) = Open(1000);
        using var _ = world;
        var before = Cash(world);
        world.Economy.Store.AddAdTickets(1);
        world.Host.Step();

        // The ad turns 1000 into 2000, shown as "2k" three frames later, and the multiply section
        // goes away so that no second boost can be picked.
        world.Host.Click(world.Host.Find(Panel + "MultiplySection/WatchAdButton")!);
        world.Host.Step(3);
        Assert.Equal("2k", world.Text(Panel + "CashReward/Amount"));
        Assert.False(world.Host.Find(Panel + "MultiplySection")!.ActiveSelf);

        // This arrives in the open, already doubled window: 1000 x 2 + 500 = 2500. Doubling the
        // sum instead would give 3000.
        world.Shared.OpenAwayIncome(Away(500));
        Assert.Equal("2.5k", world.Text(Panel + "CashReward/Amount"));

        world.Host.Click(world.Host.Find(Panel + "ClaimSection/ClaimButton")!);
        world.Settle();
        Assert.Equal(before + 2500, Cash(world));
        Assert.Contains("AwayIncomeAdWatched(Planet1)", world.Economy.AnalyticsSink.Calls);
    }

    /// <summary>
    /// Tripling costs 20 crystals. With 20 the claim pays 1000 x 3 = 3000 and leaves 0; with 19 it
    /// pays the plain 1000 and the 19 stay.
    /// </summary>
    [Theory]
    [InlineData(20, true, 3000, 0)]
    [InlineData(19, false, 1000, 19)]
    public void CrystalsTripleItOnlyWhenThereAreEnough(int crystals, bool affordable, double granted, double crystalsLeft)
    {
        var world = new WindowWorld();
        using var _ = world;
        // Added before the window opens, so the button is judged against this balance when it is
        // shown. The expected remainders also rely on a new world starting without crystals.
        world.Economy.Currencies.Crystals.Add(crystals);
        var view = world.Build<AwayIncomeView>(SharedUIManager.AwayIncomeView);
        world.Shared.OpenAwayIncome(Away(1000));
        world.Settle();
        var before = Cash(world);
        var button = world.Host.Find(Panel + "MultiplySection/CrystalsButton")!;

        Assert.Equal(affordable, button.GetComponent<global::Orvessa.Engine.Input.Button>()!.Interactable);
        // The raw Text is read because a price out of reach is marked by a colour code inside the
        // markup.
        Assert.Equal(!affordable, button.Find("Text")!.GetComponent<global::Orvessa.Engine.Text.Label>()!.Text.Contains("#F84343"));
        // Clicked in both cases: a button that is not interactable must neither take crystals nor
        // change the payout of the claim that follows.
        world.Host.Click(button);
        view.ClaimCash();
        world.Settle();

        Assert.Equal((before + granted, crystalsLeft), (Cash(world), world.Economy.Currencies.Crystals.Amount.ToDouble()));
    }

    [Fact]
    public void FourRowsShowFiveOresAndAllFiveAreGranted()
    {
        // Five ids against four OreReward rows, with a different amount for each so that a
        // mixed-up grant shows in the numbers.
        var ores = new Dictionary<string, BigDouble> { ["silver_bar"] = 1, ["copper_ore"] = 2, ["silver_ore"] = 3, ["iron_ore"] = 4, ["copper_bar"] = 5 };
        var (world, view) = Open(10, ores);
        using var _ = world;

        Assert.Equal([true, true, true, true], Enumerable.Range(1, 4).Select(i => world.Host.Find(Panel + "OreReward" + i)!.ActiveSelf));
        view.ClaimCash();

        // the fifth has no row and is granted all the same
        Assert.Equal([2d, 3, 4, 5], ores.Keys.Skip(1).Select(id => world.Economy.Storage.Peek(id).ToDouble()));
    }

    /// <summary>
    /// The names are matched by the switch in the test below, where "quit" is the default branch.
    /// </summary>
    public static TheoryData<string> Hides => new() { "scene switch", "hide all", "quit" };

    [Theory]
    [MemberData(nameof(Hides))]
    public void EveryHideThatIsNotAClaimStillGrantsIt(string how)
    {
        var (world, view) = Open(777);
        using var _ = world;
        var before = Cash(world);
        var events = new ApplicationEventsManager();
        var away = new AwayTimeManager(world.Economy.Planets, new PlaytimeManager(), world.Views, world.Main, world.Shared, new PlanetUIManager(),
            world.Economy.Currencies, world.Economy.Storage, world.Scenes, events);
        // Has to come before the test's own quit handler is added. Handlers run in the order they
        // subscribed, so cashAtSave tells whether the income was already granted when a save would
        // read the cash.
        away.Initialize();
        // the save's own handler comes later, as it subscribes once the game has loaded
        double? cashAtSave = null;
        events.OnApplicationQuitEvent += () => cashAtSave = Cash(world);

        switch (how)
        {
            case "scene switch": world.Scenes.SwitchToSpaceView(); break;
            case "hide all": world.Shared.HideAll(); break;
            default: events.OnApplicationQuit(); break;
        }

        world.Settle();
        Assert.Equal(before + 777, Cash(world));
        if (how == "quit") Assert.Equal(before + 777, cashAtSave);
        // The hide has used up the model, so the late ClaimCash below must leave the cash where it
        // is.
        Assert.Null(view.Model);
        view.ClaimCash();
        Assert.Equal(before + 777, Cash(world));
    }

    [Fact]
    public void ALongAbsenceOpensTheWindowThroughTheAwayFlowWithoutWarnings()
    {
        // Started before the world is built, so warnings from building the window count too, not
        // only those from the away flow.
        using var log = Log.Capture();
        var world = new WindowWorld();
        using var _ = world;
        world.Build<AwayIncomeView>(SharedUIManager.AwayIncomeView);
        var away = new AwayTimeManager(world.Economy.Planets, new PlaytimeManager(), world.Views, world.Main, world.Shared, new PlanetUIManager(),
            world.Economy.Currencies, world.Economy.Storage, world.Scenes);

        away.OnPlanetAwayCollection(Away(5000));
        world.Settle();

        Assert.Equal("5k", world.Text(Panel + "CashReward/Amount"));
        // the test atlas has no pictures; anything else is a fault
        Assert.Empty(log.Lines.Where(l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Sprite ")).Select(l => l.Message));
    }

    /// <summary>
    /// Without a boost the claim pays 1000 + 1000 = 2000. With one, the first 1000 was doubled
    /// before the save: 1000 x 2 + 1000 = 3000. The 10 ore become 20 in the same way, as the second
    /// collection brings none.
    /// </summary>
    [Theory]
    [InlineData(false, 2000)]
    [InlineData(true, 3000)]
    public void IncomeShownWhenTheGameEndedWithoutQuittingIsOwedByTheSaveAndShownAgain(bool boostedBefore, double granted)
    {
        // first session: the window is open (boosted or not) when an autosave is taken, then the game dies
        object saved;
        {
            // The inner block disposes the first world at its end without a claim; only the
            // persisted ledger state gets out of it.
            var (world, view) = Open(1000, new Dictionary<string, BigDouble> { ["copper_ore"] = new(10) });
            using var _ = world;
            // The boost is applied on the model directly, so this case depends on neither a button
            // nor an ad.
            if (boostedBefore) view.Model!.AdWatched();
            saved = world.Ledger.Persist();
        }

        // next session: the save still owes it; the away flow shows it again and a claim pays it once
        var next = new WindowWorld();
        using var __ = next;
        // Restored before the away manager handles a collection, so the owed income is there to be
        // merged with the new one.
        next.Ledger.Restore(saved);
        var shown = next.Build<AwayIncomeView>(SharedUIManager.AwayIncomeView);
        var away = new AwayTimeManager(next.Economy.Planets, new PlaytimeManager(), next.Views, next.Main, next.Shared, new PlanetUIManager(),
            next.Economy.Currencies, next.Economy.Storage, next.Scenes, ledger: next.Ledger);
        var before = Cash(next);
        var oreBefore = next.Economy.Storage.Peek("copper_ore").ToDouble();

        away.OnPlanetAwayCollection(Away(1000));
        next.Settle();
        // a boost taken before is not offered again; the new collection is added as earned
        Assert.Equal(!boostedBefore, next.Host.Find(Panel + "MultiplySection")!.ActiveSelf);
        // Showing the income is not paying it: the ledger keeps it pending until the claim, so a
        // game that died here would still owe it.
        Assert.NotNull(next.Ledger.Pending);

        shown.ClaimCash();
        next.Settle();
        Assert.Equal(before + granted, Cash(next));
        Assert.Equal(oreBefore + (boostedBefore ? 20 : 10), next.Economy.Storage.Peek("copper_ore").ToDouble());
        Assert.Null(next.Ledger.Pending);
        Assert.Null(((AwayIncomeLedger.SaveState)next.Ledger.Persist()).Pending);
        // With nothing pending in the ledger or in its saved state, asking for owed income must
        // not bring the window back.
        away.ShowOwedIncome();
        Assert.True(shown.Hidden);
    }
}
