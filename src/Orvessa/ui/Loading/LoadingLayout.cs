/*
 * Builds the loading screen's nodes and hands them to a LoadingSceneController placed on the same
 * root. Build lays out the background, title and progress bar, then BuildStopPanel adds the panel
 * the controller shows when the start fails. Nothing is bound to services here: the controller
 * does that in Construct, which needs the buttons set below.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.SceneControllers;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Loading;

/// <summary>The loading screen's layout: title, progress bar and the panel that says why a start stopped.</summary>
public static class LoadingLayout
{
    /// <summary>
    /// Must stay above Template: static fields initialise in textual order, so a Template placed
    /// first would receive an unset id and its constructor would throw.
    /// </summary>
    public static readonly ViewId Id = new("Scene", "LoadingScreen");

    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        AddImage(Full(root, "Background"), null, new Color(0.03f, 0.04f, 0.1f, 1f), raycast: true);
        Text(root, "Title", new Rect(90, 1150, 900, 200), 140, colour: new Color(1f, 0.84f, 0.4f, 1f)).Text = "Orvessa";
        var track = Sprite(root, "ProgressTrack", "progress_track", new Rect(140, 860, 800, 64));
        track.Type = ImageType.Sliced;
        // Same rectangle as the track, so the fill grows over it; the empty fill and "0%" match
        // the controller's starting values.
        var bar = Sprite(root, "ProgressBar", "progress_fill_blue", new Rect(140, 860, 800, 64));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var text = Text(root, "ProgressText", new Rect(140, 740, 800, 90), 64);
        text.Text = "0%";
        var controller = root.AddComponent<LoadingSceneController>();
        controller.ProgressTrack = track.Node;
        controller.ProgressBar = bar.Node;
        controller.ProgressTextNode = text.Node;
        BuildStopPanel(root, controller);
    }

    /// <summary>Why the start stopped, over where the bar was: a title, the wrapped cause, Retry and Quit.</summary>
    private static void BuildStopPanel(Node root, LoadingSceneController controller)
    {
        // Spans 300 to 1120 vertically, which covers the bar (860 to 924) and the per cent text
        // (740 to 830) but stops short of the title at 1150.
        var panel = Place(root, "StopPanel", new Rect(60, 300, 960, 820));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        controller.StopTitle = Text(panel, "Title", new Rect(50, 660, 860, 110), 60, colour: new Color(1f, 0.84f, 0.4f, 1f));
        var message = Text(panel, "Message", new Rect(60, 210, 840, 430), 38);
        message.WordWrap = true;
        // a cause can hold any character: it is shown as it is, never read as markup
        message.RichText = false;
        message.MinFontSize = 22f;
        controller.StopMessage = message;

        // 480 is the middle of the 960 wide panel. With both buttons shown, the centres 260 and
        // 700 lie 220 either side of it, giving Retry 90 to 430 and Quit 530 to 870.
        const float width = 340f;
        controller.QuitAloneX = 480f;
        controller.QuitRetryX = 700f;
        var retry = Place(panel, "RetryButton", new Rect(260 - width / 2, 50, width, 130));
        AddImage(retry, "button_blue", raycast: true).Type = ImageType.Sliced;
        controller.RetryButton = retry.AddComponent<Button>();
        controller.RetryLabel = Text(retry, "Label", new Rect(20, 10, width - 40, 110), 48);
        var quit = Place(panel, "QuitButton", new Rect(controller.QuitAloneX - width / 2, 50, width, 130));
        AddImage(quit, "button_red", raycast: true).Type = ImageType.Sliced;
        controller.QuitButton = quit.AddComponent<Button>();
        controller.QuitLabel = Text(quit, "Label", new Rect(20, 10, width - 40, 110), 48);
        controller.StopPanel = panel;
        // Starts hidden because the controller's Stopped property reads this panel's active flag.
        panel.SetActive(false);
    }
}
