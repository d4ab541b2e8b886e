/*
 * Builds the node tree of the currency-ad window and hands its parts to the view. Template pairs
 * the window's id with Build, which creates the panel and its children under the given root, then
 * adds a CurrencyAdView there holding references to them. The captions and the choice of chest are
 * left to that view.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.CurrencyAd;

/// <summary>
/// The currency-ad window: a shade that takes every press, a panel with the header, the sub-header, the
/// chest (cash or crystals) with its amount, and the claim button with the ad-ticket mark; a close button.
/// </summary>
public static class CurrencyAdLayout
{
    public static readonly ViewId Id = SharedUIManager.CurrencyAdView;

    /// <summary>
    /// Must stay below Id: static fields are initialised in textual order, and this one reads Id.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(90, 500, 900, 980));
        var header = Text(panel, "Header", new Rect(110, 840, 680, 100), 64, colour: Gold);
        var closeButton = CloseCross(panel, new Rect(790, 860, 96, 96));
        var subHeader = Paragraph(panel, "SubHeader", new Rect(60, 720, 780, 110), 40);

        var reward = Place(panel, "Reward", new Rect(150, 300, 600, 400));
        // Both chests share one rect, centred in the 600-wide reward node (150 + 300 + 150); the
        // view turns on at most one.
        var cashChest = Sprite(reward, "CashChest", "chest_cash", new Rect(150, 110, 300, 280)).Node;
        cashChest.GetComponent<Image>()!.PreserveAspect = true;
        var crystalsChest = Sprite(reward, "CrystalsChest", "chest_crystals", new Rect(150, 110, 300, 280)).Node;
        crystalsChest.GetComponent<Image>()!.PreserveAspect = true;
        var amount = Text(reward, "Amount", new Rect(0, 0, 600, 100), 72);
        amount.RichText = true;

        var (claimButton, claimText) = CaptionButton(panel, "ClaimButton", new Rect(200, 80, 500, 160), "button_green", 52, insetX: 30);
        var claim = claimButton.Node;
        claimText.RichText = true;
        // A child of the claim button, so it hides with it. It juts out 20 past the 500-wide
        // button's right edge (430 + 90 = 520).
        var ticket = Place(claim, "TicketMark", new Rect(430, 110, 90, 90));
        AddImage(ticket, "ad_ticket_icon");

        root.AddComponent(new CurrencyAdView
        {
            HeaderText = header,
            SubHeaderText = subHeader,
            RewardText = amount,
            CashChest = cashChest,
            CrystalsChest = crystalsChest,
            ClaimButton = claimButton,
            ClaimText = claimText,
            TicketMark = ticket,
            CloseButton = closeButton,
        });
    }
}
