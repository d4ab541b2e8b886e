/*
 * Builds the gift window's nodes under the given root and joins them to a PreRegisterRewardView.
 * The template holds Build as a callback, so the nodes are made when it is invoked. The view
 * component comes last because its init-only properties need the finished labels and buttons; it
 * fills the texts itself when shown.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.PreRegisterReward;

/// <summary>The pre-register gift: thanks, a chest of crystals and the claim button with the amount.</summary>
public static class PreRegisterRewardLayout
{
    public static readonly ViewId Id = SharedUIManager.PreRegisterRewardView;

    /// <summary>
    /// Must stay below Id: static initialisers run in textual order, and this one reads Id.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(70, 460, 940, 1000));
        var header = Text(panel, "Header", new Rect(110, 850, 720, 110), 56, colour: Gold);
        header.WordWrap = true;
        var closeButton = CloseCross(panel, new Rect(830, 880, 96, 96));
        var subHeader = Text(panel, "SubHeader", new Rect(60, 760, 820, 80), 42);
        Sprite(panel, "Icon", "chest_crystals", new Rect(330, 470, 280, 280)).PreserveAspect = true;
        var description = Paragraph(panel, "Description", new Rect(60, 300, 820, 150), 36);

        var (claimButton, claimText) = CaptionButton(panel, "ClaimButton", new Rect(250, 60, 440, 200), "button_green", 72);
        // The view writes size and line-break tags into this label.
        claimText.RichText = true;

        root.AddComponent(new PreRegisterRewardView
        {
            HeaderText = header,
            SubHeaderText = subHeader,
            DescriptionText = description,
            ClaimButton = claimButton,
            ClaimText = claimText,
            CloseButton = closeButton,
        });
    }
}
