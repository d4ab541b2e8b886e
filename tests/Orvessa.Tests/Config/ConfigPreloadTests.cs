using Orvessa.Config;
using Orvessa.Config.Features;
using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Config;

/// <summary>The configuration read ahead while the window opens, and taken by the load at its own step.</summary>
public sealed class ConfigPreloadTests
{
    /// <summary>The shipped files, with reads counted and one file optionally replaced.</summary>
    private sealed class CountingStore(string? brokenFile = null) : IAssetStore
    {
        private readonly FileAssetStore _shipped = new(Path.Combine(AppContext.BaseDirectory, "assets"));
        private int _reads;

        public int Reads => Volatile.Read(ref _reads);

        public string? ReadText(string name)
        {
            Interlocked.Increment(ref _reads);
            return name == brokenFile ? "{ not json" : _shipped.ReadText(name);
        }
    }

    [Fact]
    public async Task The_load_takes_every_file_read_ahead_and_reads_nothing_itself()
    {
        var store = new CountingStore();
        await Configuration.Preload(store);
        var readAhead = store.Reads;
        Assert.True(readAhead > 0);

        await Task.Run(() => Configuration.Load(store));

        // a file the load reads that the preload missed, or one read ahead that the load never takes, shows here
        Assert.Equal(readAhead, store.Reads);
        Assert.Equal(0, JsonConfigLoader.PreloadedCount);
        Assert.NotEmpty(Configuration.Planets.Planets);
    }

    [Fact]
    public async Task A_broken_file_read_ahead_stops_the_load_at_its_step_naming_the_file()
    {
        var store = new CountingStore("Configs/Shop/shop_settings");
        // reading ahead never throws: the fault waits for the step that asks for the file
        await Configuration.Preload(store);

        var fault = await Assert.ThrowsAsync<PackagedFileException>(() => Task.Run(() => Configuration.Load(store)));

        Assert.Equal("Configs/Shop/shop_settings", fault.AssetName);
        Assert.Equal(0, JsonConfigLoader.PreloadedCount);
    }
}
