using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvessa.Engine.Logging;
using Orvessa.Utils;

namespace Orvessa.Managers.GameState.JsonConverters;

/// <summary>
/// Amounts in the save file and the configuration files: written as their general text,
/// read from a string or a number. A value that cannot be read becomes zero with a warning,
/// so one bad amount never loses the rest of the document.
/// </summary>
public sealed class BigDoubleConverter : JsonConverter<BigDouble>
{
    public override BigDouble Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                Log.Warning("Unable to parse json object at path " + DescribePosition(ref reader) + " as BigDouble");
                reader.Skip();
                return BigDouble.Zero;

            case JsonTokenType.String:
            case JsonTokenType.Number:
            {
                var token = reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : RawText(ref reader);
                // hand-edited configuration files sometimes carry a decimal comma
                if (BigDouble.TryParse(token.Replace(',', '.'), out var parsed)) return parsed;
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Unable to parse json object {0} as BigDouble", token));
                return BigDouble.Zero;
            }

            default:
                // true, false or null: no amount
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Unable to parse json object {0} as BigDouble", RawText(ref reader)));
                return BigDouble.Zero;
        }
    }

    public override void Write(Utf8JsonWriter writer, BigDouble value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToString());

    private static string RawText(ref Utf8JsonReader reader)
        => reader.HasValueSequence ? Encoding.UTF8.GetString(reader.ValueSequence) : Encoding.UTF8.GetString(reader.ValueSpan);

    // The reader knows no property path; the token's byte offset and depth locate it in the file.
    private static string DescribePosition(ref Utf8JsonReader reader)
        => string.Format(CultureInfo.InvariantCulture, "byte {0} (depth {1})", reader.TokenStartIndex, reader.CurrentDepth);
}
