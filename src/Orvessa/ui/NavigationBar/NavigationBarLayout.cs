/*
 * Builds the node tree of the bar and wires each part into the item component that drives it.
 * Template carries Build, which lays out the background and calls Item once for each of the five
 * entries in Items, then hands the finished items to the controller. Item makes the parts shared
 * by all five and adds a ring, counter and timer for the research item and an outer icon for the
 * crafting item. The index passed to Item picks both the entry and the position, so the order in
 * Build has to match the order of Items.
 */
using Orvessa.UI;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.HUDView.NavigationBar;

/// <summary>
/// The bottom bar's layout: shop, crafting, home, research and astronauts from left to right, each an icon
/// (idle and selected) over its label, with a lock, a badge and a sweep clipped to the item.
/// </summary>
public static class NavigationBarLayout
{
    public static readonly ViewId Id = new("HUD", "NavigationBar");

    /// <summary>
    /// Static fields are initialised in the order they are written, so Id has to stay above this
    /// line.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>The items from left to right: node name, icon and label key.</summary>
    public static readonly (string Name, string Icon, string LabelKey)[] Items =
    [
        ("ShopTabButton", "nav_shop", "navigation:shop"),
        ("CraftingTabButton", "nav_crafting", "navigation:crafting"),
        ("HomeTabButton", "nav_home", "navigation:home"),
        ("ResearchTabButton", "nav_research", "navigation:research"),
        ("AstronautsTabButton", "nav_astronauts", "navigation:astronauts"),
    ];

    /// <summary>
    /// Five items of 216 fill the bar's width of 1080 exactly; another item or another width needs
    /// both numbers changed.
    /// </summary>
    public const float ItemWidth = 216f;
    public const float Height = 200f;

    private static readonly Color BarBlue = new(0.08f, 0.1f, 0.26f, 0.94f);
    private static readonly Color Sweep = new(1f, 1f, 1f, 0.28f);
    private static readonly Color Ring = new(0.45f, 0.8f, 1f, 1f);
    private static readonly Color Turning = new(1f, 0.85f, 0.4f, 0.9f);

    private static void Build(Node nav)
    {
        Place(nav, new Rect(0, 0, 1080, Height));
        AddImage(Full(nav, "Background"), null, BarBlue, raycast: true);
        // The initialiser runs before AddComponent is called, so all five items are built and
        // attached to their nodes before the controller joins the bar.
        nav.AddComponent(new MainNavigationBarController
        {
            ShopBarItem = Item(nav, 0, new MainNavigationBarItem()),
            CraftingBarItem = Item(nav, 1, new CraftingNavigationBarItem()),
            HomeBarItem = Item(nav, 2, new MainNavigationBarItem()),
            ResearchBarItem = Item(nav, 3, new ResearchNavigationBarItem()),
            AstronautsBarItem = Item(nav, 4, new MainNavigationBarItem()),
        });
    }

    /// <summary>
    /// Being generic, it returns the item under its own type, so the controller's properties can
    /// take the subclasses without a cast. Item 2, for example, starts at x = 2 * 216 = 432.
    /// </summary>
    private static T Item<T>(Node nav, int index, T item) where T : MainNavigationBarItem
    {
        var (name, icon, labelKey) = Items[index];
        var node = Place(nav, name, new Rect(index * ItemWidth, 0, ItemWidth, Height));
        // A fully transparent image that takes raycasts over the whole item, not just where the
        // icon is drawn.
        AddImage(node, null, Color.Clear, raycast: true);
        // The sweep starts and ends a full overlay height away from its resting place; the mask
        // hides the part outside the item.
        node.AddComponent<RectMask>();
        item.UiButton = node.AddComponent<Button>();

        var overlay = Full(node, "Overlay");
        AddImage(overlay, "white", Sweep);
        item.Overlay = overlay.RectTransform;

        var iconRect = new Rect(58, 74, 100, 100);
        if (item is ResearchNavigationBarItem research)
        {
            // The ring shares its centre with the icon: 44 + 128 / 2 and 58 + 100 / 2 both give
            // 108, half the item's width, and both are centred at 124 vertically. It starts empty,
            // and the research item sets FillAmount later.
            var ring = Sprite(node, "Ring", "slider_handle", new Rect(44, 60, 128, 128), Ring);
            ring.FillMethod = FillMethod.Radial360;
            ring.FillOrigin = (int)Origin360.Top;
            ring.FillAmount = 0f;
            research.ProgressImage = ring;
        }

        if (item is CraftingNavigationBarItem)
        {
            var outer = Place(node, "Outer", new Rect(44, 60, 128, 128));
            // Has to be set before the item's OnCreated runs, which otherwise hides the outer
            // node; ShowImages also skips the outer pair without it.
            item.UseOuterIcon = true;
            item.OuterTransform = outer.RectTransform;
            item.InactiveOuterImage = AddImage(Full(outer, "Inactive"), "spinner", new Color(1f, 1f, 1f, 0.35f));
            item.ActiveOuterImage = AddImage(Full(outer, "Active"), "spinner", Turning);
        }

        var inner = Place(node, "Inner", iconRect);
        item.InnerTransform = inner.RectTransform;
        item.InactiveInnerImage = AddImage(Full(inner, "Inactive"), icon);
        // The selected sprite is found by name, so each icon in Items needs a partner: nav_shop
        // goes with nav_shop_active.
        item.ActiveInnerImage = AddImage(Full(inner, "Active"), icon + "_active");
        item.InactiveInnerImage.PreserveAspect = item.ActiveInnerImage.PreserveAspect = true;

        item.Label = Text(node, "Label", new Rect(10, 8, ItemWidth - 20, 60), 34);
        item.LabelKey = labelKey;
        // a language picked in the menu reaches the bar at once
        item.Label.Node.AddComponent(new TextTranslator { TranslationIds = labelKey, ReloadOnLanguageChange = true, Text = item.Label });

        if (item is ResearchNavigationBarItem researchItem)
        {
            var counter = Text(node, "Counter", new Rect(28, 58, 160, 34), 28);
            // The research item writes colour tags into the counter and a sprite tag into the
            // timer, so both labels need rich text.
            counter.RichText = true;
            researchItem.CounterText = counter;
            var timer = Text(node, "Timer", new Rect(18, 170, 180, 30), 24);
            timer.RichText = true;
            researchItem.TimerText = timer;
        }

        var lockNode = Place(node, "Lock", new Rect(132, 126, 56, 56));
        AddImage(lockNode, "lock_icon").PreserveAspect = true;
        item.LockedTooltipTrigger = lockNode;

        var badge = Place(node, "Badge", new Rect(146, 146, 46, 46));
        AddImage(badge, "badge");
        item.Notification = node.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge });

        // Added last, so the item's creation hook finds its label, overlay and outer icon already
        // set.
        node.AddComponent(item);
        return item;
    }
}
