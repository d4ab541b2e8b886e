using Orvessa.Engine.Render;

namespace Orvessa.Engine.Scene;

/// <summary>A sprite (by atlas name) or a plain rectangle drawn over the node's rect, tinted.</summary>
public class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public string? SpriteName { get; set; }

    /// <summary>Whether the pointer hits it (a transparent image can still catch clicks).</summary>
    public bool RaycastTarget { get; set; } = true;
}
