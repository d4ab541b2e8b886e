/*
 * Builds the node tree of the dome in code and hands the finished parts to a DomeController. Build
 * places the glass, grass, windmills, buildings, trees and balloons from back to front, then a
 * clear button across the whole dome. Small helpers create each kind of piece and set its anchors
 * and pivot. The array orders must match DomeElement, since the controller finds parts by index.
 * Components get their references before they are added, so their first Reset already finds its
 * images.
 */
using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.PlanetView.Buildings.Domes;

/// <summary>The dome's pieces, built inside the warehouse panel: grass, seven buildings, trees, windmills, balloons.</summary>
public static class DomeLayout
{
    public const int FloorHeight = 24;
    public const int GroundHeight = 40;
    public const int PartWidth = 60;
    /// <summary>
    /// Height above the dome's bottom edge at which the buildings stand; trees and windmills are
    /// set a little lower.
    /// </summary>
    public const float Base = 58f;

    /// <summary>x of each building in the dome, its floors and whether it carries a billboard.</summary>
    private static readonly (float X, int Floors, bool Billboard)[] BuildingPlan =
    [
        (150f, 2, false), // Building1
        (318f, 6, true), // Building2: eight steps
        (478f, 2, false), // Building3
        (400f, 3, true), // Building4
        (80f, 0, false), // Building5
        (234f, 4, false), // Building6
        (548f, 0, false), // Building7
    ];

    /// <summary>
    /// The x of Tree1 to Tree10 in order. A new entry also needs an element in DomeElement and a
    /// place in the progression, or it is never shown.
    /// </summary>
    private static readonly float[] TreeX = [112f, 196f, 272f, 358f, 440f, 516f, 40f, 590f, 276f, 195f];

    public static DomeController Build(Node parent, Rect rect)
    {
        var dome = Place(parent, "Dome", rect);
        var width = rect.Width;
        Sprite(dome, "Glass", "dome_glass", new Rect(0, 0, width, rect.Height), new Color(1f, 1f, 1f, 0.9f));

        var ground = Place(dome, "Grass", new Rect(0, 0, width, 116));
        var foreground = Sprite(ground, "Foreground", "dome_grass_0", new Rect(0, 0, width, 116));
        var background = Sprite(ground, "Background", "dome_grass_0", new Rect(0, 0, width, 116));
        // One picture for each grass level from 0 to 8, nine in all, so that the level serves as
        // the index.
        var grass = ground.AddComponent(new DomeGrass
        {
            ForegroundImage = foreground,
            BackgroundImage = background,
            GroundLevels = Enumerable.Range(0, DomeProgression.MaxGrassLevel + 1).Select(l => $"dome_grass_{l}").ToArray(),
        });

        // The second windmill is measured from the right edge and moves with the width, unlike the
        // buildings and trees, whose x is fixed.
        var windmills = new[] { Windmill(dome, "Windmill1", 24f), Windmill(dome, "Windmill2", width - 30f) };
        var buildings = new DomeBuilding[BuildingPlan.Length];
        for (var i = 0; i < BuildingPlan.Length; i++)
            buildings[i] = Building(dome, $"Building{i + 1}", BuildingPlan[i].X, BuildingPlan[i].Floors, BuildingPlan[i].Billboard);
        var trees = new DomeTree[TreeX.Length];
        for (var i = 0; i < TreeX.Length; i++)
        {
            // Trees stand in three staggered rows and take one of three pictures by the same
            // remainder. Tree5 has i = 4, remainder 1: y = 58 − 12 − 4 = 42 and picture
            // dome_tree_2.
            var tree = Bottom(new Node($"Tree{i + 1}", dome), new Vector2(TreeX[i], Base - 12f - (i % 3) * 4f), new Vector2(40f, 56f));
            var image = AddImage(tree, $"dome_tree_{i % 3 + 1}");
            image.PreserveAspect = true;
            trees[i] = tree.AddComponent(new DomeTree { TreeImage = image });
        }

        var balloons = new[] { Balloon(dome, "Balloon1", new Vector2(150f, 262f)), Balloon(dome, "Balloon2", new Vector2(470f, 276f)) };

        // Added after the parts and as large as the dome, so a tap anywhere on it opens the colony
        // information.
        var open = Place(dome, "OpenColonyInfoButton", new Rect(0, 0, width, rect.Height));
        var hit = AddImage(open, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        // no target graphic: a button would tint its clear hit area white
        _ = hit;
        var openButton = open.AddComponent(new Button());

        var floating = Place(dome, "FloatingTextSpawn", new Rect(width / 2f - 10f, rect.Height - 80f, 20, 20));
        var sound = dome.AddComponent(new SoundEffect { Clip = "colony_upgrade" });
        // The progress button, slider and level labels are not set here; the controller passes
        // over those that stay null.
        return dome.AddComponent(new DomeController
        {
            OpenColonizeWindowButton = openButton,
            Grass = grass,
            Buildings = buildings,
            Trees = trees,
            Balloons = balloons,
            Windmills = windmills,
            FloatingTextSpawnLocation = floating,
            ColonyUpgradeSoundEffect = sound,
        });
    }

    private static DomeBuilding Building(Node dome, string name, float x, int floors, bool billboard)
    {
        var node = Bottom(new Node(name, dome), new Vector2(x, Base), new Vector2(PartWidth, 320f));
        // Comes to 40 + 24 = 64, the top of the first floor above the building's foot.
        var offset = GroundHeight + FloorHeight;
        var ray = AddImage(Centre(new Node("LightRay", node), new Vector2(0f, offset)), "dome_light_ray");
        var groundLevel = Part(node, "GroundLevel", "dome_building_ground", GroundHeight, 0f, new Vector2(0.5f, 0f));
        // Floors hang from their top edge: the first has its top at 64 and fills 40 to 64, right
        // on the ground level, and the second fills 64 to 88. A plan with 0 floors gives an empty
        // array.
        var floorParts = new DomeBuildingPart[floors];
        for (var i = 0; i < floors; i++)
            floorParts[i] = Part(node, $"Floor{i + 1}", "dome_building_floor", FloorHeight, offset + i * FloorHeight, new Vector2(0.5f, 1f));
        // Starts at 64 − 24 = 40, directly on the ground level, as for a building without floors.
        // The billboard at 64 then stands on top of that roof.
        var roof = Part(node, "Roof", "dome_building_roof", FloorHeight, offset - FloorHeight, new Vector2(0.5f, 0f));
        var board = billboard ? Part(node, "Billboard", "dome_building_billboard", GroundHeight, offset, new Vector2(0.5f, 0f)) : null;
        // Each drone has to be listed before its ray, because the call that makes the drone also
        // assigns the ray through its out parameter.
        var drones = node.AddComponent(new DomeBuildingDrones
        {
            LeftDrone = Drone(node, "LeftDrone", -70f, out var leftRay),
            LeftDroneRay = leftRay,
            RightDrone = Drone(node, "RightDrone", 70f, out var rightRay),
            RightDroneRay = rightRay,
        });
        return node.AddComponent(new DomeBuilding
        {
            FloorHeight = FloorHeight,
            GroundHeightOffset = offset,
            UseBillboard = billboard,
            GroundLevel = groundLevel,
            Floors = floorParts,
            Roof = roof,
            Billboard = board,
            LightRay = ray,
            Drones = drones,
        });
    }

    private static DomeBuildingPart Part(Node building, string name, string sprite, float height, float y, Vector2 pivot)
    {
        var node = new Node(name, building);
        var rt = node.RectTransform;
        // Anchored to the building's bottom centre, so y is the height above its foot; the pivot
        // decides whether that is the part's lower or upper edge.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = pivot;
        rt.SizeDelta = new Vector2(PartWidth, height);
        rt.AnchoredPosition = new Vector2(0f, y);
        var picture = AddImage(Full(node, "Picture"), sprite);
        // Same sprite and size as the picture, so the silhouette covers it exactly. It starts
        // clear.
        var overlay = AddImage(Full(node, "Overlay"), sprite, new Color(1f, 1f, 1f, 0f));
        overlay.Silhouette = true;
        return new DomeBuildingPart(node, picture, overlay);
    }

    private static Image Drone(Node building, string name, float x, out Image ray)
    {
        var drone = AddImage(Centre(new Node(name, building), new Vector2(x, 0f)), "dome_drone");
        drone.Node.RectTransform.SizeDelta = new Vector2(48f, 30f);
        var rayNode = new Node("Ray", drone.Node);
        var rt = rayNode.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        // The ray's top centre is fixed to the drone's bottom edge, so it hangs 90 down and
        // follows the drone.
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(40f, 90f);
        ray = AddImage(rayNode, "dome_drone_ray");
        return drone;
    }

    private static DomeWindmill Windmill(Node dome, string name, float x)
    {
        var node = Bottom(new Node(name, dome), new Vector2(x, Base - 6f), new Vector2(36f, 108f));
        var stand = AddImage(Full(node, "Stand"), "dome_windmill_stand");
        // The middle pivot makes the propeller turn about its hub. At 84 across and 42 up, its
        // lowest point reaches the windmill's foot.
        var propeller = AddImage(Centre(new Node("Propeller", node), new Vector2(0f, 42f)), "dome_windmill_propeller");
        propeller.Node.RectTransform.SizeDelta = new Vector2(84f, 84f);
        return node.AddComponent(new DomeWindmill { Stand = stand, Propeller = propeller });
    }

    private static DomeBalloon Balloon(Node dome, string name, Vector2 at)
    {
        var node = Bottom(new Node(name, dome), at, new Vector2(56f, 78f));
        var icon = AddImage(Centre(new Node("Icon", node), Vector2.Zero), name == "Balloon1" ? "dome_balloon_1" : "dome_balloon_2");
        icon.Node.RectTransform.SizeDelta = new Vector2(56f, 78f);
        return node.AddComponent(new DomeBalloon { Icon = icon });
    }

    /// <summary>A node standing on a point of the dome (bottom centre at it).</summary>
    private static Node Bottom(Node node, Vector2 at, Vector2 size)
    {
        var rt = node.RectTransform;
        // Anchored to the parent's bottom left corner, so the point is counted from there.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return node;
    }

    private static Node Centre(Node node, Vector2 at)
    {
        var rt = node.RectTransform;
        // Only the pivot is in the middle; the anchor is the parent's bottom centre, so a y of 0
        // puts the node's middle on the bottom edge. Size is left to the caller.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        return node;
    }
}
