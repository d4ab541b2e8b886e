/*
 * Builds the row view for a cleared slot without a building and hands its parts to a
 * BuildingSlotEmpty component. Build sets neither a button text nor a click handler, so both have
 * to come from elsewhere.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.PlanetView.Buildings;

/// <summary>A cleared, empty slot row: a plot, the mine shaft on mining slots, and the build button.</summary>
public static class BuildingSlotEmptyLayout
{
    public static readonly ViewId Id = new("Pooled", "BuildingSlotEmpty");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        var separator = SlotRowLayout.Separator(view);
        AddImage(Place(view, "Plot", new Rect(120, 30, 840, 220)), "inset").Type = ImageType.Sliced;
        var shaft = Sprite(view, "MineShaft", "mine_shaft", new Rect(170, 40, 130, 210));
        shaft.PreserveAspect = true;
        // Starts hidden, so the row shows a bare plot until the node passed on as MineShaft is
        // activated.
        shaft.Node.SetActive(false);

        var buttonNode = Place(view, "BuildButton", new Rect(390, 80, 300, 130));
        var background = AddImage(buttonNode, "button_blue", raycast: true);
        background.Type = ImageType.Sliced;
        var button = buttonNode.AddComponent(new Button { TargetGraphic = background });
        var label = Text(buttonNode, "Text", new Rect(16, 10, 268, 110), 50);

        // Comes last because it needs the parts made above; the initializer sets them before
        // AddComponent receives the component.
        view.AddComponent(new BuildingSlotEmpty
        {
            SeparatorImage = separator,
            PlaceBuildingButton = button,
            PlaceBuildingButtonText = label,
            MineShaft = shaft.Node,
        });
    }
}
