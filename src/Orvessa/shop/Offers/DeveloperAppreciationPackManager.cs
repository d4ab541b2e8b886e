using System.Globalization;
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Signals.Ads;
using Orvessa.Signals.IAP;
using Orvessa.Signals.Research;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Managers.Offers;

/// <summary>
/// The developer appreciation pack: a second smelter, offered once its research is acquired and earned for
/// free by watching rewarded ads anywhere in the game (or taken at once). Owning it ends the offer for good.
/// </summary>
public class DeveloperAppreciationPackManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public const string OfferId = "developer_appreciation_pack";
    public const string DoneKey = "dap:offer:done";

    private SignalBus? _bus;
    private StoreManager? _store;
    private ResearchManager? _research;
    private IPurchaseGate? _gate;
    private bool _researchListening;
    private bool _acquiredListening;
    private bool _adsListening;

    public void Construct(SignalBus bus, StoreManager store, ResearchManager research, IPurchaseGate? gate = null)
    {
        _bus = bus;
        _store = store;
        _research = research;
        _gate = gate;
    }

    public int AdsToUnlock { get; private set; } = 25;
    public string UnlockingResearchId { get; private set; } = "copper_mining";
    public string PriceText { get; private set; } = "";
    public int AdsWatched { get; private set; }
    public bool OfferActive { get; private set; }
    public bool OfferDone { get; private set; }

    public bool IsOwned => _store?.DeveloperAppreciationPackActive == true;
    public bool IsActive => OfferActive;
    public bool IsDone => OfferDone;
    public bool CanClaimForFree => OfferActive && OfferDone && !IsOwned;

    /// <summary>
    /// Whether an ad-watched signal counts toward the pack: every placement does, ad tickets included, except
    /// the currency ad's reward claimed by sharing (fired with <c>DidActuallyWatchAd</c> false).
    /// </summary>
    public static bool Counts(IRewardedVideoAdWatchedSignal signal) => signal is not CurrencyAdWatchedSignal { DidActuallyWatchAd: false };

    public Task Setup()
    {
        var pack = GameConfig.Shop.DeveloperAppreciationPack;
        UnlockingResearchId = pack.ResearchId;
        AdsToUnlock = pack.AdsToUnlock;
        PriceText = pack.PriceText;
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
        if (IsOwned) return;
        if (OfferActive)
        {
            ListenForAcquired(true);
            ListenForAds(!OfferDone);
            ValidateOffer();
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
        if (IsOwned || OfferDone || OfferActive) return;
        OfferActive = true;
        OfferDone = false;
        ListenForAcquired(true);
        _bus?.Fire(new DeveloperAppreciationPackSpawnedSignal());
        ListenForAds(true);
    }

    /// <summary>Starts the offer at once (debug options).</summary>
    public void ForcePack()
    {
        if (IsOwned || OfferActive || OfferDone) return;
        TriggerOffer();
    }

    public void OnAdWatched(IRewardedVideoAdWatchedSignal signal)
    {
        // an owned pack counts nothing more, whether it was taken in this run or an earlier one
        if (IsOwned || !OfferActive || OfferDone || !Counts(signal)) return;
        AdsWatched = AdsWatched < int.MaxValue ? AdsWatched + 1 : AdsWatched;
        ValidateOffer();
    }

    public void ValidateOffer()
    {
        if (IsOwned || OfferDone || !OfferActive || AdsWatched < AdsToUnlock) return;
        AdsWatched = AdsToUnlock;
        OfferDone = true;
        ListenForAds(false);
        _bus?.Fire(new DeveloperAppreciationPackDoneSignal());
    }

    /// <summary>The free claim, once enough ads were watched.</summary>
    public void ClaimFree()
    {
        if (CanClaimForFree) _store?.HandleDeveloperAppreciationPackPurchase();
    }

    /// <summary>The paid take: the pack at once, once the purchase gate approves.</summary>
    public void Take()
    {
        if (IsOwned || !OfferActive) return;
        if (_gate is null)
        {
            Log.Warning("DeveloperAppreciationPackManager: no purchase gate, the pack is not taken");
            return;
        }

        _gate.Request(new PurchaseRequest(OfferId, PriceText), () =>
        {
            if (!IsOwned) _store?.HandleDeveloperAppreciationPackPurchase();
        });
    }

    public string GetTimeLeftOnCurrentOfferFormatted()
    {
        if (IsOwned || !OfferActive) return "";
        if (OfferDone) return GameTranslation.Get(DoneKey);
        return string.Format(CultureInfo.InvariantCulture, "{0} / {1}", AdsWatched, AdsToUnlock);
    }

    private void OnResearchAcquired(ResearchAcquiredSignal signal)
    {
        if (!string.Equals(signal.ResearchId, UnlockingResearchId, StringComparison.Ordinal)) return;
        ListenForResearch(false);
        TriggerOffer();
    }

    private void OnDeveloperAppreciationPackAcquired(DeveloperAppreciationPackAcquiredSignal _)
    {
        OfferActive = false;
        ListenForAcquired(false);
        ListenForAds(false);
    }

    private void ListenForResearch(bool on)
    {
        if (_bus is null || _researchListening == on) return;
        _researchListening = on;
        if (on) _bus.Subscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        else _bus.Unsubscribe<ResearchAcquiredSignal>(OnResearchAcquired);
    }

    // from the start of the offer, in this run too: owning the pack stops the counting at once
    private void ListenForAcquired(bool on)
    {
        if (_bus is null || _acquiredListening == on) return;
        _acquiredListening = on;
        if (on) _bus.Subscribe<DeveloperAppreciationPackAcquiredSignal>(OnDeveloperAppreciationPackAcquired);
        else _bus.Unsubscribe<DeveloperAppreciationPackAcquiredSignal>(OnDeveloperAppreciationPackAcquired);
    }

    private void ListenForAds(bool on)
    {
        if (_bus is null || _adsListening == on) return;
        _adsListening = on;
        if (on) _bus.Subscribe<IRewardedVideoAdWatchedSignal>(OnAdWatched);
        else _bus.Unsubscribe<IRewardedVideoAdWatchedSignal>(OnAdWatched);
    }

    public void Dispose()
    {
        ListenForResearch(false);
        ListenForAcquired(false);
        ListenForAds(false);
    }

    public void Reset()
    {
        AdsWatched = 0;
        OfferActive = false;
        OfferDone = false;
        Dispose();
    }

    public object Persist() => new SaveState { AdsWatched = AdsWatched, OfferActive = OfferActive, OfferDone = OfferDone };

    public void Restore(object state)
    {
        if (state is not SaveState saved) return;
        OfferActive = saved.OfferActive;
        OfferDone = saved.OfferDone;
        AdsWatched = saved.AdsWatched;
        if (AdsWatched >= 0) return;
        RestoreReport.Replaced(nameof(DeveloperAppreciationPackManager), "ads watched", saved.AdsWatched, "0");
        AdsWatched = 0;
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("aw")] public int AdsWatched;
        [JsonPropertyName("oa")] public bool OfferActive;
        [JsonPropertyName("od")] public bool OfferDone;
    }
}
