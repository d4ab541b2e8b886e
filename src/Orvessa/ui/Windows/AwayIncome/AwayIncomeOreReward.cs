/*
 * Fills one ore row from an ore id and an amount and turns it on, or turns it off when there is no
 * ore for it. The window reuses the same rows at each redraw.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.UtilityComponents;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.AwayIncome;

/// <summary>One ore row of the away-income window: icon, amount and a tap tooltip naming the ore.</summary>
public sealed class AwayIncomeOreReward : Component
{
    private SpriteManager? _spriteManager;

    public Image? IconImage { get; init; }
    public Label? AmountText { get; init; }
    public GenericTooltipTrigger? TooltipTrigger { get; init; }

    public void Construct(SpriteManager spriteManager) => _spriteManager = spriteManager;

    public void Setup(string oreId, BigDouble amount)
    {
        // Without a sprite manager, or when it returns null, the name is built from the id: "iron"
        // would give "iron_icon".
        var icon = _spriteManager?.GetResourceIcon(oreId) ?? oreId + "_icon";
        if (IconImage is not null) IconImage.SpriteName = icon;
        if (AmountText is not null) AmountText.Text = amount.FormatNumber(false);
        if (TooltipTrigger is not null)
        {
            if (GameConfig.Resources.GetResource(oreId) is { } resource)
            {
                TooltipTrigger.SetHeader(resource.NameIds);
                TooltipTrigger.SetDescription(resource.DescriptionIds);
            }
            else
            {
                // An unknown id is only logged; the row still appears with its icon and amount.
                Log.Warning("Resource id " + oreId + " not found");
            }

            TooltipTrigger.SetIcon(icon);
        }

        // The row starts inactive and an earlier redraw may have hidden it, so filling it has to
        // turn it on again.
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);
}
