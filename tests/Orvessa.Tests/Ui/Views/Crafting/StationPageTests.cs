/*
 * Plays through the station details page and the storage listing with clicks, checking what
 * expediting costs and finishes, which result each station comes back to, and how stored amounts
 * are written. Every test starts from a fresh CraftingTabWorld, and Tap clicks a node and steps
 * the host once so that the page can be read afterwards.
 */
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>Expediting, the remembered result and the storage listing on the shipped crafting tab.</summary>
public class StationPageTests
{
    private const string Page = CraftingTabWorld.Page;
    private const string Expedite = Page + "Workbench/Active/ExpediteButton";

    private static void Tap(CraftingTabWorld world, string path)
    {
        world.Host.Click(world.Node(path));
        world.Host.Step();
    }

    [Theory]
    // the short recipe's price is 50 crystals at its start
    [InlineData(49, false)]
    [InlineData(60, true)]
    public void ExpeditingFinishesAtOnceOnlyWithEnoughCrystals(double crystals, bool expedited)
    {
        using var world = new CraftingTabWorld(slots: 1);
        world.OpenSmelter();
        Tap(world, Page + "ShortRecipeButton");
        // A second recipe waits in the queue, so that finishing the first one early also shows the
        // next one moving up.
        Tap(world, Page + "MediumRecipeButton");
        world.Model.Economy.Currencies.Crystals.Add(crystals);
        // Read after both recipes were added and just before expediting, so any difference
        // afterwards comes from the expedite tap.
        var bars = world.Model.Stored("copper_bar");

        Tap(world, Expedite);

        var workbench = world.Smelter.Workbench;
        if (expedited)
        {
            Assert.Equal(bars + 1, world.Model.Stored("copper_bar"));
            // The medium recipe has left the first queue place for the workbench, so that place is
            // no longer active.
            Assert.Equal(("bar_medium", false), (workbench.RecipeId, world.Smelter.Queue[0].Active));
            // Checks only that crystals were spent, not the exact price.
            Assert.True(world.Model.Economy.Currencies.Crystals.Amount.ToDouble() < crystals);
        }
        else
        {
            Assert.Equal(bars, world.Model.Stored("copper_bar"));
            // With 49 crystals the tap changes nothing: the short recipe still runs, the medium
            // one still waits and no crystal is gone.
            Assert.Equal(("bar_short", true), (workbench.RecipeId, world.Smelter.Queue[0].Active));
            Assert.Equal(crystals, world.Model.Economy.Currencies.Crystals.Amount.ToDouble());
        }
        // Both recipes took their ore when they were added, together 30 of the starting 1000, and
        // expediting takes no more, so both cases end at 970.
        Assert.Equal(970, world.Model.Stored("copper_ore"));
    }

    [Fact]
    public void EachStationShowsTheResultLastChosenOnIt()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();
        var details = world.Details;
        Assert.Equal("bar_short", details.RecipeButtons[0].RecipeId);

        // The pack is not owned in this world, so the arrow passes over its station and goes from
        // the smelter straight to the printer.
        Tap(world, Page + "NextStationButton");
        Assert.Equal(("printer", "chip_short"), (details.Station!.Id, details.RecipeButtons[0].RecipeId));
        // Nothing was picked on the printer: showing its first result is enough to have it stored.
        Assert.Equal("copper_chip", Orvessa.Utils.EphemeralData.GetString(CraftingTabCraftingStationDetails.ResultIdKey("printer")));

        Tap(world, Page + "PreviousStationButton");
        Assert.Equal(("smelter", "bar_short"), (details.Station!.Id, details.RecipeButtons[0].RecipeId));
        Assert.Equal("copper_bar", Orvessa.Utils.EphemeralData.GetString(CraftingTabCraftingStationDetails.ResultIdKey("smelter")));
    }

    [Fact]
    public void TheStorageListsEachKindUnderItsHeaderWithFormattedAmounts()
    {
        using var world = new CraftingTabWorld();
        world.Model.Economy.Storage.Add("copper_bar", 2500);
        Tap(world, "MainUICanvas/Crafting/Panel/WarehouseButton");
        const string content = "MainUICanvas/Crafting/Panel/Warehouse/Viewport/Content/";

        Assert.Equal(("Ores", "1k"), (world.Text(content + "OreGroup/Header"), world.Text(content + "OreGroup/copper_ore/Amount")));
        Assert.Equal(("Bars", "2.5k"), (world.Text(content + "BarGroup/Header"), world.Text(content + "BarGroup/copper_bar/Amount")));
        // No tool is put into storage here, and the whole group stays hidden together with its
        // header.
        Assert.False(world.Node(content + "ToolGroup").ActiveInHierarchy);

        // amounts follow the storage every second
        world.Model.Economy.Storage.Add("copper_ore", 1000);
        // Runs slightly longer than one second so that a refresh falls inside it; 1000 + 1000 ore
        // then reads 2k.
        world.Host.StepSeconds(1.1f);
        Assert.Equal("2k", world.Text(content + "OreGroup/copper_ore/Amount"));
    }
}
