/*
 * Opens the recipe list on the crafting tab's details page with simulated clicks and checks which
 * results it offers, which one is framed, and where picking a result or tapping a locked length
 * leads. Each test builds its own CraftingTabWorld, opens the smelter and acts through Tap, then
 * reads the list through Listed and the tile pool through TilesInUse. The chosen result is kept in
 * EphemeralData under a key per station, so a test that seeds it has to do so before the smelter
 * opens.
 */
using Orvessa.Config;
using Orvessa.Utils;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.SharedUIView.Research;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>The list that changes the result a station's lengths offer, on the shipped details page.</summary>
public class RecipeListTests
{
    private const string Page = CraftingTabWorld.Page;
    private const string List = Page + "RecipeList";

    /// <summary>
    /// Steps the host once after the click, so that the assertions that follow read the page after
    /// a frame has run.
    /// </summary>
    private static void Tap(CraftingTabWorld world, string path)
    {
        world.Host.Click(world.Node(path));
        world.Host.Step();
    }

    /// <summary>
    /// Keeps the order of the list's items, so comparing the result with an array checks the order
    /// as well as the content.
    /// </summary>
    private static string[] Listed(CraftingTabWorld world) =>
        world.Details.RecipeList!.Items.Select(i => i.ResultTypeId!).ToArray();

    /// <summary>
    /// Counts the tiles handed out, not the tiles that exist: a closed list brings this to 0 while
    /// the pool may keep its tiles.
    /// </summary>
    private static int TilesInUse(CraftingTabWorld world) => world.Pool.UsedCount(CraftingTabCraftingStationDetailsRecipeListItemLayout.Template);

    [Fact]
    public void TheSmelterListsOnlyBarsOfOpenOresAndFramesTheChosenOne()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();

        Tap(world, Page + "ChangeRecipeButton");
        Assert.True(world.Node(List).ActiveSelf);
        Assert.Equal("Blueprints", world.Text(List + "/Header"));
        Assert.Equal(["copper_bar"], Listed(world));
        Assert.True(world.Details.RecipeList!.Items[0].SelectedFrameImage!.Node.ActiveSelf);

        Tap(world, List + "/CloseButton");
        Assert.False(world.Node(List).ActiveSelf);
        Assert.Equal(0, TilesInUse(world));

        // silver ore researched: its bar joins the list, after copper as in the recipe file
        world.Model.Acquire("r14");
        // The first opening went through the parent node and this one goes through the button
        // inside it; both have to lead to the list.
        Tap(world, Page + "ChangeRecipeButton/ChangeButton");
        Assert.Equal(["copper_bar", "silver_bar"], Listed(world));
        // One flag per item in list order: copper is still the chosen result, so the new silver
        // tile comes without a frame.
        Assert.Equal([true, false], world.Details.RecipeList!.Items.Select(i => i.SelectedFrameImage!.Node.ActiveSelf));
    }

    [Fact]
    public void PickingAResultOffersItsLengthsClosesTheListAndIsRemembered()
    {
        using var world = new CraftingTabWorld();
        world.Model.Acquire("r14", "r15");
        world.OpenSmelter();
        Tap(world, Page + "ChangeRecipeButton");

        Tap(world, List + "/Viewport/Content/silver_bar");

        Assert.False(world.Node(List).ActiveSelf);
        Assert.Equal(0, TilesInUse(world));
        Assert.Equal("Silver Bar", world.Text(Page + "ChangeRecipeButton/ResourceName"));
        // only the short silver recipe is researched
        Assert.Equal(["silver_short", null, null], world.Details.RecipeButtons.Select(b => b.RecipeId));
        Assert.True(world.Node(Page + "MediumRecipeButton/Locked").ActiveSelf);
        Assert.Equal("silver_bar", EphemeralData.GetString(CraftingTabCraftingStationDetails.ResultIdKey("smelter")));

        // the same tiles serve the next opening
        var pooled = world.Pool.PoolSize(CraftingTabCraftingStationDetailsRecipeListItemLayout.Template);
        Tap(world, Page + "ChangeRecipeButton");
        Assert.Equal(pooled, world.Pool.PoolSize(CraftingTabCraftingStationDetailsRecipeListItemLayout.Template));
        // The frame has moved to the second item, which shows that reused tiles take their frame
        // from the current choice and not from their last use.
        Assert.Equal([false, true], world.Details.RecipeList!.Items.Select(i => i.SelectedFrameImage!.Node.ActiveSelf));
    }

    [Fact]
    public void ARememberedResultThatIsNoLongerMadeFallsBackToTheFirstRecipeAndIsStoredAgain()
    {
        using var world = new CraftingTabWorld();
        // Stored before the smelter opens, because the opening is where the remembered result is
        // looked up and replaced.
        EphemeralData.SetString(CraftingTabCraftingStationDetails.ResultIdKey("smelter"), "gold_bar");
        world.OpenSmelter();

        Assert.Equal("bar_short", world.Details.RecipeButtons[0].RecipeId);
        Assert.Equal("copper_bar", EphemeralData.GetString(CraftingTabCraftingStationDetails.ResultIdKey("smelter")));
    }

    [Fact]
    public void ALockedLengthNamesItsBlueprintAddsNothingAndLeadsToItsResearch()
    {
        using var world = new CraftingTabWorld();
        // Built up front so that the tooltip's button has a research tab to open and focus at the
        // end.
        var research = world.Host.BuildView(ResearchTabLayout.Id, 6).GetComponent<ResearchTabView>()!;
        world.Model.Acquire("r14", "r15");
        // A started silver recipe would draw on this ore, so the unchanged 100 below shows that
        // the tap spent nothing.
        world.Model.Economy.Storage.Add("silver_ore", 100);
        world.OpenSmelter();
        world.Details.ChangeLastUsedStationResultId("silver_bar");
        var locked = world.Node(Page + "MediumRecipeButton/Locked");

        Tap(world, Page + "MediumRecipeButton");
        var tooltip = locked.GetComponent<FeatureLockedTooltipTrigger>()!.Trigger!.Tooltip!;

        Assert.True(tooltip.IsVisibleOrShowing);
        Assert.Equal(("Silver Bar", Translation.Get(CraftingTabCraftingStationDetailsRecipeButton.LockedDescriptionKey)),
            (tooltip.Labels[0].Text, tooltip.Labels[1].Text));
        Assert.Equal(Translation.Get(CraftingTabLayout.ShowMeKey), tooltip.Labels[2].Text);
        Assert.Equal(0, world.Recipes);
        Assert.Equal(100, world.Model.Stored("silver_ore"));

        tooltip.Buttons[0].Click();
        world.Host.StepSeconds(0.6f);
        // With r14 and r15 already acquired, r16 is the research that still locks the medium
        // silver recipe.
        Assert.Equal("r16", research.FocusedResearch);
    }
}
