using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.PlanetView.Buildings.Domes;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.PlanetView.Warehouse;

/// <summary>
/// The warehouse strip of the planet (food, oxygen and power in store, the colonise button), the colony dome
/// above it with its level bar, and the sky area the colonisation ships fly through.
/// </summary>
public static class WarehouseLayout
{
    public static readonly ViewId Id = new("Scene", "Warehouse");

    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>The area it fills in the planet view (1080 wide, from just above the slots to the sky).</summary>
    public static readonly Rect Area = new(0, 560, 1080, 700);

    private static void Build(Node root)
    {
        var size = root.RectTransform.SizeDelta;
        var width = size.X > 0 ? size.X : Area.Width;
        var view = new WarehouseViewController();

        var strip = Place(root, "Stock", new Rect(20, 4, width - 40, 160));
        AddImage(strip, "panel").Type = ImageType.Sliced;
        view.FoodDisplayText = Stock(strip, "Food", "food_icon", 20);
        view.OxygenDisplayText = Stock(strip, "Oxygen", "oxygen_icon", 255);
        view.PowerDisplayText = Stock(strip, "Power", "power_icon", 490);
        var (colonize, label) = TextButton(strip, "ColonizeButton", new Rect(730, 20, 300, 120), "button_green", 44);
        label.Node.AddComponent(new TextTranslator { TranslationIds = "button:colonize", Text = label, ReloadOnLanguageChange = true });
        view.ColonizeButton = colonize;
        var badge = Place(colonize.Node, "Badge", new Rect(256, 78, 50, 50));
        AddImage(badge, "badge");
        view.ColonizeButtonNotification = colonize.Node.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge });
        view.CapacityText = Text(strip, "CapacityText", new Rect(20, 120, 400, 40), 28, TextAnchor.MiddleLeft);
        var (upgrade, upgradeLabel) = TextButton(root, "UpgradeWarehouseButton", new Rect(width - 240, 170, 220, 90), "button_orange", 28);
        view.UpgradeWarehouseButton = upgrade;
        view.UpgradeWarehouseButtonText = upgradeLabel;

        var dome = DomeLayout.Build(root, new Rect((width - 620) / 2f, 175, 620, 350));
        var levelRow = Place(root, "ColonyLevel", new Rect((width - 620) / 2f, 530, 620, 64));
        // a plate keeps the level readable over a bright sky
        AddImage(Place(levelRow, "LevelPlate", new Rect(0, 4, 170, 56)), "panel").Type = ImageType.Sliced;
        dome.ColonyLevelText = Text(levelRow, "LevelText", new Rect(0, 4, 170, 56), 40);
        dome.ColonyLevelProgress = Bar(levelRow, "LevelProgress", new Rect(180, 10, 440, 44), "progress_fill_green");
        dome.ColonyLevelProgressText = Text(dome.ColonyLevelProgress.Node, "Text", new Rect(10, 2, 420, 40), 30);
        view.Dome = dome;

        // the ships fly over everything else of the panel
        var ships = Place(root, "ColonizeAnimation", new Rect(0, 175, width, 520));
        root.AddComponent(new ColonizeAnimationController { ColonizeAnimationContainer = ships });
        root.AddComponent(view);
    }

    private static Label Stock(Node strip, string name, string icon, float x)
    {
        var cell = Place(strip, name, new Rect(x, 30, 225, 100));
        Sprite(cell, "Icon", icon, new Rect(0, 10, 80, 80)).PreserveAspect = true;
        return Text(cell, name + "Text", new Rect(88, 10, 137, 80), 44, TextAnchor.MiddleLeft);
    }
}
