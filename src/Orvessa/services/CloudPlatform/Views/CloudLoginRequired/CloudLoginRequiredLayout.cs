/*
 * Builds the node tree of the sign-in window, which the template ties to its view id. Build
 * creates the panel and its controls, then hands them to a CloudLoginRequiredView, which fills in
 * the texts and handles the clicks.
 */
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>The sign-in window: header, the reason, a close button and the sign-in button.</summary>
public static class CloudLoginRequiredLayout
{
    public static readonly ViewId Id = SharedUIManager.CloudLoginRequiredView;

    public static readonly ViewTemplate Template = new(Id, Build);


    private static void Build(Node root)
    {
        var panel = PlanetWindowLayout.ShadedWindow(root, Id, new Rect(70, 640, 940, 640));
        var header = Text(panel, "Header", new Rect(110, 510, 720, 100), 60);
        var close = PlanetWindowLayout.IconButton(panel, "CloseButton", new Rect(820, 520, 96, 96), "button_red", "close_icon");
        var info = PlanetWindowLayout.Paragraph(panel, "Info", new Rect(60, 260, 820, 220), 42);
        var (login, loginText) = PlanetWindowLayout.TextButton(panel, "LoginButton", new Rect(220, 70, 500, 150), "button_green", 48);

        // Added last because the view's properties are init-only, so each control must exist by
        // now. The picture on the close button needs no reference, as the view never changes it.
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
