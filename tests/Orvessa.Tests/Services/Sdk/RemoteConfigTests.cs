/*
 * Covers the start of two services: remote configuration read from a JSON file, and attribution.
 * The configuration tests write a file, or put something else in its place, in a temporary folder,
 * call Initialize once and compare the returned result, the two flags and the captured log. The
 * attribution test feeds in payloads and checks what the log says about them.
 */
using Orvessa.Engine;
using Orvessa.Engine.Logging;
using Orvessa.Managers.Misc;

namespace Orvessa.Tests.Services.Sdk;

public class RemoteConfigTests
{
    /// <summary>
    /// The result column is what Initialize returns, the next two are the flags afterwards, and the
    /// last is a fragment that some logged message must contain.
    /// </summary>
    [Theory]
    // missing: the fetch fails and the defaults stay
    [InlineData(null, false, false, false, "RemoteConfig: Fetch failed for unknown reason")]
    // malformed: the fetch throws, is logged with its message, and the defaults stay
    [InlineData("{ \"is_non_spender\": tru", false, false, false, "RemoteConfig: ")]
    [InlineData("[true]", false, false, false, "does not hold a JSON object")]
    [InlineData("{ \"is_non_spender\": 3 }", false, false, false, "\"is_non_spender\" is not true or false")]
    // valid: applied; keys it lacks keep their default, keys it does not know are left alone
    [InlineData("{ \"is_non_spender\": true, \"is_non_watcher\": false }", true, true, false, "RemoteConfig: IsNonSpender set to True")]
    [InlineData("{ \"is_non_watcher\": \"true\", \"future_key\": 12 }", true, false, true, "RemoteConfig: Local values updated updated")]
    public async Task TheConfigurationFileIsAppliedOnlyWhenItReadsWhole(string? text, bool result, bool nonSpender, bool nonWatcher, string line)
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-remote-").FullName;
        try
        {
            // The null row leaves the folder empty, which is the missing-file case.
            if (text is not null) File.WriteAllText(Path.Combine(folder, RemoteConfigManager.FileName), text);
            var config = new RemoteConfigManager(ServiceFolders.In(folder)) { Scheduler = new FrameLoop().Scheduler };
            using var log = Log.Capture();

            var task = config.Initialize();

            // Checked before any await, and no frame is run: the task must already be complete
            // when Initialize returns. A bad file also ends in success with the result false, not
            // in a faulted task.
            Assert.True(task.IsCompletedSuccessfully);
            // Unlisted flags stay false. A quoted "true" is accepted as a value, whereas the
            // number 3 makes the whole file be refused.
            Assert.Equal((result, nonSpender, nonWatcher), (await task, config.IsNonSpender, config.IsNonWatcher));
            // Holds for the failing rows too, so Initialized means the attempt is over, not that
            // values were applied.
            Assert.True(config.Initialized);
            Assert.Contains(log.Lines, l => l.Message.Contains(line, StringComparison.Ordinal));
            Assert.Equal("RemoteConfig: Initializing", log.Lines[0].Message);
            // a development build reads the file again on every start
            Assert.Equal(TimeSpan.Zero, config.MinimumFetchInterval);
            // Reading must leave the file in place, or the next start would find nothing.
            if (text is not null) Assert.True(File.Exists(Path.Combine(folder, RemoteConfigManager.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AFolderInPlaceOfTheFileIsAnErrorNotAHang()
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-remote-").FullName;
        try
        {
            // A directory takes the name of the file, so the path exists but cannot be read as
            // one.
            Directory.CreateDirectory(Path.Combine(folder, RemoteConfigManager.FileName));
            var config = new RemoteConfigManager(ServiceFolders.In(folder)) { Scheduler = new FrameLoop().Scheduler };
            using var log = Log.Capture();
            // The failure comes back as false and as a logged error; an exception would surface at
            // this await.
            Assert.False(await config.Initialize());
            Assert.True(log.Contains(LogLevel.Error, "is not a regular file"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AttributionPayloadsAreNeverLogged()
    {
        var attribution = new AttributionManager();
        using var log = Log.Capture();
        attribution.Initialize();
        // The values are distinctive strings so that the search below can find them in any
        // message. Two entries go in, and that count is what the log may mention.
        attribution.OnConversionDataSuccess(new Dictionary<string, object?> { ["media_source"] = "secret-campaign", ["af_id"] = "device-1234" });
        attribution.OnAppOpenAttribution(new Dictionary<string, object?> { ["deep_link"] = "secret-campaign" });

        Assert.True(attribution.Started);
        Assert.Contains(log.Lines, l => l.Message.Contains("conversion data received (2 fields)", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("secret-campaign", StringComparison.Ordinal) || l.Message.Contains("device-1234", StringComparison.Ordinal));
    }
}
