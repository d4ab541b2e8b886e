using System.Numerics;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;

namespace Orvessa.Engine.Scene;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep about the centre, a full turn at 1 (rings, cooldown clocks).</summary>
    Radial360,
}

/// <summary>Where a radial fill starts, for <see cref="Image.FillOrigin"/>.</summary>
public enum Origin360
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}

/// <summary>A sprite (by atlas name) or a plain rectangle drawn over the node's rect, tinted.</summary>
public class Image : Graphic, ILayoutSource
{
    private float _fillAmount = 1f;
    private string? _spriteName;

    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            if (_spriteName == value) return;
            _spriteName = value;
            _missingLogged = false;
        }
    }

    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>For horizontal fills 0 starts at the left, 1 at the right; vertical: 0 bottom, 1 top; radial: <see cref="Origin360"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite's shape in the image's colour alone (a flash in the picture's outline).</summary>
    public bool Silhouette { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Fits the sprite inside the rect at its own aspect ratio (simple and filled).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a sprite-less image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Scales the nine-slice borders (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    private bool _missingLogged;

    protected override bool CatchesByDefault() => NodeHandlesPointer();

    float ILayoutSource.GetMinSize(int axis) => 0f;

    /// <summary>A known sprite asks for its own size (sliced and filled ones too, as on the phone engine).</summary>
    float ILayoutSource.GetPreferredSize(int axis)
    {
        if (string.IsNullOrEmpty(_spriteName) || Node.Tree?.Sprites is not { } sprites || !sprites.TryGetSprite(_spriteName, out var sprite)) return 0f;
        return axis == 0 ? sprite.Width : sprite.Height;
    }

    float ILayoutSource.GetFlexibleSize(int axis) => -1f;

    protected internal override void Draw(DrawContext context) => DrawShape(context, Tint(Color, context.Alpha), Silhouette);

    /// <summary>Draws the image as it is set up, in <paramref name="tint"/>; as a flat shape when <paramref name="silhouette"/>.</summary>
    internal void DrawShape(DrawContext context, Color tint, bool silhouette)
    {
        if (tint.A <= 0f) return;
        var rt = Node.RectTransform;
        var rect = rt.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;

        if (string.IsNullOrEmpty(_spriteName))
        {
            // plain rectangles only come axis-aligned
            var world = rt.WorldRect;
            if (CornerRadius > 0f) context.Renderer.FillRoundedRect(world, CornerRadius * rt.WorldScale.X, tint);
            else context.Renderer.FillRect(world, tint);
            return;
        }

        SpriteInfo sprite = default;
        var known = context.Sprites?.TryGetSprite(_spriteName, out sprite) ?? false;
        if (context.Sprites is not null && !known && !_missingLogged)
        {
            _missingLogged = true;
            Log.Warning($"Sprite {_spriteName} not found for {Node.Path}");
        }

        switch (Type)
        {
            case ImageType.Sliced when known && !sprite.Border.IsEmpty:
                DrawSliced(context, sprite, rect, tint, silhouette);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                DrawRadial(context, known ? sprite : default, rect, tint, silhouette);
                break;
            case ImageType.Filled:
                DrawFilled(context, known ? sprite : default, rect, tint, silhouette);
                break;
            default:
                if (PreserveAspect && known) Emit(context, PartTransform(Fit(rect, sprite)), new Rect(0, 0, 1, 1), tint, silhouette);
                else Emit(context, FullTransform(), new Rect(0, 0, 1, 1), tint, silhouette);
                break;
        }
    }

    private void Emit(DrawContext context, in SpriteTransform transform, Rect uv, Color tint, bool silhouette)
    {
        if (silhouette) context.Renderer.DrawSpriteSilhouette(_spriteName!, transform, uv, tint);
        else context.Renderer.DrawSprite(_spriteName!, transform, uv, tint);
    }

    /// <summary>
    /// The swept part of the rect as a fan: the centre, the edge point where the sweep starts, every corner
    /// it passes and the edge point where it ends. Angles are taken in the rect's own 0..1 square.
    /// </summary>
    private void DrawRadial(DrawContext context, SpriteInfo sprite, Rect rect, Color tint, bool silhouette)
    {
        if (_fillAmount <= 0f) return;
        if (PreserveAspect && sprite.Width > 0) rect = Fit(rect, sprite);
        Span<Vector2> uvs = stackalloc Vector2[8];
        var count = RadialFan(_fillAmount, FillOrigin, FillClockwise, uvs);
        Span<Vector2> points = stackalloc Vector2[8];
        var matrix = Node.RectTransform.WorldMatrix;
        for (var i = 0; i < count; i++)
            points[i] = Vector2.Transform(new Vector2(rect.X + uvs[i].X * rect.Width, rect.Y + uvs[i].Y * rect.Height), matrix);
        context.Renderer.DrawSpriteFan(_spriteName!, points[..count], uvs[..count], tint, silhouette);
    }

    /// <summary>Fills <paramref name="fan"/> (room for 8) with the fan of a radial fill in the unit square; returns its length.</summary>
    public static int RadialFan(float amount, int origin, bool clockwise, Span<Vector2> fan)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var start = origin switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => 90f,
            (int)Origin360.Left => 180f,
            _ => 270f,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var count = 0;
        fan[count++] = new Vector2(0.5f, 0.5f);
        fan[count++] = EdgePoint(start);
        // corners sit at 45, 135, 225 and 315 degrees; add those strictly inside the sweep, in sweep order
        for (var k = 0; k < 4; k++)
        {
            var offset = Offset(start, 45f + 90f * k, direction);
            if (offset > 0f && offset < sweep) fan[count++] = EdgePoint(45f + 90f * k);
        }

        // the corners above were added by corner number; put them in the order the sweep meets them
        SortBySweep(fan.Slice(2, count - 2), start, direction);
        fan[count++] = EdgePoint(start + direction * sweep);
        return count;
    }

    private static float Offset(float start, float angle, float direction)
    {
        var d = (angle - start) * direction % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static void SortBySweep(Span<Vector2> corners, float start, float direction)
    {
        for (var i = 1; i < corners.Length; i++)
        {
            var item = corners[i];
            var key = Offset(start, AngleOf(item), direction);
            var j = i - 1;
            while (j >= 0 && Offset(start, AngleOf(corners[j]), direction) > key)
            {
                corners[j + 1] = corners[j];
                j--;
            }

            corners[j + 1] = item;
        }
    }

    private static float AngleOf(Vector2 point) => MathF.Atan2(point.Y - 0.5f, point.X - 0.5f) * 180f / MathF.PI;

    /// <summary>Where a ray from the centre of the unit square at <paramref name="degrees"/> leaves it.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = 0.5f / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * reach;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    private static Rect Fit(Rect rect, SpriteInfo sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0) return rect;
        var aspect = (float)sprite.Width / sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    private void DrawFilled(DrawContext context, SpriteInfo sprite, Rect rect, Color tint, bool silhouette)
    {
        if (_fillAmount <= 0f) return;
        if (PreserveAspect && sprite.Width > 0) rect = Fit(rect, sprite);
        Rect part, uv;
        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            part = new Rect(fromRight ? rect.X + rect.Width * (1 - f) : rect.X, rect.Y, rect.Width * f, rect.Height);
            uv = new Rect(fromRight ? 1 - f : 0, 0, f, 1);
        }
        else
        {
            var fromTop = FillOrigin == 1;
            part = new Rect(rect.X, fromTop ? rect.Y + rect.Height * (1 - f) : rect.Y, rect.Width, rect.Height * f);
            uv = new Rect(0, fromTop ? 1 - f : 0, 1, f);
        }

        Emit(context, PartTransform(part), uv, tint, silhouette);
    }

    private void DrawSliced(DrawContext context, SpriteInfo sprite, Rect rect, Color tint, bool silhouette)
    {
        var multiplier = PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;
        var b = sprite.Border;
        float left = b.Left / multiplier, right = b.Right / multiplier, bottom = b.Bottom / multiplier, top = b.Top / multiplier;
        // a rect smaller than its borders shrinks them alike
        var sx = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1f;
        var sy = bottom + top > rect.Height && bottom + top > 0 ? rect.Height / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;

        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bottom, rect.Y + rect.Height - top, rect.Y + rect.Height };
        float w = Math.Max(1, sprite.Width), h = Math.Max(1, sprite.Height);
        Span<float> us = stackalloc float[] { 0f, b.Left / w, 1f - b.Right / w, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Bottom / h, 1f - b.Top / h, 1f };
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var pw = xs[i + 1] - xs[i];
            var ph = ys[j + 1] - ys[j];
            if (pw <= 0f || ph <= 0f) continue;
            var part = new Rect(xs[i], ys[j], pw, ph);
            var uv = new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
            Emit(context, PartTransform(part), uv, tint, silhouette);
        }
    }
}
