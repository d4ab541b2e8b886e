using System.Globalization;
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Signals.Ads;
using Orvessa.Signals.IAP;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Managers.Offers;

/// <summary>
/// The developer appreciation pack: a second smelter, offered once its research is acquired and earned for
/// free by watching rewarded ads anywhere in the game (or taken at once). Owning it ends the offer for good.
/// </summary>
public class DeveloperAppreciationPackManager : OneTimeOfferManager<DeveloperAppreciationPackSpawnedSignal, DeveloperAppreciationPackAcquiredSignal>
{
    public const string OfferId = "developer_appreciation_pack";
    public const string DoneKey = "dap:offer:done";

    private bool _adsListening;

    public DeveloperAppreciationPackManager() : base("copper_mining") { }

    public void Construct(SignalBus bus, StoreManager store, ResearchManager research, IPurchaseGate? gate = null) =>
        Attach(bus, store, research, gate);

    public int AdsToUnlock { get; private set; } = 25;
    public int AdsWatched { get; private set; }

    public bool IsOwned => Store?.DeveloperAppreciationPackActive == true;
    public bool IsActive => OfferActive;
    public bool IsDone => OfferDone;
    public bool CanClaimForFree => OfferActive && OfferDone && !IsOwned;

    /// <summary>
    /// Whether an ad-watched signal counts toward the pack: every placement does, ad tickets included, except
    /// the currency ad's reward claimed by sharing (fired with <c>DidActuallyWatchAd</c> false).
    /// </summary>
    public static bool Counts(IRewardedVideoAdWatchedSignal signal) => signal is not CurrencyAdWatchedSignal { DidActuallyWatchAd: false };

    protected override bool Owned => IsOwned;
    protected override string PurchaseId => OfferId;
    protected override string NoGateWarning => "DeveloperAppreciationPackManager: no purchase gate, the pack is not taken";
    // unlike the starter pack, the paid take stays open once the ads have earned it
    protected override bool CanTake => !IsOwned && OfferActive;

    protected override void Configure()
    {
        var pack = GameConfig.Shop.DeveloperAppreciationPack;
        UnlockingResearchId = pack.ResearchId;
        AdsToUnlock = pack.AdsToUnlock;
        PriceText = pack.PriceText;
    }

    // nothing to set: the ads are counted as they come
    protected override void BeginProgress() { }

    protected override void CheckProgress() => ValidateOffer();

    protected override void ClearProgress() => AdsWatched = 0;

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
        Bus?.Fire(new DeveloperAppreciationPackDoneSignal());
    }

    /// <summary>The free claim, once enough ads were watched.</summary>
    public void ClaimFree()
    {
        if (CanClaimForFree) Store?.HandleDeveloperAppreciationPackPurchase();
    }

    protected override void OnPurchaseApproved()
    {
        if (!IsOwned) Store?.HandleDeveloperAppreciationPackPurchase();
    }

    public string GetTimeLeftOnCurrentOfferFormatted()
    {
        if (IsOwned || !OfferActive) return "";
        if (OfferDone) return GameTranslation.Get(DoneKey);
        return string.Format(CultureInfo.InvariantCulture, "{0} / {1}", AdsWatched, AdsToUnlock);
    }

    protected override void Follow(bool on) => ListenForAds(on);

    private void ListenForAds(bool on)
    {
        if (Bus is null || _adsListening == on) return;
        _adsListening = on;
        if (on) Bus.Subscribe<IRewardedVideoAdWatchedSignal>(OnAdWatched);
        else Bus.Unsubscribe<IRewardedVideoAdWatchedSignal>(OnAdWatched);
    }

    public override object Persist() => new SaveState { AdsWatched = AdsWatched, OfferActive = OfferActive, OfferDone = OfferDone };

    public override void Restore(object state)
    {
        if (state is not SaveState saved) return;
        OfferActive = saved.OfferActive;
        OfferDone = saved.OfferDone;
        AdsWatched = saved.AdsWatched;
        if (AdsWatched >= 0) return;
        RestoreReport.Replaced(nameof(DeveloperAppreciationPackManager), "ads watched", saved.AdsWatched, "0");
        AdsWatched = 0;
    }

    public override Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("aw")] public int AdsWatched;
        [JsonPropertyName("oa")] public bool OfferActive;
        [JsonPropertyName("od")] public bool OfferDone;
    }
}
