using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Discord;

/// <summary>The community-chat window: a shade, a panel with the invitation, the reward and the join button.</summary>
public static class DiscordLayout
{
    public static readonly ViewId Id = SharedUIManager.DiscordView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(90, 560, 900, 800));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(90, 660, 680, 100), 60);
        header.BestFit = true;
        var close = Place(panel, "CloseButton", new Rect(790, 680, 96, 96));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });
        var info = Text(panel, "Info", new Rect(60, 420, 780, 220), 42);
        info.WordWrap = true;
        var reward = Text(panel, "Reward", new Rect(60, 320, 780, 80), 44);
        var amount = Text(panel, "RewardAmount", new Rect(60, 230, 780, 90), 56, colour: Gold);
        amount.RichText = true;

        var join = Place(panel, "JoinButton", new Rect(230, 60, 440, 140));
        var joinImage = AddImage(join, "button_blue", raycast: true);
        joinImage.Type = ImageType.Sliced;
        var joinButton = join.AddComponent(new Button { TargetGraphic = joinImage });
        Sprite(join, "Icon", "heart_icon", new Rect(30, 25, 90, 90));
        var joinText = Text(join, "Text", new Rect(120, 15, 300, 110), 52);
        joinText.BestFit = true;

        root.AddComponent(new DiscordView
        {
            HeaderText = header,
            InfoText = info,
            RewardText = reward,
            RewardAmountText = amount,
            JoinButton = joinButton,
            JoinText = joinText,
            CloseButton = closeButton,
        });
    }
}
