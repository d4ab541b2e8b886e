/*
 * Builds the node tree of a result tile and offers it as a template for the pool. Build sizes the
 * root, adds the background, button, frame, icon and name, and finally attaches the list item
 * component that ties them together.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UI;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The pooled tile of the result list: frame, icon and name on one button.</summary>
public static class CraftingTabCraftingStationDetailsRecipeListItemLayout
{
    public static readonly ViewId Id = new("Pooled", "CraftingRecipeListItem");
    /// <summary>
    /// Static fields are initialised in the order they are written, so Id has to stay above
    /// Template, which takes its value.
    /// </summary>
    public static readonly ViewTemplate Template = new(Id, Build);

    public const float Width = 320;
    public const float Height = 150;

    private static void Build(Node root)
    {
        Place(root, new Rect(0, 0, Width, Height));
        var tile = new Color(0.09f, 0.12f, 0.24f, 1f);
        var background = AddImage(root, null, tile, raycast: true);
        var button = root.AddComponent(new Button { TargetGraphic = background, NormalColor = tile });
        var frame = AddImage(Full(root, "SelectedFrame"), null, new Color(1f, 0.8f, 0.25f, 0.45f));
        // The icon spans 10 to 90 across and the name starts at 98 and is 214 wide, ending at 312
        // of the 320 units. Changing Width means adjusting these by hand.
        var icon = Sprite(root, "Icon", null, new Rect(10, 35, 80, 80));
        // one line that shrinks: a long single word ("Kupferbarren") must not break inside
        var name = Text(root, "Name", new Rect(98, 15, 214, 120), 34, TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.MinFontSize = 18;
        name.MaxFontSize = 34;
        // The frame starts hidden, the same state Release leaves a tile in; Setup turns it on for
        // the chosen result.
        frame.Node.SetActive(false);
        // The component comes last because its init-only properties need the finished parts.
        root.AddComponent(new CraftingTabCraftingStationDetailsRecipeListItem { SelectedFrameImage = frame, IconImage = icon, NameText = name, Button = button });
    }
}
