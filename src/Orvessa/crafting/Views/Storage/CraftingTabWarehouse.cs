/*
 * Lays out the storage listing as a vertical stack of groups, one per resource kind. Setup hands
 * each group its kind, lets it fill itself, and places the groups that have something to show from
 * the top down. It then sizes the scroll content to match. Show and Hide only switch the node, so
 * Setup must run for the contents to be rebuilt.
 */
using Orvessa.Engine.Scene;
using Orvessa.Managers.Storage;

namespace Orvessa.ViewControllers.SharedUIView.Crafting;

/// <summary>Everything in storage, by kind: ores, bars, microchips, tools, products, one group under the other.</summary>
public class CraftingTabWarehouse : Component
{
    public const float GroupSpacing = 30;

    /// <summary>
    /// Paired with Groups by index, so reordering one without the other gives groups the wrong
    /// kind.
    /// </summary>
    public static readonly StorageResourceType[] Kinds =
        [StorageResourceType.Ore, StorageResourceType.Bar, StorageResourceType.Microchip, StorageResourceType.Tool, StorageResourceType.Product];

    public ScrollRect? ScrollRect { get; init; }
    public Node? Content { get; init; }

    /// <summary>One group per kind, in the order of <see cref="Kinds"/>.</summary>
    public CraftingTabWarehouseGroup[] Groups { get; init; } = [];

    public void Setup()
    {
        var y = 0f;
        for (var i = 0; i < Groups.Length && i < Kinds.Length; i++)
        {
            var group = Groups[i];
            group.Setup(Kinds[i]);
            // A group with nothing in storage hides itself in Setup and must not leave a gap.
            if (!group.Node.ActiveSelf) continue;
            CraftingTabWarehouseGroup.PlaceFromTop(group.Node, 0, y, 1000, group.Height);
            y += group.Height + GroupSpacing;
        }
        if (Content is not null)
        {
            var rt = Content.RectTransform;
            // Groups of 270 and 180 give 270 + 30 + 180 + 30 = 510, trailing gap included; a
            // taller viewport wins.
            rt.SizeDelta = rt.SizeDelta with { Y = Math.Max(y, ViewportHeight) };
        }
        if (ScrollRect is not null) ScrollRect.VerticalNormalizedPosition = 1f;
    }

    private float ViewportHeight => Content?.Parent?.RectTransform.SizeDelta.Y ?? 0f;

    public void Show()
    {
        Node.SetActive(true);
        if (ScrollRect is not null) ScrollRect.VerticalNormalizedPosition = 1f;
    }

    public void Hide() => Node.SetActive(false);
}
