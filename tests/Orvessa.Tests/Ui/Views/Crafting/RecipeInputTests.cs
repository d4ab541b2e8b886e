/*
 * Sends taps and drags to the smelter's recipe buttons and counts what reaches the model: recipes
 * on the station and copper ore left of the 1000 at the start. A press can end as a tap or as a
 * drag, and the point is that one gesture adds at most one recipe. Ore is checked next to the
 * count, so a recipe refused but still paid for would be caught.
 */
using System.Numerics;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>Taps and drags on the shipped station details page, counted on the model.</summary>
public class RecipeInputTests
{
    private const string Page = CraftingTabWorld.Page;

    private static Vector2 Centre(CraftingTabWorld world, string path) => world.Node(path).RectTransform.WorldRect.Center;

    [Fact]
    public void ATapOnALengthAddsExactlyOneRecipeAndTakesItsOre()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();

        world.Host.Click(world.Node(Page + "ShortRecipeButton"));
        world.Host.Step();

        Assert.Equal(1, world.Recipes);
        Assert.Equal("bar_short", world.Smelter.Workbench.RecipeId);
        // A short recipe takes 10 ore: 1000 - 10 = 990. A tap counted twice would leave less.
        Assert.Equal(990, world.Model.Stored("copper_ore"));
    }

    [Fact]
    public void ADragOntoTheWorkbenchAddsOneByTheDropAndItsReleaseNone()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();
        var from = Centre(world, Page + "MediumRecipeButton");
        var to = Centre(world, Page + "Workbench");

        world.Host.PointerDown(from);
        // Six equal moves with a frame after each, so the drag is seen on its way. The last has i
        // / 6 = 1 and lands exactly on the workbench.
        for (var i = 1; i <= 6; i++)
        {
            world.Host.MoveTo(Vector2.Lerp(from, to, i / 6f));
            world.Host.Step();
        }
        // The pointer is still down: arriving over the workbench is what adds the recipe, not the
        // release.
        Assert.Equal(1, world.Recipes);
        // lingering over the workbench adds nothing more
        world.Host.MoveTo(to + new Vector2(5, 5));
        world.Host.Step(3);
        world.Host.PointerUp(to);
        world.Host.Step();

        Assert.Equal(1, world.Recipes);
        Assert.Equal("bar_medium", world.Smelter.Workbench.RecipeId);
        // One medium recipe costs 20, so 980 is left after the drop, the lingering and the release
        // together.
        Assert.Equal(980, world.Model.Stored("copper_ore"));
    }

    [Fact]
    public void ADragReleasedElsewhereAddsNothing()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();

        // The page header is no drop target, and a release away from the button must not count as
        // a tap on it either.
        world.Host.Drag(Centre(world, Page + "ShortRecipeButton"), Centre(world, Page + "RecipeHeader"));
        world.Host.Step();

        Assert.Equal(0, world.Recipes);
        Assert.Equal(1000, world.Model.Stored("copper_ore"));
    }

    [Fact]
    public void ADragOntoAFullStationAddsNothingAndTakesNothing()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();
        // no slot research: the workbench and nothing else
        world.Host.Click(world.Node(Page + "ShortRecipeButton"));
        world.Host.Step();
        // Checks the precondition: one short recipe fills a station without queue slots, so the
        // attempts below meet a full one.
        Assert.False(world.Smelter.CanAddRecipe());

        world.Host.Drag(Centre(world, Page + "LongRecipeButton"), Centre(world, Page + "Workbench"));
        world.Host.Step();
        // The tap is tried as well as the drag, since the two reach the station by different
        // gestures.
        world.Host.Click(world.Node(Page + "MediumRecipeButton"));
        world.Host.Step();

        Assert.Equal(1, world.Recipes);
        Assert.Equal(990, world.Model.Stored("copper_ore"));
        // Asks the page directly, without a pointer. It must refuse with false and leave the ore
        // at 990, the price of the first recipe only.
        Assert.False(world.Details.SelectRecipe("bar_long"));
        Assert.Equal(990, world.Model.Stored("copper_ore"));
    }
}
