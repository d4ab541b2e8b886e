using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvessa.Engine.Logging;

namespace Orvessa.Managers.GameState.JsonConverters;

/// <summary>What came out of reading a save: the records that fit, and what had to be left out.</summary>
public sealed class GameStateReadResult
{
    public GameStateData Data { get; } = new();

    /// <summary>Members left out as a whole (no value inside them could be kept); their services start fresh.</summary>
    public List<string> FailedMembers { get; } = new();

    /// <summary>Members that loaded with some values inside them dropped (those start at their defaults).</summary>
    public List<string> TrimmedMembers { get; } = new();

    /// <summary>Where values were dropped, as "Member$.path".</summary>
    public List<string> DroppedValues { get; } = new();

    public bool Clean => FailedMembers.Count == 0 && TrimmedMembers.Count == 0;
}

/// <summary>
/// Reads a save member by member into the record type of the service that owns it. Reader only:
/// the writer serialises the records directly. A value that does not fit is dropped at the smallest
/// level that holds it (the field, else the list element or map entry around it), never the whole save.
/// </summary>
public sealed class GameStateDataConverter
{
    /// <summary>How many values one member may lose before it is given up as a whole.</summary>
    public const int MaxDropsPerMember = 64;

    private readonly Dictionary<string, Type> _types;

    public GameStateDataConverter(IReadOnlyDictionary<string, Type> recordTypes)
    {
        _types = new Dictionary<string, Type>(recordTypes, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, Type> RecordTypes => _types;

    /// <summary>
    /// Parses the text. Malformed JSON, or anything but an object at the top, throws <see cref="JsonException"/>;
    /// a member that appears twice, or whose value cannot be kept at all, is logged and left out; the others still load.
    /// </summary>
    public GameStateReadResult Read(string text)
    {
        var result = new GameStateReadResult();
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the save holds a {document.RootElement.ValueKind}, not an object");

        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
            counts[member.Name] = counts.GetValueOrDefault(member.Name) + 1;

        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (!_types.TryGetValue(member.Name, out var type))
            {
                Log.Warning("No matching type for " + member.Name + " found, probably bad setup");
                continue;
            }

            if (counts[member.Name] > 1)
            {
                // which copy is the real one cannot be told: neither is trusted
                if (!result.FailedMembers.Contains(member.Name))
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture,
                        "GameStateManager: the member {0} appears {1} times in the save; none of them is used", member.Name, counts[member.Name]));
                    result.FailedMembers.Add(member.Name);
                }

                continue;
            }

            if (member.Value.ValueKind == JsonValueKind.Null) continue;
            var record = ReadMember(member.Name, member.Value, type, result);
            if (record is not null) result.Data[member.Name] = record;
        }

        return result;
    }

    private static object? ReadMember(string name, JsonElement value, Type type, GameStateReadResult result)
    {
        try
        {
            return value.Deserialize(type, SaveJson.Options);
        }
        catch (Exception e) when (IsMisfit(e))
        {
            // fall through to the value-by-value read below
        }

        var root = ToNode(value, name, "$", result.DroppedValues);
        var tried = new HashSet<string>(StringComparer.Ordinal);
        for (var drops = 0; drops <= MaxDropsPerMember; drops++)
        {
            string? path;
            string reason;
            try
            {
                var record = root.Deserialize(type, SaveJson.Options);
                if (result.DroppedValues.Any(d => d.StartsWith(name + "$", StringComparison.Ordinal))) result.TrimmedMembers.Add(name);
                return record;
            }
            catch (Exception e) when (IsMisfit(e))
            {
                path = (e as JsonException)?.Path;
                reason = e.Message;
            }

            if (path is null || !TryDrop(root, ParsePath(path), tried, out var dropped))
                break;
            Log.Warning($"GameStateManager: the saved value {name}{dropped} does not fit and is dropped ({reason})");
            result.DroppedValues.Add(name + dropped);
        }

        Log.Warning($"GameStateManager: the member {name} of the save could not be read, it starts fresh");
        result.FailedMembers.Add(name);
        result.DroppedValues.RemoveAll(d => d.StartsWith(name + "$", StringComparison.Ordinal));
        return null;
    }

    private static bool IsMisfit(Exception e)
        => e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException;

    /// <summary>
    /// Removes the value at the path, or the nearest value around it that has not been removed yet:
    /// a field is removed, an element of a list becomes an empty record, then the list goes.
    /// </summary>
    private static bool TryDrop(JsonNode root, List<object> segments, HashSet<string> tried, out string dropped)
    {
        for (var length = segments.Count; length > 0; length--)
        {
            var at = segments.GetRange(0, length);
            dropped = FormatPath(at);
            if (!tried.Add(dropped)) continue;
            var parent = Navigate(root, at.GetRange(0, length - 1));
            switch (parent, at[^1])
            {
                case (JsonObject obj, string property):
                {
                    var key = obj.ContainsKey(property) ? property
                        : obj.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, property, StringComparison.OrdinalIgnoreCase));
                    if (key is null) continue;
                    obj.Remove(key);
                    return true;
                }
                case (JsonArray array, int index) when index >= 0 && index < array.Count:
                    // an empty record keeps the places of the elements after it
                    if (array[index] is JsonObject { Count: 0 }) continue;
                    array[index] = new JsonObject();
                    return true;
            }
        }

        dropped = "";
        return false;
    }

    private static JsonNode? Navigate(JsonNode? node, List<object> segments)
    {
        foreach (var segment in segments)
        {
            node = (node, segment) switch
            {
                (JsonObject obj, string property) => obj.TryGetPropertyValue(property, out var child) ? child
                    : obj.FirstOrDefault(p => string.Equals(p.Key, property, StringComparison.OrdinalIgnoreCase)).Value,
                (JsonArray array, int index) when index >= 0 && index < array.Count => array[index],
                _ => null,
            };
            if (node is null) return null;
        }

        return node;
    }

    /// <summary>"$.pl.Planet1.bs[3].bl" or "$['odd name'][0]" into its property names and indices.</summary>
    internal static List<object> ParsePath(string path)
    {
        var segments = new List<object>();
        var i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                segments.Add(path[(i + 1)..end]);
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                var end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) break;
                segments.Add(path[(i + 2)..end].Replace("\\'", "'", StringComparison.Ordinal));
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) break;
                segments.Add(index);
                i = end + 1;
            }
            else break;
        }

        return segments;
    }

    private static string FormatPath(List<object> segments)
    {
        var text = new StringBuilder("$");
        foreach (var segment in segments)
        {
            if (segment is int index) text.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
            else text.Append('.').Append((string)segment);
        }

        return text.ToString();
    }

    /// <summary>A mutable copy of the value; a field that appears twice in one object is dropped (neither copy is trusted).</summary>
    private static JsonNode ToNode(JsonElement element, string member, string path, List<string> dropped)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var counts = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject()) counts[property.Name] = counts.GetValueOrDefault(property.Name) + 1;
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    var childPath = path + "." + property.Name;
                    var seen = counts[property.Name];
                    if (seen < 0) continue;
                    if (seen > 1)
                    {
                        Log.Warning($"GameStateManager: the saved value {member}{childPath} appears {seen} times and is dropped");
                        dropped.Add(member + childPath);
                        counts[property.Name] = -1;
                        continue;
                    }

                    obj[property.Name] = property.Value.ValueKind == JsonValueKind.Null ? null : ToNode(property.Value, member, childPath, dropped);
                }

                return obj;
            }
            case JsonValueKind.Array:
            {
                var array = new JsonArray();
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    array.Add(item.ValueKind == JsonValueKind.Null ? null
                        : ToNode(item, member, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", dropped));
                    index++;
                }

                return array;
            }
            default:
                return JsonValue.Create(element)!;
        }
    }
}
