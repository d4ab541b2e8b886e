namespace Orvessa.Managers.Ads;

// Placeholder until the real CurrencyAdManager is built.
public class CurrencyAdManager : IRequireSetup, IRequireReset, IDisposable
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
