using System.Globalization;
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.Misc;

/// <summary>
/// Remote configuration. The desktop's "remote" is an optional "remote_config.json" in the data folder:
/// missing, the fetch fails; unreadable, the fetch throws; a JSON object, its values are applied.
/// Until a fetch succeeds every key keeps its default.
/// </summary>
public class RemoteConfigManager : SdkInitializer
{
    public const string FileName = "remote_config.json";
    public const string IsNonSpenderKey = "is_non_spender";
    public const string IsNonWatcherKey = "is_non_watcher";

    /// <summary>Bigger than any configuration a person writes; anything past it is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly IReadOnlyDictionary<string, bool> Defaults = new Dictionary<string, bool>
    {
        [IsNonSpenderKey] = false,
        [IsNonWatcherKey] = false,
    };

    private readonly ServiceFolders _folders;
    private readonly Dictionary<string, bool> _values = new(StringComparer.Ordinal);

    public RemoteConfigManager(ServiceFolders? folders = null)
    {
        _folders = folders ?? new ServiceFolders();
    }

    public bool IsNonSpender { get; private set; }
    public bool IsNonWatcher { get; private set; }

    public int FetchTimeoutMilliseconds { get; private set; }

    /// <summary>Zero in a development build, so every start reads the file again.</summary>
    public TimeSpan MinimumFetchInterval { get; private set; } = TimeSpan.FromHours(12);

    public TimeSpan CacheExpiration { get; private set; } = TimeSpan.FromHours(12);

    public string FilePath => Path.Combine(_folders.DataFolder, FileName);

    protected override void InitializeSdk()
    {
        try
        {
            SetInitialized(Start());
        }
        catch (Exception e)
        {
            Log.Warning($"RemoteConfig: Exception raised {e}");
            SetInitialized(false);
        }
    }

    private bool Start()
    {
        Log.Info("RemoteConfig: Initializing");
        FetchTimeoutMilliseconds = 10_000;
#if DEBUG
        Log.Info("RemoteConfig: Setting minimum fetch interval to 0 for development build");
        MinimumFetchInterval = TimeSpan.Zero;
#endif
        Log.Info("RemoteConfig: Setting config settings");
        Log.Info("RemoteConfig: Config settings set");

        Log.Info("RemoteConfig: Setting defaults");
        _values.Clear();
        foreach (var (key, value) in Defaults) _values[key] = value;
        Log.Info("RemoteConfig: Defaults set");

        try
        {
            Log.Info("RemoteConfig: Fetching remote config");
#if DEBUG
            CacheExpiration = TimeSpan.Zero;
#endif
            var fetch = Fetch();
            Log.Info("RemoteConfig: Fetching remote config finished");
            Log.Info("RemoteConfig: Completing fetch");
            var result = CompleteFetch(fetch);
            Log.Info("RemoteConfig: Initialized");
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Error($"RemoteConfig: {e.Message}");
            return false;
        }
    }

    private bool CompleteFetch(FetchResult fetch)
    {
        Log.Info(fetch.Values is null ? "RemoteConfig: Fetch encountered an error" : "RemoteConfig: Fetch completed successfully");
        if (fetch.Values is null)
        {
            // the only failure a local file has is its absence: no reason is known
            Log.Info("RemoteConfig: Fetch failed for unknown reason");
            return false;
        }

        foreach (var (key, value) in fetch.Values) _values[key] = value;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "RemoteConfig: Data loaded and ready (last fetch time {0:O})", fetch.FetchTime));
        Log.Info("RemoteConfig: Updating local values from remote");
        IsNonSpender = _values[IsNonSpenderKey];
        Log.Info($"RemoteConfig: IsNonSpender set to {IsNonSpender}");
        IsNonWatcher = _values[IsNonWatcherKey];
        Log.Info($"RemoteConfig: IsNonWatcher set to {IsNonWatcher}");
        Log.Info("RemoteConfig: Local values updated updated");
        return true;
    }

    private FetchResult Fetch()
    {
        var path = FilePath;
        switch (AtomicFile.Inspect(path))
        {
            case PlayerFileKind.Missing:
                return new FetchResult(null, default);
            case PlayerFileKind.Regular:
                break;
            default:
                // a pipe would block the start for ever
                throw new IOException($"{path} is not a regular file");
        }

        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (stream.Length > MaxFileBytes) throw new FormatException($"{path} is larger than {MaxFileBytes} bytes");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }

        var fetchTime = File.GetLastWriteTimeUtc(path);
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{path} does not hold a JSON object");

        var values = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // keys of later versions are the service's business; only ours must be booleans
            if (!Defaults.ContainsKey(member.Name)) continue;
            values[member.Name] = BooleanValue(member, path);
        }

        return new FetchResult(values, fetchTime);
    }

    private static bool BooleanValue(JsonProperty member, string path)
    {
        var value = member.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.String when bool.TryParse(value.GetString(), out var parsed):
                return parsed;
            default:
                throw new FormatException($"{path}: \"{member.Name}\" is not true or false");
        }
    }

    private readonly record struct FetchResult(Dictionary<string, bool>? Values, DateTime FetchTime);
}
