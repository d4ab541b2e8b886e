/*
 * Assembles a complete shop for the tests: translations and settings, a fake clock, the model in a
 * container, a simulated ad network, the view catalogue and finally the tab itself. The
 * constructor order matters, because bindings must be in place before the container is built and
 * the views need the finished model. Time moves when a test steps Host or sets Time; ad loading
 * and playback follow the host's loop. Tests change state through the manager properties, open the
 * tab with Open and look at nodes by paths relative to Tab. Dispose takes everything down in
 * roughly the reverse order.
 */
using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Tests.Economy;
using Orvessa.UI;
using Orvessa.ViewControllers.Ads;
using Orvessa.ViewControllers.SharedUIView.Shop;

namespace Orvessa.Tests.Ui.Views.Shop;

/// <summary>
/// The shop tab the game ships, built through the catalogue over the model on a fake clock, with ads that load
/// in a second and play for five, and a purchase gate that refuses unless told otherwise. English texts.
/// Three free crystals a day (5 each); tiers 1-5 give 80, 500, 1200, 2600 and 7000 crystals at $0.99 ... $49.99.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    /// <summary>
    /// Prefix for the paths given to Node, Text and Click, so tests write CrystalOffers/Tier1 and
    /// not the full path.
    /// </summary>
    public const string Tab = "MainUICanvas/Shop/Panel/ShopScroll/Content/";

    /// <summary>
    /// The tests repeat these numbers as expected values, and one cuts entries out by exact text,
    /// so spacing and order matter as much as the amounts.
    /// </summary>
    public const string Settings = """
        { "PreRegisterReward": 100,
          "LifeSupportShuttle": { "PowerBonus": 0.5, "OxygenBonus": 0.5, "FoodBonus": 0.5, "CrystalsBonus": 300 },
          "EngineeringVessel": { "MiningBonus": 0.5, "ResearchPointsCoolDownBonus": 0.2, "ResearchPointsCapacityBonus": 20, "CraftingTimeBonus": 0.25, "CrystalsBonus": 350 },
          "RemoveAds": { "CrystalsBonus": 200, "DailyTickets": 5 },
          "FreeCrystals": { "RewardAmount": 5, "AvailableCount": 3 },
          "ResearchPointsTiers": { "FreeTier": { "Amount": 5, "Limit": 2 },
            "Tier1": { "Amount": 10, "Cost": 20 }, "Tier2": { "Amount": 50, "Cost": 90 }, "Tier3": { "Amount": 150, "Cost": 240 } },
          "NuclearLensesTiers": { "FreeTier": { "Amount": 2, "Limit": 4 },
            "Tier1": { "Amount": 5, "Cost": 15 }, "Tier2": { "Amount": 25, "Cost": 60 }, "Tier3": { "Amount": 80, "Cost": 160 } },
          "CrystalsTiers": { "crystals_tier_1": 80, "crystals_tier_2": 500, "crystals_tier_3": 1200, "crystals_tier_4": 2600, "crystals_tier_5": 7000 },
          "PriceTexts": { "RemoveAds": "$2.99", "LifeSupportShuttle": "$4.99", "EngineeringVessel": "$5.99",
            "crystals_tier_1": "$0.99", "crystals_tier_2": "$4.99", "crystals_tier_3": "$9.99", "crystals_tier_4": "$19.99", "crystals_tier_5": "$49.99" } }
        """;

    /// <summary>
    /// With a failure rate of 0 each load succeeds. Tests that need ads to be missing copy this
    /// record with a rate of 1 and keep the other values.
    /// </summary>
    public static readonly SimulatedAdNetworkSettings Reliable = new() { FailureRate = 0, LoadDelaySeconds = 1, PlaySeconds = 5, Seed = 3 };

    /// <summary>
    /// Field initializers run before the constructor body, so the scope is open before the
    /// translation, pointer and time source are set. It is closed last.
    /// </summary>
    private readonly IDisposable _scope = AmbientScope.Open();
    private readonly IDisposable _config;

    public ShopWorld(string? settings = null, long start = EconomyWorld.Start, SimulatedAdNetworkSettings? ads = null)
    {
        Translation.AssetStore = new FileAssetStore();
        // A constructor cannot await, so it blocks until the texts are loaded; GetResult also
        // rethrows a loading error as it is.
        Translation.Load(Language.En).GetAwaiter().GetResult();
        _config = TestData.Use(TestData.Store(new Dictionary<string, string> { ["Shop/shop_settings"] = settings ?? Settings }));

        Host = new UiTestHost();
        Pointer.Current = Host.Pointer;
        Time = new FakeTimeSource(start);
        GameClockManager.TimeSource = Time;
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        // Installs the model's bindings and returns the bus. The reset manager, the ads and the
        // gate are added to the same container afterwards, and Build comes once they are all
        // bound.
        Bus = ModelInstaller.InstallModel(Container, Clock, crafting: false);
        Container.BindInterfacesAndSelfTo<TimedResetManager>();
        PlanetViewServices.Bind(Container, new ObjectPoolManager(), new SilentAudioOutput(_ => 2.0));
        Network = new SimulatedAdNetwork(ads ?? Reliable);
        Container.BindInstance<IAdNetwork>(Network);
        Container.Bind<RewardedVideoAdManager>();
        Container.BindInstance<IPurchaseGate>(Gate);
        Container.Build();
        ModelInstaller.SetUp(Container);
        ModelInstaller.Validate(Container);
        // Ads is resolved from the container, so this has to wait until the container is built and
        // the model is set up.
        Ads.Setup().GetAwaiter().GetResult();
        Ads.Initialize();

        var overlay = Host.CreateCanvas("Overlay", 10);
        // The catalogue is connected to the host and the container before any view is made; the ad
        // overlay and the shop tab below are both built after it.
        Catalogue = ViewWorldWiring.UseCatalogue(Host, Container, overlay);
        Catalogue.Instantiate(SimulatedAdOverlayLayout.Id, overlay);
        ViewWorldWiring.RunClock(Host, Time, Clock, realTime: true);
        // Ad delays advance with host frames, so a test that does not step the host sees no ad
        // load or finish.
        Network.AttachTo(Host.Loop);
        View = Host.BuildView(ShopTabLayout.Id, 1).GetComponent<ShopTabView>()!;
        Host.Step();
    }

    public UiTestHost Host { get; }
    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public SignalBus Bus { get; }
    public SimulatedAdNetwork Network { get; }
    public ViewCatalogue Catalogue { get; }
    /// <summary>
    /// Created before the constructor body binds it, so setting Approve on this property later
    /// changes the gate the shop asks.
    /// </summary>
    public ScriptedPurchaseGate Gate { get; } = new();
    public ShopTabView View { get; }

    public StoreManager Store => Container.Resolve<StoreManager>();
    public CurrencyManager Currencies => Container.Resolve<CurrencyManager>();
    public ResearchPointsManager Points => Container.Resolve<ResearchPointsManager>();
    public OverdriveManager Overdrive => Container.Resolve<OverdriveManager>();
    public RewardedVideoAdManager Ads => Container.Resolve<RewardedVideoAdManager>();
    public MainUIManager Main => Container.Resolve<MainUIManager>();

    public double Crystals => Currencies.Crystals.Amount.ToDouble();

    /// <summary>Opens the tab as the navigation bar (no section) or another window (a section) does, and lets it settle.</summary>
    public ShopTabView Open(ShopTabView.ShopSection? section = null)
    {
        Main.OpenShop(section);
        // Gives the opening time to finish, so callers can read positions and click straight away.
        // Tests that look at the first frames call Main.OpenShop themselves.
        Host.StepSeconds(0.6f);
        return View;
    }

    /// <summary>
    /// Throws with the full path when nothing is found, so a renamed node is reported by name and
    /// not as a null reference later on.
    /// </summary>
    public Node Node(string path) => Host.Find(Tab + path) ?? throw new InvalidOperationException("no node " + Tab + path);

    public string Text(string path) => Node(path).GetComponent<Label>()!.ShownText;

    public void Click(string path) => Host.Click(Node(path));

    /// <summary>Host frames until an ad waits, so a watch-ad click plays one.</summary>
    public void LoadAd()
    {
        // The limit keeps a network that always fails from looping forever; the check after it
        // then reports that no ad came.
        for (var i = 0; i < 600 && !Ads.IsAnyAdReady(); i++) Host.Step();
        Assert.True(Ads.IsAnyAdReady());
    }

    public void Dispose()
    {
        // The views go first, while the container and the services they were built with still
        // exist. The roots are copied because destroying them changes the tree being walked.
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Container.Dispose();
        _config.Dispose();
        _scope.Dispose();
    }
}
