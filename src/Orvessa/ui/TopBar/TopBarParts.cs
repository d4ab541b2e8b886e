using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>The pieces both top bars are built from: the plate, a counter and the menu button.</summary>
public static class TopBarParts
{
    public static readonly Rect BarRect = new(0, 1740, 1080, 180);

    public static void Plate(Node bar) => AddImage(Place(bar, "Panel", new Rect(20, 24, 1040, 136)), "panel").Type = ImageType.Sliced;

    /// <summary>An icon and its amount; the counter's own canvas lifts it above windows when highlighted.</summary>
    public static HUDCurrencyDisplay Counter(Node bar, string name, string icon, Rect rect, IconTrail.TrailType trail, float fontSize = 56f)
    {
        var node = Place(bar, name, rect);
        var canvas = node.AddComponent<Canvas>();
        var iconSize = rect.Height * 0.78f;
        Sprite(node, "Icon", icon, new Rect(8, (rect.Height - iconSize) / 2f, iconSize, iconSize)).PreserveAspect = true;
        var text = Text(node, "Amount", new Rect(iconSize + 22, 0, rect.Width - iconSize - 30, rect.Height), fontSize, TextAnchor.MiddleLeft);
        return node.AddComponent(new HUDCurrencyDisplay { Canvas = canvas, AmountText = text, CurrencyTrailType = trail });
    }

    public static Button MenuButton(Node bar)
    {
        var node = Place(bar, "MenuButton", new Rect(944, 42, 100, 100));
        AddImage(node, "nav_menu", raycast: true).PreserveAspect = true;
        return node.AddComponent<Button>();
    }
}
