using System.Buffers.Binary;

namespace Orvessa.Desktop.Render;

/// <summary>
/// Reads the vertical metrics of a TrueType file ("hhea"). Raylib does not expose the ascent it baked
/// the glyphs with, and the baseline of every line depends on it.
/// </summary>
internal static class FontFile
{
    /// <summary>Ascent and line height as fractions of the pixel size Raylib loads the font at.</summary>
    public static (float Ascent, float LineHeight)? ReadMetrics(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + i * 16;
                if (data[record] != 'h' || data[record + 1] != 'h' || data[record + 2] != 'e' || data[record + 3] != 'a') continue;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
                var ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 4));
                var descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 6));
                var gap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 8));
                // Raylib scales so that ascent - descent is the pixel size
                var span = (float)(ascent - descent);
                if (span <= 0) return null;
                return (ascent / span, (span + gap) / span);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // fall back to typical metrics
        }

        return null;
    }
}
