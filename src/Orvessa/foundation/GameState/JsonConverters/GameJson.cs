using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvessa.Managers.GameState.JsonConverters;

/// <summary>
/// The game's JSON settings, used for the save and the configuration alike: amounts through
/// <see cref="BigDoubleConverter"/>, nulls left out, public fields included, compact, and an encoder
/// that keeps "+" and non-ASCII letters readable in the file.
/// </summary>
public static class GameJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    public static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new BigDoubleConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}

/// <summary>Passes the JSON layer's errors and warnings to the game's log.</summary>
public static class DebugLogTraceWriter
{
    public static void Error(string message, Exception? exception)
        => Engine.Logging.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} - {1}", message, exception));

    public static void Warning(string message) => Engine.Logging.Log.Warning(message);
}
