using Orvessa.Managers.GameState;
using Orvessa.Utils;

namespace Orvessa.Managers.Storage;

// Placeholder until the real StorageManager is built.
public class StorageManager : IRequireReset, IPersistentService
{
    public long ResetAt { get; private set; }

    public void Reset() => ResetAt = CallSequence.Next();

    public SaveState? RestoredState { get; private set; }

    public object Persist() => new SaveState();

    public void Restore(object state)
    {
        if (state is SaveState saveState) RestoredState = saveState;
    }

    public Type StateType() => typeof(SaveState);

    public sealed record SaveState;

    private readonly Dictionary<string, BigDouble> _amounts = new(StringComparer.Ordinal);

    public void Add(string id, BigDouble amount)
    {
        var key = id.ToLowerInvariant();
        _amounts[key] = Peek(key) + amount;
    }

    public BigDouble Peek(string id) => _amounts.TryGetValue(id.ToLowerInvariant(), out var amount) ? amount : BigDouble.Zero;
}
