/*
 * Checks the save file on disk: its exact form, what loading does with damaged, locked, older or
 * newer files, and when a write happens. A test puts a file in the fixture's folder, calls
 * LoadState, and then looks at the restored services, the log and the files beside the save.
 * Copies set aside carry the reason in their names: corrupt, partial or v with the format version.
 * Saving depends on a successful load before it, and several tests check that SaveState writes
 * nothing without one. The last tests build their own manager on a signal bus to cover autosave,
 * quitting, focus loss and save signals.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Signals;
using Orvessa.Utils;

namespace Orvessa.Tests.GameState;

public class SaveFileTests
{
    /// <summary>
    /// EnumerateObject yields members in document order, so comparing these lists checks the order
    /// in the file as well as the names.
    /// </summary>
    private static List<string> MemberNames(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void NewGameIsWrittenWithMembersInBindingOrderAndTheHeaderLast()
    {
        using var save = new SaveFixture();
        // There is no file yet, so the load starts a new game, reports success and writes it at
        // once; the test reads the file without calling SaveState.
        Assert.True(save.Manager.LoadState());

        var bytes = File.ReadAllBytes(save.SavePath);
        // 0xEF would be the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        using var document = JsonDocument.Parse(bytes);
        Assert.Equal(new[] { "TimedResetManager", "PlaytimeManager", "SampleService", "StoreManager", "GameStatsManager", "GameStateInfo" },
            MemberNames(document.RootElement));
        var header = document.RootElement.GetProperty("GameStateInfo");
        Assert.Equal(new[] { "v", "cgv", "id", "t", "pti", "lcss", "lcsd" }, MemberNames(header));
        Assert.Equal(1, header.GetProperty("cgv").GetInt32());
        Assert.EndsWith("Z", header.GetProperty("id").GetString());
        Assert.Equal(save.Manager.CurrentInfo!.PlayThroughId.ToString("D"), header.GetProperty("pti").GetString());
        Assert.DoesNotContain('\n', Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void RecordsRoundTripInTheirFileFormsWhateverTheCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes 0.25 with a comma, so a number or date formatted with the current culture
        // would show in the text compared below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var save = new SaveFixture();
            save.Manager.LoadState();
            var id = Guid.Parse("0B7F6A2E-4A8C-4F0E-9A57-2F7E7F1C2D3E");
            save.Sample.State = new SampleService.SaveState
            {
                Amount = BigDouble.Parse("1.5e400"), Rate = 0.25, Note = null, Planet = PlanetType.Planet3,
                ByPlanet = new() { [PlanetType.Planet2] = 4 }, When = new DateTime(2026, 5, 1, 10, 0, 0, 500, DateTimeKind.Utc),
                Span = new TimeSpan(1, 2, 3, 4, 500), Id = id, Levels = [1, 2],
            };
            save.Manager.SaveState(true);

            var text = save.ReadSave();
            // The forms differ by place: Planet3 as a value is the number 2, while a dictionary
            // key is the enum's name. The null note is left out altogether, the id turns to lower
            // case, and half a second is .5 in the date but .5000000 in the time span.
            Assert.Contains("""
                "SampleService":{"a":"1.5E+400","r":0.25,"p":2,"d":{"Planet2":4},"w":"2026-05-01T10:00:00.5Z","s":"1.02:03:04.5000000","g":"0b7f6a2e-4a8c-4f0e-9a57-2f7e7f1c2d3e","l":[1,2]}
                """, text);

            // Cleared before loading, so that the values checked next can only have come from the
            // file.
            save.Sample.State = new SampleService.SaveState();
            save.Manager.LoadState();
            var back = save.Sample.State;
            Assert.Equal(BigDouble.Parse("1.5e400"), back.Amount);
            Assert.Equal((0.25, PlanetType.Planet3, 4, id), (back.Rate, back.Planet, back.ByPlanet[PlanetType.Planet2], back.Id));
            Assert.Equal(new TimeSpan(1, 2, 3, 4, 500), back.Span);
            Assert.Null(back.Note);
        }
        finally
        {
            // The culture belongs to the thread, which may run other tests afterwards.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void ASaveWithAByteOrderMarkLoads()
    {
        using var save = new SaveFixture();
        // The amount is a bare JSON number here, while the game itself writes a string; both forms
        // have to load.
        File.WriteAllText(save.SavePath, SaveFixture.ValidSave(amount: "200"), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.True(save.Manager.LoadState());
        Assert.Equal(new BigDouble(200), save.Sample.State.Amount);
        Assert.Equal(42.5, save.Playtime.PlayTime);
        Assert.Empty(save.FilesBeside("state.bin.corrupt-*"));
    }

    /// <summary>
    /// The first four are empty, cut off, of the wrong root type or not JSON. The last three are
    /// valid JSON but have no usable header: missing, null, or with a version that is not a number.
    /// Without a header the other records are not used either.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("not json at all")]
    [InlineData("""{"TimedResetManager":{"lcd":5}}""")]
    [InlineData("""{"TimedResetManager":{"lcd":5},"GameStateInfo":null}""")]
    [InlineData("""{"TimedResetManager":{"lcd":5},"GameStateInfo":{"cgv":"one"}}""")]
    public void AnUnusableFileIsMovedAsideBeforeANewGameIsWritten(string broken)
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        save.WriteSave(broken);

        Assert.True(save.Manager.LoadState());

        var aside = Assert.Single(save.FilesBeside("state.bin.corrupt-*"));
        // The broken text is kept unchanged under the new name, so the player's data can still be
        // examined after the new game has taken its place.
        Assert.Equal(broken, File.ReadAllText(Path.Combine(save.Folder, aside)));
        using var fresh = JsonDocument.Parse(save.ReadSave());
        Assert.Equal("GameStateInfo", MemberNames(fresh.RootElement)[^1]);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("moved to state.bin.corrupt-"));
    }

    [Fact]
    public void ACorruptFileFallsBackToTheBackup()
    {
        using var save = new SaveFixture();
        // The backup is a complete save with an amount of 77, a value the default fixture does not
        // have, so finding it in the service shows which file was loaded.
        File.WriteAllText(save.Manager.BackupFilePath, SaveFixture.ValidSave(amount: "\"77\""));
        save.WriteSave("{\"TimedResetManager\":");

        Assert.True(save.Manager.LoadState());

        Assert.Equal(new BigDouble(77), save.Sample.State.Amount);
        Assert.Equal(Guid.Parse("0b7f6a2e-4a8c-4f0e-9a57-2f7e7f1c2d3e"), save.Manager.CurrentInfo!.PlayThroughId);
        Assert.Single(save.FilesBeside("state.bin.corrupt-*"));
    }

    [Fact]
    public void AValueThatDoesNotFitIsDroppedAloneAndTheOriginalIsKeptBeforeTheNextWrite()
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        // Still valid JSON, but the play time is now a string where a number belongs, so only this
        // one value fails and falls back to 0.
        var original = SaveFixture.ValidSave().Replace("\"pt\":42.5", "\"pt\":\"lots\"");
        save.WriteSave(original);

        Assert.True(save.Manager.LoadState());

        Assert.Equal(new BigDouble(5), save.Sample.State.Amount);
        Assert.Equal(1_779_990_000, save.Timed.LastCheck);
        Assert.Equal(0, save.Playtime.PlayTime);
        // the rest of the same record still loads
        Assert.Equal(1_779_999_000, save.Playtime.LastHeartbeat);
        Assert.True(log.Contains(LogLevel.Warning, "PlaytimeManager$.pt does not fit"));
        // Loading alone makes no copy; the original is still in place until something is about to
        // write over it.
        Assert.Empty(save.FilesBeside("state.bin.partial-*"));

        save.Manager.SaveState(true);
        var kept = Assert.Single(save.FilesBeside("state.bin.partial-*"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(save.Folder, kept)));
        // The second write replaces a file the game wrote itself, so no further copy is due.
        // Neither write leaves a backup, because the load had to drop a value and was not clean.
        save.Manager.SaveState(true);
        Assert.Single(save.FilesBeside("state.bin.partial-*"));
        Assert.False(File.Exists(save.Manager.BackupFilePath));
    }

    [Fact]
    public void AMemberNoServiceClaimsIsSkippedWithAWarning()
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        // The unknown record is put first, so the loader has to go on past it for the records
        // behind it to be restored.
        save.WriteSave(SaveFixture.ValidSave().Replace("{\"TimedResetManager\"", "{\"RetiredManager\":{\"x\":1},\"TimedResetManager\""));

        Assert.True(save.Manager.LoadState());
        Assert.True(log.Contains(LogLevel.Warning, "No matching type for RetiredManager found, probably bad setup"));
        Assert.Equal(new BigDouble(5), save.Sample.State.Amount);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeitherANewGameNorWrittenOver()
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        save.WriteSave(SaveFixture.ValidSave());
        var before = File.ReadAllBytes(save.SavePath);

        // An exclusive handle makes the read fail while the content stays good. Such a file must
        // not be treated as corrupt: moving it aside or starting a new game would cost the player
        // a valid save. LoadState therefore returns false, and the SaveState after it must leave
        // the file as it was.
        using (new FileStream(save.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(save.Manager.LoadState());
            save.Manager.SaveState(true);
        }

        Assert.Equal(before, File.ReadAllBytes(save.SavePath));
        Assert.True(log.Contains(LogLevel.Error, "could not be read"));
        Assert.Empty(save.FilesBeside("state.bin.corrupt-*"));
        Assert.False(log.Contains(LogLevel.Info, "Initializing new game state"));
    }

    [Fact]
    public void ASaveFromANewerFormatIsCopiedBeforeItIsWrittenBack()
    {
        using var save = new SaveFixture();
        // The game writes version 1, so this save comes from a later format. Its known records
        // load, but writing it back lowers the version to 1 and may lose what the later format
        // added, hence the copy named v2.
        var original = SaveFixture.ValidSave(version: 2);
        save.WriteSave(original);

        Assert.True(save.Manager.LoadState());
        Assert.Equal(new BigDouble(5), save.Sample.State.Amount);

        save.Manager.SaveState(true);
        var kept = Assert.Single(save.FilesBeside("state.bin.v2-*"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(save.Folder, kept)));
        Assert.Contains("\"cgv\":1", save.ReadSave());
    }

    [Fact]
    public void AMigratedSaveIsWrittenAtOnceSoTheMigrationRunsOnce()
    {
        using var save = new SaveFixture();
        // last check an hour ago, today: the migration grants the tickets
        save.WriteSave(SaveFixture.ValidSave(version: 0, lastCheck: 1_780_000_000 - 3600));

        Assert.True(save.Manager.LoadState());

        // The migration adds 15 tickets to the 3 in the file.
        Assert.Equal(18, save.Store.AdTickets);
        // No SaveState was called, so the load itself wrote this. If the file still said version
        // 0, the next load would grant the 15 tickets again.
        Assert.Contains("\"cgv\":1", save.ReadSave());
        Assert.Empty(save.FilesBeside("state.bin.v0-*"));
    }

    [Fact]
    public void AFailedMigrationKeepsTheOriginal()
    {
        using var save = new SaveFixture();
        // No migration starts at version -1, so the data stay as they are, with 3 tickets. The
        // copy is already there after the load, without any call to SaveState.
        var original = SaveFixture.ValidSave(version: -1);
        save.WriteSave(original);

        Assert.True(save.Manager.LoadState());

        Assert.Equal(3, save.Store.AdTickets);
        var kept = Assert.Single(save.FilesBeside("state.bin.v-1-*"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(save.Folder, kept)));
    }

    [Fact]
    public void EveryWriteOfACleanlyLoadedGameKeepsThePreviousFileAsTheBackup()
    {
        using var save = new SaveFixture();
        save.WriteSave(SaveFixture.ValidSave());
        save.Manager.LoadState();
        // A precondition for the backup: only after a load that dropped nothing is the file on
        // disk good enough to become one.
        Assert.True(save.Manager.LoadedClean);
        save.Manager.SaveState(true);
        var first = save.ReadSave();
        // Time moves on so that the two writes differ; with equal content the test could not tell
        // the backup from the current file.
        save.Time.AdvanceSeconds(5);
        save.Manager.SaveState(true);

        Assert.Equal(first, File.ReadAllText(save.Manager.BackupFilePath));
        Assert.NotEqual(first, save.ReadSave());
        // No temporary file may be left over once a write is finished.
        Assert.Empty(Directory.GetFiles(save.Folder, "*.tmp"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheGameGoesOn()
    {
        using var log = Log.Capture();
        using var save = new SaveFixture();
        save.Manager.LoadState();
        // the data folder has become a file: every write fails
        save.Manager.SaveFolder = save.SavePath;

        save.Manager.SaveState(true);
        Assert.True(log.Contains(LogLevel.Error, "writing state.bin failed"));
        Assert.True(save.Manager.GameStateExists);
    }

    [Fact]
    public void AfterRemovingTheSaveTheNextLoadIsANewGame()
    {
        using var save = new SaveFixture();
        save.WriteSave(SaveFixture.ValidSave());
        save.Manager.LoadState();
        var before = save.Manager.CurrentInfo!.PlayThroughId;

        save.Manager.RemoveSaveState();
        Assert.False(File.Exists(save.SavePath));
        // Memory may still hold the removed game, and a late save must not bring it back; writing
        // starts again only with the next load.
        save.Manager.SaveState(true);
        Assert.False(File.Exists(save.SavePath));

        Assert.True(save.Manager.LoadState());
        Assert.NotEqual(before, save.Manager.CurrentInfo!.PlayThroughId);
        Assert.True(File.Exists(save.SavePath));
    }

    [Fact]
    public void AutosaveWaitsForTheLoadedGameAndThenTenSeconds()
    {
        var bus = new Orvessa.Engine.Di.SignalBus();
        using var save = new SaveFixture();
        var manager = new GameStateManager([save.Timed], save.Events, null, null, save.Clock, null, bus) { SaveFolder = save.Folder };
        manager.Initialize();
        manager.LoadState();
        // The load has written a file. Deleting it turns the mere existence of the file into proof
        // of a later write, and the same trick is used before each further check.
        File.Delete(manager.SaveFilePath);

        // GameLoadedSignal has not been fired yet, so a frame must not save.
        save.Clock.UpdateFrame();
        Assert.False(File.Exists(manager.SaveFilePath));

        bus.Fire(new GameLoadedSignal());
        save.Time.AdvanceSeconds(9);
        save.Clock.UpdateFrame();
        // Waiting matters for the negative check too: without it, a write still under way would
        // look like no write.
        manager.WaitForPendingWrite();
        Assert.False(File.Exists(manager.SaveFilePath));
        // Changed one second before the autosave is due, so finding 101 in the file shows that the
        // state is collected when saving, not when the timer starts.
        save.Timed.Restore(new Managers.TimedResetManager.SaveState { LastCheckDate = 101 });
        save.Time.AdvanceSeconds(1);
        save.Clock.UpdateFrame();
        // the autosave is written by the background writer
        manager.WaitForPendingWrite();
        Assert.Contains("\"lcd\":101", File.ReadAllText(manager.SaveFilePath));

        // quitting and going to the background each write what the game holds at that moment
        File.Delete(manager.SaveFilePath);
        save.Timed.Restore(new Managers.TimedResetManager.SaveState { LastCheckDate = 102 });
        // The file is read straight away, with no wait for the background writer, so quitting has
        // to finish its write before the call returns. Losing focus is held to the same rule
        // below.
        save.Events.OnApplicationQuit();
        Assert.Contains("\"lcd\":102", File.ReadAllText(manager.SaveFilePath));
        File.Delete(manager.SaveFilePath);
        save.Timed.Restore(new Managers.TimedResetManager.SaveState { LastCheckDate = 103 });
        save.Events.OnApplicationFocus(false);
        Assert.Contains("\"lcd\":103", File.ReadAllText(manager.SaveFilePath));
        manager.Dispose();
    }

    [Fact]
    public void SaveGameSignalWithoutPersistOnlyCollects()
    {
        var bus = new Orvessa.Engine.Di.SignalBus();
        using var save = new SaveFixture();
        var manager = new GameStateManager([save.Timed], save.Events, null, null, save.Clock, null, bus) { SaveFolder = save.Folder };
        manager.Initialize();
        manager.LoadState();
        File.Delete(manager.SaveFilePath);

        save.Timed.Restore(new Managers.TimedResetManager.SaveState { LastCheckDate = 123 });
        // Collecting copies the services' state into CurrentData and leaves the disk alone. The
        // signal without arguments does both, and its write is finished by the time Fire returns.
        bus.Fire(new SaveGameSignal(Persist: false));
        Assert.False(File.Exists(manager.SaveFilePath));
        Assert.Equal(123, ((Managers.TimedResetManager.SaveState)manager.CurrentData!["TimedResetManager"]!).LastCheckDate);

        bus.Fire(new SaveGameSignal());
        Assert.Contains("\"lcd\":123", File.ReadAllText(manager.SaveFilePath));
    }
}
