using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using PlanetModel = Orvessa.Managers.Planets.Planet;
using Orvessa.UI;
using Orvessa.ViewControllers.PlanetView;
using Orvessa.ViewControllers.PlanetView.Buildings;
using Orvessa.ViewControllers.PlanetView.Fog;
using Orvessa.ViewControllers.PlanetView.Pipe;
using Orvessa.ViewControllers.PlanetView.Ship;
using Orvessa.ViewControllers.PlanetView.Warehouse;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.Views.Planet;

/// <summary>
/// The planet view: one strip the player scrolls, from the sky with the mother ship down through the surface
/// and the twenty slot rows (slot 0 at the top) to the bar under the navigation; the pipe runs along the
/// slots and the fog rises from the bottom over those out of reach.
/// </summary>
public static class PlanetLayout
{
    public static readonly ViewId Id = new("Scene", "PlanetView");

    public static readonly ViewTemplate Template = new(Id, Build);

    public const float BottomBar = FogController.BottomBarOffset;
    public const float SlotsTop = BottomBar + PlanetModel.SlotCount * SlotRowLayout.Height;
    /// <summary>The colony above the slots: the stock strip with the colonise button, the dome and its level, the planet's name.</summary>
    public const float SurfaceHeight = 760f;

    /// <summary>The bottom of the warehouse and dome, just above the first slot row.</summary>
    public const float WarehouseBottom = SlotsTop + 20f;
    public const float SkyHeight = 520f;
    public const float ContentHeight = SlotsTop + SurfaceHeight + SkyHeight;

    /// <summary>The lower-left corner of slot <paramref name="index"/>'s row in the strip's content.</summary>
    public static float SlotBottom(int index) => BottomBar + (PlanetModel.SlotCount - 1 - index) * SlotRowLayout.Height;

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        var strip = Full(view, "Strip");
        // the whole strip takes drags, between and behind the rows too
        AddImage(strip, null, Color.Clear, raycast: true);
        strip.AddComponent<RectMask>();
        var scroll = strip.AddComponent(new ScrollRect { Horizontal = false });
        var content = Place(strip, "Content", new Rect(0, CanvasSpace.Size.Y - ContentHeight, SlotRowLayout.Width, ContentHeight));
        scroll.Content = content;

        // sky with the planet and the ships
        var skybox = Sprite(content, "Skybox", null, new Rect(0, WarehouseBottom + 170, 1080, ContentHeight - WarehouseBottom - 170));
        var planetDisc = Sprite(content, "PlanetDisc", null, new Rect(770, ContentHeight - 470, 240, 240));
        planetDisc.PreserveAspect = true;
        var ships = Place(content, "Ships", new Rect(60, ContentHeight - 500, 640, 300));
        var motherNode = Place(ships, "MotherShip", new Rect(120, 40, 400, 240));
        AddImage(motherNode, "mother_ship").PreserveAspect = true;
        var shuttle = Daughter(ships, "LifeSupportShuttle", "life_support_shuttle", new Rect(0, 10, 150, 100));
        var vessel = Daughter(ships, "EngineeringVessel", "engineering_vessel", new Rect(500, 20, 150, 100));
        var mother = ships.AddComponent(new PlanetMotherShipController
        {
            MotherShipTransform = motherNode.RectTransform,
            LifeSupportShuttle = shuttle,
            EngineeringVessel = vessel,
        });

        // the ground under everything from the surface down
        // the dome stands on the grass line
        var ground = Sprite(content, "Ground", null, new Rect(0, 0, 1080, WarehouseBottom + 190));
        var groundTop = Sprite(content, "GroundTop", null, new Rect(0, WarehouseBottom + 170, 1080, 160));
        var warehouse = Place(content, "Warehouse", new Rect(0, WarehouseBottom, 1080, WarehouseLayout.Area.Height));
        WarehouseLayout.Template.Build(warehouse);
        var name = Place(content, "PlanetName", new Rect(240, WarehouseBottom + 620, 600, 110));
        AddImage(Place(name, "Plate", new Rect(0, 0, 600, 110)), "panel").Type = ImageType.Sliced;
        var planetName = Text(name, "Text", new Rect(20, 0, 560, 110), 60);

        // the pipe with its lights, behind the rows
        var pipeNode = Place(content, "Pipe", new Rect(6, BottomBar, 30, PlanetModel.SlotCount * SlotRowLayout.Height));
        AddImage(pipeNode, "progress_track", new Color(0.62f, 0.68f, 0.8f, 1f)).Type = ImageType.Sliced;
        var lights = new List<RectTransform>();
        for (var i = 0; i < 6; i++)
        {
            var light = Place(pipeNode, $"Light{i + 1}", new Rect(-9, 0, 48, 48));
            AddImage(light, "glow", new Color(0.5f, 0.95f, 1f, 0.9f));
            lights.Add(light.RectTransform);
        }

        var pipe = pipeNode.AddComponent(new PipeController { LightTransforms = lights, PipeTransform = pipeNode.RectTransform });

        var rows = new Node(nameof(PlanetController.Buildings), content);
        rows.RectTransform.Stretch();
        var buildings = new List<BuildingSlotController>();
        for (var i = 0; i < PlanetModel.SlotCount; i++)
        {
            var row = Place(rows, $"Slot{i + 1}", new Rect(0, SlotBottom(i), SlotRowLayout.Width, SlotRowLayout.Height));
            var container = Full(row, "View");
            buildings.Add(row.AddComponent(new BuildingSlotController { SlotContainer = container }));
        }

        // the fog is a hit target: nothing under it can be pressed
        var fogNode = new Node("Fog", content);
        var fogImage = AddImage(fogNode, "white", new Color(0.72f, 0.76f, 0.86f, 0.94f), raycast: true);
        AddImage(Place(fogNode, "Edge", new Rect(0, 0, 1080, 120)), "glow", new Color(0.85f, 0.88f, 0.95f, 0.9f));
        var edge = fogNode.Children[0].RectTransform;
        edge.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        edge.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        edge.SizeDelta = new System.Numerics.Vector2(0f, 140f);
        edge.AnchoredPosition = System.Numerics.Vector2.Zero;
        _ = fogImage;
        var fog = fogNode.AddComponent(new FogController { RectTransform = fogNode.RectTransform, SlotHeight = SlotRowLayout.Height });

        var controller = view.AddComponent(new PlanetController
        {
            SkyboxImage = skybox,
            PlanetImage = planetDisc,
            GroundTopImage = groundTop,
            GroundImage = ground,
            Buildings = buildings,
            ScrollRect = scroll,
            FogController = fog,
            PipeController = pipe,
            PlanetMotherShipController = mother,
        });
        view.AddComponent(new PlanetViewController
        {
            PlanetController = controller,
            PlanetName = planetName,
            Warehouse = warehouse.GetComponent<WarehouseViewController>(),
        });
    }

    private static PlanetDaughterShipController Daughter(Node parent, string name, string sprite, Rect rect)
    {
        var node = Place(parent, name, rect);
        AddImage(node, sprite).PreserveAspect = true;
        return node.AddComponent(new PlanetDaughterShipController { DaughterShipTransform = node.RectTransform });
    }
}
