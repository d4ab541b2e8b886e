using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;

namespace Orvessa.Managers;

// Placeholder until the real PlaytimeManager is built.
public class PlaytimeManager : IRequireReset, IPersistentService, IInitializable, IDisposable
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

    public long InitializedAt { get; private set; }

    public void Initialize() => InitializedAt = CallSequence.Next();

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}
