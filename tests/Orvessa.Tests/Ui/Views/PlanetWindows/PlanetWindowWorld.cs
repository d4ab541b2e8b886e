using Orvessa.Utils;
using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Pooling;
using Orvessa.Tests.Economy;
using Orvessa.UI;
using Orvessa.Tests.Services.Analytics;

namespace Orvessa.Tests.Ui.Views.PlanetWindows;

/// <summary>
/// The economy's small data and services with the window services on one test host: the game clock runs in
/// the host's frames, the planet windows are built from the catalogue on an interface canvas, popups and
/// tooltips on an overlay. English texts; Planet1 unlocked with its first three slots open.
/// </summary>
public sealed class PlanetWindowWorld : IDisposable
{
    private readonly IDisposable _scope = AmbientScope.Open();
    private readonly IDisposable _config;

    public PlanetWindowWorld(IReadOnlyDictionary<string, string>? overrides = null)
    {
        _config = TestData.Use(TestData.Store(overrides));
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        Host = new UiTestHost();
        Pointer.Current = Host.Pointer;
        Time = new FakeTimeSource(EconomyWorld.Start);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        ModelInstaller.InstallModel(Container, Clock, crafting: false);
        AnalyticsSink = RecordingAnalyticsSink.Install(Container);
        Pool = new ObjectPoolManager();
        PlanetViewServices.Bind(Container, Pool);
        Container.BindInstance(new StyleManager());
        Container.BindInstance(new ThemeManager());
        Container.BindInstance(new PopupsManager());
        Container.Build();
        ModelInstaller.SetUp(Container);
        ViewWorldWiring.RunClock(Host, Time, Clock);
        Canvas = Host.CreateCanvas("Ui");
        Overlay = Host.CreateCanvas("Overlay", 10);
        Catalogue = ViewWorldWiring.UseCatalogue(Host, Container, Overlay);
        Planet.Unlock();
    }

    public UiTestHost Host { get; }
    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public ObjectPoolManager Pool { get; }
    public ViewCatalogue Catalogue { get; }
    public Node Canvas { get; }
    public Node Overlay { get; }

    public PlanetManager Planets => Container.Resolve<PlanetManager>();
    public Orvessa.Managers.Planets.Planet Planet => Planets.GetPlanet(Orvessa.Managers.Enums.PlanetType.Planet1)!;
    public CurrencyManager Currencies => Container.Resolve<CurrencyManager>();
    public FeatureManager Features => Container.Resolve<FeatureManager>();
    public FormulaManager Formulas => Container.Resolve<FormulaManager>();
    public PlanetUIManager PlanetUI => Container.Resolve<PlanetUIManager>();
    public GameAnalyticsManager Analytics => Container.Resolve<GameAnalyticsManager>();

    /// <summary>The events the game sent in this world.</summary>
    public RecordingAnalyticsSink AnalyticsSink { get; }

    /// <summary>Builds a shipped view on the interface canvas, injected, after its first frame.</summary>
    public Node Build(ViewId id)
    {
        var node = Catalogue.Instantiate(id, Canvas)!;
        Host.Step();
        return node;
    }

    /// <summary>Switches research features on as a restored save would.</summary>
    public void Enable(bool hold = false, bool ten = false, bool fifty = false)
        => Features.Restore(new FeatureManager.SaveState { UpgradeHoldEnabled = hold, Upgrade10XEnabled = ten, Upgrade50XEnabled = fifty });

    public void SetCash(BigDouble amount)
    {
        Currencies.Cash.Subtract(Currencies.Cash.Amount);
        Currencies.Cash.Add(amount);
    }

    public void Settle() => Host.StepSeconds(0.5f);

    public void Dispose()
    {
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Container.Dispose();
        _config.Dispose();
        _scope.Dispose();
    }
}
