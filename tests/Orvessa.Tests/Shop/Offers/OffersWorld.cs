/*
 * Assembles a game model for the offer tests and tears it down again. The constructor works in a
 * fixed order: texts and config, then the clock, the container, set-up, restoring of a save,
 * validation, and last the view host. Tests then acquire research, move time with Second or
 * JumpTo, and read managers resolved from the container. Save writes each persistent service as
 * JSON under its type name, the same key the constructor looks up, so Restart can feed one world's
 * save to the next. The clock source, config and pointer are shared settings, so Restart takes the
 * old world down before building the new one.
 */
using System.Text.Json;
using Orvessa.Config;
using Orvessa.Engine;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Time;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Currencies;
using Orvessa.Managers.GameState;
using Orvessa.Managers.GameState.JsonConverters;
using Orvessa.Managers.Offers;
using Orvessa.Managers.Pooling;
using Orvessa.Managers.Research;
using Orvessa.Managers.Storage;
using Orvessa.Managers.Store;
using Orvessa.Tests.Economy;
using Orvessa.UI;
using Orvessa.Utils;

namespace Orvessa.Tests.Shop.Offers;

/// <summary>
/// The model with both timed offers and a scripted purchase gate, on a fake clock, with the game's view
/// catalogue on a test host. The starter pack follows research "b" for one day; the appreciation pack follows
/// research "a" and needs three ads. English texts. <see cref="Restart"/> carries the save into a new world.
/// </summary>
public sealed class OffersWorld : IDisposable
{
    public const long Start = EconomyWorld.Start;
    /// <summary>
    /// Repeats the AdsToUnlock number in the Shop JSON below; change both together.
    /// </summary>
    public const int AdsToUnlock = 3;

    /// <summary>
    /// Duration uses the TimeSpan form days.hours:minutes:seconds, so "1.00:00:00" is 86400
    /// seconds.
    /// </summary>
    private const string Shop = """
        { "PreRegisterReward": 40,
          "DeveloperAppreciationPack": { "ResearchId": "a", "AdsToUnlock": 3, "PriceText": "$2.99" },
          "StarterPack": { "ResearchId": "b", "Duration": "1.00:00:00", "PriceText": "$4.99" } }
        """;

    /// <summary>
    /// A field initializer runs before the constructor body, so the scope is open before any of the
    /// settings below are touched.
    /// </summary>
    private readonly IDisposable _scope = AmbientScope.Open();
    private readonly IDisposable _config;
    private readonly IDisposable _clockSource;
    /// <summary>
    /// The last time given to Time; whatever moves the clock must update both.
    /// </summary>
    private long _now;

    public OffersWorld(long start = Start, IReadOnlyDictionary<string, string>? save = null, IPurchaseGate? gate = null, bool preRegistered = false)
    {
        // Stored before the container exists, so services find the flag on their first read.
        if (preRegistered) EphemeralData.SetBool(GameSettingsManager.PreRegisteredKey, true);
        Translation.AssetStore = new FileAssetStore();
        Translation.Load(Language.En).GetAwaiter().GetResult();
        _config = TestData.Use(TestData.Store(new Dictionary<string, string> { ["Shop/shop_settings"] = Shop }));
        _now = start;
        Time = new FakeTimeSource(start);
        _clockSource = GameClockManager.UseTimeSource(Time);
        Clock = new GameClockManager(Time);
        // Lets the clock take in the start time before the model is built on it.
        Clock.UpdateFrame();
        Container = new DiContainer();
        Bus = ModelInstaller.InstallModel(Container, Clock, crafting: false);
        Container.BindInterfacesAndSelfTo<DeveloperAppreciationPackManager>();
        Container.BindInterfacesAndSelfTo<StarterPackManager>();
        // A gate passed in replaces the scripted one, in which case Gate records no requests.
        Container.BindInstance(gate ?? Gate);
        Container.Bind<GameSettingsManager>();
        Container.Bind<MainUIManager>();
        Container.BindInstance(new UIAnimationManager());
        Container.BindInstance(new ObjectPoolManager());
        Container.BindInstance(new GameSceneManager(new GameSceneRegisterer()));
        Container.Bind<ViewCatalogue>();
        Container.Build();
        ModelInstaller.SetUp(Container);
        // Restoring comes after set-up and before validation. A service without a record keeps its
        // set-up state, which is how a test can imitate an older save by removing one entry.
        if (save is not null)
            foreach (var service in Container.ResolveAll<IPersistentService>())
                if (save.TryGetValue(service.GetType().Name, out var json))
                    service.Restore(JsonSerializer.Deserialize(json, service.StateType(), SaveJson.Options)!);
        // Validation has to see the restored state: it starts the starter offer when research "b"
        // is already acquired but the offer has no record.
        ModelInstaller.Validate(Container);
        Research.EnableFeature();

        // Built after the container, which supplies the view catalogue.
        Host = new UiTestHost { Views = Container.Resolve<ViewCatalogue>() };
        Pointer.Current = Host.Pointer;
    }

    public ScriptedPurchaseGate Gate { get; } = new();
    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public DiContainer Container { get; }
    public SignalBus Bus { get; }
    public UiTestHost Host { get; }
    public long Now => _now;

    public StarterPackManager Starter => Container.Resolve<StarterPackManager>();
    public DeveloperAppreciationPackManager Appreciation => Container.Resolve<DeveloperAppreciationPackManager>();
    public StoreManager Store => Container.Resolve<StoreManager>();
    public ResearchManager Research => Container.Resolve<ResearchManager>();
    public CurrencyManager Currencies => Container.Resolve<CurrencyManager>();
    public StorageManager Storage => Container.Resolve<StorageManager>();
    public SharedUIManager Shared => Container.Resolve<SharedUIManager>();
    public GameSceneManager Scenes => Container.Resolve<GameSceneManager>();

    /// <summary>The research with its points put in, as the player does it.</summary>
    public void Acquire(string researchId)
    {
        // The full cost is put in before acquiring. The closing assertion stops a test here if the
        // research was not acquired, and not at some later check of the offer.
        var research = Research.GetResearch(researchId)!;
        Research.AllocatePointsIntoResearch(research, research.ResearchPointsCost);
        Research.AcquireResearch(research);
        Assert.True(Research.IsResearchAcquired(researchId));
    }

    /// <summary>Seconds of the game clock, each with a frame of the interface.</summary>
    public void Second(int seconds = 1)
    {
        // Each second is a clock update and a frame of its own, so Second(3) gives three ticks
        // where JumpTo gives one for the whole span.
        for (var i = 0; i < seconds; i++)
        {
            _now++;
            Time.SetUnixSeconds(_now);
            Clock.UpdateFrame();
            Host.Step();
        }
    }

    /// <summary>Jumps the clock (the game left running unseen) and runs one frame.</summary>
    public void JumpTo(long unixSeconds)
    {
        _now = unixSeconds;
        Time.SetUnixSeconds(_now);
        Clock.UpdateFrame();
        Host.Step();
    }

    /// <summary>Every saved record through the save's JSON, by service name.</summary>
    public Dictionary<string, string> Save() => Container.ResolveAll<IPersistentService>()
        .ToDictionary(s => s.GetType().Name, s => JsonSerializer.Serialize(s.Persist(), s.StateType(), SaveJson.Options));

    /// <summary>The game closed now and started again at <paramref name="at"/> from its save.</summary>
    public OffersWorld Restart(long at)
    {
        // Saved before Dispose, because Save resolves the services from the container. The new
        // world gets a fresh scripted gate, not this one's.
        var save = Save();
        Dispose();
        return new OffersWorld(at, save);
    }

    public List<object> Record(params Type[] signalTypes)
    {
        var fired = new List<object>();
        // The signal types are known only at run time, so the generic Subscribe is closed over
        // each by reflection. The lookup is by name alone and would throw if Subscribe had
        // overloads.
        var subscribe = typeof(SignalBus).GetMethod(nameof(SignalBus.Subscribe))!;
        foreach (var type in signalTypes)
        {
            // Builds an Action of the exact signal type. Every handler adds to the same list,
            // which therefore keeps the firing order across types.
            var handler = typeof(OffersWorld).GetMethod(nameof(Collector), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                .MakeGenericMethod(type).Invoke(null, [fired])!;
            subscribe.MakeGenericMethod(type).Invoke(Bus, [handler]);
        }
        return fired;
    }

    private static Action<T> Collector<T>(List<object> fired) => signal => fired.Add(signal!);

    /// <summary>
    /// Makes a second Dispose do nothing, as happens when a using declaration ends for a world that
    /// Restart has already disposed.
    /// </summary>
    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Iterates over a copy, since destroying a root changes the tree. The views go before the
        // container so the services are still there while they are torn down.
        foreach (var root in Host.Tree.Roots.ToArray()) root.DestroyImmediate();
        Container.Dispose();
        // The shared settings are undone in the reverse of the order they were made, with the
        // ambient scope last.
        _clockSource.Dispose();
        _config.Dispose();
        _scope.Dispose();
    }
}
