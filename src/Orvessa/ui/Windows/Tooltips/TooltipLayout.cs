/*
 * Builds both tooltip templates with one Build method, whose flag decides whether the show-me
 * button is added. The parts go into the UITooltip's lists by position, header as label 0 and
 * description as label 1, so reordering the adds would put texts in the wrong place.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.UI.Windows.Tooltips;

/// <summary>
/// The tooltips' layout: header, description and icon; the locked-feature tooltip adds a show-me button
/// (its label is the third label).
/// </summary>
public static class TooltipLayout
{
    public static readonly ViewId GenericId = new(ViewCatalogue.TooltipCategory, GenericTooltipTrigger.Name);
    public static readonly ViewId FeatureLockedId = new(ViewCatalogue.TooltipCategory, FeatureLockedTooltipTrigger.Name);

    public static readonly ViewTemplate Generic = new(GenericId, node => Build(node, false), "Tooltip");
    public static readonly ViewTemplate FeatureLocked = new(FeatureLockedId, node => Build(node, true), "Tooltip");

    private static void Build(Node node, bool withButton)
    {
        Place(node, new Rect(0, 0, 600, 320));
        AddImage(node, "tooltip_panel", raycast: true).Type = ImageType.Sliced;
        var tooltip = node.AddComponent<UITooltip>();
        tooltip.Labels.Add(Text(node, "Header", new Rect(30, 220, 540, 70), 40));
        var description = Text(node, "Description", new Rect(30, 110, 540, 110), 30);
        description.WordWrap = true;
        tooltip.Labels.Add(description);
        // No sprite is named here, so the icon has to be supplied from outside the layout.
        tooltip.Images.Add(Sprite(node, "Icon", null, new Rect(30, 30, 64, 64)));
        // The generic tooltip ends here with two labels and no button; code that fills it must not
        // reach for label 2.
        if (!withButton) return;
        var button = Place(node, "ShowMeButton", new Rect(360, 20, 210, 80));
        AddImage(button, "button_blue", raycast: true).Type = ImageType.Sliced;
        tooltip.Buttons.Add(button.AddComponent<Button>());
        tooltip.Labels.Add(Text(button, "Label", new Rect(10, 5, 190, 70), 32));
    }
}
