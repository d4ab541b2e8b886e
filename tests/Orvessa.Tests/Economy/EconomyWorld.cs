/*
 * Builds the economy's services over small in-memory configs and a fake clock, so that a test can
 * drive them second by second. EconomyWorld.Create merges the TestData texts into an asset store
 * and loads them as config, and the constructor then installs the model and the recording sink,
 * builds the container and, unless told otherwise, sets the services up. Tests reach the managers
 * through the properties, advance time with FrameAt, and read outcomes from Record, AnalyticsSink
 * and RewardWindow. Dispose must run, because the loaded config stays in place until its handle is
 * released. Json turns save states into text and back with the game's serializer options.
 */
using System.Text;
using Orvessa.Config;
using Orvessa.Config.Features;
using Orvessa.Engine.Di;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Analytics;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameRewards;
using Orvessa.Managers.Overdrive;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.Managers.Store;
using Orvessa.Tests.Services.Analytics;

namespace Orvessa.Tests.Economy;

/// <summary>
/// Small data for the economy: two planets (Planet1 with copper and silver, Planet2 with iron),
/// factory levels 1..5 (cost 10 × level, produce = level), mine levels 1..3 (produce 2 × level).
/// Planet1 slots: orders 1-3 factories, 4 mine of the first ore, 5 mine of any ore, 6 mine of the
/// second ore, the rest factories; order 2 doubles production and triples costs; debris 10 each.
/// </summary>
public static class TestData
{
    /// <summary>
    /// IncomePerQuon is the cash per Quon per tick: 10 Quons on Planet1 make 10, and 100 on Planet2
    /// make 600. PlanetManagerTests cuts this text just before Planet2's opening brace, so the
    /// order of the two records and the spacing there matter.
    /// </summary>
    public const string Planets = """
        [ { "Id": "Planet1", "Ids": "planet:planet1:name", "FirstOre": "copper_ore", "SecondOre": "silver_ore",
            "UnlockCost": 0, "FoodRatio": 100, "OxygenRatio": 40, "PowerRatio": 100,
            "DefaultFoodAmount": 250, "DefaultOxygenAmount": 90, "DefaultPowerAmount": 300, "IncomePerQuon": 1 },
          { "Id": "Planet2", "Ids": "planet:planet2:name", "FirstOre": "iron_ore",
            "UnlockCost": 1000, "FoodRatio": 10, "OxygenRatio": 10, "PowerRatio": 10,
            "DefaultFoodAmount": 50, "DefaultOxygenAmount": 50, "DefaultPowerAmount": 50, "IncomePerQuon": 6 } ]
        """;

    /// <summary>
    /// Planet1's lowest threshold is 0 but Planet2's is 5, so Planet2 has no record for values
    /// below 5.
    /// </summary>
    public const string Domes = """
        [ { "PlanetId": "Planet1", "Threshold": 0, "Tier": 1 },
          { "PlanetId": "Planet1", "Threshold": 10, "Tier": 2 },
          { "PlanetId": "Planet1", "Threshold": 20, "Tier": 3 },
          { "PlanetId": "Planet2", "Threshold": 5, "Tier": 1 } ]
        """;

    /// <summary>
    /// Tests make variants by replacing exact pieces of this text, such as "OverdriveCap": 8 or
    /// "CashInterval": "00:00:01". Replace does nothing when the piece isn't found, so a change of
    /// spacing or value here would leave those tests running on the defaults.
    /// </summary>
    public const string Utility = """
        { "DebrisLoadRemoval": { "LaserPower": 1, "OverdrivePower": 5, "OverdriveCap": 8, "OverdriveCooldown": "00:30:00",
                                 "ReleaseHeatCost": 1, "ReleaseHeatMultiplier": 10 },
          "PlanetTimers": { "CashInterval": "00:00:01", "ProductionInterval": "00:00:01", "MiningInterval": "00:00:01" },
          "Social": { "NewsletterDuration": "3.00:00:00", "SocialNetworkVisitReward": 5, "RateUsCoolDown": "1.00:00:00",
                      "RateUsTriggerLevels": [3, 6] } }
        """;

    /// <summary>
    /// RewardTests relies on gold_ore being absent here to get the unknown-resource warning.
    /// </summary>
    public const string Resources = """
        [ { "Id": "copper_ore", "Type": "Ore", "NameIds": "resource:copper_ore:name", "DescriptionIds": "tooltip:resource:copper_ore:desc" },
          { "Id": "silver_ore", "Type": "Ore", "NameIds": "resource:silver_ore:name", "DescriptionIds": "tooltip:resource:silver_ore:desc" },
          { "Id": "iron_ore", "Type": "Ore", "NameIds": "resource:iron_ore:name", "DescriptionIds": "tooltip:resource:iron_ore:desc" },
          { "Id": "copper_bar", "Type": "Bar", "NameIds": "resource:copper_bar:name", "DescriptionIds": "tooltip:resource:copper_bar:desc" } ]
        """;

    /// <summary>
    /// The lowest UpgradeLevel is 10, beyond the default building tables, which end at 5 and 3.
    /// Generators and Mines take a larger maxLevel for tests that need rows that high.
    /// </summary>
    public const string Thresholds = """
        [ { "ThresholdLevel": 1, "UpgradeLevel": 10, "BuildingVisualUpgrade": 1, "QuonWorkers": 1, "HCBonus": 5 },
          { "ThresholdLevel": 2, "UpgradeLevel": 25, "BuildingVisualUpgrade": 2, "HCBonus": 10 },
          { "ThresholdLevel": 3, "UpgradeLevel": 50, "QuonWorkers": 2, "HCBonus": 15 } ]
        """;

    /// <summary>
    /// The bonuses don't combine alike. PowerBonus, OxygenBonus, FoodBonus and MiningBonus are
    /// fractions, so a mining rate of 10 becomes 15, while ResearchPointsCapacityBonus is added as
    /// points, so a capacity of 25 becomes 45.
    /// </summary>
    public const string Shop = """
        { "LifeSupportShuttle": { "PowerBonus": 0.2, "OxygenBonus": 0.2, "FoodBonus": 0.2 },
          "EngineeringVessel": { "MiningBonus": 0.5, "ResearchPointsCoolDownBonus": 0.5, "ResearchPointsCapacityBonus": 20, "CraftingTimeBonus": 0.5 },
          "NuclearLensesTiers": { "FreeTier": { "Amount": 2, "Limit": 3 } } }
        """;

    /// <summary>
    /// Tier 1: "a" (row 1), "b" (row 1), "ab" needing both (row 2, costs 50 copper ore).
    /// Tier 2: "c" (row 1). Tier 3: "d" (row 1). Features: "a" is the overdrive research.
    /// </summary>
    public const string Researches = """
        [ { "ID": "a", "Tier": 1, "Row": 1, "Order": 2, "PointsCost": 2 },
          { "ID": "b", "Tier": 1, "Row": 1, "Order": 1, "PointsCost": 1 },
          { "ID": "ab", "Tier": 1, "Row": 2, "Order": 1, "PointsCost": 1, "Resource1ID": "copper_ore", "Resource1Amount": 50,
            "Prerequisite1ID": "a", "Prerequisite2ID": "b" },
          { "ID": "c", "Tier": 2, "Row": 1, "Order": 1, "PointsCost": 1 },
          { "ID": "d", "Tier": 3, "Row": 1, "Order": 1, "PointsCost": 1 } ]
        """;

    /// <summary>
    /// The ids must cover the Tier values used in Researches, which are 1 to 3.
    /// </summary>
    public const string Tiers = """[ { "ID": 1 }, { "ID": 2 }, { "ID": 3 } ]""";

    /// <summary>
    /// A test that overrides this file replaces it whole, so it also loses the Functionalities
    /// links and the initial 10 research points unless it writes them again.
    /// </summary>
    public const string ResearchSettings = """
        { "Functionalities": { "Overdrive": "a", "Upgrade10X": "c", "Upgrade50X": "c", "Shop": "d" },
          "ResearchPoints": { "InitialAmount": 10, "BasicCapacity": 20, "GenerationInterval": "00:02:00" } }
        """;

    /// <summary>
    /// With the $$ prefix, doubled braces are filled in and single ones stay JSON text. Level 3
    /// gives Cost 30 and Produce 3; a maxLevel of 0 gives an empty array.
    /// </summary>
    public static string Generators(int maxLevel = 5)
        => "[" + string.Join(",", Enumerable.Range(1, maxLevel).Select(l => $$"""{ "Level": {{l}}, "Cost": {{10 * l}}, "Produce": {{l}}, "ProduceBonus": 0 }""")) + "]";

    /// <summary>
    /// The default table ends at level 3, which produces 6.
    /// </summary>
    public static string Mines(int maxLevel = 3)
        => "[" + string.Join(",", Enumerable.Range(1, maxLevel).Select(l => $$"""{ "Level": {{l}}, "Cost": {{10 * l}}, "Produce": {{2 * l}} }""")) + "]";

    /// <summary>
    /// Makes 40 records, 20 per planet, with the same layout for both. Order counts from 1 while
    /// tests index BuildingSlots from 0.
    /// </summary>
    public static string Slots()
    {
        var records = new List<string>();
        foreach (var planet in new[] { "Planet1", "Planet2" })
        {
            for (var order = 1; order <= 20; order++)
            {
                var (type, resource) = order switch
                {
                    4 => ("Mine", "1"),
                    5 => ("Mine", null),
                    6 => ("Mine", "2"),
                    _ => ("Factory", null),
                };
                var produce = order == 2 ? 2 : 1;
                var cost = order == 2 ? 3 : 1;
                // The resource goes in without quotes, so "1" becomes the JSON number 1, and a
                // null leaves the property out instead of writing null. Order 5 therefore has its
                // "Mine" type followed directly by UnlockCost.
                records.Add($$"""
                    { "PlanetId": "{{planet}}", "Order": {{order}}, "Type": "{{type}}", {{(resource is null ? "" : $"\"Resource\": {resource},")}}
                      "UnlockCost": 50, "DebrisLoad": 10, "UpgradeCostMultiplier": {{cost}}, "ProduceMultiplier": {{produce}} }
                    """);
            }
        }
        return "[" + string.Join(",", records) + "]";
    }

    /// <summary>
    /// Keys in overrides are paths without the "Configs/" prefix, and a value replaces the whole
    /// file. A misspelled key raises no error here: it adds another file and leaves the default one
    /// in use.
    /// </summary>
    public static MemoryAssetStore Store(IReadOnlyDictionary<string, string>? overrides = null)
    {
        var files = new Dictionary<string, string>
        {
            ["Planets/planets_data"] = Planets,
            ["Planets/dome_thresholds"] = Domes,
            ["Planets/planet_slot"] = Slots(),
            ["Buildings/generators_data"] = Generators(),
            ["Buildings/mines_data"] = Mines(),
            ["Buildings/upgrade_threshold"] = Thresholds,
            ["Resources/resources_data"] = Resources,
            ["utility_settings"] = Utility,
            ["Shop/shop_settings"] = Shop,
            ["Research/research_data"] = Researches,
            ["Research/research_tiers"] = Tiers,
            ["Research/research_settings"] = ResearchSettings,
        };
        // Runs after the defaults are in the dictionary, so that an override wins over the default
        // of the same name.
        foreach (var (name, text) in overrides ?? new Dictionary<string, string>()) files[name] = text;
        var store = new MemoryAssetStore();
        foreach (var (name, text) in files) store.Add("Configs/" + name, text);
        return store;
    }

    /// <summary>Loads fresh sections from the store and puts them in place for the calling flow.</summary>
    public static IDisposable Use(IAssetStore store) => GameConfig.UseLoaded(store, crafting: false);
}

/// <summary>The economy's services in a container of their own, on a fake clock, set up like the game does.</summary>
public sealed class EconomyWorld : IDisposable
{
    /// <summary>
    /// A fixed second from which tests count their due times, so results don't depend on when they
    /// run.
    /// </summary>
    public const long Start = 1_700_000_000;

    /// <summary>
    /// Handle that keeps the loaded config sections in place; it is held for the world's whole life
    /// and released in Dispose.
    /// </summary>
    private readonly IDisposable _config;

    /// <summary>
    /// Takes config that is already loaded, since Create evaluates TestData.Use before calling
    /// this. With setUp false the caller has to call SetUp itself.
    /// </summary>
    private EconomyWorld(IDisposable config, bool setUp, bool crafting, long start)
    {
        _config = config;
        Time = new FakeTimeSource(start);
        Clock = new GameClockManager(Time);
        Container = new DiContainer();
        Bus = ModelInstaller.InstallModel(Container, Clock, crafting);
        // Installed before Build, while the container is still taking its bindings.
        AnalyticsSink = RecordingAnalyticsSink.Install(Container);
        Container.Build();
        // Has to follow Build because SharedUI is resolved from the container, and it precedes
        // SetUp so that rewards shown during set-up are recorded too.
        RewardWindow = new RewardWindowRecord(SharedUI);

        if (setUp) SetUp();
    }

    /// <param name="crafting">binds the crafting manager too; its data must be in place before</param>
    /// <param name="start">the clock's first second; the game's clock never runs below what it has shown</param>
    public static EconomyWorld Create(IReadOnlyDictionary<string, string>? overrides = null, bool setUp = true, bool crafting = false,
        long start = Start)
        => new(TestData.Use(TestData.Store(overrides)), setUp, crafting, start);

    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public SignalBus Bus { get; }

    /// <summary>
    /// This and the other manager properties ask the container on each read and keep no reference
    /// of their own.
    /// </summary>
    public PlanetManager Planets => Container.Resolve<PlanetManager>();
    public ResearchManager Research => Container.Resolve<ResearchManager>();
    public CurrencyManager Currencies => Container.Resolve<CurrencyManager>();
    public StorageManager Storage => Container.Resolve<StorageManager>();
    public FormulaManager Formulas => Container.Resolve<FormulaManager>();
    public FeatureManager Features => Container.Resolve<FeatureManager>();
    public StoreManager Store => Container.Resolve<StoreManager>();
    public OverdriveManager Overdrive => Container.Resolve<OverdriveManager>();
    public GameAnalyticsManager Analytics => Container.Resolve<GameAnalyticsManager>();

    /// <summary>The events the game sent in this world.</summary>
    public RecordingAnalyticsSink AnalyticsSink { get; }
    public SharedUIManager SharedUI => Container.Resolve<SharedUIManager>();
    public GameRewardsManager Rewards => Container.Resolve<GameRewardsManager>();

    /// <summary>Every list handed to the rewards window in this world.</summary>
    public RewardWindowRecord RewardWindow { get; }
    public ToastUIManager Toasts => Container.Resolve<ToastUIManager>();
    public ResearchPointsManager ResearchPoints => Container.Resolve<ResearchPointsManager>();
    public CraftingManager Crafting => Container.Resolve<CraftingManager>();

    /// <summary>
    /// GetPlanet may return null, and the ! merely quiets the compiler. Where a test's data leaves
    /// a planet out, the matching property can't be relied on.
    /// </summary>
    public Planet Planet1 => Planets.GetPlanet(PlanetType.Planet1)!;
    public Planet Planet2 => Planets.GetPlanet(PlanetType.Planet2)!;

    /// <summary>Set-up of the services, in binding order, then validation as after a new game.</summary>
    public void SetUp() => ModelInstaller.SetUp(Container);

    /// <summary>
    /// Tests call this after restoring a state by hand, because the set-up in Create ran before
    /// that state existed.
    /// </summary>
    public void Validate() => ModelInstaller.Validate(Container);

    /// <summary>Moves the clock to <paramref name="unixSeconds"/> and runs one frame.</summary>
    public void FrameAt(long unixSeconds)
    {
        // The time is set first so that the frame sees the new second. Passing the same second
        // twice runs two frames within it.
        Time.SetUnixSeconds(unixSeconds);
        Clock.UpdateFrame();
    }

    /// <summary>Every signal of the given types, in the order fired.</summary>
    public List<object> Record(params Type[] signalTypes)
    {
        // The returned list is live: it keeps growing as signals fire, and a test may clear it
        // midway. Signals fired before the call to Record are missed.
        var fired = new List<object>();
        // The types are known only at run time, so the generic Subscribe is closed over each of
        // them by reflection.
        var subscribe = typeof(SignalBus).GetMethod(nameof(SignalBus.Subscribe))!;
        foreach (var type in signalTypes)
        {
            // Collector is private and static, so GetMethod finds it only with these binding
            // flags. Invoke returns an Action of the signal's own type, as Subscribe expects.
            var handler = typeof(EconomyWorld).GetMethod(nameof(Collector), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                .MakeGenericMethod(type).Invoke(null, [fired])!;
            subscribe.MakeGenericMethod(type).Invoke(Bus, [handler]);
        }
        return fired;
    }

    /// <summary>
    /// Handlers for different types add to the same list, which is what keeps the order of firing
    /// across types.
    /// </summary>
    private static Action<T> Collector<T>(List<object> fired) => signal => fired.Add(signal!);

    public void Dispose()
    {
        // The container goes first, so the services are torn down while their config is still in
        // place.
        Container.Dispose();
        _config.Dispose();
    }
}

/// <summary>What the rewards window was handed, oldest first.</summary>
public sealed class RewardWindowRecord
{
    public RewardWindowRecord(SharedUIManager sharedUI) => sharedUI.GameRewardsShown += (rewards, autoClaim) =>
    {
        // Copies the list, so later changes to the caller's list don't alter the record.
        Shown.Add(rewards.ToArray());
        Calls.Add($"ShowGameRewards({rewards.Count}, {autoClaim})");
    };

    public List<IReadOnlyList<IGameReward>> Shown { get; } = new();
    public List<string> Calls { get; } = new();
}

public static class Json
{
    /// <summary>
    /// Passes the run-time type, so the members of the actual class are written although the
    /// parameter is declared as object. A null value throws at GetType.
    /// </summary>
    public static string Write(object value) => System.Text.Json.JsonSerializer.Serialize(value, value.GetType(), GameJson.Options);

    /// <summary>
    /// The ! hides that the JSON text null yields null for a reference type.
    /// </summary>
    public static T Read<T>(string json) => System.Text.Json.JsonSerializer.Deserialize<T>(json, GameJson.Options)!;

    /// <summary>Through the text and back, as the save file does.</summary>
    public static T RoundTrip<T>(T value) where T : notnull => Read<T>(Write(value));
}
