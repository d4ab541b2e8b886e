/*
 * Builds the node tree of the saved-games window in code. Template pairs the window's id with
 * Build, which places the shaded panel, then its texts, buttons and bar, and finally attaches a
 * CloudSavesView to the root. The view takes its parts through init-only properties, so they must
 * exist before it is created.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>The saved-games window: header, two paragraphs, where the save lives, the list button and its lock bar.</summary>
public static class CloudSavesLayout
{
    public static readonly ViewId Id = SharedUIManager.CloudSavesView;

    /// <summary>
    /// Must stay below Id: static fields are initialised in textual order, and above it the
    /// template would receive an unset id.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Muted = new(0.75f, 0.8f, 0.95f, 1f);

    private static void Build(Node root)
    {
        // The rectangles that follow are placed within this 940 by 880 panel, with y growing
        // upwards: the header spans 750 to 850, the lock bar 50 to 74.
        var panel = PlanetWindowLayout.ShadedWindow(root, Id, new Rect(70, 520, 940, 880));
        var header = Text(panel, "Header", new Rect(110, 750, 720, 100), 60);
        var close = PlanetWindowLayout.IconButton(panel, "CloseButton", new Rect(820, 760, 96, 96), "button_red", "close_icon");
        var first = PlanetWindowLayout.Paragraph(panel, "First", new Rect(60, 580, 820, 150), 40);
        var second = PlanetWindowLayout.Paragraph(panel, "Second", new Rect(60, 400, 820, 170), 40);
        var folder = PlanetWindowLayout.Paragraph(panel, "Folder", new Rect(60, 290, 820, 100), 30);
        folder.Color = Muted;
        var (button, buttonText) = PlanetWindowLayout.TextButton(panel, "ShowSavesButton", new Rect(220, 100, 500, 150), "button_blue", 48);
        var slider = PlanetWindowLayout.Bar(panel, "TimeoutSlider", new Rect(60, 50, 820, 24), "progress_fill_blue");

        root.AddComponent(new CloudSavesView
        {
            HeaderText = header,
            FirstText = first,
            SecondText = second,
            FolderText = folder,
            ButtonText = buttonText,
            CloseButton = close,
            ShowSavesButton = button,
            TimeoutSlider = slider,
        });
    }
}
