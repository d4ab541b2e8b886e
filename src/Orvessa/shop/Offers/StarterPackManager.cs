using System.Globalization;
using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Signals.IAP;
using Orvessa.Signals.Research;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.Managers.Offers;

/// <summary>
/// The one-time starter pack: offered once its research is acquired, for a limited time. Taken, it is never
/// offered again; once its time has run out it ends for good and can no longer be taken.
/// </summary>
public class StarterPackManager : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService, IDisposable
{
    public const string OfferId = "starter_pack";
    public const string FinishedKey = "offer:finished";
    // a countdown this short would end before the player could act on it
    public const long LastCallSeconds = 120;

    private SignalBus? _bus;
    private StoreManager? _store;
    private ResearchManager? _research;
    private GameClockManager? _clock;
    private IPurchaseGate? _gate;
    private bool _researchListening;
    private bool _acquiredListening;
    private bool _ticking;

    public void Construct(SignalBus bus, StoreManager store, ResearchManager research, GameClockManager clock, IPurchaseGate? gate = null)
    {
        _bus = bus;
        _store = store;
        _research = research;
        _clock = clock;
        _gate = gate;
    }

    public string UnlockingResearchId { get; private set; } = "copper_bar_short";
    public TimeSpan OfferDuration { get; private set; } = TimeSpan.FromDays(1);
    public string PriceText { get; private set; } = "";
    public bool UseNotification { get; private set; } = true;
    public long OfferEndTime { get; private set; }
    public bool OfferActive { get; private set; }
    public bool OfferDone { get; private set; }

    public bool IsTaken => _store?.StarterPackAcquired == true;
    public bool IsActive => OfferActive && !OfferDone;
    /// <summary>The offer runs and can be taken.</summary>
    public bool IsRunning => !IsTaken && IsActive;

    private long Now => _clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();

    public Task Setup()
    {
        var pack = GameConfig.Shop.StarterPack;
        UnlockingResearchId = pack.ResearchId;
        OfferDuration = pack.Duration;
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
        if (IsTaken) return;
        if (OfferActive)
        {
            ListenForAcquired(true);
            Tick(!OfferDone);
            ValidateOfferDate();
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
        if (IsTaken || OfferDone || OfferActive) return;
        OfferActive = true;
        OfferDone = false;
        OfferEndTime = Now + (long)OfferDuration.TotalSeconds;
        ListenForAcquired(true);
        _bus?.Fire(new StarterPackSpawnedSignal());
        Tick(true);
    }

    /// <summary>Ends the offer at the first check after its end time.</summary>
    public void ValidateOfferDate()
    {
        if (IsTaken || !OfferActive || OfferDone || OfferEndTime >= Now) return;
        OfferDone = true;
        Tick(false);
        _bus?.Fire(new StarterPackDeSpawnedSignal());
    }

    /// <summary>Starts the offer at once (debug options).</summary>
    public void ForcePack()
    {
        if (IsTaken || OfferActive || OfferDone) return;
        TriggerOffer();
    }

    public void SkipTime(float awaySeconds)
    {
        if (!IsRunning || !(awaySeconds > 0)) return;
        OfferEndTime -= (long)Math.Min(awaySeconds, long.MaxValue / 2);
    }

    public void HideNotification() => UseNotification = false;

    /// <summary>
    /// The window's take: only a running offer, and only once the purchase gate approves. An offer that ends
    /// while the player is still deciding is not granted.
    /// </summary>
    public void Take()
    {
        if (!IsRunning) return;
        if (_gate is null)
        {
            Log.Warning("StarterPackManager: no purchase gate, the starter pack is not taken");
            return;
        }

        _gate.Request(new PurchaseRequest(OfferId, PriceText), () =>
        {
            ValidateOfferDate();
            if (IsRunning) _store?.HandleStarterPackPurchase();
        });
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

    private void OnResearchAcquired(ResearchAcquiredSignal signal)
    {
        if (!string.Equals(signal.ResearchId, UnlockingResearchId, StringComparison.Ordinal)) return;
        ListenForResearch(false);
        TriggerOffer();
    }

    private void OnStarterPackAcquired(StarterPackAcquiredSignal _)
    {
        OfferActive = false;
        ListenForAcquired(false);
        Tick(false);
    }

    private void OnTick(long now)
    {
        if (IsRunning) ValidateOfferDate();
    }

    private void ListenForResearch(bool on)
    {
        if (_bus is null || _researchListening == on) return;
        _researchListening = on;
        if (on) _bus.Subscribe<ResearchAcquiredSignal>(OnResearchAcquired);
        else _bus.Unsubscribe<ResearchAcquiredSignal>(OnResearchAcquired);
    }

    // also while the offer was started in this run, so a pack taken now ends the countdown
    private void ListenForAcquired(bool on)
    {
        if (_bus is null || _acquiredListening == on) return;
        _acquiredListening = on;
        if (on) _bus.Subscribe<StarterPackAcquiredSignal>(OnStarterPackAcquired);
        else _bus.Unsubscribe<StarterPackAcquiredSignal>(OnStarterPackAcquired);
    }

    private void Tick(bool on)
    {
        if (_clock is null || _ticking == on) return;
        _ticking = on;
        if (on) _clock.OnTickEverySecond += OnTick;
        else _clock.OnTickEverySecond -= OnTick;
    }

    public void Dispose()
    {
        ListenForResearch(false);
        ListenForAcquired(false);
        Tick(false);
    }

    public void Reset()
    {
        OfferEndTime = 0;
        OfferActive = false;
        OfferDone = false;
        Dispose();
    }

    public object Persist() => new SaveState { OfferEndTime = OfferEndTime, OfferActive = OfferActive, OfferDone = OfferDone };

    public void Restore(object state)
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

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("oet")] public long OfferEndTime;
        [JsonPropertyName("oa")] public bool OfferActive;
        [JsonPropertyName("od")] public bool OfferDone;
    }
}
