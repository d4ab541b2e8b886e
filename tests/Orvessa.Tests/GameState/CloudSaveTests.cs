/*
 * Checks how the save manager settles a conflict between the local save and one from the cloud.
 * CompareCloudSaveWithLocal gets the cloud bytes and a callback; it either answers at once or
 * opens the conflict window, whose model then takes the choice and answers. The callback's bool
 * tells whether the cloud save should be removed, so both taking the cloud save and leaving it
 * alone give false. Other tests call OverrideLocalSaveState directly and follow the file through a
 * reload.
 */
using System.Text;
using Orvessa.Engine.Logging;
using Orvessa.Managers;
using Orvessa.Tests.Ui;
using Orvessa.ViewControllers.SharedUIView.CloudSaves;

namespace Orvessa.Tests.GameState;

public class CloudSaveTests
{
    /// <summary>
    /// Changes the play time by text replacement, so the fixture has to contain exactly "pt":42.5;
    /// otherwise the replacement does nothing and the value stays 42.5. The invariant culture keeps
    /// the decimal point that JSON needs.
    /// </summary>
    private static byte[] CloudSave(double playTime, string pti = "11111111-2222-3333-4444-555555555555")
        => Encoding.UTF8.GetBytes(SaveFixture.ValidSave(pti: pti).Replace("\"pt\":42.5", "\"pt\":" + playTime.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)] // as long as the local game: the player is asked
    [InlineData(250, true)]
    public void TheConflictWindowOpensOnlyForACloudSaveAtLeastAsLong(double cloudPlayTime, bool asked)
    {
        using var log = Log.Capture();
        using var world = new UiWorld();
        var window = world.AddView<CloudSaveConflictView>(SharedUIManager.CloudSaveConflictView);
        using var save = new SaveFixture(shared: world.Shared);
        save.Manager.LoadState();
        // Set after LoadState, so that 100 s is the local play time the comparison sees.
        save.Playtime.Restore(new PlaytimeManager.SaveState { PlayTime = 100, LastHeartbeat = 1 });
        // Nullable on purpose: null means that no answer has come yet, which false could not
        // express.
        bool? result = null;

        save.Manager.CompareCloudSaveWithLocal(CloudSave(cloudPlayTime), r => result = r);

        Assert.Equal(TimeSpan.FromSeconds(cloudPlayTime), save.Manager.CloudSavePlayTime);
        Assert.Equal(asked, log.Contains(LogLevel.Info, "Showing cloud save conflict window"));
        if (!asked)
        {
            // a shorter cloud save is answered at once: keep playing, the cloud save stays
            Assert.False(result);
            Assert.Null(window.Model);
            return;
        }

        // nothing is decided until the player chooses in the window, which shows the cloud game
        Assert.Null(result);
        Assert.True(window.Model!.CloudStateData.TryFindPlaytimeAndHeartbeat(out var shown, out _));
        Assert.Equal(TimeSpan.FromSeconds(cloudPlayTime), shown);
    }

    [Fact]
    public void KeepingTheLocalSaveLeavesItAndAsksForTheCloudOneToBeRemoved()
    {
        using var log = Log.Capture();
        using var world = new UiWorld();
        var window = world.AddView<CloudSaveConflictView>(SharedUIManager.CloudSaveConflictView);
        using var save = new SaveFixture(shared: world.Shared);
        save.Manager.LoadState();
        // The load of a new game has already written a file, and these bytes are what the choice
        // must leave alone.
        var local = File.ReadAllBytes(save.SavePath);
        bool? result = null;
        save.Manager.CompareCloudSaveWithLocal(CloudSave(500), r => result = r);

        window.Model!.UseLocalSave();

        Assert.True(result);
        Assert.True(log.Contains(LogLevel.Info, "User choose to keep playing on local save, removing cloud save"));
        Assert.Equal(local, File.ReadAllBytes(save.SavePath));
    }

    [Fact]
    public void TakingTheCloudSaveWritesItOverTheLocalOne()
    {
        using var log = Log.Capture();
        using var world = new UiWorld();
        var window = world.AddView<CloudSaveConflictView>(SharedUIManager.CloudSaveConflictView);
        using var save = new SaveFixture(shared: world.Shared);
        save.Manager.LoadState();
        var cloud = CloudSave(500);
        bool? result = null;
        save.Manager.CompareCloudSaveWithLocal(cloud, r => result = r);

        // Two different results: the method returns true because the cloud save was written, while
        // the callback gets false because the cloud copy is to stay.
        Assert.True(window.Model!.UseCloudSave());

        Assert.False(result);
        Assert.True(log.Contains(LogLevel.Info, "User decided to load save from cloud"));
        Assert.Equal(cloud, File.ReadAllBytes(save.SavePath));
    }

    /// <summary>
    /// The inputs are an empty file, JSON that is cut off, and well-formed JSON whose play time has
    /// the wrong type, so parsing alone is not enough to accept a save.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"PlaytimeManager":{"pt":"long"}}""")]
    public void AnUnreadableCloudSaveNeverReplacesTheLocalOne(string cloud)
    {
        using var save = new SaveFixture();
        save.Manager.LoadState();
        var local = save.ReadSave();
        bool? result = null;

        // Both ways in are tried, the comparison and the direct override, and neither may touch
        // the file.
        save.Manager.CompareCloudSaveWithLocal(Encoding.UTF8.GetBytes(cloud), r => result = r);
        save.Manager.OverrideLocalSaveState(Encoding.UTF8.GetBytes(cloud));

        Assert.False(result);
        Assert.Equal(local, save.ReadSave());
    }

    [Fact]
    public void TakenCloudSaveIsNotWrittenOverBeforeTheReloadReadsIt()
    {
        using var save = new SaveFixture();
        save.Manager.LoadState();
        var cloud = CloudSave(500);

        save.Manager.OverrideLocalSaveState(cloud);
        // an autosave or a focus loss during the reload
        save.Manager.SaveState(true);
        save.Manager.BeginReload();
        save.Manager.SaveState(true);
        Assert.Equal(cloud, File.ReadAllBytes(save.SavePath));

        save.Manager.LoadState();
        Assert.Equal(Guid.Parse("11111111-2222-3333-4444-555555555555"), save.Manager.CurrentInfo!.PlayThroughId);
        Assert.Equal(500, save.Playtime.PlayTime);
        // Loading a save of the current version does not rewrite it, so the bytes are still the
        // cloud's own.
        Assert.Equal(cloud, File.ReadAllBytes(save.SavePath));
    }

    [Fact]
    public void CloudSyncInfoIsHeldInMemoryOnly()
    {
        using var save = new SaveFixture();
        save.Manager.LoadState();
        Assert.False(save.Manager.CloudSaveInfoReady);
        Assert.Equal(DateTime.MinValue, save.Manager.CloudSaveSyncDate);

        save.Manager.UpdateCloudSyncInfo(TimeSpan.FromMinutes(3));
        save.Manager.UpdateCloudSyncState(true);
        save.Manager.SaveState(true);

        Assert.True(save.Manager.CloudSaveInfoReady);
        Assert.True(save.Manager.CloudSaveSyncState);
        // The sync state does reach the file, as lcss. The play time of the cloud save does not:
        // three minutes would show up as 00:03:00.
        Assert.Contains("\"lcss\":true", save.ReadSave());
        Assert.DoesNotContain("00:03:00", save.ReadSave());
        save.Manager.RemoveCloudSyncInfo();
        Assert.Equal(TimeSpan.Zero, save.Manager.CloudSavePlayTime);
    }
}
