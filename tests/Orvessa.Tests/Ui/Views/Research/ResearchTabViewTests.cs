using Orvessa.Engine.Scene;
using Orvessa.ViewControllers.SharedUIView.Research;

namespace Orvessa.Tests.Ui.Views.Research;

public class ResearchTabViewTests
{
    private static float Y(Node node) => node.RectTransform.WorldRect.Center.Y;

    [Fact]
    public void TiersStandHighestFirstAndRowsGrowUpwards()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        var view = world.Open();
        view.ExpandAll();
        world.Host.Step();

        Assert.Equal([3, 2, 1], view.Tiers.Select(t => t.Id));
        var headers = view.Tiers.Select(t => Y(t.Header)).ToList();
        Assert.True(headers[0] > headers[1] && headers[1] > headers[2]);
        // row 2 over row 1, and the whole of tier 1 under tier 2's header
        Assert.True(Y(view.GetNode("ab")!.Node) > Y(view.GetNode("a")!.Node));
        Assert.True(Y(view.GetNode("ab")!.Node) < Y(view.Tiers[1].Header));
        Assert.True(Y(view.GetNode("d")!.Node) > Y(view.GetNode("c")!.Node));
    }

    [Fact]
    public void EachResearchIsJoinedToEachOfItsPrerequisites()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        var view = world.Open();
        view.ExpandAll();

        var tier1 = view.Tiers.Single(t => t.Id == 1);
        Assert.Equal(2, tier1.Connectors.Count);
        var ab = view.GetNode("ab")!;
        Assert.Equal(2, ab.Connections.Prerequisites.Count);
        foreach (var prerequisite in new[] { "a", "b" })
        {
            var from = view.GetNode(prerequisite)!;
            var connector = Assert.Single(from.Connections.Unlocks);
            Assert.Contains(connector, ab.Connections.Prerequisites);
            // the line runs from the prerequisite's card to the follower's card
            var line = connector.Line!;
            var mid = connector.Node.RectTransform.AnchoredPosition;
            Assert.Equal(from.Node.RectTransform.AnchoredPosition, mid + line.GetPoint(0));
            Assert.Equal(ab.Node.RectTransform.AnchoredPosition, mid + line.GetPoint(line.PointCount - 1));
        }
        Assert.Empty(view.GetNode("c")!.Connections.Prerequisites);
    }

    [Theory]
    [InlineData(new string[0], "a")]
    [InlineData(new[] { "a" }, "b")]
    [InlineData(new[] { "a", "b", "free", "silver" }, "ab")]
    public void OpeningFocusesTheFirstActiveResearch(string[] acquired, string focused)
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        foreach (var id in acquired) world.Acquire(id);

        var view = world.Open();

        Assert.Equal(focused, view.FocusedResearch);
        Assert.True(view.Tiers.Single(t => t.Id == 1).Expanded);
    }

    [Theory]
    [InlineData("c", "a")]
    [InlineData("d", "a")]
    [InlineData("b", "b")]
    public void AResearchOfALockedTierIsNeverFocused(string asked, string focused)
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();

        var view = world.Open(asked);

        Assert.Equal(focused, view.FocusedResearch);
        Assert.False(view.Tiers.Single(t => t.Id == 2).Expanded);
        Assert.False(view.Tiers.Single(t => t.Id == 3).Expanded);
    }

    [Fact]
    public void ATierThatOpensWhileTheTabIsUpIsScrolledToAndHighlighted()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        var view = world.Open();
        var scroll = view.Scroll!;

        foreach (var id in new[] { "a", "b", "free", "silver", "ab" }) world.Acquire(id);
        world.Host.Step();

        var tier2 = view.Tiers.Single(t => t.Id == 2);
        Assert.Equal(2, view.HighlightedTier);
        Assert.True(tier2.Highlighted);
        Assert.True(tier2.Expanded);
        Assert.All(view.Tiers.Where(t => t.Id != 2), t => Assert.False(t.Highlighted));
        // the new tier's header lies inside the viewport
        var viewport = scroll.Node.RectTransform.WorldRect;
        var header = tier2.Header.RectTransform.WorldRect;
        Assert.True(header.Y >= viewport.Y && header.Y + header.Height <= viewport.Y + viewport.Height,
            $"header {header} outside {viewport}");
    }
}
