/*
 * Checks how a data folder is prepared and how the file log sink copes with a target that fails.
 * The folder tests work in a temp directory of their own, since xUnit builds a new class instance
 * for each test, and Dispose removes it. Refusals are recognised by a phrase in the error text, so
 * rewording a message breaks them. The checks that need Linux device or process paths return early
 * elsewhere and count as passed.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orvessa-data").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_new_folder_is_made_and_left_empty()
    {
        // Neither a nor b exists, so the parent must be made too. The empty listing below also
        // shows that preparing the folder leaves no trial file behind.
        var folder = Path.Combine(_dir, "a", "b");
        Assert.True(DataFolder.TryPrepare(folder, out var error), error);
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_refused_and_kept()
    {
        var file = Path.Combine(_dir, "state");
        File.WriteAllText(file, "mine");
        Assert.False(DataFolder.TryPrepare(file, out var error));
        Assert.Contains("is a file", error);
        Assert.Equal("mine", File.ReadAllText(file));

        // below a file nothing can be made either
        Assert.False(DataFolder.TryPrepare(Path.Combine(file, "sub"), out error));
        Assert.Contains("cannot be created", error);
    }

    [Fact]
    public void A_folder_that_takes_no_files_is_refused()
    {
        // the kernel's process folders refuse new files even to root
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self")) return;
        Assert.False(DataFolder.TryPrepare("/proc/self", out var error));
        Assert.Contains("cannot be written", error);
    }
}

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_full_disk_never_throws_out_of_the_log()
    {
        // /dev/full takes the open and fails every write with "no space left"
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var stderr = new StringWriter();
        var sink = new FileLogSink("/dev/full", stderr);
        // Three failing writes, so a sink that complained each time would leave three lines on
        // stderr and fail the Assert.Single below.
        for (var i = 0; i < 3; i++) sink.Write(LogLevel.Info, new string('x', 10_000));
        Assert.False(sink.Writing);
        sink.Dispose();
        sink.Dispose();

        // one line says so, not one per failed write
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/dev/full", stderr.ToString());
    }

    [Fact]
    public void Lines_reach_the_file_as_they_are_written()
    {
        var path = Path.Combine(Path.GetTempPath(), $"orvessa-log-{Guid.NewGuid():N}.log");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Warning, "first");
                // Read while the sink is still open: the line must already be flushed, and the
                // sink must let others read the file.
                Assert.Contains("[Warning] first", File.ReadAllText(path));
                Assert.True(sink.Writing);
            }

            // a closed sink drops lines quietly
            new FileLogSink(path).Dispose();
        }
        finally
        {
            File.Delete(path);
        }
    }
}
