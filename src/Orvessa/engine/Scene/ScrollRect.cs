using System.Numerics;

namespace Orvessa.Engine.Scene;

/// <summary>
/// Scrolls its content node inside the content's parent, the viewport. The normalized position is
/// (0, 0) at the content's lower-left corner and (1, 1) at its upper-right, per scrolling axis.
/// </summary>
public class ScrollRect : Component
{
    private Vector2 _normalizedPosition = new(0f, 1f);

    public Node? Content { get; set; }
    public Node? Viewport => Content?.Parent;
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    public Vector2 NormalizedPosition
    {
        get => _normalizedPosition;
        set
        {
            _normalizedPosition = value;
            ApplyToContent();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => _normalizedPosition.X;
        set => NormalizedPosition = _normalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => _normalizedPosition.Y;
        set => NormalizedPosition = _normalizedPosition with { Y = value };
    }

    /// <summary>Moves the content so the normalized position shows (un-rotated content).</summary>
    private void ApplyToContent()
    {
        var content = Content?.RectTransform;
        var viewport = Viewport?.RectTransform;
        if (content is null || viewport is null) return;

        var scale = new Vector2(content.LocalScale.X, content.LocalScale.Y);
        var contentRect = content.Rect;
        var contentSize = contentRect.Size * scale;
        var viewRect = viewport.Rect;
        var contentMin = content.LocalPosition + contentRect.Min * scale;
        var shift = Vector2.Zero;

        if (Horizontal && contentSize.X > viewRect.Width)
            shift.X = viewRect.X - _normalizedPosition.X * (contentSize.X - viewRect.Width) - contentMin.X;
        if (Vertical && contentSize.Y > viewRect.Height)
            shift.Y = viewRect.Y - _normalizedPosition.Y * (contentSize.Y - viewRect.Height) - contentMin.Y;

        content.AnchoredPosition += shift;
    }
}
