using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Orvessa.Managers.GameState.JsonConverters;

namespace Orvessa.Config;

/// <summary>
/// The one set of JSON rules for the configuration files and the save file:
/// amounts through <see cref="BigDoubleConverter"/>, enumerations read by name or number and written
/// as numbers, durations as invariant "c" text, member names matched without case, duplicate members
/// refused, and a JSON null leaves a member at its declared default instead of failing the read.
/// </summary>
/// <remarks>
/// JSON objects read into a <c>Dictionary</c> keep the file's order as long as nothing is removed;
/// maps whose order the game looks at ("first in map order") are declared as
/// <c>OrderedDictionary</c> so that order is a promise, not a side effect.
/// </remarks>
public static class GameJson
{
    private static readonly Lazy<JsonSerializerOptions> Shared = new(() =>
    {
        var options = CreateOptions();
        options.MakeReadOnly();
        return options;
    });

    /// <summary>Shared, read-only options; every reader and writer of game data uses these.</summary>
    public static JsonSerializerOptions Options => Shared.Value;

    /// <summary>A fresh, writable copy of the rules (tests and tools that want to add to them).</summary>
    public static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            AllowDuplicateProperties = false,
            WriteIndented = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NullsLeaveDefaults } },
        };
        options.Converters.Add(new BigDoubleConverter());
        options.Converters.Add(new EnumNameOrNumberConverter());
        options.Converters.Add(new TimeSpanTextConverter());
        return options;
    }

    // A null in the file means "not given": the member keeps the value its class starts with.
    private static void NullsLeaveDefaults(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
        {
            if (property.Set is not { } set) continue;
            var type = property.PropertyType;
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            {
                // a value type never reaches its setter as null, so the converter marks the null and the setter skips it
                var guard = (INullGuard)Activator.CreateInstance(typeof(NullGuardConverter<>).MakeGenericType(type), property.CustomConverter)!;
                property.CustomConverter = (JsonConverter)guard;
                property.Set = (target, value) =>
                {
                    if (!guard.TakeNull()) set(target, value);
                };
            }
            else
            {
                property.Set = (target, value) =>
                {
                    if (value is not null) set(target, value);
                };
            }
        }
    }

    private interface INullGuard
    {
        bool TakeNull();
    }

    private sealed class NullGuardConverter<T> : JsonConverter<T>, INullGuard
    {
        [ThreadStatic] private static object? _sawNull;
        private readonly JsonConverter? _declared;

        public NullGuardConverter(JsonConverter? declared) => _declared = declared;

        public override bool HandleNull => true;

        public bool TakeNull()
        {
            if (!ReferenceEquals(_sawNull, this)) return false;
            _sawNull = null;
            return true;
        }

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                _sawNull = this;
                return default!;
            }
            if (ReferenceEquals(_sawNull, this)) _sawNull = null;
            return Inner(options).Read(ref reader, typeToConvert, options)!;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
            => Inner(options).Write(writer, value, options);

        private JsonConverter<T> Inner(JsonSerializerOptions options)
        {
            var converter = _declared ?? options.GetConverter(typeof(T));
            if (converter is JsonConverterFactory factory) converter = factory.CreateConverter(typeof(T), options)!;
            return (JsonConverter<T>)converter;
        }
    }
}
