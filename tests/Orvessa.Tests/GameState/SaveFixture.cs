/*
 * Builds a game-state manager over a new temporary folder and a fake clock, so a test can put a
 * save on disk as text, load it and inspect the restored services and the files left behind. The
 * constructor makes the folder and the clock before the manager that depends on them.
 * SampleService gives out its record through Persist and takes a loaded one through Restore,
 * counting each accepted record. Dispose closes the clock scope and deletes the folder, so a test
 * should hold the fixture in a using.
 */
using System.Text.Json.Serialization;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.GameState;
using Orvessa.Managers.GameState.Migrations;
using Orvessa.Managers.Stats;
using Orvessa.Managers.Store;
using Orvessa.Utils;

namespace Orvessa.Tests.GameState;

/// <summary>A service whose record carries every value form the file knows.</summary>
public sealed class SampleService : IPersistentService
{
    public SaveState State { get; set; } = new();
    public int Restores { get; private set; }

    public object Persist() => State;

    /// <summary>
    /// Null or a record of another type is ignored and not counted, so Restores stays 0 until a
    /// usable record arrives. The object passed in becomes State itself, not a copy.
    /// </summary>
    public void Restore(object state)
    {
        if (state is not SaveState saveState) return;
        State = saveState;
        Restores++;
    }

    public Type StateType() => typeof(SaveState);

    public sealed class SaveState
    {
        [JsonPropertyName("a")] public BigDouble Amount { get; set; } = BigDouble.Zero;
        [JsonPropertyName("r")] public double Rate { get; set; }
        [JsonPropertyName("n")] public string? Note { get; set; }
        [JsonPropertyName("p")] public PlanetType Planet { get; set; }
        [JsonPropertyName("d")] public Dictionary<PlanetType, int> ByPlanet { get; set; } = new();
        [JsonPropertyName("w")] public DateTime When { get; set; }
        [JsonPropertyName("s")] public TimeSpan Span { get; set; }
        [JsonPropertyName("g")] public Guid Id { get; set; }
        [JsonPropertyName("l")] public List<int> Levels { get; set; } = new();
    }
}

/// <summary>One game-state manager over a temporary folder with a few real services and the sample one.</summary>
public sealed class SaveFixture : IDisposable
{
    private readonly IDisposable _clockScope;

    /// <param name="shared">the shared windows the save opens (the cloud conflict window); a bare one by default</param>
    public SaveFixture(long unixSeconds = 1_780_000_000, TimeZoneInfo? zone = null, SharedUIManager? shared = null)
    {
        Shared = shared ?? new SharedUIManager(new UIViewExtendedManager());
        Folder = Directory.CreateTempSubdirectory("orvessa-save-").FullName;
        Time = new FakeTimeSource(unixSeconds, zone);
        // The same time source goes to the scope and to Clock, so one AdvanceSeconds on Time moves
        // both.
        _clockScope = GameClockManager.UseTimeSource(Time);
        Clock = new GameClockManager(Time);
        Events = new ApplicationEventsManager();
        Playtime = new PlaytimeManager();
        // Playtime is passed twice, as a service whose record is saved and as a dependency of the
        // manager. The services with property initialisers already exist here, because C# runs
        // those before the constructor body.
        Manager = new GameStateManager([Timed, Playtime, Sample, Store, Stats], Events,
            new MigrationManager([new MonthlyRemoveAdsPackMigration()]), Shared, Clock, Playtime) { SaveFolder = Folder };
    }

    public string Folder { get; }
    public FakeTimeSource Time { get; }
    public GameClockManager Clock { get; }
    public ApplicationEventsManager Events { get; }
    public TimedResetManager Timed { get; } = new();
    public PlaytimeManager Playtime { get; }
    public SampleService Sample { get; } = new();
    public StoreManager Store { get; } = new();
    public GameStatsManager Stats { get; } = new();
    public SharedUIManager Shared { get; }
    public GameStateManager Manager { get; }

    public string SavePath => Manager.SaveFilePath;

    public void WriteSave(string text) => File.WriteAllText(SavePath, text);

    public string ReadSave() => File.ReadAllText(SavePath);

    /// <summary>
    /// Returns bare names, so they can be compared directly or joined to Folder again. Subfolders
    /// are not listed.
    /// </summary>
    public string[] FilesBeside(string pattern) => Directory.GetFiles(Folder, pattern).Select(Path.GetFileName).ToArray()!;

    /// <summary>A complete save of the given format version with the sample record's amount.</summary>
    public static string ValidSave(int version = 1, string amount = "\"5\"", string pti = "0b7f6a2e-4a8c-4f0e-9a57-2f7e7f1c2d3e", long lastCheck = 1_779_990_000)
        => $$$"""{"TimedResetManager":{"lcd":{{{lastCheck}}}},"PlaytimeManager":{"lhb":1779999000,"pt":42.5},"SampleService":{"a":{{{amount}}}},"StoreManager":{"raa":true,"at":3},"GameStateInfo":{"v":"1.0.0","cgv":{{{version}}},"id":"2026-05-01T10:00:00Z","t":"2026-05-28T10:00:00Z","pti":"{{{pti}}}","lcss":false,"lcsd":"2026-05-01T10:00:00Z"}}""";

    public void Dispose()
    {
        // The scope is closed first, so it ends even if the deletion throws something other than
        // the IOException swallowed below.
        _clockScope.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
