/*
 * Builds each main tab's template on a bare 1080 by 1920 screen, without a host or frames, and
 * checks its geometry against the navigation bar's height. The tab names in Tabs select the
 * template, and the paths beside them name the content that must stay clear of the bar.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using Orvessa.ViewControllers.HUDView.NavigationBar;
using Orvessa.ViewControllers.SharedUIView.Crafting;
using Orvessa.ViewControllers.SharedUIView.Research;
using Orvessa.ViewControllers.SharedUIView.Shop;

namespace Orvessa.Tests.Ui.Views;

/// <summary>The main tabs the game ships hide the planet under the translucent navigation bar, their content stays above it.</summary>
public sealed class MainTabBackdropTests
{
    public static TheoryData<string, string> Tabs => new()
    {
        { "Research", "ResearchScroll" },
        { "Crafting", "Panel" },
        { "Shop", "Panel/ShopScroll" },
        { "Astronauts", "Panel/Teaser" },
    };

    /// <summary>
    /// Any name without its own arm falls through to the shop, so a new tab needs an arm here or
    /// the shop is tested in its place.
    /// </summary>
    private static ViewTemplate Template(string tab) => tab switch
    {
        "Research" => ResearchTabLayout.Template,
        "Crafting" => CraftingTabLayout.Template,
        "Astronauts" => Orvessa.ViewControllers.SharedUIView.Astronauts.AstronautsTabLayout.Template,
        _ => ShopTabLayout.Template,
    };

    private static Node Build(string tab)
    {
        var screen = new Node("Screen");
        NodeBuild.Place(screen, new Rect(0, 0, 1080, 1920));
        var root = new Node(tab, screen);
        Template(tab).Build(root);
        return root;
    }

    [Theory]
    [MemberData(nameof(Tabs))]
    public void An_opaque_backdrop_fills_the_strip_under_the_bar_while_the_scroll_area_starts_above_it(string tab, string scrollPath)
    {
        var root = Build(tab);
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        var strip = new Rect(0, 0, 1080, NavigationBarLayout.Height);

        // A single image must cover the whole strip and be fully opaque; several partial or
        // translucent ones together do not count.
        Assert.Contains(images, image => image.Enabled && image.Color.A >= 1f && Covers(image.Node.RectTransform.WorldRect, strip));
        Assert.True(root.Find(scrollPath)!.RectTransform.WorldRect.Y >= NavigationBarLayout.Height);
    }

    /// <summary>
    /// Shared edges count as covered, so an image exactly the size of the strip passes.
    /// </summary>
    private static bool Covers(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;
}
