using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.CurrencyAd;

/// <summary>
/// The currency-ad window: a shade that takes every press, a panel with the header, the sub-header, the
/// chest (cash or crystals) with its amount, and the claim button with the ad-ticket mark; a close button.
/// </summary>
public static class CurrencyAdLayout
{
    public static readonly ViewId Id = SharedUIManager.CurrencyAdView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(90, 500, 900, 980));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(110, 840, 680, 100), 64, colour: Gold);
        var close = Place(panel, "CloseButton", new Rect(790, 860, 96, 96));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });
        var subHeader = Text(panel, "SubHeader", new Rect(60, 720, 780, 110), 40);
        subHeader.WordWrap = true;

        var reward = Place(panel, "Reward", new Rect(150, 300, 600, 400));
        var cashChest = Sprite(reward, "CashChest", "chest_cash", new Rect(150, 110, 300, 280)).Node;
        cashChest.GetComponent<Image>()!.PreserveAspect = true;
        var crystalsChest = Sprite(reward, "CrystalsChest", "chest_crystals", new Rect(150, 110, 300, 280)).Node;
        crystalsChest.GetComponent<Image>()!.PreserveAspect = true;
        var amount = Text(reward, "Amount", new Rect(0, 0, 600, 100), 72);
        amount.RichText = true;

        var claim = Place(panel, "ClaimButton", new Rect(200, 80, 500, 160));
        var claimImage = AddImage(claim, "button_green", raycast: true);
        claimImage.Type = ImageType.Sliced;
        var claimButton = claim.AddComponent(new Button { TargetGraphic = claimImage });
        var claimText = Text(claim, "Text", new Rect(30, 15, 440, 130), 52);
        claimText.RichText = true;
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
