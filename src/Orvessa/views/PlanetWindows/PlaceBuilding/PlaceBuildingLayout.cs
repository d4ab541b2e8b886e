/*
 * Builds the node tree of the place-building window and wires its widgets into a
 * PlaceBuildingView. Build makes the panel, header and help line, then calls Card once per card
 * and stores the results in BuildingInfos in order, so a card's list index is also the index of
 * the choice it shows. Cards and their locks start hidden; the view switches them on when it
 * shows. Rect values are x, y, width and height, with y growing upwards from the parent's bottom
 * edge.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.PlanetUIView.PlaceBuilding;

/// <summary>The place-building window: title, a line of help and three building cards one above the other.</summary>
public static class PlaceBuildingLayout
{
    public static readonly ViewId Id = PlanetUIManager.PlaceBuildingView;

    /// <summary>
    /// Static fields are initialised from top to bottom, so this has to stay below Id, which it
    /// reads.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>
    /// The view shows no more choices than there are cards, so a slot offering more buildings would
    /// have the rest left out.
    /// </summary>
    public const int CardCount = 3;

    private static void Build(Node root)
    {
        var panel = Window(root, Id, PanelRect);
        var (title, exit) = Header(panel);
        var view = new PlaceBuildingView
        {
            WindowNameText = title,
            ExitButton = exit,
            WindowInfoText = Paragraph(panel, "InfoText", new Rect(60, 1250, 900, 110), 40),
        };
        for (var i = 0; i < CardCount; i++) view.BuildingInfos.Add(Card(panel, i));
        view.FactoryBuiltSoundEffect = root.AddComponent(new SoundEffect { Clip = "factory_built" });
        view.MineBuiltSoundEffect = root.AddComponent(new SoundEffect { Clip = "mine_built" });
        // Attached last, when its labels, cards and sounds are already in place.
        root.AddComponent(view);
    }

    private static PlaceBuildingBuildingInfo Card(Node panel, int index)
    {
        // Cards sit 380 apart and are 360 high, which leaves a gap of 20: y is 860, 480 and 100.
        // The top card ends at 1220, just below the help line at 1250.
        var card = Place(panel, $"Card{index + 1}", new Rect(40, 860 - index * 380, 940, 360));
        AddImage(card, "card").Type = ImageType.Sliced;
        var info = new PlaceBuildingBuildingInfo();

        var picture = Place(card, "Picture", new Rect(20, 20, 320, 320));
        AddImage(picture, "inset").Type = ImageType.Sliced;
        info.MineShaftImage = Sprite(picture, "MineShaft", "mine_shaft", new Rect(190, 20, 80, 140));
        // Ore, building and resource icon start without a sprite; PlaceBuildingBuildingInfo.Setup
        // fills them in.
        info.MineOreImage = Sprite(picture, "MineOre", null, new Rect(20, 20, 150, 100));
        info.MineOreImage.PreserveAspect = true;
        info.BuildingImage = Sprite(picture, "Building", null, new Rect(30, 40, 260, 260));
        info.BuildingImage.PreserveAspect = true;
        info.BuildingTooltip = Tooltip(info.BuildingImage.Node);
        // Beam and base share one parent, so a single SetActive hides both. The beam covers y 0 to
        // 170 and the base 170 to 220, which fills the parent's height exactly.
        var laser = Place(picture, "Laser", new Rect(250, 60, 50, 220));
        Sprite(laser, "Beam", "laser_beam", new Rect(12, 0, 26, 170));
        Sprite(laser, "Base", "laser_base", new Rect(0, 170, 50, 50));
        info.MineLaserTransform = laser;

        info.BuildingNameText = Text(card, "BuildingName", new Rect(370, 270, 540, 70), 48, TextAnchor.MiddleLeft);
        info.ResourceIconImage = Sprite(card, "ResourceIcon", null, new Rect(370, 185, 70, 70));
        info.ResourceIconImage.PreserveAspect = true;
        info.ResourceTooltip = Tooltip(info.ResourceIconImage.Node);
        info.ResourceNameText = Text(card, "ResourceName", new Rect(455, 185, 260, 70), 38, TextAnchor.MiddleLeft);
        // Starts at x 715, where the resource name ends (455 + 260), so a wider name would run
        // into the amount.
        info.ProductionText = Text(card, "Production", new Rect(715, 185, 200, 70), 38, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.55f, 1f));

        var (button, label) = TextButton(card, "PlaceBuildingButton", new Rect(560, 30, 350, 130), "button_green", 52);
        info.PlaceBuildingButton = button;
        info.PlaceBuildingButtonText = label;

        // Has the same rectangle as the build button, because only one of the two is meant to show
        // at a time. Move them together.
        var lockNode = Place(card, "Lock", new Rect(560, 30, 350, 130));
        var lockImage = AddImage(lockNode, "button_disabled", raycast: true);
        lockImage.Type = ImageType.Sliced;
        var lockButton = lockNode.AddComponent(new Button());
        Sprite(lockNode, "LockIcon", "lock_icon", new Rect(20, 30, 70, 70)).PreserveAspect = true;
        var lockLabel = Text(lockNode, "Label", new Rect(100, 10, 230, 110), 48);
        // IsLocked reads this node's active flag, so a new card counts as unlocked.
        lockNode.SetActive(false);
        info.FeatureLockedTooltip = lockNode.AddComponent(new FeatureLockedTooltipTrigger
        {
            Button = lockButton,
            ButtonText = lockLabel,
            HeaderTextKey = "tooltip:locked:mine:header",
            DescriptionTextKey = "tooltip:locked:mine:desc",
            ShowMeTextKey = "tooltip:locked:show:me",
            Icon = "lock_icon",
        });

        card.SetActive(false);
        return card.AddComponent(info);
    }
}
