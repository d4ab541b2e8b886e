/*
 * Checks buildings on their own, without a slot: levels, upgrade costs, production, texts, and
 * their creation from saved names. The numbers come from the small level tables of the economy
 * world, reached through its formulas, so the expected values can be worked out by hand.
 * Multipliers that a slot would normally supply are set directly with ConfigureMultipliers, cost
 * first and production second.
 */
using Orvessa.Engine.Logging;
using Orvessa.Extensions;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Utils;

namespace Orvessa.Tests.Economy;

// Factory levels 1..5 cost 10 x level and produce the level; mine levels 1..3 produce 2 x level.
public class BuildingTests
{
    /// <summary>
    /// The event reports the levels really gained, not those asked for: 50 from level 2 stops at 5
    /// and raises 3. Zero, a negative count or a building already at its maximum changes nothing
    /// and raises no event.
    /// </summary>
    [Theory]
    [InlineData(2, 50, 5, 3)]
    [InlineData(2, 1, 3, 1)]
    [InlineData(2, 0, 2, 0)]
    [InlineData(2, -4, 2, 0)]
    [InlineData(5, 10, 5, 0)]
    public void UpgradeClampsToTheMaximumAndIgnoresNothing(int level, int levels, int expectedLevel, int raised)
    {
        using var world = EconomyWorld.Create();
        var factory = new BasicFoodFactory(world.Formulas, level);
        var upgrades = new List<int>();
        factory.OnUpgraded += upgrades.Add;

        factory.Upgrade(levels);

        Assert.Equal(expectedLevel, factory.Level);
        Assert.Equal(raised == 0 ? [] : [raised], upgrades);
    }

    /// <summary>
    /// The cost is read from the next level's row: level 1 pays 10 x 2 = 20, or 60 with the
    /// multiplier of 3. Level 5 has no row above it, so it counts as the maximum and costs 0.
    /// </summary>
    [Theory]
    [InlineData(1, 20, false)]
    [InlineData(4, 50, false)]
    [InlineData(5, 0, true)]
    public void NextLevelCostComesFromTheRowAboveTimesTheSlotMultiplier(int level, double baseCost, bool isMax)
    {
        using var world = EconomyWorld.Create();
        var factory = new BasicPowerFactory(world.Formulas, level);
        factory.ConfigureMultipliers(3, 1);

        Assert.Equal(isMax, factory.IsMaxLevel);
        Assert.Equal(new BigDouble(baseCost), factory.BaseUpgradeCost);
        Assert.Equal(new BigDouble(baseCost * 3), factory.UpgradeCost);
    }

    [Fact]
    public void FactoriesUseTheSlotMultiplierAndMinesDoNot()
    {
        using var world = EconomyWorld.Create();
        var factory = new BasicOxygenFactory(world.Formulas, 3);
        var mine = new BasicMine(world.Formulas, "copper_ore", 3);
        var recalculated = 0;
        factory.OnProductionRecalculated += () => recalculated++;

        factory.ConfigureMultipliers(1, 2);
        mine.ConfigureMultipliers(1, 2);

        // The factory makes 3 x 2 = 6 with its multiplier. The mine makes 2 x 3 = 6 from its level
        // alone, so the equal numbers have different origins.
        Assert.Equal(6, factory.ProductionRate.ToDouble());
        Assert.Equal(6, mine.ProductionRate.ToDouble());
        Assert.Equal(1, recalculated);
        // Peeking applies the same multiplier to another level, 5 x 2 = 10, gives zero past the
        // table, and leaves the building's own level alone.
        Assert.Equal(10, factory.PeekProductionRateAt(5).ToDouble());
        Assert.Equal(BigDouble.Zero, factory.PeekProductionRateAt(6));
        Assert.Equal(4, mine.PeekProductionRateAt(2).ToDouble());
        Assert.Equal(3, factory.Level);
    }

    [Fact]
    public void ALevelWithoutARowProducesNothingAndOffersNoUpgrade()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();

        // Level 9 lies past the five rows. The building is still created, with a warning, and
        // answers zero instead of throwing.
        var factory = new BasicFoodFactory(world.Formulas, 9);

        Assert.True(log.Contains(LogLevel.Warning, "No data configuration for building level 9"));
        Assert.True(factory.IsMaxLevel);
        Assert.Equal(BigDouble.Zero, factory.ProductionRate);
        Assert.Equal(BigDouble.Zero, factory.UpgradeCost);
    }

    [Fact]
    public void TextsAndKinds()
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();
        var mine = new BasicMine(world.Formulas, "silver_ore", 1);
        var unknown = new BasicMine(world.Formulas, "gold_ore", 1);
        var empty = new EmptyBuilding();

        Assert.Equal(("resource:silver_ore:name", "ore:silver_ore:production", "mine:silver_ore:name", "<sprite=\"silver_ore_icon\" index=0>"),
            (mine.ResourceName, mine.ResourceProduction, mine.BuildingName, mine.ResourceTextSprite));
        // An unknown ore costs the mine its name but not its output, which depends on the level: 2
        // x 1 = 2.
        Assert.True(log.Contains(LogLevel.Warning, "Resource id:gold_ore not found, can't use mind"));
        Assert.Equal("", unknown.BuildingName);
        Assert.Equal(2, unknown.ProductionRate.ToDouble());
        Assert.Equal("building:energy:panel", new BasicPowerFactory(world.Formulas, 1).BuildingName);
        Assert.True(mine.IsMine());
        Assert.False(empty.IsFactory());
        Assert.Equal((1, 0), (empty.MaxLevel, empty.Level));
    }

    /// <summary>
    /// The saved type may be a name or the number of the enum value, so "2" gives the same factory
    /// as "Food". An unknown name and null both yield no building and log the same warning.
    /// </summary>
    [Theory]
    [InlineData("Food", typeof(BasicFoodFactory))]
    [InlineData("2", typeof(BasicFoodFactory))]
    [InlineData("Oxygen", typeof(BasicOxygenFactory))]
    [InlineData("Power", typeof(BasicPowerFactory))]
    [InlineData("Steam", null)]
    [InlineData(null, null)]
    public void FactoriesAreMadeFromTheirSavedTypeName(string? type, Type? expected)
    {
        using var log = Log.Capture();
        using var world = EconomyWorld.Create();

        var building = PlanetBuildingFactory.CreateFactory(world.Formulas, type, PlanetBuildingTier.Basic, 1);

        Assert.Equal(expected, building?.GetType());
        Assert.Equal(expected is null, log.Contains(LogLevel.Warning, "Factory type cannot be null"));
    }

    [Fact]
    public void MinesGetTheOreSuffix()
    {
        using var world = EconomyWorld.Create();
        // The bare name "copper" becomes the resource id "copper_ore", so saves holding the short
        // form still find their ore.
        var mine = (Mine)PlanetBuildingFactory.CreateMine(world.Formulas, "copper", PlanetBuildingTier.Basic, 2)!;
        Assert.Equal(("copper_ore", 2), (mine.OreId, mine.Level));
        Assert.IsAssignableFrom<Factory>(PlanetBuildingFactory.CreateFactory(world.Formulas, FactoryType.Power, PlanetBuildingTier.Basic, 1));
    }
}
