/*
 * Builds the real menu view for tests, wired to the window services of a WindowWorld and to a
 * scripted cloud platform. The constructor redirects external links into a list, creates the
 * managers and popups, builds the view and then injects dependencies into the view and its
 * sections. Tests then call Open, Click by panel path, and read the result through Shown, Label or
 * Text. MenuCloudPlatform answers from settable properties and counts login and leaderboard
 * requests.
 */
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.GameState;
using Orvessa.Managers.SocialActions;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.Menu;

namespace Orvessa.Tests.Ui.Views.Menu;

/// <summary>A games service the account page and the leaderboards button read; every answer is the test's.</summary>
internal sealed class MenuCloudPlatform : ICloudPlatformManager
{
    public string UserName { get; set; } = "Eve";
    public bool SignedIn { get; set; } = true;
    public CloudPlatformManagerStatus Status { get; set; } = CloudPlatformManagerStatus.Idle;
    public CloudBackupState BackupState { get; set; } = CloudBackupState.BackedUp;
    /// <summary>
    /// Incremented by ForceLogin, so a test can see that a login was asked for even though none
    /// takes place.
    /// </summary>
    public int ForceLogins { get; private set; }
    public int LeaderboardsShown { get; private set; }

    public bool IsAuthenticated() => SignedIn;
    public CloudPlatformManagerStatus GetStatus() => Status;
    public string GetUserName() => UserName;
    public string? GetUserIcon() => null;
    public void SilentLogin() { }
    /// <summary>
    /// The callback is not invoked and SignedIn stays as it was, so a caller waiting for the login
    /// result gets no answer here.
    /// </summary>
    public void ForceLogin(Action<bool>? callback) => ForceLogins++;
    public void SaveToCloud(byte[] dataToSave, TimeSpan playTime) { }
    /// <summary>
    /// Removal completes at once: the callback runs before this method returns.
    /// </summary>
    public void RemoveSave(Action? callback) => callback?.Invoke();
    public void ReportScore(string boardId, long score) { }
    public void ShowLeaderBoard() => LeaderboardsShown++;
    public void ShowCloudSaves() { }
    public CloudBackupState GetBackupState() => BackupState;
    public string CloudFolder => "/tmp/cloud";
}

/// <summary>The shipped menu over the window services, with a recording link opener and English texts.</summary>
internal sealed class MenuWorld : IDisposable
{
    /// <summary>
    /// Prefix that Click and Find put before their paths; nodes outside the menu panel must be
    /// looked up through Windows.Host.
    /// </summary>
    public const string Panel = "SharedUICanvas/Menu/Panel/";

    public MenuWorld()
    {
        // Property initializers run before this body, so Links and Windows already exist. Launcher
        // is reached through its type, not an instance, so the most recently created world
        // receives the links.
        ExternalLink.Launcher = Links.Add;
        Social = new SocialActionsManager(Windows.Economy.Bus, Windows.Economy.Currencies, Windows.Economy.Clock, Windows.Shared);
        Settings = Windows.Container.Resolve<GameSettingsManager>();
        Windows.Catalogue.PopupRoot = Windows.Host.CreateCanvas("Popups", 20);
        Popups.Construct(Windows.Catalogue);
        View = Windows.Build<MenuView>(SharedUIManager.MenuView);
        View.Construct(Settings, Cloud, Windows.Shared, Popups, Windows.Economy.Bus, Events, GameState, new CoroutineManager(Windows.Host.Loop.Scheduler));
        // Fixed values that the support mail test expects word for word; change both together.
        View.Device = new DeviceDescription("eve-laptop", "X64", "Desktop", "Ubuntu 24.04 LTS");
        View.AccountPage!.GooglePlaySection!.Construct(Windows.Economy.Clock, Cloud, Playtime, Windows.Shared);
        View.AccountPage.BackupSection!.Construct(Windows.Economy.Clock, GameState);
        // Pins the time zone so that times in the backup section do not vary with the machine's
        // local zone.
        View.AccountPage.BackupSection.TimeZone = TimeZoneInfo.Utc;
        // The community buttons are constructed one by one with the shared manager, separately
        // from View.Construct.
        foreach (var button in View.SocialNetworkButtons) button.Construct(Social);
    }

    public WindowWorld Windows { get; } = new();
    public List<string> Links { get; } = new();
    public MenuCloudPlatform Cloud { get; } = new();
    public PopupsManager Popups { get; } = new();
    public ApplicationEventsManager Events { get; } = new();
    public GameStateManager GameState { get; } = new([]);
    public PlaytimeManager Playtime { get; } = new();
    public SocialActionsManager Social { get; }
    public GameSettingsManager Settings { get; }
    public MenuView View { get; }

    public void Open()
    {
        Windows.Shared.OpenMenu();
        Windows.Settle();
    }

    /// <summary>
    /// Settles after the click, so callers see the finished state. A wrong path throws with its
    /// name instead of passing silently.
    /// </summary>
    public void Click(string path)
    {
        var node = Windows.Host.Find(Panel + path) ?? throw new InvalidOperationException("No node " + path);
        Windows.Host.Click(node);
        Windows.Settle();
    }

    public Node? Find(string path) => Windows.Host.Find(Panel + path);

    /// <summary>
    /// A node that does not exist counts as not shown, and an active node under an inactive parent
    /// does too.
    /// </summary>
    public bool Shown(string path) => Find(path)?.ActiveInHierarchy ?? false;

    public Label Label(string path) => Find(path)!.GetComponent<Label>()!;

    /// <summary>
    /// Returns the text as displayed; use Label(path).Text to check markup tags.
    /// </summary>
    public string Text(string path) => Label(path).ShownText;

    public void Dispose() => Windows.Dispose();
}
