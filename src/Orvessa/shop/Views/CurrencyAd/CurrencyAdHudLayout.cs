using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.HUDView.CurrencyAd;

/// <summary>
/// The ship's part of the HUD: the button it leaves under the top bar's left end and the ship that flies in
/// from the right, dips over the dome and lands on the button. Neither is shown until a chest comes.
/// </summary>
public static class CurrencyAdHudLayout
{
    public static readonly ViewId Id = new("HUD", "CurrencyAd");

    public static readonly ViewTemplate Template = new(Id, Build);

    public static readonly Rect ButtonRect = new(30, 1420, 150, 150);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();

        var column = Place(root, "CurrencyAdColumn", new Rect(ButtonRect.X, ButtonRect.Y, ButtonRect.Width, ButtonRect.Height));
        column.AddComponent(new VerticalLayoutGroup { ChildAlignment = TextAnchor.UpperCenter });
        var buttonNode = new Node("CurrencyAdButton", column);
        buttonNode.RectTransform.SizeDelta = new System.Numerics.Vector2(150, 150);
        var plate = AddImage(buttonNode, "panel_light", raycast: true);
        plate.Type = ImageType.Sliced;
        Sprite(buttonNode, "Icon", "currency_ad_ship", new Rect(10, 25, 130, 100)).PreserveAspect = true;
        var button = buttonNode.AddComponent(new Button { TargetGraphic = plate });
        var element = buttonNode.AddComponent(new LayoutElement { PreferredWidth = 150, PreferredHeight = 150 });

        var holder = Full(root, "CurrencyAdShipPath");
        var start = Place(holder, "Start", new Rect(1200, 1180, 10, 10));
        var wayPoints = Full(holder, "WayPoints");
        Place(wayPoints, "1", new Rect(780, 1060, 10, 10));
        Place(wayPoints, "2", new Rect(360, 1200, 10, 10));
        var target = Place(holder, "Target", new Rect(ButtonRect.Center.X - 5, ButtonRect.Center.Y - 5, 10, 10));
        var ship = Place(holder, "CurrencyAdShip", new Rect(1200, 1180, 200, 134));
        // the picture faces right and the ship flies left
        ship.RectTransform.LocalScale = new System.Numerics.Vector3(-1f, 1f, 1f);
        var shipImage = AddImage(ship, "currency_ad_ship", raycast: true);
        shipImage.PreserveAspect = true;
        var shipButton = ship.AddComponent(new Button { TargetGraphic = shipImage });
        ship.SetActive(false);

        var flight = holder.AddComponent(new CurrencyAdShip
        {
            StartPosition = start,
            WayPoints = wayPoints,
            TargetPosition = target,
            Ship = ship,
            ShipButton = shipButton,
        });
        root.AddComponent(new CurrencyAdButton { Button = button, LayoutElement = element, Ship = flight });
    }
}
