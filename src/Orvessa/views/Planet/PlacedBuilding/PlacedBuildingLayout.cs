using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.Views.Planet.PlacedBuilding;

/// <summary>A slot row holding a building: its picture, its production and its level on the upgrade button.</summary>
public static class PlacedBuildingLayout
{
    public static readonly ViewId Id = new("PlanetUI", "PlacedBuilding");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        var separator = Sprite(view, "Separator", null, new Rect(0, 280, 1080, 28));
        var picture = Place(view, "Building", new Rect(300, 20, 260, 260));
        var image = AddImage(picture, null, raycast: true);
        image.PreserveAspect = true;
        var hit = picture.AddComponent(new Button());
        var production = Text(view, "Production", new Rect(40, 110, 260, 80), 44);

        var upgrade = Place(view, "UpgradeButton", new Rect(720, 70, 300, 160));
        var background = AddImage(upgrade, "button_green", raycast: true);
        background.Type = ImageType.Sliced;
        var button = upgrade.AddComponent(new Button { TargetGraphic = background });
        var level = Text(upgrade, "Text", new Rect(16, 10, 268, 140), 44);
        var marker = Sprite(upgrade, "UpgradeAvailable", "arrow_up", new Rect(250, 110, 64, 64)).Node;
        marker.SetActive(false);

        view.AddComponent(new PlacedBuildingView
        {
            SeparatorImage = separator,
            BuildingImage = image,
            BuildingHitArea = hit,
            ProductionText = production,
            UpgradeButton = button,
            LevelText = level,
            UpgradeAvailableIndicator = marker,
        });
    }
}
