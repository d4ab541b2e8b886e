using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.RateUs;

/// <summary>The rate-us window: a shade, a panel with a heart, the question, then Yes and No.</summary>
public static class RateUsLayout
{
    public static readonly ViewId Id = SharedUIManager.RateUsView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(90, 620, 900, 720));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(110, 580, 670, 100), 60);
        header.BestFit = true;
        var close = Place(panel, "CloseButton", new Rect(790, 600, 96, 96));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });
        Sprite(panel, "Heart", "heart_icon", new Rect(370, 400, 160, 160));
        var info = Text(panel, "Info", new Rect(60, 200, 780, 180), 44);
        info.WordWrap = true;

        var buttons = new List<(Button, Label)>();
        foreach (var (name, x, sprite) in new[] { ("YesButton", 250f, "button_green"), ("NoButton", 650f, "button_red") })
        {
            var node = Place(panel, name, new Rect(x - 170, 50, 340, 130));
            var image = AddImage(node, sprite, raycast: true);
            image.Type = ImageType.Sliced;
            buttons.Add((node.AddComponent(new Button { TargetGraphic = image }), Text(node, "Label", new Rect(20, 10, 300, 110), 48)));
        }

        root.AddComponent(new RateUsView
        {
            HeaderText = header,
            InfoText = info,
            YesButton = buttons[0].Item1,
            YesText = buttons[0].Item2,
            NoButton = buttons[1].Item1,
            NoText = buttons[1].Item2,
            CloseButton = closeButton,
        });
    }
}
