/*
 * Carries a colour as an immutable value compared channel by channel; each preset builds a new
 * value when read, and Clear has zero alpha.
 */
namespace Orvessa.Engine.Render;

/// <summary>Linear RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
}
