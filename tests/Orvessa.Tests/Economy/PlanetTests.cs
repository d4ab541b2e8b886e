/*
 * Exercises a planet's economy from unlock to save: its building slots, warehouse, colony and
 * heartbeat. Tests that need game data build their own EconomyWorld and dispose it at the end,
 * then feed stock or buildings into a planet, run an operation and compare the amounts with
 * numbers worked out from the test ratios. Signals are gathered from the moment world.Record is
 * called, so the place of that call decides what the list holds. Analytics calls are read from the
 * world's sink instead and need no such call.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Signals.Colony;
using Orvessa.Signals.Planet;
using Orvessa.Signals.Slot;
using Orvessa.Utils;

namespace Orvessa.Tests.Economy;

// Planet1: ratios food 100, oxygen 40, power 100, stock 250/90/300 at unlock, colony levels at 0, 10, 20 Quons.
public class PlanetTests
{
    [Fact]
    public void FirstPlanetAnnouncesItselfBeforeItsThreeSlots()
    {
        using var world = EconomyWorld.Create();
        var fired = world.Record(typeof(PlanetUnlockedSignal), typeof(SlotUnlockedSignal));

        world.Planet1.Unlock();
        // A repeated Unlock must change nothing: the lists below hold one announcement for
        // Planet1, and its oxygen stays at 90 where a second grant would make 180.
        world.Planet1.Unlock();
        world.Planet2.Unlock();

        Assert.Equal(
            [new PlanetUnlockedSignal(PlanetType.Planet1), new SlotUnlockedSignal(PlanetType.Planet1, 0),
             new SlotUnlockedSignal(PlanetType.Planet1, 1), new SlotUnlockedSignal(PlanetType.Planet1, 2),
             new PlanetUnlockedSignal(PlanetType.Planet2)],
            fired);
        Assert.Equal(["PlanetUnlock(Planet1)", "PlanetUnlock(Planet2)"], world.AnalyticsSink.Calls.Where(c => c.StartsWith("PlanetUnlock(")));
        Assert.Equal(90, world.Planet1.WarehouseBuilding.OxygenCollected.ToDouble());
        // Planet2 opens without any free slot, which is why its signal stands alone at the end of
        // the expected list.
        Assert.All(world.Planet2.BuildingSlots, s => Assert.False(s.Unlocked));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void HeartBeatReportsGapsOfFourSecondsOrMore(long gap, bool away)
    {
        using var world = EconomyWorld.Create();
        var planet = world.Planet1;

        // The first beat has no earlier one to measure from, so it yields 0 and false and just
        // sets the starting time. From 1000, a beat at 1003 gives a gap of 3 and false, one at
        // 1004 gives 4 and true; the gap is passed out in both cases.
        Assert.False(planet.HeartBeat(1000, out var first));
        Assert.Equal(0, first);
        Assert.Equal(away, planet.HeartBeat(1000 + gap, out var timeAway));
        Assert.Equal(gap, timeAway);
        Assert.Equal(1000 + gap, planet.LastHeartBeat);
    }

    [Fact]
    public void AggregatesSumTheUnlockedSlotsByKind()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        var planet = world.Planet1;
        planet.Unlock();
        // Unlock opens slots 0 to 2 only, so the two mine slots must be opened by hand first; a
        // locked slot refuses its building, as slot 7 shows below.
        planet.BuildingSlots[3].UnlockNow();
        planet.BuildingSlots[4].UnlockNow();

        planet.BuildingSlots[0].PlaceBuilding(new BasicFoodFactory(world.Formulas, 3));
        planet.BuildingSlots[1].PlaceBuilding(new BasicFoodFactory(world.Formulas, 2)); // doubled by the slot
        planet.BuildingSlots[2].PlaceBuilding(new BasicPowerFactory(world.Formulas, 1));
        planet.BuildingSlots[3].PlaceBuilding(new BasicMine(world.Formulas, "copper_ore", 1));
        planet.BuildingSlots[4].PlaceBuilding(new BasicMine(world.Formulas, "copper_ore", 3));
        planet.BuildingSlots[7].PlaceBuilding(new BasicOxygenFactory(world.Formulas, 5)); // locked: refused

        // Food is 3 from slot 0 plus 2 doubled to 4 from slot 1, which makes 7. Oxygen stays 0
        // because the level 5 factory never got into slot 7.
        Assert.Equal((7, 0, 1), (planet.Production.FoodProduction.ToDouble(), planet.Production.OxygenProduction.ToDouble(), planet.Production.PowerProduction.ToDouble()));
        Assert.Equal(new Dictionary<string, BigDouble> { ["copper_ore"] = 8 }, planet.Mining.OreMining);

        planet.Produce();
        planet.Mine();
        // The unlock grant of 250 food plus one Produce of 7 gives 257. Ore goes to the world's
        // storage and not to the planet's warehouse.
        Assert.Equal(257, planet.WarehouseBuilding.FoodCollected.ToDouble());
        Assert.Equal(8, world.Storage.Peek("copper_ore").ToDouble());
    }

    [Fact]
    public void RemovingABuildingRecountsTheUpgrades()
    {
        // Upgrade(9) lifts a level 1 factory to level 10, so this test loads a generator table of
        // its own in place of the default one.
        using var world = EconomyWorld.Create(new Dictionary<string, string> { ["Buildings/generators_data"] = TestData.Generators(10) });
        var planet = world.Planet1;
        planet.Unlock();
        planet.BuildingSlots[0].PlaceBuilding(new BasicFoodFactory(world.Formulas, 1));
        planet.BuildingSlots[1].PlaceBuilding(new BasicFoodFactory(world.Formulas, 5));
        planet.BuildingSlots[2].PlaceBuilding(new BasicFoodFactory(world.Formulas, 1));

        planet.BuildingSlots[0].Building.Upgrade(9);
        // Only the live upgrade is in the total so far: the factory placed at level 5 brought none
        // of its levels into the count.
        Assert.Equal(9, planet.TotalUpgrades);

        planet.BuildingSlots[0].RemoveBuilding();
        // Removal counts afresh from the buildings that remain, each giving its level less one: 5
        // gives 4 and 1 gives 0. Taking the removed 9 off the old total would leave 0 instead.
        Assert.Equal(4, planet.TotalUpgrades);
    }

    /// <summary>
    /// The scarcest stock sets the number of whole Quons. In the first row 250/100 is 2.5, 90/40 is
    /// 2.25 and 300/100 is 3, so 2 are made; they cost 200, 80 and 200 and leave 50, 10 and 100. In
    /// the second row 99 food does not pay for one Quon, so nothing is spent.
    /// </summary>
    [Theory]
    [InlineData(250, 90, 300, true, 2, 50, 10, 100)]
    [InlineData(99, 90, 300, false, 0, 99, 90, 300)]
    [InlineData(1000, 400, 1000, true, 10, 0, 0, 0)]
    public void ColonisingUsesAllTheStockItCan(double food, double oxygen, double power, bool colonised, double quons, double foodLeft, double oxygenLeft, double powerLeft)
    {
        using var world = EconomyWorld.Create();
        var planet = world.Planet1;
        // The planet is left locked on purpose of the numbers: an Unlock would add its own
        // 250/90/300 to the stock of the row.
        planet.WarehouseBuilding.AddFood(food);
        planet.WarehouseBuilding.AddOxygen(oxygen);
        planet.WarehouseBuilding.AddPower(power);
        var fired = world.Record(typeof(ColonizedSignal));

        Assert.Equal(colonised, planet.CanColonize);
        Assert.Equal(colonised, planet.Colonize());

        Assert.Equal(quons, planet.Colonization.QuonsColonized.ToDouble());
        Assert.Equal(quons, planet.Colonization.CashGeneration.ToDouble());
        Assert.Equal((foodLeft, oxygenLeft, powerLeft),
            (planet.WarehouseBuilding.FoodCollected.ToDouble(), planet.WarehouseBuilding.OxygenCollected.ToDouble(), planet.WarehouseBuilding.PowerCollected.ToDouble()));
        // One signal covers the whole batch, so the row that makes ten Quons still counts 1.
        Assert.Equal(colonised ? 1 : 0, fired.Count);
    }

    [Fact]
    public void ReachingAColonyLevelIsAnnouncedAndReported()
    {
        using var world = EconomyWorld.Create();
        var planet = world.Planet1;
        var fired = world.Record(typeof(ColonizedSignal));

        // Food and power allow 5 Quons each time, while oxygen would allow 12. The colony
        // therefore goes from 0 to 5 and then to 10, which is exactly the threshold of level 2.
        planet.WarehouseBuilding.AddFood(500);
        planet.WarehouseBuilding.AddOxygen(500);
        planet.WarehouseBuilding.AddPower(500);
        planet.Colonize();
        planet.WarehouseBuilding.AddFood(500);
        planet.WarehouseBuilding.AddOxygen(500);
        planet.WarehouseBuilding.AddPower(500);
        planet.Colonize();

        // The signal carries the Quons gained, the level before and the level after;
        // ColonyLeveledUp holds for the second because 1 and 2 differ.
        Assert.Equal([new ColonizedSignal(5, 1, 1), new ColonizedSignal(5, 1, 2)], fired);
        Assert.True(((ColonizedSignal)fired[1]).ColonyLeveledUp);
        Assert.Equal(["PlanetColonize(Planet1)", "PlanetColonize(Planet1)", "PlanetColonyLevelReach(Planet1, 2)"], world.AnalyticsSink.Calls);
    }

    [Fact]
    public void AZeroRatioIsRefusedInsteadOfMakingEndlessQuons()
    {
        using var log = Log.Capture();
        // All three ratios become zero, because one positive ratio would still limit the batch and
        // the division by zero would not decide the result.
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Planets/planets_data"] = TestData.Planets.Replace("\"OxygenRatio\": 40", "\"OxygenRatio\": 0").Replace("\"FoodRatio\": 100", "\"FoodRatio\": 0").Replace("\"PowerRatio\": 100", "\"PowerRatio\": 0"),
        });
        var planet = world.Planet1;
        planet.Unlock();

        Assert.False(planet.Colonize());

        Assert.True(log.Contains(LogLevel.Warning, "Cannot colonize Planet1"));
        Assert.Equal(BigDouble.Zero, planet.Colonization.QuonsColonized);
        // The refused call leaves the unlock grant untouched.
        Assert.Equal(250, planet.WarehouseBuilding.FoodCollected.ToDouble());
    }

    /// <summary>
    /// Progress is the share of the way from the start threshold to the end one: 15 Quons lie
    /// between 10 and 20, so (15 - 10) / (20 - 10) is 0.5. At the last level both thresholds are
    /// 20, a span of zero, and progress is held at 1 however many Quons there are.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 0, 10)]
    [InlineData(5, 1, 0.5f, 0, 10)]
    [InlineData(15, 2, 0.5f, 10, 20)]
    [InlineData(20, 3, 1f, 20, 20)]
    [InlineData(1000, 3, 1f, 20, 20)]
    public void ColonyLevelFollowsTheThresholds(double quons, int level, float progress, double start, double end)
    {
        using var world = EconomyWorld.Create();
        var colony = new ColonyLevel(PlanetType.Planet1);

        colony.Recalculate(quons);

        Assert.Equal((level, progress, start, end), (colony.Level, colony.Progress, colony.StartThreshold.ToDouble(), colony.EndThreshold.ToDouble()));
    }

    [Fact]
    public void BelowTheFirstThresholdTheColonyHasNoLevel()
    {
        using var world = EconomyWorld.Create();
        var colony = new ColonyLevel(PlanetType.Planet2);
        // Planet2 starts its thresholds at 5 rather than 0, so an empty colony is at level 0 with
        // 5 as its goal. Recalculate returns false at 4, where the level stays, and true at 5,
        // where it rises.
        Assert.Equal((0, 0f, 5.0), (colony.Level, colony.Progress, colony.EndThreshold.ToDouble()));
        Assert.False(colony.Recalculate(4));
        Assert.True(colony.Recalculate(5));
    }

    [Fact]
    public void WarehouseLevels()
    {
        var warehouse = new WarehouseBuilding();
        Assert.Equal((2000, 10000), (warehouse.Capacity.ToDouble(), warehouse.UpgradeCost.ToDouble()));
        warehouse.Upgrade();
        Assert.Equal((4000, 20000), (warehouse.Capacity.ToDouble(), warehouse.UpgradeCost.ToDouble()));
        // Capacity does not limit AddFood: 5000 is kept in full although the warehouse holds 4000
        // at this level.
        warehouse.AddFood(5000);
        Assert.Equal(5000, warehouse.FoodCollected.ToDouble());
        // A subtraction larger than the stock is refused as a whole.
        Assert.False(warehouse.SubtractFood(5001));
        warehouse.Reset();
        Assert.Equal((0, 2000, 10000), (warehouse.Level, warehouse.Capacity.ToDouble(), warehouse.UpgradeCost.ToDouble()));
    }

    [Fact]
    public void RoundTripRestoresBuildingsStockAndQuonsWithoutSignals()
    {
        using var world = EconomyWorld.Create();
        var planet = world.Planet1;
        planet.Unlock();
        planet.BuildingSlots[0].PlaceBuilding(new BasicOxygenFactory(world.Formulas, 4));
        planet.BuildingSlots[5].BeginUnlocking();
        // The unlock grant of 250/90/300 pays for 2 Quons and leaves 50/10/100, the amounts looked
        // for in the JSON below.
        planet.Colonize();
        planet.LastHeartBeat = 1234;
        var json = Json.Write(planet.Persist());
        Assert.StartsWith("""{"u":true,"lhb":1234,"qc":"2","bs":[{"i":0,""", json);
        Assert.Contains("\"w\":{\"l\":0,\"fc\":\"50\",\"oc\":\"10\",\"pc\":\"100\"}", json);

        using var other = EconomyWorld.Create();
        // Recording starts before Restore, so a load that went through the normal unlock or
        // placing path would show up here as announcements.
        var fired = other.Record(typeof(PlanetUnlockedSignal), typeof(SlotUnlockedSignal), typeof(Signals.Building.BuildingPlacedSignal));
        var restored = other.Planet1;
        restored.Restore(Json.Read<Planet.SaveState>(json));

        Assert.Empty(fired);
        Assert.True(restored.Unlocked);
        Assert.Equal(4, restored.Production.OxygenProduction.ToDouble());
        // The total is not taken from a live upgrade but follows from the restored level: 4 less
        // 1.
        Assert.Equal(3, restored.TotalUpgrades);
        Assert.Equal([5], restored.SlotsUnlocking);
        Assert.Equal(2, restored.Colonization.CashGeneration.ToDouble());
        // Writing the restored planet again must give the same text, which also covers saved
        // fields that have no assertion of their own.
        Assert.Equal(json, Json.Write(restored.Persist()));
    }

    [Fact]
    public void ALockedSaveRestoresNothingAndResetClearsAll()
    {
        using var world = EconomyWorld.Create();
        var planet = world.Planet2;
        // With "u" false the rest of the record is ignored, so the 9 food in it does not reach the
        // warehouse.
        planet.Restore(Json.Read<Planet.SaveState>("""{ "u": false, "qc": "50", "w": { "fc": "9" } }"""));
        Assert.False(planet.Unlocked);
        Assert.Equal(BigDouble.Zero, planet.WarehouseBuilding.FoodCollected);

        var first = world.Planet1;
        first.Unlock();
        first.BuildingSlots[0].PlaceBuilding(new BasicFoodFactory(world.Formulas, 2));
        first.Reset();
        // Produce runs on the reset planet to show that it copes with slots that hold
        // EmptyBuilding.
        first.Produce();
        Assert.False(first.Unlocked);
        Assert.Equal(BigDouble.Zero, first.Production.FoodProduction);
        Assert.IsType<EmptyBuilding>(first.BuildingSlots[0].Building);
    }
}
