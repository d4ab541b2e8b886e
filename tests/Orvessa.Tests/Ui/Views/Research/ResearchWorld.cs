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
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.Tests.Economy;
using Orvessa.UI;
using Orvessa.ViewControllers.SharedUIView.Research;

namespace Orvessa.Tests.Ui.Views.Research;

/// <summary>
/// The research tab the game ships over a small tree, on one test host with a fake clock. English texts.
/// Tier 1: row 1 "a" (3 points), "b" (8 points), "free" (2 points, no costs), "silver" (1 point, only a second
/// resource: 20 silver ore); row 2 "ab" after "a" and "b" (1 point, 50 copper ore). Tier 2: "c" after nothing.
/// Tier 3: "d". Ads play in five seconds and never fail.
/// </summary>
public sealed class ResearchWorld : IDisposable
{
    public const string Researches = """
        [ { "ID": "a", "Tier": 1, "Row": 1, "Order": 1, "PointsCost": 3 },
          { "ID": "b", "Tier": 1, "Row": 1, "Order": 2, "PointsCost": 8 },
          { "ID": "free", "Tier": 1, "Row": 1, "Order": 3, "PointsCost": 2 },
          { "ID": "silver", "Tier": 1, "Row": 1, "Order": 4, "PointsCost": 1, "Resource2ID": "silver_ore", "Resource2Amount": 20 },
          { "ID": "ab", "Tier": 1, "Row": 2, "Order": 1, "PointsCost": 1, "Resource1ID": "copper_ore", "Resource1Amount": 50,
            "Prerequisite1ID": "a", "Prerequisite2ID": "b" },
          { "ID": "c", "Tier": 2, "Row": 1, "Order": 1, "PointsCost": 1 },
          { "ID": "d", "Tier": 3, "Row": 1, "Order": 1, "PointsCost": 1 } ]
        """;

    public const string Settings = """
        { "Functionalities": { "Overdrive": "a", "Upgrade10X": "c", "Upgrade50X": "c", "Shop": "d" },
          "ResearchPoints": { "InitialAmount": 0, "BasicCapacity": 20, "GenerationInterval": "00:02:00" } }
        """;

    private readonly IDisposable _scope = AmbientScope.Open();
    private readonly IDisposable _config;

    public ResearchWorld(string? researches = null)
    {
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        _config = TestData.Use(TestData.Store(new Dictionary<string, string>
        {
            ["Research/research_data"] = researches ?? Researches,
            ["Research/research_settings"] = Settings,
        }));

        Host = new UiTestHost();
        Pointer.Current = Host.Pointer;
        Time = new FakeTimeSource(EconomyWorld.Start);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        Bus = ModelInstaller.InstallModel(Container, Clock, crafting: false);
        Pool = new ObjectPoolManager();
        Audio = new SilentAudioOutput(_ => 2.0);
        PlanetViewServices.Bind(Container, Pool, Audio);
        Network = new SimulatedAdNetwork(new SimulatedAdNetworkSettings { FailureRate = 0, LoadDelaySeconds = 1, PlaySeconds = 5, Seed = 3 });
        Container.BindInstance<IAdNetwork>(Network);
        Container.Bind<RewardedVideoAdManager>();
        Container.Build();
        ModelInstaller.SetUp(Container);
        ModelInstaller.Validate(Container);

        Catalogue = ViewWorldWiring.UseCatalogue(Host, Container, Host.CreateCanvas("Overlay", 10));
        ViewWorldWiring.RunClock(Host, Time, Clock, realTime: true);
        Network.AttachTo(Host.Loop);
    }

    public UiTestHost Host { get; }
    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public SignalBus Bus { get; }
    public ObjectPoolManager Pool { get; }
    public SimulatedAdNetwork Network { get; }
    public SilentAudioOutput Audio { get; }

    /// <summary>Whether an effect of this name is playing now.</summary>
    public bool Playing(string clip) => Audio.Channels.Any(c => c.IsPlaying && c.Clip == clip);
    public ViewCatalogue Catalogue { get; }

    public ResearchManager Research => Container.Resolve<ResearchManager>();
    public ResearchPointsManager Points => Container.Resolve<ResearchPointsManager>();
    public StorageManager Storage => Container.Resolve<StorageManager>();
    public MainUIManager Main => Container.Resolve<MainUIManager>();

    /// <summary>The ad network has started: the service runs and frames pass until an ad waits.</summary>
    public RewardedVideoAdManager StartAds()
    {
        var ads = Container.Resolve<RewardedVideoAdManager>();
        ads.Setup().GetAwaiter().GetResult();
        ads.Initialize();
        for (var i = 0; i < 600 && ads.ReadyCount == 0; i++) Host.Step();
        if (ads.ReadyCount == 0) throw new InvalidOperationException("no ad loaded");
        return ads;
    }

    public ResearchData Get(string id) => Research.GetResearch(id)!;

    /// <summary>Gives the player exactly this many research points.</summary>
    public void SetPoints(int points)
    {
        if (Points.Current > 0) Points.SubtractPoints(Points.Current);
        if (points > 0) Points.AddPoints(points, true);
    }

    public void Allocate(string id, int points) => Research.AllocatePointsIntoResearch(Get(id), points);

    public void Acquire(string id)
    {
        var research = Get(id);
        var missing = research.ResearchPointsCost - research.ResearchPointsAllocated;
        if (missing > 0) Research.AllocatePointsIntoResearch(research, missing);
        foreach (var cost in research.ResourcesCosts) Storage.Add(cost.ResourceId, cost.Amount);
        Research.AcquireResearch(research);
    }

    /// <summary>The tab built from its shipped layout and opened from the navigation, as the bar does.</summary>
    public ResearchTabView Open(string? focus = null)
    {
        var view = Host.BuildView(ResearchTabLayout.Id, 1).GetComponent<ResearchTabView>()!;
        Host.Step();
        Main.OpenResearch(focus);
        Host.StepSeconds(0.6f);
        return view;
    }

    /// <summary>Taps the card and waits until the pane has risen into place.</summary>
    public ResearchDetailsPane Details(ResearchTabView view, string id)
    {
        Host.Click(view.GetNode(id)!.Node);
        Host.Step();
        Host.StepSeconds(ResearchDetailsLayout.ShowSeconds + 0.1f);
        return view.DetailsPane!;
    }

    public string Text(Node node) => node.GetComponent<global::Orvessa.Engine.Text.Label>()!.ShownText;

    public void Dispose()
    {
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Container.Dispose();
        _config.Dispose();
        _scope.Dispose();
    }
}
