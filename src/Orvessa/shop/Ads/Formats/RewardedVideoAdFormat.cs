using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.Ads.Formats;

/// <summary>
/// One rewarded ad of the network, from its load (the first request and up to three retries) to its
/// show. A request that never answers counts as failed once its time is up; an answer that comes after
/// that, or after clean-up, is destroyed unseen.
/// </summary>
public sealed class RewardedVideoAdFormat
{
    public const int MaxLoadRetries = 3;

    private readonly IAdNetwork _network;
    private readonly Func<long> _now;
    private IRewardedAd? _ad;
    private int _request;
    private long _loadStartedAt;
    private bool _cleanedUp;

    public RewardedVideoAdFormat(IAdNetwork network, string adUnitId, Func<long> now)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(now);
        _network = network;
        AdUnitId = adUnitId;
        _now = now;
    }

    public event Action<RewardedVideoAdFormat, bool>? OnLoaded;
    public event Action<RewardedVideoAdFormat>? OnAdClosed;
    public event Action<RewardedVideoAdFormat>? OnFailedToShow;

    public string AdUnitId { get; }
    public int FailCounter { get; private set; }
    public bool LoadInProgress { get; private set; }
    public bool HasNetworkAd => _ad is not null;
    public bool Ready => _ad is not null && _ad.CanShowAd();

    public void LoadAd()
    {
        if (_cleanedUp || LoadInProgress || FailCounter > MaxLoadRetries) return;
        LoadInProgress = true;
        _loadStartedAt = _now();
        var request = ++_request;
        _network.LoadRewardedAd(AdUnitId, (ad, error) => AdLoadCallback(request, ad, error));
    }

    /// <summary>A request without an answer after <paramref name="timeoutSeconds"/> fails as if the network had said so.</summary>
    public void CheckLoadTimeout(long timeoutSeconds)
    {
        if (!LoadInProgress || _now() - _loadStartedAt < timeoutSeconds) return;
        _request++;
        LoadInProgress = false;
        AdFailedToLoad(new AdError(-1, $"no answer within {timeoutSeconds}s"));
    }

    private void AdLoadCallback(int request, IRewardedAd? ad, AdError? error)
    {
        if (request != _request || _cleanedUp)
        {
            // given up on already: nobody will show or destroy it later
            ad?.Destroy();
            return;
        }

        LoadInProgress = false;
        if (ad is null || error is not null)
        {
            ad?.Destroy();
            AdFailedToLoad(error);
        }
        else
        {
            AdLoaded(ad);
        }
    }

    private void AdFailedToLoad(AdError? error)
    {
        FailCounter++;
        Log.Warning($"RewardedVideoAdFormat:AdFailedToLoad: Ad failed to load. failCounter:{FailCounter} error:{error?.Message ?? "none"}");
        if (FailCounter > MaxLoadRetries) OnLoaded?.Invoke(this, false);
        else LoadAd();
    }

    private void AdLoaded(IRewardedAd ad)
    {
        Log.Info("RewardedVideoAdFormat:AdLoaded: Ad loaded");
        ad.OnAdOpened += AdOpened;
        ad.OnAdClosed += AdClosed;
        ad.OnAdFailedToShow += AdFailedToShow;
        _ad = ad;
        OnLoaded?.Invoke(this, true);
    }

    /// <summary>Plays the ad; <paramref name="onFinished"/> runs at most once, when the reward is earned.</summary>
    public bool Show(Action onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (LoadInProgress)
        {
            Log.Info("RewardedVideoAdFormat:Show: Load is still in progress");
            return false;
        }

        if (_ad is { } ad && ad.CanShowAd())
        {
            if (ad.MediationAdapterName is { Length: > 0 } adapter) Log.Info("RewardedAdManager:LogAdData: Showing ad loaded from " + adapter);
            var paid = false;
            try
            {
                ad.Show(() =>
                {
                    // a network may call back twice; the grant runs once
                    if (paid) return;
                    paid = true;
                    Log.Info("RewardedVideoAdFormat:UserEarnedReward: Ad finished");
                    onFinished();
                });
                return true;
            }
            catch (Exception e)
            {
                // the ad is spent: the manager drops it and loads a fresh one
                Log.Warning("RewardedVideoAdFormat:Show: Ad resulted in error: " + e.Message + ", reloading ad");
                return false;
            }
        }

        Log.Info("RewardedVideoAdFormat:Show: Ad is not loaded yet");
        return false;
    }

    private void AdOpened() => Log.Info("RewardedVideoAdFormat:AdOpened: Ad opened");

    private void AdClosed()
    {
        Log.Info("RewardedVideoAdFormat:AdClosed: Ad closed");
        OnAdClosed?.Invoke(this);
    }

    private void AdFailedToShow(AdError error)
    {
        Log.Info("RewardedVideoAdFormat:AdFailedToShow: Ad failed to show with message: " + error.Message);
        OnFailedToShow?.Invoke(this);
    }

    public void CleanUp()
    {
        _cleanedUp = true;
        LoadInProgress = false;
        OnLoaded = null;
        OnAdClosed = null;
        OnFailedToShow = null;
        if (_ad is not { } ad) return;
        ad.OnAdOpened -= AdOpened;
        ad.OnAdClosed -= AdClosed;
        ad.OnAdFailedToShow -= AdFailedToShow;
        ad.Destroy();
        _ad = null;
    }
}
