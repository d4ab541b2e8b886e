using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.Views.PlanetWindows;

/// <summary>
/// Pieces the windows share: the planet windows' dimmed backdrop, the shared windows' shade, the panel,
/// titled header, close and caption buttons and bars.
/// </summary>
public static class PlanetWindowLayout
{
    /// <summary>Space between the navigation bar and the top bar that a window may fill.</summary>
    public static readonly Rect PanelRect = new(30, 215, 1020, 1510);

    /// <summary>The shade behind the shared windows.</summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);

    /// <summary>Amounts, times and offer headers.</summary>
    public static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>A full-screen window root with its view and animator; returns the panel.</summary>
    public static Node Window(Node root, ViewId id, Rect panelRect)
    {
        root.RectTransform.Stretch();
        // the dimmer keeps taps from reaching the planet under the window
        AddImage(Full(root, "Dimmer"), "white", new Color(0.02f, 0.03f, 0.1f, 0.6f), raycast: true);
        root.AddComponent(new UIView { Category = id.Category, ViewName = id.Name });
        root.AddComponent(new UIContainerAnimator
        {
            ShowAnimation = new UIAnimation { Type = UIAnimationType.Fade, Duration = 0.18f },
            HideAnimation = new UIAnimation { Type = UIAnimationType.Fade, Duration = 0.12f },
        });
        var panel = Place(root, "Panel", panelRect);
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        return panel;
    }

    /// <summary>
    /// A shared window's root with its view and animator over a shade that takes every press, so no tap
    /// beside the window reaches the game or closes it.
    /// </summary>
    public static void Shaded(Node root, ViewId id, Color? shade = null)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = id.Category, ViewName = id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, shade ?? Shade, raycast: true);
    }

    /// <summary>A shaded shared window with its panel; returns the panel.</summary>
    public static Node ShadedWindow(Node root, ViewId id, Rect panelRect, Color? shade = null)
    {
        Shaded(root, id, shade);
        var panel = Place(root, "Panel", panelRect);
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        return panel;
    }

    /// <summary>The bare close cross in a shared window's corner.</summary>
    public static Button CloseCross(Node panel, Rect rect)
    {
        var close = Place(panel, "CloseButton", rect);
        return close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });
    }

    /// <summary>The orange title plate and the close button in the panel's top edge.</summary>
    public static (Label Title, Button Exit) Header(Node panel)
    {
        var size = panel.RectTransform.SizeDelta;
        var plate = Place(panel, "Header", new Rect(size.X * 0.5f - 380, size.Y - 130, 760, 110));
        AddImage(plate, "panel_header").Type = ImageType.Sliced;
        var title = Text(plate, "Title", new Rect(30, 10, 700, 90), 54);
        var exit = IconButton(panel, "ExitButton", new Rect(size.X - 125, size.Y - 125, 100, 100), "button_red", "close_icon");
        return (title, exit);
    }

    /// <summary>A button on a sliced background, with nothing on it yet.</summary>
    public static Button SlicedButton(Node parent, string name, Rect rect, string background)
    {
        var node = Place(parent, name, rect);
        var image = AddImage(node, background, raycast: true);
        image.Type = ImageType.Sliced;
        return node.AddComponent(new Button { TargetGraphic = image });
    }

    public static Button IconButton(Node parent, string name, Rect rect, string background, string icon)
    {
        var button = SlicedButton(parent, name, rect, background);
        var node = button.Node;
        var inset = Math.Min(rect.Width, rect.Height) * 0.2f;
        Sprite(node, "Icon", icon, new Rect(inset, inset, rect.Width - 2 * inset, rect.Height - 2 * inset)).PreserveAspect = true;
        return button;
    }

    public static (Button Button, Label Label) TextButton(Node parent, string name, Rect rect, string background, float fontSize)
    {
        var button = SlicedButton(parent, name, rect, background);
        var label = Text(button.Node, "Label", new Rect(20, 10, rect.Width - 40, rect.Height - 20), fontSize);
        return (button, label);
    }

    /// <summary>A shared window's big button: its caption, a "Text" child, sits inset by the given margins.</summary>
    public static (Button Button, Label Text) CaptionButton(Node parent, string name, Rect rect, string background, float fontSize,
        float insetX = 24, float insetY = 15)
    {
        var button = SlicedButton(parent, name, rect, background);
        var text = Text(button.Node, "Text", new Rect(insetX, insetY, rect.Width - 2 * insetX, rect.Height - 2 * insetY), fontSize);
        return (button, text);
    }

    /// <summary>A progress bar the player cannot drag (it lets presses through).</summary>
    public static Slider Bar(Node parent, string name, Rect rect, string fill)
    {
        var node = Place(parent, name, rect);
        AddImage(node, "progress_track").Type = ImageType.Sliced;
        var area = Full(node, "FillArea");
        var fillNode = Full(area, "Fill");
        AddImage(fillNode, fill).Type = ImageType.Sliced;
        var slider = node.AddComponent(new Slider { FillRect = fillNode, Interactable = false });
        return slider;
    }

    /// <summary>A word-wrapped paragraph.</summary>
    public static Label Paragraph(Node parent, string name, Rect rect, float size, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = Text(parent, name, rect, size, anchor);
        label.WordWrap = true;
        return label;
    }

    /// <summary>A tap-to-explain tooltip on a node (it also makes the node catch the tap).</summary>
    public static GenericTooltipTrigger Tooltip(Node node)
    {
        if (node.GetComponent<Image>() is { } image) image.RaycastTarget = true;
        return node.AddComponent(new GenericTooltipTrigger());
    }
}
