/*
 * Checks atomic file replacement and asset lookup against real files in a temp directory made for
 * each test and deleted in Dispose. The write tests look at the directory listing as well as the
 * contents, because a leftover temporary file would otherwise go unnoticed. The asset tests root a
 * store at the same directory and ask for names without their .json ending.
 */
using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Platform;

public sealed class FilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orvessa-files").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AtomicWriteReplacesAndKeepsBackupWithoutLeftovers()
    {
        var path = Path.Combine(_dir, "state.bin");
        AtomicFile.WriteAllText(path, "first", path + ".bak");
        // There was no earlier content to save, so the first write makes no backup.
        Assert.False(File.Exists(path + ".bak"));
        AtomicFile.WriteAllText(path, "second", path + ".bak");

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("first", File.ReadAllText(path + ".bak"));
        // Just state.bin and its backup; a forgotten temporary file would make three.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void FailedWriteLeavesTheOldFileIntact()
    {
        var path = Path.Combine(_dir, "prefs.json");
        AtomicFile.WriteAllText(path, "good");
        Directory.CreateDirectory(path + ".bak"); // a backup path that cannot be written

        Assert.NotNull(Record.Exception(() => AtomicFile.WriteAllText(path, "new", path + ".bak")));
        Assert.Equal("good", File.ReadAllText(path));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null expectation means the name is refused. Configs/../../x starts inside the root, but
    /// its second step up leaves it, so looking at the first segment alone would not do.
    /// </summary>
    [Theory]
    [InlineData("Configs/Planets/planets_data", "Configs/Planets/planets_data.json")]
    [InlineData("Translations/translations", "Translations/translations.json")]
    [InlineData("../secret", null)]
    [InlineData("Configs/../../x", null)]
    [InlineData("/etc/passwd", null)]
    public void AssetNamesStayInsideTheRoot(string name, string? expected)
    {
        var store = new FileAssetStore(_dir);
        Assert.Equal(expected is null ? null : Path.Combine(_dir, expected), store.Resolve(name));
    }

    [Fact]
    public void MissingAssetReadsAsNull()
    {
        var store = new FileAssetStore(_dir);
        Directory.CreateDirectory(Path.Combine(_dir, "Configs"));
        File.WriteAllText(Path.Combine(_dir, "Configs", "utility_settings.json"), "{}");
        Assert.Equal("{}", store.ReadText("Configs/utility_settings"));
        Assert.Null(store.ReadText("Configs/nothing"));
    }
}
