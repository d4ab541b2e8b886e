using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Store;
using Orvessa.UtilityComponents;
using Orvessa.ViewControllers.Ads;

namespace Orvessa.Tests.Shop;

/// <summary>
/// The ad service, the local network and the shipped ad views on one test host: each host frame moves the
/// wall clock, lets the network deliver and runs the game clock, in the game's frame order. English texts.
/// </summary>
internal sealed class AdUiWorld : IDisposable
{
    public AdUiWorld(SimulatedAdNetworkSettings? settings = null)
    {
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        Ads = new AdWorld(settings, withPlayer: false);
        Host = new UiTestHost();
        Pointer.Current = Host.Pointer;
        Host.Loop.Add(FramePhase.Poll, "WallClock", () => Ads.Economy.Time.AdvanceSeconds(Host.Loop.FrameTime.RealDeltaTime));
        Ads.Network.AttachTo(Host.Loop);
        Ads.Economy.Clock.AttachTo(Host.Loop);
        Canvas = Host.CreateCanvas("Ui");
        Overlay = Host.CreateCanvas("AdOverlay", 100);
    }

    public AdWorld Ads { get; }
    public UiTestHost Host { get; }
    public Node Canvas { get; }
    public Node Overlay { get; }
    public SimulatedAdNetwork Network => Ads.Network;
    public StoreManager Store => Ads.Economy.Store;

    /// <summary>What the game's container hands these views (its own wiring is checked with the installers).</summary>
    public void Inject(object component)
    {
        switch (component)
        {
            case WatchRewardedVideoAdButton button:
                button.Construct(Ads.Ads, Store);
                break;
            case SimulatedAdOverlayView overlay:
                overlay.Construct(Network);
                break;
        }
    }

    /// <summary>Host frames until two ads wait.</summary>
    public void FillQueue()
    {
        for (var i = 0; i < 600 && Ads.Ads.ReadyCount < RewardedVideoAdManager.AdQueueLength; i++) Host.Step();
        Assert.Equal(RewardedVideoAdManager.AdQueueLength, Ads.Ads.ReadyCount);
    }

    public void Dispose()
    {
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Ads.Dispose();
    }
}
