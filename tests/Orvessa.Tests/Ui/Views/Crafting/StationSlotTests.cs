/*
 * Checks the smelter's four queue places on the details page: which are usable, which wait for
 * research, which is for sale, and what buying one or tapping a locked one does. Shown turns the
 * active sections of a place into a short word, and the tests join or search those words, so a
 * whole row can be compared as one string.
 */
using Orvessa.Config;
using Orvessa.Extensions;
using Orvessa.ViewControllers.SharedUIView.Research;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>The smelter's four queue places on the shipped details page, bought and researched through it.</summary>
public class StationSlotTests
{
    private const string Page = CraftingTabWorld.Page;

    /// <summary>What a place shows: usable, research:(its research), sale:(its price), or hidden.</summary>
    private static string Shown(CraftingTabWorld world, int index)
    {
        // The index counts from 0 while the nodes are numbered from 1, so index 2 reads
        // QueueItem3.
        var path = Page + "QueueItem" + (index + 1);
        var node = world.Node(path);
        // Has to come before the sections are read: ActiveSelf ignores the parents, so a hidden
        // place could still report an active section.
        if (!node.ActiveSelf) return "hidden";
        var sections = new[] { "Active", "Idle", "Locked", "Buy" }.Where(s => world.Node(path + "/" + s).ActiveSelf).ToArray();
        // Each named case needs exactly one active section. Any other combination ends up as text
        // such as "sections Idle+Buy", which fails the comparison and shows what was active.
        return sections switch
        {
            ["Idle"] => "usable",
            ["Locked"] => "research:" + world.Details.QueueItems[index].UnlockResearchId,
            ["Buy"] => "sale:" + world.Node(path + "/Buy/BuyButton/Text").GetComponent<Orvessa.Engine.Text.Label>()!.Text,
            _ => "sections " + string.Join("+", sections),
        };
    }

    /// <summary>
    /// Builds the text with the same tag and number format the button shows; the argument is the
    /// number of places bought so far.
    /// </summary>
    private static string Price(int bought) =>
        CraftingTabCraftingStationDetailsWorkbench.CrystalsTag + GameConfig.Crafting.GetPaidSlotPrice(bought).FormatNumber();

    [Theory]
    // one slot research and none bought; after buying one; both bought and both researched
    [InlineData(1, 0, "usable|research:r2|sale:0|hidden")]
    [InlineData(1, 1, "usable|usable|research:r2|sale:1")]
    [InlineData(2, 2, "usable|usable|usable|usable")]
    public void ThePlacesShowUsableThenResearchLockedThenOneForSale(int researched, int bought, string expected)
    {
        using var world = new CraftingTabWorld(slots: researched);
        world.Model.Economy.Currencies.Crystals.Add(1000);
        world.OpenSmelter();

        for (var i = 0; i < bought; i++)
        {
            // Searched again on each pass, because buying moves the offer: with one place
            // researched it is the third place first and the fourth after that. First throws if
            // nothing is for sale.
            var forSale = Enumerable.Range(0, 4).First(q => Shown(world, q).StartsWith("sale:", StringComparison.Ordinal));
            world.Host.Click(world.Node(Page + "QueueItem" + (forSale + 1) + "/Buy/BuyButton"));
            world.Host.Step();
        }

        var shown = string.Join("|", Enumerable.Range(0, 4).Select(q => Shown(world, q)));
        // Attribute arguments must be constants, so the rows carry sale:0 and sale:1, which are
        // swapped here for the configured prices after no purchase and after one.
        Assert.Equal(expected.Replace("sale:0", "sale:" + Price(0)).Replace("sale:1", "sale:" + Price(1)), shown);
        Assert.Equal(researched + bought, world.Smelter.AvailableQueueLength);
        // Adds the price of each purchase separately, since the price depends on how many were
        // bought before: two purchases cost price 0 plus price 1.
        var spent = Enumerable.Range(0, bought).Sum(b => GameConfig.Crafting.GetPaidSlotPrice(b).ToDouble());
        Assert.Equal(1000 - spent, world.Model.Economy.Currencies.Crystals.Amount.ToDouble());
    }

    [Fact]
    public void AResearchLockedPlaceExplainsItselfAndLeadsToItsResearch()
    {
        // One researched slot makes the second place the one that is locked behind research, here
        // r2.
        using var world = new CraftingTabWorld(slots: 1);
        var research = world.Host.BuildView(ResearchTabLayout.Id, 6).GetComponent<ResearchTabView>()!;
        world.OpenSmelter();
        var locked = world.Node(Page + "QueueItem2/Locked");

        world.Host.Click(locked);
        world.Host.Step();
        var tooltip = locked.GetComponent<FeatureLockedTooltipTrigger>()!.Trigger!.Tooltip!;
        Assert.True(tooltip.IsVisibleOrShowing);
        Assert.Equal(Translation.Get(CraftingTabCraftingStationDetailsQueueItem.LockedHeaderKey), tooltip.Labels[0].Text);
        Assert.Equal("Locked", world.Text(Page + "QueueItem2/Locked/Text"));

        tooltip.Buttons[0].Click();
        world.Host.StepSeconds(0.6f);

        Assert.Equal("r2", research.FocusedResearch);
        Assert.Same(research, world.Main.CurrentlyOpen);
    }
}
