/*
 * Builds the review question's nodes in code and passes the labels and buttons to a RateUsView on
 * the root, which supplies the texts and the click handling.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.RateUs;

/// <summary>The rate-us window: a shade, a panel with a heart, the question, then Yes and No.</summary>
public static class RateUsLayout
{
    public static readonly ViewId Id = SharedUIManager.RateUsView;

    /// <summary>
    /// Depends on Id being declared above it, since static fields are initialized in textual order.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);


    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(90, 620, 900, 720));
        var header = Text(panel, "Header", new Rect(110, 580, 670, 100), 60);
        var closeButton = CloseCross(panel, new Rect(790, 600, 96, 96));
        Sprite(panel, "Heart", "heart_icon", new Rect(370, 400, 160, 160));
        var info = Paragraph(panel, "Info", new Rect(60, 200, 780, 180), 44);

        // The order matters: the view below takes entry 0 as Yes and entry 1 as No.
        var buttons = new List<(Button, Label)>();
        // Here x is a button's centre, and 170 is half its width. Yes spans 80 to 420 and No 480
        // to 820, leaving 80 at either side of the 900-wide panel.
        foreach (var (name, x, sprite) in new[] { ("YesButton", 250f, "button_green"), ("NoButton", 650f, "button_red") })
            buttons.Add(TextButton(panel, name, new Rect(x - 170, 50, 340, 130), sprite, 48));

        root.AddComponent(new RateUsView
        {
            HeaderText = header,
            InfoText = info,
            YesButton = buttons[0].Item1,
            YesText = buttons[0].Item2,
            NoButton = buttons[1].Item1,
            NoText = buttons[1].Item2,
            CloseButton = closeButton,
        });
    }
}
