/*
 * Covers the debug reset together with cloud uploads. BackedUp gives each test an install whose
 * 100 second game is already in the cloud and links the debug options to it. The tests then reset
 * through the popup, or repeat its steps by hand, and tick the clock to see whether the new game
 * replaces the cloud copy. Suspended uploads hold it back until the player has chosen in the
 * conflict window.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.DebugOptions;
using Orvessa.Managers.GameState;
using Orvessa.Tests.Services.Cloud;

namespace Orvessa.Tests.Services.Debug;

/// <summary>"Reset save": asked first, and the new game never replaces the player's cloud copy unasked.</summary>
public class DebugResetTests
{
    private static CloudWorld BackedUp()
    {
        var cloud = new CloudWorld(localPlayTime: 100);
        cloud.Start();
        // The first upload lands here, because Tick waits for it, so the 100 seconds are in the
        // cloud before any reset.
        cloud.Tick(15);
        Assert.Equal(TimeSpan.FromSeconds(100), cloud.CloudGame().PlayTime);
        var container = new DiContainer();
        container.BindInstance(cloud.World.Catalogue);
        container.BindInstance(new PopupsManager());
        container.BindInstance(cloud.Save.Manager);
        container.BindInstance<ICloudPlatformManager>(cloud.Platform);
        container.BindInstance(cloud.World.Shared);
        container.Build();
        DebugPanelContainerLinker.Link(container);
        return cloud;
    }

    /// <summary>
    /// Inactive popups are skipped, and Single fails unless exactly one confirmation is showing.
    /// </summary>
    private static Node Popup(CloudWorld cloud) => cloud.World.Overlay.Children.Single(n => n.Name == "ConfirmationPopup" && n.ActiveInHierarchy);

    [Theory]
    [InlineData("NoButton", false)]
    [InlineData("YesButton", true)]
    public async Task TheResetWaitsForTheAnswerThenForgetsTheGameAndThePreferences(string answer, bool reset)
    {
        using var cloud = BackedUp();
        Preferences.Current.SetFloat("MusicVolume", 0.3f);

        MiscDebugOptions.Instance.AskToResetGame();
        cloud.World.Settle();
        // Asking alone must delete nothing, so the save is checked before the answer is clicked.
        Assert.True(File.Exists(cloud.Save.SavePath));
        cloud.World.Host.Click(Popup(cloud).Find(answer)!);
        // The reset runs as a task and is awaited when there is one, so the file and the
        // preferences are checked after it has ended.
        if (MiscDebugOptions.Instance.Reset is { } running) await running;

        Assert.Equal(!reset, File.Exists(cloud.Save.SavePath));
        Assert.Equal(!reset, Preferences.Current.HasKey("MusicVolume"));
        Assert.Equal(reset, cloud.Platform.UploadsSuspended);
        // The cloud copy keeps its 100 seconds whichever answer is given.
        Assert.Equal(TimeSpan.FromSeconds(100), cloud.CloudGame().PlayTime);
    }

    [Theory]
    // without the hold the new game went up over the longer one at the next upload
    [InlineData(false, 5)]
    [InlineData(true, 100)]
    public void AfterAResetTheNewGameGoesUpOnlyOnceTheCloudCopyWasComparedWithIt(bool suspend, double cloudPlayTime)
    {
        using var cloud = BackedUp();

        // Suspended before the save is removed, so no upload can slip in between the two.
        if (suspend) cloud.Platform.SuspendUploads();
        cloud.Save.Manager.RemoveSaveState();
        // the reload's new game, a few seconds old
        Assert.True(cloud.Save.Manager.LoadState());
        cloud.SetLocalPlayTime(5);
        // Without the suspension this tick uploads the 5 second game over the 100 second one. With
        // it, the tick leads to the comparison and the window receives a model.
        cloud.Tick(30);

        Assert.Equal(TimeSpan.FromSeconds(cloudPlayTime), cloud.CloudGame().PlayTime);
        // held: the player is asked which game to keep
        Assert.Equal(suspend, cloud.Window!.Model is not null);
    }

    [Fact]
    public void KeepingTheNewGameInTheComparisonLetsItGoUp()
    {
        using var cloud = BackedUp();
        cloud.Platform.SuspendUploads();
        cloud.Save.Manager.RemoveSaveState();
        cloud.Save.Manager.LoadState();
        cloud.SetLocalPlayTime(5);
        cloud.Tick(30);
        cloud.World.Host.StepSeconds(5.1f);

        // Choosing the local game lifts the suspension, so the next tick uploads 5 seconds over
        // the longer cloud copy.
        cloud.Window!.UseLocalSave();
        cloud.Tick(30);

        Assert.False(cloud.Platform.UploadsSuspended);
        Assert.Equal(TimeSpan.FromSeconds(5), cloud.CloudGame().PlayTime);
    }
}
