/*
 * Builds the node tree of the ad screen and hands its parts to a SimulatedAdOverlayView. Template
 * and Build both end in Fill; Build first creates the root node and can pass an injector, while
 * Template fills a root it is given. The view sits on the root and only the panel below it is
 * switched on and off, so the view stays enabled between ads and can receive the next one.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;

namespace Orvessa.ViewControllers.Ads;

/// <summary>Builds the ad overlay over the whole canvas; its parent should draw above every window.</summary>
public static class SimulatedAdOverlayLayout
{
    public const string NodeName = "SimulatedAdOverlay";

    public static readonly ViewId Id = new("SharedUI", NodeName);

    public static readonly ViewTemplate Template = new(Id, root => Fill(root, null));

    private static readonly Color Shade = new(0.01f, 0.02f, 0.06f, 0.94f);

    /// <param name="inject">injects each component before it is added, so its hooks see their services</param>
    public static SimulatedAdOverlayView Build(Node parent, Action<object>? inject = null) => Fill(NodeBuild.Full(parent, NodeName), inject);

    private static SimulatedAdOverlayView Fill(Node root, Action<object>? inject)
    {
        root.RectTransform.Stretch();
        var panel = NodeBuild.Full(root, "Panel");
        // the shade takes every press, so nothing behind the ad reacts
        NodeBuild.AddImage(panel, null, Shade, raycast: true);

        // The rects of the frame's children are relative to it: a 780 wide text at 60 leaves 60
        // free on the right of 900.
        var frame = NodeBuild.Place(panel, "AdFrame", new Rect(90, 560, 900, 900));
        NodeBuild.AddImage(frame, "popup_panel").Type = ImageType.Sliced;
        var title = NodeBuild.Text(frame, "Title", new Rect(60, 770, 780, 90), 56f);
        NodeBuild.Sprite(frame, "Picture", "chest_crystals", new Rect(300, 390, 300, 300));
        var message = NodeBuild.Text(frame, "Message", new Rect(60, 230, 780, 140), 40f);
        message.WordWrap = true;
        var countdown = NodeBuild.Text(frame, "Countdown", new Rect(60, 110, 780, 90), 52f, colour: new Color(1f, 0.85f, 0.3f, 1f));

        var close = NodeBuild.Place(panel, "CloseButton", new Rect(900, 1740, 130, 130));
        var closeImage = NodeBuild.AddImage(close, "close_icon", raycast: true);
        // No listener is added here; the view attaches Close when it is enabled.
        close.AddComponent(new Button { TargetGraphic = closeImage });
        var hint = NodeBuild.Text(panel, "CloseHint", new Rect(240, 1760, 640, 90), 34f, TextAnchor.MiddleRight);
        // Hidden until the view's Play shows it.
        panel.SetActive(false);

        var view = new SimulatedAdOverlayView
        {
            Panel = panel,
            Title = title,
            Message = message,
            Countdown = countdown,
            CloseHint = hint,
            CloseButton = close.GetComponent<Button>(),
        };
        // OnEnable registers the view as the network's player only if Construct has already
        // supplied the network, so injecting after AddComponent could miss that.
        inject?.Invoke(view);
        root.AddComponent(view);
        return view;
    }
}
