/*
 * Presses and drags the recipe length buttons of the smelter's page and checks the shadow that
 * appears. A press alone shows only the tooltip, a drag shows the picture under the finger, and a
 * release hides both. The pointer is driven in single steps with a frame after each, because the
 * view reacts between them. Positions come from the laid-out nodes, so the smelter has to be
 * opened before they are read.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Extensions;
using Orvessa.Engine.Text;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>The shadow and tooltip a pressed recipe length shows on the shipped details page.</summary>
public class DragShadowTests
{
    private const string Page = CraftingTabWorld.Page;
    private const string Tooltip = Page + "RecipeDragShadow/Tooltip/";

    private static Vector2 Centre(CraftingTabWorld world, string path) => world.Node(path).RectTransform.WorldRect.Center;

    private static Label Cost(CraftingTabWorld world) => world.Node(Tooltip + "Cost").GetComponent<Label>()!;

    [Fact]
    public void APressShowsWhatTheRecipeGivesTakesAndCostsAndTheReleaseHidesIt()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();
        var shadow = world.Details.RecipeDragShadow!;
        var at = Centre(world, Page + "MediumRecipeButton");

        world.Host.PointerDown(at);
        world.Host.Step();

        Assert.True(shadow.IsValid && shadow.Node.ActiveInHierarchy);
        // Both groups sit on the one active node, so their alphas tell a press from a drag: the
        // picture stays invisible while the tooltip is shown.
        Assert.Equal((0f, 1f), (shadow.ShadowCanvasGroup!.Alpha, shadow.TooltipCanvasGroup!.Alpha));
        Assert.Equal(("3", "Copper Bar", "20"), (world.Text(Tooltip + "Amount"), world.Text(Tooltip + "Name"), world.Text(Tooltip + "Cost")));
        Assert.Equal(CraftingTabCraftingStationDetailsWorkbench.TimerTag + TimeSpan.FromSeconds(30).FormatTimeLeft(),
            world.Node(Tooltip + "Timer").GetComponent<Label>()!.Text);
        Assert.Equal(Color.White, Cost(world).Color);

        // Released at the point of the press, so no drag has begun.
        world.Host.PointerUp(at);
        world.Host.Step();

        Assert.False(shadow.IsValid);
        Assert.False(shadow.Node.ActiveSelf);
        // The state returns to null, not false, which keeps "no recipe shown" apart from "not
        // enough ore".
        Assert.Null(shadow.HasEnoughResource);
        // the release without a move was a tap: one recipe, by the button
        Assert.Equal(1, world.Recipes);
    }

    [Fact]
    public void TheCostIsRedWhileStorageLacksItAndTurnsWhiteWithinASecondOfFilling()
    {
        using var world = new CraftingTabWorld();
        // Leaves 1000 - 995 = 5 ore, less than the 10 a short recipe takes.
        world.Model.Economy.Storage.Subtract("copper_ore", 995);
        world.OpenSmelter();

        world.Host.PointerDown(Centre(world, Page + "ShortRecipeButton"));
        world.Host.Step();
        Assert.Equal((Color.Red, false), (Cost(world).Color, world.Details.RecipeDragShadow!.HasEnoughResource));

        // Storage now holds 105 while the pointer is still down. The tooltip has to notice on its
        // own, with no new press.
        world.Model.Economy.Storage.Add("copper_ore", 100);
        world.Host.StepSeconds(1.1f);
        Assert.Equal((Color.White, true), (Cost(world).Color, world.Details.RecipeDragShadow.HasEnoughResource));
    }

    [Fact]
    public void ADragShowsTheShadowUnderTheFingerAndFollowsIt()
    {
        using var world = new CraftingTabWorld();
        world.OpenSmelter();
        var shadow = world.Details.RecipeDragShadow!;
        var from = Centre(world, Page + "LongRecipeButton");

        world.Host.PointerDown(from);
        world.Host.Step();
        // Taken after the press and before any move, as the point the drag is measured from.
        var start = shadow.Node.RectTransform.Position;
        // Moved in two stages: the first gets the drag going, the second shows that the shadow
        // keeps following.
        world.Host.MoveTo(from + new Vector2(0, 40));
        world.Host.Step();
        world.Host.MoveTo(from + new Vector2(0, 100));
        world.Host.Step();

        Assert.Equal(CraftingTabCraftingStationDetailsRecipeDragShadow.DragAlpha, shadow.ShadowCanvasGroup!.Alpha);
        // Both moves are counted from the press, so the total is 100, not 140. X must not change;
        // both are compared to one decimal.
        Assert.Equal(start.Y + 100, shadow.Node.RectTransform.Position.Y, 1);
        Assert.Equal(start.X, shadow.Node.RectTransform.Position.X, 1);
        Assert.Equal(new Orvessa.Managers.SpriteManager().GetRecipeIcon("bar_long"), shadow.ShadowImage!.SpriteName);
    }
}
