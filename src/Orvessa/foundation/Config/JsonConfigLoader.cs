using System.Text.Json;
using Orvessa.Engine.Platform;

namespace Orvessa.Config.Features;

/// <summary>Reads one packaged configuration file ("Configs/" + folder + "/" + name) into its record type.</summary>
public static class JsonConfigLoader
{
    public static Task<T?> LoadConfig<T>(string fileName, string? subFolder)
        => LoadConfig<T>(fileName, subFolder, FileAssetStore.Current);

    /// <summary>
    /// Every configuration file is required: a file that is missing, unreadable, not JSON, null, an
    /// empty list, a null record or a record without a member its class marks as required faults the task with a
    /// <see cref="PackagedFileException"/> naming the file, so start-up stops before any save is touched.
    /// </summary>
    public static Task<T?> LoadConfig<T>(string fileName, string? subFolder, IAssetStore store)
    {
        var path = string.IsNullOrEmpty(subFolder) ? "Configs/" + fileName : "Configs/" + subFolder + "/" + fileName;
        try
        {
            return Task.FromResult<T?>(Read<T>(path, store));
        }
        catch (Exception e)
        {
            return Task.FromException<T?>(e);
        }
    }

    private static T Read<T>(string path, IAssetStore store)
    {
        var text = store.ReadText(path, out var failure);
        if (text is null) throw new PackagedFileException(path, failure ?? "not found");
        if (string.IsNullOrWhiteSpace(text)) throw new PackagedFileException(path, "the file is empty");

        T? result;
        try
        {
            result = JsonSerializer.Deserialize<T>(text, GameJson.Options);
        }
        catch (JsonException e)
        {
            throw new PackagedFileException(path, Describe(e), e);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            throw new PackagedFileException(path, e.Message, e);
        }

        if (result is null) throw new PackagedFileException(path, "holds no data (null)");
        if (IsEmptyObject(text)) throw new PackagedFileException(path, "holds no settings (an empty object)");
        if (result is Array records)
        {
            if (records.Length == 0) throw new PackagedFileException(path, "holds no records");
            for (var i = 0; i < records.Length; i++)
                if (records.GetValue(i) is null)
                    throw new PackagedFileException(path, $"record {i + 1} is null");
        }

        return result;
    }

    private static bool IsEmptyObject(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        return root.ValueKind == JsonValueKind.Object && !root.EnumerateObject().Any();
    }

    /// <summary>The parser's reason with the place in the file, without the record type's full name.</summary>
    private static string Describe(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        message = message.Replace("Orvessa.Config.Definitions.", "", StringComparison.Ordinal);
        var where = e.LineNumber is { } line ? $" (line {line + 1}{(e.Path is { Length: > 1 } p ? ", at " + p : "")})" : "";
        return message.TrimEnd('.') + where;
    }
}
