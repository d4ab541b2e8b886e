/*
 * Pins how PlanetManager runs the scoped planet's cash, production and mining timers, and how it
 * pays for time away. Most tests start from Running, scope Planet1 and move the clock with
 * FrameAt; an absence is made by descoping or by setting LastHeartBeat back. A short gap is
 * replayed as ordinary ticks, while a long one is paid in one go and reported through
 * OnPlanetAwayCollection. Further tests cover unlock hints, totals, recalculation after research,
 * and the save format.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Signals.Research;
using Orvessa.Utils;

namespace Orvessa.Tests.Economy;

public class PlanetManagerTests
{
    private const long T = EconomyWorld.Start;

    /// <summary>
    /// Seconds are written with two digits, so values from 0 to 59 make a valid time. The search
    /// texts must match TestData.Utility exactly, or that timer stays at one second.
    /// </summary>
    private static string Timers(int cash, int production, int mining) => TestData.Utility
        .Replace("\"CashInterval\": \"00:00:01\"", $"\"CashInterval\": \"00:00:{cash:00}\"")
        .Replace("\"ProductionInterval\": \"00:00:01\"", $"\"ProductionInterval\": \"00:00:{production:00}\"")
        .Replace("\"MiningInterval\": \"00:00:01\"", $"\"MiningInterval\": \"00:00:{mining:00}\"");

    /// <summary>Planet1 with 10 Quons (10 cash/s), a food factory of 3/s, a copper mine of 2/s and slot 5 clearing 10 debris.</summary>
    private static EconomyWorld Running(int cash = 1, int production = 1, int mining = 1)
    {
        // The intervals are read from config, so they have to be in the texts before the world is
        // created.
        var world = EconomyWorld.Create(new Dictionary<string, string> { ["utility_settings"] = Timers(cash, production, mining) });
        world.Validate();
        var planet = world.Planet1;
        planet.Unlock();
        planet.Colonization.Restore(10);
        // Level 3 of the generator table produces 3, and this slot's multiplier is 1.
        planet.BuildingSlots[0].PlaceBuilding(new BasicFoodFactory(world.Formulas, 3));
        // Opens the slot at once, skipping the clearing of debris, so that a mine can be placed in
        // it.
        planet.BuildingSlots[3].UnlockNow();
        planet.BuildingSlots[3].PlaceBuilding(new BasicMine(world.Formulas, "copper_ore", 1));
        // Begins clearing 10 debris, which goes down by the laser power of 1 per tick.
        planet.BuildingSlots[5].BeginUnlocking();
        return world;
    }

    [Fact]
    public void TheRunningPlanetTicksOncePerIntervalAndOthersStandStill()
    {
        using var world = Running();
        world.Planet2.Unlock();
        world.Planets.ScopePlanet(PlanetType.Planet1);

        // Five seconds run, T to T + 4. The first frame starts the cash and production timers
        // without paying, so they tick 4 times, and the debris falls from 10 to 6.
        for (var t = T; t < T + 5; t++)
        {
            world.FrameAt(t);
            world.FrameAt(t); // a second frame in the same second changes nothing
        }

        var planet = world.Planet1;
        Assert.Equal(250 + 4 * 3, planet.WarehouseBuilding.FoodCollected.ToDouble());
        Assert.Equal(200 + 4 * 10, world.Currencies.Cash.Amount.ToDouble());
        Assert.Equal(5 * 2, world.Storage.Peek("copper_ore").ToDouble()); // the mine tick starts due
        Assert.Equal(6, planet.BuildingSlots[5].DebrisLoadLeft.ToDouble());
        // Planet2 is unlocked but not scoped, so it keeps its default food of 50.
        Assert.Equal(50, world.Planet2.WarehouseBuilding.FoodCollected.ToDouble());
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(10, 10)]
    public void AReturnCatchesUpExactlyOncePerSecondAway(long gap, long paid)
    {
        using var world = Running();
        var away = new List<PlanetAwayCollection>();
        world.Planets.OnPlanetAwayCollection += away.Add;
        world.Planets.ScopePlanet(PlanetType.Planet1);
        // This frame gives the planet its first heart beat; without one there would be no absence
        // to measure afterwards.
        world.FrameAt(T);
        world.Planets.DeScopePlanet();
        // The amounts are read after leaving, so the checks below see just what the return adds.
        var food = world.Planet1.WarehouseBuilding.FoodCollected.ToDouble();
        var cash = world.Currencies.Cash.Amount.ToDouble();
        var debris = world.Planet1.BuildingSlots[5].DebrisLoadLeft.ToDouble();

        world.Planets.ScopePlanet(PlanetType.Planet1);
        world.FrameAt(T + gap);

        var planet = world.Planet1;
        // a short return runs each second as an ordinary tick; a long one pays the gap and no extra tick on top
        var ticks = paid == 0 ? gap : 0;
        Assert.Equal(food + (paid + ticks) * 3, planet.WarehouseBuilding.FoodCollected.ToDouble());
        // A long gap leaves the balance as it was: its cash appears in the collection as
        // CashGenerated and isn't added here. Food and debris, by contrast, change right away.
        Assert.Equal(cash + ticks * 10, world.Currencies.Cash.Amount.ToDouble());
        Assert.Equal(debris - paid - ticks, planet.BuildingSlots[5].DebrisLoadLeft.ToDouble());
        if (paid == 0)
        {
            Assert.Empty(away);
            return;
        }
        var collection = Assert.Single(away);
        // Ten seconds at 10 cash make 100, and ten mine ticks at 2 make 20 ore. The event comes
        // once for the whole gap.
        Assert.Equal((PlanetType.Planet1, gap, 100.0), (collection.PlanetType, collection.TimeAway, collection.CashGenerated.ToDouble()));
        Assert.Equal(20, collection.OresMined["copper_ore"].ToDouble());

        // and the next second is one ordinary tick again
        world.FrameAt(T + gap + 1);
        Assert.Equal(food + (paid + 1) * 3, planet.WarehouseBuilding.FoodCollected.ToDouble());
    }

    // The window (T - 10, T] holds the due times of each timer's grid; T lies on every grid here.
    [Theory]
    [InlineData(1, 3, 1, 10, 4, 10)]
    [InlineData(2, 1, 4, 5, 10, 3)]
    [InlineData(4, 4, 4, 3, 3, 3)]
    [InlineData(10, 10, 10, 1, 1, 1)]
    public void TheGapPaysTheDueTimesOfEachTimer(int cash, int production, int mining, long cashTicks, long productionTicks, long miningTicks)
    {
        // Production every 3 s falls due at T - 9, T - 6, T - 3 and T, hence 4 ticks. With 10 s, T
        // - 10 lies outside the window and T inside it, hence 1.
        using var world = Running(cash, production, mining);
        var away = new List<PlanetAwayCollection>();
        world.Planets.OnPlanetAwayCollection += away.Add;
        // Setting the heart beat back by hand stands for an earlier visit, so no frame has to run
        // before the gap.
        world.Planet1.LastHeartBeat = T - 10;
        world.Planets.ScopePlanet(PlanetType.Planet1);
        var food = world.Planet1.WarehouseBuilding.FoodCollected.ToDouble();

        world.FrameAt(T);

        Assert.Equal(food + productionTicks * 3, world.Planet1.WarehouseBuilding.FoodCollected.ToDouble());
        Assert.Equal(cashTicks * 10, away.Single().CashGenerated.ToDouble());
        Assert.Equal(miningTicks * 2, away.Single().OresMined["copper_ore"].ToDouble());
        // T itself has been paid, so each timer is next due one full interval later.
        Assert.Equal((T + cash, T + production, T + mining),
            (world.Planets.NextCashGenerationTick, world.Planets.NextProduceTick, world.Planets.NextMineTick));
    }

    [Fact]
    public void ACatchUpKeepsEachTimersPhase()
    {
        // production every 7 s, due at T + 7, T + 14, T + 21 ...
        using var world = Running(production: 7);
        world.Planets.ScopePlanet(PlanetType.Planet1);
        world.FrameAt(T);
        world.Planets.DeScopePlanet();
        var food = world.Planet1.WarehouseBuilding.FoodCollected.ToDouble();

        world.Planets.ScopePlanet(PlanetType.Planet1);
        world.FrameAt(T + 20);

        // T + 7 and T + 14 fell due in the 20 s away; T + 21 is still to come
        Assert.Equal(food + 2 * 3, world.Planet1.WarehouseBuilding.FoodCollected.ToDouble());
        // The grid still counts from T. A timer restarted at the return would give T + 27 instead.
        Assert.Equal(T + 21, world.Planets.NextProduceTick);
        world.FrameAt(T + 21);
        Assert.Equal(food + 3 * 3, world.Planet1.WarehouseBuilding.FoodCollected.ToDouble());
        Assert.Equal(T + 28, world.Planets.NextProduceTick);
    }

    /// <summary>
    /// The first case is 315,360,000 s × 7 Quons = 2,207,520,000. The second, 3,600 × 1e300, checks
    /// that amounts near the upper end of a double still come out right.
    /// </summary>
    [Theory]
    [InlineData(315_360_000L, 7, 2_207_520_000d)]
    [InlineData(3_600L, 1e300, 3.6e303)]
    public void LongAbsencesPayExactly(long gap, double quons, double cash)
    {
        using var world = EconomyWorld.Create();
        world.Planet1.Unlock();
        world.Planet1.Colonization.Restore(quons);
        var away = new List<PlanetAwayCollection>();
        world.Planets.OnPlanetAwayCollection += away.Add;
        world.Planet1.LastHeartBeat = T - gap;
        world.Planets.ScopePlanet(PlanetType.Planet1);

        world.FrameAt(T);

        Assert.Equal(new BigDouble(cash), away.Single().CashGenerated);
        // Below 1e15 a double holds whole numbers exactly, so the plain value can be compared as
        // well.
        if (cash < 1e15) Assert.Equal(cash, away.Single().CashGenerated.ToDouble());
    }

    [Fact]
    public void AFirstHeartBeatAppliesNothing()
    {
        using var world = Running();
        var away = new List<PlanetAwayCollection>();
        world.Planets.OnPlanetAwayCollection += away.Add;
        world.Planets.ScopePlanet(PlanetType.Planet1);

        // The clock jumps 100,000 s, but the planet has no earlier heart beat, so this doesn't
        // count as an absence. The frame just records the heart beat and the visited planet.
        world.FrameAt(T + 100_000);

        Assert.Empty(away);
        Assert.Equal(T + 100_000, world.Planet1.LastHeartBeat);
        Assert.Equal(PlanetType.Planet1, world.Planets.LastVisitedPlanet);
    }

    [Fact]
    public void TimersBelowASecondRunAsOneSecond()
    {
        using var log = Log.Capture();
        // Timers(0, 1, 1) writes "00:00:00" for cash, which then becomes half a second. The quotes
        // in the search text keep it from matching longer values such as "3.00:00:00".
        using var world = EconomyWorld.Create(new Dictionary<string, string> { ["utility_settings"] = Timers(0, 1, 1).Replace("\"00:00:00\"", "\"00:00:00.5\"") });

        Assert.Equal(1, world.Planets.CashGenerationInterval);
        Assert.True(log.Contains(LogLevel.Warning, "Planet timer CashInterval"));
        world.Planet1.Unlock();
        world.Planet1.Colonization.Restore(10);
        var away = new List<PlanetAwayCollection>();
        world.Planets.OnPlanetAwayCollection += away.Add;
        world.Planet1.LastHeartBeat = T - 10;
        world.Planets.ScopePlanet(PlanetType.Planet1);
        world.FrameAt(T);

        // ten seconds away are ten cash ticks of 10 Quons, not twenty half-second ones
        Assert.Equal(10 * 10, away.Single().CashGenerated.ToDouble());
        var cash = world.Currencies.Cash.Amount.ToDouble();
        // An ordinary second after the return also pays one tick of 10, so the raised interval
        // holds outside the catch-up too.
        world.FrameAt(T + 1);
        Assert.Equal(cash + 10, world.Currencies.Cash.Amount.ToDouble());
    }

    /// <summary>
    /// Planet2 costs 1000, and having exactly that isn't enough. Null asks about whichever planet
    /// could be next; an unlocked planet gives false, and so does Planet5, which isn't in the data,
    /// however much cash there is.
    /// </summary>
    [Theory]
    [InlineData(1000, null, false)]
    [InlineData(1001, null, true)]
    [InlineData(1001, PlanetType.Planet2, true)]
    [InlineData(1001, PlanetType.Planet1, false)]
    [InlineData(1e9, PlanetType.Planet5, false)]
    public void UnlockHintNeedsMoreCashThanThePrice(double cash, PlanetType? planet, bool expected)
    {
        using var world = EconomyWorld.Create();
        world.Planet1.Unlock();
        // Takes away the 200 the world starts with, so that the balance equals the test's cash
        // value.
        world.Currencies.Cash.Subtract(200);
        world.Currencies.Cash.Add(cash);

        Assert.Equal(expected, world.Planets.CanUnlockPlanet(planet));
    }

    [Fact]
    public void TotalsOverTheUnlockedPlanets()
    {
        using var world = Running();
        // Quons on a locked planet don't count: the total stays at 10, and unlocking adds 100 × 6
        // to make 610.
        world.Planet2.Colonization.Restore(100);
        Assert.Equal(10, world.Planets.CalculateTotalCashGeneration().ToDouble());
        world.Planet2.Unlock();
        Assert.Equal(610, world.Planets.CalculateTotalCashGeneration().ToDouble());
        // The total counts upgrades made, so the level 3 at which the factory was placed isn't
        // part of it.
        world.Planet1.BuildingSlots[0].Building.Upgrade(2);
        Assert.Equal(2, world.Planets.TotalUpgradesDone);
    }

    [Fact]
    public void AcquiredResearchRecalculatesEveryPlanet()
    {
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Research/research_settings"] = """{ "Generators": { "FoodBonus": { "a": 0.5 } } }""",
        });
        world.Planet1.Unlock();
        // The factory is placed before the research, so its rate of 4 reaches 4 × 1.5 = 6 only if
        // acquiring research recalculates existing buildings.
        world.Planet1.BuildingSlots[0].PlaceBuilding(new BasicFoodFactory(world.Formulas, 4));
        world.Research.EnableFeature();
        var research = world.Research.GetResearch("a")!;
        // "a" costs 2 points, and they are allocated before it is acquired.
        world.Research.AllocatePointsIntoResearch(research, 2);

        world.Research.AcquireResearch(research);

        Assert.Equal(6, world.Planet1.Production.FoodProduction.ToDouble());
    }

    [Fact]
    public void SaveRoundTripWithTheShortKeys()
    {
        using var world = Running();
        world.Planets.ScopePlanet(PlanetType.Planet1);
        world.FrameAt(T);
        var json = Json.Write(world.Planets.Persist());
        // Planet1 is saved as the number 0, and the locked Planet2 gets an entry as well. After
        // one frame at T the three timers are due at T + 1.
        Assert.StartsWith("""{"lvp":0,"p":{"Planet1":{"u":true,""", json);
        Assert.Contains("\"Planet2\":{\"u\":false,", json);
        Assert.EndsWith($",\"ncgt\":{T + 1},\"npt\":{T + 1},\"nmt\":{T + 1}}}", json);

        using var other = EconomyWorld.Create();
        other.Planets.Restore(Json.Read<PlanetManager.SaveState>(json));
        other.Validate();
        Assert.Equal(PlanetType.Planet1, other.Planets.LastVisitedPlanet);
        Assert.Equal(3, other.Planet1.Production.FoodProduction.ToDouble());
        // Writing the restored world again has to give the same text, which shows that no value is
        // lost or changed on the way.
        Assert.Equal(json, Json.Write(other.Planets.Persist()));

        other.Planets.Reset();
        Assert.False(other.Planet1.Unlocked);
        Assert.Null(other.Planets.LastVisitedPlanet);
    }

    [Fact]
    public void PlanetsMissingFromTheDataAreSkippedOnRestore()
    {
        // Cuts the text before Planet2's record, strips the trailing space and comma, and closes
        // the array again. If the search text were not found, the negative end of the range would
        // throw.
        using var world = EconomyWorld.Create(new Dictionary<string, string>
        {
            ["Planets/planets_data"] = TestData.Planets[..(TestData.Planets.IndexOf("{ \"Id\": \"Planet2\"", StringComparison.Ordinal) - 1)].TrimEnd().TrimEnd(',') + "]",
        });
        Assert.Single(world.Planets.Planets);

        // The missing planet comes first in the save, so this also shows that skipping it doesn't
        // stop the restore of Planet1. The Quons are given as the string "3" and read as a number.
        world.Planets.Restore(Json.Read<PlanetManager.SaveState>("""{ "p": { "Planet2": { "u": true }, "Planet1": { "u": true, "qc": "3" } } }"""));

        Assert.Equal(3, world.Planet1.Colonization.QuonsColonized.ToDouble());
    }
}
