using Orvessa.Engine.Logging;

namespace Orvessa.Engine.Platform;

/// <summary>How the local ad network behaves. The defaults feel like a real network on a good connection.</summary>
public sealed record SimulatedAdNetworkSettings
{
    public static SimulatedAdNetworkSettings Default { get; } = new();

    /// <summary>Seconds a load takes before it answers.</summary>
    public double LoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Seconds an ad plays before the reward is earned.</summary>
    public double PlaySeconds { get; init; } = 5;

    /// <summary>Share of loads that fail (0..1).</summary>
    public double FailureRate { get; init; } = 0.1;

    /// <summary>Seconds a loaded ad stays showable.</summary>
    public double AdLifetimeSeconds { get; init; } = 3600;

    /// <summary>The reward callback arrives a frame after the closed notification instead of before it.</summary>
    public bool RewardAfterClose { get; init; }

    /// <summary>Seed of the failure draws; none: a different run each start.</summary>
    public int? Seed { get; init; }
}

/// <summary>What the next load does, in place of the failure-rate draw.</summary>
public enum SimulatedLoad
{
    Succeed,
    Fail,
    NeverAnswer,
}

/// <summary>What the next show does.</summary>
public enum SimulatedShow
{
    Play,
    FailToShow,
    Throw,
}

/// <summary>Whatever puts a playing simulated ad on screen (the in-game overlay).</summary>
public interface IAdPlayer
{
    void Play(SimulatedAdPlayback playback);
}

/// <summary>
/// The ad network of this build: no server, ads are loaded after a delay, may fail, and "play" as an
/// in-game overlay. Callbacks wait for the next <see cref="Advance"/>, which the frame loop drives,
/// so they come on the main loop as a real network's would. Tests script single loads and shows.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const string AdapterName = "SimulatedAdapter";

    private readonly List<(double Due, Action Action)> _pending = new();
    private readonly List<(double Due, Action Action)> _due = new();
    private readonly Queue<SimulatedLoad> _scriptedLoads = new();
    private readonly Queue<SimulatedShow> _scriptedShows = new();
    private readonly Random _random;
    private Action? _drive;

    public SimulatedAdNetwork(SimulatedAdNetworkSettings? settings = null)
    {
        Settings = settings ?? SimulatedAdNetworkSettings.Default;
        _random = Settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    public SimulatedAdNetworkSettings Settings { get; }

    /// <summary>Seconds of network time, summed from <see cref="Advance"/>.</summary>
    public double Now { get; private set; }

    /// <summary>The overlay that plays the ads; without one an ad fails to show.</summary>
    public IAdPlayer? Player { get; set; }

    /// <summary>The ad on screen, if any.</summary>
    public SimulatedAdPlayback? Playing { get; internal set; }

    /// <summary>Raised for every ad a load hands out, before the caller gets it.</summary>
    public event Action<SimulatedRewardedAd>? AdLoaded;

    /// <summary>Load requests made so far.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>Error of the consent update, for a start that fails; none: it succeeds.</summary>
    public AdError? ConsentError { get; set; }

    public bool CanRequestAds { get; set; } = true;
    public bool PrivacyOptionsRequired { get; set; }
    public bool EventsOnMainThread { get; private set; }
    public IReadOnlyDictionary<string, bool> ConsentMetaData => _consent;
    private readonly Dictionary<string, bool> _consent = new();

    /// <summary>The next loads do these, in order, before the failure rate decides again.</summary>
    public void ScriptLoads(params SimulatedLoad[] loads)
    {
        foreach (var load in loads) _scriptedLoads.Enqueue(load);
    }

    /// <summary>The next shows do these, in order; after them ads play.</summary>
    public void ScriptShows(params SimulatedShow[] shows)
    {
        foreach (var show in shows) _scriptedShows.Enqueue(show);
    }

    /// <summary>Lets the frame loop drive the network with the real length of each frame.</summary>
    public void AttachTo(FrameLoop loop)
    {
        if (_drive is not null) return;
        _drive = () => Advance(loop.FrameTime.RealDeltaTime);
        loop.Add(FramePhase.Poll, nameof(SimulatedAdNetwork), _drive);
    }

    /// <summary>Moves network time on, plays the ad on screen and delivers what has come due.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0 && double.IsFinite(seconds)) Now += seconds;
        Playing?.Advance(seconds);

        // what a callback schedules waits for the next frame
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].Due <= Now)
                _due.Add(_pending[i]);
        if (_due.Count == 0) return;
        _pending.RemoveAll(p => p.Due <= Now);
        foreach (var (_, action) in _due) Guard(action);
    }

    /// <summary>A listener that throws is logged; the network goes on.</summary>
    internal static void Guard(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(SimulatedAdNetwork));
        }
    }

    public void SetEventsOnMainThread(bool value) => EventsOnMainThread = value;

    public void SetConsentMetaData(string key, bool value) => _consent[key] = value;

    public void RequestConsentInfoUpdate(Action<AdError?> onDone) => Later(0, () => onDone(ConsentError));

    // the local network never needs a form
    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onDone) => Later(0, () => onDone(null));

    public void ResetConsent() => _consent.Clear();

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onStarted)
        => Later(0, () => onStarted([new AdapterStatus(AdapterName, "Ready", "local stand-in, no server")]));

    public void RunOnNextFrame(Action action) => Later(0, action);

    public void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        LoadRequests++;
        var outcome = _scriptedLoads.Count > 0 ? _scriptedLoads.Dequeue()
            : _random.NextDouble() < Settings.FailureRate ? SimulatedLoad.Fail : SimulatedLoad.Succeed;
        switch (outcome)
        {
            case SimulatedLoad.Succeed:
                Later(Settings.LoadDelaySeconds, () =>
                {
                    var ad = new SimulatedRewardedAd(this, adUnitId, Now + Settings.AdLifetimeSeconds);
                    AdLoaded?.Invoke(ad);
                    onLoaded(ad, null);
                });
                break;
            case SimulatedLoad.Fail:
                Later(Settings.LoadDelaySeconds, () => onLoaded(null, new AdError(3, "No fill.")));
                break;
            // NeverAnswer: the request is lost
        }
    }

    internal SimulatedShow NextShow() => _scriptedShows.Count > 0 ? _scriptedShows.Dequeue() : SimulatedShow.Play;

    internal void Later(double seconds, Action action) => _pending.Add((Now + Math.Max(0, seconds), action));
}

/// <summary>One ad of the local network.</summary>
public sealed class SimulatedRewardedAd : IRewardedAd
{
    private readonly SimulatedAdNetwork _network;

    internal SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId, double expiresAt)
    {
        _network = network;
        AdUnitId = adUnitId;
        ExpiresAt = expiresAt;
    }

    public string AdUnitId { get; }
    public double ExpiresAt { get; private set; }
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }
    public string? MediationAdapterName => SimulatedAdNetwork.AdapterName;

    public event Action? OnAdOpened;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;

    public bool CanShowAd() => !Destroyed && !Shown && _network.Now < ExpiresAt;

    /// <summary>Makes the ad run out now, as a network's ad does after its lifetime.</summary>
    public void Expire() => ExpiresAt = _network.Now;

    public void Show(Action onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        var outcome = _network.NextShow();
        if (outcome == SimulatedShow.Throw) throw new InvalidOperationException("the ad view could not be created");

        string? failure = outcome == SimulatedShow.FailToShow ? "The ad could not be shown."
            : !CanShowAd() ? "The ad has expired or was already shown."
            : _network.Player is null ? "No ad player is attached."
            : _network.Playing is not null ? "Another ad is on screen."
            : null;
        if (failure is not null)
        {
            _network.Later(0, () => OnAdFailedToShow?.Invoke(new AdError(1, failure)));
            return;
        }

        Shown = true;
        var playback = new SimulatedAdPlayback(_network, this, _network.Settings.PlaySeconds, onUserEarnedReward);
        _network.Playing = playback;
        _network.Later(0, () => OnAdOpened?.Invoke());
        _network.Player!.Play(playback);
    }

    internal void RaiseClosed() => OnAdClosed?.Invoke();

    public void Destroy()
    {
        Destroyed = true;
        OnAdOpened = null;
        OnAdClosed = null;
        OnAdFailedToShow = null;
    }
}

/// <summary>
/// A simulated ad on screen: counts its play length down, earns the reward at the end and closes;
/// closed before the end it earns nothing.
/// </summary>
public sealed class SimulatedAdPlayback
{
    private readonly SimulatedAdNetwork _network;
    private readonly SimulatedRewardedAd _ad;
    private readonly Action _onReward;

    internal SimulatedAdPlayback(SimulatedAdNetwork network, SimulatedRewardedAd ad, double length, Action onReward)
    {
        _network = network;
        _ad = ad;
        _onReward = onReward;
        Length = Math.Max(0, length);
        SecondsLeft = Length;
    }

    public double Length { get; }
    public double SecondsLeft { get; private set; }
    public bool Rewarded { get; private set; }
    public bool Closed { get; private set; }

    /// <summary>Raised once when the ad leaves the screen.</summary>
    public event Action? Ended;

    internal void Advance(double seconds)
    {
        if (Closed) return;
        if (seconds > 0 && double.IsFinite(seconds)) SecondsLeft = Math.Max(0, SecondsLeft - seconds);
        if (SecondsLeft > 0) return;
        Rewarded = true;
        if (_network.Settings.RewardAfterClose)
        {
            End();
            _network.Later(0, _onReward);
        }
        else
        {
            SimulatedAdNetwork.Guard(_onReward);
            End();
        }
    }

    /// <summary>The player closes the ad; before the end it pays nothing.</summary>
    public void Close()
    {
        if (Closed) return;
        End();
    }

    private void End()
    {
        Closed = true;
        if (_network.Playing == this) _network.Playing = null;
        var ended = Ended;
        Ended = null;
        SimulatedAdNetwork.Guard(ended);
        SimulatedAdNetwork.Guard(_ad.RaiseClosed);
    }
}
