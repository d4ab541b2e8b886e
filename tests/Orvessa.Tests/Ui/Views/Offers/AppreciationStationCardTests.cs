/*
 * Checks that the card for station smelter_2 appears in the crafting list when the appreciation
 * pack is owned or on offer, and stays hidden otherwise. The list is assembled by hand from bare
 * nodes, with the manager, store and crafting model behind it.
 */
using Orvessa.Engine.Scene;
using Orvessa.Managers.Offers;
using Orvessa.Tests.Crafting;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Offers;

/// <summary>The crafting list shows the appreciation pack's station while the pack is owned or its offer runs.</summary>
public class AppreciationStationCardTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public async Task ThePackStationCardFollowsTheOffer(bool owned, bool offered, bool shown)
    {
        using var world = new CraftingWorld();
        world.Acquire("r6");
        var pack = new DeveloperAppreciationPackManager();
        pack.Construct(world.Economy.Bus, world.Economy.Store, world.Economy.Research);
        // Setup finishes before the offer is forced or the purchase handled, so both act on a
        // ready manager.
        await pack.Setup();
        if (offered) pack.ForcePack();
        if (owned) world.Economy.Store.HandleDeveloperAppreciationPackPurchase();
        // One card per station in the model's order, which lets the station's index pick its card
        // below.
        var cards = world.Crafting.CraftingStations.Select(s => new Node(s.Id).AddComponent(new CraftingTabCraftingStation())).ToArray();
        var list = new Node("Stations").AddComponent(new CraftingTabCraftingStations { Cards = cards });
        list.Construct(world.Crafting, world.Economy.Store, pack);

        // Show comes last, once offer and ownership are settled.
        list.Show();

        var card = cards[world.Crafting.CraftingStations.ToList().FindIndex(s => s.Id == "smelter_2")];
        Assert.Equal(shown, card.Node.ActiveSelf);
        pack.Dispose();
    }
}
