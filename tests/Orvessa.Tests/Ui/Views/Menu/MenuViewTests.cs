/*
 * Drives the menu window through a fresh MenuWorld per test, by clicking nodes under the menu's
 * panel and reading back labels, visibility and recorded links. The tests cover page navigation
 * and the header, the version label with its hidden debug keypad, the support mail, the
 * leaderboards button, the delayed exit and the community rewards. Windows that a test expects to
 * react, such as the keypad or the login prompt, are built before the action that should show or
 * hide them. Where timing matters, the test steps the host clock itself.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Planets;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.Menu;

namespace Orvessa.Tests.Ui.Views.Menu;

public class MenuViewTests
{
    /// <summary>
    /// A page replaces the button list instead of covering it, so both are checked in each
    /// direction: after the button click only the page shows, after BackButton only the list.
    /// </summary>
    [Theory]
    [InlineData("SettingsButton", "SettingsPage", "Menu > Settings")]
    [InlineData("AccountButton", "AccountPage", "Menu > Account")]
    [InlineData("CreditsButton", "CreditsPage", "Menu > Credits")]
    public void APageNamesItselfInTheHeaderAndBackRestoresThePlainMenu(string button, string page, string header)
    {
        using var world = new MenuWorld();
        world.Open();
        Assert.Equal("Menu", world.Text("Header/Title"));

        world.Click("Buttons/" + button);
        Assert.Equal(header, world.Text("Header/Title"));
        Assert.True(world.Shown(page));
        Assert.False(world.Shown("Buttons"));

        world.Click(page + "/BackButton");
        Assert.Equal("Menu", world.Text("Header/Title"));
        Assert.False(world.Shown(page));
        Assert.True(world.Shown("Buttons"));
    }

    [Theory]
    [InlineData("Planet")]
    [InlineData("Space")]
    public void BothTopBarsCarryTheMenuButton(string bar)
    {
        using var world = new MenuWorld();
        var template = bar == "Planet"
            ? Orvessa.ViewControllers.HUDView.TopBar.PlanetTopBarLayout.Template
            : Orvessa.ViewControllers.HUDView.TopBar.SpaceTopBarLayout.Template;
        // The bar's template is built on a bare node under its own canvas, so its contents can be
        // searched without opening the menu.
        var root = new Orvessa.Engine.Scene.Node(bar + "TopBar", world.Windows.Host.CreateCanvas(bar));
        template.Build(root);

        var buttons = new List<Orvessa.Engine.Input.Button>();
        // Inactive children are included, so a MenuButton that starts hidden still counts;
        // Assert.Single then fails on a missing button as well as on a duplicate.
        root.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.Single(buttons, b => b.Node.Name == "MenuButton");
    }

    [Fact]
    public void ClosingTheMenuClosesItsPageSoItOpensOnItsButtonsAgain()
    {
        using var world = new MenuWorld();
        world.Open();
        world.Click("Buttons/CreditsButton");

        // CloseButton is clicked while the credits page is still open, without going back first;
        // the second Open must not resume on that page.
        world.Click("CloseButton");
        world.Open();

        Assert.Equal("Menu", world.Text("Header/Title"));
        Assert.False(world.Shown("CreditsPage"));
        Assert.True(world.Shown("Buttons"));
    }

    [Fact]
    public void TheVersionFollowsTheApplicationsVersion()
    {
        using var world = new MenuWorld();
        world.Open();
        Assert.Equal("v" + Orvessa.Managers.GameState.GameStateManager.ApplicationVersion, world.Text("Buttons/Version"));
    }

    /// <summary>
    /// Both the count and the pace matter: five taps 0.1 seconds apart open the keypad, four at
    /// that pace are too few, and five taps a full second apart are too slow.
    /// </summary>
    [Theory]
    [InlineData(5, 0.1, true)]
    [InlineData(4, 0.1, false)]
    [InlineData(5, 1.0, false)]
    public void QuickTapsOnTheVersionOpenTheDebugKeypad(int taps, float secondsBetween, bool opens)
    {
        using var world = new MenuWorld();
        var keypad = world.Windows.Build<Orvessa.UtilityComponents.DebugTools.DebugConsole>(SharedUIManager.DebugConsoleView);
        world.Open();
        var version = world.Find("Buttons/VersionButton")!;

        for (var i = 0; i < taps; i++)
        {
            // The click goes straight to the host because world.Click settles the windows after
            // every click, while here the time between taps must be just secondsBetween.
            world.Windows.Host.Click(version);
            world.Windows.Host.StepSeconds(secondsBetween);
        }
        world.Windows.Settle();

        Assert.Equal(opens, keypad.Visible);
        // The keypad takes the menu's place, so the menu is hidden in exactly the case where the
        // keypad is visible.
        Assert.Equal(opens, world.View.Hidden);
    }

    /// <summary>
    /// The expected device lines are the fixed DeviceDescription that MenuWorld hands to the view,
    /// so the result does not depend on the machine running the test.
    /// </summary>
    [Fact]
    public void TheSupportMailCarriesTheExactBodyLines()
    {
        using var world = new MenuWorld();
        world.Open();
        world.Click("Buttons/SupportButton");

        var link = Assert.Single(world.Links);
        Assert.StartsWith("mailto:support@orvessa.example?body=", link);
        // Cuts the link after "?body=" and undoes the percent-encoding. The empty first and last
        // items below mean the body starts and ends with a line break.
        var body = Uri.UnescapeDataString(link[(link.IndexOf("?body=", StringComparison.Ordinal) + "?body=".Length)..]);
        Assert.Equal(
        [
            "",
            "---------------------",
            "Version: " + Orvessa.Managers.GameState.GameStateManager.ApplicationVersion,
            "Language: En",
            "Device name: eve-laptop",
            "Device model: X64",
            "Device type: Desktop",
            "Operating system: Ubuntu 24.04 LTS",
            "---------------------",
            "",
        ], body.Split('\n'));
        // a space or a line break in the body never ends the address early
        Assert.DoesNotContain(' ', link);
        Assert.DoesNotContain('\n', link);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void WithoutASupportAddressNothingOpens(string address)
    {
        using var world = new MenuWorld();
        // Settings is replaced by a copy that differs only in SupportEmail. An address of spaces
        // has to count as missing, just like an empty one.
        world.View.Settings = world.View.Settings with { SupportEmail = address };
        world.Open();

        world.Click("Buttons/SupportButton");

        Assert.Empty(world.Links);
    }

    /// <summary>
    /// Signed in, the leaderboard is requested once and no login window appears; signed out, the
    /// count stays 0 and the login window shows instead. Both cases close the menu and the cloud
    /// saves but keep the away income window.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLeaderboardsLeaveAWindowThePlayerMustAnswerOpen(bool signedIn)
    {
        using var world = new MenuWorld();
        world.Cloud.SignedIn = signedIn;
        var away = world.Windows.Build<Orvessa.ViewControllers.SharedUIView.AwayIncome.AwayIncomeView>(SharedUIManager.AwayIncomeView);
        var saves = world.Windows.Build<Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudSavesView>(SharedUIManager.CloudSavesView);
        var login = world.Windows.Build<Orvessa.ViewControllers.SharedUIView.CloudSaves.CloudLoginRequiredView>(SharedUIManager.CloudLoginRequiredView);
        // Both windows are opened before the menu, so ShowLeaderboards finds one it may close and
        // one that still waits for the player's answer.
        world.Windows.Shared.OpenCloudSaves();
        world.Windows.Shared.OpenAwayIncome(new PlanetAwayCollection(PlanetType.Planet1, 3600, new BigDouble(500), new Dictionary<string, BigDouble>()));
        world.Open();

        world.View.ShowLeaderboards();
        world.Windows.Settle();

        Assert.True(world.View.Hidden);
        Assert.True(saves.Hidden);
        Assert.True(away.Visible);
        Assert.Equal(signedIn ? 1 : 0, world.Cloud.LeaderboardsShown);
        Assert.Equal(!signedIn, login.Visible);
    }

    [Fact]
    public void ExitAsksFirstThenHidesTheMenuAndQuitsHalfASecondLaterThroughTheSavingQuitPath()
    {
        using var world = new MenuWorld();
        world.Open();
        world.Click("Buttons/ExitButton");
        Assert.False(world.Events.QuitRequested);
        Assert.True(world.View.Visible);

        // The popup lives under the Popups canvas, outside the panel path that world.Click puts in
        // front, so it is looked up through the host.
        world.Windows.Host.Click(world.Windows.Host.Find("Popups/ConfirmationPopup/YesButton")!);
        // The two steps bracket the half-second delay: at 0.3 seconds the menu is gone but no quit
        // is requested, and at 0.7 seconds in total it is.
        world.Windows.Host.StepSeconds(0.3f);
        Assert.True(world.View.Hidden);
        Assert.False(world.Events.QuitRequested);

        world.Windows.Host.StepSeconds(0.4f);
        Assert.True(world.Events.QuitRequested);
    }

    [Fact]
    public void AnUnvisitedCommunityPageShowsItsRewardUntilTheFirstVisitWhichOpensItsAddress()
    {
        using var world = new MenuWorld();
        world.Open();
        Assert.True(world.Shown("Buttons/DiscordButton/Reward"));
        // Reads the raw Text because the check is on the sprite tag itself, which has to sit
        // directly before the amount 5.
        Assert.Equal("<sprite=\"crystals_icon\" index=0>5", world.Label("Buttons/DiscordButton/Reward/Amount").Text);

        world.Click("Buttons/DiscordButton");

        Assert.Equal(["https://orvessa.example/community/discord"], world.Links);
        Assert.False(world.Shown("Buttons/DiscordButton/Reward"));
        // Visits are tracked per community button, so the Discord visit leaves the Reddit reward
        // on show.
        Assert.True(world.Shown("Buttons/RedditButton/Reward"));
    }
}
