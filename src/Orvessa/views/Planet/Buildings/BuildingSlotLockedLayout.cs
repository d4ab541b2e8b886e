/*
 * Builds the row view for a slot still under debris and hands its parts to a BuildingSlotLocked
 * component. The cost text and the click handler are not set here, so the button is blank until
 * they are supplied.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.PlanetView.Buildings.BuildingSlots;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.PlanetView.Buildings;

/// <summary>A slot row under debris: the heap, and the clear button with its cash cost and a badge when affordable.</summary>
public static class BuildingSlotLockedLayout
{
    public static readonly ViewId Id = new("Pooled", "BuildingSlotLocked");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node view)
    {
        view.RectTransform.Stretch();
        var separator = SlotRowLayout.Separator(view);
        var debris = Sprite(view, "Debris", "debris", new Rect(70, 40, 560, 210));
        debris.PreserveAspect = true;

        var buttonNode = Place(view, "UnlockButton", new Rect(660, 70, 380, 170));
        var background = AddImage(buttonNode, "button_green", raycast: true);
        background.Type = ImageType.Sliced;
        var button = buttonNode.AddComponent(new Button { TargetGraphic = background });
        var label = Text(buttonNode, "Text", new Rect(16, 8, 348, 154), 44);
        // Without wrapping, a long text is not broken to fit the 348 wide box (380 less 16 at
        // either side).
        label.WordWrap = false;

        // As a child of the button the badge follows it. It overhangs the top right corner by 12
        // both ways: 332 + 60 = 392 against 380, and 122 + 60 = 182 against 170.
        var badgeNode = Sprite(buttonNode, "Notification", "badge", new Rect(332, 122, 60, 60)).Node;
        var badge = badgeNode.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol });

        view.AddComponent(new BuildingSlotLocked
        {
            SeparatorImage = separator,
            UnlockBuildingButton = button,
            UnlockBuildingButtonText = label,
            Notification = badge,
        });
    }
}
