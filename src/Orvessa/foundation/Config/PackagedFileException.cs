namespace Orvessa.Config;

/// <summary>
/// A file packaged with the game (a configuration file, the translation sheet) that is missing,
/// unreadable or does not hold what the game needs. The game does not start on it: a save restored
/// against half the data would lose whatever that data no longer names.
/// </summary>
public sealed class PackagedFileException : Exception
{
    public PackagedFileException(string assetName, string reason, Exception? inner = null)
        : base($"{FileOf(assetName)}: {reason}", inner)
    {
        AssetName = assetName;
        Reason = reason;
    }

    /// <summary>The asset as the game names it ("Configs/Planets/planet_slot").</summary>
    public string AssetName { get; }

    /// <summary>The file as it lies in the install ("assets/Configs/Planets/planet_slot.json").</summary>
    public string FileName => FileOf(AssetName);

    public string Reason { get; }

    private static string FileOf(string assetName)
        => "assets/" + (Path.HasExtension(assetName) ? assetName : assetName + ".json");
}
