using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Research;

/// <summary>
/// The research tab: a header with the close button, the scrolled tree of tiers (built by the view from the
/// research data) and the details pane over the lower part. The navigation bar stays visible below.
/// </summary>
public static class ResearchTabLayout
{
    public static readonly ViewId Id = MainUIManager.ResearchUIView;
    public static readonly ViewTemplate Template = new(Id, Build);

    public const float ViewportBottom = 200f;
    public const float ViewportHeight = 1520f;

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        // the background runs under the navigation bar so no planet button peeks through above it
        var back = Place(root, "Background", new Rect(0, 0, 1080, 1920));
        AddImage(back, null, new Color(0.06f, 0.08f, 0.18f, 1f), raycast: true);

        var header = Place(root, "Header", new Rect(0, 1720, 1080, 200));
        AddImage(header, "panel_header").Type = ImageType.Sliced;
        var title = Text(header, "Title", new Rect(140, 40, 800, 120), 72);
        var close = Place(header, "CloseButton", new Rect(950, 60, 100, 100));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });

        var viewport = Place(root, "ResearchScroll", new Rect(0, ViewportBottom, 1080, ViewportHeight));
        AddImage(viewport, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        viewport.AddComponent<RectMask>();
        var content = Place(viewport, "Content", new Rect(0, 0, 1080, ViewportHeight));
        var scroll = viewport.AddComponent(new ScrollRect { Content = content, Horizontal = false });

        var details = ResearchDetailsLayout.Build(root);
        var services = root.AddComponent(new ResearchTabServices());
        root.AddComponent(new ResearchTabView { Services = services, TitleText = title, CloseButton = closeButton, Scroll = scroll, Content = content, DetailsPane = details });
    }
}
