using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.PreRegisterReward;

/// <summary>The pre-register gift: thanks, a chest of crystals and the claim button with the amount.</summary>
public static class PreRegisterRewardLayout
{
    public static readonly ViewId Id = SharedUIManager.PreRegisterRewardView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(70, 460, 940, 1000));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(110, 850, 720, 110), 56, colour: Gold);
        header.WordWrap = true;
        var close = Place(panel, "CloseButton", new Rect(830, 880, 96, 96));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });
        var subHeader = Text(panel, "SubHeader", new Rect(60, 760, 820, 80), 42);
        Sprite(panel, "Icon", "chest_crystals", new Rect(330, 470, 280, 280)).PreserveAspect = true;
        var description = Text(panel, "Description", new Rect(60, 300, 820, 150), 36);
        description.WordWrap = true;

        var claim = Place(panel, "ClaimButton", new Rect(250, 60, 440, 200));
        var claimImage = AddImage(claim, "button_green", raycast: true);
        claimImage.Type = ImageType.Sliced;
        var claimButton = claim.AddComponent(new Button { TargetGraphic = claimImage });
        var claimText = Text(claim, "Text", new Rect(24, 15, 392, 170), 72);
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
