namespace Orvessa.Managers.CloudPlatform;

// Placeholder until the real LeaderboardsManager is built.
public class LeaderboardsManager : IRequireSetup, IRequireReset, IDisposable
{
    public long SetupAt { get; private set; }

    public Task Setup()
    {
        SetupAt = CallSequence.Next();
        return Task.CompletedTask;
    }

    public long ResetAt { get; private set; }

    public void Reset() => ResetAt = CallSequence.Next();

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}
