/*
 * Gathers the application-wide managers and services in one object and builds a default set of
 * them. CreateDefault settles on one frame loop, one audio output and one folders object,
 * constructs the members around them, and then makes the links that need finished members: the
 * purchase gate, the social SDK's tie to the application events, and the attachments to the loop.
 * Apart from PurchaseGate the members are init-only, so swapping another one means building the
 * set with an object initializer, which must name the required members to compile.
 */
using Orvessa.Engine;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Misc;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Store;

namespace Orvessa.Installers;

/// <summary>
/// The long-lived objects of the application-wide context. The composition root makes them (they hold
/// window, audio and platform resources) and hands them to the project installer, which binds them as they are.
/// </summary>
public sealed class ProjectContextObjects
{
    public required ApplicationLifecycleManager ApplicationLifecycleManager { get; init; }
    public required ApplicationEventsManager ApplicationEventsManager { get; init; }
    public required ServicesAuthenticationManager ServicesAuthenticationManager { get; init; }
    public required ServicesAnalyticsManager ServicesAnalyticsManager { get; init; }
    public required GameClockManager GameClockManager { get; init; }
    public required ThemeManager ThemeManager { get; init; }
    public required GameNotificationsManager GameNotificationsManager { get; init; }
    public required StyleManager StyleManager { get; init; }
    public required ObjectPoolManager ObjectPoolManager { get; init; }
    public required AudioSourcePoolManager AudioSourcePoolManager { get; init; }
    public required SceneLoadManager SceneLoadManager { get; init; }
    public required SpriteManager SpriteManager { get; init; }
    public required UIAnimationManager UIAnimationManager { get; init; }
    public required FloatingTextManager FloatingTextManager { get; init; }
    public required PopupsManager PopupsManager { get; init; }
    public required BackgroundMusicManager BackgroundMusicManager { get; init; }
    public required AdNetworkManager AdNetworkManager { get; init; }
    /// <summary>
    /// Typed as the interface so that a set built by hand can carry another network; CreateDefault
    /// puts a SimulatedAdNetwork here.
    /// </summary>
    public required IAdNetwork AdNetwork { get; init; }
    public required EventAnalyticsManager EventAnalyticsManager { get; init; }
    public required RemoteConfigManager RemoteConfigManager { get; init; }
    public required AttributionManager AttributionManager { get; init; }
    public required SocialSdkManager SocialSdkManager { get; init; }
    public required CoroutineManager CoroutineManager { get; init; }

    /// <summary>Where the local platform services keep their files; the composition root sets the data folder.</summary>
    public ServiceFolders ServiceFolders { get; init; } = new();

    /// <summary>Asks before a paid offer is granted; tests put a scripted gate here.</summary>
    public required IPurchaseGate PurchaseGate { get; set; }

    /// <summary>Default objects for the desktop and for tests; replace single ones as they gain real set-up.</summary>
    public static ProjectContextObjects CreateDefault(FrameLoop? loop = null, ITimeSource? timeSource = null, IAudioOutput? audio = null)
    {
        // The lifecycle, scene loading, schedulers and attachments below all use this one loop, so
        // a caller who passes its own loop drives them together.
        loop ??= FrameLoop.Main;
        // One output serves both AudioSourcePoolManager and BackgroundMusicManager; creating it
        // once here keeps the two from getting separate ones.
        audio ??= new SilentAudioOutput();
        // Made ahead of the initializer because EventAnalyticsManager and RemoteConfigManager take
        // it in their constructors and the ServiceFolders property has to hold the same one. If
        // that property were left out below, its own default would put a second, unrelated
        // instance there.
        var folders = new ServiceFolders();
        // A null timeSource is passed on in two ways: GameClockManager gets
        // SystemTimeSource.Instance, while GameNotificationsManager.TimeSource receives the null
        // itself.
        var objects = new ProjectContextObjects
        {
            ApplicationLifecycleManager = new ApplicationLifecycleManager(loop),
            ApplicationEventsManager = new ApplicationEventsManager(),
            ServicesAuthenticationManager = new ServicesAuthenticationManager { Scheduler = loop.Scheduler },
            ServicesAnalyticsManager = new ServicesAnalyticsManager { Scheduler = loop.Scheduler },
            GameClockManager = new GameClockManager(timeSource ?? SystemTimeSource.Instance),
            ThemeManager = new ThemeManager(),
            GameNotificationsManager = new GameNotificationsManager { TimeSource = timeSource },
            StyleManager = new StyleManager(),
            ObjectPoolManager = new ObjectPoolManager(),
            AudioSourcePoolManager = new AudioSourcePoolManager(audio),
            SceneLoadManager = new SceneLoadManager(loop),
            SpriteManager = new SpriteManager(),
            UIAnimationManager = new UIAnimationManager(),
            FloatingTextManager = new FloatingTextManager(),
            PopupsManager = new PopupsManager(),
            BackgroundMusicManager = new BackgroundMusicManager(audio),
            AdNetworkManager = new AdNetworkManager { Scheduler = loop.Scheduler },
            AdNetwork = new SimulatedAdNetwork(),
            EventAnalyticsManager = new EventAnalyticsManager(folders) { Scheduler = loop.Scheduler },
            RemoteConfigManager = new RemoteConfigManager(folders) { Scheduler = loop.Scheduler },
            AttributionManager = new AttributionManager(),
            SocialSdkManager = new SocialSdkManager { Scheduler = loop.Scheduler },
            CoroutineManager = new CoroutineManager(loop.Scheduler),
            PurchaseGate = null!,
            ServiceFolders = folders,
        };
        // The gate needs this set's own PopupsManager, which cannot be read inside the object
        // initializer, so it is assigned here through the setter and must be in place before the
        // set is returned.
        objects.PurchaseGate = new ConfirmPurchaseGate(objects.PopupsManager);
        objects.SocialSdkManager.AttachTo(objects.ApplicationEventsManager);
        // These attachments use the loop chosen above, not FrameLoop.Main directly; otherwise a
        // caller's own loop would not reach them.
        objects.AudioSourcePoolManager.AttachTo(loop);
        objects.BackgroundMusicManager.AttachTo(loop);
        objects.ObjectPoolManager.AttachTo(loop);
        (objects.AdNetwork as SimulatedAdNetwork)?.AttachTo(loop);
        return objects;
    }
}
