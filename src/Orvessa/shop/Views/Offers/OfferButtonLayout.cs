using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.HUDView.MainUIButtons;

/// <summary>The round HUD buttons of the timed offers: a plate, the offer's picture, a short text along its foot and a badge.</summary>
public static class OfferButtonLayout
{
    public const float Size = 140f;
    private static readonly Color Ink = new(0.12f, 0.15f, 0.28f, 1f);

    /// <summary>Adds the button node to the column; returns its parts.</summary>
    public static (Button Button, LayoutElement Layout, Label Text, ActivityNotification Badge) Build(Node column, string name, string icon)
    {
        var node = new Node(name, column);
        node.RectTransform.SizeDelta = new System.Numerics.Vector2(Size, Size);
        var plate = AddImage(node, "panel_light", raycast: true);
        plate.Type = ImageType.Sliced;
        Sprite(node, "Icon", icon, new Rect(28, 40, 84, 84)).PreserveAspect = true;
        var text = Text(node, "Text", new Rect(4, 6, 132, 38), 26, colour: Ink);
        var badge = Place(node, "Badge", new Rect(96, 96, 50, 50));
        AddImage(badge, "badge");
        var button = node.AddComponent(new Button { TargetGraphic = plate });
        var layout = node.AddComponent(new LayoutElement { PreferredWidth = Size, PreferredHeight = Size });
        var notification = badge.AddComponent(new ActivityNotification { Style = ActivityNotification.ActivityStyle.Symbol, Badge = badge });
        node.SetActive(false);
        layout.IgnoreLayout = true;
        return (button, layout, text, notification);
    }
}
