/*
 * Follows a save conflict to each of its ends: local game kept, cloud game taken, window hidden
 * without an answer, no window at all, and a local write that fails. Conflict sets up the common
 * start and hands out the bytes of both saves as they were before the game ran. Each test then
 * acts on the window and compares the files on disk, the platform status and, after more ticks,
 * whether an upload took place.
 */
using Orvessa.Engine.Logging;
using Orvessa.Managers.CloudPlatform;

namespace Orvessa.Tests.Services.Cloud;

/// <summary>What each way out of the conflict window does to the two saves and to the cloud's status.</summary>
public class CloudSaveConflictOutcomeTests
{
    /// <summary>
    /// A local game of 100 seconds meets a cloud game of 500, so the start must open the window.
    /// Both files are read before Start, which makes them the untouched reference. The caller
    /// disposes the returned world.
    /// </summary>
    private static CloudWorld Conflict(out byte[] local, out byte[] cloudContainer)
    {
        var cloud = new CloudWorld(localPlayTime: 100);
        cloud.PutInCloud(500);
        local = File.ReadAllBytes(cloud.Save.SavePath);
        cloudContainer = File.ReadAllBytes(cloud.CloudFile);
        cloud.Start();
        Assert.NotNull(cloud.Window!.Model);
        // the buttons wake after five seconds
        cloud.World.Host.StepSeconds(5.1f);
        return cloud;
    }

    [Fact]
    public void KeepingTheLocalGameDeletesTheCloudCopyAndTheNextUploadWritesTheLocalOne()
    {
        using var cloud = Conflict(out var local, out _);

        cloud.Window!.UseLocalSave();

        Assert.False(File.Exists(cloud.CloudFile));
        Assert.Equal(local, File.ReadAllBytes(cloud.Save.SavePath));
        Assert.Equal(CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
        // The file was gone a moment ago, so whatever is read next was written by this upload.
        cloud.Tick(15);
        Assert.Equal(local, cloud.CloudGame().Data);
    }

    [Fact]
    public void TakingTheCloudGameWritesItAsTheLocalSaveAndLeavesTheCloudCopy()
    {
        using var cloud = Conflict(out _, out var container);
        // The cloud file wraps the game in a container. Only the inner data may become the local
        // save, while the container itself must stay byte for byte the same.
        var cloudGame = cloud.CloudGame().Data;

        cloud.Window!.UseCloudSave();

        Assert.Equal(cloudGame, File.ReadAllBytes(cloud.Save.SavePath));
        Assert.Equal(container, File.ReadAllBytes(cloud.CloudFile));
        // the reload reads it; nothing writes the old game over it before then
        Assert.True(cloud.Save.Manager.SavingSuspended);
        Assert.Equal(CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
    }

    [Fact]
    public void HiddenWithoutAChoiceBothGamesStayAndTheCloudMovesOnWithoutOverwriting()
    {
        using var log = Log.Capture();
        using var cloud = Conflict(out var local, out var container);

        cloud.World.Shared.HideAll();
        cloud.World.Settle();

        Assert.True(cloud.Window!.Hidden);
        Assert.Equal(CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
        Assert.Equal(CloudBackupState.NotBackedUp, cloud.Platform.GetBackupState());
        cloud.Tick(15);
        Assert.Equal(local, File.ReadAllBytes(cloud.Save.SavePath));
        // not even once this game has grown longer than the one the player was asked about
        cloud.SetLocalPlayTime(900);
        cloud.Tick(30);
        Assert.Equal(container, File.ReadAllBytes(cloud.CloudFile));
        Assert.False(log.Contains(LogLevel.Info, "User choose to keep playing on local save, removing cloud save"));
    }

    [Fact]
    public void WithoutAConflictWindowNeitherGameIsTouched()
    {
        // With 100 against 500 seconds the player would normally be asked. With no window to ask
        // in, the status must still return to Idle and the cloud copy stay as it is.
        using var cloud = new CloudWorld(localPlayTime: 100, withWindow: false);
        cloud.PutInCloud(500);
        var container = File.ReadAllBytes(cloud.CloudFile);

        cloud.Start();
        cloud.Tick(15);

        Assert.Equal(container, File.ReadAllBytes(cloud.CloudFile));
        Assert.Equal(CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
    }

    [Fact]
    public void ACloudGameThatCannotBeWrittenLocallyLeavesTheChoiceOpenWithoutReloadOrUpload()
    {
        using var log = Log.Capture();
        using var cloud = Conflict(out _, out var container);
        // the save's place is taken by a folder: the write fails
        File.Delete(cloud.Save.SavePath);
        Directory.CreateDirectory(cloud.Save.SavePath);

        cloud.Window!.UseCloudSave();

        Assert.False(cloud.Window.Hidden);
        Assert.NotNull(cloud.Window.Model);
        Assert.False(cloud.Save.Manager.SavingSuspended);
        // The status stays at LoadingSaveState because the conflict is still unanswered, and the
        // ticks below must not upload in that state.
        Assert.Equal(CloudPlatformManagerStatus.LoadingSaveState, cloud.Platform.GetStatus());
        cloud.Tick(15);
        Assert.Equal(container, File.ReadAllBytes(cloud.CloudFile));
        Assert.True(log.Contains(LogLevel.Error, "GameStateManager: writing the cloud save failed"));

        // the player can still keep this game instead
        cloud.Window.UseLocalSave();
        Assert.Equal(CloudPlatformManagerStatus.Idle, cloud.Platform.GetStatus());
    }
}
