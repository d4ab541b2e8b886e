/*
 * Checks the resource store: adding, subtracting, looking up, restoring and saving amounts by id.
 * Each test works on the storage of a fresh EconomyWorld and reads results through Peek, the
 * recorded ResourceAcquiredSignal list or the captured log. A rule behind several tests is that a
 * resource that was never added differs from one held at zero, and that difference must survive
 * use and saving.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Storage;
using Orvessa.Signals.Storage;
using Orvessa.Utils;

namespace Orvessa.Tests.Economy;

public class StorageTests
{
    /// <summary>
    /// Ore is capped at 2e11: 1.9e11 plus 2e10 would be 2.1e11 and is cut to the limit. Bars have
    /// no such stop, so 2e11 plus 5e11 gives 7e11.
    /// </summary>
    [Theory]
    [InlineData("copper_ore", 0, 5, 5)]
    [InlineData("copper_ore", 2e11, 5, 2e11)]
    [InlineData("copper_ore", 1.9e11, 2e10, 2e11)]
    [InlineData("copper_bar", 2e11, 5e11, 7e11)]
    public void OresStopAtTheLimitAndTheSignalStillCarriesTheAmount(string id, double held, double added, double expected)
    {
        using var world = EconomyWorld.Create();
        // The starting amount goes in before recording begins, otherwise its own signal would join
        // the list.
        if (held > 0) world.Storage.Add(id, held);
        var fired = world.Record(typeof(ResourceAcquiredSignal));

        world.Storage.Add(id, added);

        Assert.Equal(new BigDouble(expected), world.Storage.Peek(id));
        // The signal reports the amount asked for, even when a full store takes none of it.
        Assert.Equal([new ResourceAcquiredSignal(id, added)], fired);
    }

    [Fact]
    public void IdsAreLowerCasedAndUnknownOnesAreSkipped()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        var fired = world.Record(typeof(ResourceAcquiredSignal));

        world.Storage.Add("Copper_Ore", 5);
        world.Storage.Add("gold_ore", 5);

        Assert.Equal(5, world.Storage.Peek("copper_ore").ToDouble());
        // The signal carries the lower-cased id, and the unknown id raises none.
        Assert.Equal([new ResourceAcquiredSignal("copper_ore", 5)], fired);
        Assert.True(log.Contains(LogLevel.Warning, "Resource with id:gold_ore not found, ignoring"));
        Assert.Null(world.Storage.Find("gold_ore"));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain test for
    /// less than zero lets it through.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    public void NegativeAndUndefinedAmountsAreRefused(double amount)
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        world.Storage.Add("copper_ore", 10);
        var fired = world.Record(typeof(ResourceAcquiredSignal));

        world.Storage.Add("copper_ore", amount);
        Assert.False(world.Storage.Subtract("copper_ore", amount));

        Assert.Equal(10, world.Storage.Peek("copper_ore").ToDouble());
        Assert.Empty(fired);
        Assert.True(log.Contains(LogLevel.Warning, "Refused to add"));
        Assert.True(log.Contains(LogLevel.Warning, "Refused to subtract"));
    }

    [Fact]
    public void SubtractPeekAndHasEnough()
    {
        using var world = EconomyWorld.Create();
        var storage = world.Storage;
        Assert.Equal(BigDouble.Zero, storage.Peek("iron_ore"));
        // With no entry for the id even a demand of 0 fails, both here and in Subtract.
        Assert.False(storage.HasEnough("iron_ore", 0));
        Assert.False(storage.Subtract("iron_ore", 0));

        storage.Add("iron_ore", 10);
        Assert.False(storage.Subtract("iron_ore", 11));
        Assert.True(storage.Subtract("IRON_ORE", 10));
        Assert.Equal(BigDouble.Zero, storage.Peek("iron_ore"));
        // Spending everything keeps the entry at zero, so the same demand of 0 now succeeds.
        Assert.True(storage.HasEnough("iron_ore", 0));
        Assert.NotNull(storage.Find("iron_ore"));

        storage.Add("copper_bar", 1);
        Assert.Equal(["copper_bar"], storage.FindByType(StorageResourceType.Bar).Select(s => s.Id));
    }

    [Fact]
    public void RestoreRepairsOldIdsAndCombinesDuplicates()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();

        // The old id "copper" is read as copper_ore and then meets the real one, so 10 and 5
        // become 15. Neither "gold" nor "gold_ore" is known, and each is reported under the id
        // that was saved. The bar amount of 3e11 shows that the ore limit is not applied to bars
        // on load.
        world.Storage.Restore(Json.Read<StorageManager.SaveState>("""{ "r": { "copper": "10", "copper_ore": 5, "gold_ore": 1, "gold": 2, "copper_bar": "3e11" } }"""));

        Assert.Equal(15, world.Storage.Peek("copper_ore").ToDouble());
        Assert.Equal(3e11, world.Storage.Peek("copper_bar").ToDouble());
        Assert.Single(log.Lines, l => l.Message == "Resource id:copper_ore already exists, combining them into one");
        Assert.True(log.Contains(LogLevel.Warning, "Resource id:gold_ore not found, ignoring"));
        Assert.True(log.Contains(LogLevel.Warning, "Resource id:gold not found, ignoring"));
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("not found")));
    }

    [Fact]
    public void SaveRoundTripKeepsZeroAmountsAndOrder()
    {
        using var world = EconomyWorld.Create();
        // Adding 0 still creates an entry. Silver goes in first so that the order of insertion
        // differs from the alphabetical one.
        world.Storage.Add("silver_ore", 0);
        world.Storage.Add("copper_ore", 7);

        var json = Json.Write(world.Storage.Persist());
        Assert.Equal("""{"r":{"silver_ore":"0","copper_ore":"7"}}""", json);

        world.Storage.Reset();
        Assert.Empty(world.Storage.Resources);
        world.Storage.Restore(Json.Read<StorageManager.SaveState>(json));
        Assert.Equal(["silver_ore", "copper_ore"], world.Storage.Resources.Keys);
    }
}
