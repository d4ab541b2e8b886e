using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Platform;

/// <summary>
/// Small typed key-value settings of the player, kept outside the save file. A key holds one value of one
/// type; reading it as another type gives the caller's default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to the device.</summary>
    void Save();
}

/// <summary>The store the game uses; the composition root sets the player's file store at start.</summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly Ambient<IPreferenceStore> CurrentStore = new(() => new MemoryPreferenceStore());

    public static IPreferenceStore Current
    {
        get => CurrentStore.Value;
        set => CurrentStore.Value = value;
    }
}

public enum PreferenceType
{
    Int,
    Float,
    String,
}

public readonly record struct PreferenceValue(PreferenceType Type, int Int, float Float, string String)
{
    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0f, "");
    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, "");
    public static PreferenceValue Of(string value) => new(PreferenceType.String, 0, 0f, value);
}

/// <summary>The typed reads and writes over a map of values; the stores differ only in where the map lives.</summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v.Type == PreferenceType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v.Type == PreferenceType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v.Type == PreferenceType.String ? v.String : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key) => key is not null && Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && Values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        Changed();
    }

    public abstract void Save();

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && SameValue(old, value)) return;
        Values[key] = value;
        Changed();
    }

    // NaN never equals itself, so compare floats bit for bit
    private static bool SameValue(PreferenceValue a, PreferenceValue b)
        => a.Type == b.Type && a.Int == b.Int && a.String == b.String &&
           BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);

    /// <summary>Called after every change of the map.</summary>
    protected abstract void Changed();
}

/// <summary>Preferences in memory only: tests, and the fallback when no data folder is set.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;

    protected override void Changed()
    {
    }
}

/// <summary>
/// Preferences in a small JSON file of the player's data folder. Every change is written at once and
/// atomically, so a crash never loses a setting nor leaves half a file. A file that cannot be read is
/// moved aside and the store starts empty; if it cannot be moved, the store never writes over it.
/// </summary>
public sealed class JsonFilePreferenceStore : PreferenceStoreBase
{
    private const int FormatVersion = 1;
    private readonly bool _writeThrough;
    private bool _dirty;

    /// <param name="writeThrough">write each change at once; without it, only <see cref="Save"/> writes</param>
    public JsonFilePreferenceStore(string path, bool writeThrough = true, Func<DateTime>? utcNow = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _writeThrough = writeThrough;
        Load(utcNow ?? (() => DateTime.UtcNow));
    }

    public string Path { get; }

    /// <summary>True when an unreadable file is still in place: then nothing is written over it.</summary>
    public bool WriteBlocked { get; private set; }

    public override void Save()
    {
        if (!_dirty) return;
        if (WriteBlocked)
        {
            Log.Warning($"Preferences: not saving over the unreadable file {Path}");
            return;
        }

        try
        {
            AtomicFile.WriteAllText(Path, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // stays dirty: the next change or save tries again
            Log.Error($"Preferences: unable to write {Path}: {e.Message}");
        }
    }

    protected override void Changed()
    {
        _dirty = true;
        if (_writeThrough) Save();
    }

    private void Load(Func<DateTime> utcNow)
    {
        string text;
        // what a write killed half-way left behind
        AtomicFile.RemoveStaleTemporaries(System.IO.Path.GetDirectoryName(Path)!, System.IO.Path.GetFileName(Path));
        var kind = AtomicFile.Inspect(Path);
        if (kind == PlayerFileKind.Missing) return;
        if (kind != PlayerFileKind.Regular)
        {
            // a folder or a pipe in its place: never opened (a pipe would wait for ever), never replaced
            Log.Error($"Preferences: {Path} is not a regular file ({kind}); the settings of this run are not saved");
            WriteBlocked = true;
            return;
        }

        try
        {
            text = File.ReadAllText(Path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // we cannot see what is in it, so we must not replace it
            Log.Error($"Preferences: unable to read {Path}: {e.Message}");
            WriteBlocked = true;
            return;
        }

        if (TryParse(text, out var values, out var problem))
        {
            foreach (var (key, value) in values) Values[key] = value;
            return;
        }

        var aside = $"{Path}.corrupt-{utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            if (File.Exists(aside)) aside += "-" + Guid.NewGuid().ToString("N")[..8];
            File.Move(Path, aside);
            Log.Error($"Preferences: unable to read {Path} ({problem}); moved it to {aside} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: unable to read {Path} ({problem}) nor move it aside: {e.Message}; it will not be overwritten");
            WriteBlocked = true;
        }
    }

    // { "version": 1, "values": { "key": { "type": "int", "value": 1 }, ... } }
    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.Type)
                {
                    case PreferenceType.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", value.Int);
                        break;
                    case PreferenceType.Float:
                        writer.WriteString("type", "float");
                        // JSON has no NaN or infinity; those go as text
                        if (float.IsFinite(value.Float)) writer.WriteNumber("value", value.Float);
                        else writer.WriteString("value", value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", value.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static bool TryParse(string text, out List<(string, PreferenceValue)> values, out string problem)
    {
        values = new List<(string, PreferenceValue)>();
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var map) ||
                map.ValueKind != JsonValueKind.Object)
            {
                problem = "not a preferences file";
                return false;
            }

            foreach (var entry in map.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    problem = $"bad value of '{entry.Name}'";
                    return false;
                }
                values.Add((entry.Name, value));
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object ||
            !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !entry.TryGetProperty("value", out var raw))
            return false;

        switch (type.GetString())
        {
            case "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f):
                value = PreferenceValue.Of(f);
                return true;
            case "float" when raw.ValueKind == JsonValueKind.String &&
                              float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s):
                value = PreferenceValue.Of(s);
                return true;
            case "string" when raw.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(raw.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
