/*
 * Checks how the ad start-up takes consent and network initialisation through a frame loop to the
 * two ad services, and which outcomes leave the game without ads. Start wires real managers to a
 * simulated network and a fake economy, and its Run steps the loop until the start-up task ends.
 * The network gets its time from that loop, or from direct Advance calls when it is not attached.
 * A separate class checks the wiring made by the game's container.
 */
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers.Ads;
using Orvessa.Tests.Economy;

namespace Orvessa.Tests.Shop;

public class AdNetworkManagerTests
{
    private sealed class Start : IDisposable
    {
        /// <summary>
        /// The customise callback runs before the network is attached or handed to a manager, so
        /// its settings hold from the first request. With attach false the loop still drives the
        /// manager's scheduler, but the network stands still.
        /// </summary>
        public Start(Action<SimulatedAdNetwork>? customise = null, bool attach = true)
        {
            Economy = StoreWorld.Create();
            Network = new SimulatedAdNetwork(AdWorld.Reliable);
            customise?.Invoke(Network);
            if (attach) Network.AttachTo(Loop);
            Ads.Construct(Economy.Clock, Economy.Store, Network);
            Manager = new AdNetworkManager { Scheduler = Loop.Scheduler };
            Manager.Construct(Ads, CurrencyAd, Network);
        }

        public EconomyWorld Economy { get; }
        /// <summary>
        /// Created by an initialiser, which runs before the constructor body that uses it.
        /// </summary>
        public FrameLoop Loop { get; } = new();
        public SimulatedAdNetwork Network { get; }
        public RewardedVideoAdManager Ads { get; } = new();
        public CurrencyAdManager CurrencyAd { get; } = new();
        public AdNetworkManager Manager { get; }

        /// <summary>
        /// Gives null when the task is still running after the allowed frames, so a start-up that
        /// hangs is not mistaken for one that ended with false.
        /// </summary>
        public bool? Run(Task<bool>? started = null, int frames = 10)
        {
            var task = started ?? Manager.Initialize();
            for (var i = 0; i < frames && !task.IsCompleted; i++) Loop.Step(1 / 60.0);
            return task.IsCompleted ? task.Result : null;
        }

        public void Dispose() => Economy.Dispose();
    }

    [Fact]
    public void AStartAfterConsentStartsBothAdServicesOnALaterFrame()
    {
        using var start = new Start(n => n.PrivacyOptionsRequired = true);
        using var log = Log.Capture();

        // The task is kept so that its state can be checked before any frame has run.
        var task = start.Manager.Initialize();
        Assert.False(task.IsCompleted);
        Assert.False(start.Ads.Initialized);
        Assert.Equal(true, start.Run(task));

        Assert.True(start.Ads.Initialized);
        Assert.True(start.CurrencyAd.Initialized);
        Assert.True(start.Ads.PrivacyOptionsRequired);
        Assert.True(start.Network.EventsOnMainThread);
        Assert.Equal(new Dictionary<string, bool> { ["gdpr.consent"] = true, ["privacy.consent"] = true }, start.Network.ConsentMetaData);
        Assert.Contains(log.Lines, l => l.Message == "AdInitManager: Adapter: SimulatedAdapter | status: Ready | description: local stand-in, no server");
        // Filtering to these two messages checks that each is logged once and in this order.
        Assert.Equal(["AdInitManager: Adapters loaded", "AdInitManager: Initializing ads"],
            log.Lines.Select(l => l.Message).Where(m => m is "AdInitManager: Adapters loaded" or "AdInitManager: Initializing ads"));
    }

    [Fact]
    public void AConsentErrorIsLoggedAndTheGameGoesOnWithoutAds()
    {
        using var start = new Start(n => n.ConsentError = new AdError(7, "offline"));
        using var log = Log.Capture();

        // A consent error ends the start-up with false instead of an exception, and no ad is
        // requested afterwards.
        Assert.Equal(false, start.Run());

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Error checking privacy options with code:7, message:offline");
        Assert.False(start.Ads.Initialized);
        Assert.Equal(0, start.Network.LoadRequests);
    }

    [Fact]
    public void ConsentThatForbidsAdsFailsTheStartWithoutAnError()
    {
        using var start = new Start(n => n.CanRequestAds = false);
        using var log = Log.Capture();

        Assert.Equal(false, start.Run());

        // Refused consent is a normal outcome, so nothing at warning level or above may be logged.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.False(start.Ads.Initialized);
    }

    [Fact]
    public async Task ANetworkThatAnswersAfterTheWaitStillStartsTheAdsLate()
    {
        // the network gets no frames until the start-up has given up on it
        using var start = new Start(attach: false);
        // Three steps of 0.02 seconds pass this limit, well within the ten the loop allows.
        start.Manager.Timeout = 0.05f;
        var task = start.Manager.Initialize();
        for (var i = 0; i < 10 && !task.IsCompleted; i++) start.Loop.Step(0.02);

        Assert.True(task.IsCompleted);
        Assert.False(await task);
        Assert.False(start.Ads.Initialized);

        // Moving the network by hand lets its answer arrive late. A false result is therefore not
        // final: the ads can still become initialised afterwards.
        for (var i = 0; i < 5; i++) start.Network.Advance(0.02);
        Assert.True(start.Ads.Initialized);
    }
}

public class AdWiringTests
{
    [Fact]
    public void TheGameContainerWiresTheNetworkIntoTheAdServicesAndTheirViews()
    {
        var objects = Orvessa.Installers.ProjectContextObjects.CreateDefault(new FrameLoop());
        using var container = Orvessa.Installers.ProjectContextInstaller.CreateContainer(objects);
        var network = Assert.IsType<SimulatedAdNetwork>(container.Resolve<IAdNetwork>());
        // The container must hand out the very instance held in objects, not another of the same
        // type.
        Assert.Same(objects.AdNetwork, network);

        // The two Inject calls have no assertions; they pass if the container can supply what each
        // view asks for without throwing.
        var button = new Orvessa.UtilityComponents.WatchRewardedVideoAdButton();
        container.Inject(button);
        var overlay = new Orvessa.ViewControllers.Ads.SimulatedAdOverlayView();
        container.Inject(overlay);

        Assert.Contains(container.Resolve<RewardedVideoAdManager>(), container.ResolveAll<Orvessa.Managers.IRequireSetup>());
    }
}
