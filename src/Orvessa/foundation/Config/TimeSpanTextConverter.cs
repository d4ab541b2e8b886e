using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvessa.Config;

/// <summary>
/// Durations as invariant text: "hh:mm:ss" or "d.hh:mm:ss[.fffffff]", written in the "c" form.
/// Text without a colon is refused: a bare "30" would otherwise read as thirty days.
/// </summary>
public sealed class TimeSpanTextConverter : JsonConverter<TimeSpan>
{
    public override TimeSpan Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A duration must be text such as \"00:00:30\", not a {reader.TokenType} token");
        var text = reader.GetString()!.Trim();
        if (text.Contains(':')
            && (TimeSpan.TryParseExact(text, "c", CultureInfo.InvariantCulture, out var value)
                || TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out value)))
            return value;
        throw new JsonException($"\"{text}\" is not a duration (hh:mm:ss or d.hh:mm:ss)");
    }

    public override void Write(Utf8JsonWriter writer, TimeSpan value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToString("c", CultureInfo.InvariantCulture));
}
