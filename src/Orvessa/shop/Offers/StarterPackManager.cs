using System.Globalization;
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Managers.Offers;

/// <summary>
/// The one-time starter pack: offered once its research is acquired, for a limited time. Taken, it is never
/// offered again; once its time has run out it ends for good and can no longer be taken.
/// </summary>
public class StarterPackManager : OneTimeOfferManager<StarterPackSpawnedSignal, StarterPackAcquiredSignal>
{
    public const string OfferId = "starter_pack";
    public const string FinishedKey = "offer:finished";
    // a countdown this short would end before the player could act on it
    public const long LastCallSeconds = 120;

    private GameClockManager? _clock;
    private bool _ticking;

    public StarterPackManager() : base("copper_bar_short") { }

    public void Construct(SignalBus bus, StoreManager store, ResearchManager research, GameClockManager clock, IPurchaseGate? gate = null)
    {
        Attach(bus, store, research, gate);
        _clock = clock;
    }

    public TimeSpan OfferDuration { get; private set; } = TimeSpan.FromDays(1);
    public bool UseNotification { get; private set; } = true;
    public long OfferEndTime { get; private set; }

    public bool IsTaken => Store?.StarterPackAcquired == true;
    public bool IsActive => OfferActive && !OfferDone;
    /// <summary>The offer runs and can be taken.</summary>
    public bool IsRunning => !IsTaken && IsActive;

    private long Now => _clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();

    protected override bool Owned => IsTaken;
    protected override string PurchaseId => OfferId;
    protected override string NoGateWarning => "StarterPackManager: no purchase gate, the starter pack is not taken";
    protected override bool CanTake => IsRunning;

    protected override void Configure()
    {
        var pack = GameConfig.Shop.StarterPack;
        UnlockingResearchId = pack.ResearchId;
        OfferDuration = pack.Duration;
        PriceText = pack.PriceText;
    }

    protected override void BeginProgress() => OfferEndTime = Now + (long)OfferDuration.TotalSeconds;

    protected override void CheckProgress() => ValidateOfferDate();

    protected override void ClearProgress() => OfferEndTime = 0;

    /// <summary>Ends the offer at the first check after its end time.</summary>
    public void ValidateOfferDate()
    {
        if (IsTaken || !OfferActive || OfferDone || OfferEndTime >= Now) return;
        OfferDone = true;
        Tick(false);
        Bus?.Fire(new StarterPackDeSpawnedSignal());
    }

    public void SkipTime(float awaySeconds)
    {
        if (!IsRunning || !(awaySeconds > 0)) return;
        OfferEndTime -= (long)Math.Min(awaySeconds, long.MaxValue / 2);
    }

    public void HideNotification() => UseNotification = false;

    // an offer that ended while the player was still deciding is not granted
    protected override void OnPurchaseApproved()
    {
        ValidateOfferDate();
        if (IsRunning) Store?.HandleStarterPackPurchase();
    }

    public string GetTimeLeftFormatted()
    {
        if (IsTaken || !OfferActive) return "";
        var left = OfferEndTime - Now;
        if (OfferDone || left < LastCallSeconds) return GameTranslation.Get(FinishedKey);
        var span = TimeSpan.FromSeconds(left);
        var c = CultureInfo.InvariantCulture;
        if (span.TotalDays >= 1) return string.Format(c, "{0:00}d {1:00}h", (int)span.TotalDays, span.Hours);
        if (span.Hours == 0) return string.Format(c, "{0:00}m {1:00}s", span.Minutes, span.Seconds);
        return string.Format(c, "{0:00}h {1:00}m", span.Hours, span.Minutes);
    }

    private void OnTick(long now)
    {
        if (IsRunning) ValidateOfferDate();
    }

    protected override void Follow(bool on) => Tick(on);

    private void Tick(bool on)
    {
        if (_clock is null || _ticking == on) return;
        _ticking = on;
        if (on) _clock.OnTickEverySecond += OnTick;
        else _clock.OnTickEverySecond -= OnTick;
    }

    public override object Persist() => new SaveState { OfferEndTime = OfferEndTime, OfferActive = OfferActive, OfferDone = OfferDone };

    public override void Restore(object state)
    {
        if (state is not SaveState saved) return;
        OfferActive = saved.OfferActive;
        OfferDone = saved.OfferDone;
        OfferEndTime = saved.OfferEndTime;
        if (OfferActive && !OfferDone && !GameClockManager.IsTimestamp(OfferEndTime))
        {
            // an end that is no time at all: the player gets the whole offer again rather than none
            var end = Now + (long)OfferDuration.TotalSeconds;
            RestoreReport.Replaced(nameof(StarterPackManager), "offer end time", saved.OfferEndTime, end.ToString(CultureInfo.InvariantCulture));
            OfferEndTime = end;
        }
    }

    public override Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("oet")] public long OfferEndTime;
        [JsonPropertyName("oa")] public bool OfferActive;
        [JsonPropertyName("od")] public bool OfferDone;
    }
}
