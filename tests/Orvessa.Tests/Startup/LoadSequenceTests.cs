/*
 * Checks the order of a game's start and reload: the progress values reported, the lifecycle calls
 * made on services, the log lines, and the moments at which the save file is read or written. Most
 * tests let StartupHarness build a whole game and step its frames, while the binding-order test
 * wires container, loop and lifecycle by hand so that it can append two recording services.
 * Progress values double as markers for the phase that has been reached. Tests of save ownership
 * compare the play-through id in the file with the one in memory.
 */
using System.Text;
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Installers;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Misc;
using Orvessa.Managers.Planets;
using Orvessa.Signals;
using Orvessa.Tests.Settings;

namespace Orvessa.Tests.Startup;

public sealed class LoadSequenceTests : GlobalStateTest
{
    /// <summary>
    /// Reads the play-through id straight from the save on disk, so a test can tell whose game was
    /// written without asking the running one. It needs an existing file that parses as JSON and
    /// throws otherwise.
    /// </summary>
    private static string Pti(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("GameStateInfo").GetProperty("pti").GetString()!;
    }

    [Fact]
    public void AFirstStartReportsItsProgressInOrderAndShowsTheFirstPlanet()
    {
        using var game = new StartupHarness();
        var loading = game.Host.Scenes.LoadingScreen!;
        var loaded = 0;
        game.Host.Container.Resolve<Orvessa.Engine.Di.SignalBus>().Subscribe<GameLoadedSignal>(_ => loaded++);
        // Starts as true so that the check below also fails if 0.08 is never reported, since the
        // handler is what sets it to false.
        var fileAtSetupEnd = true;
        game.Host.Lifecycle.OnProgressChanged += p =>
        {
            if (p == 0.08f) fileAtSetupEnd = File.Exists(game.SavePath);
        };

        var drawn = new List<float>();
        // Samples the bar in the draw phase, giving what a frame would show, while game.Progress
        // holds each value as it is raised. Two values reported within one frame would appear
        // there but not here.
        game.Loop.Add(Orvessa.Engine.FramePhase.Draw, "ProgressSeen", () => drawn.Add(loading.ProgressValue));

        game.Host.Start();
        // nothing heavy runs before the first frame: the loading screen is drawn first, and the ad
        // network answers its start on later frames, as a real one does
        Assert.Equal(new[] { 0f }, game.Progress);
        Assert.False(File.Exists(game.SavePath));
        game.Start();

        Assert.Equal(new[] { 0f, 0.02f, 0.04f, 0.06f, 0.07f, 0.08f }, game.Progress.Take(6));
        // each heavy step ran in a frame of its own, so every value was on screen once
        Assert.Equal(new[] { 0f, 0.02f, 0.04f, 0.06f, 0.07f, 0.08f, 0.1f }, drawn.Distinct().Where(p => p <= 0.1f).Take(7));
        Assert.False(fileAtSetupEnd);
        Assert.True(File.Exists(game.SavePath));

        // Skips the six set-up values. The rest belong to scene loading and may repeat but not
        // fall, as comparing them with their sorted copy allows equal neighbours.
        var scenes = game.Progress.Skip(6).ToArray();
        Assert.NotEmpty(scenes);
        Assert.All(scenes, p => Assert.InRange(p, 0.1f, 1f));
        Assert.Equal(scenes.Order(), scenes);
        Assert.Equal(1f, game.Progress[^1]);
        Assert.Equal(1, loaded);
        Assert.False(loading.Listening);
        Assert.Equal(GameScene.Planet, game.Host.Container.Resolve<GameSceneManager>().ActiveScene);
        Assert.True(game.Host.Container.Resolve<PlanetManager>().GetPlanet(PlanetType.Planet1)!.Unlocked);
        var registerer = game.Host.Container.Resolve<GameSceneRegisterer>();
        // Both view scenes are loaded by now, and the active root decides which is shown: planet
        // on, space off.
        Assert.True(((SceneControllers.GameSceneControllerBase)registerer.PlanetScene!).CompositionRoot!.ActiveInHierarchy);
        Assert.False(((SceneControllers.GameSceneControllerBase)registerer.SpaceScene!).CompositionRoot!.ActiveInHierarchy);
        Assert.Equal(new[] { "SpaceScene", "PlanetScene", "SharedUIScene" }, game.Host.Scenes.Loader.Scenes.Select(s => s.Name));
    }

    /// <summary>Two services appended to the real bindings write every lifecycle call into one journal.</summary>
    public sealed class Journal : List<string>;

    /// <summary>
    /// Writes its runtime type name with each call, such as "RecorderA setup". The tasks it returns
    /// are already complete, so the journal order is the order in which the calls were made.
    /// </summary>
    public abstract class Recorder(Journal journal) : IRequireSetup, IRequireValidation, IRequireReset, IPersistentService
    {
        private string Name => GetType().Name;
        public Task Setup() => Note("setup");
        public Task Validate() => Note("validate");
        public void Reset() => journal.Add(Name + " reset");
        /// <summary>
        /// Not journalled, so a save in the middle of a sequence leaves the expected lists
        /// unchanged.
        /// </summary>
        public object Persist() => new SaveState();
        public void Restore(object state) => journal.Add(Name + " restore");
        public Type StateType() => typeof(SaveState);

        private Task Note(string what)
        {
            journal.Add(Name + " " + what);
            return Task.CompletedTask;
        }

        public sealed class SaveState;
    }

    /// <summary>
    /// The two empty subclasses differ in type, which gives each its own binding and its own name
    /// in the journal.
    /// </summary>
    private sealed class RecorderA(Journal journal) : Recorder(journal);

    private sealed class RecorderB(Journal journal) : Recorder(journal);

    [Fact]
    public void LifecycleCallsFollowTheBindingOrderAroundTheLoadOnAStartAndAReload()
    {
        var time = new Orvessa.Engine.Time.FakeTimeSource(1_780_000_000);
        using var scope = GameClockManager.UseTimeSource(time);
        var loop = new Orvessa.Engine.FrameLoop();
        var objects = ProjectContextObjects.CreateDefault(loop, time);
        var journal = new Journal();
        var container = new Orvessa.Engine.Di.DiContainer();
        new ProjectContextInstaller(objects).InstallBindings(container);
        // Bound after the real services and before Build: the recorders take the journal through
        // their constructors, and A is bound before B, the order the assertions expect.
        container.BindInstance(journal);
        container.BindInterfacesAndSelfTo<RecorderA>();
        container.BindInterfacesAndSelfTo<RecorderB>();
        container.Build();
        var folder = Directory.CreateTempSubdirectory("orvessa-order-").FullName;
        try
        {
            objects.GameClockManager.AttachTo(loop);
            var gameState = container.Resolve<Managers.GameState.GameStateManager>();
            // Set before the first LoadState so that this test's save goes to its temporary
            // folder.
            gameState.SaveFolder = folder;
            // a save holding both records, so the load restores them
            gameState.LoadState();
            journal.Clear();
            var lifecycle = objects.ApplicationLifecycleManager;
            objects.SceneLoadManager.OpenLoadingScene();

            lifecycle.Start();
            // At most 30 frames, so a start that hangs fails the assertion below and does not
            // block the run.
            for (var i = 0; i < 30 && !lifecycle.GameLoaded; i++) loop.Step(1 / 60.0);
            Assert.True(lifecycle.GameLoaded);
            // Grouped by phase and not by service: both recorders finish set-up before either is
            // restored, and both are restored before either is validated.
            Assert.Equal(new[] { "RecorderA setup", "RecorderB setup", "RecorderA restore", "RecorderB restore", "RecorderA validate", "RecorderB validate" }, journal);

            journal.Clear();
            lifecycle.ReloadGame();
            for (var i = 0; i < 30 && lifecycle.Reloading; i++) loop.Step(1 / 60.0);
            Assert.False(lifecycle.Reloading);
            // A reload has the same shape with reset in place of setup; running setup again would
            // show up here as extra entries.
            Assert.Equal(new[] { "RecorderA reset", "RecorderB reset", "RecorderA restore", "RecorderB restore", "RecorderA validate", "RecorderB validate" }, journal);
        }
        finally
        {
            // In the finally block, so the container and the folder also go away when an assertion
            // fails.
            container.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFirstStartLogsEachPhaseOnceInOrderBeforeTheGameLoadedLine()
    {
        using var log = Log.Capture();
        using var game = new StartupHarness();
        game.Start();

        var lines = log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();
        // FindIndex yields -1 for a phase that was not logged, which is ruled out before the order
        // is compared. The pattern leaves the milliseconds open because they differ from run to
        // run.
        var phases = new[] { "services", "configuration", "settings and texts", "set-up", "save", "scenes" }
            .Select(name => lines.FindIndex(l => System.Text.RegularExpressions.Regex.IsMatch(l, $"^ApplicationLifecycleManager: {name} took \\d+ ms$")))
            .ToList();
        Assert.DoesNotContain(-1, phases);
        Assert.Equal(phases.Order(), phases);
        Assert.True(phases[^1] < lines.IndexOf("ApplicationLifecycleManager: game loaded"));
        Assert.Single(lines, l => l.StartsWith("ApplicationLifecycleManager: scenes took", StringComparison.Ordinal));
    }

    [Fact]
    public void GameScenesLoadOnceAndTheLastVisitedPlanetIsShownAgain()
    {
        using var log = Log.Capture();
        using var game = new StartupHarness();
        game.Start();

        // The start has already loaded the scenes, so this call finishes at once and leaves a
        // warning as its trace.
        Assert.True(game.Host.Scenes.LoadGameScenes(null).IsCompletedSuccessfully);
        Assert.True(log.Contains(LogLevel.Warning, "All scenes are already loaded, ignoring call to LoadGameScenes"));

        game.Host.Container.Resolve<PlanetManager>().ScopePlanet(PlanetType.Planet5);
        // A start ends in the planet view, so the test leaves it first; otherwise the final check
        // on the active scene would hold without SwitchToInitialScene doing anything.
        game.Host.Container.Resolve<GameSceneManager>().SwitchToSpaceView();
        game.Host.Scenes.SwitchToInitialScene();
        Assert.Equal(PlanetType.Planet5, game.Host.Container.Resolve<GameSceneManager>().PlanetTypeToFocus);
        Assert.Equal(GameScene.Planet, game.Host.Container.Resolve<GameSceneManager>().ActiveScene);
    }

    [Fact]
    public void AReloadResetsReadsTheFileAgainAndFiresNoSecondGameLoaded()
    {
        using var game = new StartupHarness();
        game.Start();
        // Subscribed after the first start, so the count covers the reload alone.
        var loaded = 0;
        game.Host.Container.Resolve<Orvessa.Engine.Di.SignalBus>().Subscribe<GameLoadedSignal>(_ => loaded++);
        game.Progress.Clear();

        game.Host.Lifecycle.ReloadGame();
        Assert.True(game.StepUntil(() => !game.Host.Lifecycle.Reloading && game.Host.Scenes.LoadingScreen is null));

        // A reload reports 0.05, 0.08 and 0.1, where a first start goes through 0, 0.02, 0.04,
        // 0.06, 0.07 and 0.08.
        Assert.Equal(new[] { 0.05f, 0.08f, 0.1f }, game.Progress.Take(3));
        Assert.Equal(1f, game.Progress[^1]);
        Assert.Equal(0, loaded);
    }

    [Fact]
    public void ATakenCloudSaveSurvivesAFocusLossDuringTheReload()
    {
        using var game = new StartupHarness();
        game.Start();
        var cloud = File.ReadAllText(game.SavePath).Replace(Pti(game.SavePath), "11111111-2222-3333-4444-555555555555");

        game.Host.GameState.OverrideLocalSaveState(Encoding.UTF8.GetBytes(cloud));
        game.Host.Lifecycle.ReloadGame();
        // Losing focus is a moment at which the game may save. No frame has run since ReloadGame,
        // so memory still holds the old game while the file already holds the new one.
        game.Host.Events.OnApplicationFocus(false);
        // the old game is never written over the save just taken, whenever the reload completes
        Assert.Equal(cloud, File.ReadAllText(game.SavePath));
        game.Step();
        game.Host.Events.OnApplicationFocus(false);
        // From here on the id is compared and not the whole text, so a save that rewrites other
        // fields of the new game is allowed.
        Assert.Equal("11111111-2222-3333-4444-555555555555", Pti(game.SavePath));
        Assert.True(game.StepUntil(() => !game.Host.Lifecycle.Reloading));

        Assert.Equal(Guid.Parse("11111111-2222-3333-4444-555555555555"), game.Host.GameState.CurrentInfo!.PlayThroughId);
        game.Host.Events.OnApplicationFocus(false);
        Assert.Equal("11111111-2222-3333-4444-555555555555", Pti(game.SavePath));
    }

    [Fact]
    public void AReloadAfterTheSaveWasRemovedStartsANewGame()
    {
        using var game = new StartupHarness();
        game.Start();
        var before = game.Host.GameState.CurrentInfo!.PlayThroughId;

        game.Host.GameState.RemoveSaveState();
        game.Host.Lifecycle.ReloadGame();
        Assert.True(game.StepUntil(() => !game.Host.Lifecycle.Reloading));

        Assert.NotEqual(before, game.Host.GameState.CurrentInfo!.PlayThroughId);
        // The new id must be on disk as well as in memory by the time Reloading turns false.
        Assert.Equal(game.Host.GameState.CurrentInfo.PlayThroughId.ToString(), Pti(game.SavePath));
    }

    [Fact]
    public void ASecondStartKeepsThePlayThroughAndQuittingSaves()
    {
        string folder;
        string pti;
        // KeepFolder lets the folder outlive the first harness. The second one leaves it off and
        // deletes the folder when disposed.
        using (var first = new StartupHarness { KeepFolder = true })
        {
            first.Start();
            folder = first.Folder;
            pti = Pti(first.SavePath);
            // Removed so that a file found after Quit can have been written by Quit alone. The
            // same id in the second start then shows that it held the same game.
            File.Delete(first.SavePath);
            first.Host.Quit();
            Assert.True(File.Exists(first.SavePath));
        }

        using var second = new StartupHarness(folder);
        second.Start();
        Assert.Equal(pti, Pti(second.SavePath));
    }

    [Fact]
    public void EveryAwaitOfTheSequenceResumesOnTheMainLoop()
    {
        using var game = new StartupHarness();
        var mainThread = Environment.CurrentManagedThreadId;
        int? settingsThread = null;
        SynchronizationContext? settingsContext = null;
        // Twenty real milliseconds force a true suspension; a task that was already complete would
        // continue inline and prove nothing about threads.
        game.Host.Lifecycle.LoadConfiguration = async () => await Task.Delay(20).ConfigureAwait(false);
        game.Host.Lifecycle.OnProgressChanged += p =>
        {
            // 0.04 is reported after the configuration step, so this handler runs in the code that
            // continues after the delay.
            if (p != 0.04f) return;
            settingsThread = Environment.CurrentManagedThreadId;
            settingsContext = SynchronizationContext.Current;
        };

        game.Host.Start();
        Assert.Null(settingsThread);
        // the delay ends on a pool thread; its continuation must still come back through the loop
        Assert.True(game.StepUntil(() =>
        {
            // The delay runs on real time while the frames run on a fake clock. Sleeping 2 ms per
            // check gives it time to end: 2000 frames allow at least four seconds.
            Thread.Sleep(2);
            return game.Host.Lifecycle.GameLoaded;
        }, 2000));

        Assert.Equal(mainThread, settingsThread);
        Assert.Same(game.Loop.SyncContext, settingsContext);
    }

    /// <summary>
    /// Never calls SetInitialized, so the time-out is the way its initialisation ends.
    /// </summary>
    private sealed class SilentRemoteConfig : RemoteConfigManager
    {
        protected override void InitializeSdk()
        {
        }
    }

    [Fact]
    public void AnSdkThatNeverAnswersDelaysTheStartButDoesNotStopIt()
    {
        var silent = new SilentRemoteConfig();
        // the objects are init-only: the silent SDK goes in where the default one would
        using var game = new StartupHarness(customise: objects =>
            typeof(ProjectContextObjects).GetProperty(nameof(ProjectContextObjects.RemoteConfigManager))!.SetValue(objects, silent));
        // The loop exists once the harness is built, so the scheduler is assigned here, but still
        // before Start, because the time-out is counted on it.
        silent.Scheduler = game.Loop.Scheduler;

        game.Host.Start();
        // 90 frames of 0.1 s make 9 s, short of the ten-second time-out. The 200 frames allowed
        // next add about 3.3 s and carry the start past it.
        for (var i = 0; i < 90; i++) game.Step(0.1);
        Assert.Equal(new[] { 0f }, game.Progress);

        Assert.True(game.StepUntil(() => game.Host.Lifecycle.GameLoaded, 200));
        Assert.True(silent.Initialized);
        Assert.False(silent.InitializationResult);
    }

    [Fact]
    public void AFailingStepStopsTheStartWithoutWritingAnything()
    {
        using var log = Log.Capture();
        using var game = new StartupHarness();
        game.Host.Lifecycle.LoadConfiguration = () => throw new InvalidDataException("planets_data does not parse");

        game.Host.Start();
        // The condition is never true, so this simply runs 30 frames; the result is of no
        // interest.
        game.StepUntil(() => false, 30);

        // 0.02 is the last value because the configuration step fails before 0.04, and so before
        // anything is saved.
        Assert.Equal(new[] { 0f, 0.02f }, game.Progress);
        Assert.False(game.Host.Lifecycle.GameLoaded);
        Assert.False(File.Exists(game.SavePath));
        Assert.True(log.Contains(LogLevel.Error, "planets_data does not parse"));
        Assert.NotNull(game.Host.Scenes.LoadingScreen);
    }
}
