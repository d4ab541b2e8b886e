namespace Orvessa.Managers.Ads;

// Placeholder until the real RewardedVideoAdManager is built.
public class RewardedVideoAdManager : IRequireSetup, IDisposable
{
    public long SetupAt { get; private set; }

    public Task Setup()
    {
        SetupAt = CallSequence.Next();
        return Task.CompletedTask;
    }

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}
