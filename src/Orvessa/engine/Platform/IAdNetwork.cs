namespace Orvessa.Engine.Platform;

/// <summary>An error the ad network reports: a load, a show or a consent request that did not work.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>One mediation adapter as the network reports it once started.</summary>
public sealed record AdapterStatus(string Name, string State, string Description);

/// <summary>
/// What the game asks of a rewarded-video ad network with mediation and a consent form. Every callback
/// arrives on the main loop, never inside the call that asked for it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Asks the network to deliver its callbacks on the main loop.</summary>
    void SetEventsOnMainThread(bool value);

    /// <summary>Consent metadata handed to the mediated networks.</summary>
    void SetConsentMetaData(string key, bool value);

    /// <summary>Refreshes the consent information; the callback gets an error or null.</summary>
    void RequestConsentInfoUpdate(Action<AdError?> onDone);

    /// <summary>Shows the consent form when the consent framework needs one; the callback gets an error or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> onDone);

    /// <summary>The consent given allows ads to be requested.</summary>
    bool CanRequestAds { get; }

    /// <summary>The consent framework wants a privacy-options entry in the game's settings.</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>Forgets the stored consent, so the form is asked again on the next start.</summary>
    void ResetConsent();

    /// <summary>Starts the network; the callback lists the mediation adapters.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onStarted);

    /// <summary>Runs the action on the main loop at the next frame.</summary>
    void RunOnNextFrame(Action action);

    /// <summary>Loads one rewarded ad for the placement; the callback gets the ad or an error.</summary>
    void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded);
}

/// <summary>One loaded rewarded ad of the network.</summary>
public interface IRewardedAd
{
    /// <summary>The ad is loaded, not shown yet, not expired and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Plays the ad; <paramref name="onUserEarnedReward"/> runs when the player has earned the reward. May throw.</summary>
    void Show(Action onUserEarnedReward);

    event Action? OnAdOpened;
    event Action? OnAdClosed;
    event Action<AdError>? OnAdFailedToShow;

    /// <summary>The mediation adapter that delivered the ad, when the network says.</summary>
    string? MediationAdapterName { get; }

    void Destroy();
}
