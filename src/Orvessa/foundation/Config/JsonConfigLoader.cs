using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Config.Features;

/// <summary>Reads one packaged configuration file ("Configs/" + folder + "/" + name) into its record type.</summary>
public static class JsonConfigLoader
{
    public static Task<T?> LoadConfig<T>(string fileName, string? subFolder)
        => LoadConfig<T>(fileName, subFolder, FileAssetStore.Current);

    /// <summary>
    /// A missing file is logged and gives the default of <typeparamref name="T"/>; a file that does not
    /// parse faults the task, naming the file, so start-up stops instead of running on half the data.
    /// </summary>
    public static Task<T?> LoadConfig<T>(string fileName, string? subFolder, IAssetStore store)
    {
        var path = string.IsNullOrEmpty(subFolder) ? "Configs/" + fileName : "Configs/" + subFolder + "/" + fileName;
        var text = store.ReadText(path);
        if (text is null)
        {
            Log.Error("Unable to load " + path);
            return Task.FromResult<T?>(default);
        }

        try
        {
            return Task.FromResult(JsonSerializer.Deserialize<T>(text, GameJson.Options));
        }
        catch (JsonException e)
        {
            return Task.FromException<T?>(new JsonException($"{path}: {e.Message}", e.Path, e.LineNumber, e.BytePositionInLine, e));
        }
        catch (Exception e)
        {
            return Task.FromException<T?>(new InvalidDataException($"{path}: {e.Message}", e));
        }
    }
}
