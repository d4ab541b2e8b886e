using Orvessa.Engine.Di;

namespace Orvessa.Managers.GameState;

// Placeholder until the real GameStateManager is built.
public class GameStateManager : IInitializable, IDisposable
{
    public GameStateManager(IPersistentService[] persistentServices) => PersistentServices = persistentServices;

    public IPersistentService[] PersistentServices { get; }

    public long InitializedAt { get; private set; }

    public void Initialize() => InitializedAt = CallSequence.Next();

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}
