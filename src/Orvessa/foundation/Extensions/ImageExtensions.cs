using Orvessa.Engine.Scene;

namespace Orvessa.Extensions;

public static class ImageExtensions
{
    /// <summary>Keeps the image's red, green and blue; alpha clamped to 0..1.</summary>
    public static void SetAlpha(this Image image, float alpha)
    {
        image.Color = image.Color with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
