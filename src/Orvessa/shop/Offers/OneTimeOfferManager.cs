using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Signals.Research;

namespace Orvessa.Managers.Offers;

/// <summary>
/// What the one-time offers share: each opens once its research is acquired, follows its own progress while it
/// runs (a clock, a count of ads) and stops for good once the store says the pack is owned. The progress, its
/// record and what taking the offer grants stay with each offer.
/// </summary>
public abstract class OneTimeOfferManager<TSpawned, TAcquired> : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
    where TSpawned : class, new()
    where TAcquired : class
{
    private SignalBus? _bus;
    private ResearchManager? _research;
    private IPurchaseGate? _gate;
    private bool _researchListening;
    private bool _acquiredListening;

    protected OneTimeOfferManager(string unlockingResearchId) => UnlockingResearchId = unlockingResearchId;

    // no Construct here: the container would call it as well as the offer's own
    protected void Attach(SignalBus bus, StoreManager store, ResearchManager research, IPurchaseGate? gate)
    {
        _bus = bus;
        Store = store;
        _research = research;
        _gate = gate;
    }

    protected SignalBus? Bus => _bus;
    protected StoreManager? Store { get; private set; }

    public string UnlockingResearchId { get; protected set; }
    public string PriceText { get; protected set; } = "";
    public bool OfferActive { get; protected set; }
    public bool OfferDone { get; protected set; }

    /// <summary>The store holds the pack: nothing is offered any more.</summary>
    protected abstract bool Owned { get; }
    /// <summary>The purchase id the gate is asked for.</summary>
    protected abstract string PurchaseId { get; }
    /// <summary>The log line when there is no purchase gate to ask.</summary>
    protected abstract string NoGateWarning { get; }
    /// <summary>Whether the window's take may ask the gate now.</summary>
    protected abstract bool CanTake { get; }

    /// <summary>Reads the offer's settings from the game config.</summary>
    protected abstract void Configure();
    /// <summary>Starts or stops following the offer's progress.</summary>
    protected abstract void Follow(bool on);
    /// <summary>Ends the offer if its progress says so.</summary>
    protected abstract void CheckProgress();
    /// <summary>Sets the progress of an offer that starts now; runs before anyone hears of it.</summary>
    protected abstract void BeginProgress();
    /// <summary>Forgets the progress (a new game).</summary>
    protected abstract void ClearProgress();
    /// <summary>Grants the pack once the gate approved the purchase.</summary>
    protected abstract void OnPurchaseApproved();

    public Task Setup()
    {
        Configure();
        ListenForResearch(true);
        return Task.CompletedTask;
    }

    public Task Validate()
    {
        ValidateSaveData();
        return Task.CompletedTask;
    }

    private void ValidateSaveData()
    {
        ListenForResearch(false);
        if (Owned) return;
        if (OfferActive)
        {
            ListenForAcquired(true);
            Follow(!OfferDone);
            CheckProgress();
            return;
        }

        if (_research?.IsResearchAcquired(UnlockingResearchId) == true)
        {
            TriggerOffer();
            return;
        }

        ListenForResearch(true);
    }

    public void TriggerOffer()
    {
        if (Owned || OfferDone || OfferActive) return;
        OfferActive = true;
        OfferDone = false;
        BeginProgress();
        ListenForAcquired(true);
        _bus?.Fire(new TSpawned());
        Follow(true);
    }

    /// <summary>Starts the offer at once (debug options).</summary>
    public void ForcePack()
    {
        if (Owned || OfferActive || OfferDone) return;
        TriggerOffer();
    }

    /// <summary>The window's take, once the purchase gate approves.</summary>
    public void Take()
    {
        if (!CanTake) return;
        if (_gate is null)
        {
            Log.Warning(NoGateWarning);
            return;
        }

        _gate.Request(new PurchaseRequest(PurchaseId, PriceText), OnPurchaseApproved);
    }

    private void OnResearchAcquired(ResearchAcquiredSignal signal)
    {
        if (!string.Equals(signal.ResearchId, UnlockingResearchId, StringComparison.Ordinal)) return;
        ListenForResearch(false);
        TriggerOffer();
    }

    private void OnAcquired(TAcquired _)
    {
        OfferActive = false;
        ListenForAcquired(false);
        Follow(false);
    }

    private void ListenForResearch(bool on)
    {
        if (_bus is null || _researchListening == on) return;
        _researchListening = on;
        if (on) _bus.Subscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        else _bus.Unsubscribe<ResearchAcquiredSignal>(OnResearchAcquired);
    }

    // from the start of the offer, in this run too: owning the pack stops the following at once
    private void ListenForAcquired(bool on)
    {
        if (_bus is null || _acquiredListening == on) return;
        _acquiredListening = on;
        if (on) _bus.Subscribe<TAcquired>(OnAcquired);
        else _bus.Unsubscribe<TAcquired>(OnAcquired);
    }

    public void Dispose()
    {
        ListenForResearch(false);
        ListenForAcquired(false);
        Follow(false);
    }

    public void Reset()
    {
        ClearProgress();
        OfferActive = false;
        OfferDone = false;
        Dispose();
    }

    public abstract object Persist();
    public abstract void Restore(object state);
    public abstract Type StateType();
}
