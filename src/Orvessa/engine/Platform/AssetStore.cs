using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Platform;

/// <summary>
/// Packaged text assets, addressed as the game names them ("Configs/Planets/planets_data"),
/// read from the assets folder beside the executable. Paths keep their case.
/// </summary>
public interface IAssetStore
{
    /// <summary>The text of the asset, or null when it does not exist or cannot be read.</summary>
    string? ReadText(string name);

    /// <summary>As <see cref="ReadText"/>, with a short reason when there is no text.</summary>
    string? ReadText(string name, out string? failure)
    {
        var text = ReadText(name);
        failure = text is null ? "not found" : null;
        return text;
    }
}

public sealed class FileAssetStore : IAssetStore
{
    public FileAssetStore(string? root = null)
    {
        Root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "assets"));
    }

    public string Root { get; }

    public static IAssetStore Current { get; set; } = new FileAssetStore();

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string? ReadText(string name) => ReadText(name, out _);

    public string? ReadText(string name, out string? failure)
    {
        var path = Resolve(name);
        if (path is null)
        {
            failure = "not a packaged file name";
            return null;
        }

        try
        {
            if (!File.Exists(path))
            {
                failure = Directory.Exists(path) ? "is a folder, not a file" : "not found";
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            // a damaged file must not pass as text with replacement characters in it
            var text = StrictUtf8.GetString(bytes);
            failure = null;
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            failure = e is System.Text.DecoderFallbackException ? "not UTF-8 text" : "cannot be read: " + e.Message;
            Log.Error($"AssetStore: unable to read {name}: {failure}");
            return null;
        }
    }

    /// <summary>Maps an asset name to a file under the root; names that climb out of it are refused.</summary>
    public string? Resolve(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name)) return null;
        var relative = name.Replace('\\', '/');
        if (!Path.HasExtension(relative)) relative += ".json";
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSlash = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSlash, StringComparison.Ordinal) ? full : null;
    }
}

/// <summary>Assets held in memory: tests give the loader exactly the files a case needs.</summary>
public sealed class MemoryAssetStore : IAssetStore
{
    private readonly Dictionary<string, string> _assets = new(StringComparer.Ordinal);

    public MemoryAssetStore Add(string name, string text)
    {
        _assets[name] = text;
        return this;
    }

    public string? ReadText(string name) => _assets.GetValueOrDefault(name);
}
