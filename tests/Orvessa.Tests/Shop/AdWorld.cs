using Orvessa.Engine.Platform;
using Orvessa.Managers.Ads;
using Orvessa.Tests.Economy;

namespace Orvessa.Tests.Shop;

/// <summary>
/// The ad service over the local ad network, on the economy's fake clock. A frame moves the wall clock,
/// lets the network deliver, then runs the game clock's tick, as the game's frame does.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public static readonly SimulatedAdNetworkSettings Reliable = new() { FailureRate = 0, LoadDelaySeconds = 1, PlaySeconds = 5, Seed = 7 };

    public AdWorld(SimulatedAdNetworkSettings? settings = null, bool initialize = true, bool withPlayer = true)
    {
        Economy = StoreWorld.Create();
        Network = new SimulatedAdNetwork(settings ?? Reliable);
        if (withPlayer) Network.Player = Player;
        Ads = new RewardedVideoAdManager();
        Ads.Construct(Economy.Clock, Economy.Store, Network);
        Ads.Setup().GetAwaiter().GetResult();
        if (initialize) Ads.Initialize();
        Network.AdLoaded += ad => Loaded.Add(ad);
    }

    public EconomyWorld Economy { get; }
    public SimulatedAdNetwork Network { get; }
    public RewardedVideoAdManager Ads { get; }
    public RecordingAdPlayer Player { get; } = new();
    public List<SimulatedRewardedAd> Loaded { get; } = new();
    public int Paid { get; private set; }

    public long Now => Economy.Clock.LastTimestamp;

    public void Frame(double seconds = 1)
    {
        Economy.Time.AdvanceSeconds(seconds);
        Network.Advance(seconds);
        Economy.Clock.UpdateFrame();
    }

    public void Frames(int count, double seconds = 1)
    {
        for (var i = 0; i < count; i++) Frame(seconds);
    }

    /// <summary>Frames until two ads wait in the queue.</summary>
    public void FillQueue()
    {
        for (var i = 0; i < 20 && Ads.ReadyCount < RewardedVideoAdManager.AdQueueLength; i++) Frame();
        Assert.Equal(RewardedVideoAdManager.AdQueueLength, Ads.ReadyCount);
    }

    /// <summary>Asks the service to pay; the grant counts into <see cref="Paid"/>.</summary>
    public bool Show() => Ads.Show(() => Paid++);

    public void Dispose()
    {
        Ads.Dispose();
        Economy.Dispose();
    }
}

/// <summary>Stands in for the overlay: keeps what it was asked to play.</summary>
internal sealed class RecordingAdPlayer : IAdPlayer
{
    public List<SimulatedAdPlayback> Played { get; } = new();
    public SimulatedAdPlayback? Last => Played.Count > 0 ? Played[^1] : null;
    public void Play(SimulatedAdPlayback playback) => Played.Add(playback);
}
