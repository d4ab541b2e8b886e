/*
 * Stands in for a real renderer in tests: drawing calls become RenderCommand records in call
 * order, and nothing is painted. RecordingRenderer turns a call's arguments into a bounding rect
 * plus a few details and stamps the record with the clip on top of its scissor stack at that
 * moment. Tests then read the list, filter it by kind or compare the text form of a command. Clear
 * empties both list and stack between frames. TestSpriteAtlas answers sprite lookups from entries
 * the test registers beforehand.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Testing;

public enum RenderCommandKind
{
    Sprite,
    Silhouette,
    SpriteFan,
    Polyline,
    Rect,
    RoundedRect,
    Line,
    Glyphs,
    PushScissor,
    PopScissor,
}

/// <summary>One recorded drawing call; <see cref="Scissor"/> is the clip in force when it was made.</summary>
public sealed record RenderCommand(
    RenderCommandKind Kind,
    string? Sprite,
    Rect Rect,
    Rect Uv,
    Color Color,
    string? Text,
    float FontSize,
    Rect? Scissor,
    Vector2 Position)
{
    /// <summary>The canvas points of a fan (hub first) or a polyline; empty for other calls.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();

    /// <summary>The sprite places of a fan's points.</summary>
    public IReadOnlyList<Vector2> Uvs { get; init; } = Array.Empty<Vector2>();

    /// <summary>
    /// Filled in by DrawPolyline only; commands of other kinds, lines included, keep 0.
    /// </summary>
    public float Thickness { get; init; }
    public bool Closed { get; init; }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, and "0.#" rounds to
    /// one decimal, so 12.34 prints as 12.3 and 5 as 5. Rect, RoundedRect and Line share the last
    /// case, for example "roundedrect [0, 0, 10, 5]".
    /// </summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return Kind switch
        {
            RenderCommandKind.Sprite => string.Format(c, "sprite {0} at {1}", Sprite, Format(Rect)),
            RenderCommandKind.Silhouette => string.Format(c, "silhouette {0} at {1}", Sprite, Format(Rect)),
            RenderCommandKind.SpriteFan => string.Format(c, "fan {0} of {1} points", Sprite, Points.Count),
            RenderCommandKind.Polyline => string.Format(c, "polyline {0}", string.Join(" ", Points.Select(p => string.Format(c, "({0:0.#}, {1:0.#})", p.X, p.Y)))),
            RenderCommandKind.Glyphs => string.Format(c, "glyphs \"{0}\" size {1:0.#} at ({2:0.#}, {3:0.#})", Text, FontSize, Position.X, Position.Y),
            RenderCommandKind.PushScissor => "push " + Format(Rect),
            RenderCommandKind.PopScissor => "pop",
            _ => string.Format(c, "{0} {1}", Kind.ToString().ToLowerInvariant(), Format(Rect)),
        };
    }

    public static string Format(Rect r)
        => string.Format(CultureInfo.InvariantCulture, "[{0:0.#}, {1:0.#}, {2:0.#}, {3:0.#}]", r.X, r.Y, r.Width, r.Height);
}

/// <summary>Keeps every call as a command (the clip stack included) so tests can read what a frame drew.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<RenderCommand> _commands = new();
    /// <summary>
    /// Each entry is already cut by the ones beneath it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> _scissors = new();

    /// <summary>
    /// A live view of the list: it grows with later calls and is empty after Clear, so copy it to
    /// compare frames.
    /// </summary>
    public IReadOnlyList<RenderCommand> Commands => _commands;
    public Rect? CurrentScissor => _scissors.Count > 0 ? _scissors.Peek() : null;
    public int ScissorDepth => _scissors.Count;

    public void Clear()
    {
        _commands.Clear();
        _scissors.Clear();
    }

    /// <summary>
    /// Filtered lazily: each enumeration reads the list as it then stands, and recording during one
    /// makes it throw.
    /// </summary>
    public IEnumerable<RenderCommand> OfKind(RenderCommandKind kind) => _commands.Where(c => c.Kind == kind);

    public void DrawSprite(string spriteName, in SpriteTransform transform, Rect uv, Color tint)
    {
        // the box of an unturned sprite: enough for tests
        var size = transform.Size * transform.Scale;
        // The pivot is a fraction of the scaled size: size (100, 50) at scale 2 with pivot (0.5,
        // 0.5) and position (300, 200) gives the box [200, 150, 200, 100].
        var min = transform.Position - transform.Pivot * size;
        Add(RenderCommandKind.Sprite, spriteName, new Rect(min.X, min.Y, size.X, size.Y), uv, tint);
    }

    public void DrawSpriteSilhouette(string spriteName, in SpriteTransform transform, Rect uv, Color color)
    {
        var size = transform.Size * transform.Scale;
        var min = transform.Position - transform.Pivot * size;
        Add(RenderCommandKind.Silhouette, spriteName, new Rect(min.X, min.Y, size.X, size.Y), uv, color);
    }

    /// <summary>
    /// The silhouette flag is kept in the command's Text, as "silhouette" or null. Points and uvs
    /// are copied because a span cannot be stored in a record.
    /// </summary>
    public void DrawSpriteFan(string spriteName, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint, bool silhouette)
    {
        var bounds = Bounds(points);
        _commands.Add(new RenderCommand(RenderCommandKind.SpriteFan, spriteName, bounds, default, tint, silhouette ? "silhouette" : null, 0f, CurrentScissor, bounds.Min)
        {
            Points = points.ToArray(),
            Uvs = uvs.ToArray(),
        });
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed)
    {
        var bounds = Bounds(points);
        _commands.Add(new RenderCommand(RenderCommandKind.Polyline, null, bounds, default, color, null, 0f, CurrentScissor, bounds.Min)
        {
            Points = points.ToArray(),
            Thickness = thickness,
            Closed = closed,
        });
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return default;
        // Starting from the first point rather than zero keeps the origin out of the box: (2, 5)
        // and (8, 1) give [2, 1, 6, 4].
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void FillRect(Rect rect, Color color) => Add(RenderCommandKind.Rect, null, rect, default, color);

    public void FillRoundedRect(Rect rect, float radius, Color color) => Add(RenderCommandKind.RoundedRect, null, rect, default, color);

    /// <summary>
    /// The rect holds start and signed extent, so (10, 20) to (4, 50) is recorded as [10, 20, -6,
    /// 30].
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        => Add(RenderCommandKind.Line, null, new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y), default, color);

    /// <summary>
    /// Joins the codepoints into one string, where those above U+FFFF take two chars, and places
    /// the command at the first glyph, or at zero when there are none. The rect stays default, so
    /// look at Position instead.
    /// </summary>
    public void DrawGlyphs(ReadOnlySpan<PositionedGlyph> glyphs, float fontSize, float rotation, Color color)
    {
        var text = new StringBuilder();
        foreach (var g in glyphs) text.Append(char.ConvertFromUtf32(g.Codepoint));
        var position = glyphs.Length > 0 ? glyphs[0].Position : Vector2.Zero;
        _commands.Add(new RenderCommand(RenderCommandKind.Glyphs, null, default, default, color, text.ToString(), fontSize, CurrentScissor, position));
    }

    /// <summary>
    /// Pushes before recording, so the command's rect and its Scissor are both the narrowed clip,
    /// not the requested rect.
    /// </summary>
    public void PushScissor(Rect rect)
    {
        var clip = rect;
        if (_scissors.Count > 0) clip = Intersect(_scissors.Peek(), rect);
        _scissors.Push(clip);
        Add(RenderCommandKind.PushScissor, null, clip, default, default);
    }

    /// <summary>
    /// Pops before recording, so the command carries the outer clip, or null at the outermost
    /// level. With an empty stack the pop is still recorded.
    /// </summary>
    public void PopScissor()
    {
        if (_scissors.Count > 0) _scissors.Pop();
        Add(RenderCommandKind.PopScissor, null, default, default, default);
    }

    private void Add(RenderCommandKind kind, string? sprite, Rect rect, Rect uv, Color color)
        => _commands.Add(new RenderCommand(kind, sprite, rect, uv, color, null, 0f, CurrentScissor, rect.Min));

    public static Rect Intersect(Rect a, Rect b) => SceneRenderer.Intersect(a, b);
}

/// <summary>Sprites by name for tests: a name added with its size (and borders) is known, any other is not.</summary>
public sealed class TestSpriteAtlas : ISpriteAtlas
{
    private readonly Dictionary<string, SpriteInfo> _sprites = new();

    public TestSpriteAtlas Add(string name, int width = 64, int height = 64, SpriteBorder border = default)
    {
        // Adding a name again replaces its entry; returning the atlas lets calls be chained.
        _sprites[name] = new SpriteInfo(name, 0, 0, 0, width, height, border);
        return this;
    }

    /// <summary>
    /// Names match exactly, case included; a miss returns false and leaves the default SpriteInfo
    /// in the out parameter.
    /// </summary>
    public bool TryGetSprite(string name, out SpriteInfo sprite) => _sprites.TryGetValue(name, out sprite);
}
