/*
 * Checks how the dome draws a colony level: buildings with floors and roofs, trees and other
 * decorations, and the grass picture. Most tests build a DomeWorld, some with quons set
 * beforehand, and then read the drawn nodes; others call SetLevel on one building or on the grass.
 * Changes come either instantly or as growth over time, and the animated cases run the host for
 * many seconds before the end state is read.
 */
using Orvessa.Signals.Colony;
using Orvessa.Utils;
using Orvessa.ViewControllers.PlanetView.Buildings.Domes;

namespace Orvessa.Tests.Ui.Views.Dome;

public sealed class DomeViewTests
{
    /// <summary>
    /// The enum value is used directly as the index into Buildings, so the two orders have to
    /// match.
    /// </summary>
    private static int Level(DomeController dome, DomeElement building) => dome.Buildings[(int)building].Level;

    /// <summary>
    /// Needs both the decoration's own flag and an active node with active parents, so a flagged
    /// tree under a hidden parent does not count.
    /// </summary>
    private static bool Shown(DomeDecoration decoration) => decoration.Shown && decoration.Node.ActiveInHierarchy;

    [Fact]
    public void Colony_level_five_draws_its_four_buildings_and_a_tree()
    {
        using var world = new DomeWorld();
        // Set before Build, so the dome is drawn at level 5 from the start instead of growing to
        // it.
        world.SetQuons(DomeWorld.QuonsFor(5));
        world.Build();
        var dome = world.Dome;

        foreach (var b in new[] { DomeElement.Building6, DomeElement.Building4, DomeElement.Building2, DomeElement.Building1 })
            Assert.Equal(1, Level(dome, b));
        foreach (var b in new[] { DomeElement.Building3, DomeElement.Building5, DomeElement.Building7 })
            Assert.Equal(0, Level(dome, b));
        // Trees has its own array, so the index is the distance from the first tree's enum value,
        // unlike the buildings, which use the value as it is.
        Assert.True(Shown(dome.Trees[DomeElement.Tree7 - DomeElement.Tree1]));
        Assert.Equal(1, dome.Trees.Count(t => t.Shown));
        Assert.Equal("dome_grass_4", dome.Grass!.ForegroundImage!.SpriteName);
        // a level-1 building has its ground level and roof, no floor
        var building2 = dome.Buildings[(int)DomeElement.Building2];
        Assert.True(building2.GroundLevel!.Mask.Node.ActiveInHierarchy);
        Assert.True(building2.Roof!.Mask.Node.ActiveInHierarchy);
        Assert.All(building2.Floors, f => Assert.False(f.Node.ActiveInHierarchy));
    }

    [Fact]
    public void Colony_level_thirteen_has_building2_at_level_two_with_one_floor()
    {
        using var world = new DomeWorld();
        world.SetQuons(DomeWorld.QuonsFor(13));
        world.Build();
        var building2 = world.Dome.Buildings[(int)DomeElement.Building2];

        // Below the top a building has one floor fewer than its level: level 2 gives one floor, so
        // Floors[0] is drawn and Floors[1] is not.
        Assert.Equal(2, building2.Level);
        Assert.True(building2.Floors[0].Mask.Node.ActiveInHierarchy);
        Assert.False(building2.Floors[1].Node.ActiveInHierarchy);
    }

    [Fact]
    public void Colony_level_zero_draws_only_the_bare_ground()
    {
        using var world = new DomeWorld();
        world.Build();
        var dome = world.Dome;

        Assert.Equal(0, world.Planet.ColonyLevel.Level);
        Assert.All(dome.Buildings, b => Assert.Equal(0, b.Level));
        Assert.All(dome.Buildings, b => Assert.False(b.GroundLevel!.Node.ActiveInHierarchy));
        // The cast to the shared base type lets the three kinds of decoration be joined and
        // checked in one go.
        Assert.DoesNotContain(dome.Trees.Cast<DomeDecoration>().Concat(dome.Windmills).Concat(dome.Balloons), d => d.Shown);
        Assert.Equal("dome_grass_0", dome.Grass!.ForegroundImage!.SpriteName);
    }

    [Fact]
    public void Re_entering_at_level_forty_draws_all_seven_buildings_with_building2_at_its_top()
    {
        using var world = new DomeWorld();
        world.SetQuons(DomeWorld.QuonsFor(40));
        world.Build();
        // leave the planet and come back: the dome is drawn again from nothing
        world.Panel.SetActive(false);
        // Hiding the panel drops the remembered level to -1, so nothing of level 40 is left to
        // compare with on the return.
        Assert.Equal(-1, world.Dome.ColonyLevelCache);
        world.Panel.SetActive(true);
        // Activating the panel is followed by handing it the planet again, and one step then lets
        // the dome draw.
        world.Warehouse.Setup(world.Planet);
        world.Host.Step();
        var dome = world.Dome;

        Assert.All(dome.Buildings, b => Assert.True(b.Level >= 1));
        var building2 = dome.Buildings[(int)DomeElement.Building2];
        Assert.Equal(8, building2.Level);
        // Ties the literal 8 to the building's own maximum, so a change of that maximum shows up
        // here.
        Assert.Equal(building2.MaxLevel, building2.Level);
        Assert.All(building2.Floors, f => Assert.True(f.Mask.Node.ActiveInHierarchy));
        Assert.True(building2.Billboard!.Mask.Node.ActiveInHierarchy);
        Assert.All(dome.Trees, t => Assert.True(t.Shown));
        Assert.All(dome.Windmills, w => Assert.True(w.Shown));
        Assert.All(dome.Balloons, b => Assert.True(b.Shown));
        Assert.Equal("dome_grass_8", dome.Grass!.ForegroundImage!.SpriteName);
    }

    [Fact]
    public void Colonising_up_three_levels_grows_them_in_one_animated_step_with_one_sound()
    {
        using var world = new DomeWorld();
        world.SetQuons(DomeWorld.QuonsFor(2));
        world.Build();
        // The quons missing between level 2 and level 5; each resource is stocked as this amount
        // times its ratio, so a single click can cover all three levels.
        var quons = DomeWorld.QuonsFor(5) - DomeWorld.QuonsFor(2);
        var ratios = world.Planet.Colonization;
        world.Stock(quons * ratios.FoodRatio.ToDouble(), quons * ratios.OxygenRatio.ToDouble(), quons * ratios.PowerRatio.ToDouble());

        world.Host.Click(world.Warehouse.ColonizeButton!.Node);
        world.Host.Step();

        var dome = world.Dome;
        Assert.Equal(5, world.Planet.ColonyLevel.Level);
        Assert.Equal(5, dome.ColonyLevelCache);
        // Three levels gained at once still play the upgrade sound once.
        Assert.Equal(1, world.Plays("colony_upgrade"));
        // These two are still growing after one step. Building2 comes first, and the light ray
        // check at the end relies on that order.
        var growing = new[] { DomeElement.Building2, DomeElement.Building1 }.Select(b => dome.Buildings[(int)b]).ToArray();
        Assert.All(growing, b => Assert.True(b.AnimationInProgress));
        Assert.True(dome.Trees[DomeElement.Tree7 - DomeElement.Tree1].Shown);
        Assert.Contains(world.Host.Find("Ui/Warehouse/Dome/FloatingTextSpawn")!.Children, n => n.ActiveInHierarchy);

        // Leaves room for the whole growth; only then are the roofs expected and the light ray
        // gone.
        world.Host.StepSeconds(12f);
        Assert.All(growing, b => Assert.False(b.AnimationInProgress));
        Assert.All(growing, b => Assert.True(b.Roof!.Mask.Node.ActiveInHierarchy));
        Assert.False(growing[0].LightRay!.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(9, 8)] // above the top: drawn at the top, not left out
    [InlineData(8, 8)]
    [InlineData(3, 3)]
    public void A_building_asked_for_a_level_draws_at_most_its_top(int asked, int drawn)
    {
        using var world = new DomeWorld();
        world.Build();
        var building2 = world.Dome.Buildings[(int)DomeElement.Building2];

        // Called on the building directly, so the planet's colony level plays no part in these
        // cases.
        building2.SetLevel(asked, instant: true);

        Assert.Equal(drawn, building2.Level);
        Assert.True(building2.Roof!.Mask.Node.ActiveInHierarchy);
        var floors = building2.Floors.Count(f => f.Node.ActiveInHierarchy);
        // Asking for 3 draws level 3 with 3 - 1 = 2 floors. Asking for 9 draws level 8, which is
        // the maximum, and there every floor in the array is expected instead.
        Assert.Equal(drawn == building2.MaxLevel ? building2.Floors.Length : drawn - 1, floors);
    }

    [Fact]
    public void Growing_to_the_top_with_a_billboard_ends_with_every_floor_and_the_billboard()
    {
        using var world = new DomeWorld();
        world.Build();
        var building2 = world.Dome.Buildings[(int)DomeElement.Building2];
        // Starts two levels below the top, so the animated call has growth left to show; the 20 it
        // asks for is cut to 8.
        building2.SetLevel(6, instant: true);

        building2.SetLevel(20, instant: false);
        world.Host.StepSeconds(15f);

        Assert.Equal(8, building2.Level);
        Assert.False(building2.AnimationInProgress);
        Assert.All(building2.Floors, f => Assert.True(f.Mask.Node.ActiveInHierarchy));
        Assert.True(building2.Billboard!.Mask.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The grass climbs more slowly than the colony: level 4 gives grass 3, level 9 gives 6, and
    /// from level 12 on it stays at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 3)]
    [InlineData(9, 6)]
    [InlineData(11, 7)]
    [InlineData(12, 8)]
    [InlineData(40, 8)]
    public void The_grass_follows_the_colony_and_every_grass_level_has_its_picture(int colonyLevel, int grass)
    {
        using var world = new DomeWorld();
        world.Build();
        var ground = world.Dome.Grass!;

        ground.SetLevel(colonyLevel, instant: true);

        Assert.Equal(grass, ground.GrassLevel);
        Assert.Equal($"dome_grass_{grass}", ground.ForegroundImage!.SpriteName);
        // Looks the name up in the catalogue as well, since a matching string alone would not show
        // that such a picture exists.
        Assert.Contains($"dome_grass_{grass}", Orvessa.Art.SpriteCatalog.All.Select(s => s.Name));
    }

    [Fact]
    public void A_grass_level_without_a_picture_shows_the_last_one()
    {
        using var world = new DomeWorld();
        world.Build();
        var ground = world.Dome.Grass!;
        // Leaves only three pictures. Colony level 12 asks for grass 8, which is past the end, so
        // the last entry, g2, is used.
        ground.GroundLevels = ["g0", "g1", "g2"];

        ground.SetLevel(12, instant: true);

        Assert.Equal("g2", ground.ForegroundImage!.SpriteName);
    }

    /// <summary>
    /// The first row, where total and start are equal, shows the minimum of two pulses; the longer
    /// totals give 3 and 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2)]
    [InlineData(6f, 1f, 3)]
    [InlineData(11.5f, 1f, 7)]
    public void The_light_ray_pulses_over_the_growth_at_least_twice(float total, float start, int pulses)
        => Assert.Equal(pulses, DomeBuilding.PulseCount(total, start));

    [Fact]
    public void A_colonisation_without_a_level_up_shows_the_gain_and_does_not_redraw()
    {
        using var world = new DomeWorld();
        world.SetQuons(DomeWorld.QuonsFor(2));
        world.Build();
        world.Host.Step();

        // Fires the event directly with a gain of 1 and the same level twice, so there is a gain
        // to show but no level to grow to.
        world.Container.Resolve<Orvessa.Engine.Di.SignalBus>().Fire(new ColonizedSignal(new BigDouble(1), 2, 2));
        world.Host.Step();

        Assert.Equal(0, world.Plays("colony_upgrade"));
        // Single also fails if more than one floating text was spawned.
        Assert.Equal("+1", world.Container.Resolve<Orvessa.Managers.FloatingTextManager>().SpawnedTexts.Single().Text!.Text);
    }
}
