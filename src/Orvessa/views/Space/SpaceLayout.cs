using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.Views.Space;

/// <summary>The space map's layout: a night sky with fixed stars, the twelve planets and the mother ship.</summary>
public static class SpaceLayout
{
    public static readonly ViewId Id = new("Scene", "SpaceView");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Night = new(0.04f, 0.05f, 0.14f, 1f);

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        AddImage(Full(view, "Backdrop"), null, Night);
        // a few fixed stars; the same sky every time
        var random = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            var size = 8f + random.NextSingle() * 22f;
            Sprite(view, "Star", "glow", new Rect(random.NextSingle() * 1080, random.NextSingle() * 1920, size, size), new Color(1f, 1f, 1f, 0.4f + random.NextSingle() * 0.5f));
        }

        var discs = new Image[12];
        for (var i = 0; i < discs.Length; i++)
        {
            // three columns, four rows, zig-zagging upwards from the ship
            var column = i % 3;
            var row = i / 3;
            var x = 200 + column * 340 + (row % 2 == 0 ? 0 : 60);
            var y = 620 + row * 300;
            discs[i] = Sprite(view, $"Planet{i + 1}", new Styles.PlanetTheme(i + 1).PlanetSprite, new Rect(x - 110, y - 110, 220, 220));
        }

        var ship = Full(view, "MotherShip");
        Sprite(ship, "Thruster", "mother_ship_thruster", new Rect(190, 300, 120, 60), new Color(1f, 1f, 1f, 0.9f));
        Sprite(ship, "Ship", "mother_ship", new Rect(290, 220, 400, 240));
        view.AddComponent(new SpaceSceneView { PlanetDiscs = discs });
    }
}
