using Orvessa.Engine.Render;
using Orvessa.Engine.Tween;

namespace Orvessa.Engine.Scene;

/// <summary>
/// A flash in the shape of the image on the same node: the image's sprite drawn over it as a flat silhouette
/// of <see cref="Graphic.Color"/> (white, clear at first). Add it after the image so it draws on top;
/// tween its alpha, or call <see cref="Flash"/>.
/// </summary>
public sealed class SpriteFlash : Graphic
{
    private Image? _image;

    public SpriteFlash()
    {
        Color = Color.White with { A = 0f };
    }

    /// <summary>The image whose shape flashes (the node's own unless set).</summary>
    public Image? Image
    {
        get => _image ??= Node?.GetComponent<Image>();
        set => _image = value;
    }

    /// <summary>Fades the silhouette in over <paramref name="fadeIn"/> seconds, then out over <paramref name="fadeOut"/>.</summary>
    public Sequence Flash(float fadeIn, float fadeOut, float peak = 1f)
    {
        this.DoKill();
        Alpha = 0f;
        var sequence = (Node?.Tree?.Tweens ?? TweenManager.Default).Sequence().SetId(this);
        sequence.Append(this.DoFade(peak, fadeIn).SetEase(Ease.InQuad));
        sequence.Append(this.DoFade(0f, fadeOut).SetEase(Ease.InQuad));
        return sequence;
    }

    protected internal override void Draw(DrawContext context)
    {
        var image = Image;
        if (image is null || !image.IsActiveAndEnabled) return;
        image.DrawShape(context, Tint(Color, context.Alpha), true);
    }
}
