using System.Collections.Concurrent;
using System.Text.Json;
using Orvessa.Engine.Platform;

namespace Orvessa.Config.Features;

/// <summary>Reads one packaged configuration file ("Configs/" + folder + "/" + name) into its record type.</summary>
public static class JsonConfigLoader
{
    // files read ahead on a worker, each taken once by the load that asks for it from the same store
    private static readonly ConcurrentDictionary<(IAssetStore Store, string Path, Type Type), Task> Preloaded = new();

    /// <summary>Files read ahead and not yet taken by a load.</summary>
    internal static int PreloadedCount => Preloaded.Count;

    /// <summary>
    /// Books a file to be read ahead and returns the read, for a worker to run: the first read of the JSON
    /// rules and record types is then paid while something else waits (the window opening). The load that
    /// later asks for the same file from the same store takes the result, or the same fault, at its own step.
    /// </summary>
    public static Action Preload<T>(string fileName, string? subFolder, IAssetStore store)
    {
        var path = PathOf(fileName, subFolder);
        var completion = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!Preloaded.TryAdd((store, path, typeof(T)), completion.Task)) return static () => { };
        return () =>
        {
            try
            {
                completion.SetResult(Read<T>(path, store));
            }
            catch (Exception e)
            {
                completion.SetException(e);
            }
        };
    }

    public static Task<T?> LoadConfig<T>(string fileName, string? subFolder)
        => LoadConfig<T>(fileName, subFolder, FileAssetStore.Current);

    /// <summary>
    /// Every configuration file is required: a file that is missing, unreadable, not JSON, null, an
    /// empty list, a null record or a record without a member its class marks as required faults the task with a
    /// <see cref="PackagedFileException"/> naming the file, so start-up stops before any save is touched.
    /// </summary>
    public static Task<T?> LoadConfig<T>(string fileName, string? subFolder, IAssetStore store)
    {
        var path = PathOf(fileName, subFolder);
        if (Preloaded.TryRemove((store, path, typeof(T)), out var preloaded)) return (Task<T?>)preloaded;
        try
        {
            return Task.FromResult<T?>(Read<T>(path, store));
        }
        catch (Exception e)
        {
            return Task.FromException<T?>(e);
        }
    }

    private static string PathOf(string fileName, string? subFolder)
        => string.IsNullOrEmpty(subFolder) ? "Configs/" + fileName : "Configs/" + subFolder + "/" + fileName;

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
