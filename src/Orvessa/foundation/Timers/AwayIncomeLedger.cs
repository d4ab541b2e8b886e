using System.Text.Json.Serialization;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.Utils;

namespace Orvessa.Managers;

/// <summary>
/// The away income the window shows but has not granted yet. The planets' heartbeats move on while the
/// window is open, so an autosave followed by a crash would lose it: the save carries it until it is paid.
/// </summary>
public class AwayIncomeLedger : IPersistentService, IRequireReset
{
    public sealed record Entry(PlanetType PlanetType, long TimeAway, BigDouble Cash, IReadOnlyDictionary<string, BigDouble> Ores, bool Boosted);

    /// <summary>What the open window would grant now.</summary>
    public Entry? Pending { get; private set; }

    /// <summary>What the loaded save still owed, until the away flow takes it.</summary>
    public Entry? Restored { get; private set; }

    /// <summary>What a claim would grant now; replaces what was held.</summary>
    public void Hold(Entry entry) => Pending = entry;

    public void Release() => Pending = null;

    public Entry? TakeRestored()
    {
        var restored = Restored;
        Restored = null;
        return restored;
    }

    public void Reset()
    {
        Pending = null;
        Restored = null;
    }

    public object Persist()
    {
        var owed = (Pending, Restored) switch
        {
            ({ } live, { } old) => Combine(old, live),
            ({ } live, null) => live,
            (null, var old) => old,
        };
        return new SaveState
        {
            Pending = owed is { } p
                ? new SaveState.Record { PlanetType = p.PlanetType, TimeAway = p.TimeAway, Cash = p.Cash, Ores = new Dictionary<string, BigDouble>(p.Ores), Boosted = p.Boosted }
                : null,
        };
    }

    // both owed at once (only when the window was opened by hand before the away flow ran): nothing is dropped
    private static Entry Combine(Entry a, Entry b)
    {
        var ores = new Dictionary<string, BigDouble>(a.Ores);
        foreach (var (id, amount) in b.Ores) ores[id] = ores.TryGetValue(id, out var had) ? had + amount : amount;
        return new Entry(a.PlanetType, a.TimeAway + b.TimeAway, a.Cash + b.Cash, ores, a.Boosted && b.Boosted);
    }

    public void Restore(object state)
    {
        Pending = null;
        Restored = null;
        if (state is not SaveState { Pending: { } record }) return;
        var ores = new Dictionary<string, BigDouble>();
        foreach (var (id, amount) in record.Ores ?? [])
        {
            if (Amounts.IsUsable(amount)) ores[id] = amount;
            else RestoreReport.Replaced(nameof(AwayIncomeLedger), "away amount of " + id, amount, "nothing");
        }

        var cash = record.Cash;
        if (!Amounts.IsUsable(cash))
        {
            RestoreReport.Replaced(nameof(AwayIncomeLedger), "away cash", cash, "nothing");
            cash = BigDouble.Zero;
        }

        Restored = new Entry(record.PlanetType, Math.Max(0, record.TimeAway), cash, ores, record.Boosted);
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("p")] public Record? Pending { get; set; }

        public sealed class Record
        {
            [JsonPropertyName("pt")] public PlanetType PlanetType { get; set; }
            [JsonPropertyName("t")] public long TimeAway { get; set; }
            [JsonPropertyName("c")] public BigDouble Cash { get; set; }
            [JsonPropertyName("o")] public Dictionary<string, BigDouble>? Ores { get; set; }
            [JsonPropertyName("b")] public bool Boosted { get; set; }
        }
    }
}
