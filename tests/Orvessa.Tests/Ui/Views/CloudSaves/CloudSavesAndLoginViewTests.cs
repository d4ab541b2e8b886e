/*
 * Tests two cloud windows over a FakeCloudPlatform: the one that shows where saves live, and the
 * one that asks the player to sign in. A test sets up the fake, hands it to the view with
 * Construct, and only then opens the window, so the first display already reflects the fake's
 * state. The effect of a click is read from the fake's counters and from the view being hidden.
 */
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.ViewControllers.SharedUIView.CloudSaves;

namespace Orvessa.Tests.Ui.Views.CloudSaves;

public class CloudSavesAndLoginViewTests
{
    [Fact]
    public void TheSavedGamesWindowShowsWhereTheSaveLivesAndOpensTheListOnlyAfterFiveSeconds()
    {
        using var world = new WindowWorld();
        // The folder holds markup tags on purpose: the path has to be shown literally, with the
        // save's file name added to it.
        var platform = new FakeCloudPlatform { Folder = "/home/<b>eve</b>/Sync" };
        var view = world.Build<CloudSavesView>(SharedUIManager.CloudSavesView);
        view.Construct(platform);
        world.Shared.OpenCloudSaves();
        world.Settle();
        const string panel = "SharedUICanvas/CloudSaves/Panel/";

        Assert.Equal(("Saved games", "Open saved games"), (world.Text(panel + "Header"), world.Text(panel + "ShowSavesButton/Label")));
        Assert.Equal("/home/<b>eve</b>/Sync/state.cloud", world.Text(panel + "Folder"));
        // Too early: the button is still locked, so the list must not open.
        world.Host.Click(world.Host.Find(panel + "ShowSavesButton")!);
        Assert.Equal(0, platform.SavesShown);

        world.Host.StepSeconds(5f);
        world.Host.Click(world.Host.Find(panel + "ShowSavesButton")!);
        world.Settle();

        Assert.Equal(1, platform.SavesShown);
        Assert.True(view.Hidden);
    }

    /// <summary>
    /// The button works only when the player is signed out and no login is running.
    /// </summary>
    [Theory]
    [InlineData(false, CloudPlatformManagerStatus.Idle, true)]
    [InlineData(false, CloudPlatformManagerStatus.LoggingIn, false)]
    [InlineData(true, CloudPlatformManagerStatus.Idle, false)]
    public void TheSignInButtonFollowsTheStatus(bool signedIn, CloudPlatformManagerStatus status, bool enabled)
    {
        using var world = new WindowWorld();
        var platform = new FakeCloudPlatform { SignedIn = signedIn, Status = status };
        var view = world.Build<CloudLoginRequiredView>(SharedUIManager.CloudLoginRequiredView);
        view.Construct(world.Economy.Clock, platform);
        world.Shared.OpenCloudLoginRequired();
        world.Settle();
        const string panel = "SharedUICanvas/CloudLoginRequired/Panel/";

        Assert.Equal(enabled, view.LoginButton!.Interactable);
        // The loading text belongs to a signed-out player whose login is running. A signed-in one
        // sees the normal login text on a disabled button.
        var key = !signedIn && status == CloudPlatformManagerStatus.LoggingIn ? CloudLoginRequiredView.LoadingKey : CloudLoginRequiredView.LoginKey;
        Assert.Equal(Orvessa.Config.Translation.Get(key), world.Text(panel + "LoginButton/Label"));
    }

    [Fact]
    public void SigningInAsksTheServiceOnceAndTheWindowCloses()
    {
        using var world = new WindowWorld();
        var platform = new FakeCloudPlatform { SignedIn = false };
        var view = world.Build<CloudLoginRequiredView>(SharedUIManager.CloudLoginRequiredView);
        view.Construct(world.Economy.Clock, platform);
        world.Shared.OpenCloudLoginRequired();
        world.Settle();

        world.Host.Click(world.Host.Find("SharedUICanvas/CloudLoginRequired/Panel/LoginButton")!);
        world.Settle();

        // The fake's login calls back with false and leaves the player signed out, yet the window
        // has to close after one request.
        Assert.Equal(1, platform.ForceLogins);
        Assert.True(view.Hidden);
    }
}
