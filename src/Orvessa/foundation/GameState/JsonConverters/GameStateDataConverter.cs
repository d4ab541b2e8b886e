using System.Text.Json;
using Orvessa.Engine.Logging;

namespace Orvessa.Managers.GameState.JsonConverters;

/// <summary>What came out of reading a save: the records that fit, and the names of those that did not.</summary>
public sealed class GameStateReadResult
{
    public GameStateData Data { get; } = new();

    /// <summary>Members whose value did not fit their record type; their services start fresh.</summary>
    public List<string> FailedMembers { get; } = new();
}

/// <summary>
/// Reads a save member by member into the record type of the service that owns it. Reader only:
/// the writer serialises the records directly.
/// </summary>
public sealed class GameStateDataConverter
{
    private readonly Dictionary<string, Type> _types;

    public GameStateDataConverter(IReadOnlyDictionary<string, Type> recordTypes)
    {
        _types = new Dictionary<string, Type>(recordTypes, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, Type> RecordTypes => _types;

    /// <summary>
    /// Parses the text. Malformed JSON, or anything but an object at the top, throws <see cref="JsonException"/>;
    /// one member that does not fit its type is logged and left out, and the others still load.
    /// </summary>
    public GameStateReadResult Read(string text)
    {
        var result = new GameStateReadResult();
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the save holds a {document.RootElement.ValueKind}, not an object");

        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (!_types.TryGetValue(member.Name, out var type))
            {
                Log.Warning("No matching type for " + member.Name + " found, probably bad setup");
                continue;
            }

            if (member.Value.ValueKind == JsonValueKind.Null) continue;
            try
            {
                var record = member.Value.Deserialize(type, SaveJson.Options);
                if (record is null) continue;
                result.Data[member.Name] = record;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
            {
                DebugLogTraceWriter.Error($"GameStateManager: the member {member.Name} of the save could not be read, it starts fresh", e);
                result.FailedMembers.Add(member.Name);
            }
        }

        return result;
    }
}
