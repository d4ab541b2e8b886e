/*
 * Checks the account page of the menu: sign-in and backup lines, backup details, legal buttons and
 * the end of its updates on leaving. OpenAccount prepares a MenuWorld and clicks through to the
 * page, and the tests set the cloud state by hand, since it stands in for the platform. Changes
 * made while the page is open need about a second of host time to show.
 */
using System.Globalization;
using Orvessa.Managers.CloudPlatform;
using Orvessa.ViewControllers.SharedUIView.Menu;

namespace Orvessa.Tests.Ui.Views.Menu;

public class AccountSettingsTabTests
{
    /// <summary>
    /// The before action runs ahead of Open, so the page's first drawing already sees that state;
    /// without one the world keeps its defaults.
    /// </summary>
    private static MenuWorld OpenAccount(Action<MenuWorld>? before = null)
    {
        var world = new MenuWorld();
        before?.Invoke(world);
        world.Open();
        world.Click("Buttons/AccountButton");
        return world;
    }

    /// <summary>
    /// The second row is signed in yet not backed up, which proves that the status line follows the
    /// backup state and not the sign-in.
    /// </summary>
    public static TheoryData<bool, CloudPlatformManagerStatus, CloudBackupState, string, string> States => new()
    {
        { true, CloudPlatformManagerStatus.Idle, CloudBackupState.BackedUp, "<b>Eve</b>", "Backup on" },
        { true, CloudPlatformManagerStatus.Idle, CloudBackupState.NotBackedUp, "<b>Eve</b>", "Backup paused" },
        { false, CloudPlatformManagerStatus.LoggingIn, CloudBackupState.NotSignedIn, "Signing in...", "Backup off" },
        { false, CloudPlatformManagerStatus.Idle, CloudBackupState.NotSignedIn, "Not signed in", "Backup off" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void TheAccountLinesFollowTheSignInAndTheRealBackupStateAsPlainText(bool signedIn, CloudPlatformManagerStatus status,
        CloudBackupState backup, string userLine, string statusLine)
    {
        using var world = OpenAccount(w =>
        {
            w.Cloud.UserName = "<b>Eve</b>";
            w.Cloud.SignedIn = signedIn;
            w.Cloud.Status = status;
            w.Cloud.BackupState = backup;
        });
        const string section = "AccountPage/GamesAccount/";

        // The user name holds bold tags and is expected back unchanged, so a player's name cannot
        // act as markup.
        Assert.Equal((userLine, statusLine), (world.Text(section + "UserName"), world.Text(section + "Status")));
        Assert.Equal((!signedIn, signedIn), (world.Shown(section + "LoginButton"), world.Shown(section + "SavesButton")));
        var expected = backup switch
        {
            CloudBackupState.BackedUp => AccountSettingsSection.Green,
            CloudBackupState.NotBackedUp => AccountSettingsSection.Amber,
            _ => AccountSettingsSection.Red,
        };
        Assert.Equal(expected, world.Label(section + "Status").Color);
        // The icon follows the sign-in alone: a paused backup shows a tick beside an amber status.
        Assert.Equal(signedIn ? "tick_icon" : "close_icon", world.Find(section + "StatusImage")!.GetComponent<Orvessa.Engine.Scene.Image>()!.SpriteName);
    }

    [Fact]
    public void SigningInWhileThePageIsOpenShowsWithinASecond()
    {
        using var world = OpenAccount(w =>
        {
            w.Cloud.SignedIn = false;
            w.Cloud.BackupState = CloudBackupState.NotSignedIn;
        });
        const string section = "AccountPage/GamesAccount/";
        world.Click(section + "LoginButton");
        // The click only counts a login request; the signed-in state is set by the lines below.
        Assert.Equal(1, world.Cloud.ForceLogins);

        world.Cloud.SignedIn = true;
        world.Cloud.BackupState = CloudBackupState.BackedUp;
        // Slightly more than one second, so at least one per-second update falls inside it.
        world.Windows.Host.StepSeconds(1.1f);

        Assert.Equal((false, true, "Backup on"), (world.Shown(section + "LoginButton"), world.Shown(section + "SavesButton"), world.Text(section + "Status")));
    }

    [Fact]
    public void TheBackupDateReadsInTheInvariantShortFormWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting would put the day first and use dots, so the expected slashes show
        // that the current culture is ignored.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // 3723 s is 1 h, 2 min and 3 s, and the line reads 1h 2m: the leftover seconds are
            // dropped.
            using var world = OpenAccount(w => w.GameState.UpdateCloudSyncInfo(TimeSpan.FromSeconds(3723), new DateTime(2026, 12, 18, 3, 4, 0, DateTimeKind.Utc)));

            Assert.Equal(("Last backup: 12/18/2026 03:04", "Cloud play time: 1h 2m"),
                (world.Text("AccountPage/Backup/LastBackup"), world.Text("AccountPage/Backup/CloudPlayTime")));
        }
        finally
        {
            // Restored even when an assertion throws, so the German culture does not leak into
            // whatever runs next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void WithoutACloudRecordBothBackupLinesReadNoValue()
    {
        using var world = OpenAccount();
        Assert.Equal(("Last backup: -/-", "Cloud play time: -/-"),
            (world.Text("AccountPage/Backup/LastBackup"), world.Text("AccountPage/Backup/CloudPlayTime")));
    }

    [Theory]
    [InlineData("TermsButton", "Terms of service", "https://orvessa.example/legal/terms")]
    [InlineData("PrivacyPolicyButton", "Privacy policy", "https://orvessa.example/legal/privacy")]
    public void TheLegalButtonsOpenTheirTranslatedAddresses(string button, string label, string url)
    {
        using var world = OpenAccount();
        Assert.Equal(label, world.Text("AccountPage/Legal/" + button + "/Label"));
        Assert.False(world.Shown("AccountPage/Legal/PrivacySettingsButton"));

        world.Click("AccountPage/Legal/" + button);

        // Compares the whole list, so one click must open this address and no other.
        Assert.Equal([url], world.Links);
    }

    [Fact]
    public void LeavingThePageStopsItsPerSecondUpdate()
    {
        using var world = OpenAccount();
        // Taken before leaving the page, so the same section object can be checked afterwards.
        var section = world.View.AccountPage!.GooglePlaySection!;
        Assert.True(section.Bound);

        world.Click("AccountPage/BackButton");

        Assert.False(section.Bound);
        Assert.False(world.View.AccountPage.BackupSection!.Bound);
    }
}
