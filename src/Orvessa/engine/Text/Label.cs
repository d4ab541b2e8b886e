/*
 * Draws a string inside its node's rect and tells the layout system what size the string would
 * like. Setters of properties that affect layout drop the stored layout and mark the node dirty;
 * GetLayout rebuilds it on demand through the tree's text engine, so the shown text, the shown
 * size and the drawing share one result. Draw then applies the alignment, moves line-relative
 * positions into world space and sends glyphs in runs of one colour and size, followed by the
 * inline sprites.
 */
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Text;

/// <summary>A rich text drawn in the node's rect: wrapped, aligned, optionally shrunk to fit.</summary>
public class Label : Graphic, ILayoutSource
{
    private string _text = "";
    private float _fontSize = 36f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wordWrap = true;
    private bool _bestFit;
    private float _minFontSize = 10f;
    private float _maxFontSize = 36f;
    private bool _richText = true;

    // the last layout and what it was made for: a frame that changes nothing looks nothing up
    private TextLayout? _layout;
    /// <summary>
    /// Compared by reference in GetLayout, so giving the tree another engine rebuilds the layout
    /// even when text and rect stay the same.
    /// </summary>
    private TextLayoutEngine? _layoutEngine;
    private float _layoutWidth = float.NaN;
    private float _layoutHeight = float.NaN;
    /// <summary>
    /// Written only by GetLayout, which is why ShownFontSize calls that before reading it.
    /// </summary>
    private float _shownSize;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        // Bypasses Set because the layout stores positions relative to each line's start;
        // alignment enters only in Draw, so nothing needs rebuilding.
        set => _alignment = value;
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    /// <summary>Shrinks the text between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> until it fits its rect.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, value);
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => Set(ref _maxFontSize, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>The size the text is drawn at (after best fit).</summary>
    public float ShownFontSize
    {
        get
        {
            GetLayout();
            return _shownSize;
        }
    }

    /// <summary>The text as the player sees it (no tags).</summary>
    public string ShownText => GetLayout().ShownText;

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value keeps the layout and dirties nothing, so setting the same text
        // every frame stays cheap.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _layout = null;
        if (Node is not null) Node.MarkLayoutDirty();
    }

    protected internal override void OnEnable() => Node.MarkLayoutDirty();

    protected internal override void OnDisable() => Node.MarkLayoutDirty();

    private TextLayoutEngine Engine => Node?.Tree?.TextEngine ?? TextLayoutEngine.Default;

    /// <summary>The layout for the present rect, text and sizes.</summary>
    public TextLayout GetLayout()
    {
        var engine = Engine;
        var rect = Node.RectTransform.Rect;
        if (_layout is not null && engine == _layoutEngine && rect.Width == _layoutWidth && rect.Height == _layoutHeight) return _layout;
        _layoutEngine = engine;
        _layoutWidth = rect.Width;
        _layoutHeight = rect.Height;
        // Best fit searches whole sizes between the two limits and ignores FontSize.
        _shownSize = _bestFit ? engine.BestFitSize(_text, _minFontSize, _maxFontSize, rect.Width, rect.Height, _wordWrap, _richText) : _fontSize;
        _layout = engine.Layout(_text, _shownSize, _wordWrap ? rect.Width : float.PositiveInfinity, _richText);
        return _layout;
    }

    float ILayoutSource.GetMinSize(int axis) => 0f;

    float ILayoutSource.GetPreferredSize(int axis)
    {
        var engine = Engine;
        var size = _bestFit ? _maxFontSize : _fontSize;
        // Width is measured without wrapping, and under best fit at the largest size, so it does
        // not depend on the rect.
        if (axis == 0) return engine.Layout(_text, size, float.PositiveInfinity, _richText).Width;
        // Height depends on where lines wrap at the rect's present width, so the width must be
        // settled before this is asked.
        var width = Node.RectTransform.Rect.Width;
        return engine.Layout(_text, size, _wordWrap ? width : float.PositiveInfinity, _richText).Height;
    }

    float ILayoutSource.GetFlexibleSize(int axis) => -1f;

    protected internal override void Draw(DrawContext context)
    {
        var layout = GetLayout();
        var baseColor = Tint(Color, context.Alpha);
        if (baseColor.A <= 0f) return;
        var rt = Node.RectTransform;
        var rect = rt.Rect;
        var scale = rt.WorldScale.Y;
        var rotation = rt.WorldRotation;
        var matrix = rt.WorldMatrix;
        // The vertical factor shares out the spare height: with a rect 100 high, text 40 high and
        // a factor of 0.5, the text's top lies 70 above the rect's bottom edge.
        var top = rect.Y + rect.Height - (rect.Height - layout.Height) * _alignment.Vertical();
        var horizontal = _alignment.Horizontal();

        var buffer = context.GlyphBuffer;
        var glyphs = layout.Glyphs;
        var runLength = 0;
        Color runColor = default;
        var runSize = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            // Blanks need no drawing; their advance is already part of the X of the glyphs after
            // them.
            if (g.Codepoint is ' ' or '\t' or 0xA0 or 0x202F or 0x2009) continue;
            // A colour tag replaces the label's colour but is still faded by its alpha.
            var color = g.HasColor ? g.Color with { A = g.Color.A * baseColor.A } : baseColor;
            // One DrawGlyphs call carries a single size and colour, so a change in either, or a
            // full buffer, sends the run collected so far.
            if (runLength > 0 && (color != runColor || g.Size != runSize || runLength == buffer.Length))
            {
                context.Renderer.DrawGlyphs(buffer.AsSpan(0, runLength), runSize * scale, rotation, runColor);
                runLength = 0;
            }

            runColor = color;
            runSize = g.Size;
            var x = rect.X + (rect.Width - layout.LineWidths[g.Line]) * horizontal + g.X;
            var local = new System.Numerics.Vector2(x, top + g.Baseline);
            buffer[runLength++] = new PositionedGlyph(g.Codepoint, System.Numerics.Vector2.Transform(local, matrix));
        }

        // The loop sends a run only when the next glyph cannot join it, so the last one is still
        // pending here.
        if (runLength > 0) context.Renderer.DrawGlyphs(buffer.AsSpan(0, runLength), runSize * scale, rotation, runColor);

        // Sprites keep their own colours and take only the label's alpha.
        var spriteTint = Color.White with { A = baseColor.A };
        foreach (var s in layout.Sprites)
        {
            var x = rect.X + (rect.Width - layout.LineWidths[s.Line]) * horizontal + s.Box.X;
            var box = new Rect(x, top + s.Box.Y, s.Box.Width, s.Box.Height);
            context.Renderer.DrawSprite(s.Name, PartTransform(box), new Rect(0, 0, 1, 1), spriteTint);
        }
    }
}
