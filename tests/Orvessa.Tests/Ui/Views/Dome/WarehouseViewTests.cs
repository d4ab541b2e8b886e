/*
 * Checks how the warehouse panel reacts to colonising and to stock changes, by reading its texts,
 * colours, flags and badge. Each test opens its own DomeWorld; Build there instantiates the panel,
 * sets it up for Planet1 and runs one step. A later stock change or click is followed by a
 * Host.Step before the texts and colours are read.
 */
using Orvessa.Engine.Platform;
using Orvessa.Engine.Render;
using Orvessa.ViewControllers.PlanetView.Warehouse;

namespace Orvessa.Tests.Ui.Views.Dome;

public sealed class WarehouseViewTests
{
    [Fact]
    public void A_failed_colonisation_turns_only_the_missing_resource_red_until_it_is_there()
    {
        using var world = new DomeWorld();
        var needs = world.Planet.Colonization;
        // Food and power hold two ratios each while oxygen holds half of one, so oxygen is the
        // sole shortfall.
        world.Stock(needs.FoodRatio.ToDouble() * 2, needs.OxygenRatio.ToDouble() / 2, needs.PowerRatio.ToDouble() * 2);
        var panel = world.Build();

        world.Host.Click(panel.ColonizeButton!.Node);
        world.Host.Step();

        Assert.Equal(0, world.Planet.Colonization.QuonsColonized.ToDouble());
        Assert.True(panel.OxygenMissing);
        Assert.False(panel.FoodMissing);
        Assert.False(panel.PowerMissing);
        Assert.Equal(WarehouseViewController.MissingColour, panel.OxygenDisplayText!.Color);
        Assert.Equal(Color.White, panel.FoodDisplayText!.Color);

        // Half a ratio was already there, so this makes one and a half; the mark must clear on the
        // next step without another click.
        world.Planet.WarehouseBuilding.AddOxygen(needs.OxygenRatio);
        world.Host.Step();

        Assert.False(panel.OxygenMissing);
        Assert.Equal(Color.White, panel.OxygenDisplayText.Color);
    }

    [Fact]
    public void Setting_up_another_planet_clears_the_red_marks()
    {
        using var world = new DomeWorld();
        world.Stock(0, 0, 0);
        var panel = world.Build();
        panel.Colonize();
        Assert.True(panel.FoodMissing && panel.OxygenMissing && panel.PowerMissing);

        // The stock is still zero here, so the marks can clear only through Setup, not through
        // resources arriving.
        panel.Setup(world.Planet);

        Assert.False(panel.FoodMissing || panel.OxygenMissing || panel.PowerMissing);
        Assert.Equal(Color.White, panel.PowerDisplayText!.Color);
    }

    [Fact]
    public void The_colonise_badge_goes_for_good_after_the_first_success()
    {
        using var world = new DomeWorld();
        var panel = world.Build();
        var badge = panel.ColonizeButtonNotification!;
        Assert.True(world.Planet.CanColonize);
        Assert.True(badge.Badge!.ActiveSelf);

        world.Host.Click(panel.ColonizeButton!.Node);
        world.Host.Step();
        Assert.True(world.Planet.Colonization.QuonsColonized.ToDouble() > 0);
        var needs = world.Planet.Colonization;
        // Three ratios of everything make colonising possible again, so a hidden badge cannot be
        // put down to a lack of resources.
        world.Stock(needs.FoodRatio.ToDouble() * 3, needs.OxygenRatio.ToDouble() * 3, needs.PowerRatio.ToDouble() * 3);
        world.Host.Step();

        Assert.True(world.Planet.CanColonize);
        Assert.False(badge.Badge.ActiveSelf);
        // The default passed is 1, so reading 0 proves that the choice was really stored; a
        // missing key would give 1.
        Assert.Equal(0, Preferences.Current.GetInt(WarehouseViewControllerModel.ShouldDisplayColonizationNotificationKey, 1));
        // a new set-up (a restart reads the stored choice) keeps it off
        panel.Setup(world.Planet);
        world.Host.Step();
        Assert.False(panel.Model!.ShouldDisplayColonizeNotification);
        Assert.False(badge.Badge.ActiveSelf);
    }

    [Fact]
    public void The_stock_texts_follow_the_warehouse_and_the_capacity_line_stays_hidden()
    {
        using var world = new DomeWorld();
        world.Stock(1500, 20, 3);
        var panel = world.Build();

        Assert.Equal("1.5k", panel.FoodDisplayText!.Text);
        Assert.Equal("20", panel.OxygenDisplayText!.Text);
        Assert.False(panel.UpgradeWarehouseButton!.Node.ActiveSelf);
        Assert.False(panel.CapacityText!.Node.ActiveSelf);

        world.Planet.WarehouseBuilding.AddOxygen(new Orvessa.Utils.BigDouble(5));
        world.Host.Step();
        Assert.Equal("25", panel.OxygenDisplayText.Text);
    }
}
