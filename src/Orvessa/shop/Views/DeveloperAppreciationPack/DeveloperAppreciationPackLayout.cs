using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.DeveloperAppreciationPack;

/// <summary>The appreciation pack's window: thanks, the station's banner and name, how ads count, then the free claim and the buy button side by side.</summary>
public static class DeveloperAppreciationPackLayout
{
    public static readonly ViewId Id = SharedUIManager.DeveloperAppreciationPackView;

    public static readonly ViewTemplate Template = new(Id, Build);

    public const string BannerSprite = "station_smelter_2_banner";

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(70, 260, 940, 1420));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(110, 1280, 720, 100), 56, colour: Gold);
        header.WordWrap = true;
        var close = Place(panel, "CloseButton", new Rect(830, 1300, 96, 96));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });

        var topHeader = Text(panel, "TopInfoHeader", new Rect(60, 1180, 820, 80), 46);
        var topDescription = Text(panel, "TopInfoDescription", new Rect(60, 1060, 820, 120), 34);
        topDescription.WordWrap = true;

        Sprite(panel, "Banner", BannerSprite, new Rect(170, 660, 600, 380)).PreserveAspect = true;
        var station = Text(panel, "StationName", new Rect(60, 580, 820, 80), 52, colour: Gold);

        var bottomHeader = Text(panel, "BottomInfoHeader", new Rect(60, 490, 820, 70), 42);
        var bottomDescription = Text(panel, "BottomInfoDescription", new Rect(60, 380, 820, 110), 32);
        bottomDescription.WordWrap = true;

        var claim = Place(panel, "ClaimButton", new Rect(50, 60, 410, 190));
        var claimImage = AddImage(claim, "button_green", raycast: true);
        claimImage.Type = ImageType.Sliced;
        var claimButton = claim.AddComponent(new Button { TargetGraphic = claimImage });
        var claimText = Text(claim, "Text", new Rect(20, 15, 370, 160), 46);
        claimText.RichText = true;

        var take = Place(panel, "BuyButton", new Rect(480, 60, 410, 190));
        var takeImage = AddImage(take, "button_blue", raycast: true);
        takeImage.Type = ImageType.Sliced;
        var takeButton = take.AddComponent(new Button { TargetGraphic = takeImage });
        var takeText = Text(take, "Text", new Rect(20, 15, 370, 160), 46);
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
