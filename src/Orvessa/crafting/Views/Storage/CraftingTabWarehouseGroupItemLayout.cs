/*
 * Builds the row that the warehouse group takes from the pool: background, icon, name, amount and
 * tooltip trigger. The template ties the pool id to Build, and the finished parts are handed to a
 * CraftingTabWarehouseGroupItem on the root.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>The pooled row of the storage listing.</summary>
public static class CraftingTabWarehouseGroupItemLayout
{
    public static readonly ViewId Id = new("Pooled", "CraftingWarehouseItem");
    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>
    /// The group places rows with this size as well. The columns in Build are fixed numbers and do
    /// not follow a change of Width.
    /// </summary>
    public const float Width = 920;
    public const float Height = 80;

    private static void Build(Node root)
    {
        Place(root, new Rect(0, 0, Width, Height));
        // the row takes the tap that opens the description
        AddImage(root, null, new Color(0.11f, 0.14f, 0.27f, 1f), raycast: true);
        var icon = Sprite(root, "Icon", null, new Rect(10, 5, 70, 70));
        // The name spans x 100 to 660 and the amount 670 to 900, so they can't overlap.
        var name = Text(root, "Name", new Rect(100, 0, 560, Height), 40, TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.MinFontSize = 26;
        name.MaxFontSize = 40;
        var amount = Text(root, "Amount", new Rect(670, 0, 230, Height), 40, TextAnchor.MiddleRight);
        var tooltip = root.AddComponent(new GenericTooltipTrigger());
        root.AddComponent(new CraftingTabWarehouseGroupItem { HeaderText = name, AmountText = amount, IconImage = icon, TooltipTrigger = tooltip });
    }
}
