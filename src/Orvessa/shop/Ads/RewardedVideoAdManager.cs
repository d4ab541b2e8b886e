using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Ads.Formats;
using Orvessa.Managers.Store;

namespace Orvessa.Managers.Ads;

/// <summary>
/// The one way a rewarded placement pays: an ad ticket when the player holds one, otherwise one of up to
/// two loaded ads. Loads one ad at a time; after a load that failed four times it waits 30 s.
/// </summary>
public class RewardedVideoAdManager : IRequireSetup, IDisposable
{
    public const long FailedAdLoadingTimeout = 30;
    public const int AdQueueLength = 2;

    /// <summary>Seconds a load request may go unanswered before it counts as failed.</summary>
    public const long AdLoadAnswerTimeout = 30;

    /// <summary>Seconds an ad may stay on screen without the network saying it closed; then it is given up.</summary>
    public const long AdPlayingTimeout = 600;

    private readonly Queue<RewardedVideoAdFormat> _ready = new();
    private GameClockManager? _clock;
    private StoreManager? _store;
    private IAdNetwork? _network;
    private RewardedVideoAdFormat? _loading;
    private RewardedVideoAdFormat? _playing;
    private long _playingSince;
    private bool _subscribed;

    // without a network (the headless model) only tickets pay
    public void Construct(GameClockManager clock, StoreManager store, IAdNetwork? network = null)
    {
        _clock = clock;
        _store = store;
        _network = network;
    }

    public bool PrivacyOptionsRequired { get; private set; }
    public bool Initialized { get; private set; }
    public string AdUnitId { get; private set; } = "";
    public long LoadingCooldown { get; private set; }
    public AdUnitSettings AdUnits { get; set; } = AdUnitSettings.Default;

    public int ReadyCount => _ready.Count;
    public bool IsLoading => _loading is not null;
    public bool IsPlaying => _playing is not null;

    private long Now => _clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();

    public Task Setup()
    {
        AdUnitId = AdUnits.RewardedUnitId;
        if (_clock is not null && !_subscribed)
        {
            _clock.OnTick += OnTick;
            _subscribed = true;
        }

        return Task.CompletedTask;
    }

    public void Initialize() => Initialized = true;

    public void SetPrivacyOptionsRequired(bool value) => PrivacyOptionsRequired = value;

    public bool IsAnyAdReady() => _ready.Count > 0;

    /// <summary>Pays out a placement: <paramref name="onFinished"/> is the caller's grant and runs at most once.</summary>
    public bool Show(Action onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (_store?.TryClaimAdTicket() == true)
        {
            Log.Info("RewardedVideoAdManager: Granting reward, user has ad ticket");
            onFinished();
            return true;
        }

        if (!Initialized) return false;
        if (_playing is not null)
        {
            Log.Warning("RewardedVideoAdManager: Another ad is currently in progress");
            return false;
        }

        while (_ready.TryDequeue(out var ad))
        {
            if (!ad.Ready)
            {
                // run out while it waited; the next one may still play
                ad.CleanUp();
                continue;
            }

            _playing = ad;
            _playingSince = Now;
            var shown = ad.Show(onFinished);
            // a show that did not start would never be closed by the network and would block every later ad
            if (!shown && _playing == ad) DropPlaying("did not start");
            return shown;
        }

        return false;
    }

    private void OnTick(long now)
    {
        if (!Initialized || _network is null) return;
        _loading?.CheckLoadTimeout(AdLoadAnswerTimeout);
        if (_playing is not null && now - _playingSince >= AdPlayingTimeout) DropPlaying($"was not closed within {AdPlayingTimeout}s");
        if (_store?.AnyAdTicketsLeft == true) return;
        DropExpired();
        if (now < LoadingCooldown) return;
        if (_loading is not null || _ready.Count >= AdQueueLength) return;

        Log.Info("RewardedVideoAdManager:CheckIfNeedsLoading: Ready queue is not full, loading new ad");
        var ad = new RewardedVideoAdFormat(_network, AdUnitId, () => Now);
        _loading = ad;
        ad.OnLoaded += OnAdLoadFinished;
        ad.OnFailedToShow += AdFailedToShow;
        ad.OnAdClosed += AdClosed;
        ad.LoadAd();
    }

    // a queued ad that ran out is replaced rather than offered to the player
    private void DropExpired()
    {
        var count = _ready.Count;
        for (var i = 0; i < count; i++)
        {
            var ad = _ready.Dequeue();
            if (ad.Ready) _ready.Enqueue(ad);
            else
            {
                Log.Info("RewardedVideoAdManager:CheckIfNeedsLoading: Queued ad can no longer be shown, dropping it");
                ad.CleanUp();
            }
        }
    }

    private void OnAdLoadFinished(RewardedVideoAdFormat? ad, bool status)
    {
        if (ad is null)
        {
            Log.Warning("RewardedVideoAdManager:OnAdLoadFinished: Ad is empty, shouldn't happen");
            return;
        }

        if (ad != _loading)
        {
            Log.Warning("RewardedVideoAdManager:OnAdLoadFinished: Ad shouldn't be active as it's not the one set to currently loading, ignoring");
            return;
        }

        if (status && ad.Ready)
        {
            Log.Info("RewardedVideoAdManager:OnAdLoadFinished: Ad loaded, enqueueing ad");
            _ready.Enqueue(ad);
            ad.OnLoaded -= OnAdLoadFinished;
            _loading = null;
            return;
        }

        Log.Info("RewardedVideoAdManager:OnAdLoadFinished: Ad failed to load, cleaning up remainders and setting cooldown for next load");
        LoadingCooldown = Now + FailedAdLoadingTimeout;
        ad.CleanUp();
        _loading = null;
    }

    private void AdClosed(RewardedVideoAdFormat? ad)
    {
        if (!IsPlayingAd(ad, "AdClosed")) return;
        Log.Info("RewardedVideoAdManager:AdClosed: Ad closed, cleaning up remainders");
        _playing!.CleanUp();
        _playing = null;
    }

    private void AdFailedToShow(RewardedVideoAdFormat? ad)
    {
        if (!IsPlayingAd(ad, "AdFailedToShow")) return;
        Log.Info("RewardedVideoAdManager:AdFailedToShow: Ad failed to show, cleaning up remainders");
        _playing!.CleanUp();
        _playing = null;
    }

    private bool IsPlayingAd(RewardedVideoAdFormat? ad, string handler)
    {
        if (ad is null)
        {
            Log.Warning($"RewardedVideoAdManager:{handler}: Ad is empty, shouldn't happen");
            return false;
        }

        if (ad != _playing)
        {
            Log.Warning($"RewardedVideoAdManager:{handler}: Ad shouldn't be active as it's not the one set to currently playing, ignoring");
            return false;
        }

        return true;
    }

    private void DropPlaying(string why)
    {
        Log.Warning($"RewardedVideoAdManager:Show: Ad {why}, cleaning up remainders");
        _playing?.CleanUp();
        _playing = null;
    }

    public void Dispose()
    {
        if (_subscribed && _clock is not null) _clock.OnTick -= OnTick;
        _subscribed = false;
        _loading?.CleanUp();
        _loading = null;
        _playing?.CleanUp();
        _playing = null;
        while (_ready.TryDequeue(out var ad)) ad.CleanUp();
    }
}
