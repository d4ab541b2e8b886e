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
using Orvessa.Managers.Ads;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Pooling;
using Orvessa.Signals.Research;
using Orvessa.Tests.Economy;
using Orvessa.UI;
using Orvessa.ViewControllers.PlanetView;
using Orvessa.Views.Planet;
using Orvessa.Tests.Services.Analytics;

namespace Orvessa.Tests.Ui.Views.Planet;

/// <summary>
/// The planet view the game ships, over the small economy data, on one test host: each host frame moves the
/// wall clock and runs the game clock, as the game's frame does. Laser power 1 a second, overdrive 5,
/// cap 8, heat release 50 (95 with <see cref="Release95"/>), clearing slots cost 50 and hold 10 debris.
/// English texts. Overdrive is research "a", heat release research "b".
/// </summary>
public sealed class PlanetWorld : IDisposable
{
    public const string ResearchSettings = """
        { "Functionalities": { "Overdrive": "a", "ReleaseHeat": "b", "Upgrade10X": "c", "Upgrade50X": "c", "Shop": "d" },
          "ResearchPoints": { "InitialAmount": 10, "BasicCapacity": 20, "GenerationInterval": "00:02:00" } }
        """;

    public const string Release95 = """
        { "DebrisLoadRemoval": { "LaserPower": 1, "OverdrivePower": 19, "OverdriveCap": 8, "OverdriveCooldown": "00:30:00",
                                 "ReleaseHeatCost": 1, "ReleaseHeatMultiplier": 5 },
          "PlanetTimers": { "CashInterval": "00:00:01", "ProductionInterval": "00:00:01", "MiningInterval": "00:00:01" } }
        """;

    private readonly IDisposable _scope = AmbientScope.Open();
    private readonly IDisposable _config;

    public PlanetWorld(string? utility = null)
    {
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        var overrides = new Dictionary<string, string> { ["Research/research_settings"] = ResearchSettings };
        if (utility is not null) overrides["utility_settings"] = utility;
        _config = TestData.Use(TestData.Store(overrides));

        Host = new UiTestHost();
        Pointer.Current = Host.Pointer;
        Time = new FakeTimeSource(EconomyWorld.Start);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        Bus = ModelInstaller.InstallModel(Container, Clock, crafting: false);
        AnalyticsSink = RecordingAnalyticsSink.Install(Container);
        Pool = new ObjectPoolManager();
        PlanetViewServices.Bind(Container, Pool, new SilentAudioOutput(_ => 2.0));
        Container.BindInstance(new FloatingTextManager());
        Container.BindInstance(new ThemeManager());
        Container.BindInstance(new StyleManager());
        Container.BindInstance<IAdNetwork>(new SimulatedAdNetwork(new SimulatedAdNetworkSettings { FailureRate = 0, LoadDelaySeconds = 1, PlaySeconds = 5, Seed = 3 }));
        Container.Bind<RewardedVideoAdManager>();
        Container.Bind<CameraManager>();
        Container.Build();
        ModelInstaller.SetUp(Container);
        ModelInstaller.Validate(Container);
        // a new game: the first planet open with its three starting slots cleared
        Planet1.Unlock();

        Canvas = Host.CreateCanvas("Ui");
        Catalogue = ViewWorldWiring.UseCatalogue(Host, Container, Host.CreateCanvas("Overlay", 10));
        ViewWorldWiring.RunClock(Host, Time, Clock, realTime: true);
    }

    public UiTestHost Host { get; }
    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public SignalBus Bus { get; }
    public ObjectPoolManager Pool { get; }
    public ViewCatalogue Catalogue { get; }
    public Node Canvas { get; }

    public PlanetManager Planets => Container.Resolve<PlanetManager>();
    public CurrencyManager Currencies => Container.Resolve<CurrencyManager>();
    public OverdriveManager Overdrive => Container.Resolve<OverdriveManager>();
    public FeatureManager Features => Container.Resolve<FeatureManager>();
    public GameAnalyticsManager Analytics => Container.Resolve<GameAnalyticsManager>();

    /// <summary>The events the game sent in this world.</summary>
    public RecordingAnalyticsSink AnalyticsSink { get; }
    public GameSceneManager Scenes => Container.Resolve<GameSceneManager>();
    public FloatingTextManager FloatingTexts => Container.Resolve<FloatingTextManager>();
    public Orvessa.Managers.Planets.Planet Planet1 => Planets.GetPlanet(PlanetType.Planet1)!;

    /// <summary>Turns a research feature on as acquiring its research does.</summary>
    public void Research(string id) => Bus.Fire(new ResearchAcquiredSignal(id, 1));

    public void EnableLaserFeatures()
    {
        Research("a");
        Research("b");
    }

    /// <summary>The planet view built from its shipped layout and set up for Planet1, as the scene switch does.</summary>
    public PlanetViewController ShowPlanet(bool step = true)
    {
        var node = Host.BuildView(PlanetLayout.Id);
        var view = node.GetComponent<PlanetViewController>()!;
        view.Setup();
        if (step) Host.Step();
        return view;
    }

    /// <summary>Unlocks slots through the model as the laser would.</summary>
    public void Unlock(params int[] indices)
    {
        foreach (var i in indices) Planet1.BuildingSlots[i].UnlockNow();
    }

    public void Dispose()
    {
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Container.Dispose();
        _config.Dispose();
        _scope.Dispose();
    }
}
