using Orvessa.Engine.Render;

namespace Orvessa.Extensions;

public static class ColorExtensions
{
    /// <summary>The colour with its alpha replaced, not clamped.</summary>
    public static Color ChangeAlpha(this Color color, float alpha) => color with { A = alpha };
}
