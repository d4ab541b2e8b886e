using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvessa.Config;

namespace Orvessa.Managers.GameState.JsonConverters;

/// <summary>
/// The save file's JSON settings: the game's shared rules (<see cref="GameJson"/>) plus what a file the
/// player keeps for years needs: nulls left out, the records' public fields included, and an encoder
/// that keeps "+" and non-ASCII letters readable ("1.5E+400", not "1.5E\u002B400").
/// </summary>
public static class SaveJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = GameJson.CreateOptions();
        options.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull;
        options.IncludeFields = true;
        options.Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        options.MakeReadOnly();
        return options;
    }
}

/// <summary>Passes the JSON layer's errors and warnings to the game's log.</summary>
public static class DebugLogTraceWriter
{
    public static void Error(string message, Exception? exception)
        => Engine.Logging.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} - {1}", message, exception?.Message));

    public static void Warning(string message) => Engine.Logging.Log.Warning(message);
}
