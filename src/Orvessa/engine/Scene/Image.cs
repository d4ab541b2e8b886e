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

    /// <summary>For horizontal fills 0 starts at the left, 1 at the right; vertical: 0 bottom, 1 top.</summary>
    public int FillOrigin { get; set; }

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

    float ILayoutSource.GetMinSize(int axis) => 0f;

    /// <summary>A known sprite asks for its own size (sliced and filled ones too, as on the phone engine).</summary>
    float ILayoutSource.GetPreferredSize(int axis)
    {
        if (string.IsNullOrEmpty(_spriteName) || Node.Tree?.Sprites is not { } sprites || !sprites.TryGetSprite(_spriteName, out var sprite)) return 0f;
        return axis == 0 ? sprite.Width : sprite.Height;
    }

    float ILayoutSource.GetFlexibleSize(int axis) => -1f;

    protected internal override void Draw(DrawContext context)
    {
        var tint = Tint(Color, context.Alpha);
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
                DrawSliced(context, sprite, rect, tint);
                break;
            case ImageType.Filled:
                DrawFilled(context, known ? sprite : default, rect, tint);
                break;
            default:
                if (PreserveAspect && known) context.Renderer.DrawSprite(_spriteName, PartTransform(Fit(rect, sprite)), new Rect(0, 0, 1, 1), tint);
                else context.Renderer.DrawSprite(_spriteName, FullTransform(), new Rect(0, 0, 1, 1), tint);
                break;
        }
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

    private void DrawFilled(DrawContext context, SpriteInfo sprite, Rect rect, Color tint)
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

        context.Renderer.DrawSprite(_spriteName!, PartTransform(part), uv, tint);
    }

    private void DrawSliced(DrawContext context, SpriteInfo sprite, Rect rect, Color tint)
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
            context.Renderer.DrawSprite(_spriteName!, PartTransform(part), uv, tint);
        }
    }
}
