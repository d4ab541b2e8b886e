/*
 * Builds the starter pack window's node tree and attaches its view. The template pairs the view id
 * with Build, which creates the panel, texts, reward rows and buttons in fixed coordinates, then
 * hands them to one StarterPackView on the root.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.ViewControllers.SharedUIView.StarterPack;

/// <summary>The starter pack's window: a shade over the game, a panel with the offer, its five rows, the time left and the buy button.</summary>
public static class StarterPackLayout
{
    public static readonly ViewId Id = SharedUIManager.StarterPackView;

    /// <summary>
    /// Static fields initialise in textual order, so Id must stay above this line or the template
    /// would receive its default value.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(70, 280, 940, 1400));
        var header = Text(panel, "Header", new Rect(110, 1260, 720, 100), 64, colour: Gold);
        var closeButton = CloseCross(panel, new Rect(830, 1280, 96, 96));
        Sprite(panel, "Icon", "starter_pack_offer_icon", new Rect(60, 1080, 170, 170)).PreserveAspect = true;
        var info1 = Paragraph(panel, "Info1", new Rect(250, 1160, 630, 90), 38, TextAnchor.MiddleLeft);
        var info2 = Paragraph(panel, "Info2", new Rect(250, 1060, 630, 100), 32, TextAnchor.MiddleLeft);

        var timerLabel = Text(panel, "TimerLabel", new Rect(60, 960, 420, 70), 40, TextAnchor.MiddleRight);
        var timeText = Text(panel, "TimeText", new Rect(500, 960, 380, 70), 48, TextAnchor.MiddleLeft, Gold);

        // Five rows match the entries in StarterPackView.Rows; the view fills by index up to the
        // shorter list, so change both together.
        var items = new StarterPackViewRewardItem[5];
        for (var i = 0; i < items.Length; i++)
        {
            // Rows step down by 112 and are 100 high, leaving 12 between them: y runs 830, 718,
            // 606, 494, 382. The value text below reaches up to 320, so a sixth row at 270 would
            // overlap it.
            var row = Place(panel, "RewardItem" + (i + 1), new Rect(100, 830 - i * 112, 740, 100));
            AddImage(row, "inset").Type = ImageType.Sliced;
            var name = Text(row, "Header", new Rect(30, 10, 460, 80), 40, TextAnchor.MiddleLeft);
            var amount = Text(row, "Amount", new Rect(490, 10, 220, 80), 48, TextAnchor.MiddleRight, Gold);
            items[i] = row.AddComponent(new StarterPackViewRewardItem { HeaderText = name, AmountText = amount });
        }

        var value = Text(panel, "ValueText", new Rect(60, 250, 820, 70), 48, colour: Gold);

        var (takeButton, takeText) = CaptionButton(panel, "BuyButton", new Rect(230, 60, 480, 180), "button_green", 56);
        takeText.RichText = true;

        // Added last because the view's properties are init-only and need the finished nodes.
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
