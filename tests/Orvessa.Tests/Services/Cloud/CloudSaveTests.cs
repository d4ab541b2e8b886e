/*
 * Runs the cloud save against real files, with CloudWorld supplying a local save, a cloud folder
 * and the running game. Start makes the first comparison with the cloud, and Tick then lets the
 * upload come due, so a test prepares both files before Start and looks at the cloud file after
 * the ticks. The cases cover the plain upload, the play time rule, unreadable or locked files, two
 * installs on one folder and a folder that cannot be used. The last test calls CloudSaveFolder
 * directly with its own clock.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.CloudPlatform;

namespace Orvessa.Tests.Services.Cloud;

public class CloudSaveTests
{
    [Fact]
    public void TheFirstUploadCopiesTheLocalFileWithItsPlayTimeFifteenSecondsAfterLoading()
    {
        using var log = Log.Capture();
        using var cloud = new CloudWorld(localPlayTime: 100);
        cloud.Start();
        Assert.True(cloud.Platform.IsAuthenticated());
        Assert.True(log.Contains(LogLevel.Info, "No Data saved to the cloud"));

        // 14 ticks and then one more pin the upload to the fifteenth: nothing may be written
        // before it, and the file must exist right after it.
        cloud.Tick(14);
        Assert.False(File.Exists(cloud.CloudFile));
        cloud.Tick(1);

        var game = cloud.CloudGame();
        Assert.Equal(File.ReadAllBytes(cloud.Save.SavePath), game.Data);
        Assert.Equal(TimeSpan.FromSeconds(100), game.PlayTime);
        Assert.True(cloud.Save.Manager.CloudSaveSyncState);
        Assert.Equal(TimeSpan.FromSeconds(100), cloud.Save.Manager.CloudSavePlayTime);
        Assert.Equal(CloudBackupState.BackedUp, cloud.Platform.GetBackupState());
        Assert.Equal(CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
    }

    [Theory]
    [InlineData(250, true)] // cloud longer: the player chooses
    [InlineData(100, true)] // as long: the player chooses too
    [InlineData(99, false)] // shorter: the local game goes on and becomes the cloud copy
    public void TheCloudGameIsComparedByPlayTime(double cloudPlayTime, bool asked)
    {
        // The local game is fixed at 100 seconds, so the rows lie above, on and just below the
        // limit. A tie counts as a conflict; only a strictly shorter cloud game is passed over
        // without asking.
        using var cloud = new CloudWorld(localPlayTime: 100);
        cloud.PutInCloud(cloudPlayTime);
        var cloudBytes = File.ReadAllBytes(cloud.CloudFile);

        cloud.Start();

        Assert.Equal(asked, cloud.Window!.Model is not null);
        Assert.Equal(asked ? CloudPlatformManagerStatus.LoadingSaveState : CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
        // while the player is asked nothing goes up; a shorter cloud game is replaced at the next upload
        cloud.Tick(15);
        // One comparison serves both outcomes: when the player is asked the bytes must be
        // unchanged, and when not they must differ. For the 99-second row the new copy then
        // carries 100 seconds.
        Assert.Equal(asked, cloudBytes.AsSpan().SequenceEqual(File.ReadAllBytes(cloud.CloudFile)));
        if (!asked) Assert.Equal(TimeSpan.FromSeconds(100), cloud.CloudGame().PlayTime);
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, a well-formed container whose data
    /// is not a save, and data that is not base64.
    /// </summary>
    [Theory]
    [InlineData("garbage", "{not json")]
    [InlineData("not a save", """{"playTime":500,"revision":3,"data":"bm90IGEgc2F2ZQ=="}""")]
    [InlineData("bad base64", """{"playTime":500,"revision":3,"data":"%%%"}""")]
    public void AnUnreadableCloudContainerIsKeptAsideAndTheGameGoesOn(string _, string container)
    {
        using var log = Log.Capture();
        using var cloud = new CloudWorld(localPlayTime: 100);
        File.WriteAllText(cloud.CloudFile, container);
        var local = File.ReadAllBytes(cloud.Save.SavePath);

        cloud.Start();
        cloud.Tick(15);

        // Two of the containers claim 500 seconds against the local 100, yet no question appears,
        // because a play time counts only when the game beside it can be read.
        Assert.Null(cloud.Window!.Model);
        Assert.Equal(local, File.ReadAllBytes(cloud.Save.SavePath));
        Assert.True(log.Contains(LogLevel.Warning, "Error loading save"));
        // Exactly one file may be set aside, and it must hold the original text unchanged, so
        // nothing of the player's is lost.
        var kept = Assert.Single(Directory.GetFiles(cloud.CloudPath, CloudSaveFolder.FileName + ".corrupt-*"));
        Assert.Equal(container, File.ReadAllText(kept));
        // the local game becomes the new cloud copy beside it
        Assert.Equal(local, cloud.CloudGame().Data);
    }

    [Fact]
    public void ALockedCloudFileIsRetriedEvery30SecondsAndThePlayerIsToldItIsNotBackedUp()
    {
        using var log = Log.Capture();
        using var cloud = new CloudWorld(localPlayTime: 100);
        // 50 seconds is less than the local 100, so once the file opens no question stands in the
        // way and the status can go back to Idle.
        cloud.PutInCloud(50);
        var before = File.ReadAllBytes(cloud.CloudFile);
        CloudPlatformManagerStatus during;
        // FileShare.None keeps the file from being opened again while this handle lives. It is
        // taken before Start so that the very first open fails.
        using (new FileStream(cloud.CloudFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            cloud.Start();
            Assert.True(log.Contains(LogLevel.Warning, "Error opening Saved Game - InternalError - delaying next cloud save check by 30 seconds"));
            Assert.Equal(CloudBackupState.NotBackedUp, cloud.Platform.GetBackupState());
            // 31 seconds is just past one 30-second delay, so the open at the start and a single
            // retry make two failures.
            cloud.World.Host.StepSeconds(31);
            Assert.Equal(2, cloud.Platform.FailedOpens);
            cloud.Tick(15);
            // The status has to be sampled while the lock is held. The file's bytes are compared
            // after the block, since the test could not read them either before the handle closes.
            during = cloud.Platform.GetStatus();
        }

        // uploads waited for the open; the header says the last sync did not happen
        Assert.Equal(CloudPlatformManagerStatus.LoadingSaveState, during);
        Assert.Equal(before, File.ReadAllBytes(cloud.CloudFile));
        Assert.False(cloud.Save.Manager.CloudSaveSyncState);

        // One full delay passes with the lock gone, so a retry falls within it and succeeds.
        cloud.World.Host.StepSeconds(30);
        Assert.Equal(CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
        Assert.Equal(CloudBackupState.BackedUp, cloud.Platform.GetBackupState());
    }

    [Fact]
    public void ALocalFileThatDoesNotParseNeverReplacesTheCloudCopy()
    {
        using var log = Log.Capture();
        using var cloud = new CloudWorld(localPlayTime: 100);
        // The cloud game is the shorter one, so a healthy local file would replace it at the next
        // upload. Only the broken JSON written after Start holds that back.
        cloud.PutInCloud(50);
        cloud.Start();
        var cloudBytes = File.ReadAllBytes(cloud.CloudFile);
        File.WriteAllText(cloud.Save.SavePath, """{"PlaytimeManager":{"pt":"broken""");

        cloud.Tick(15);

        Assert.Equal(cloudBytes, File.ReadAllBytes(cloud.CloudFile));
        Assert.True(log.Contains(LogLevel.Warning, "Cloud: the local save does not read as a save; the cloud copy is kept as it is"));
    }

    [Fact]
    public void TwoInstallsSharingACloudFolderNeverOverwriteTheLongerGame()
    {
        // Declared first, so it is disposed last, after the second install that shares its cloud
        // folder.
        using var longer = new CloudWorld(localPlayTime: 900);
        using var shorter = new CloudWorld(sharedCloud: longer.CloudPath, localPlayTime: 100);
        // both running: the shorter one started first and saw an empty cloud
        shorter.Start();
        longer.Start();
        longer.Tick(15);
        var longerCopy = File.ReadAllBytes(longer.CloudFile);

        // This install found no cloud game when it started, so its upload must look at the cloud
        // again. It finds 900 seconds against its own 100 and asks instead of writing.
        shorter.Tick(15);

        // the shorter game's upload turns into the comparison: its player is asked, the cloud copy stays
        Assert.Equal(longerCopy, File.ReadAllBytes(longer.CloudFile));
        Assert.NotNull(shorter.Window!.Model);
        Assert.Equal(TimeSpan.FromSeconds(900), shorter.Window.Model!.CloudSavePlayTime);
        Assert.Equal(TimeSpan.FromSeconds(100), shorter.Window.Model.LocalSavePlayTime);
    }

    [Fact]
    public void ANameOrFolderThatIsNotSetOrCannotBeWrittenLeavesThePlayerSignedOut()
    {
        using var log = Log.Capture();
        using var cloud = new CloudWorld();
        var file = Path.Combine(cloud.CloudPath, "a-file");
        File.WriteAllText(file, "x");
        // A file stands where the folder should be, so nothing can be stored under that path. It
        // is set before Start because signing in happens there.
        cloud.Platform.CloudFolder = file;

        cloud.Start();
        cloud.Tick(15);

        Assert.False(cloud.Platform.IsAuthenticated());
        Assert.Equal("", cloud.Platform.GetUserName());
        Assert.Equal(CloudBackupState.NotSignedIn, cloud.Platform.GetBackupState());
        Assert.True(log.Contains(LogLevel.Info, "User is not logged into Google Play Games - InternalError"));
        Assert.False(File.Exists(Path.Combine(file, CloudSaveFolder.FileName)));
    }

    /// <summary>
    /// Commit takes the revision the caller last saw and returns the new one. Here null and 0 are
    /// both accepted while no copy exists, and a revision that is no longer current gives Conflict.
    /// </summary>
    [Fact]
    public void ACopyDeletedAndWrittenAgainIsNotTakenForTheOneAnotherInstallSaw()
    {
        var folder = Directory.CreateTempSubdirectory("orvessa-cloud-").FullName;
        try
        {
            var now = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
            var cloud = new CloudSaveFolder(folder, () => now);
            Assert.Equal(CloudRequestStatus.Success, cloud.Commit(null, CloudWorld.GameOf(300), TimeSpan.FromSeconds(300), out var seenElsewhere));
            Assert.Equal(CloudRequestStatus.Success, cloud.Delete());
            // The captured clock moves on, so the two copies are not written at the same moment.
            now = now.AddSeconds(30);
            Assert.Equal(CloudRequestStatus.Success, cloud.Commit(0, CloudWorld.GameOf(400), TimeSpan.FromSeconds(400), out var rewritten));

            // If a delete made the numbering start over, both copies could carry the same
            // revision, and the 350-second game below would replace the 400-second one.
            Assert.NotEqual(seenElsewhere, rewritten);
            // the install that saw the first copy must not write its shorter game over the new one
            Assert.Equal(CloudRequestStatus.Conflict, cloud.Commit(seenElsewhere, CloudWorld.GameOf(350), TimeSpan.FromSeconds(350), out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
