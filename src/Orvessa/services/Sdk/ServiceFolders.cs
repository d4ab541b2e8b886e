using Orvessa.Engine.Platform;

namespace Orvessa.Managers.Misc;

/// <summary>
/// Where the local stand-ins of the platform services keep their files. The composition root points it
/// at the player's data folder before the start-up; the cloud folder follows the cloud-save setting.
/// </summary>
public sealed class ServiceFolders
{
    public const string CloudFolderName = "cloud";

    private string? _dataFolder;
    private string? _cloudFolder;

    /// <summary>The player's data folder (analytics, remote configuration).</summary>
    public string DataFolder
    {
        get => _dataFolder ??= Engine.Platform.DataFolder.Resolve(null);
        set => _dataFolder = Path.GetFullPath(value);
    }

    /// <summary>The folder standing for the cloud; "cloud" in the data folder unless set.</summary>
    public string CloudFolder
    {
        get => _cloudFolder ?? Path.Combine(DataFolder, CloudFolderName);
        set => _cloudFolder = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>A folder whose files all live inside <paramref name="folder"/>, for tests and tools.</summary>
    public static ServiceFolders In(string folder) => new() { DataFolder = folder };
}
