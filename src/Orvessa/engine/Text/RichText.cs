/*
 * Turns a string with markup into the flat list of styled items that TextLayoutEngine places.
 * Parse walks the text once and offers each bracketed stretch to TryTag, which either consumes it,
 * changing the current style or adding an item, or refuses it so that the bracket is shown as
 * ordinary text. Each item is a copy of the current style, and two stacks remember the enclosing
 * colours and sizes so that a closing tag can restore them. Sizes stay relative or absolute here;
 * the layout engine resolves them against the font size.
 */
using System.Globalization;
using Orvessa.Engine.Render;

namespace Orvessa.Engine.Text;

internal enum RichItemKind : byte
{
    Glyph,
    Sprite,
    Break,
}

/// <summary>One parsed piece of a rich text: a character, an inline sprite or a line break, with its style.</summary>
internal struct RichItem
{
    public RichItemKind Kind;
    public int Codepoint;
    public float SizeScale;
    /// <summary>
    /// Above zero this overrides SizeScale; zero means the scale applies to the label's font size.
    /// </summary>
    public float AbsoluteSize;
    public bool HasColor;
    /// <summary>
    /// Meaningful only while HasColor is set; otherwise the label's own colour is used.
    /// </summary>
    public Color Color;
    public string? SpriteName;
    public int SpriteIndex;
}

/// <summary>
/// The tags the game's texts use: &lt;br&gt;, &lt;color=name|#hex&gt;, &lt;size=N%|N&gt;, &lt;sprite="name" index=0&gt;;
/// &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt; are dropped (one face only). An open tag runs to the end; anything
/// else in angle brackets is shown as it is.
/// </summary>
internal static class RichTextParser
{
    public static void Parse(string text, bool rich, List<RichItem> items)
    {
        items.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<(float Scale, float Absolute)>();
        // The scale must start at 1, since a default struct would give every untagged glyph a size
        // of zero.
        var current = new RichItem { SizeScale = 1f };
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A refused tag costs only its '<', and scanning goes on at the next character. In
                // "1 < 2<br>" the first bracket offers "2<br", which is no tag, so it is shown and
                // the real <br> is still found.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref current, colors, sizes, items))
                {
                    i = close;
                    continue;
                }
            }

            if (c == '\n')
            {
                items.Add(current with { Kind = RichItemKind.Break });
                continue;
            }

            // Dropping the carriage return makes "\r\n" count as one break.
            if (c == '\r') continue;
            int codepoint = c;
            // A surrogate pair becomes one item, so the layout measures and wraps it as a single
            // glyph.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }

            items.Add(current with { Kind = RichItemKind.Glyph, Codepoint = codepoint });
        }
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref RichItem current, Stack<Color> colors,
        Stack<(float, float)> sizes, List<RichItem> items)
    {
        tag = tag.Trim();
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            items.Add(current with { Kind = RichItemKind.Break });
            return true;
        }

        // Returning true swallows the tag without touching the style.
        if (IsAny(tag, "b", "/b", "i", "/i", "u", "/u", "s", "/s")) return true;

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // Falls back to the enclosing colour, or to the label's own when none is left. A
            // closing tag with nothing open is swallowed without effect.
            if (colors.Count > 0)
            {
                colors.Pop();
                current.Color = colors.Count > 0 ? colors.Peek() : default;
                current.HasColor = colors.Count > 0;
            }

            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count > 0) sizes.Pop();
            (current.SizeScale, current.AbsoluteSize) = sizes.Count > 0 ? sizes.Peek() : (1f, 0f);
            return true;
        }

        if (StartsWithName(tag, "color"))
        {
            // Refused before anything is pushed, so an unknown colour leaves the style alone and
            // the tag appears as text.
            if (!TryColor(Value(tag, "color".Length), out var color)) return false;
            colors.Push(color);
            current.HasColor = true;
            current.Color = color;
            return true;
        }

        if (StartsWithName(tag, "size"))
        {
            var value = Value(tag, "size".Length);
            var percent = value.EndsWith('%');
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || number < 0) return false;
            // "50%" gives scale 0.5 and "24" gives absolute size 24. The entry replaces the
            // enclosing one instead of multiplying it: 50% inside 200% is half the font size, not
            // the full size.
            var entry = percent ? (number / 100f, 0f) : (1f, number);
            sizes.Push(entry);
            (current.SizeScale, current.AbsoluteSize) = entry;
            return true;
        }

        if (StartsWithName(tag, "sprite"))
        {
            // Accepts both sprite="coin" and sprite name="coin"; without a name the tag is shown
            // as text.
            if (!TryAttribute(tag, "sprite", out var name) && !TryAttribute(tag, "name", out name)) return false;
            var index = 0;
            // A missing or unreadable index ends up as 0.
            if (TryAttribute(tag, "index", out var indexText)) int.TryParse(indexText, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
            items.Add(current with { Kind = RichItemKind.Sprite, SpriteName = name, SpriteIndex = index });
            return true;
        }

        return false;
    }

    private static bool IsAny(ReadOnlySpan<char> tag, params string[] names)
    {
        foreach (var name in names)
            if (tag.Equals(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// The character after the name must be '=' or a space, so a longer word such as "sizes=2" does
    /// not pass for "size". The length test comes first to keep that index in range.
    /// </summary>
    private static bool StartsWithName(ReadOnlySpan<char> tag, string name)
        => tag.Length > name.Length && tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)
           && (tag[name.Length] == '=' || tag[name.Length] == ' ');

    /// <summary>The text after "name=" up to the first space, quotes removed.</summary>
    private static ReadOnlySpan<char> Value(ReadOnlySpan<char> tag, int nameLength)
    {
        var rest = tag[nameLength..].TrimStart();
        // Both callers reject an empty value, so a tag like <color red> is shown as text.
        if (rest.Length == 0 || rest[0] != '=') return ReadOnlySpan<char>.Empty;
        return Unquote(rest[1..].Trim());
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // Only a matching pair is removed; a lone quote stays in the value.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) return value[1..^1];
        return value;
    }

    /// <summary>
    /// Finds name=value anywhere in the tag. Quoted values run to the matching quote, or to the
    /// tag's end if it is missing; bare ones stop at the first space. An empty value counts as not
    /// found.
    /// </summary>
    private static bool TryAttribute(ReadOnlySpan<char> tag, string name, out string value)
    {
        value = "";
        var at = 0;
        while (at < tag.Length)
        {
            var found = tag[at..].IndexOf(name, StringComparison.OrdinalIgnoreCase);
            if (found < 0) return false;
            var start = at + found;
            var end = start + name.Length;
            // The name must start the tag or follow a space, so searching sprite="xindex" index=2
            // for "index" skips the match inside the quotes and goes on to the second.
            var boundary = start == 0 || tag[start - 1] == ' ';
            var rest = tag[end..].TrimStart();
            if (boundary && rest.Length > 0 && rest[0] == '=')
            {
                rest = rest[1..].TrimStart();
                if (rest.Length > 0 && (rest[0] == '"' || rest[0] == '\''))
                {
                    var q = rest[0];
                    var closing = rest[1..].IndexOf(q);
                    value = (closing < 0 ? rest[1..] : rest.Slice(1, closing)).ToString();
                }
                else
                {
                    var space = rest.IndexOf(' ');
                    value = (space < 0 ? rest : rest[..space]).ToString();
                }

                return value.Length > 0;
            }

            // Resuming behind the rejected match guarantees that the search moves forward.
            at = end;
        }

        return false;
    }

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new(1, 1, 1), ["black"] = new(0, 0, 0), ["red"] = new(1, 0, 0), ["green"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1), ["yellow"] = new(1, 0.92f, 0.016f), ["orange"] = new(1, 0.5f, 0),
        ["purple"] = new(0.63f, 0.13f, 0.94f), ["grey"] = new(0.5f, 0.5f, 0.5f), ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["lightblue"] = new(0.68f, 0.85f, 0.9f),
    };

    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length == 0) return false;
        if (value[0] != '#') return Names.TryGetValue(value.ToString(), out color);
        var hex = value[1..];
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            // Short forms double each digit, so "#f80" is read as "ff8800".
            for (var i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return TryHex(wide, out color);
        }

        return TryHex(hex, out color);
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // The length check also keeps the number within 32 bits.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits lack alpha, so they move up one byte and get a full one: FF8000 becomes
        // FF8000FF, which is red 1, green about 0.5, blue 0, alpha 1.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
