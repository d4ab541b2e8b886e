/*
 * Builds the node tree of the upgrade window in code and hands the finished references to an
 * UpgradeBuildingView. Template pairs the view id with Build, which creates the view object first,
 * fills its properties while placing nodes, and attaches it to the root as its last step. The
 * private helpers build the repeated or larger pieces and return the component that drives them.
 * Rects are x, y, width, height with y growing upwards, so the buttons at y 60 sit at the bottom
 * and the picture at y 880 near the top. Many texts and sprites start empty and are filled by the
 * view.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.PlanetUIView.UpgradeBuilding;

/// <summary>
/// The upgrade window: title, the big picture between the previous and next slot arrows with its walking
/// Quon, level and the way to the next bonus, the produce row, the ×1/×10/×50 modes and the upgrade and
/// remove buttons.
/// </summary>
public static class UpgradeBuildingLayout
{
    public static readonly ViewId Id = PlanetUIManager.UpgradeBuildingView;

    /// <summary>
    /// Must stay below Id: static fields initialise in textual order, so placed above it this would
    /// be built with a default id.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        var panel = Window(root, Id, PanelRect);
        var (title, exit) = Header(panel);
        // Created here but attached to the root only at the end of Build, so that its references
        // are in place by the time it joins the tree.
        var view = new UpgradeBuildingView { WindowNameText = title, ExitButton = exit };

        // the picture
        var pictureFrame = Place(panel, "Picture", new Rect(200, 880, 620, 480));
        AddImage(pictureFrame, "inset").Type = ImageType.Sliced;
        view.BuildingImage = BuildPicture(pictureFrame);
        view.PreviousBuildingSlotButton = IconButton(panel, "PreviousSlotButton", new Rect(50, 1060, 120, 120), "button_blue", "arrow_left");
        view.NextBuildingSlotButton = IconButton(panel, "NextSlotButton", new Rect(850, 1060, 120, 120), "button_blue", "arrow_right");
        view.BuildingQuon = BuildQuon(pictureFrame);

        // level and next bonus
        view.LevelText = Text(panel, "LevelText", new Rect(110, 790, 800, 76), 56);
        view.ProgressSlider = Bar(panel, "BonusProgress", new Rect(110, 730, 800, 44), "progress_fill_purple");
        view.NextRewardAtText = Text(panel, "NextRewardAtText", new Rect(110, 650, 520, 64), 36, TextAnchor.MiddleLeft);
        view.CrystalsReward = Badge(panel, "CrystalsReward", new Rect(650, 640, 120, 80), "crystals_icon");
        view.DomesReward = Badge(panel, "DomesReward", new Rect(775, 640, 70, 80), "star_icon");
        view.QuonsReward = Badge(panel, "QuonsReward", new Rect(850, 640, 70, 80), "quon_icon");
        // An empty marker over the crystals badge: its centre is (720, 680), while the crystal
        // icon spans x 700 to 770. The view reads its position as the source point it passes to
        // the model's Upgrade, so move it together with the badge.
        view.BonusTrailStart = Place(panel, "BonusTrailStart", new Rect(700, 660, 40, 40));

        // what it makes
        var row = Place(panel, "ProductionRow", new Rect(60, 480, 900, 140));
        AddImage(row, "inset").Type = ImageType.Sliced;
        // No sprite yet: ConfigureView sets the icon of the building's resource and disables the
        // image when there is none.
        view.ResourceImage = Sprite(row, "ResourceIcon", null, new Rect(20, 25, 90, 90));
        view.ResourceImage.PreserveAspect = true;
        view.ResourceTooltip = Tooltip(view.ResourceImage.Node);
        view.ResourceNameText = Text(row, "ResourceName", new Rect(125, 25, 420, 90), 40, TextAnchor.MiddleLeft);
        view.CurrentProductionText = Text(row, "CurrentProduction", new Rect(560, 70, 320, 56), 44, TextAnchor.MiddleRight);
        view.AdditionalProductionText = Text(row, "AdditionalProduction", new Rect(560, 16, 320, 50), 36, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.55f, 1f));

        // how many levels at a time
        var modes = Place(panel, "Modes", new Rect(110, 330, 800, 120));
        // The three toggles share this group. ConfigureView switches one of them on and does not
        // switch the others off itself, so the group has to keep the choice single.
        var group = modes.AddComponent<ToggleGroup>();
        view.Times1 = ModeToggle(modes, group, "Times1Toggle", "x1", 0);
        view.Times10 = ModeToggle(modes, group, "Times10Toggle", "x10", 1);
        view.Times50 = ModeToggle(modes, group, "Times50Toggle", "x50", 2);
        // The locks are children of the toggles, so the toggles have to exist first. The x1 mode
        // gets no lock, as the view keeps it interactable at all times.
        view.Times10LockedTooltip = Lock(view.Times10.Node, "tooltip:locked:upgrade_10x:header", "tooltip:locked:upgrade_10x:desc");
        view.Times50LockedTooltip = Lock(view.Times50.Node, "tooltip:locked:upgrade_50x:header", "tooltip:locked:upgrade_50x:desc");

        // buy and remove
        var upgrade = Place(panel, "UpgradeButton", new Rect(330, 60, 630, 230));
        var upgradeImage = AddImage(upgrade, "button_green", raycast: true);
        upgradeImage.Type = ImageType.Sliced;
        // The button is added by hand because the view needs its click, pointer-down and
        // pointer-up events, and because it holds a label, a cash icon and a price together. Label
        // and price stay empty until the view writes them.
        view.UpgradeButton = upgrade.AddComponent(new Button { TargetGraphic = upgradeImage });
        view.UpgradeButtonText = Text(upgrade, "Label", new Rect(30, 120, 570, 90), 60);
        Sprite(upgrade, "CashIcon", "cash_icon", new Rect(120, 30, 80, 80)).PreserveAspect = true;
        view.UpgradePriceText = Text(upgrade, "Price", new Rect(210, 25, 360, 90), 56, TextAnchor.MiddleLeft);
        var (remove, removeLabel) = TextButton(panel, "RemoveButton", new Rect(60, 100, 240, 150), "button_red", 40);
        // This label translates itself and reloads on a language change, so the view does not
        // write it when it redraws its own texts.
        removeLabel.Node.AddComponent(new TextTranslator { TranslationIds = "button:remove:building", ReloadOnLanguageChange = true, Text = removeLabel });
        view.RemoveButton = remove;
        view.RemoveBuildingSoundEffect = root.AddComponent(new SoundEffect { Clip = "building_remove" });

        root.AddComponent(view);
    }

    /// <summary>
    /// Stacks the layers of the building picture in one frame: shaft, lower ores, building, upper
    /// ores, laser and drone. The ore and building layers start without a sprite; the view calls
    /// Configure on the returned component with the building to show.
    /// </summary>
    private static UpgradeBuildingImage BuildPicture(Node frame)
    {
        var image = frame.AddComponent<UpgradeBuildingImage>();
        image.MineShaftPart = Part(frame, "MineShaft", new Rect(250, 20, 120, 200), "mine_shaft");
        image.LowerOrePart = Part(frame, "LowerOres", new Rect(160, 20, 300, 160), null);
        image.BuildingPart = Part(frame, "Building", new Rect(130, 60, 360, 360), null);
        image.UpperOrePart = Part(frame, "UpperOres", new Rect(160, 300, 300, 160), null);
        var laser = Place(frame, "Laser", new Rect(280, 120, 60, 260));
        image.LaserTransform = laser;
        image.LaserBeamImage = Sprite(laser, "Beam", "laser_beam", new Rect(10, 0, 40, 220));
        image.LaserBaseImage = Sprite(laser, "Base", "laser_base", new Rect(0, 200, 60, 60));
        image.BuildingTooltip = Tooltip(image.BuildingPart.Node);
        var drone = Place(frame, "Drone", new Rect(-40, 380, 110, 70));
        AddImage(drone, "dome_drone");
        var ray = Place(drone, "Ray", new Rect(15, -200, 80, 220));
        // The pivot is the middle of the top edge, so scaling or turning the ray works from its
        // upper end. The x of 55 is half the drone's width of 110, which centres the ray under it.
        ray.RectTransform.Pivot = new Vector2(0.5f, 1f);
        ray.RectTransform.AnchoredPosition = new Vector2(55, 20);
        AddImage(ray, "dome_drone_ray", new Color(1f, 1f, 1f, 0.8f));
        // The points are in frame coordinates. The frame is 620 wide, so the drone starts 80 left
        // of it, scans over the middle at 310 and ends 80 past the right edge at 700.
        image.BuildingDrone = frame.AddComponent(new UpgradeBuildingImageDrone
        {
            Drone = drone,
            DroneRay = ray,
            StartingPoint = new Vector2(-80, 420),
            ScanningPoint = new Vector2(310, 430),
            EndingPoint = new Vector2(700, 420),
        });
        image.BuildingUpgradedSoundEffect = frame.AddComponent(new SoundEffect { Clip = "building_upgrade" });
        return image;
    }

    /// <summary>
    /// Makes one picture layer with a second copy of the same sprite on top, drawn as a silhouette.
    /// The copy starts transparent and its node inactive, so nothing covers the picture at first.
    /// Whoever changes the sprite later has to change both images, or the silhouette no longer fits
    /// the picture.
    /// </summary>
    private static UpgradeBuildingImagePart Part(Node frame, string name, Rect rect, string? sprite)
    {
        var node = Place(frame, name, rect);
        var picture = AddImage(node, sprite);
        picture.PreserveAspect = true;
        var mask = Full(node, "Mask");
        var overlay = AddImage(mask, sprite, Color.Clear);
        overlay.PreserveAspect = true;
        overlay.Silhouette = true;
        mask.SetActive(false);
        return node.AddComponent(new UpgradeBuildingImagePart { Image = picture, MaskImageOverlay = overlay, Mask = mask });
    }

    /// <summary>
    /// Builds the strip along the bottom of the picture where the figure walks. The component sits
    /// on the container, which stays active, while the figure and the shine below it start inactive
    /// and are switched on for a walk.
    /// </summary>
    private static UpgradeBuildingQuon BuildQuon(Node frame)
    {
        var container = Place(frame, "QuonWalk", new Rect(0, 0, 620, 130));
        var shine = Sprite(container, "Shine", "glow", new Rect(-60, -40, 740, 210), Color.Clear);
        shine.Node.SetActive(false);
        var quon = Place(container, "Quon", new Rect(270, 10, 80, 94));
        // Anchoring to the bottom middle makes x = 0 the centre of the strip, which Walk relies on
        // when it moves the figure from +startX to -startX. With another anchor the path would no
        // longer be symmetric.
        quon.RectTransform.AnchorMin = quon.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        quon.RectTransform.AnchoredPosition = new Vector2(0f, 57f);
        var quonImage = AddImage(quon, "quon_walker_1");
        quonImage.PreserveAspect = true;
        var animator = quon.AddComponent(new FrameAnimator { Target = quonImage });
        // The second frame is listed again after the third, so the loop swings 1, 2, 3, 2 and back
        // to 1 without a jump.
        animator.AddClip(new SpriteClip("walk", ["quon_walker_1", "quon_walker_2", "quon_walker_3", "quon_walker_2"], 8f, loop: true));
        quon.SetActive(false);
        return container.AddComponent(new UpgradeBuildingQuon
        {
            QuonContainer = container,
            Quon = quon,
            QuonAnimator = animator,
            Shine = shine,
            QuonAcquiredSoundEffect = container.AddComponent(new SoundEffect { Clip = "quon_acquired" }),
        });
    }

    private static UpgradeBuildingProgressionReward Badge(Node parent, string name, Rect rect, string icon)
    {
        var node = Place(parent, name, rect);
        // The icon takes the right-hand 70 units. In the 120 wide crystals badge it starts at x =
        // 50 and leaves 50 for the digits; in the 70 wide badges it starts at 0 and fills the
        // width.
        Sprite(node, "Icon", icon, new Rect(rect.Width - 70, 5, 70, 70)).PreserveAspect = true;
        // only a count wide enough for its digits shows them; a look or a worker is just its icon
        var amount = rect.Width > 90 ? Text(node, "Amount", new Rect(0, 5, rect.Width - 70, 70), 34, TextAnchor.MiddleRight) : null;
        node.SetActive(false);
        return node.AddComponent(new UpgradeBuildingProgressionReward { AmountText = amount });
    }

    private static Toggle ModeToggle(Node parent, ToggleGroup group, string name, string caption, int index)
    {
        // A step of 280 leaves a gap of 40 between toggles 240 wide: they start at 0, 280 and 560,
        // and the last one ends at 800, the width of the row.
        var node = Place(parent, name, new Rect(index * 280, 0, 240, 120));
        var background = AddImage(node, "card", raycast: true);
        background.Type = ImageType.Sliced;
        // This overlay is the toggle's checkmark. It starts inactive so that no mode looks chosen
        // before the view picks one.
        var on = Full(node, "On");
        AddImage(on, "button_orange").Type = ImageType.Sliced;
        on.SetActive(false);
        Text(node, "Label", new Rect(20, 15, 200, 90), 52).Text = caption;
        var toggle = node.AddComponent(new Toggle { Checkmark = on, TargetGraphic = background });
        toggle.Group = group;
        return toggle;
    }

    private static FeatureLockedTooltipTrigger Lock(Node toggle, string header, string description)
    {
        // Has the same 240 by 120 size as the toggle, so it covers it completely, and its raycast
        // image takes the press in the toggle's place. Keep the two sizes equal.
        var node = Place(toggle, "Lock", new Rect(0, 0, 240, 120));
        var image = AddImage(node, "button_disabled", raycast: true);
        image.Type = ImageType.Sliced;
        var button = node.AddComponent(new Button());
        Sprite(node, "LockIcon", "lock_icon", new Rect(85, 25, 70, 70)).PreserveAspect = true;
        node.SetActive(false);
        return node.AddComponent(new FeatureLockedTooltipTrigger
        {
            Button = button,
            HeaderTextKey = header,
            DescriptionTextKey = description,
            ShowMeTextKey = "tooltip:locked:show:me",
            Icon = "lock_icon",
        });
    }
}
