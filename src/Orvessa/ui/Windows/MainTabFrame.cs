using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Windows;

/// <summary>What every main tab stands on: the view, its slide animator, a backdrop and the panel above the bar.</summary>
public static class MainTabFrame
{
    public const float PanelBottom = 220f;
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.16f, 1f);

    /// <summary>Returns the "Panel": the area between the navigation bar and the top bar, which takes every press.</summary>
    public static Node Build(Node root, ViewId id)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = id.Category, ViewName = id.Name });
        root.AddComponent<UIContainerAnimator>();
        // the backdrop runs under the navigation bar so no planet button peeks through above it
        AddImage(Place(root, "Backdrop", new Rect(0, 0, 1080, 1700)), null, Backdrop);
        var panel = Place(root, "Panel", new Rect(0, PanelBottom, 1080, 1480));
        AddImage(panel, null, Backdrop, raycast: true);
        return panel;
    }
}
