using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;

namespace Orvessa.Managers;

// Placeholder until the real TimedResetManager is built.
public class TimedResetManager : IRequireSetup, IRequireReset, IPersistentService, IDisposable
{
    public SignalBus? SignalBus { get; private set; }
    public GameClockManager? Clock { get; private set; }

    public void Construct(SignalBus signalBus, GameClockManager clock)
    {
        SignalBus = signalBus;
        Clock = clock;
    }

    public long SetupAt { get; private set; }

    public Task Setup()
    {
        SetupAt = CallSequence.Next();
        return Task.CompletedTask;
    }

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

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}
