using System.Numerics;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Newsletter;

/// <summary>The newsletter offer's round button with its countdown, added to the planet HUD's column of buttons.</summary>
public static class NewsletterButtonLayout
{
    public static NewsletterButton AddTo(Node column)
    {
        var node = new Node("NewsletterButton", column);
        node.RectTransform.SizeDelta = new Vector2(140, 140);
        var plate = AddImage(node, "panel_light", raycast: true);
        plate.Type = ImageType.Sliced;
        Sprite(node, "Icon", "crystals_icon", new Rect(25, 35, 90, 90)).PreserveAspect = true;
        // the countdown on a dark pill across the plate's foot, readable over the light plate and the sky
        var pill = Place(node, "TimerPlate", new Rect(5, -18, 130, 46));
        AddImage(pill, null, new Orvessa.Engine.Render.Color(0.05f, 0.07f, 0.2f, 0.85f));
        var timer = Text(pill, "Timer", new Rect(6, 2, 118, 42), 30);
        timer.BestFit = true;
        var badge = Place(node, "Badge", new Rect(96, 96, 50, 50));
        AddImage(badge, "badge");
        var button = column.AddComponent(new NewsletterButton
        {
            Button = node.AddComponent(new Button { TargetGraphic = plate }),
            LayoutElement = node.AddComponent(new LayoutElement { PreferredWidth = 140, PreferredHeight = 140 }),
            Badge = badge.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge }),
            TimerText = timer,
        });
        node.SetActive(false);
        return button;
    }
}
