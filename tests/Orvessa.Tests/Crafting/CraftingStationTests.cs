/*
 * Covers the rules of a crafting station: chained recipe times, queue places, expediting, refunds
 * and unlocking. Each test builds a CraftingWorld, adds recipes and moves the clock with FrameAt,
 * whose tick finishes what is due. The world's Add takes the ingredients from storage and fills
 * the workbench first, then the queue. The sums in the assertions rest on a start of 1000 copper
 * ore and on three recipes: bar_short costs 10 ore and runs 60 seconds, bar_medium costs 20 and
 * runs 30 seconds, bar_long costs 5 and runs two days.
 */
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Managers.Storage;
using Orvessa.Utils;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Crafting;
using Orvessa.Signals.Crafting;
using Orvessa.Signals.IAP;

namespace Orvessa.Tests.Crafting;

public class CraftingStationTests
{
    /// <summary>
    /// In seconds, like the timestamps.
    /// </summary>
    private const long Day = 86_400;

    /// <summary>
    /// r1 and r2 each open a queue place, so without paid slots the smelter holds three recipes,
    /// one running and two queued. Two paid slots raise that to five.
    /// </summary>
    private static CraftingWorld SmelterWithSlots(int paidSlots = 0)
    {
        var world = new CraftingWorld();
        world.Acquire("r6", "r1", "r2");
        for (var i = 0; i < paidSlots; i++) world.Smelter.AddAdditionalPaidSlot();
        return world;
    }

    /// <summary>
    /// Tests take the list before the tick and read it afterwards, as the signals are added when
    /// they are fired.
    /// </summary>
    private static List<object> Finished(CraftingWorld world) => world.Economy.Record(typeof(CraftingRecipeFinished));

    /// <summary>
    /// Three recipes of 60 seconds end at 60, 120 and 180. At 150 two are done and the third has
    /// run since 120. At 60 the end itself counts as passed, at 59 it does not. A runningFrom of -1
    /// stands for an idle workbench.
    /// </summary>
    [Theory]
    [InlineData(200, 3, -1)]
    [InlineData(150, 2, 120)]
    [InlineData(60, 1, 60)]
    [InlineData(59, 0, 0)]
    public void OneTickFinishesEveryRecipeWhoseChainedEndHasPassed(long offset, int finished, long runningFrom)
    {
        using var world = SmelterWithSlots();
        var fired = Finished(world);
        world.Add(world.Smelter, "bar_short", 3);

        world.FrameAt(world.Start + offset);

        Assert.Equal(finished, fired.Count);
        Assert.All(fired, s => Assert.Equal(new CraftingRecipeFinished("bar_short", CraftingRecipeLength.Short,
            StorageResourceType.Bar, "copper_bar", new BigDouble(1)), s));
        Assert.Equal(finished, world.Stored("copper_bar"));
        Assert.Equal(970, world.Stored("copper_ore"));
        var workbench = world.Smelter.Workbench;
        if (runningFrom < 0)
        {
            Assert.False(workbench.Active);
            return;
        }
        // the running recipe started where the one before it ended, not at the tick
        Assert.Equal((world.Start + runningFrom, world.Start + runningFrom + 60), (workbench.StartTimeStamp, workbench.EndTimeStamp));
        // At offset 150 this gives 120 + 60 - 150 = 30 seconds.
        Assert.Equal(runningFrom + 60 - offset, workbench.TimeLeft);
    }

    /// <summary>
    /// Five recipes of two days fill the ten days exactly. One second less leaves the fifth
    /// unfinished, running since the end of day 8.
    /// </summary>
    [Theory]
    [InlineData(10 * Day, 5)]
    [InlineData(10 * Day - 1, 4)]
    public void TenDaysAwayWithFiveLongRecipesCatchUpInOneTick(long gap, int finished)
    {
        using var world = SmelterWithSlots(paidSlots: 2);
        var fired = Finished(world);
        world.Add(world.Smelter, "bar_long", 5);
        Assert.False(world.Smelter.CanAddRecipe());

        world.FrameAt(world.Start + gap);

        Assert.Equal(finished, fired.Count);
        Assert.Equal(10 * finished, world.Stored("copper_bar"));
        Assert.Equal(finished == 5, !world.Smelter.Workbench.Active);
        if (finished == 4) Assert.Equal(world.Start + 8 * Day, world.Smelter.Workbench.StartTimeStamp);
        Assert.All(world.Smelter.Queue, item => Assert.False(item.Active));
    }

    [Fact]
    public void ExpeditePriceIsTheUnroundedFloatAndTooFewCrystalsRefuseIt()
    {
        using var world = SmelterWithSlots();
        Assert.Equal(100, world.Smelter.Workbench.ExpediteCost.ToDouble());
        world.Add(world.Smelter, "bar_short", 2);
        world.FrameAt(world.Start + 30);
        var workbench = world.Smelter.Workbench;
        Assert.Equal(0.5f, workbench.Progress);
        // Half the time has gone, but the price comes out as the next float above 30 and is not
        // rounded.
        Assert.Equal(30.000001907348633, workbench.ExpediteCost.ToDouble());

        // 30 crystals fall short of the unrounded price
        var crystals = world.Economy.Currencies.Crystals;
        crystals.Add(30);
        Assert.False(world.Smelter.TryExpedite(crystals));
        // A refusal changes nothing: the crystals, the running recipe and the storage stay as they
        // were.
        Assert.Equal((30, true, 0), (crystals.Amount.ToDouble(), workbench.Active, world.Stored("copper_bar")));

        crystals.Add(70);
        Assert.True(world.Smelter.TryExpedite(crystals));
        // Compared to nine decimal places, which leaves room for rounding in the subtraction.
        Assert.Equal(100 - 30.000001907348633, crystals.Amount.ToDouble(), 9);
        Assert.Equal(1, world.Stored("copper_bar"));
        // the queued recipe starts now
        Assert.Equal((world.Start + 30, world.Start + 90), (workbench.StartTimeStamp, workbench.EndTimeStamp));
        Assert.False(world.Smelter.Queue[0].Active);
    }

    /// <summary>
    /// The smelter has four places: two opened by r1 and r2, and two for sale at 150 and then 400.
    /// One place at a time is offered and a further one is hidden. With r1 and one paid slot the
    /// layout therefore shows two usable places, r2 locked and one for 400.
    /// </summary>
    [Theory]
    [InlineData("", 0, "R:r1 R:r2 S:150 H")]
    [InlineData("r1", 0, "U R:r2 S:150 H")]
    [InlineData("r1", 1, "U U R:r2 S:400")]
    [InlineData("r1 r2", 1, "U U U S:400")]
    [InlineData("r1 r2", 2, "U U U U")]
    public void QueuePlacesShowUsableThenResearchThenOneForSale(string researched, int paid, string expected)
    {
        using var world = new CraftingWorld();
        // Splitting an empty string gives one empty id and not none, so the first row has to skip
        // the research.
        if (researched.Length > 0) world.Acquire(researched.Split(' '));
        for (var i = 0; i < paid; i++) world.Smelter.AddAdditionalPaidSlot();

        var shown = string.Join(" ", world.Smelter.GetQueueSlotLayout().Select(s => s.Kind switch
        {
            CraftingQueueSlotKind.Usable => "U",
            CraftingQueueSlotKind.ResearchLocked => "R:" + s.ResearchId,
            CraftingQueueSlotKind.ForSale => "S:" + s.Price.ToDouble(),
            _ => "H",
        }));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void SlotsAreBoughtWithCrystalsAndTheQueueNeverOutgrowsFourPlaces()
    {
        using var world = SmelterWithSlots();
        world.Add(world.Smelter, "bar_short", 3);
        Assert.False(world.Smelter.CanAddRecipe());

        var crystals = world.Economy.Currencies.Crystals;
        crystals.Add(500);
        Assert.True(world.Smelter.TryBuyPaidSlot(crystals));
        Assert.False(world.Smelter.TryBuyPaidSlot(crystals));
        // The first place costs 150, which leaves 350; the next costs 400 and is refused. Two
        // researched places and one bought make three.
        Assert.Equal((350, 1, 3), (crystals.Amount.ToDouble(), world.Smelter.PaidSlotsUnlocked, world.Smelter.AvailableQueueLength));
        Assert.True(world.Smelter.CanAddRecipe());

        // three slot researches and two bought places would make five of the four
        world.Acquire("r7", "r3", "r4", "r5");
        world.Printer.AddAdditionalPaidSlot();
        world.Printer.AddAdditionalPaidSlot();
        world.Printer.AddAdditionalPaidSlot();
        // The third call has no effect, since the paid places stop at 2, and 3 + 2 is capped at 4.
        Assert.Equal((2, 4), (world.Printer.PaidSlotsUnlocked, world.Printer.AvailableQueueLength));
        world.Economy.Storage.Add("copper_bar", 100);
        world.Add(world.Printer, "chip_short", 5);
        Assert.False(world.Printer.CanAddRecipe());
        // Goes to the station directly although CanAddRecipe is false: one recipe runs and four
        // wait, and a sixth must not disturb the queue.
        world.Printer.AddToQueue("chip_short");
        Assert.All(world.Printer.Queue, item => Assert.Equal("chip_short", item.RecipeId));
        Assert.All(world.Printer.GetQueueSlotLayout(), s => Assert.Equal(CraftingQueueSlotKind.Usable, s.Kind));
    }

    [Fact]
    public void CancellingTheRunningRecipeRefundsItAndStartsTheNextNow()
    {
        using var world = SmelterWithSlots();
        world.Add(world.Smelter, "bar_short", 2);
        world.Add(world.Smelter, "bar_medium");
        world.FrameAt(world.Start + 40);

        world.Smelter.RemoveFromWorkbench();

        // Two bar_short and one bar_medium cost 40 ore. The cancelled one returns its full 10,
        // although 40 of its 60 seconds had run.
        Assert.Equal(1000 - 20 - 20 + 10, world.Stored("copper_ore"));
        var workbench = world.Smelter.Workbench;
        Assert.Equal(("bar_short", world.Start + 40), (workbench.RecipeId, workbench.StartTimeStamp));
        Assert.Equal(new[] { "bar_medium", null }, world.Smelter.Queue.Take(2).Select(q => q.RecipeId));
    }

    [Fact]
    public void CancellingAQueuedRecipeRefundsItAndClosesTheGap()
    {
        using var world = SmelterWithSlots(paidSlots: 1);
        world.Add(world.Smelter, "bar_short");
        world.Add(world.Smelter, "bar_medium");
        world.Add(world.Smelter, "bar_long");
        world.Add(world.Smelter, "bar_short");

        // Indexes count in the queue, without the workbench, so 1 is bar_long and its 5 ore come
        // back. The rest closes up, which leaves index 3 empty for the next call; that one refunds
        // nothing.
        world.Smelter.RemoveFromQueue(1);
        world.Smelter.RemoveFromQueue(3);

        Assert.Equal(1000 - 45 + 5, world.Stored("copper_ore"));
        Assert.Equal(new[] { "bar_medium", "bar_short", null, null }, world.Smelter.Queue.Select(q => q.RecipeId));
        Assert.Equal("bar_short", world.Smelter.Workbench.RecipeId);
    }

    [Fact]
    public void TheRefundFollowsTheMultiplierOfTheMoment()
    {
        using var world = SmelterWithSlots();
        world.Add(world.Smelter, "bar_short");
        // Doubles the yield from 1 to 2 after the ore was paid. The refund uses the multiplier at
        // the time of cancelling, so 10 ore went in and 20 come back.
        world.Acquire("r8");
        Assert.Equal(2, world.Smelter.Workbench.ResultAmount.ToDouble());

        world.Smelter.RemoveFromWorkbench();

        Assert.Equal(1000 - 10 + 20, world.Stored("copper_ore"));
    }

    [Fact]
    public void UnknownRecipesAndEmptyStorageAddNothing()
    {
        using var world = SmelterWithSlots();
        using var log = Log.Capture();
        Assert.False(world.Crafting.LockResourcesForCrafting("nothing"));
        world.Smelter.AddToQueue("nothing");
        Assert.True(log.Contains(LogLevel.Warning, "Recipe with id:nothing not found"));
        Assert.False(world.Smelter.Workbench.Active);

        // Leaves 5 ore, less than the 10 that bar_short needs, so the lock is refused and takes no
        // part of it.
        world.Economy.Storage.Subtract("copper_ore", 995);
        Assert.False(world.Crafting.LockResourcesForCrafting("bar_short"));
        Assert.Equal(5, world.Stored("copper_ore"));
    }

    [Fact]
    public void StationsOpenWithResearchOrThePackAndTimeLeftCountsTheBusiestQueue()
    {
        using var world = new CraftingWorld();
        var pack = world.Crafting.GetStation("smelter_2")!;
        Assert.Equal((false, false, false), (world.Smelter.IsUnlocked, world.Printer.IsUnlocked, pack.IsUnlocked));
        Assert.Equal(0, world.Crafting.GetCraftingTimeLeft());

        // The station runs a recipe even while it is locked. Its 20 remaining seconds count
        // towards the time left, while IsCraftingAnything is false.
        world.Add(pack, "bar_medium");
        world.FrameAt(world.Start + 10);
        Assert.False(world.Crafting.IsCraftingAnything);
        Assert.Equal(20, world.Crafting.GetCraftingTimeLeft());

        world.Economy.Store.HandleDeveloperAppreciationPackPurchase();
        Assert.True(pack.IsUnlocked);
        Assert.True(world.Crafting.IsAnyWorkshopActive());

        world.Acquire("r6", "r1", "r2");
        Assert.True(world.Smelter.IsUnlocked);
        world.Add(world.Smelter, "bar_short");
        world.Add(world.Smelter, "bar_short");
        world.Add(world.Smelter, "bar_medium");
        // Within a station the times add up, and across stations the largest sum counts: the
        // smelter's 150 seconds are reported without the 20 left in the other station.
        Assert.Equal(60 + 60 + 30, world.Crafting.GetCraftingTimeLeft());
    }

    [Fact]
    public void TheEngineeringVesselShortensTheRunningRecipeAtOnce()
    {
        using var world = SmelterWithSlots();
        world.Add(world.Smelter, "bar_long");
        world.Add(world.Smelter, "bar_long");
        world.FrameAt(world.Start + Day + 100);
        Assert.Equal(world.Start + 2 * Day, world.Smelter.Workbench.EndTimeStamp);

        // Set before the signal is fired, so a handler that reads it sees the new value.
        world.Economy.Store.EngineeringVesselActive = true;
        world.Economy.Bus.Fire(new EngineeringVesselAcquiredSignal());
        // The duration halves from two days to one, counted from the unchanged start, so the end
        // now lies 100 seconds in the past.
        Assert.Equal(world.Start + Day, world.Smelter.Workbench.EndTimeStamp);

        // already past: it finishes on the next tick and the next one runs at the new speed from that end
        world.FrameAt(world.Start + Day + 101);
        Assert.Equal(10, world.Stored("copper_bar"));
        Assert.Equal((world.Start + Day, world.Start + 2 * Day), (world.Smelter.Workbench.StartTimeStamp, world.Smelter.Workbench.EndTimeStamp));
    }
}
