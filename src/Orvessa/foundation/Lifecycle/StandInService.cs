
namespace Orvessa.Managers;

/// <summary>
/// The lifecycle side of a service that is not built out yet. Each call is stamped with
/// <see cref="CallSequence"/> so the order in which the container and the lifecycle reach the
/// service can be checked. A derived class declares only the interfaces of its role; these
/// members implement them.
/// </summary>
public abstract class StandInService<TState> where TState : class, new()
{
    public long SetupAt { get; private set; }
    public long ValidatedAt { get; private set; }
    public long ResetAt { get; private set; }
    public long DisposedAt { get; private set; }
    public TState? RestoredState { get; private set; }

    public Task Setup()
    {
        SetupAt = CallSequence.Next();
        return Task.CompletedTask;
    }

    public Task Validate()
    {
        ValidatedAt = CallSequence.Next();
        return Task.CompletedTask;
    }

    public void Reset() => ResetAt = CallSequence.Next();

    public object Persist() => new TState();

    public void Restore(object state)
    {
        if (state is TState saved) RestoredState = saved;
    }

    public Type StateType() => typeof(TState);

    public void Dispose() => DisposedAt = CallSequence.Next();
}

/// <summary>For stand-ins that keep nothing in the save file.</summary>
public sealed record NoSaveState;
