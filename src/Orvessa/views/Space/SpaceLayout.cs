/*
 * Builds the node tree of the space map in code. Build makes the viewport and its tall scrolling
 * content, then the stars, the locked-planet popup, the cards, the ship and the teaser, and hands
 * the finished components to one SpaceController. Each helper builds one piece and returns its
 * component or parts with the references wired. Rects give x, y, width and height, with y growing
 * upwards, and vertical places inside the content derive from BottomMargin, CardStep and
 * PlanetCount.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers.Enums;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.SpaceView;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.Views.Space;

/// <summary>
/// The space map: a tall night sky that scrolls under the top bar, a card per planet from Planet1 at the bottom,
/// the mother ship in the left lane beside them, the rate-us teaser at the top and the locked-planet popup.
/// </summary>
public static class SpaceLayout
{
    public static readonly ViewId Id = new("Scene", "SpaceView");

    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>
    /// Card casts its index to PlanetType and asks PlanetTheme for index + 1, so a higher count
    /// needs both to cover the added planets.
    /// </summary>
    public const int PlanetCount = 12;
    public const float CardStep = 400f;
    public const float BottomMargin = 300f;

    private static readonly Color Night = new(0.04f, 0.05f, 0.14f, 1f);
    /// <summary>
    /// 300 + 12 * 400 + 480 = 5580. The last 480 make room for the teaser, which starts 40 up and
    /// is 380 tall, leaving 60 free above it.
    /// </summary>
    private static readonly float ContentHeight = BottomMargin + PlanetCount * CardStep + 480f;

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        var viewport = Place(view, "SpaceScroll", new Rect(0, 0, 1080, 1740));
        // The background takes raycasts so that presses between the cards still land on the
        // viewport, which carries the ScrollRect and the controller.
        AddImage(viewport, null, Night, raycast: true);
        viewport.AddComponent<RectMask>();
        // Aligns the top of the content with the top of the viewport: 1740 - 5580 puts its lower
        // edge at -3840, and the rest hangs below the mask.
        var content = Place(viewport, "Content", new Rect(0, 1740 - ContentHeight, 1080, ContentHeight));
        var scroll = viewport.AddComponent(new ScrollRect { Content = content, Horizontal = false });

        // a few fixed stars; the same sky every time
        var random = new Random(7);
        for (var i = 0; i < 140; i++)
        {
            var size = 8f + random.NextSingle() * 22f;
            // Sizes run from 8 to just under 30 and alpha from 0.4 to just under 0.9. The seed
            // fixes the sequence of draws, so adding or reordering a NextSingle call changes the
            // whole sky. Stars are created before the cards so that they lie behind them.
            Sprite(content, "Star", "glow", new Rect(random.NextSingle() * 1080, random.NextSingle() * ContentHeight, size, size), new Color(1f, 1f, 1f, 0.4f + random.NextSingle() * 0.5f));
        }

        // Built before the cards because each of them keeps a reference to this one shared popup.
        // Its parent is the view, not the content, so it does not scroll with the map.
        var lockedInfo = LockedInfo(view);
        var cards = new SpacePlanetController[PlanetCount];
        for (var i = 0; i < cards.Length; i++) cards[i] = Card(content, i, lockedInfo);

        var controller = new SpaceController
        {
            Planets = cards,
            MotherShip = MotherShip(content),
            RateUsTeaser = Teaser(content),
            ScrollView = scroll,
            Content = content,
            PlanetUnlockedSound = view.AddComponent(new SoundEffect { Clip = "planet_unlocked" }),
        };
        // the popup stays over the cards it belongs to
        lockedInfo.Node.SetAsLastSibling();
        // Attached once its references are filled: OnEnable loops over Planets to hook the cards,
        // and an empty array would leave them unhooked.
        viewport.AddComponent(controller);
        view.AddComponent(new SpaceViewController { SpaceController = controller });
    }

    private static SpacePlanetController Card(Node content, int index, SpacePlanetLockedInfo lockedInfo)
    {
        // Index 2 gives 1100, so that card spans 1120 to 1480 and the next starts at 1520, a gap
        // of 40. Cards begin at x 340, which leaves the lane to their left for the ship.
        var y = BottomMargin + index * CardStep;
        var card = Place(content, $"Planet{index + 1}", new Rect(340, y + 20, 700, 360));
        var plate = AddImage(card, "card", raycast: true);
        plate.Type = ImageType.Sliced;
        var planetImage = Sprite(card, "PlanetImage", new Styles.PlanetTheme(index + 1).PlanetSprite, new Rect(20, 50, 260, 260));
        planetImage.PreserveAspect = true;
        var locked = Place(card, "ColonyLocked", new Rect(110, 140, 80, 80));
        AddImage(locked, "lock_icon").PreserveAspect = true;

        var costSection = Place(card, "CostSection", new Rect(300, 40, 380, 140));
        var costBackground = AddImage(costSection, SpacePlanetController.RedCostSprite);
        costBackground.Type = ImageType.Sliced;
        var cost = Text(costSection, "CostText", new Rect(16, 10, 348, 120), 50);
        cost.RichText = true;

        // Covers the same area as the cost section, so showing both at once would draw one over
        // the other. The controller receives both nodes.
        var resources = Place(card, "ResourcesSection", new Rect(300, 20, 380, 180));
        // The cash icon is fixed here and its image dropped, while the ore icons start without a
        // sprite and go to the controller.
        var (cash, _) = Row(resources, "Cash", 120, "cash_icon");
        var (firstOre, firstIcon) = Row(resources, "FirstOre", 60, null);
        var (secondOre, secondIcon) = Row(resources, "SecondOre", 0, null);

        var badge = Place(card, "UnlockBadge", new Rect(646, 306, 60, 60));
        AddImage(badge, "badge");
        var info = IconButton(card, "InfoButton", new Rect(620, 250, 64, 64), "panel_light", "info_icon");

        return card.AddComponent(new SpacePlanetController
        {
            PlanetType = (PlanetType)index,
            PlanetButton = card.AddComponent(new Button { TargetGraphic = plate }),
            InfoButton = info,
            LockedInfo = lockedInfo,
            NameText = Text(card, "Name", new Rect(300, 270, 310, 70), 52, TextAnchor.MiddleLeft),
            ColonyLevelText = Text(card, "ColonyLevel", new Rect(300, 205, 300, 56), 40, TextAnchor.MiddleLeft, new Color(0.75f, 0.85f, 1f, 1f)),
            ColonyLockedImage = locked,
            UnlockBadge = badge.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge }),
            CostSection = costSection,
            CostText = cost,
            CostBackground = costBackground,
            ResourcesSection = resources,
            CashText = cash,
            FirstOreIcon = firstIcon,
            FirstOreText = firstOre,
            SecondOreIcon = secondIcon,
            SecondOreText = secondOre,
            PlanetImage = planetImage,
        });
    }

    /// <summary>
    /// Builds one icon and text line. The y is measured from the bottom of the section: 120, 60 and
    /// 0 stack three rows of 60 that exactly fill its height of 180.
    /// </summary>
    private static (Label Text, Image Icon) Row(Node section, string name, float y, string? icon)
    {
        var row = Place(section, name + "Row", new Rect(0, y, 380, 60));
        var image = Sprite(row, "Icon", icon, new Rect(0, 2, 56, 56));
        image.PreserveAspect = true;
        return (Text(row, name + "Text", new Rect(70, 0, 310, 60), 44, TextAnchor.MiddleLeft), image);
    }

    private static SpaceMotherShipController MotherShip(Node content)
    {
        // Spans x 40 to 320, clear of the cards at 340. This starting place also matters at run
        // time: the ship keeps it as its default position, takes its lane from the x and returns
        // here when disabled.
        var ship = Place(content, "MotherShip", new Rect(40, BottomMargin + 60, 280, 280));
        var thruster = Sprite(ship, "Thruster", "mother_ship_thruster", new Rect(100, -40, 80, 90));
        thruster.PreserveAspect = true;
        var body = Sprite(ship, "Ship", "mother_ship", new Rect(0, 20, 280, 240));
        body.PreserveAspect = true;
        // The button sits on the hull's own node, so the hull image has to take raycasts for
        // clicks to reach it.
        body.RaycastTarget = true;
        var shuttle = Place(ship, "LifeSupportShuttle", new Rect(-30, 200, 110, 110));
        AddImage(shuttle, "life_support_shuttle").PreserveAspect = true;
        var vessel = Place(ship, "EngineeringVessel", new Rect(200, 210, 110, 110));
        AddImage(vessel, "engineering_vessel").PreserveAspect = true;
        return ship.AddComponent(new SpaceMotherShipController
        {
            Thrusters = [thruster],
            Button = body.Node.AddComponent<Button>(),
            ClickSound = ship.AddComponent(new SoundEffect { Clip = "ship_click" }),
            LifeSupportShuttle = shuttle.AddComponent<SpaceDaughterShipController>(),
            EngineeringVessel = vessel.AddComponent<SpaceDaughterShipController>(),
        });
    }

    private static SpaceRateUsTeaserController Teaser(Node content)
    {
        // Starts at 300 + 4800 + 40 = 5140, which is 60 above the top edge of the last card at
        // 5080. It moves along when the count or step changes, but its height must still fit the
        // 480 reserved in ContentHeight.
        var card = Place(content, "RateUsTeaser", new Rect(60, BottomMargin + PlanetCount * CardStep + 40, 960, 380));
        var plate = AddImage(card, "card", raycast: true);
        plate.Type = ImageType.Sliced;
        Sprite(card, "Heart", "heart_icon", new Rect(40, 110, 160, 160)).PreserveAspect = true;
        var info = Paragraph(card, "InfoText", new Rect(230, 170, 690, 170), 44);
        var (button, label) = TextButton(card, "RateUsButton", new Rect(330, 40, 480, 120), "button_green", 44);
        var badge = Place(card, "Badge", new Rect(890, 310, 60, 60));
        AddImage(badge, "badge");
        return card.AddComponent(new SpaceRateUsTeaserController
        {
            InfoText = info,
            Button = button,
            ButtonText = label,
            CardButton = card.AddComponent(new Button { TargetGraphic = plate }),
            Badge = badge.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge }),
        });
    }

    private static SpacePlanetLockedInfo LockedInfo(Node view)
    {
        var root = Full(view, "SpacePlanetLockedInfo");
        var container = root.AddComponent(new UIView { Category = "Popup", ViewName = "SpacePlanetLockedInfo" });
        var panel = Place(root, "Panel", new Rect(90, 420, 900, 1140));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        // Filled in stages, since the helpers return a text together with its slider or button,
        // and attached to the root only when complete.
        var info = new SpacePlanetLockedInfo
        {
            Container = container,
            Panel = panel.RectTransform,
            NameText = Text(panel, "Name", new Rect(40, 1020, 820, 90), 62),
            DescriptionText = Paragraph(panel, "Description", new Rect(40, 880, 820, 130), 34),
            RatioHeadingText = Text(panel, "RatioHeading", new Rect(40, 800, 820, 64), 42),
            OresHeadingText = Text(panel, "OresHeading", new Rect(40, 440, 820, 64), 42),
        };
        (info.PowerRatioText, info.PowerRatioSlider) = Need(panel, "Power", "power_icon", "progress_fill_orange", 710);
        (info.OxygenRatioText, info.OxygenRatioSlider) = Need(panel, "Oxygen", "oxygen_icon", "progress_fill_blue", 620);
        (info.FoodRatioText, info.FoodRatioSlider) = Need(panel, "Food", "food_icon", "progress_fill_green", 530);
        var ores = new Image[3];
        for (var i = 0; i < ores.Length; i++)
        {
            // The icons start at x 210, 390 and 570 and are 120 wide, so the row ends at 690 and
            // leaves 210 on both sides of the 900 wide panel.
            ores[i] = Sprite(panel, $"Ore{i + 1}", null, new Rect(210 + i * 180, 310, 120, 120));
            ores[i].PreserveAspect = true;
        }
        info.OreImages = ores;
        var price = Text(panel, "Price", new Rect(40, 200, 820, 90), 56);
        price.RichText = true;
        info.PriceText = price;
        var (unlock, label) = TextButton(panel, "UnlockPlanetButton", new Rect(230, 50, 440, 130), "button_green", 50);
        info.UnlockButtonText = label;
        info.UnlockButton = unlock;
        // A child of the button, so it moves and hides with it. It reaches 460 by 150 on a button
        // of 440 by 130, sticking out 20 at the top right corner.
        var badge = Place(unlock.Node, "Badge", new Rect(400, 90, 60, 60));
        AddImage(badge, "badge");
        info.UnlockBadge = badge.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge });
        return root.AddComponent(info);
    }

    /// <summary>
    /// Builds one requirement row of icon, bar and right-aligned figure. Rows are 80 tall and the
    /// caller places them 90 apart, at 710, 620 and 530, so a taller row would eat into the gap of
    /// 10.
    /// </summary>
    private static (Label, Slider) Need(Node panel, string name, string icon, string fill, float y)
    {
        var row = Place(panel, name + "Row", new Rect(40, y, 820, 80));
        Sprite(row, "Icon", icon, new Rect(0, 5, 70, 70)).PreserveAspect = true;
        var slider = Bar(row, name + "Ratio", new Rect(90, 20, 500, 40), fill);
        var text = Text(row, name + "RatioText", new Rect(610, 0, 210, 80), 42, TextAnchor.MiddleRight);
        return (text, slider);
    }
}
