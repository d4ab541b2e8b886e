/*
 * Checks the crafting tab's header and storage button texts, its answer to the navigation bar's
 * crafting item, and the crystal counter highlight it asks for. Clicks go through Tap, while the
 * navigation item is imitated by firing its signal on the bus. Texts reads the header and button
 * as a pair, so a state can be captured and compared later.
 */
using Orvessa.Signals.Navigation;
using Orvessa.Signals.TopBar;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>The shipped tab's header, storage toggle and the navigation bar's crafting item while the tab is open.</summary>
public class TabNavigationTests
{
    private const string Panel = "MainUICanvas/Crafting/Panel/";

    private static void Tap(CraftingTabWorld world, string path)
    {
        world.Host.Click(world.Node(path));
        world.Host.Step();
    }

    private static (string Header, string Toggle) Texts(CraftingTabWorld world) =>
        (world.Text(Panel + "Location"), world.Text(Panel + "WarehouseButton/Text"));

    [Fact]
    public void ClosingTheStorageRestoresTheHeaderItOpenedOver()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();
        // Captured before the storage opens, since the storage replaces both texts.
        var station = Texts(world);

        Tap(world, Panel + "WarehouseButton");
        // The button names the place a tap leads to, so it reads "Crafting stations" over the open
        // storage and "Storage" otherwise.
        Assert.Equal(("Storage", "Crafting stations"), Texts(world));
        Tap(world, Panel + "WarehouseButton");

        Assert.Equal(station, Texts(world));
        Assert.Equal("Storage", station.Toggle);
        Assert.Equal(Orvessa.Config.Translation.Get(world.Smelter.Ids), station.Header);
    }

    [Fact]
    public void TheCraftingItemTappedWithDetailsAndStorageOpenClosesBothAndShowsTheList()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();
        // Opens the storage over the station details, so both are open when the signal arrives.
        Tap(world, Panel + "WarehouseButton");

        world.Model.Economy.Bus.Fire(new CraftingUISignal(MainUISignal.ActionType.Click));
        world.Host.Step();

        Assert.Equal((false, false), (world.Tab.IsWarehouseOpen, world.Tab.IsStationDetailsOpen));
        Assert.Equal((true, false, false), (world.Node(Panel + "Stations").ActiveSelf, world.Node(Panel + "StationDetails").ActiveSelf, world.Node(Panel + "Warehouse").ActiveSelf));
        Assert.Equal(("Crafting stations", "Storage"), Texts(world));
    }

    [Fact]
    public void TheTabHighlightsTheCrystalCounterWhileItIsOpen()
    {
        using var world = new CraftingTabWorld();
        var signals = new List<object>();
        // Subscribed only after the world has been built, so the list holds just the signals of
        // leaving and coming back: one removal, then one highlight.
        world.Model.Economy.Bus.Subscribe<HighlightSignal>(s => signals.Add(s));
        world.Model.Economy.Bus.Subscribe<RemoveHighlightSignal>(s => signals.Add(s));

        world.Main.OpenHome();
        world.Host.StepSeconds(0.6f);
        world.Main.OpenCrafting();
        world.Host.StepSeconds(0.6f);

        Assert.Equal([new RemoveHighlightSignal(HighlightTarget.Crystals), new HighlightSignal(HighlightTarget.Crystals)], signals);
    }
}
