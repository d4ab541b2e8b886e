/*
 * Builds a running crafting tab for the tests in this namespace: game model, test host, services,
 * container and view catalogue, with the tab already open when the constructor returns. The order
 * matters, since ambient state and language come first, then the services, then the built
 * container, and only then views that resolve from it. Tests act through Host and read the results
 * from Model, Details or the node helpers. Disposing it releases the model and closes the ambient
 * scope.
 */
using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Managers;
using Orvessa.Managers.Ads;
using Orvessa.Managers.Crafting;
using Orvessa.Managers.Pooling;
using Orvessa.Tests.Crafting;
using Orvessa.UI;
using Orvessa.ViewControllers.SharedUIView.Crafting;

namespace Orvessa.Tests.Ui.Views.Crafting;

/// <summary>
/// The shipped crafting tab built through the catalogue over the crafting test world (smelter open through r6,
/// 1000 copper ore stored), its clock running in the host's frames. English texts. The smelter also knows
/// silver bars: r13 opens copper ore (acquired), r14 silver ore, r15 and r16 the short and medium silver recipes (none of them).
/// </summary>
internal sealed class CraftingTabWorld : IDisposable
{
    public const string Page = "MainUICanvas/Crafting/Panel/StationDetails/";

    /// <summary>
    /// A field initializer runs before the constructor body, so the scope is open before the
    /// translations and the current pointer are set.
    /// </summary>
    private readonly IDisposable _scope = AmbientScope.Open();

    // r9..r11 open the three copper-bar lengths, r12 the printer's chip
    private static readonly Dictionary<string, string> Data = new()
    {
        ["Research/research_data"] = "[" + string.Join(",", Enumerable.Range(1, 16).Select(i => $$"""{ "ID": "r{{i}}", "Tier": 1, "Row": 1, "Order": {{i}} }""")) + "]",
        ["Research/research_settings"] = """
            { "Crafting": {
                "StationsSlots": { "smelter": [ "r1", "r2" ], "printer": [ "r3", "r4", "r5" ] },
                "StationsUnlock": { "r6": "smelter", "r7": "printer" },
                "RecipesUnlock": { "r9": "bar_short", "r10": "bar_medium", "r11": "bar_long", "r12": "chip_short", "r15": "silver_short", "r16": "silver_medium" } },
              "Mines": { "OreUnlock": { "r13": "copper_ore", "r14": "silver_ore" } } }
            """,
        ["Resources/resources_data"] = """
            [ { "Id": "copper_ore", "Type": "Ore", "NameIds": "resource:copper_ore:name", "DescriptionIds": "d" },
              { "Id": "silver_ore", "Type": "Ore", "NameIds": "resource:silver_ore:name", "DescriptionIds": "d" },
              { "Id": "copper_bar", "Type": "Bar", "NameIds": "resource:copper_bar:name", "DescriptionIds": "d" },
              { "Id": "silver_bar", "Type": "Bar", "NameIds": "resource:silver_bar:name", "DescriptionIds": "d" },
              { "Id": "copper_chip", "Type": "Microchip", "NameIds": "n", "DescriptionIds": "d" } ]
            """,
    };

    /// <summary>
    /// Cuts the closing bracket off the shared recipe array, appends three silver recipes and
    /// closes it again. The text added starts with a comma, so the shared array must not be empty.
    /// </summary>
    private static readonly string SmelterRecipes = CraftingWorld.Recipes.TrimEnd().TrimEnd(']') + """
        , { "Id": "silver_short", "Length": "Short", "Station": "Smelter", "Type": "Bar", "ResourceId": "silver_ore", "ResourceAmount": 10, "ResultId": "silver_bar", "ResultAmount": 1 },
          { "Id": "silver_medium", "Length": "Medium", "Station": "Smelter", "Type": "Bar", "ResourceId": "silver_ore", "ResourceAmount": 20, "ResultId": "silver_bar", "ResultAmount": 3 },
          { "Id": "silver_long", "Length": "Long", "Station": "Smelter", "Type": "Bar", "ResourceId": "silver_ore", "ResourceAmount": 5, "ResultId": "silver_bar", "ResultAmount": 10 } ]
        """;

    /// <param name="slots">how many of the smelter's slot researches are acquired</param>
    public CraftingTabWorld(int slots = 0)
    {
        Model = new CraftingWorld(overrides: Data, recipes: SmelterRecipes);
        // Take(slots) adds r1, then r2: 0 leaves only the workbench, 1 gives one queue slot, and
        // more than 2 changes nothing further. r14 to r16 stay out, which keeps silver locked.
        Model.Acquire(["r6", "r7", "r9", "r10", "r11", "r12", "r13", .. new[] { "r1", "r2" }.Take(slots)]);
        // The store has to be set before Load reads from it. A constructor cannot await, so the
        // load is waited for here, before any view asks for a text.
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        Host = new UiTestHost();
        // Makes the host's simulated pointer the current one before views exist, so the input the
        // tests send is what the views see.
        Pointer.Current = Host.Pointer;
        var economy = Model.Economy;
        // Ties the economy's time to the host's frames: stepping the host also moves crafting
        // timers and other clock-driven updates.
        ViewWorldWiring.RunClock(Host, economy.Time, economy.Clock);
        Views = economy.Container.Resolve<UIViewExtendedManager>();
        Main = new MainUIManager(Views, new UIAnimationManager(), economy.Bus);
        Pool = new ObjectPoolManager();
        Container = new DiContainer();
        // The cast to dynamic makes BindInstance take its type argument from the runtime type.
        // Without it the loop variable is an object and the services would be bound as that, not
        // under their own classes.
        foreach (var service in new object[]
                 {
                     Views, Main, economy.SharedUI, new PlanetUIManager(Views), Pool, economy.Bus, economy.Currencies, economy.Storage,
                     economy.Clock, economy.Store, economy.Rewards, economy.Analytics, economy.Toasts, economy.Research, economy.ResearchPoints, economy.Formulas, Model.Crafting, new SpriteManager(),
                     new GameSettingsManager(economy.Bus), new AudioSourcePoolManager(), new GameSceneManager(new GameSceneRegisterer()),
                 })
            Container.BindInstance((dynamic)service);
        // the research tab a lock leads to carries the watch-ad button
        Container.BindInstance<IAdNetwork>(new SimulatedAdNetwork(new SimulatedAdNetworkSettings { FailureRate = 0 }));
        // These two are created by the container from the bindings, unlike the ready instances
        // above. Bindings have to be complete before Build.
        Container.Bind<RewardedVideoAdManager>();
        Container.Bind<ViewCatalogue>();
        Container.Build();
        // Needs the built container to resolve from, and gives the host a canvas for overlays.
        Catalogue = ViewWorldWiring.UseCatalogue(Host, Container, Host.CreateCanvas("Overlay", 10));
        // The pool was bound before there was a catalogue, so it receives it here, ahead of the
        // first view.
        Pool.Construct(Catalogue);
        // From here on views are real: the tab is built, gets one frame, and is then opened
        // through the manager as in the game.
        Tab = Host.BuildView(CraftingTabLayout.Id, 5).GetComponent<CraftingTabView>()!;
        Host.Step();
        Main.OpenCrafting();
        // Gives the opening 0.6 seconds of frames, so tests start with the tab in place.
        Host.StepSeconds(0.6f);
    }

    public CraftingWorld Model { get; }
    public UiTestHost Host { get; }
    public UIViewExtendedManager Views { get; }
    public MainUIManager Main { get; }
    public ObjectPoolManager Pool { get; }
    public DiContainer Container { get; }
    public ViewCatalogue Catalogue { get; }
    public CraftingTabView Tab { get; }
    public CraftingTabCraftingStationDetails Details => Tab.CraftingStationDetails!;
    public CraftingStation Smelter => Model.Smelter;

    /// <summary>
    /// Fails with the path in the message, so a mistyped or renamed node shows up as that and not
    /// as a null reference later.
    /// </summary>
    public Node Node(string path) => Host.Find(path) ?? throw new InvalidOperationException("no node " + path);

    public string Text(string path) => Node(path).GetComponent<global::Orvessa.Engine.Text.Label>()!.ShownText;

    /// <summary>Opens the smelter's details through its card.</summary>
    public void OpenSmelter()
    {
        // The first station card is the smelter's. The frame after the click lets the details page
        // update before tests read positions from it.
        Host.Click(Node("MainUICanvas/Crafting/Panel/Stations/Station1"));
        Host.Step();
    }

    /// <summary>How many recipes sit on the smelter: workbench and queue.</summary>
    public int Recipes => (Smelter.Workbench.Active ? 1 : 0) + Smelter.Queue.Count(q => q.Active);

    public void Dispose()
    {
        // Released in reverse order: the model goes while the ambient scope it was created in is
        // still open.
        Model.Dispose();
        _scope.Dispose();
    }
}
