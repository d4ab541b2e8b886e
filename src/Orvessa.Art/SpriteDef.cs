using Orvessa.Engine.Render;
using SkiaSharp;

namespace Orvessa.Art;

/// <summary>What a sprite is for; it only groups the catalog for tests and previews.</summary>
public enum SpriteKind
{
    Icon,
    Resource,
    Recipe,
    Research,
    Building,
    Planet,
    Dome,
    Ship,
    Character,
    Interface,
}

/// <summary>
/// One picture of the game: its name, its pixel size (one pixel is one canvas unit), the code that draws it
/// onto a canvas whose origin is the sprite's top-left corner, and, for panels and buttons, nine-slice borders.
/// Aliases are further names for the same picture.
/// </summary>
public sealed record SpriteDef(string Name, int Width, int Height, SpriteKind Kind, Action<SKCanvas, int, int> Draw)
{
    public SpriteBorder Border { get; init; }
    public IReadOnlyList<string> Aliases { get; init; } = [];
}
