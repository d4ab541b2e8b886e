/*
 * Shows one resource in a pooled row and passes the same details to the tooltip trigger. The group
 * calls the setters when it takes the row from the pool, and later only SetAmount. Parts that are
 * not set are skipped.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>One held resource of the storage listing: icon, name and amount, with its description on a tap.</summary>
public class CraftingTabWarehouseGroupItem : Component
{
    public Label? HeaderText { get; init; }
    public Label? AmountText { get; init; }
    public Image? IconImage { get; init; }
    public GenericTooltipTrigger? TooltipTrigger { get; init; }

    public void SetHeader(string key)
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(key);
        // The tooltip gets the key itself, while the label above gets the translated text.
        TooltipTrigger?.SetHeader(key);
    }

    public void SetDescription(string key) => TooltipTrigger?.SetDescription(key);

    public void SetAmount(string text)
    {
        if (AmountText is not null) AmountText.Text = text;
    }

    public void SetIcon(string? sprite)
    {
        // A null sprite is passed on too, which replaces the icon a reused row had before.
        if (IconImage is not null) IconImage.SpriteName = sprite;
        TooltipTrigger?.SetIcon(sprite);
    }
}
