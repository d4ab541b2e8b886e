/*
 * Tracks how much of each resource is held, with one StorageResourceState per id, created from its
 * GameConfig definition on the first Add or Restore. Callers' ids pass through Key, so lookups
 * ignore upper case. Add fires ResourceAcquiredSignal, whereas Subtract, Reset and Restore change
 * the store without a signal. Restore adds to what is already held, so Reset must run first if a
 * save is to replace the contents.
 */
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Storage;
using Orvessa.Utils;

namespace Orvessa.Managers.Storage;

/// <summary>The one store of ores, bars, tools, microchips and products shared by all planets.</summary>
public class StorageManager : IRequireReset, IPersistentService
{
    private readonly SignalBus _signalBus;
    /// <summary>
    /// Add stores under the lowered id, but Restore and the state overload of Subtract use the
    /// definition's Id, so definition ids have to be lower case for them to meet.
    /// </summary>
    private readonly Dictionary<string, StorageResourceState> _resources = new();

    public StorageManager(SignalBus signalBus)
    {
        _signalBus = signalBus;
    }

    public IReadOnlyDictionary<string, StorageResourceState> Resources => _resources;

    public void Add(string id, BigDouble amount)
    {
        var key = Key(id);
        // Checked before the lookup, so a refused amount neither creates an entry nor fires the
        // signal. Zero passes and does both.
        if (!Amounts.IsUsable(amount))
        {
            Log.Warning($"Refused to add {amount} of resource {key}: not a finite amount of at least 0");
            return;
        }
        if (!_resources.TryGetValue(key, out var state))
        {
            var definition = GameConfig.Resources.GetResource(key);
            if (definition is null)
            {
                Log.Warning("Resource with id:" + id + " not found, ignoring");
                return;
            }
            state = new StorageResourceState(definition);
            _resources.Add(key, state);
        }
        state.Add(amount);
        // fired with what was asked for, even when the ore limit kept part of it out
        _signalBus.Fire(new ResourceAcquiredSignal(key, amount));
    }

    public bool Subtract(string id, BigDouble amount)
    {
        var key = Key(id);
        // A resource that was never stored gives false without a warning, even for an amount of
        // zero.
        return _resources.TryGetValue(key, out var state) && Subtract(state, amount);
    }

    public bool Subtract(StorageResourceState state, BigDouble amount)
    {
        if (!Amounts.IsUsable(amount))
        {
            Log.Warning($"Refused to subtract {amount} of resource {state.Id}: not a finite amount of at least 0");
            return false;
        }
        // The passed state only supplies the id and the stored entry is what changes, so a state
        // object kept from before a Reset cannot bring its old amount back.
        if (!_resources.TryGetValue(state.Id, out var held)) return false;
        var result = held.Amount - amount;
        // Taking the exact amount is allowed and leaves the entry in place at zero.
        if (result < BigDouble.Zero) return false;
        held.Amount = result;
        return true;
    }

    public bool HasEnough(string id, BigDouble amount)
        => _resources.TryGetValue(Key(id), out var state) && state.Amount >= amount;

    public BigDouble Peek(string id) => _resources.TryGetValue(Key(id), out var state) ? state.Amount : BigDouble.Zero;

    /// <summary>
    /// Returns the live entry, whose Amount changes with later calls, or null if the resource was
    /// never stored.
    /// </summary>
    public StorageResourceState? Find(string id) => _resources.GetValueOrDefault(Key(id));

    /// <summary>
    /// The array is a snapshot, so callers may add resources while looping over it, but its
    /// elements are the live entries.
    /// </summary>
    public StorageResourceState[] FindByType(StorageResourceType type)
        => _resources.Values.Where(s => s.Type == type).ToArray();

    public void Reset() => _resources.Clear();

    public object Persist()
    {
        // Only amounts are saved; Restore takes the type from the definition again.
        var resources = new Dictionary<string, BigDouble>(_resources.Count);
        foreach (var (id, state) in _resources) resources.Add(id, state.Amount);
        return new SaveState { Resources = resources };
    }

    public void Restore(object state)
    {
        if (state is not SaveState { Resources: { Count: > 0 } saved }) return;
        foreach (var (id, amount) in saved)
        {
            var definition = GameConfig.Resources.GetResource(id);
            // Lets a save that says "iron" find the definition of "iron_ore" when "iron" itself
            // has none.
            if (definition is null && !id.EndsWith("_ore", StringComparison.Ordinal))
                definition = GameConfig.Resources.GetResource(id + "_ore");
            if (definition is null)
            {
                Log.Warning("Resource id:" + id + " not found, ignoring");
                continue;
            }
            // Skips just this entry, so an amount already held under the id survives.
            if (!Amounts.IsUsable(amount))
            {
                RestoreReport.Replaced(nameof(StorageManager), "amount of " + id, amount, "what is held");
                continue;
            }
            // Two saved ids can lead to one definition: "iron" with 5 and "iron_ore" with 7 end as
            // 12, still subject to the ore limit in Add.
            if (_resources.TryGetValue(definition.Id, out var held))
            {
                Log.Warning("Resource id:" + definition.Id + " already exists, combining them into one");
                held.Add(amount);
                continue;
            }
            var created = new StorageResourceState(definition);
            created.Add(amount);
            _resources.Add(definition.Id, created);
        }
    }

    public Type StateType() => typeof(SaveState);

    // Ids from the game's own data are lower case already; only odd ones pay for a new string.
    private static string Key(string id)
    {
        foreach (var c in id)
            if (char.IsUpper(c)) return id.ToLowerInvariant();
        return id;
    }

    public sealed class SaveState
    {
        [JsonPropertyName("r")]
        public Dictionary<string, BigDouble>? Resources { get; set; }
    }
}
