using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvessa.Config;

/// <summary>
/// Enumerations read from their name (any case) or their number, and written as their number:
/// the save file stores them as numbers, while hand-written data may use the names. As a map key
/// the name is written. Numbers outside the enumeration are kept (the readers supply the fallbacks).
/// </summary>
public sealed class EnumNameOrNumberConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
        => (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class EnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number when reader.TryGetInt64(out var number):
                    return (T)Enum.ToObject(typeof(T), number);
                case JsonTokenType.String:
                    return Parse(reader.GetString());
                default:
                    throw new JsonException($"Unable to read {typeof(T).Name} from a {reader.TokenType} token");
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
            => writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));

        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => Parse(reader.GetString());

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
            => writer.WritePropertyName(value.ToString());

        private static T Parse(string? text)
        {
            var trimmed = text?.Trim();
            if (!string.IsNullOrEmpty(trimmed) && Enum.TryParse<T>(trimmed, ignoreCase: true, out var value)) return value;
            throw new JsonException($"\"{text}\" is not a {typeof(T).Name}");
        }
    }
}
