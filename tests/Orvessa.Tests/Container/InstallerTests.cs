/*
 * Checks the object graph that ProjectContextInstaller wires for the game: which services land in
 * which lifecycle array, in what order, and how they can be resolved. The tests call Build for a
 * fresh container and the objects handed to it, and several compare runtime type names with
 * literal lists, so moving a binding in an installer shows up as a changed list. The persistence
 * theory takes its rows from OwnRecords and puts each record through Restore, and a companion test
 * keeps that table in step with the container. Another test compares the headless model's bindings
 * with the game's.
 */
using Orvessa.Engine.Di;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.DebugOptions;
using Orvessa.Managers.GameState;
using Orvessa.Managers.GameState.Migrations;
using Orvessa.Signals.Ads;

namespace Orvessa.Tests.Container;

public class InstallerTests
{
    /// <summary>
    /// The objects exist before the container and are handed to it, so a test can hold one and
    /// compare it with what the container resolves. The container comes back ready to resolve from.
    /// </summary>
    private static (DiContainer Container, ProjectContextObjects Objects) Build()
    {
        var objects = ProjectContextObjects.CreateDefault();
        return (ProjectContextInstaller.CreateContainer(objects), objects);
    }

    /// <summary>
    /// Uses the runtime type, because the elements arrive typed as interfaces, and keeps the
    /// sequence, because the tests compare order.
    /// </summary>
    private static string[] Names(IEnumerable<object> services) => services.Select(s => s.GetType().Name).ToArray();

    /// <summary>
    /// The lifecycle manager is one of the objects made beforehand, so its arrays are filled while
    /// the container is created. The lists are compared whole: a service missing, added or out of
    /// place fails the test.
    /// </summary>
    [Fact]
    public void LifecycleArraysFollowTheBindingOrder()
    {
        var (container, objects) = Build();
        var lifecycle = objects.ApplicationLifecycleManager;

        Assert.Equal(new[]
        {
            "TimedResetManager", "PlanetManager", "ResearchManager", "ResearchPointsManager", "CraftingManager",
            "SocialActionsManager", "FeatureManager", "StoreManager", "DeveloperAppreciationPackManager",
            "StarterPackManager", "RewardedVideoAdManager", "CurrencyAdManager", "OverdriveManager",
            "GameStatsManager", "LeaderboardsManager", "CloudSaveManager", "GooglePlayCloudPlatformManager",
        }, Names(lifecycle.ServicesToSetup));

        // Each of these eight also takes part in setup, in the same relative order.
        Assert.Equal(new[]
        {
            "PlanetManager", "ResearchPointsManager", "CraftingManager", "FeatureManager", "StoreManager",
            "DeveloperAppreciationPackManager", "StarterPackManager", "OverdriveManager",
        }, Names(lifecycle.ServicesToValidate));

        // GameNotificationsManager can reset but is bound as an instance, so a reload leaves it alone
        Assert.Equal(new[]
        {
            "TimedResetManager", "PlaytimeManager", "AwayIncomeLedger", "PlanetManager", "ResearchManager", "ResearchPointsManager",
            "CraftingManager", "CurrencyManager", "StorageManager", "SocialActionsManager", "FeatureManager",
            "StoreManager", "DeveloperAppreciationPackManager", "StarterPackManager", "CurrencyAdManager",
            "OverdriveManager", "GameStatsManager", "LeaderboardsManager", "CloudSaveManager",
        }, Names(lifecycle.ServicesToReset));
        // Confirms that the type has the interface; otherwise its absence from the list above
        // could simply mean that it cannot reset.
        Assert.IsAssignableFrom<IRequireReset>(objects.GameNotificationsManager);

        // This is the reset list without CurrencyAdManager, LeaderboardsManager and
        // CloudSaveManager: those three are reset but are not among the persistent services.
        Assert.Equal(new[]
        {
            "TimedResetManager", "PlaytimeManager", "AwayIncomeLedger", "PlanetManager", "ResearchManager", "ResearchPointsManager",
            "CraftingManager", "CurrencyManager", "StorageManager", "SocialActionsManager", "FeatureManager",
            "StoreManager", "DeveloperAppreciationPackManager", "StarterPackManager", "OverdriveManager",
            "GameStatsManager",
        }, Names(container.Resolve<GameStateManager>().PersistentServices));

        Assert.Equal(new[] { "MonthlyRemoveAdsPackMigration" }, Names(container.Resolve<MigrationManager>().Migrations));
    }

    /// <summary>
    /// Counting subscribers on the bus shows the hooks' work from outside. The handlers are there
    /// once the container has been created and gone after Dispose, so the managers must unsubscribe
    /// when disposed.
    /// </summary>
    [Fact]
    public void InitialiseHooksRunAndDisposeReachesTheDisposables()
    {
        var (container, _) = Build();
        var bus = container.Resolve<SignalBus>();

        // the game-state, play-time and away-time managers listen for the loaded game from their initialise hooks
        Assert.Equal(3, bus.SubscriberCount<Signals.GameLoadedSignal>());
        Assert.Equal(1, bus.SubscriberCount<Signals.SaveGameSignal>());
        // Counts the created instances and not the subscriptions, so a further IInitializable
        // service changes this number even if it listens to nothing.
        Assert.Equal(3, container.Bindings.Count(b => b.Instance is IInitializable));

        container.Dispose();
        Assert.Equal(0, bus.SubscriberCount<Signals.GameLoadedSignal>());
        Assert.Equal(0, bus.SubscriberCount<Signals.SaveGameSignal>());
        // The container still resolves after disposal, so the crafting manager can be asked
        // whether Dispose reached it; a DisposedAt above zero counts as yes.
        Assert.True(container.Resolve<Managers.Crafting.CraftingManager>().DisposedAt > 0);
    }

    [Fact]
    public void ServicesAreReachableAsTheirKindsAllow()
    {
        var (container, objects) = Build();

        Assert.Same(objects.GameClockManager, container.Resolve<GameClockManager>());
        // The manager must share the clock and the bus with the other services; an instance of its
        // own would leave it on separate time or cut off from their signals.
        Assert.Same(objects.GameClockManager, container.Resolve<TimedResetManager>().Clock);
        Assert.Same(container.Resolve<SignalBus>(), container.Resolve<TimedResetManager>().SignalBus);
        Assert.IsType<GooglePlayCloudPlatformManager>(container.Resolve<ICloudPlatformManager>());
        // The implementation is reached through ICloudPlatformManager; its concrete type has no
        // binding.
        Assert.False(container.HasBinding(typeof(GooglePlayCloudPlatformManager)));
        Assert.NotNull(container.Resolve<ScrollManager>());
        Assert.NotNull(DebugPanelContainerLinker.Container);

        Assert.Same(objects.PurchaseGate, container.Resolve<Managers.Store.IPurchaseGate>());

        Assert.Same(objects.ServiceFolders, container.Resolve<Managers.Misc.ServiceFolders>());

        // 25 instances, 1 migration, 2 game-state services, 24 game services, 15 global services, the bus
        Assert.Equal(25 + 1 + 2 + 24 + 15 + 1, container.Bindings.Count);
    }

    /// <summary>
    /// The model container is filled but not built, because the comparison needs the concrete types
    /// of the bindings and not their instances.
    /// </summary>
    [Fact]
    public void TheHeadlessModelBindsTheGamesServicesInTheGamesOrder()
    {
        var (game, _) = Build();
        var model = new DiContainer();
        ModelInstaller.InstallModel(model, new GameClockManager(new Orvessa.Engine.Time.FakeTimeSource(1_700_000_000)));

        var gameOrder = game.Bindings.Select(b => b.ConcreteType).ToList();
        // The container's own type is left out, as it is not one of the game's services.
        var modelTypes = model.Bindings.Select(b => b.ConcreteType).Where(t => t != typeof(DiContainer)).ToList();
        // every model service is one the game binds, and they come in the same relative order
        Assert.All(modelTypes, t => Assert.Contains(t, gameOrder));
        // Turns each model type into its index in the game's list, and the indexes must already be
        // ascending. For instance 3, 7, 12 would pass, gaps included, while 7, 3, 12 would fail. A
        // type the game lacks would give -1, but the check above has failed by then.
        var positions = modelTypes.Select(t => gameOrder.IndexOf(t)).ToList();
        Assert.Equal(positions.Order(), positions);
    }

    // one record of its own for each persistent service, with values that differ from a new game's
    public static TheoryData<string, string> OwnRecords => new()
    {
        { "TimedResetManager", """{"lcd":1700000123}""" },
        { "PlaytimeManager", """{"lhb":1700000123,"pt":42.5}""" },
        { "AwayIncomeLedger", """{"p":{"pt":1,"t":3600,"c":"1500","o":{"copper_ore":"10"},"b":true}}""" },
        { "PlanetManager", """{"ncgt":1700000001,"npt":1700000002,"nmt":1700000003}""" },
        { "ResearchManager", """{"fa":true}""" },
        { "ResearchPointsManager", """{"p":7,"ppt":1700000100,"awcc":2}""" },
        { "CraftingManager", """{"CraftingStations":[]}""" },
        { "CurrencyManager", """{"ch":{"a":"1234"},"cs":{"a":"56"},"nl":{"a":"7"}}""" },
        { "StorageManager", """{"r":{}}""" }, // only configured resources are kept; none are here
        { "SocialActionsManager", """{"ruc":true,"rucdt":1700000100,"nlsts":1700000000,"nldsts":1700000300,"nla":false,"vsn":[0,3]}""" },
        { "FeatureManager", """{"le":true,"ode":true}""" },
        { "StoreManager", """{"at":4,"raa":true,"ftc":2}""" },
        { "DeveloperAppreciationPackManager", """{"aw":3,"oa":true,"od":false}""" },
        { "StarterPackManager", """{"oet":1700000500,"oa":true,"od":true}""" },
        { "OverdriveManager", """{"ftnlc":2}""" },
        { "GameStatsManager", """{"bp":"5","tp":"6","mp":"7"}""" },
    };

    /// <summary>
    /// Passes the runtime type because the parameter is declared as object, and the save options so
    /// that the text matches what a save holds.
    /// </summary>
    private static string Write(object record)
        => System.Text.Json.JsonSerializer.Serialize(record, record.GetType(), Orvessa.Managers.GameState.JsonConverters.SaveJson.Options);

    /// <summary>
    /// Guards the theory below: without this check, a new persistent service that has no row would
    /// go untested with no failure. Both sides are sorted, so the order of the rows does not
    /// matter.
    /// </summary>
    [Fact]
    public void EveryPersistentServiceHasARecordInTheTable()
    {
        var (container, _) = Build();
        Assert.Equal(OwnRecords.Select(row => (string)row[0]).Order(), Names(container.ResolveAll<IPersistentService>()).Order());
    }

    /// <summary>
    /// Runs once for each row, with a new container each time. The service must first ignore a
    /// foreign record and then take its own. A service with a RestoredState property is checked by
    /// reference, the others by the JSON they persist afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnRecords))]
    public void PersistentPlaceholdersRestoreOnlyTheirOwnRecord(string name, string json)
    {
        var (container, _) = Build();
        // Single throws when no service, or more than one, has the row's name, so a misspelt row
        // cannot pass unnoticed.
        var service = container.ResolveAll<IPersistentService>().Single(s => s.GetType().Name == name);
        // The state of a new game, taken before the first Restore, against which the effect of the
        // foreign record is judged.
        var fresh = Write(service.Persist());

        service.Restore(new object());
        Assert.Equal(fresh, Write(service.Persist()));

        // StateType tells the serializer which record class to build from the row.
        var record = System.Text.Json.JsonSerializer.Deserialize(json, service.StateType(), Orvessa.Managers.GameState.JsonConverters.SaveJson.Options)!;
        service.Restore(record);
        if (service.GetType().GetProperty("RestoredState") is { } restored)
        {
            // a stand-in keeps the record it was given
            Assert.Same(record, restored.GetValue(service));
            return;
        }
        // Parsed and not compared as text, so spacing and the order of keys do not matter.
        var persisted = System.Text.Json.Nodes.JsonNode.Parse(Write(service.Persist()))!.AsObject();
        // Goes through the keys of the row and leaves further persisted keys alone. For
        // ResearchPointsManager, p, ppt and awcc must come back as 7, 1700000100 and 2.
        foreach (var (key, value) in System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject())
            Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(value, persisted[key]), $"{name}.{key}: {persisted[key]?.ToJsonString()}");
    }

    /// <summary>
    /// The interface signal is filtered out before the order is compared and checked by itself at
    /// the end, so its place among the declarations is left open.
    /// </summary>
    [Fact]
    public void EveryCatalogueSignalIsDeclaredInOrder()
    {
        var (container, _) = Build();
        var declared = container.Resolve<SignalBus>().DeclaredSignals
            .Where(t => t != typeof(IRewardedVideoAdWatchedSignal))
            .Select(t => t.Name);

        Assert.Equal(new[]
        {
            "GameLoadedSignal", "SaveGameSignal", "SaveFailedSignal", "SaveRecoveredSignal", "LanguageChangedSignal",
            "BackgroundMusicVolumeChangedSignal",
            "SoundEffectsVolumeChangedSignal", "HapticEnabledChangedSignal", "HighlightSignal", "RemoveHighlightSignal",
            "FeatureEnabledSignal", "HomeUISignal", "ShopUISignal", "CraftingUISignal", "ResearchUISignal",
            "AstronautsUISignal", "ScrollSceneToDefaultPositionSignal", "PlanetUnlockedSignal", "CurrencyAcquiredSignal",
            "CurrencySpentSignal", "BuildingPlacedSignal", "BuildingUpgradedSignal", "BuildingRemovedSignal",
            "ResourceAcquiredSignal", "ColonizedSignal", "SlotUnlockingSignal", "SlotUnlockedSignal",
            "SlotUnlockingShortenedSignal", "ResearchPointsAcquiredSignal", "ResearchPointsSpentSignal",
            "ResearchPointsAllocatedSignal", "ResearchTierUnlockedSignal", "ResearchAcquiredSignal",
            "CraftingRecipeFinished", "NewsletterSpawnedSignal", "NewsletterDeSpawnedSignal", "CurrencyAdSpawnedSignal",
            "CurrencyAdDeSpawnedSignal", "CurrencyAdDiscardedSignal", "CurrencyAdWatchedSignal",
            "AwayIncomeAdWatchedSignal", "CrystalsAdWatchedSignal", "NuclearLensesAdWatchedSignal",
            "ResearchPointsAdWatchedSignal", "PreRegisterRewardAvailableSignal", "PreRegisterRewardGrantedSignal",
            "RemoveAdsAcquiredSignal", "LifeSupportShuttleAcquiredSignal", "EngineeringVesselAcquiredSignal",
            "DeveloperAppreciationPackSpawnedSignal", "DeveloperAppreciationPackDoneSignal",
            "DeveloperAppreciationPackAcquiredSignal", "StarterPackSpawnedSignal", "StarterPackDeSpawnedSignal",
            "StarterPackAcquiredSignal", "DailyResetSignal", "WeeklyResetSignal",
        }, declared);
        Assert.True(container.Resolve<SignalBus>().IsDeclared<IRewardedVideoAdWatchedSignal>());
    }
}
