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
}

public sealed class FileAssetStore : IAssetStore
{
    public FileAssetStore(string? root = null)
    {
        Root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "assets"));
    }

    public string Root { get; }

    public static IAssetStore Current { get; set; } = new FileAssetStore();

    public string? ReadText(string name)
    {
        var path = Resolve(name);
        if (path is null) return null;
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AssetStore: unable to read {name}: {e.Message}");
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
