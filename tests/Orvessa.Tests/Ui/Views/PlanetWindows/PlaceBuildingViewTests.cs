using System.Text.RegularExpressions;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Managers.Planets.PlanetBuildings.Factories;
using Orvessa.Managers.Planets.PlanetBuildings.Mines;
using Orvessa.Tests.Economy;
using Orvessa.ViewControllers.PlanetUIView.PlaceBuilding;
using Orvessa.Views.Planet.PlacedBuilding;

namespace Orvessa.Tests.Ui.Views.PlanetWindows;

public class PlaceBuildingViewTests
{
    /// <summary>The test slots with one record changed (or, with null, left out).</summary>
    private static string Slots(int order, string? record)
    {
        var text = TestData.Slots();
        var pattern = "\\{\\s*\"PlanetId\": \"Planet1\", \"Order\": " + order + ",[^}]*\\}";
        return Regex.Replace(text, pattern, record ?? "", RegexOptions.None, TimeSpan.FromSeconds(1)).Replace("[,", "[").Replace(",,", ",");
    }

    private static string Record(int order, string type, int resource)
        => $$"""{ "PlanetId": "Planet1", "Order": {{order}}, "Type": "{{type}}", "Resource": {{resource}}, "UnlockCost": 50, "DebrisLoad": 10, "UpgradeCostMultiplier": 1, "ProduceMultiplier": 1 }""";

    private static readonly string ThreeOres = TestData.Planets.Replace("\"SecondOre\": \"silver_ore\",", "\"SecondOre\": \"silver_ore\", \"ThirdOre\": \"iron_ore\",");

    private static PlaceBuildingView Open(PlanetWindowWorld world, int slotIndex)
    {
        var view = world.Build(PlaceBuildingLayout.Id).GetComponent<PlaceBuildingView>()!;
        var slot = world.Planet.BuildingSlots[slotIndex];
        slot.UnlockNow();
        world.PlanetUI.OpenPlaceBuilding(world.Planet, slot);
        world.Settle();
        return view;
    }

    private static List<string> ShownCards(PlaceBuildingView view)
        => view.BuildingInfos.Where(c => c.Node.ActiveSelf).Select(c => c.BuildingNameText!.Text).ToList();

    [Fact]
    public void A_factory_slot_restricted_to_the_second_kind_offers_only_the_oxygen_generator()
    {
        using var world = new PlanetWindowWorld(new Dictionary<string, string> { ["Planets/planet_slot"] = Slots(1, Record(1, "Factory", 2)) });
        var view = Open(world, 0);

        Assert.Equal(["Oxygen Generator"], ShownCards(view));
    }

    [Fact]
    public void A_mine_slot_restricted_to_the_third_ore_offers_only_that_ores_mine()
    {
        using var world = new PlanetWindowWorld(new Dictionary<string, string>
        {
            ["Planets/planets_data"] = ThreeOres,
            ["Planets/planet_slot"] = Slots(4, Record(4, "Mine", 3)),
        });
        var view = Open(world, 3);

        var shown = view.BuildingInfos.Where(c => c.Node.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Same(view.BuildingInfos[2], shown[0]);
        Assert.Equal("iron_ore", ((Mine)view.Model!.AvailableBuildings[2]).OreId);
    }

    [Fact]
    public void A_slot_without_a_record_shows_no_card()
    {
        using var world = new PlanetWindowWorld(new Dictionary<string, string> { ["Planets/planet_slot"] = Slots(1, null) });
        var view = Open(world, 0);

        Assert.Empty(ShownCards(view));
    }

    [Fact]
    public void A_locked_ores_card_points_to_the_first_research_that_unlocks_it()
    {
        using var world = new PlanetWindowWorld(new Dictionary<string, string>
        {
            ["Research/research_settings"] = TestData.ResearchSettings.TrimEnd().TrimEnd('}') +
                """, "Mines": { "OreUnlock": { "b": "copper_ore", "c": "silver_ore", "d": "silver_ore" } } }""",
        });
        world.Container.Resolve<Orvessa.Managers.Research.ResearchManager>().OresUnlocked.OnResearchAcquired("b");
        var view = Open(world, 4);   // any ore
        var silver = view.BuildingInfos[1];

        Assert.False(view.BuildingInfos[0].IsLocked);
        Assert.True(silver.IsLocked);
        Assert.False(silver.PlaceBuildingButton!.Node.ActiveSelf);
        world.Host.Click(silver.FeatureLockedTooltip!.Node);
        world.Settle();

        Assert.Contains("FeatureLockedTooltipOpen(c)", world.AnalyticsSink.Calls);
    }

    [Fact]
    public void Choosing_a_card_places_the_building_with_the_slots_production_and_closes()
    {
        using var world = new PlanetWindowWorld();
        var view = Open(world, 1);   // the slot that doubles production

        Assert.Equal("2/s", view.BuildingInfos[0].ProductionText!.Text);
        world.Host.Click(view.BuildingInfos[0].PlaceBuildingButton!.Node);
        world.Settle();

        Assert.IsType<BasicPowerFactory>(world.Planet.BuildingSlots[1].Building);
        Assert.True(view.Hidden);
    }

    [Theory]
    [InlineData(5, 1.1f, true, true, false)]
    [InlineData(2, 0.4f, false, false, true)]
    public void A_placed_mine_shows_the_laser_and_ores_of_its_look(int look, float scale, bool laserBase, bool upperOres, bool lowerOres)
    {
        using var world = new PlanetWindowWorld(new Dictionary<string, string>
        {
            ["Buildings/mines_data"] = TestData.Mines(10),
            ["Buildings/upgrade_threshold"] = $$"""[ { "ThresholdLevel": 1, "UpgradeLevel": 3, "BuildingVisualUpgrade": {{look}} } ]""",
        });
        var slot = world.Planet.BuildingSlots[3];
        slot.UnlockNow();
        slot.PlaceBuilding(new BasicMine(world.Formulas, "copper_ore", 3));
        var view = world.Build(PlacedBuildingLayout.Id).GetComponent<PlacedBuildingView>()!;

        view.Setup(slot);

        Assert.Equal(look, view.CurrentVisualLevel);
        Assert.Equal(scale, view.LaserBeamImage!.Node.RectTransform.LocalScale.X, 3);
        Assert.Equal((laserBase, upperOres, lowerOres), (view.LaserBaseImage!.Node.ActiveSelf, view.UpperOresImage!.Node.ActiveSelf, view.LowerOresImage!.Node.ActiveSelf));
        Assert.Equal("mine_lvl" + look, view.BuildingImage!.SpriteName);
        Assert.Equal("mine_ore_copper_ore", view.LowerOresImage.SpriteName);
    }

    [Fact]
    public void Placed_factory_shows_its_level_and_production_and_walks_its_workers()
    {
        using var world = new PlanetWindowWorld();
        var slot = world.Planet.BuildingSlots[0];
        slot.PlaceBuilding(new BasicFoodFactory(world.Formulas, 3));
        var view = world.Build(PlacedBuildingLayout.Id).GetComponent<PlacedBuildingView>()!;
        view.QuonSpawner!.Random = new Random(3);

        view.Setup(slot);
        var quon = view.QuonSpawner.Spawned.Single();
        var start = quon.Node.RectTransform.AnchoredPosition.X;
        world.Host.StepSeconds(1f);

        Assert.Equal("Level<br>3", view.UpgradeButtonText!.Text);
        Assert.Equal("<sprite=\"food_icon\" index=0>3/s", view.ProductionAmountText!.Text);
        Assert.NotEqual(start, quon.Node.RectTransform.AnchoredPosition.X);
        view.Node.SetActive(false);
        Assert.Equal(0, world.Pool.UsedCount(Orvessa.ViewControllers.PlanetView.Characters.QuonLayout.Template));
    }
}
