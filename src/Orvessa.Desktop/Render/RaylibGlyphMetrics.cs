using Orvessa.Engine.Text;
using Raylib_cs;

namespace Orvessa.Desktop.Render;

/// <summary>Glyph measurements of the loaded Raylib font, in canvas units.</summary>
internal sealed class RaylibGlyphMetrics(Font font, float ascent = 0.8f, float lineHeight = 1.2f) : IGlyphMetrics
{
    private readonly Dictionary<int, float> _advances = new();

    public Font Font { get; } = font;

    /// <summary>The baseline's distance from the top of a glyph cell, as a fraction of the font size.</summary>
    public float AscentRatio { get; } = ascent;

    public float Advance(int codepoint, float fontSize)
    {
        if (!_advances.TryGetValue(codepoint, out var advance))
        {
            var info = Raylib.GetGlyphInfo(Font, codepoint);
            advance = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(Font, codepoint).Width;
            advance /= Math.Max(1, Font.BaseSize);
            _advances[codepoint] = advance;
        }

        return advance * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * lineHeight;

    public float Ascent(float fontSize) => fontSize * AscentRatio;
}
