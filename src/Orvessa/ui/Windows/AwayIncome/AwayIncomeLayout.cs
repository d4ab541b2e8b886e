/*
 * Builds the nodes of the away-income window and hands them to one AwayIncomeView on the root. The
 * panel holds the texts and the cash row, then a grid of ore rows, then two sections that share
 * the same space at the bottom, of which the view shows one at a time. The view is added last
 * because it needs references to the parts built before it.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.Ads;
using Orvessa.ViewControllers.SharedUIView.AwayIncome;
using static Orvessa.Engine.Scene.NodeBuild;
using static Orvessa.Views.PlanetWindows.PlanetWindowLayout;

namespace Orvessa.UI.Windows.AwayIncome;

/// <summary>
/// The away-income window: a shade that takes every press (no tap beside it closes it), a panel with the
/// time away, the cash row, four ore rows, then either the two boosts or the claim button.
/// </summary>
public static class AwayIncomeLayout
{
    /// <summary>
    /// The grid has room for little more: rows five and six would start at y 310, flush with the
    /// top of the hint (240 + 70), and a seventh would overlap it.
    /// </summary>
    public const int OreRows = 4;
    public const string ClaimSound = "claim_cash";

    public static readonly ViewId Id = SharedUIManager.AwayIncomeView;

    /// <summary>
    /// Has to stay below Id, which it reads while the static fields are being set.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    private static void Build(Node root)
    {
        var panel = ShadedWindow(root, Id, new Rect(70, 400, 940, 1160));
        var header = Text(panel, "Header", new Rect(110, 1020, 720, 100), 64);
        var closeButton = CloseCross(panel, new Rect(830, 1040, 96, 96));
        var description = Paragraph(panel, "Description", new Rect(60, 890, 820, 120), 40);
        var awayTime = Text(panel, "AwayTime", new Rect(60, 820, 820, 70), 48, colour: Gold);

        var cashRow = Place(panel, "CashReward", new Rect(120, 660, 700, 140));
        AddImage(cashRow, "inset").Type = ImageType.Sliced;
        Sprite(cashRow, "Icon", "cash_icon", new Rect(40, 20, 100, 100));
        var cashAmount = Text(cashRow, "Amount", new Rect(160, 10, 500, 120), 72, TextAnchor.MiddleLeft);
        var cash = cashRow.AddComponent(new AwayIncomeCashReward { AmountText = cashAmount });

        // The view fills this array from index 0, so the order here is the order in which ores
        // appear.
        var ores = new AwayIncomeOreReward[OreRows];
        for (var i = 0; i < OreRows; i++)
        {
            // Two columns, filled left to right and then downwards. Even i gives x 80 and odd i
            // gives 480, and i / 2 is a whole-number division, so i = 3 lands at x 480, y 530 - 1
            // * 110 = 420.
            var row = Place(panel, "OreReward" + (i + 1), new Rect(i % 2 == 0 ? 80 : 480, 530 - i / 2 * 110, 380, 96));
            var icon = Sprite(row, "Icon", null, new Rect(10, 8, 80, 80));
            var amount = Text(row, "Amount", new Rect(104, 8, 266, 80), 48, TextAnchor.MiddleLeft);
            // the row takes the tap that opens its tooltip
            AddImage(row, null, new Color(0f, 0f, 0f, 0f), raycast: true);
            var tooltip = row.AddComponent(new GenericTooltipTrigger());
            ores[i] = row.AddComponent(new AwayIncomeOreReward { IconImage = icon, AmountText = amount, TooltipTrigger = tooltip });
            // Stays off until the view gives the row an ore, so a spare row never shows as an
            // empty box.
            row.SetActive(false);
        }

        var multiply = Full(panel, "MultiplySection");
        var hint = Text(multiply, "Hint", new Rect(60, 240, 820, 70), 44, colour: Gold);
        var ad = WatchRewardedVideoAdButtonLayout.Build(multiply, new Rect(50, 60, 410, 160));
        // The view writes a caption with a line-break tag in it, which would appear as plain text
        // without this.
        ad.Text!.RichText = true;
        var (crystalsButton, crystalsText) = CaptionButton(multiply, "CrystalsButton", new Rect(480, 60, 410, 160), "button_blue", 44, insetY: 10);
        // Needed for the sprite, colour and line-break tags that the view puts in this caption.
        crystalsText.RichText = true;

        var claim = Full(panel, "ClaimSection");
        var (claimButton, claimText) = CaptionButton(claim, "ClaimButton", new Rect(250, 70, 440, 150), "button_green", 56);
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
