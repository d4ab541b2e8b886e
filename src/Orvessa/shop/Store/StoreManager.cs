using Orvessa.Managers.GameState;

namespace Orvessa.Managers.Store;

// Placeholder until the real StoreManager is built. It holds the flags the economy reads and
// records what it is asked, so the callers' order can be checked.
public class StoreManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public List<string> Calls { get; } = new();

    public bool FeatureActive { get; private set; }
    public bool LifeSupportShuttleActive { get; set; }
    public bool EngineeringVesselActive { get; set; }
    public bool DeveloperAppreciationPackActive { get; set; }
    public int AdTickets { get; private set; }

    public void EnableFeature()
    {
        Calls.Add(nameof(EnableFeature));
        FeatureActive = true;
    }

    public void AddAdTickets(int amount)
    {
        Calls.Add($"{nameof(AddAdTickets)}({amount})");
        AdTickets += amount;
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

    public sealed class SaveState
    {
        [System.Text.Json.Serialization.JsonPropertyName("raa")] public bool RemoveAdsActive;
        [System.Text.Json.Serialization.JsonPropertyName("at")] public int AdTickets;
    }

    public long DisposedAt { get; private set; }

    public void Dispose() => DisposedAt = CallSequence.Next();
}
