using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.Ads;
using Orvessa.ViewControllers.SharedUIView.AwayIncome;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Windows.AwayIncome;

/// <summary>
/// The away-income window: a shade that takes every press (no tap beside it closes it), a panel with the
/// time away, the cash row, four ore rows, then either the two boosts or the claim button.
/// </summary>
public static class AwayIncomeLayout
{
    public const int OreRows = 4;
    public const string ClaimSound = "claim_cash";

    public static readonly ViewId Id = SharedUIManager.AwayIncomeView;

    public static readonly ViewTemplate Template = new(Id, Build);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.10f, 0.72f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    private static void Build(Node root)
    {
        root.RectTransform.Stretch();
        root.AddComponent(new UIView { Category = Id.Category, ViewName = Id.Name });
        root.AddComponent<UIContainerAnimator>();
        AddImage(root, null, Shade, raycast: true);

        var panel = Place(root, "Panel", new Rect(70, 400, 940, 1160));
        AddImage(panel, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var header = Text(panel, "Header", new Rect(110, 1020, 720, 100), 64);
        var close = Place(panel, "CloseButton", new Rect(830, 1040, 96, 96));
        var closeButton = close.AddComponent(new Button { TargetGraphic = AddImage(close, "close_icon", raycast: true) });
        var description = Text(panel, "Description", new Rect(60, 890, 820, 120), 40);
        description.WordWrap = true;
        var awayTime = Text(panel, "AwayTime", new Rect(60, 820, 820, 70), 48, colour: Gold);

        var cashRow = Place(panel, "CashReward", new Rect(120, 660, 700, 140));
        AddImage(cashRow, "inset").Type = ImageType.Sliced;
        Sprite(cashRow, "Icon", "cash_icon", new Rect(40, 20, 100, 100));
        var cashAmount = Text(cashRow, "Amount", new Rect(160, 10, 500, 120), 72, TextAnchor.MiddleLeft);
        var cash = cashRow.AddComponent(new AwayIncomeCashReward { AmountText = cashAmount });

        var ores = new AwayIncomeOreReward[OreRows];
        for (var i = 0; i < OreRows; i++)
        {
            var row = Place(panel, "OreReward" + (i + 1), new Rect(i % 2 == 0 ? 80 : 480, 530 - i / 2 * 110, 380, 96));
            var icon = Sprite(row, "Icon", null, new Rect(10, 8, 80, 80));
            var amount = Text(row, "Amount", new Rect(104, 8, 266, 80), 48, TextAnchor.MiddleLeft);
            // the row takes the tap that opens its tooltip
            AddImage(row, null, new Color(0f, 0f, 0f, 0f), raycast: true);
            var tooltip = row.AddComponent(new GenericTooltipTrigger());
            ores[i] = row.AddComponent(new AwayIncomeOreReward { IconImage = icon, AmountText = amount, TooltipTrigger = tooltip });
            row.SetActive(false);
        }

        var multiply = Full(panel, "MultiplySection");
        var hint = Text(multiply, "Hint", new Rect(60, 240, 820, 70), 44, colour: Gold);
        var ad = WatchRewardedVideoAdButtonLayout.Build(multiply, new Rect(50, 60, 410, 160));
        ad.Text!.RichText = true;
        var crystals = Place(multiply, "CrystalsButton", new Rect(480, 60, 410, 160));
        var crystalsImage = AddImage(crystals, "button_blue", raycast: true);
        crystalsImage.Type = ImageType.Sliced;
        var crystalsButton = crystals.AddComponent(new Button { TargetGraphic = crystalsImage });
        var crystalsText = Text(crystals, "Text", new Rect(24, 10, 362, 140), 44);
        crystalsText.RichText = true;

        var claim = Full(panel, "ClaimSection");
        var claimNode = Place(claim, "ClaimButton", new Rect(250, 70, 440, 150));
        var claimImage = AddImage(claimNode, "button_green", raycast: true);
        claimImage.Type = ImageType.Sliced;
        var claimButton = claimNode.AddComponent(new Button { TargetGraphic = claimImage });
        var claimText = Text(claimNode, "Text", new Rect(24, 15, 392, 120), 56);
        claim.SetActive(false);

        var sound = root.AddComponent(new SoundEffect { Clip = ClaimSound });
        root.AddComponent(new AwayIncomeView
        {
            HeaderText = header,
            CloseButton = closeButton,
            DescriptionText = description,
            AwayTimeText = awayTime,
            CashReward = cash,
            OresReward = ores,
            MultiplySection = multiply,
            HintText = hint,
            MultiplyWithAdButton = ad,
            MultiplyWithCrystalsText = crystalsText,
            MultiplyWithCrystalsButton = crystalsButton,
            ClaimSection = claim,
            ClaimText = claimText,
            ClaimButtonButton = claimButton,
            ClaimCashSoundEffect = sound,
        });
    }
}
