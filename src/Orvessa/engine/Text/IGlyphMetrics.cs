namespace Orvessa.Engine.Text;

/// <summary>Font measurements the text layout needs; the renderer's font supplies them. Sizes in canvas units.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after the glyph.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(float fontSize);

    /// <summary>Height from the baseline to the top of the line.</summary>
    float Ascent(float fontSize);

    /// <summary>Extra pen movement between a pair of glyphs (usually negative).</summary>
    float Kerning(int left, int right, float fontSize) => 0f;
}
