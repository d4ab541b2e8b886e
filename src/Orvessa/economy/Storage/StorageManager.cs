using Orvessa.Managers.GameState;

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
}
