/*
 * Exercises one building slot of the first planet through its life: debris clearing by time or
 * laser, unlocking, placing a building, and saving and restoring. Each test builds its own economy
 * world, which supplies the clock, the signal bus, the formulas and the slot data, and disposes it
 * at the end. Tests that look for warnings start the log capture before creating the world, so
 * messages from its setup are caught too. Signals are recorded only from the point where the
 * recorder is made, so the steps before it don't show up in the expected lists.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Signals.Building;
using Orvessa.Signals.Slot;
using Orvessa.Utils;

namespace Orvessa.Tests.Economy;

// Laser 1/s, overdrive 5, cap 8, cool-down 30 minutes, heat release 10 x overdrive; debris 10 per slot.
public class BuildingSlotTests
{
    /// <summary>
    /// Opens the planet, then starts clearing the slot at the index, which counts from zero. The
    /// slot is returned still locked and with its whole debris load, so callers can work out what
    /// is left from the configured amount.
    /// </summary>
    private static PlanetBuildingSlot UnlockingSlot(EconomyWorld world, int index = 5)
    {
        world.Planet1.Unlock();
        var slot = world.Planet1.BuildingSlots[index];
        slot.BeginUnlocking();
        return slot;
    }

    /// <summary>
    /// With a load of 10, zero cycles still remove 1 and leave 9, the same as one cycle. 25 cycles
    /// stop at 0 rather than going negative, and reaching 0 unlocks the slot.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 9)]
    [InlineData(4, 6)]
    [InlineData(25, 0)]
    public void PassiveRemovalCountsAtLeastOneSecond(long cycles, double left)
    {
        using var world = EconomyWorld.Create();
        var slot = UnlockingSlot(world);

        Assert.True(slot.ReduceDebrisLoadByTime(cycles));

        Assert.Equal(new BigDouble(left), slot.DebrisLoadLeft);
        Assert.Equal(left == 0, slot.Unlocked);
        // The reduction stands left of the && and so runs in each case, but its result matters
        // only for the cleared slot, where a further reduction must report false.
        Assert.False(slot.ReduceDebrisLoadByTime(1) && left == 0);
    }

    [Fact]
    public void OverdriveThatClearsTheLastDebrisFinishesBeforeItShortens()
    {
        using var world = EconomyWorld.Create();
        var slot = UnlockingSlot(world);
        // Leaves 3 of 10, less than one overdrive press of 5, so the next press is certain to
        // finish the slot.
        slot.ReduceDebrisLoadByAmount(7);
        var fired = world.Record(typeof(SlotUnlockedSignal), typeof(SlotUnlockingShortenedSignal));

        slot.OverdriveLaser();

        // The order matters: unlocked comes first, shortened second. The shortened signal carries
        // the full press of 5, not the 3 that were left to remove.
        Assert.Equal([new SlotUnlockedSignal(Managers.Enums.PlanetType.Planet1, 5), new SlotUnlockingShortenedSignal(Managers.Enums.PlanetType.Planet1, 5, 5)], fired);
        Assert.Equal(1, slot.OverdriveCounter);
        Assert.True(slot.Unlocked);
        Assert.False(slot.Unlocking);
    }

    [Fact]
    public void OverheatedLaserCoolsDownAtTheFirstDebrisTickAtOrAfterTheEnd()
    {
        // Eight presses remove 40, which would clear the usual load of 10 and end the unlocking
        // before the laser overheats. The larger load keeps the slot busy throughout.
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Planets/planet_slot"] = TestData.Slots().Replace("\"DebrisLoad\": 10", "\"DebrisLoad\": 100000"),
        }, start: 0);
        world.FrameAt(2800);
        var slot = UnlockingSlot(world);

        for (var press = 0; press < 8; press++) slot.OverdriveLaser();
        // The eighth press reaches the cap and sets the end time: 2800 + 30 x 60 = 4600.
        Assert.Equal(4600, slot.OverdriveCooldownEndTimestamp);
        Assert.True(slot.CanReleaseHeat);

        // A ninth press on the overheated laser must not push the counter past the cap.
        slot.OverdriveLaser();
        Assert.Equal(8, slot.OverdriveCounter);

        // One second early the debris tick keeps both counter and end time. At exactly 4600 the
        // tick clears them, so the end is inclusive.
        world.FrameAt(4599);
        slot.ProgressDebrisLoadRemoval(1);
        Assert.Equal((8, 4600L), (slot.OverdriveCounter, slot.OverdriveCooldownEndTimestamp));

        world.FrameAt(4600);
        slot.ProgressDebrisLoadRemoval(1);
        Assert.Equal((0, (long?)null), (slot.OverdriveCounter, slot.OverdriveCooldownEndTimestamp));
        Assert.True(slot.CanUseOverdrive);
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 100)]
    public void HeatReleaseNeedsAnOverheatedLaser(bool isCritical, double removed)
    {
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Planets/planet_slot"] = TestData.Slots().Replace("\"DebrisLoad\": 10", "\"DebrisLoad\": 1000"),
        });
        world.Validate();
        var slot = UnlockingSlot(world);

        // Before any press there is no stored heat, so the release must leave the load at 1000.
        slot.ReleaseStoredHeat(isCritical);
        Assert.Equal(1000, slot.DebrisLoadLeft.ToDouble());

        for (var press = 0; press < 8; press++) slot.OverdriveLaser();
        var fired = world.Record(typeof(SlotUnlockingShortenedSignal));
        slot.ReleaseStoredHeat(isCritical);

        // Eight presses take 8 x 5 = 40 and the release takes 10 x 5 = 50, doubled to 100 when
        // critical: 910 or 860 are left. The release also ends the cool-down at once, without
        // waiting for its end time.
        Assert.Equal(1000 - 40 - removed, slot.DebrisLoadLeft.ToDouble());
        Assert.Equal([new SlotUnlockingShortenedSignal(Managers.Enums.PlanetType.Planet1, 5, removed)], fired);
        Assert.Equal((0, (long?)null), (slot.OverdriveCounter, slot.OverdriveCooldownEndTimestamp));
    }

    [Fact]
    public void PlacingAsksForAnUnlockedSlotOfTheRightKind()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        world.Planet1.Unlock();
        var locked = world.Planet1.BuildingSlots[10];
        var factorySlot = world.Planet1.BuildingSlots[0];
        var mineSlot = world.Planet1.BuildingSlots[3];
        // Unlocking the planet leaves this slot shut, while the factory slot at index 0 is open
        // from then on and needs no such call.
        mineSlot.UnlockNow();
        var fired = world.Record(typeof(BuildingPlacedSignal));

        // Four refusals in a row: slot locked, factory on a mine slot, ore that belongs elsewhere
        // on the planet, mine on a factory slot. Each one logs its own warning, sends no signal
        // and leaves the slot empty.
        locked.PlaceBuilding(new BasicFoodFactory(world.Formulas, 1));
        mineSlot.PlaceBuilding(new BasicFoodFactory(world.Formulas, 1));
        mineSlot.PlaceBuilding(new BasicMine(world.Formulas, "silver_ore", 1));
        factorySlot.PlaceBuilding(new BasicMine(world.Formulas, "copper_ore", 1));

        Assert.True(log.Contains(LogLevel.Warning, "Trying to place building on locked building slot"));
        Assert.True(log.Contains(LogLevel.Warning, "Incompatible buildingType:Factory with slotType:Mine"));
        Assert.True(log.Contains(LogLevel.Warning, "Incompatible oreType:silver_ore with planet:Planet1, wrong ore placement"));
        Assert.True(log.Contains(LogLevel.Warning, "Incompatible buildingType:Mine with slotType:Factory"));
        Assert.Empty(fired);
        Assert.All([locked, mineSlot, factorySlot], s => Assert.IsType<EmptyBuilding>(s.Building));

        // The right ore is accepted after the refusals, which shows that they left the slot
        // usable.
        mineSlot.PlaceBuilding(new BasicMine(world.Formulas, "copper_ore", 1));
        Assert.Equal([new BuildingPlacedSignal(Managers.Enums.PlanetType.Planet1, 3, BuildingType.Mine)], fired);
    }

    [Fact]
    public void RecordRisesOnlyAfterThePlanetHandledTheUpgrade()
    {
        // The usual table ends at level 5, so a 30-level one is needed to go from 9 to 19.
        using var world = EconomyWorld.Create(new Dictionary<string, string> { ["Buildings/generators_data"] = TestData.Generators(30) });
        world.Planet1.Unlock();
        var slot = world.Planet1.BuildingSlots[0];
        var factory = new BasicFoodFactory(world.Formulas, 9);
        slot.PlaceBuilding(factory);
        var seen = new List<(int Levels, int Record)>();
        // The handler notes the record while the signal is being delivered. It must still see the
        // old value, 0, which also shows that placing a level 9 building doesn't raise the record
        // by itself.
        world.Bus.Subscribe<BuildingUpgradedSignal>(s => seen.Add((s.Levels, slot.Record)));

        factory.Upgrade(10);

        Assert.Equal([(10, 0)], seen);
        Assert.Equal(19, slot.Record);
        // The record belongs to the slot, not the building, so it outlives the removal.
        slot.RemoveBuilding();
        Assert.Equal(19, slot.Record);
        Assert.IsType<EmptyBuilding>(slot.Building);
    }

    /// <summary>
    /// Orders count from 1 and slot indexes from 0, hence order - 1. Ore may be saved with or
    /// without its suffix. A refused building costs only the building: the slot still comes back
    /// unlocked and with its record of 3.
    /// </summary>
    [Theory]
    [InlineData(4, "Mine", "copper", true, null)]
    [InlineData(5, "Mine", "silver_ore", true, null)]
    [InlineData(5, "Mine", "iron_ore", false, "Incompatible oreType:iron_ore with planet:Planet1, invalid ore type")]
    [InlineData(6, "Mine", "copper_ore", false, "Incompatible oreType:copper_ore with planet:Planet1, wrong ore placement")]
    [InlineData(4, "Factory", "Food", false, "Incompatible buildingType:Factory with slotType:Mine")]
    [InlineData(1, "Factory", "Oxygen", true, null)]
    public void RestoreKeepsOnlyBuildingsTheSlotAccepts(int order, string type, string data, bool kept, string? warning)
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        var slot = world.Planet1.BuildingSlots[order - 1];
        var json = $$"""{ "i": {{order - 1}}, "r": 3, "u": true, "bte": "{{type}}", "btr": 0, "bad": "{{data}}", "bl": 2 }""";

        slot.Restore(Json.Read<PlanetBuildingSlot.SaveState>(json), world.Formulas);

        Assert.Equal(kept, slot.Building.BuildingType != BuildingType.Empty);
        Assert.True(slot.Unlocked);
        Assert.Equal(3, slot.Record);
        if (warning is not null) Assert.True(log.Contains(LogLevel.Warning, warning));
        if (kept) Assert.Equal(2, slot.Building.Level);
    }

    [Fact]
    public void SaveRecordUsesTheShortKeys()
    {
        using var world = EconomyWorld.Create();
        world.Planet1.Unlock();
        var slot = world.Planet1.BuildingSlots[3];
        slot.UnlockNow();
        slot.PlaceBuilding(new BasicMine(world.Formulas, "copper_ore", 2));

        // The exact text is pinned because existing saves depend on these keys. Here the building
        // type is written as a number, while the restore test reads it as a name, and a missing
        // cool-down end is written as 0.
        Assert.Equal(
            """{"i":3,"r":0,"u":true,"ud":false,"dll":"0","odc":0,"odcet":0,"bte":2,"btr":0,"bad":"copper_ore","bl":2,"uet":0}""",
            Json.Write(slot.Persist()));
    }

    [Fact]
    public void MissingSlotRecordIsLogged()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Planets/planet_slot"] = """[ { "PlanetId": "Planet1", "Order": 1, "Type": "Factory", "DebrisLoad": 1 } ]""",
        });

        // Only order 1 has a row, so index 1 is the first to be reported, already while the world
        // is created. The slot with a row clears its load of 1 in a single tick, and the one
        // without allows no building type.
        Assert.True(log.Contains(LogLevel.Warning, "No configuration found for planet Planet1 slot index 1"));
        var slot = world.Planet1.BuildingSlots[0];
        slot.BeginUnlocking();
        slot.ProgressDebrisLoadRemoval(1);
        Assert.True(slot.Unlocked);
        Assert.Equal(BuildingType.Empty, world.Planet1.BuildingSlots[1].AllowedBuildingType);
    }
}
