/*
 * Builds the node tree of the appreciation pack's window and hands its parts to the view. Template
 * ties the window's id to Build, which stacks the texts and banner down the panel, puts the two
 * buttons side by side at its foot, and finally adds a DeveloperAppreciationPackView to the root
 * with references to them. The view supplies the texts and switches the buttons on and off.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;

/// <summary>The appreciation pack's window: thanks, the station's banner and name, how ads count, then the free claim and the buy button side by side.</summary>
public static class DeveloperAppreciationPackLayout
{
    public static readonly ViewId Id = SharedUIManager.DeveloperAppreciationPackView;

    /// <summary>
    /// Reads Id, so it must be declared after it: static fields are initialised in textual order.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    public const string BannerSprite = "station_smelter_2_banner";

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(70, 260, 940, 1420));
        var header = Text(panel, "Header", new Rect(110, 1280, 720, 100), 56, colour: Gold);
        header.WordWrap = true;
        var closeButton = CloseCross(panel, new Rect(830, 1300, 96, 96));

        var topHeader = Text(panel, "TopInfoHeader", new Rect(60, 1180, 820, 80), 46);
        var topDescription = Paragraph(panel, "TopInfoDescription", new Rect(60, 1060, 820, 120), 34);

        // Centred in the 940-wide panel: 170 + 600 + 170.
        Sprite(panel, "Banner", BannerSprite, new Rect(170, 660, 600, 380)).PreserveAspect = true;
        var station = Text(panel, "StationName", new Rect(60, 580, 820, 80), 52, colour: Gold);

        var bottomHeader = Text(panel, "BottomInfoHeader", new Rect(60, 490, 820, 70), 42);
        var bottomDescription = Paragraph(panel, "BottomInfoDescription", new Rect(60, 380, 820, 110), 32);

        var (claimButton, claimText) = CaptionButton(panel, "ClaimButton", new Rect(50, 60, 410, 190), "button_green", 46, insetX: 20);
        // The view writes line-break and size tags into this caption while the free claim is still
        // to come.
        claimText.RichText = true;

        // The two buttons span 50 to 460 and 480 to 890, leaving a gap of 20 and equal margins of
        // 50. The node named BuyButton becomes the view's TakeButton.
        var (takeButton, takeText) = CaptionButton(panel, "BuyButton", new Rect(480, 60, 410, 190), "button_blue", 46, insetX: 20);
        takeText.RichText = true;

        root.AddComponent(new DeveloperAppreciationPackView
        {
            HeaderText = header,
            TopInfoHeaderText = topHeader,
            TopInfoDescriptionText = topDescription,
            StationNameText = station,
            BottomInfoHeaderText = bottomHeader,
            BottomInfoDescriptionText = bottomDescription,
            ClaimButton = claimButton,
            ClaimText = claimText,
            TakeButton = takeButton,
            TakeText = takeText,
            CloseButton = closeButton,
        });
    }
}
