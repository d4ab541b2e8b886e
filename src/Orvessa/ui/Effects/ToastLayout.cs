/*
 * Builds the toast's node tree, which the view template runs through Build: a 900 by 100 rectangle
 * holding a sliced plate and one line of text.
 */
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Effects;

/// <summary>The toast's layout: one line of news on a plate near the top.</summary>
public static class ToastLayout
{
    public static readonly ViewId Id = new("HUD", "Toast");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node toast)
    {
        Place(toast, new Rect(90, 1560, 900, 100));
        var group = toast.AddComponent<CanvasGroup>();
        AddImage(Place(toast, "Plate", new Rect(0, 0, 900, 100)), "tooltip_panel").Type = ImageType.Sliced;
        // Inset by 30 on both sides of the plate: 30 + 840 + 30 = 900.
        var text = Text(toast, "Text", new Rect(30, 0, 840, 100), 44);
        // Added last, since it takes the group and label made above.
        toast.AddComponent(new ToastUIViewController { ToastRectTransform = toast.RectTransform, ToastCanvasGroup = group, ToastText = text });
    }
}
