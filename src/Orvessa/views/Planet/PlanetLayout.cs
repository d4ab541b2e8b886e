using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.Views.Planet;

/// <summary>The planet view's layout: sky, planet disc, ground, the planet's name and its twenty slots.</summary>
public static class PlanetLayout
{
    public static readonly ViewId Id = new("Scene", "PlanetView");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        var planetView = new PlanetSceneView
        {
            Skybox = AddImage(Full(view, "Skybox"), null),
            PlanetDisc = Sprite(view, "PlanetDisc", null, new Rect(700, 1280, 320, 320)),
            Ground = Sprite(view, "Ground", null, new Rect(0, 0, 1080, 760)),
            GroundTop = Sprite(view, "GroundTop", null, new Rect(0, 740, 1080, 160)),
            Separator = Sprite(view, "Separator", null, new Rect(0, 520, 1080, 40)),
        };
        var name = Place(view, "PlanetName", new Rect(90, 1520, 900, 110));
        AddImage(Place(name, "Plate", new Rect(150, 0, 600, 110)), "panel").Type = ImageType.Sliced;
        planetView.PlanetName = Text(name, "Text", new Rect(170, 0, 560, 110), 64);
        var slots = Place(view, "Slots", new Rect(0, 200, 1080, 300));
        for (var i = 0; i < planetView.Slots.Length; i++)
        {
            // two rows of ten, the first slots nearest the ground top
            var column = i % 10;
            var row = 1 - i / 10;
            planetView.Slots[i] = Sprite(slots, $"Slot{i + 1}", "debris_small", new Rect(12 + column * 106, row * 150 + 20, 100, 100));
            planetView.Slots[i].PreserveAspect = true;
        }

        Orvessa.ViewControllers.PlanetView.Warehouse.WarehouseLayout.Template.Build(Place(view, "Warehouse", Orvessa.ViewControllers.PlanetView.Warehouse.WarehouseLayout.Area));
        view.AddComponent(planetView);
    }
}
