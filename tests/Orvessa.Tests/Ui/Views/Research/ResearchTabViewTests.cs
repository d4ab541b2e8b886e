/*
 * Checks the research tab: how tiers and cards are stacked, which card gets the focus, how tiers
 * open and close, and how connector lines follow the cards. The first class uses the default tree
 * of ResearchWorld, and the second brings its own tree in which prerequisites lie in other tiers.
 * Positions are mostly compared as world rectangles, where a larger Y is higher on screen. Layout
 * and tweens advance only with the host's frames, so the tests step the world between a change and
 * its check.
 */
using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.ViewControllers.SharedUIView.Research;

namespace Orvessa.Tests.Ui.Views.Research;

public class ResearchTabViewTests
{
    /// <summary>
    /// Uses the centre in world space, so nodes with different parents, such as a card and a tier
    /// header, can be compared directly.
    /// </summary>
    private static float Y(Node node) => node.RectTransform.WorldRect.Center.Y;

    [Fact]
    public void TiersStandHighestFirstAndRowsGrowUpwards()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        var view = world.Open();
        // The tiers are opened first so that the cards have their full layout; the comparisons
        // need all the rows spread out.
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
        // "ab" is the only research in tier 1 with prerequisites, and it has two, which makes two
        // lines.
        Assert.Equal(2, tier1.Connectors.Count);
        var ab = view.GetNode("ab")!;
        Assert.Equal(2, ab.Connections.Prerequisites.Count);
        foreach (var prerequisite in new[] { "a", "b" })
        {
            var from = view.GetNode(prerequisite)!;
            // The same connector object is held at both ends: among the unlocks of the
            // prerequisite and among the prerequisites of the follower.
            var connector = Assert.Single(from.Connections.Unlocks);
            Assert.Contains(connector, ab.Connections.Prerequisites);
            // the line runs from the prerequisite's card to the follower's card
            var line = connector.Line!;
            var mid = connector.Node.RectTransform.AnchoredPosition;
            // Line points are relative to the connector's own node, so its position is added
            // before comparing. Point 0 belongs to the prerequisite and the last point to the
            // follower.
            Assert.Equal(from.Node.RectTransform.AnchoredPosition, mid + line.GetPoint(0));
            Assert.Equal(ab.Node.RectTransform.AnchoredPosition, mid + line.GetPoint(line.PointCount - 1));
        }
        Assert.Empty(view.GetNode("c")!.Connections.Prerequisites);
    }

    /// <summary>
    /// The focus moves along the order of the row as research is acquired: nothing done gives "a",
    /// then "b". Once all four of row 1 are done, only "ab" is left in the tier.
    /// </summary>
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

    [Theory]
    [InlineData("b", true)]
    [InlineData(null, false)]
    public void OnlyAResearchAskedForByNameShakesOnOpening(string? asked, bool shakes)
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        var view = world.Open(asked);
        var card = view.GetNode(view.FocusedResearch!)!.Node.RectTransform;

        // Both axes add their distance from 1 separately, so a card that stretches one way and
        // shrinks the other does not cancel out. Thirty frames are sampled and the largest value
        // kept, since a single frame could fall where the scale passes through 1.
        var furthest = 0f;
        for (var i = 0; i < 30; i++)
        {
            world.Host.Step();
            furthest = Math.Max(furthest, Math.Abs(card.LocalScale.X - 1f) + Math.Abs(card.LocalScale.Y - 1f));
        }
        Assert.Equal(shakes, furthest > 0.01f);
        world.Host.StepSeconds(2f);
        // The shake has to end at exactly the normal scale, without leaving a small remainder on
        // the card.
        Assert.Equal(new Vector3(1, 1, 1), card.LocalScale);
    }

    [Fact]
    public void ATierThatOpensWhileTheTabIsUpIsScrolledToAndHighlighted()
    {
        using var world = new ResearchWorld();
        world.Research.EnableFeature();
        var view = world.Open();
        var scroll = view.Scroll!;

        // These are all the researches of tier 1, with "ab" last because it follows "a" and "b".
        // Finishing them opens tier 2 while the tab is already on screen.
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
        // Y is the lower edge of a rectangle, so the first half checks the bottom of the header
        // and the second half its top.
        Assert.True(header.Y >= viewport.Y && header.Y + header.Height <= viewport.Y + viewport.Height,
            $"header {header} outside {viewport}");
    }
}

/// <summary>
/// Covers lines that leave their tier. The default tree has no prerequisite in another tier, so
/// these tests pass their own data to ResearchWorld.
/// </summary>
public class ResearchTabTiersAcrossTests
{
    // "c" in tier 2 follows "a" of tier 1; "d" in tier 3 follows "b" of tier 1, over the whole of tier 2;
    // with all three open the tree is taller than the view
    private const string AcrossTiers = """
        [ { "ID": "a", "Tier": 1, "Row": 1, "Order": 1, "PointsCost": 1 },
          { "ID": "b", "Tier": 1, "Row": 1, "Order": 2, "PointsCost": 1 },
          { "ID": "c", "Tier": 2, "Row": 1, "Order": 1, "PointsCost": 1, "Prerequisite1ID": "a" },
          { "ID": "e", "Tier": 2, "Row": 2, "Order": 1, "PointsCost": 1 },
          { "ID": "d", "Tier": 3, "Row": 1, "Order": 1, "PointsCost": 1, "Prerequisite1ID": "b" } ]
        """;

    private static ResearchTabTier Tier(ResearchTabView view, int id) => view.Tiers.Single(t => t.Id == id);

    /// <summary>
    /// Moves a line point from the connector's local space into world space, which keeps the
    /// comparison valid when the connector and the cards hang under different parents or the
    /// content is scrolled.
    /// </summary>
    private static Vector2 WorldEnd(ResearchTabTierRowNodeConnector connector, int index)
        => Vector2.Transform(connector.Line!.GetPoint(index), connector.Node.RectTransform.WorldMatrix);

    private static void AssertJoins(ResearchTabView view, ResearchTabTierRowNodeConnector connector, string from, string to)
    {
        var line = connector.Line!;
        AssertNear(view.GetNode(from)!.Node.RectTransform.WorldRect.Center, WorldEnd(connector, 0));
        AssertNear(view.GetNode(to)!.Node.RectTransform.WorldRect.Center, WorldEnd(connector, line.PointCount - 1));
    }

    /// <summary>
    /// Allows half a unit of difference, because the points come through matrix transforms and
    /// float layout and need not match to the last digit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A click flips the tier, whichever way it stood. The default wait is longer than both the 0.3
    /// s opening and the 0.4 s closing, which matters because a tap on a tier that is still moving
    /// is ignored.
    /// </summary>
    private static void Toggle(ResearchWorld world, ResearchTabTier tier, float seconds = 0.6f)
    {
        world.Host.Click(tier.Header);
        world.Host.Step();
        world.Host.StepSeconds(seconds);
    }

    [Fact]
    public void ALineReachesAPrerequisiteInAnotherTierWhileBothTiersAreOpen()
    {
        using var world = new ResearchWorld(AcrossTiers);
        world.Research.EnableFeature();
        var view = world.Open();
        var links = view.CrossTierConnectors.ToDictionary(l => l.Connector.Node.Name, l => l.Connector);
        // Connector nodes are named after the prerequisite and the follower, in that order, and
        // the tests find them by those names.
        Assert.Equal(["a-c", "b-d"], links.Keys.Order());
        Assert.Contains(links["a-c"], view.GetNode("c")!.Connections.Prerequisites);
        Assert.Contains(links["a-c"], view.GetNode("a")!.Connections.Unlocks);
        // tier 1 is open for the focused research, the others are not
        Assert.All(links.Values, c => Assert.False(c.Node.ActiveInHierarchy));

        Toggle(world, Tier(view, 2));

        Assert.True(links["a-c"].Node.ActiveInHierarchy);
        // "b-d" stays hidden although tier 1 is open, because its other end lies in tier 3, which
        // is still closed.
        Assert.False(links["b-d"].Node.ActiveInHierarchy);
        AssertJoins(view, links["a-c"], "a", "c");
        // the elbow crosses in the gap between the two blocks, clear of both headers
        var run = WorldEnd(links["a-c"], 1).Y;
        // Points 1 and 2 are the corners of the elbow; equal heights make the stretch between them
        // level.
        Assert.Equal(run, WorldEnd(links["a-c"], 2).Y);
        var lowerTop = Tier(view, 1).Block.RectTransform.WorldRect;
        var upperBottom = Tier(view, 2).Block.RectTransform.WorldRect.Y;
        Assert.InRange(run, lowerTop.Y + lowerTop.Height, upperBottom);

        Toggle(world, Tier(view, 3));
        AssertJoins(view, links["b-d"], "b", "d");
        // Checked again because opening another tier can shift the blocks that this line joins.
        AssertJoins(view, links["a-c"], "a", "c");

        // closing either end hides the line at once
        world.Host.Click(Tier(view, 1).Header);
        world.Host.Step();
        // Both lines start in tier 1, so closing that one tier hides them together.
        Assert.All(links.Values, c => Assert.False(c.Node.ActiveInHierarchy));
        world.Host.StepSeconds(0.6f);
        Toggle(world, Tier(view, 1));
        AssertJoins(view, links["a-c"], "a", "c");
        AssertJoins(view, links["b-d"], "b", "d");
    }

    [Fact]
    public void CrossTierLinesScrollWithTheTree()
    {
        using var world = new ResearchWorld(AcrossTiers);
        world.Research.EnableFeature();
        var view = world.Open();
        Toggle(world, Tier(view, 2));
        Toggle(world, Tier(view, 3));
        var link = view.CrossTierConnectors.Single(l => l.Research == "d").Connector;
        // the three open tiers are taller than the view: scroll to both ends
        var ends = new List<Vector2>();
        // Position 0 shows the bottom of the content and 1 the top. The line therefore sits higher
        // on screen at 0, which is why the difference below is expected to be positive.
        foreach (var position in new[] { 0f, 1f })
        {
            view.Scroll!.VerticalNormalizedPosition = position;
            world.Host.Step();
            AssertJoins(view, link, "b", "d");
            ends.Add(WorldEnd(link, 0));
        }
        // Without this the joins could pass on a tree that never scrolled, as the line would then
        // match its cards by standing still.
        Assert.True(ends[0].Y - ends[1].Y > 100f, $"the line did not move: {ends[0]} {ends[1]} content {view.Content!.RectTransform.SizeDelta}");
    }

    [Fact]
    public void AcquiringThePrerequisiteBrightensTheLineAndATapHighlightsIt()
    {
        using var world = new ResearchWorld(AcrossTiers);
        world.Research.EnableFeature();
        var view = world.Open();
        Toggle(world, Tier(view, 2));
        var link = view.CrossTierConnectors.Single(l => l.Research == "c").Connector;
        Assert.False(link.Unlocked);

        world.Acquire("a");
        world.Host.Step();
        Assert.True(link.Unlocked);
        Assert.Equal(link.UnlockedColor, link.Line!.Color);

        world.Details(view, "c");
        Assert.True(link.IsHighlighted);
        world.Host.Click(view.DetailsPane!.CloseButton!.Node);
        world.Host.Step();
        // The highlight lasts only as long as the details of "c" are open, whereas the unlocked
        // state belongs to the acquired prerequisite.
        Assert.False(link.IsHighlighted);
    }

    [Theory]
    // opening takes 0.3 s, closing 0.4 s, both easing in (quadratic): a quarter of the way at half time
    [InlineData(2, ResearchTabTier.TierState.Expanding, ResearchTabTier.TierState.Expanded, 0.3f, 0.25f)]
    [InlineData(1, ResearchTabTier.TierState.Collapsing, ResearchTabTier.TierState.Collapsed, 0.4f, 0.75f)]
    public void ATierOpensAndClosesWithItsTweenAndTheBlocksBelowFollow(int id, ResearchTabTier.TierState moving,
        ResearchTabTier.TierState settled, float seconds, float shownAtHalfTime)
    {
        using var world = new ResearchWorld(AcrossTiers);
        world.Research.EnableFeature();
        var view = world.Open();
        var tier = Tier(view, id);
        var tree = tier.TreeHeight;
        // Taken before the first click, as it is the reference for how far tier 1 is pushed later.
        var belowTop = Tier(view, 1).Header.RectTransform.WorldRect.Y;

        var arrowDown = tier.ArrowPointsDown;
        world.Host.Click(tier.Header);
        Assert.Equal(moving, tier.State);
        // a tap while it moves changes nothing
        world.Host.Click(tier.Header);
        Assert.Equal(moving, tier.State);

        // frame by frame until it settles (the two taps took four frames, the tween began in the second)
        var shown = new List<float> { 0f, 0f, 0f, 0f };
        var moved = new List<float> { 0f, 0f, 0f, 0f };
        // The limit of 120 frames, two seconds at 60 per second, turns a tier that never settles
        // into a failed check instead of an endless loop.
        for (var i = 0; i < 120 && tier.State == moving; i++)
        {
            world.Host.Step();
            // Taking off the header and dividing by the tree gives 0 for a closed tier and 1 for
            // an open one, whatever the height of the tree.
            shown.Add((tier.Height - ResearchTabView.TierHeaderHeight) / tree);
            moved.Add(Math.Abs(Tier(view, 1).Header.RectTransform.WorldRect.Y - belowTop) / tree);
        }
        Assert.Equal(settled, tier.State);
        // the arrow turns once the move is over: down while open
        Assert.Equal(settled == ResearchTabTier.TierState.Expanded, tier.ArrowPointsDown);
        Assert.NotEqual(arrowDown, tier.ArrowPointsDown);
        Assert.InRange(shown.Count / 60f, seconds - 2f / 60f, seconds + 3f / 60f);
        // At 60 frames per second, seconds * 30 is the index at half time: 9 for the 0.3 s opening
        // and 12 for the 0.4 s closing. The margin of 0.1 absorbs the late start of the tween.
        Assert.InRange(shown[(int)(seconds * 30f)], shownAtHalfTime - 0.1f, shownAtHalfTime + 0.1f);
        Assert.Equal(ResearchTabView.TierHeaderHeight + (settled == ResearchTabTier.TierState.Expanded ? tree : 0f), tier.Height);
        if (id == 2)
        {
            // tier 1 under it is pushed down step by step, and by the whole tree in the end
            Assert.InRange(moved[(int)(seconds * 30f)], 0.1f, 0.9f);
            world.Host.Step();
            Assert.Equal(1f, Math.Abs(Tier(view, 1).Header.RectTransform.WorldRect.Y - belowTop) / tree, 0.001f);
        }
    }
}
