using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>The sign-in window: header, the reason, a close button and the sign-in button.</summary>
public static class CloudLoginRequiredLayout
{
    public static readonly ViewId Id = SharedUIManager.CloudLoginRequiredView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(70, 640, 940, 640));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(110, 510, 720, 100), 60);
        var close = PlanetWindowLayout.IconButton(panel, "CloseButton", new Rect(820, 520, 96, 96), "button_red", "close_icon");
        var info = PlanetWindowLayout.Paragraph(panel, "Info", new Rect(60, 260, 820, 220), 42);
        var (login, loginText) = PlanetWindowLayout.TextButton(panel, "LoginButton", new Rect(220, 70, 500, 150), "button_green", 48);

        root.AddComponent(new CloudLoginRequiredView
        {
            HeaderText = header,
            InfoText = info,
            CloseButton = close,
            LoginButton = login,
            LoginText = loginText,
        });
    }
}
