using Orvessa.Managers.GameState;

namespace Orvessa.Managers.Research;

// Placeholder until the real ResearchPointsManager is built. It records the points it is given.
public class ResearchPointsManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public List<string> Calls { get; } = new();

    public int Points { get; private set; }

    /// <summary>Returns the points added; the cap is not kept yet.</summary>
    public int AddPoints(int amount, bool addOverTheLimit)
    {
        Calls.Add($"{nameof(AddPoints)}({amount}, {addOverTheLimit})");
        if (amount <= 0) return 0;
        Points += amount;
        return amount;
    }

    public long SetupAt { get; private set; }

    public Task Setup()
    {
        SetupAt = CallSequence.Next();
        return Task.CompletedTask;
    }

    public long ValidatedAt { get; private set; }

    public Task Validate()
    {
        ValidatedAt = CallSequence.Next();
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
