/*
 * Builds the node tree of a built slot and hands its parts to a PlacedBuildingView. Build runs
 * through Template: it stretches the root, adds the separator, the building area, the level button
 * with the production, and the ground strip, and attaches the view last, once its references are
 * filled. Pieces placed with At hang on a relative point of their parent, while the sprites inside
 * them use fixed rectangles measured from the lower-left corner. A null sprite name leaves the
 * picture unset here.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using Orvessa.ViewControllers.PlanetView.Characters;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.Views.Planet.PlacedBuilding;

/// <summary>
/// A built slot, stretched over the slot it stands in: the building on the left (a mine with its shaft,
/// laser and ores), the level button with its upgrade marker and the production on the right, the
/// workers' strip along the ground and the separator under it.
/// </summary>
public static class PlacedBuildingLayout
{
    public static readonly ViewId Id = new("PlanetUI", "PlacedBuilding");

    /// <summary>
    /// Has to stand below Id: static fields are set in the order they are written, and above it
    /// Template would get an unset Id.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static Node At(Node parent, string name, Vector2 anchor, Vector2 size)
    {
        var node = new Node(name, parent);
        var rt = node.RectTransform;
        // Both anchors on one point make SizeDelta the real size, whatever the parent's size; the
        // centred pivot puts the node's middle on that point.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        return node;
    }

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        var view = new PlacedBuildingView();

        var separator = new Node("Separator", root);
        separator.RectTransform.AnchorMin = Vector2.Zero;
        separator.RectTransform.AnchorMax = new Vector2(1f, 0f);
        separator.RectTransform.Pivot = new Vector2(0.5f, 0f);
        separator.RectTransform.SizeDelta = new Vector2(0f, 28f);
        view.SeparatorImage = AddImage(separator, null);

        // the building, with the mine's parts behind and in front of it
        var hitArea = At(root, "BuildingHitArea", new Vector2(0.3f, 0.56f), new Vector2(360, 300));
        // A clear image draws nothing visible but takes the presses for the button on the same
        // node.
        AddImage(hitArea, "white", Color.Clear, raycast: true);
        view.BuildingHitAreaButton = hitArea.AddComponent<Button>();
        var mineParts = Full(hitArea, "MineParts");
        Sprite(mineParts, "MineShaft", "mine_shaft", new Rect(140, 0, 80, 130));
        view.LowerOresImage = Sprite(mineParts, "LowerOres", null, new Rect(20, 0, 150, 100));
        view.LowerOresImage.PreserveAspect = true;
        var laser = Place(mineParts, "Laser", new Rect(250, 10, 60, 250));
        view.LaserBeamImage = Sprite(laser, "LaserBeam", "laser_beam", new Rect(15, 0, 30, 200));
        // Spans 190 to 250 while the beam ends at 200, so the base overlaps the beam by 10 and
        // leaves no gap.
        view.LaserBaseImage = Sprite(laser, "LaserBase", "laser_base", new Rect(0, 190, 60, 60));
        view.MineParts = mineParts;
        view.BuildingImage = Sprite(hitArea, "Building", null, new Rect(30, 10, 300, 280));
        view.BuildingImage.PreserveAspect = true;
        view.UpperOresImage = Sprite(mineParts, "UpperOres", null, new Rect(190, 170, 150, 100));
        view.UpperOresImage.PreserveAspect = true;
        mineParts.SetActive(false);

        // level button and production
        var upgrade = At(root, "UpgradeButton", new Vector2(0.79f, 0.62f), new Vector2(300, 150));
        var upgradeImage = AddImage(upgrade, "button_blue", raycast: true);
        upgradeImage.Type = ImageType.Sliced;
        view.UpgradeButton = upgrade.AddComponent(new Button { TargetGraphic = upgradeImage });
        var label = Text(upgrade, "Label", new Rect(20, 14, 260, 122), 46);
        label.WordWrap = true;
        view.UpgradeButtonText = label;
        // Hangs over the button's upper right corner: 240 + 76 is 316 against a width of 300, and
        // 100 + 76 is 176 against a height of 150.
        var indicator = Place(upgrade, "UpgradeAvailable", new Rect(240, 100, 76, 76));
        AddImage(indicator, "badge");
        Sprite(indicator, "Arrow", "arrow_up", new Rect(12, 12, 52, 52));
        indicator.SetActive(false);
        view.UpgradeAvailableIndicator = indicator;
        var production = At(root, "Production", new Vector2(0.79f, 0.3f), new Vector2(360, 70));
        AddImage(production, "inset").Type = ImageType.Sliced;
        view.ProductionAmountText = Text(production, "Text", new Rect(14, 4, 332, 62), 40);

        // the workers' strip along the ground
        var strip = new Node("Quons", root);
        strip.RectTransform.AnchorMin = new Vector2(0.04f, 0f);
        // The strip spans 56% of the row's width, from 4% to 60%; in a row of 1080 that is about
        // 605, so the edge nodes at -270 and 270 from its middle stay inside it.
        strip.RectTransform.AnchorMax = new Vector2(0.6f, 0f);
        strip.RectTransform.Pivot = new Vector2(0.5f, 0f);
        strip.RectTransform.SizeDelta = new Vector2(0f, 100f);
        strip.RectTransform.AnchoredPosition = new Vector2(0f, 24f);
        var spawnArea = At(strip, "SpawnArea", new Vector2(0.5f, 0f), new Vector2(400, 10));
        var left = At(strip, "LeftEdge", new Vector2(0.5f, 0f), new Vector2(4, 4));
        left.RectTransform.AnchoredPosition = new Vector2(-270, 0);
        var right = At(strip, "RightEdge", new Vector2(0.5f, 0f), new Vector2(4, 4));
        right.RectTransform.AnchoredPosition = new Vector2(270, 0);
        view.QuonSpawner = strip.AddComponent(new QuonSpawner
        {
            SpawnContainer = strip,
            SpawnArea = spawnArea,
            LeftEdge = left,
            RightEdge = right,
            MaxQuons = 4,
        });

        root.AddComponent(view);
    }
}
