using Orvessa.Engine.Di;

namespace Orvessa.Managers;

// Placeholder until the real AwayTimeManager is built.
public class AwayTimeManager : IInitializable, IDisposable
{
    public long InitializedAt { get; private set; }

    public void Initialize() => InitializedAt = CallSequence.Next();

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}
