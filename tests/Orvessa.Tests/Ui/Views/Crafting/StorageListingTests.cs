/*
 * Opens and closes the storage listing of the crafting tab to check that its rows come from a pool
 * and that a resource spent down to zero stays listed. Toggle clicks the one button that both
 * opens and closes the listing, so the number of calls decides whether it is open when a test
 * reads it.
 */
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>The storage listing of the shipped crafting tab: its pooled rows and the rows of spent resources.</summary>
public class StorageListingTests
{
    private const string Content = "MainUICanvas/Crafting/Panel/Warehouse/Viewport/Content/";

    private static void Toggle(CraftingTabWorld world)
    {
        world.Host.Click(world.Node("MainUICanvas/Crafting/Panel/WarehouseButton"));
        world.Host.Step();
    }

    /// <summary>
    /// Counts the rows the pool holds whether in use or not, so it grows only when a new row had to
    /// be made.
    /// </summary>
    private static int Rows(CraftingTabWorld world) => world.Pool.PoolSize(CraftingTabWarehouseGroupItemLayout.Template);

    [Fact]
    public void OpeningTheListingAgainReusesItsRowsAndMakesNone()
    {
        using var world = new CraftingTabWorld();
        world.Model.Economy.Storage.Add("copper_bar", 3);
        Toggle(world);
        var first = world.Node(Content + "BarGroup/copper_bar");
        // Two rows: the added copper_bar and the copper_ore the world starts with.
        Assert.Equal((2, 2), (Rows(world), world.Pool.UsedCount(CraftingTabWarehouseGroupItemLayout.Template)));

        Toggle(world);
        Assert.Equal(0, world.Pool.UsedCount(CraftingTabWarehouseGroupItemLayout.Template));
        // Each pass opens and closes once, so the listing is closed after the loop and the next
        // Toggle leaves it open for reading.
        for (var i = 0; i < 3; i++)
        {
            Toggle(world);
            Toggle(world);
        }
        Toggle(world);

        Assert.Equal(2, Rows(world));
        Assert.False(first.IsDestroyed);
        Assert.Equal(["copper_ore", "copper_bar"], new[] { "OreGroup/copper_ore", "BarGroup/copper_bar" }.Select(p => world.Node(Content + p).Name));
        Assert.Equal("3", world.Text(Content + "BarGroup/copper_bar/Amount"));
    }

    [Fact]
    public void ASpentResourceStaysListedWithZero()
    {
        using var world = new CraftingTabWorld();
        Toggle(world);
        // This is the whole starting stock, so exactly zero is left.
        world.Model.Economy.Storage.Subtract("copper_ore", 1000);
        world.Host.StepSeconds(1.1f);
        Assert.Equal("0", world.Text(Content + "OreGroup/copper_ore/Amount"));

        // storage keeps it at zero, so a new opening lists it again
        Toggle(world);
        Toggle(world);
        Assert.True(world.Node(Content + "OreGroup").ActiveSelf);
        Assert.Equal("0", world.Text(Content + "OreGroup/copper_ore/Amount"));
    }
}
