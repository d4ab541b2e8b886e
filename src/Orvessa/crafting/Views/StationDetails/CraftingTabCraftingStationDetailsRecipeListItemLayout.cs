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
    public static readonly ViewTemplate Template = new(Id, Build);

    public const float Width = 320;
    public const float Height = 150;

    private static void Build(Node root)
    {
        Place(root, new Rect(0, 0, Width, Height));
        var background = AddImage(root, null, new Color(0.14f, 0.18f, 0.32f, 1f), raycast: true);
        var button = root.AddComponent(new Button { TargetGraphic = background, NormalColor = new Color(0.14f, 0.18f, 0.32f, 1f) });
        var frame = AddImage(Full(root, "SelectedFrame"), null, new Color(1f, 0.8f, 0.25f, 0.45f));
        var icon = Sprite(root, "Icon", null, new Rect(15, 25, 100, 100));
        var name = Text(root, "Name", new Rect(125, 15, 185, 120), 34, TextAnchor.MiddleLeft);
        name.WordWrap = true;
        name.BestFit = true;
        name.MinFontSize = 22;
        name.MaxFontSize = 34;
        frame.Node.SetActive(false);
        root.AddComponent(new CraftingTabCraftingStationDetailsRecipeListItem { SelectedFrameImage = frame, IconImage = icon, NameText = name, Button = button });
    }
}
