using System.Text.Json.Serialization;

namespace Orvessa.Managers.GameState;

/// <summary>The save's header, stored last under "GameStateInfo".</summary>
public sealed class GameStateInfo
{
    /// <summary>The application's version text; rewritten at every save.</summary>
    [JsonPropertyName("v")] public string? Version { get; set; }

    /// <summary>The save format version; rewritten at every save.</summary>
    [JsonPropertyName("cgv")] public int CurrentGameVersion { get; set; }

    [JsonPropertyName("id")] public DateTime InstallationDate { get; set; }

    /// <summary>When the records were last collected.</summary>
    [JsonPropertyName("t")] public DateTime Timestamp { get; set; }

    /// <summary>New for every new game.</summary>
    [JsonPropertyName("pti")] public Guid PlayThroughId { get; set; }

    [JsonPropertyName("lcss")] public bool LastCloudSyncState { get; set; }

    [JsonPropertyName("lcsd")] public DateTime LastCloudSyncDate { get; set; }
}

/// <summary>Play time and sync date of the cloud save last seen; in memory only.</summary>
public sealed class CloudGameStateInfo
{
    public TimeSpan PlayTime { get; set; }
    public DateTime SyncDate { get; set; }
}
