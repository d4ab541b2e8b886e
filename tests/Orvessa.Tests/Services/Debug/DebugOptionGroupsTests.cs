/*
 * Runs debug options by category and label and checks their effect on a game world. Linked creates
 * an economy world and hands its container to DebugPanelContainerLinker, after which Run finds an
 * option in DebugOptionGroups.All and executes it against that world. Linking has to come before
 * Run, because the options are reached through shared objects and not through the world. The
 * window test links a WindowWorld instead, as it needs views to show and hide, and the last test
 * only inspects the sample cloud state.
 */
using Orvessa.Config;
using Orvessa.Managers;
using Orvessa.Managers.DebugOptions;
using Orvessa.Managers.Storage;
using Orvessa.Tests.Economy;
using Orvessa.Tests.Ui.Views;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.AwayIncome;
using Orvessa.ViewControllers.SharedUIView.CloudSaves;

namespace Orvessa.Tests.Services.Debug;

/// <summary>What each option of the seven groups does to the game it is linked to.</summary>
public class DebugOptionGroupsTests
{
    /// <summary>
    /// Single throws when no option matches or when two do, so a renamed or duplicated label fails
    /// the test here. The category is not the group's name: the Researches group uses "Research",
    /// and "Cash" is a category of its own.
    /// </summary>
    private static void Run(string category, string label)
    {
        var option = DebugOptionGroups.All.SelectMany(g => g.Options).Single(o => o.Category == category && o.Label == label);
        option.Run();
    }

    private static EconomyWorld Linked()
    {
        var world = EconomyWorld.Create();
        DebugPanelContainerLinker.Link(world.Container);
        return world;
    }

    [Fact]
    public void ThePanelListsTheSevenGroupsInTheirOrder()
        => Assert.Equal(["Currencies", "Resources", "Researches", "Ads", "Offers", "Windows", "Misc"], DebugOptionGroups.All.Select(g => g.Name));

    /// <summary>
    /// The x options multiply what is there, so 5 cash with x10 gives 50 and 0 stays 0. The +
    /// options add a fixed amount whatever the balance.
    /// </summary>
    [Theory]
    [InlineData("Cash", "x10", 0, "Cash", 0)]
    [InlineData("Cash", "x10", 5, "Cash", 50)]
    [InlineData("Cash", "x100000", 3, "Cash", 300_000)]
    [InlineData("Crystals", "+100k", 0, "Crystals", 100_000)]
    [InlineData("Crystals", "+1m", 0, "Crystals", 1_000_000)]
    [InlineData("Nuclear lenses", "+1k", 0, "NuclearLenses", 1_000)]
    public void CurrencyOptionsMultiplyTheCashAndAddTheOthers(string category, string label, double cash, string currency, double expected)
    {
        using var world = Linked();
        // Clears the starting balances so that the expected amounts are exact.
        world.Currencies.Reset();
        world.Currencies.Cash.Add(new BigDouble(cash));
        // Recording starts after the cash above was added, so only the option's own gain is
        // counted.
        var acquired = world.Record(typeof(Orvessa.Signals.Currency.CurrencyAcquiredSignal));

        Run(category, label);

        var amount = currency switch
        {
            "Cash" => world.Currencies.Cash.Amount,
            "Crystals" => world.Currencies.Crystals.Amount,
            _ => world.Currencies.NuclearLenses.Amount,
        };
        Assert.Equal(new BigDouble(expected), amount);
        // added, not set: the game hears of it as of any other gain
        Assert.Equal(expected > cash || currency != "Cash" ? 1 : 0, acquired.Count);
    }

    [Theory]
    [InlineData("+100m all", 1e8, new[] { StorageResourceType.Ore, StorageResourceType.Bar, StorageResourceType.Tool, StorageResourceType.Microchip })]
    [InlineData("+100b bars", 1e11, new[] { StorageResourceType.Bar })]
    [InlineData("+100b microchips", 1e11, new[] { StorageResourceType.Microchip })]
    public void ResourceOptionsFillEveryConfiguredResourceOfTheirKinds(string label, double amount, StorageResourceType[] kinds)
    {
        using var world = Linked();
        world.Storage.Reset();

        Run("Resources", label);

        // Goes through the whole configuration, so a resource of a kind that is not listed must
        // still be at zero.
        foreach (var resource in GameConfig.Resources.GetAll())
            Assert.Equal(kinds.Contains(resource.Type) ? new BigDouble(amount) : BigDouble.Zero, world.Storage.Peek(resource.Id));
    }

    /// <summary>
    /// Max RP only raises: 3 becomes the capacity, but 250, already above it, is not cut back. +100
    /// RP adds without regard to the capacity.
    /// </summary>
    [Theory]
    // null: the capacity
    [InlineData("Max RP", 3, null)]
    [InlineData("Max RP", 250, 250)]
    [InlineData("+100 RP", 3, 103)]
    public void ResearchPointOptionsFillUpOrGoBeyondTheCapacity(string label, int before, int? after)
    {
        using var world = Linked();
        var points = world.ResearchPoints;
        // Emptied first, so that the count is exactly the given number whatever the world began
        // with.
        points.SubtractPoints(points.Current);
        points.AddPoints(before, true);
        // The cases only mean something while the capacity lies between them. At 3 or less, Max RP
        // would have nothing to fill, and at 250 or more the second case would no longer start
        // above the capacity.
        Assert.True(points.Capacity is > 3 and < 250);

        Run("Research", label);

        Assert.Equal(after ?? points.Capacity, points.Current);
    }

    [Fact]
    public void UnlockAcquiresTheChosenTierWithoutCostAndTheTierStaysInItsRange()
    {
        using var world = Linked();
        var group = ResearchesDebugOptions.Instance;
        // The group has a single adjustable value, the tier, and Single fails if another is added.
        var tier = group.Values.Single();
        tier.Set(3);
        // Taken before the unlock, to show afterwards that neither cash nor research points were
        // spent.
        var cash = world.Currencies.Cash.Amount;
        var points = world.ResearchPoints.Current;

        Run("Research", "Unlock");

        var tier3 = world.Research.GetResearchesForTier(3);
        Assert.NotEmpty(tier3);
        Assert.All(tier3, r => Assert.True(world.Research.IsResearchAcquired(r)));
        // The tier above must stay locked, so the option may not spill over into later tiers.
        Assert.DoesNotContain(world.Research.GetResearchesForTier(4), r => world.Research.IsResearchAcquired(r));
        Assert.Equal((cash, points), (world.Currencies.Cash.Amount, world.ResearchPoints.Current));
        // Values out of range are clamped, not refused: 99 ends at MaxTier and -1 at MinTier.
        tier.Set(99);
        Assert.Equal(ResearchesDebugOptions.MaxTier, group.ResearchTier);
        tier.Set(-1);
        Assert.Equal(ResearchesDebugOptions.MinTier, group.ResearchTier);
    }

    [Fact]
    public void AllAcquiresEveryResearch()
    {
        using var world = Linked();

        Run("Research", "All");

        Assert.All(world.Research.Researches.Values, r => Assert.True(world.Research.IsResearchAcquired(r)));
    }

    [Fact]
    public void AdAndOfferOptionsReachTheStore()
    {
        using var world = Linked();
        // The ticket option adds to what the store already holds, so the check is on the
        // difference of 10.
        var tickets = world.Store.AdTickets;

        Run("Ads", "+10 Ad tickets");
        Run("Offers", "Preregister reward");

        Assert.Equal(tickets + 10, world.Store.AdTickets);
        Assert.True(world.Store.EligibleForPreRegisterReward);
    }

    [Fact]
    public void WindowOptionsTakeThePanelAwayAndOpenTheirWindowWithItsSample()
    {
        using var world = new WindowWorld();
        DebugPanelContainerLinker.Link(world.Container);
        var panel = world.Build<Orvessa.UtilityComponents.DebugTools.DebugPanelView>(SharedUIManager.DebugPanelView);
        // Both views are built before the option runs: the panel has to be open to be taken away,
        // and the away window has to exist to be shown.
        var away = world.Build<AwayIncomeView>(SharedUIManager.AwayIncomeView);
        world.Shared.OpenDebugPanel();
        world.Settle();

        Run("Windows", "Away");
        world.Settle();

        Assert.True(panel.Hidden);
        Assert.True(away.Visible);
    }

    [Fact]
    public void TheSampleCloudGameIsLongerThanANewGameWithThreePlanetsAndThreeResearches()
    {
        // Only the cloud state is given, so the three values come from the sample itself. They are
        // read after Prepare.
        var model = new CloudSaveConflictViewModel(WindowsDebugOptions.SampleCloudState(), null, null, null, null, null);
        model.Prepare();

        Assert.Equal((TimeSpan.FromSeconds(300), 3, 3), (model.CloudSavePlayTime, model.CloudPlanetsUnlocked, model.CloudResearchesUnlocked));
    }
}
