/*
 * Runs the ad network's start as a chain of callbacks: consent update, consent form, network
 * start, then the ad managers on the next frame. Each step begins only after the previous one has
 * answered, and a consent error or a refusal to serve ads ends the chain with a failed result.
 * Construct must come before the start, because the network and both managers are taken from it.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Misc;

namespace Orvessa.Managers.Ads;

/// <summary>
/// Starts the ad network after the consent check. The answer may come after the start-up stopped waiting;
/// the ad services then start late. After a failed start they stay off for the run, and only tickets pay.
/// </summary>
public class AdNetworkManager : SdkInitializer
{
    public const string ConsentErrorFormat = "Error checking privacy options with code:{0}, message:{1}";

    private RewardedVideoAdManager? _rewardedVideoAdManager;
    private CurrencyAdManager? _currencyAdManager;
    private IAdNetwork? _network;

    /// <summary>
    /// Leaving out the network is allowed: the start then reports failure at once and the game goes
    /// on without ads.
    /// </summary>
    public void Construct(RewardedVideoAdManager rewardedVideoAdManager, CurrencyAdManager currencyAdManager, IAdNetwork? network = null)
    {
        _rewardedVideoAdManager = rewardedVideoAdManager;
        _currencyAdManager = currencyAdManager;
        _network = network;
    }

    protected override void InitializeSdk()
    {
        if (_network is not { } network)
        {
            Log.Warning("AdNetworkManager: no ad network, going on without ads");
            SetInitialized(false);
            return;
        }

        // Event threading and consent values are set before the first request, so they are in
        // place when its callback arrives.
        network.SetEventsOnMainThread(true);
        network.SetConsentMetaData("gdpr.consent", true);
        network.SetConsentMetaData("privacy.consent", true);
        network.RequestConsentInfoUpdate(error =>
        {
            if (Failed(error)) return;
            network.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
        });
    }

    private void OnConsentFormDismissed(AdError? error)
    {
        if (Failed(error) || _network is not { } network) return;
        // Consent may finish without an error and still not permit ads; that also counts as a
        // failed start.
        if (!network.CanRequestAds)
        {
            SetInitialized(false);
            return;
        }

        network.Initialize(OnNetworkStarted);
        // Passed on without waiting for the network's start callback, so the privacy setting does
        // not depend on the adapters.
        _rewardedVideoAdManager?.SetPrivacyOptionsRequired(network.PrivacyOptionsRequired);
    }

    private void OnNetworkStarted(IReadOnlyList<AdapterStatus> adapters)
    {
        foreach (var adapter in adapters)
            Log.Info($"AdInitManager: Adapter: {adapter.Name} | status: {adapter.State} | description: {adapter.Description}");
        Log.Info("AdInitManager: Adapters loaded");
        _network?.RunOnNextFrame(() =>
        {
            // Success is reported before the ad managers are initialized, so they start with this
            // service already marked as ready.
            SetInitialized(true);
            Log.Info("AdInitManager: Initializing ads");
            _rewardedVideoAdManager?.Initialize();
            _currencyAdManager?.Initialize();
        });
    }

    /// <summary>
    /// Returns true after logging the error and reporting the failed start, so callers only have to
    /// return. Code 3 with message "offline" logs "code:3, message:offline" at the end of the line.
    /// </summary>
    private bool Failed(AdError? error)
    {
        if (error is null) return false;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, ConsentErrorFormat, error.Code, error.Message));
        SetInitialized(false);
        return true;
    }

    /// <summary>The debug option: the consent form is asked again on the next start.</summary>
    public void ResetConsent() => _network?.ResetConsent();
}
