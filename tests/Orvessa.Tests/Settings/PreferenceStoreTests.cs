/*
 * Checks the in-memory and JSON file preference stores against the same rules for types and
 * deletion, then what concerns the file alone: persistence, delayed writing and unreadable
 * content. Each test has its own temporary directory, removed in Dispose. Opening another store on
 * the same path plays a restart, since its values can only come from disk.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Settings;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orvessa-prefs").FullName;
    private string FilePath => Path.Combine(_dir, Preferences.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A fixed clock makes the name of a file moved aside predictable: this moment becomes
    /// 20250304-050607.
    /// </summary>
    private static readonly DateTime Moment = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private JsonFilePreferenceStore OpenFile(bool writeThrough = true) => new(FilePath, writeThrough, () => Moment);

    public static TheoryData<string> Stores => new() { "memory", "file" };

    private IPreferenceStore Open(string kind) => kind == "memory" ? new MemoryPreferenceStore() : OpenFile();

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyReadAsAnotherTypeGivesTheDefault(string kind)
    {
        var store = Open(kind);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ada");

        Assert.Equal(0.25f, store.GetFloat("volume", 1f));
        // Getters do not convert. The stored 0.25 read as an integer gives the caller's 7, not a
        // rounded 0.
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.Equal("none", store.GetString("volume", "none"));
        Assert.Equal(0, store.GetInt("name"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        // HasKey ignores the type, so true does not mean that a given typed getter will find a
        // value.
        Assert.True(store.HasKey("volume"));

        store.SetInt("volume", 3); // a new type replaces the old value
        Assert.Equal(3, store.GetInt("volume"));
        Assert.Equal(-1f, store.GetFloat("volume", -1f));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKeyAndDeleteAll(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.Equal(5, store.GetInt("b", 5));
    }

    [Fact]
    public void ValuesSurviveANewInstanceOfTheFileStore()
    {
        var first = OpenFile();
        // Save is never called in this test, so the second instance finds these values only
        // because each change is written through at once.
        first.SetInt("CurrentLanguage", 2);
        first.SetFloat("BackgroundMusicVolume", 0.1f);
        // JSON has no number for NaN, so it needs a form of its own in the file.
        first.SetFloat("odd", float.NaN);
        first.SetString("name", "Żółw \"ёж\"");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        var second = OpenFile();
        Assert.Equal(2, second.GetInt("CurrentLanguage"));
        Assert.Equal(0.1f, second.GetFloat("BackgroundMusicVolume"));
        Assert.True(float.IsNaN(second.GetFloat("odd")));
        Assert.Equal("Żółw \"ёж\"", second.GetString("name"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir)); // no temporary files left behind

        second.DeleteAll();
        Assert.False(OpenFile().HasKey("CurrentLanguage"));
    }

    [Fact]
    public void WithoutWriteThroughOnlySaveWrites()
    {
        var store = OpenFile(writeThrough: false);
        store.SetInt("a", 1);
        Assert.False(File.Exists(FilePath));

        store.Save();
        Assert.Equal(1, OpenFile().GetInt("a"));
    }

    /// <summary>
    /// The rows fail at different depths: syntax, root, the values object, a value that contradicts
    /// its type, and a type the store does not accept. One bad entry is enough to reject the file.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("""{ "values": 3 }""")]
    [InlineData("""{ "values": { "a": { "type": "int", "value": "one" } } }""")]
    [InlineData("""{ "values": { "a": { "type": "bool", "value": true } } }""")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = OpenFile();

        var aside = FilePath + ".corrupt-20250304-050607";
        Assert.True(log.Contains(LogLevel.Error, "moved it to " + aside));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(store.HasKey("a"));

        // After the recovery, new values go to the normal path and the copy set aside stays as it
        // was.
        store.SetInt("a", 4);
        Assert.Equal(4, OpenFile().GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ASecondCorruptFileAtTheSameMomentDoesNotReplaceTheFirst()
    {
        File.WriteAllText(FilePath, "first");
        // Opening alone moves the file, so the store itself is not needed.
        OpenFile();
        File.WriteAllText(FilePath, "second");
        OpenFile();

        // Both moves happen at the same fixed moment, so the second needs another name. Sorting is
        // needed because the directory listing has no promised order.
        var kept = Directory.GetFiles(_dir, Preferences.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
    }
}
