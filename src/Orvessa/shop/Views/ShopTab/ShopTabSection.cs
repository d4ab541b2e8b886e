using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.ViewControllers.SharedUIView.Shop;

/// <summary>One section of the shop: its header and its own rectangle, which the tab scrolls to.</summary>
public abstract class ShopTabSection : Component
{
    public Label? HeaderText { get; init; }

    public RectTransform ScrollTarget => Node.RectTransform;

    /// <summary>The section's height as laid out now (cards hidden or shown).</summary>
    public float Height => Node.RectTransform.SizeDelta.Y;
}
