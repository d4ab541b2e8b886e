namespace Orvessa.Managers.GameState;

/// <summary>The save file's members: service class name to record, in file order.</summary>
public sealed class GameStateData
{
    // a list keeps the file order for sure; lookups go through the index
    private readonly List<KeyValuePair<string, object?>> _entries = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public GameStateData()
    {
    }

    public GameStateData(IEnumerable<KeyValuePair<string, object?>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (key, value) in entries) this[key] = value;
    }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Select(e => e.Key);

    public IReadOnlyList<KeyValuePair<string, object?>> Entries => _entries;

    public object? this[string key]
    {
        get => _index.TryGetValue(key, out var i) ? _entries[i].Value : null;
        set
        {
            if (_index.TryGetValue(key, out var i)) _entries[i] = new(key, value);
            else
            {
                _index[key] = _entries.Count;
                _entries.Add(new(key, value));
            }
        }
    }

    public bool ContainsKey(string key) => _index.ContainsKey(key);

    public bool TryGetValue(string key, out object? value)
    {
        if (_index.TryGetValue(key, out var i))
        {
            value = _entries[i].Value;
            return true;
        }

        value = null;
        return false;
    }

    /// <summary>Play time and last heartbeat of the "PlaytimeManager" record; the cloud comparison reads them.</summary>
    public bool TryFindPlaytimeAndHeartbeat(out TimeSpan playtime, out DateTime heartbeat)
    {
        if (this[nameof(PlaytimeManager)] is PlaytimeManager.SaveState state)
        {
            // a hand-edited or broken value must not throw out of the comparison
            var ms = double.IsFinite(state.PlayTime) ? Math.Clamp(Math.Round(state.PlayTime * 1000.0), 0, 1e15) : 0;
            playtime = TimeSpan.FromMilliseconds(ms);
            heartbeat = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(state.LastHeartbeat), GameClockManager.TimeSource.LocalTimeZone).DateTime;
            return true;
        }

        playtime = TimeSpan.Zero;
        heartbeat = DateTime.MinValue;
        return false;
    }
}
