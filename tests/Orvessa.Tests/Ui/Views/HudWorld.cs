/*
 * Builds a running game model together with a UI test host, so that HUD tests can act on research,
 * crafting and currencies and watch the views follow. The constructor swaps in small
 * configurations, installs and builds the container, sets the model up, and creates the host last.
 * Tests then move time with Second, which keeps the clock and the interface in step. Dispose tears
 * down the nodes first, then the container, then the configurations.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Managers;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Research;
using Orvessa.Managers.Store;
using Orvessa.Config;
using Orvessa.Config.Features;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Storage;
using Orvessa.Tests.Economy;
using Orvessa.UI;
using Orvessa.UI.Effects;

namespace Orvessa.Tests.Ui.Views;

/// <summary>
/// The HUD's services on a test host: the model of the crafting world (research on, small data) and the
/// window services, trails and pools the game binds, with the game's view catalogue.
/// </summary>
public sealed class HudWorld : IDisposable
{
    /// <summary>
    /// The durations differ by length, so a recipe's Length picks its time: bar_medium is Medium
    /// and takes 30 s.
    /// </summary>
    private const string CraftingSettings = """
        { "RecipeCraftingDuration": { "Short": "00:01:00", "Medium": "00:00:30", "Long": "2.00:00:00" },
          "RecipeExpediteCost": { "Short": 50, "Medium": 10, "Long": 120 },
          "CraftingSlotsPrices": { "FirstSlot": 150, "SecondSlot": 400 } }
        """;

    private const string Stations = """
        [ { "Order": 1, "Id": "smelter", "Ids": "crafting:station:smelter:name", "Type": "Smelter", "Source": "Research" } ]
        """;

    /// <summary>
    /// One run turns 20 copper_ore into 3 copper_bar. Station must match the Type of the station
    /// above.
    /// </summary>
    private const string Recipes = """
        [ { "Id": "bar_medium", "Length": "Medium", "Station": "Smelter", "Type": "Bar", "ResourceId": "copper_ore", "ResourceAmount": 20, "ResultId": "copper_bar", "ResultAmount": 3 } ]
        """;

    /// <summary>
    /// The r1 and r6 named here must exist among the researches generated in the constructor; r6
    /// unlocks the smelter.
    /// </summary>
    private const string ResearchSettings = """
        { "Crafting": { "StationsSlots": { "smelter": [ "r1" ] }, "StationsUnlock": { "r6": "smelter" } },
          "ResearchPoints": { "InitialAmount": 10, "BasicCapacity": 20, "GenerationInterval": "00:02:00" } }
        """;

    private readonly IDisposable _crafting;
    private readonly IDisposable _config;
    /// <summary>
    /// Game time in whole Unix seconds. Second advances it and copies it into Time, so setting Time
    /// directly would be overwritten by the next call.
    /// </summary>
    private long _now = EconomyWorld.Start;

    public HudWorld()
    {
        var crafting = new CraftingConfig();
        // A constructor cannot await, so the load is blocked on until it finishes.
        crafting.Load(new MemoryAssetStore()
            .Add("Configs/Crafting/crafting_settings", CraftingSettings)
            .Add("Configs/Crafting/crafting_stations", Stations)
            .Add("Configs/Crafting/crafting_recipes", Recipes)).GetAwaiter().GetResult();
        _crafting = GameConfig.Use(crafting: crafting);
        // Yields r1 to r6 in a single tier and row, with Order 1 to 6 keeping them apart.
        var researches = string.Join(",", Enumerable.Range(1, 6).Select(i => $$"""{ "ID": "r{{i}}", "Tier": 1, "Row": 1, "Order": {{i}} }"""));
        _config = TestData.Use(TestData.Store(new Dictionary<string, string>
        {
            ["Research/research_data"] = "[" + researches + "]",
            ["Research/research_settings"] = ResearchSettings,
        }));

        Time = new FakeTimeSource(_now);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        // Comes after both configurations are in use, so the model is installed against the small
        // data.
        Bus = ModelInstaller.InstallModel(Container, Clock, crafting: true);
        Container.Bind<MainUIManager>();
        Container.Bind<TrailUIManager>();
        Container.BindInstance(new UIAnimationManager());
        Container.BindInstance(new ObjectPoolManager());
        Container.BindInstance(new GameSceneManager(new GameSceneRegisterer()));
        Container.Bind<ViewCatalogue>();
        Container.Build();
        ModelInstaller.SetUp(Container);
        Research.EnableFeature();
        Crafting.Validate().GetAwaiter().GetResult();
        // Enough ore for 50 runs of bar_medium at 20 each, so tests do not run short.
        Container.Resolve<StorageManager>().Add("copper_ore", 1000);

        // The catalogue is resolved from the container, so the host can be made only after
        // Container.Build.
        Host = new UiTestHost { Views = Container.Resolve<ViewCatalogue>() };
    }

    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public SignalBus Bus { get; }
    public UiTestHost Host { get; }
    /// <summary>
    /// This and the properties below resolve on each access, so they work only between
    /// Container.Build and Dispose.
    /// </summary>
    public MainUIManager Main => Container.Resolve<MainUIManager>();
    public TrailUIManager Trails => Container.Resolve<TrailUIManager>();
    public CurrencyManager Currencies => Container.Resolve<CurrencyManager>();
    public ResearchManager Research => Container.Resolve<ResearchManager>();
    public ResearchPointsManager ResearchPoints => Container.Resolve<ResearchPointsManager>();
    public CraftingManager Crafting => Container.Resolve<CraftingManager>();
    public Orvessa.Managers.Planets.Planet Planet1 => Container.Resolve<PlanetManager>().GetPlanet(PlanetType.Planet1)!;
    public CraftingStation Smelter => Crafting.GetStation("smelter")!;

    /// <summary>The shipped trails, on a canvas above the view, so counters can fly icons.</summary>
    public Node BuildTrails() => Host.BuildView(TrailsLayout.Id, 5);

    /// <summary>Opens the smelter and starts a 30 s recipe on it.</summary>
    public void StartCrafting()
    {
        // The order matters: r6 opens the smelter, the resources are locked, and only then is the
        // recipe queued. The lock is asserted so that a refusal fails here and not later as a
        // puzzling view error.
        Research.AcquireResearch(Research.GetResearch("r6")!);
        Assert.True(Crafting.LockResourcesForCrafting("bar_medium"));
        Smelter.AddToQueue("bar_medium");
    }

    /// <summary>Seconds of the game clock, each with a frame of the interface.</summary>
    public void Second(int seconds = 1)
    {
        // Time passes one second at a time, never in a jump: Second(30) gives 30 clock updates and
        // 30 frames. Within a pass the time is set first, then the clock reads it, then the
        // interface draws the result. Zero or a negative count does nothing.
        for (var i = 0; i < seconds; i++)
        {
            _now++;
            Time.SetUnixSeconds(_now);
            Clock.UpdateFrame();
            Host.Step();
        }
    }

    public void Dispose()
    {
        // Works on a copy of the roots, so destroying one cannot disturb the loop.
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Container.Dispose();
        // The configurations are released in the reverse of the order they were taken.
        _config.Dispose();
        _crafting.Dispose();
    }
}
