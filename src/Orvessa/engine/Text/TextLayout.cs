using System.Text;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Text;

/// <summary>A glyph placed by the layout: x from the line's left end, the baseline below the text's top (negative).</summary>
public readonly record struct LaidGlyph(int Codepoint, float X, float Baseline, float Size, int Line, bool HasColor, Color Color);

/// <summary>An inline sprite placed by the layout: its box with y measured up from the text's top (negative).</summary>
public readonly record struct LaidSprite(string Name, int Index, Rect Box, int Line);

/// <summary>A laid-out text: glyphs and sprites per line, each line's width, the whole size. Immutable once made.</summary>
public sealed class TextLayout
{
    internal TextLayout(LaidGlyph[] glyphs, LaidSprite[] sprites, float[] lineWidths, float width, float height, string shownText, bool cutsWord)
    {
        CutsWord = cutsWord;
        Glyphs = glyphs;
        Sprites = sprites;
        LineWidths = lineWidths;
        Width = width;
        Height = height;
        ShownText = shownText;
    }

    public LaidGlyph[] Glyphs { get; }
    public LaidSprite[] Sprites { get; }
    public float[] LineWidths { get; }
    public int LineCount => LineWidths.Length;
    public float Width { get; }
    public float Height { get; }

    /// <summary>The text as a reader sees it: tags gone, sprites as {sprite:name}, line breaks (also from wrapping) as newlines.</summary>
    public string ShownText { get; }

    /// <summary>Whether wrapping had to break a word too wide for the line in the middle.</summary>
    public bool CutsWord { get; }
}

/// <summary>Rich-text layout through the font's metrics; layouts are cached per (text, size, wrap width).</summary>
public sealed class TextLayoutEngine
{
    private const int CacheLimit = 2048;

    private readonly Dictionary<(string Text, float Size, float Width, bool Rich), TextLayout> _cache = new();
    private readonly List<RichItem> _items = new();
    private readonly List<LaidGlyph> _glyphs = new();
    private readonly List<LaidSprite> _sprites = new();
    private readonly List<float> _lineWidths = new();
    private readonly List<(float Ascent, float Height)> _lineMetrics = new();
    private readonly StringBuilder _shown = new();

    public TextLayoutEngine(IGlyphMetrics metrics, ISpriteAtlas? sprites = null)
    {
        Metrics = metrics ?? throw new ArgumentNullException(nameof(metrics));
        Sprites = sprites;
    }

    /// <summary>Used until the desktop supplies its font: fixed-width metrics.</summary>
    public static TextLayoutEngine Default { get; set; } = new(new FixedGlyphMetrics());

    public IGlyphMetrics Metrics { get; }
    public ISpriteAtlas? Sprites { get; }
    public int CachedCount => _cache.Count;

    /// <summary>Lays out <paramref name="text"/>; a width of infinity (or ≤ 0) means no wrapping.</summary>
    public TextLayout Layout(string text, float fontSize, float wrapWidth = float.PositiveInfinity, bool rich = true)
    {
        text ??= "";
        if (!(wrapWidth > 0f)) wrapWidth = float.PositiveInfinity;
        var key = (text, fontSize, wrapWidth, rich);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (_cache.Count >= CacheLimit) _cache.Clear();
        var layout = Build(text, fontSize, wrapWidth, rich);
        _cache[key] = layout;
        return layout;
    }

    /// <summary>
    /// The largest whole size in [min, max] at which the text fits the box without a word cut in two
    /// (min when none does; only there may a word too wide for the line be cut).
    /// </summary>
    public float BestFitSize(string text, float minSize, float maxSize, float width, float height, bool wrap, bool rich = true)
    {
        var lo = (int)MathF.Ceiling(Math.Max(1f, minSize));
        var hi = (int)MathF.Floor(Math.Max(lo, maxSize));
        if (Fits(text, hi, width, height, wrap, rich)) return hi;
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(text, mid, width, height, wrap, rich)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }

        return best;
    }

    private bool Fits(string text, float size, float width, float height, bool wrap, bool rich)
    {
        var layout = Layout(text, size, wrap ? width : float.PositiveInfinity, rich);
        return layout.Height <= height + 0.01f && layout.Width <= width + 0.01f && !layout.CutsWord;
    }

    private float ItemSize(in RichItem item, float fontSize) => item.AbsoluteSize > 0f ? item.AbsoluteSize : fontSize * item.SizeScale;

    private float Advance(in RichItem item, float size, int previous)
    {
        if (item.Kind == RichItemKind.Sprite)
        {
            var aspect = 1f;
            if (Sprites is not null && item.SpriteName is not null && Sprites.TryGetSprite(item.SpriteName, out var s) && s.Height > 0)
                aspect = (float)s.Width / s.Height;
            return size * aspect;
        }

        var advance = Metrics.Advance(item.Codepoint, size);
        if (previous > 0) advance += Metrics.Kerning(previous, item.Codepoint, size);
        return advance;
    }

    private static bool IsBreakingSpace(int codepoint) => codepoint is ' ' or '\t' or 0x2009 or 0x200B;

    private TextLayout Build(string text, float fontSize, float wrapWidth, bool rich)
    {
        RichTextParser.Parse(text, rich, _items);
        _glyphs.Clear();
        _sprites.Clear();
        _lineWidths.Clear();
        _lineMetrics.Clear();
        _shown.Clear();

        // first pass: split into lines, remembering for each item its line and x
        var count = _items.Count;
        var lineOf = new int[count];
        var xOf = new float[count];
        var advances = new float[count];
        var line = 0;
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        var previous = 0;
        var cutsWord = false;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item.Kind == RichItemKind.Break)
            {
                lineOf[i] = line;
                xOf[i] = x;
                line++;
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                previous = 0;
                continue;
            }

            var size = ItemSize(item, fontSize);
            var advance = Advance(item, size, previous);
            advances[i] = advance;
            previous = item.Kind == RichItemKind.Glyph ? item.Codepoint : 0;
            var isSpace = item.Kind == RichItemKind.Glyph && IsBreakingSpace(item.Codepoint);
            if (!isSpace && x + advance > wrapWidth + 0.001f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // wrap at the last space: the words after it move down
                    line++;
                    lineStart = lastSpace + 1;
                    x = 0f;
                    for (var k = lineStart; k < i; k++)
                    {
                        lineOf[k] = line;
                        xOf[k] = x;
                        x += advances[k];
                    }
                }
                else
                {
                    // one word wider than the line: cut it
                    cutsWord = true;
                    line++;
                    lineStart = i;
                    x = 0f;
                }

                lastSpace = -1;
            }

            if (isSpace) lastSpace = i;
            lineOf[i] = line;
            xOf[i] = x;
            x += advance;
        }

        var lineCount = line + 1;
        for (var l = 0; l < lineCount; l++)
        {
            _lineWidths.Add(0f);
            _lineMetrics.Add((Metrics.Ascent(fontSize), Metrics.LineHeight(fontSize)));
        }

        // second pass: line widths (without trailing spaces) and each line's tallest item
        var lineHasItem = new bool[lineCount];
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item.Kind == RichItemKind.Break) continue;
            var l = lineOf[i];
            var size = ItemSize(item, fontSize);
            var metrics = _lineMetrics[l];
            var ascent = Metrics.Ascent(size);
            var height = Metrics.LineHeight(size);
            if (!lineHasItem[l]) metrics = (ascent, height);
            else metrics = (Math.Max(metrics.Ascent, ascent), Math.Max(metrics.Height, height));
            lineHasItem[l] = true;
            _lineMetrics[l] = metrics;
            var isSpace = item.Kind == RichItemKind.Glyph && IsBreakingSpace(item.Codepoint);
            if (!isSpace) _lineWidths[l] = Math.Max(_lineWidths[l], xOf[i] + advances[i]);
        }

        var baselines = new float[lineCount];
        var top = 0f;
        for (var l = 0; l < lineCount; l++)
        {
            baselines[l] = top - _lineMetrics[l].Ascent;
            top -= _lineMetrics[l].Height;
        }

        var shownLine = 0;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            var l = lineOf[i];
            while (shownLine < l)
            {
                // trailing spaces of a wrapped line are not shown
                while (_shown.Length > 0 && _shown[^1] == ' ') _shown.Length--;
                _shown.Append('\n');
                shownLine++;
            }

            if (item.Kind == RichItemKind.Break) continue;
            var size = ItemSize(item, fontSize);
            if (item.Kind == RichItemKind.Sprite)
            {
                var box = new Rect(xOf[i], baselines[l] - size * 0.2f, advances[i], size);
                _sprites.Add(new LaidSprite(item.SpriteName!, item.SpriteIndex, box, l));
                _shown.Append("{sprite:").Append(item.SpriteName).Append('}');
                continue;
            }

            _glyphs.Add(new LaidGlyph(item.Codepoint, xOf[i], baselines[l], size, l, item.HasColor, item.Color));
            _shown.Append(char.ConvertFromUtf32(item.Codepoint));
        }

        var width = 0f;
        foreach (var w in _lineWidths) width = Math.Max(width, w);
        return new TextLayout(_glyphs.ToArray(), _sprites.ToArray(), _lineWidths.ToArray(), width, -top, _shown.ToString(), cutsWord);
    }
}

/// <summary>Every glyph as wide as half the font size; lines 1.2 sizes apart. Tests and the fallback use it.</summary>
public sealed class FixedGlyphMetrics : IGlyphMetrics
{
    public FixedGlyphMetrics(float advanceRatio = 0.5f, float lineHeightRatio = 1.2f, float ascentRatio = 0.9f)
    {
        AdvanceRatio = advanceRatio;
        LineHeightRatio = lineHeightRatio;
        AscentRatio = ascentRatio;
    }

    public float AdvanceRatio { get; }
    public float LineHeightRatio { get; }
    public float AscentRatio { get; }

    public float Advance(int codepoint, float fontSize) => fontSize * AdvanceRatio;
    public float LineHeight(float fontSize) => fontSize * LineHeightRatio;
    public float Ascent(float fontSize) => fontSize * AscentRatio;
}
