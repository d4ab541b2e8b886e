/*
 * Checks which station the next and previous arrows of the details page reach, depending on the
 * acquired research and on whether the appreciation pack is owned. The tests use the CraftingWorld
 * model and a details component that the Details helper places on a bare node, so the arrows'
 * methods are called directly instead of being clicked.
 */
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Tests.Crafting;
using Orvessa.UI;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>The station details arrows reach exactly the stations the list shows unlocked.</summary>
public class StationArrowTests
{
    /// <summary>
    /// The order is smelter, smelter_2, printer, and it wraps at both ends. Without the pack only
    /// two stations remain, so either direction from the smelter gives the printer; with it, +1
    /// gives smelter_2 and -1 wraps to the printer.
    /// </summary>
    [Theory]
    // the appreciation-pack station sits between the two research stations
    [InlineData(false, "smelter", 1, "printer")]
    [InlineData(false, "printer", 1, "smelter")]
    [InlineData(false, "smelter", -1, "printer")]
    [InlineData(true, "smelter", 1, "smelter_2")]
    [InlineData(true, "smelter_2", 1, "printer")]
    [InlineData(true, "smelter", -1, "printer")]
    [InlineData(true, "printer", -1, "smelter_2")]
    public void ArrowsSkipStationsTheListHides(bool packOwned, string from, int direction, string expected)
    {
        using var world = new CraftingWorld();
        world.Acquire("r6", "r7");
        if (packOwned) world.Economy.Store.HandleDeveloperAppreciationPackPurchase();
        var details = Details(world);
        details.Setup(world.Crafting.GetStation(from)!);

        if (direction > 0) details.ChangeToNextStation();
        else details.ChangeToPreviousStation();

        Assert.Equal(expected, details.Station!.Id);
    }

    [Fact]
    public void AnOwnedPackStationAfterALockedOneIsReachedByNoArrow()
    {
        using var world = new CraftingWorld();
        // Leaves out r6, which the arrow cases acquire too, so the smelter at the head of the list
        // stays locked.
        world.Acquire("r7");
        world.Economy.Store.HandleDeveloperAppreciationPackPurchase();
        var details = Details(world);

        // the list stops at the locked smelter: nothing after it is shown, so nothing is navigable
        Assert.Empty(details.NavigableStations());
        Assert.False(details.CanNavigateToDifferentStations);
    }

    /// <summary>
    /// Construct has to run before a test uses the component. It gets the store and crafting
    /// objects of the same world, so a pack bought there counts for the arrows.
    /// </summary>
    private static CraftingTabCraftingStationDetails Details(CraftingWorld world)
    {
        var details = new Node("StationDetails").AddComponent(new CraftingTabCraftingStationDetails());
        var economy = world.Economy;
        details.Construct(economy.Clock, world.Crafting, economy.Currencies, economy.Store, new SpriteManager(),
            new MainUIManager(new UIViewExtendedManager(), new UIAnimationManager(), economy.Bus));
        return details;
    }
}
