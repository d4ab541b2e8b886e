using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.StarterPack;

/// <summary>The starter pack's window: a shade over the game, a panel with the offer, its five rows, the time left and the buy button.</summary>
public static class StarterPackLayout
{
    public static readonly ViewId Id = SharedUIManager.StarterPackView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(70, 280, 940, 1400));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(110, 1260, 720, 100), 64, colour: Gold);
        var close = Place(panel, "CloseButton", new Rect(830, 1280, 96, 96));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });
        Sprite(panel, "Icon", "starter_pack_offer_icon", new Rect(60, 1080, 170, 170)).PreserveAspect = true;
        var info1 = Text(panel, "Info1", new Rect(250, 1160, 630, 90), 38, TextAnchor.MiddleLeft);
        info1.WordWrap = true;
        var info2 = Text(panel, "Info2", new Rect(250, 1060, 630, 100), 32, TextAnchor.MiddleLeft);
        info2.WordWrap = true;

        var timerLabel = Text(panel, "TimerLabel", new Rect(60, 960, 420, 70), 40, TextAnchor.MiddleRight);
        var timeText = Text(panel, "TimeText", new Rect(500, 960, 380, 70), 48, TextAnchor.MiddleLeft, Gold);

        var items = new StarterPackViewRewardItem[5];
        for (var i = 0; i < items.Length; i++)
        {
            var row = Place(panel, "RewardItem" + (i + 1), new Rect(100, 830 - i * 112, 740, 100));
            AddImage(row, "inset").Type = ImageType.Sliced;
            var name = Text(row, "Header", new Rect(30, 10, 460, 80), 40, TextAnchor.MiddleLeft);
            var amount = Text(row, "Amount", new Rect(490, 10, 220, 80), 48, TextAnchor.MiddleRight, Gold);
            items[i] = row.AddComponent(new StarterPackViewRewardItem { HeaderText = name, AmountText = amount });
        }

        var value = Text(panel, "ValueText", new Rect(60, 250, 820, 70), 48, colour: Gold);

        var take = Place(panel, "BuyButton", new Rect(230, 60, 480, 180));
        var takeImage = AddImage(take, "button_green", raycast: true);
        takeImage.Type = ImageType.Sliced;
        var takeButton = take.AddComponent(new Button { TargetGraphic = takeImage });
        var takeText = Text(take, "Text", new Rect(24, 15, 432, 150), 56);
        takeText.RichText = true;

        root.AddComponent(new StarterPackView
        {
            HeaderText = header,
            InfoText1 = info1,
            InfoText2 = info2,
            TimerLabel = timerLabel,
            TimeText = timeText,
            ValueText = value,
            RewardItems = items,
            TakeButton = takeButton,
            TakeText = takeText,
            CloseButton = closeButton,
        });
    }
}
