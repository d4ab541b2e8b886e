/*
 * Checks what loading and saving do when files are damaged, missing, locked or unwritable: how
 * much of the game survives and which files remain. A typical test edits the text from
 * SaveFixture.ValidSave, writes it, calls LoadState and compares services, log lines and folder
 * contents. Where the fate of the backup matters, it then calls SaveState(true), since that is
 * when files are replaced or set aside. Tests about signals build their own GameStateManager with
 * a SignalBus on the fixture's folder and clock, and they must call Initialize, LoadState and fire
 * GameLoadedSignal before autosaves are expected.
 */
using System.Diagnostics;
using System.Text.Json;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.GameState.JsonConverters;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Planets.PlanetBuildings;
using Orvessa.Signals;
using Orvessa.Utils;

namespace Orvessa.Tests.GameState;

public class SaveRecoveryTests
{
    /// <summary>
    /// Swaps the whole SampleService member by exact text match, so it relies on the default amount
    /// "5" and on the spacing in ValidSave. If that text changed, Replace would return the valid
    /// save untouched and the callers would test nothing damaged.
    /// </summary>
    private static string WithSample(string sample) => SaveFixture.ValidSave().Replace("\"SampleService\":{\"a\":\"5\"}", "\"SampleService\":" + sample);

    [Fact]
    public void OneBadBuildingLevelCostsOnlyThatLevel()
    {
        // GameStateInfo is registered but absent from the text below. The empty FailedMembers at
        // the end shows that an absent member does not count as a failed one.
        var converter = new GameStateDataConverter(new Dictionary<string, Type>
        {
            ["PlanetManager"] = typeof(PlanetManager.SaveState),
            ["GameStateInfo"] = typeof(GameStateInfo),
        });
        // The second slot of Planet1 gives its level as the string "5" where a number belongs. The
        // string is not converted: the level falls back to 0, while its neighbours keep 7 and 9.
        const string planets = """
            {"PlanetManager":{"lvp":1,"p":{
              "Planet1":{"u":true,"bs":[{"i":0,"bl":7},{"i":1,"bte":1,"bl":"5"},{"i":2,"bl":9}]},
              "Planet2":{"u":true,"bs":[{"i":0,"bl":4}]}}}}
            """;

        var result = converter.Read(planets);

        var state = (PlanetManager.SaveState)result.Data["PlanetManager"]!;
        var first = state.Planets![PlanetType.Planet1].BuildingSlots!;
        Assert.Equal(new[] { 7, 0, 9 }, first.Select(s => s.BuildingLevel));
        // the slot keeps everything but the level
        Assert.Equal((1, (BuildingType)1), (first[1].Index, first[1].BuildingType));
        Assert.Equal(4, state.Planets[PlanetType.Planet2].BuildingSlots![0].BuildingLevel);
        Assert.Equal(PlanetType.Planet2, state.LastVisitedPlanet);
        // A dropped value is named by its member followed by a JSON path with zero-based indexes,
        // so bs[1] is the second slot. The member that lost it is listed as trimmed, not as
        // failed.
        Assert.Equal(new[] { "PlanetManager$.p.Planet1.bs[1].bl" }, result.DroppedValues);
        Assert.Equal(new[] { "PlanetManager" }, result.TrimmedMembers);
        Assert.Empty(result.FailedMembers);
    }

    /// <summary>
    /// Each row puts one misfit next to a good amount of 7. The amount and the play time must load
    /// in spite of it, and the second argument is the path expected in the warning.
    /// </summary>
    [Theory]
    // a field of the wrong kind: that field only
    [InlineData("""{"a":"7","r":"fast"}""", "$.r")]
    [InlineData("""{"a":"7","w":5}""", "$.w")]
    // a map entry: that entry only
    [InlineData("""{"a":"7","d":{"Planet2":"x","Planet3":4}}""", "$.d.Planet2")]
    // an element of a list of numbers cannot be emptied: the list goes
    [InlineData("""{"a":"7","l":[1,"x",3]}""", "$.l")]
    // a field given twice: neither copy is trusted
    [InlineData("""{"a":"7","r":1,"r":2}""", "$.r")]
    public void AValueThatDoesNotFitIsDroppedAtTheSmallestLevel(string sample, string dropped)
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        var original = WithSample(sample);
        save.WriteSave(original);

        Assert.True(save.Manager.LoadState());

        Assert.Equal(new BigDouble(7), save.Sample.State.Amount);
        Assert.Equal(42.5, save.Playtime.PlayTime);
        // The member name and the path join to, for example, SampleService$.d.Planet2. The whole
        // log is passed as the message, so a failure shows what was logged instead.
        Assert.True(log.Contains(LogLevel.Warning, "SampleService" + dropped), string.Join("\n", log.Lines));
        Assert.False(save.Manager.LoadedClean);
        // The first save after a load with losses sets the damaged text aside, unchanged, as one
        // state.bin.partial-* file. It must not become the backup, so no backup file exists
        // afterwards.
        save.Manager.SaveState(true);
        var kept = Assert.Single(save.FilesBeside("state.bin.partial-*"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(save.Folder, kept)));
        Assert.False(File.Exists(save.Manager.BackupFilePath));
    }

    /// <summary>
    /// These samples are not objects at all, so there is no field to keep and the member fails as a
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void AMemberLostAsAWholeIsTakenFromTheBackup(string sample)
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        var backup = SaveFixture.ValidSave(amount: "\"77\"");
        File.WriteAllText(save.Manager.BackupFilePath, backup);
        // Play time is 50 in the save but 42.5 in the backup. Reading 50 after the load proves
        // that only the lost member came from the backup and the rest from the save.
        save.WriteSave(WithSample(sample).Replace("\"pt\":42.5", "\"pt\":50"));

        Assert.True(save.Manager.LoadState());

        Assert.Equal(new BigDouble(77), save.Sample.State.Amount);
        Assert.Equal(50, save.Playtime.PlayTime);
        Assert.True(log.Contains(LogLevel.Warning, "SampleService is taken from the backup state.bin.bak"));
        // Saving now must leave the good backup as it was, and the damaged save goes to a partial
        // file instead of replacing it.
        save.Manager.SaveState(true);
        Assert.Equal(backup, File.ReadAllText(save.Manager.BackupFilePath));
        Assert.Single(save.FilesBeside("state.bin.partial-*"));
    }

    [Fact]
    public void AMemberGivenTwiceIsRefusedNotLastWins()
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        // The two copies hold 5 and 9, so an amount of either would show that one copy had won.
        // With no backup to fall back on, the record keeps its default of zero and Restore is not
        // called at all.
        var original = SaveFixture.ValidSave().Replace("\"SampleService\":{\"a\":\"5\"}", "\"SampleService\":{\"a\":\"5\"},\"SampleService\":{\"a\":\"9\"}");
        save.WriteSave(original);

        Assert.True(save.Manager.LoadState());

        Assert.Equal(BigDouble.Zero, save.Sample.State.Amount);
        Assert.Equal(0, save.Sample.Restores);
        Assert.Equal(42.5, save.Playtime.PlayTime);
        Assert.True(log.Contains(LogLevel.Warning, "the member SampleService appears 2 times"));
        save.Manager.SaveState(true);
        var kept = Assert.Single(save.FilesBeside("state.bin.partial-*"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(save.Folder, kept)));
    }

    [Fact]
    public void AHeaderGivenTwiceIsNoUsableSave()
    {
        using var save = new SaveFixture();
        var text = SaveFixture.ValidSave();
        // Cuts from the comma before the header up to, but not including, the last brace, which
        // closes the whole save. Putting this piece in front of a new closing brace gives a save
        // with two identical GameStateInfo members.
        var header = text[text.IndexOf(",\"GameStateInfo\"", StringComparison.Ordinal)..^1];
        save.WriteSave(text[..^1] + header + "}");

        Assert.True(save.Manager.LoadState());

        // LoadState returns true here too, so the outcome has to be read from elsewhere: the old
        // file is kept under a corrupt name and the play-through id is a new one.
        Assert.Single(save.FilesBeside("state.bin.corrupt-*"));
        Assert.NotEqual(Guid.Parse("0b7f6a2e-4a8c-4f0e-9a57-2f7e7f1c2d3e"), save.Manager.CurrentInfo!.PlayThroughId);
    }

    [Fact]
    public void AHeaderValueThatDoesNotFitCostsOnlyThatValue()
    {
        using var save = new SaveFixture();
        // A header that appears once but holds one misfit is still usable, unlike a doubled
        // header. The play-through id and the amount survive and no corrupt file is made, yet the
        // load does not count as clean.
        save.WriteSave(SaveFixture.ValidSave().Replace("\"lcss\":false", "\"lcss\":\"no\""));

        Assert.True(save.Manager.LoadState());

        Assert.Equal(Guid.Parse("0b7f6a2e-4a8c-4f0e-9a57-2f7e7f1c2d3e"), save.Manager.CurrentInfo!.PlayThroughId);
        Assert.Equal(new BigDouble(5), save.Sample.State.Amount);
        Assert.Empty(save.FilesBeside("state.bin.corrupt-*"));
        Assert.False(save.Manager.LoadedClean);
    }

    [Fact]
    public void AMissingSaveWithAGoodBackupLoadsTheBackupAndKeepsIt()
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        var backup = SaveFixture.ValidSave(amount: "\"77\"");
        File.WriteAllText(save.Manager.BackupFilePath, backup);

        Assert.True(save.Manager.LoadState());

        Assert.Equal(new BigDouble(77), save.Sample.State.Amount);
        // LoadState also returns true when it begins a new game, so the absence of this log line
        // is checked as well.
        Assert.False(log.Contains(LogLevel.Info, "Initializing new game state"));
        Assert.False(save.Manager.LoadedClean);
        // Two saves are needed: the first finds no state.bin, while the second finds the one just
        // written and could move it over the backup. The backup must still hold the text it was
        // loaded from.
        save.Time.AdvanceSeconds(20);
        save.Manager.SaveState(true);
        save.Manager.SaveState(true);
        Assert.Equal(backup, File.ReadAllText(save.Manager.BackupFilePath));
        Assert.Contains("\"a\":\"77\"", save.ReadSave());
    }

    [Fact]
    public void AGameStartedFromTheBackupAfterACorruptSaveNeverReplacesTheBackup()
    {
        using var save = new SaveFixture();
        var backup = SaveFixture.ValidSave(amount: "\"77\"");
        File.WriteAllText(save.Manager.BackupFilePath, backup);
        // The text breaks off after the first member's name, so it is not valid JSON and nothing
        // in it can be kept.
        save.WriteSave("{\"TimedResetManager\":");

        Assert.True(save.Manager.LoadState());
        // The second save finds the file written by the first, which is the moment a backup would
        // normally be at risk of being replaced.
        save.Manager.SaveState(true);
        save.Manager.SaveState(true);

        Assert.Equal(backup, File.ReadAllText(save.Manager.BackupFilePath));
    }

    [Fact]
    public void AValueAServiceReplacedMeansTheBackupIsLeftAlone()
    {
        using var save = new SaveFixture();
        var backup = SaveFixture.ValidSave(amount: "\"77\"");
        File.WriteAllText(save.Manager.BackupFilePath, backup);
        // Adds a member for ReplacingService at the front of the save. Its value fits the record
        // type, so the loss is reported by the service during Restore and not by the reader.
        var original = SaveFixture.ValidSave().Replace("{\"TimedResetManager\"", "{\"ReplacingService\":{\"pt\":1},\"TimedResetManager\"");
        save.WriteSave(original);
        var replacing = new ReplacingService();
        // The fixture's own manager has a fixed list of services without ReplacingService, so a
        // second one is built on the same folder and clock.
        var manager = new GameStateManager([save.Sample, replacing], null, null, null, save.Clock) { SaveFolder = save.Folder };

        Assert.True(manager.LoadState());
        manager.SaveState(true);

        Assert.False(manager.LoadedClean);
        Assert.Equal(backup, File.ReadAllText(manager.BackupFilePath));
        var kept = Assert.Single(save.FilesBeside("state.bin.partial-*"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(save.Folder, kept)));
    }

    /// <summary>Replaces what it finds, as a service does with NaN cash.</summary>
    private sealed class ReplacingService : IPersistentService
    {
        public object Persist() => new PlaytimeManager.SaveState();
        /// <summary>
        /// Ignores the record and only reports a replacement. The report is static, so the manager
        /// learns of it without a return value, and LoadedClean becomes false.
        /// </summary>
        public void Restore(object state) => RestoreReport.Replaced(nameof(ReplacingService), "play time", 1);
        public Type StateType() => typeof(PlaytimeManager.SaveState);
    }

    /// <summary>
    /// The pipe case is left out on Windows because MakeNotRegular creates it with the Unix command
    /// mkfifo.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => OperatingSystem.IsWindows() ? new TheoryData<string> { "folder" } : new TheoryData<string> { "folder", "pipe" };

    private static void MakeNotRegular(string path, string kind)
    {
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
            return;
        }

        // Opening a pipe for reading blocks until someone opens it for writing, and nobody does
        // here. The exit code is checked so that a failed mkfifo shows up now and not later as a
        // missing file.
        using var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task ASaveThatIsNotARegularFileIsAnErrorNeverANewGameNorAHang(string kind)
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        MakeNotRegular(save.SavePath, kind);

        // The load runs on another thread and races a ten-second delay. If it blocked on the pipe,
        // the delay would finish first and the test would fail instead of hanging the run.
        var load = Task.Run(save.Manager.LoadState);
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));

        Assert.False(await load);
        Assert.True(save.Manager.ReadBlocked);
        Assert.Contains(save.SavePath, save.Manager.ReadBlockedReason);
        Assert.False(log.Contains(LogLevel.Info, "Initializing new game state"));
        // A blocked load leaves no game state to save, so this call must add nothing and leave
        // state.bin in place. Listing all entries, not just files, is needed because state.bin may
        // be a folder.
        save.Manager.SaveState(true);
        Assert.Equal(new[] { "state.bin" }, Directory.GetFileSystemEntries(save.Folder).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task PreferencesThatAreNotARegularFileAreNeverReadNorReplaced(string kind)
    {
        using var log = Log.Capture();
        var folder = Directory.CreateTempSubdirectory("orvessa-prefs-").FullName;
        try
        {
            var path = Path.Combine(folder, "preferences.json");
            MakeNotRegular(path, kind);

            // The constructor already reads the file, so it gets the same ten-second race as the
            // load of a save.
            var open = Task.Run(() => new Orvessa.Engine.Platform.JsonFilePreferenceStore(path));
            Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
            var store = await open;
            store.SetInt("volume", 3);

            // Writing is blocked, yet the value set above can still be read back from memory. The
            // folder keeps its single odd entry and no temporary file appears beside it.
            Assert.True(store.WriteBlocked);
            Assert.Equal(3, store.GetInt("volume"));
            Assert.Equal(new[] { "preferences.json" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
            Assert.True(log.Contains(LogLevel.Error, "not a regular file"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ALockedSaveBlocksTheLoadWithItsPathAndRetryLoadsItOnceFree()
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        save.WriteSave(SaveFixture.ValidSave(amount: "\"33\""));

        // FileShare.None makes a second open fail while this stream lives. When the block ends,
        // the same manager must load on a retry, clear both the blocked flag and its reason, and
        // count the load as clean.
        using (new FileStream(save.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(save.Manager.LoadState());
            Assert.True(save.Manager.ReadBlocked);
            Assert.Contains(save.SavePath, save.Manager.ReadBlockedReason);
            Assert.False(save.Manager.GameStateExists);
        }

        Assert.True(save.Manager.LoadState());
        Assert.False(save.Manager.ReadBlocked);
        Assert.Null(save.Manager.ReadBlockedReason);
        Assert.Equal(new BigDouble(33), save.Sample.State.Amount);
        Assert.True(save.Manager.LoadedClean);
        Assert.False(log.Contains(LogLevel.Info, "Initializing new game state"));
    }

    [Fact]
    public void WithoutAGameStateNoQuitOrBackgroundingWritesAnything()
    {
        using var log = Log.Capture();
        var bus = new SignalBus();
        using var save = new SaveFixture();
        // LoadState is never called on this manager, so it has no game state at any point in the
        // test.
        var manager = new GameStateManager([save.Timed], save.Events, null, null, save.Clock, null, bus) { SaveFolder = save.Folder };
        manager.Initialize();
        // start-up stopped before the load: the handlers may still be attached by a later signal
        bus.Fire(new GameLoadedSignal());

        // The ways a save can be set off follow one after another: losing focus, quitting, the
        // save signal, the timer and disposal. Thirty seconds is well past the eleven that are
        // enough for an autosave in other tests here.
        save.Events.OnApplicationFocus(false);
        save.Events.OnApplicationQuit();
        bus.Fire(new SaveGameSignal());
        save.Time.AdvanceSeconds(30);
        save.Clock.UpdateFrame();
        manager.Dispose();

        Assert.Empty(Directory.GetFileSystemEntries(save.Folder));
        Assert.True(log.Contains(LogLevel.Info, "Game state does not exists, cannot save"));
        Assert.False(log.Contains(LogLevel.Info, "Game data saved"));
    }

    [Fact]
    public void AFailedWriteIsSignalledNotLoggedAsSavedAndTheNextGoodWriteClearsIt()
    {
        using var log = Log.Capture();
        var bus = new SignalBus();
        var failed = new List<string>();
        var recovered = 0;
        bus.Subscribe<SaveFailedSignal>(s => failed.Add(s.Reason));
        bus.Subscribe<SaveRecoveredSignal>(_ => recovered++);
        using var save = new SaveFixture();
        var manager = new GameStateManager([save.Sample], save.Events, null, null, save.Clock, null, bus) { SaveFolder = save.Folder };
        manager.Initialize();
        manager.LoadState();
        bus.Fire(new GameLoadedSignal());
        var good = save.Folder;
        // the data folder has become a file: every write fails
        manager.SaveFolder = save.SavePath;
        // Remembers the length of the log, since the earlier good phase may have logged the same
        // success messages. Only lines added after this point are searched for them.
        var before = log.Lines.Count;

        // A save on quit is reported before the call returns, so the signal can be checked without
        // waiting or advancing the clock.
        save.Events.OnApplicationQuit();

        Assert.Single(failed);
        Assert.False(string.IsNullOrWhiteSpace(failed[0]));
        Assert.True(manager.SaveFailing);
        var after = log.Lines.Skip(before).ToList();
        Assert.DoesNotContain(after, l => l.Message is "Game state data saved to file" or "Game data saved");

        manager.SaveFolder = good;
        // Eleven seconds of fake time and one clock frame set off an autosave, which runs in the
        // background. WaitForPendingWrite must come before the checks, because the recovery signal
        // is raised only once the result has been handled.
        save.Time.AdvanceSeconds(11);
        save.Clock.UpdateFrame();
        manager.WaitForPendingWrite();

        Assert.Equal(1, recovered);
        Assert.False(manager.SaveFailing);
        Assert.True(log.Contains(LogLevel.Info, "Game state data saved to file"));
        manager.Dispose();
    }

    [Fact]
    public void AReadOnlySaveDoesNotHandItsModeToTheBackup()
    {
        // Unix file modes do not exist on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var save = new SaveFixture();
        save.WriteSave(SaveFixture.ValidSave());
        // The save is readable but not writable. A backup that took over this mode would be
        // read-only as well, which the HasFlag check rules out.
        File.SetUnixFileMode(save.SavePath, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        Assert.True(save.Manager.LoadState());

        save.Manager.SaveState(true);
        save.Time.AdvanceSeconds(10);
        save.Manager.SaveState(true);

        Assert.True(File.GetUnixFileMode(save.Manager.BackupFilePath).HasFlag(UnixFileMode.UserWrite));
        // The second save comes ten seconds after the first, so time values differ but take up the
        // same number of characters. Equal length with different text shows that the backup is not
        // a copy of the current save.
        Assert.Equal(File.ReadAllText(save.Manager.BackupFilePath).Length, File.ReadAllText(save.SavePath).Length);
        Assert.NotEqual(File.ReadAllText(save.Manager.BackupFilePath), save.ReadSave());
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledSaveGoAtTheNextStart()
    {
        using var save = new SaveFixture();
        save.WriteSave(SaveFixture.ValidSave());
        // a process id that cannot be running
        File.WriteAllText(Path.Combine(save.Folder, ".state.bin.2147483646.0123456789abcdef0123456789abcdef.tmp"), "{\"half");
        // An empty leftover of the backup's temporary file must go just like the half-written one
        // of the save itself.
        File.WriteAllText(Path.Combine(save.Folder, ".state.bin.bak.2147483646.fedcba9876543210fedcba9876543210.tmp"), "");
        // The ending .tmp alone is no reason to delete: this name lacks the .state.bin prefix and
        // has to survive.
        File.WriteAllText(Path.Combine(save.Folder, "notes.tmp"), "the player's");

        Assert.True(save.Manager.LoadState());

        Assert.Empty(save.FilesBeside(".state.bin*"));
        Assert.Single(save.FilesBeside("notes.tmp"));
    }

    [Fact]
    public void TemporaryPreferenceFilesLeftByAKillGoWhenThePreferencesAreOpened()
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-prefs-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, ".preferences.json.2147483646.0123456789abcdef0123456789abcdef.tmp"), "{");

            var store = new Orvessa.Engine.Platform.JsonFilePreferenceStore(Path.Combine(folder, "preferences.json"));
            // This write goes through a temporary file too or directly, but either way
            // preferences.json must be the only entry left.
            store.SetInt("volume", 3);

            Assert.Equal(new[] { "preferences.json" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheBackgroundWriterWritesTheNewestSnapshotLastAndOneAtATime()
    {
        using var save = new SaveFixture();
        var store = new SaveFileStore(save.Folder, "state.bin", ".bak", 1);
        // The loop does not wait for the writer, so snapshots pile up faster than they are written
        // and may be overtaken. Only the last, with n = 49, is certain to reach the disk.
        for (var i = 0; i < 50; i++) store.Enqueue(JsonSerializer.SerializeToUtf8Bytes(new { n = i }), keepBackup: true);
        store.WaitForWriter();

        Assert.Equal("{\"n\":49}", save.ReadSave());
        var results = new List<SaveWriteResult>();
        while (store.TryTakeResult(out var result)) results.Add(result);
        Assert.All(results, r => Assert.True(r.Succeeded));
        // older snapshots still waiting were replaced, never written after a newer one
        Assert.Equal(results.Select(r => r.Sequence).Order(), results.Select(r => r.Sequence));
        // How many snapshots were skipped depends on thread timing, so the count is a range: at
        // least the last one, at most all 50.
        Assert.InRange(results.Count, 1, 50);
        Assert.Empty(Directory.GetFiles(save.Folder, "*.tmp"));
    }

    [Fact]
    public void AnAutosaveReportsItsResultOnTheMainLoopNotTheWriterThread()
    {
        using var log = Log.Capture();
        var bus = new SignalBus();
        // Stores the thread on which each failure is signalled, to be compared with the test's own
        // thread at the end.
        var failedOn = new List<int>();
        bus.Subscribe<SaveFailedSignal>(_ => failedOn.Add(Environment.CurrentManagedThreadId));
        using var save = new SaveFixture();
        var manager = new GameStateManager([save.Sample], save.Events, null, null, save.Clock, null, bus) { SaveFolder = save.Folder };
        manager.Initialize();
        manager.LoadState();
        bus.Fire(new GameLoadedSignal());
        manager.SaveFolder = save.SavePath;
        var context = new Orvessa.Engine.Time.MainThreadSynchronizationContext();
        // The context has to be installed while the clock frame runs, so that the result of the
        // write can be posted to it.
        using (context.Install())
        {
            save.Time.AdvanceSeconds(11);
            save.Clock.UpdateFrame();
            // The write has failed by now, but its result only waits in the context. The list must
            // therefore stay empty until Pump runs it on this thread.
            manager.Files.WaitForWriter();
            Assert.Empty(failedOn);

            // The result may be posted slightly after the writer finishes, so this waits up to
            // five seconds. If nothing came, Pump would have nothing to run and the final check
            // would fail.
            SpinWait.SpinUntil(() => context.Pending > 0, TimeSpan.FromSeconds(5));
            context.Pump();
        }

        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, failedOn);
        manager.Dispose();
    }
}
