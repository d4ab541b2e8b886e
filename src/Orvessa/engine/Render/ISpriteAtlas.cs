namespace Orvessa.Engine.Render;

/// <summary>Borders of a nine-slice sprite in pixels; the middle stretches, the corners keep their size.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}

/// <summary>
/// A sprite packed in an atlas: the page (texture) it is on, its pixel region there (origin at the page's
/// top-left corner, as images are stored) and its nine-slice borders. One pixel is one canvas unit.
/// </summary>
public readonly record struct SpriteInfo(string Name, int Page, int X, int Y, int Width, int Height, SpriteBorder Border);

/// <summary>Sprite lookup by name.</summary>
public interface ISpriteAtlas
{
    bool TryGetSprite(string name, out SpriteInfo sprite);
}
