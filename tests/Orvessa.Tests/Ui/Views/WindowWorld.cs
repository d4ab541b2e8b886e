/*
 * Assembles a complete world for window tests: economy, ads, UI managers, dependency container and
 * a host that runs frames on demand. The constructor creates the services, binds them, builds the
 * container and only then resolves the view catalogue that makes the windows. Tests call Build to
 * show a window, Settle to let animations end and Text to read a label. Time moves only when the
 * host steps, and Dispose takes everything down in reverse.
 */
using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.Tests.Economy;
using Orvessa.Tests.Shop;
using Orvessa.UI;
using Orvessa.UtilityComponents;

namespace Orvessa.Tests.Ui.Views;

/// <summary>
/// The shared windows over the real economy and ad service: the shipped layouts built through the catalogue,
/// injected from a container holding the services the game hands them. English texts.
/// </summary>
internal sealed class WindowWorld : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the scope is open before static
    /// state such as Translation and Pointer is changed.
    /// </summary>
    private readonly IDisposable _scope = AmbientScope.Open();

    /// <param name="services">further services for the container, made from this world's own</param>
    public WindowWorld(Func<WindowWorld, IEnumerable<object>>? services = null)
    {
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        // Must come before any use of Economy, which is only a view onto this object.
        Ads = new AdWorld(withPlayer: false);
        Host = new UiTestHost();
        Pointer.Current = Host.Pointer;
        Host.Loop.Add(FramePhase.Poll, "WallClock", () => Economy.Time.AdvanceSeconds(Host.Loop.FrameTime.RealDeltaTime));
        Ads.Network.AttachTo(Host.Loop);
        Economy.Clock.AttachTo(Host.Loop);
        Views = new UIViewExtendedManager();
        Scenes = new GameSceneManager(new GameSceneRegisterer());
        Main = new MainUIManager(Views, new UIAnimationManager(), Economy.Bus);
        Shared = new SharedUIManager(Views);
        Pool = new ObjectPoolManager();
        Container = new DiContainer();
        // The cast to dynamic makes the type argument the service's runtime type; without it each
        // one would be bound as plain object.
        foreach (var service in new object[]
                 {
                     Views, Scenes, Main, Shared, Pool, Economy.Bus, Economy.Currencies, Economy.Storage, Economy.Clock, Economy.Analytics,
                     Economy.Store, Ads.Ads, Economy.Rewards, Economy.Toasts, new SpriteManager(), new GameSettingsManager(Economy.Bus),
                     new AudioSourcePoolManager(), Ledger,
                 })
            Container.BindInstance((dynamic)service);
        // The callback runs before the container is built, so it may use the managers and the
        // economy, but Catalogue is still null at this point.
        foreach (var service in services?.Invoke(this) ?? [])
            Container.BindInstance((dynamic)service);
        // the container runs Construct on what it holds again: the same services go back in
        Container.BindInstance<IAdNetwork>(Ads.Network);
        Container.Bind<ViewCatalogue>();
        Container.Build();
        Catalogue = Container.Resolve<ViewCatalogue>();
        // The pool was created before the catalogue existed, so it receives it here.
        Pool.Construct(Catalogue);
        Catalogue.TooltipRoot = Host.CreateCanvas("Tooltips", 30);
        Host.Views = Catalogue;
    }

    public AwayIncomeLedger Ledger { get; } = new();
    public AdWorld Ads { get; }
    public EconomyWorld Economy => Ads.Economy;
    public UiTestHost Host { get; }
    public UIViewExtendedManager Views { get; }
    public GameSceneManager Scenes { get; }
    public MainUIManager Main { get; }
    public SharedUIManager Shared { get; }
    public ObjectPoolManager Pool { get; }
    public DiContainer Container { get; }
    public ViewCatalogue Catalogue { get; }

    /// <summary>Builds a shipped window and steps its first frame.</summary>
    public T Build<T>(ViewId id) where T : UIViewExtended
    {
        // The layout's root must carry a T: the exclamation mark only silences the compiler, and a
        // wrong id and type pair would hand back null.
        var view = Host.BuildView(id, 10).GetComponent<T>()!;
        Host.Step();
        return view;
    }

    public void Settle() => Host.StepSeconds(0.6f);

    public string Text(string path) => Host.Find(path)!.GetComponent<global::Orvessa.Engine.Text.Label>()!.ShownText;

    public void Dispose()
    {
        // Iterates over a copy, since destroying a root changes the list. Views go first, while
        // the services they use are still alive.
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Ads.Dispose();
        _scope.Dispose();
    }
}
