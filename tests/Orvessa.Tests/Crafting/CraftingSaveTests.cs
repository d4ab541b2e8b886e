/*
 * Checks that crafting stations survive a save and a load, for a clean round trip and for a save
 * with unknown, duplicate and surplus entries. Write turns the manager's state into save JSON, and
 * Load puts such JSON back through Reset, Restore and Validate. Time moves when a test calls
 * FrameAt, so overdue recipes finish on the next frame and not during the load.
 */
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.GameState.JsonConverters;

namespace Orvessa.Tests.Crafting;

public class CraftingSaveTests
{
    private static string Write(CraftingManager crafting) => JsonSerializer.Serialize(crafting.Persist(), SaveJson.Options);

    private static void Load(CraftingWorld world, string json)
    {
        world.Crafting.Reset();
        world.Crafting.Restore(JsonSerializer.Deserialize<CraftingManager.SaveState>(json, SaveJson.Options)!);
        // Validate is asynchronous; waiting here lets the caller inspect the stations straight
        // away.
        world.Crafting.Validate().GetAwaiter().GetResult();
    }

    [Fact]
    public void RoundTripKeepsTheShortKeysAndCatchesUpAfterLoading()
    {
        using var world = new CraftingWorld();
        world.Acquire("r6", "r1", "r2");
        world.Smelter.AddAdditionalPaidSlot();
        world.Add(world.Smelter, "bar_short");
        world.Add(world.Smelter, "bar_medium");

        var json = Write(world.Crafting);
        Assert.Equal(
            """{"CraftingStations":[""" +
            """{"wb":{"ar":"bar_short","sts":1700000000},"cc":[{"ar":"bar_medium"},{},{},{}],"psu":1,"id":"smelter"},""" +
            """{"wb":{"sts":0},"cc":[{},{},{},{}],"psu":0,"id":"smelter_2"},""" +
            """{"wb":{"sts":0},"cc":[{},{},{},{}],"psu":0,"id":"printer"}]}""",
            json);

        // a reset takes nothing back: the locked ore stays spent
        world.Crafting.Reset();
        // Of 1000 ore, bar_short took 10 and bar_medium 20.
        Assert.Equal((false, 0, 970.0), (world.Smelter.Workbench.Active, world.Smelter.PaidSlotsUnlocked, world.Stored("copper_ore")));

        world.FrameAt(world.Start + 500);
        Load(world, json);
        Assert.Equal(json, Write(world.Crafting));
        Assert.Equal(world.Start + 60, world.Smelter.Workbench.EndTimeStamp);

        world.FrameAt(world.Start + 501);
        // bar_short ended at 60 and gives 1 bar; bar_medium then ran from 60 to 90 and gives 3.
        Assert.Equal(4, world.Stored("copper_bar"));
        Assert.False(world.Smelter.Workbench.Active);
    }

    [Fact]
    public void RestoreClosesUpTheQueueBeforeFillingTheWorkbench()
    {
        using var world = new CraftingWorld();
        world.Acquire("r6", "r1", "r2");
        world.FrameAt(world.Start + 50);
        using var log = Log.Capture();

        // The first smelter entry wins over the second, and "nowhere" matches no station. The
        // unknown ids are dropped, and bar_long in the fifth entry lies past the four places. That
        // leaves bar_medium to move into the workbench, starting now and not at the saved time,
        // with bar_short behind it. A psu of 7 is cut to 2.
        Load(world, """
            {"CraftingStations":[
              {"id":"smelter","psu":7,"wb":{"ar":"gone","sts":1699999000},"cc":[{"ar":"lost"},{},{"ar":"bar_medium"},{"ar":"bar_short"},{"ar":"bar_long"}]},
              {"id":"smelter","psu":1,"wb":{"ar":"bar_long","sts":1}},
              {"id":"nowhere","wb":{"ar":"bar_short","sts":1}}]}
            """);

        Assert.True(log.Contains(LogLevel.Warning, "Recipe id:gone not found when trying to restore state for workbench"));
        Assert.True(log.Contains(LogLevel.Warning, "Recipe id:lost not found when trying to restore state for queue item"));
        var smelter = world.Smelter;
        Assert.Equal(("bar_medium", world.Start + 50), (smelter.Workbench.RecipeId, smelter.Workbench.StartTimeStamp));
        Assert.Equal(new[] { "bar_short", null, null, null }, smelter.Queue.Select(q => q.RecipeId));
        Assert.Equal(2, smelter.PaidSlotsUnlocked);
    }
}
