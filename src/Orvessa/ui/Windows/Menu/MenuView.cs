/*
 * Runs the open menu window: it reacts to its buttons, tracks which page is open and keeps the
 * header in step with it. Bind attaches the listeners and UnBind takes them off again. A page
 * opens through Activate, whose event brings control back to OnPageActivated; that handler closes
 * the page before it, hides the main buttons and updates the header, and OnPageDeactivated
 * reverses this. CurrentPage is the state these paths share, null while the main buttons show. The
 * managers from Construct are optional, and each action has a fallback or does nothing without
 * them.
 */
using System.Text;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.GameState;
using Orvessa.Signals.Settings;
using Orvessa.UI;
using Orvessa.Utils;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>
/// The game menu: settings, account and credits pages, support mail, leaderboards, exit and the community
/// buttons. The header names the page that is open.
/// </summary>
public class MenuView : UIViewExtended
{
    public const string HeaderKey = "window:menu:header";
    public const string ExitHeaderKey = "window:menu:exit:confirmation:header";
    public const string ExitDescriptionKey = "window:menu:exit:confirmation:desc";
    /// <summary>
    /// Joins the menu's name and the page's name, as in "Menu &gt; Credits".
    /// </summary>
    public const string HeaderSeparator = " > ";
    /// <summary>
    /// Passed to ExecuteLater as the wait between hiding the menu and asking to quit.
    /// </summary>
    public const float ExitDelay = 0.5f;

    /// <summary>Taps on the version, each within this many seconds of the last, that open the debug keypad.</summary>
    public const int DebugTaps = 5;
    public const double DebugTapWindow = 0.6;

    private GameSettingsManager? _settings;
    private ICloudPlatformManager? _cloud;
    private SharedUIManager? _shared;
    private PopupsManager? _popups;
    private SignalBus? _signals;
    private ApplicationEventsManager? _events;
    private GameStateManager? _gameState;
    private CoroutineManager? _coroutines;
    /// <summary>
    /// Kept in a field because Unsubscribe needs the very delegate that was subscribed; a new
    /// lambda would not match it.
    /// </summary>
    private Action<LanguageChangedSignal>? _onLanguageChanged;
    private bool _bound;
    private int _versionTaps;
    /// <summary>
    /// Negative infinity makes the first tap's distance infinite, so it starts a run at 1 however
    /// early it comes.
    /// </summary>
    private double _lastVersionTap = double.NegativeInfinity;

    public Label? HeaderText { get; init; }
    public Label? VersionText { get; init; }
    public Button? VersionButton { get; init; }
    public Button? CloseButton { get; init; }
    public Button? ExitButton { get; init; }
    public Button? SettingsButton { get; init; }
    public Button? SupportButton { get; init; }
    public Button? CreditsButton { get; init; }
    public Button? LeaderboardsButton { get; init; }
    public Button? AccountButton { get; init; }

    /// <summary>The menu's own buttons, out of the way while a page is open.</summary>
    public Node? MainButtons { get; init; }

    public SettingsMenuViewContainer? SettingsPage { get; init; }
    public CreditsMenuViewContainer? CreditsPage { get; init; }
    public AccountSettingsTab? AccountPage { get; init; }
    public IReadOnlyList<SocialNetworkButton> SocialNetworkButtons { get; init; } = [];

    /// <summary>
    /// Read here for the support address. The credits page has its own Settings, so replacing this
    /// value does not change the credits.
    /// </summary>
    public MenuSettings Settings { get; set; } = MenuSettings.Default;
    public DeviceDescription Device { get; set; } = DeviceDescription.Current;

    public MenuViewContainer? CurrentPage { get; private set; }

    /// <summary>
    /// Leaves out pages that were not supplied. The page properties are init-only, so Bind and
    /// UnBind walk the same pages.
    /// </summary>
    private IEnumerable<MenuViewContainer> Pages
    {
        get
        {
            if (SettingsPage is not null) yield return SettingsPage;
            if (CreditsPage is not null) yield return CreditsPage;
            if (AccountPage is not null) yield return AccountPage;
        }
    }

    /// <summary>
    /// Call this while the view is unbound: Bind subscribes on the signal bus held at that time,
    /// and UnBind unsubscribes from the one held then, so the two must be the same.
    /// </summary>
    public void Construct(GameSettingsManager? gameSettingsManager = null, ICloudPlatformManager? cloudPlatformManager = null,
        SharedUIManager? sharedUIManager = null, PopupsManager? popupsManager = null, SignalBus? signalBus = null,
        ApplicationEventsManager? applicationEventsManager = null, GameStateManager? gameStateManager = null,
        CoroutineManager? coroutineManager = null)
    {
        _settings = gameSettingsManager;
        _cloud = cloudPlatformManager;
        _shared = sharedUIManager;
        _popups = popupsManager;
        _signals = signalBus;
        _events = applicationEventsManager;
        _gameState = gameStateManager;
        _coroutines = coroutineManager;
    }

    protected internal override void Start()
    {
        // The layout leaves its pages active, so they are put away here. Should the menu be bound
        // already, OnPageDeactivated ignores these calls for pages that are not current.
        foreach (var page in Pages) page.Deactivate();
        CurrentPage = null;
        MainButtons?.SetActive(true);
        UpdateHeader();
    }

    protected override void OnShowing()
    {
        // A language change is not heard while the menu is unbound, so the header is translated
        // again at each showing.
        UpdateHeader();
        if (VersionText is not null) VersionText.Text = "v" + GameStateManager.ApplicationVersion;
        foreach (var button in SocialNetworkButtons) button.Setup();
    }

    protected override void OnHidden()
    {
        // unbound by now: the page's own event is not heard, so the menu puts itself back
        CurrentPage?.Deactivate();
        CurrentPage = null;
        MainButtons?.SetActive(true);
        UpdateHeader();
    }

    protected override void Bind()
    {
        // Taking the old listeners off first keeps a second Bind from attaching them twice, which
        // would make one click act twice.
        UnBind();
        _bound = true;
        CloseButton?.OnClick.AddListener(Hide);
        ExitButton?.OnClick.AddListener(AskToExit);
        SettingsButton?.OnClick.AddListener(OpenSettings);
        CreditsButton?.OnClick.AddListener(OpenCredits);
        AccountButton?.OnClick.AddListener(OpenAccount);
        SupportButton?.OnClick.AddListener(OpenSupportMail);
        LeaderboardsButton?.OnClick.AddListener(ShowLeaderboards);
        VersionButton?.OnClick.AddListener(OnVersionTapped);
        foreach (var page in Pages)
        {
            page.OnActivated += OnPageActivated;
            page.OnDeactivated += OnPageDeactivated;
        }

        // Without a signal bus the method ends here, so bindings that do not need the bus belong
        // above this line.
        if (_signals is null) return;
        _onLanguageChanged ??= _ => OnLanguageChanged();
        _signals.Subscribe(_onLanguageChanged);
    }

    protected override void UnBind()
    {
        // Does nothing unless bound, which lets Bind call it freely. The removals below must
        // mirror Bind line by line; a listener missing here would stay attached and double up at
        // the next Bind.
        if (!_bound) return;
        _bound = false;
        CloseButton?.OnClick.RemoveListener(Hide);
        ExitButton?.OnClick.RemoveListener(AskToExit);
        SettingsButton?.OnClick.RemoveListener(OpenSettings);
        CreditsButton?.OnClick.RemoveListener(OpenCredits);
        AccountButton?.OnClick.RemoveListener(OpenAccount);
        SupportButton?.OnClick.RemoveListener(OpenSupportMail);
        LeaderboardsButton?.OnClick.RemoveListener(ShowLeaderboards);
        VersionButton?.OnClick.RemoveListener(OnVersionTapped);
        foreach (var page in Pages)
        {
            page.OnActivated -= OnPageActivated;
            page.OnDeactivated -= OnPageDeactivated;
        }

        if (_signals is not null && _onLanguageChanged is not null) _signals.Unsubscribe(_onLanguageChanged);
    }

    /// <summary>
    /// Goes through Activate rather than Show, because only Activate raises the event that moves
    /// the header and the main buttons.
    /// </summary>
    public void OpenSettings() => SettingsPage?.Activate();

    public void OpenCredits() => CreditsPage?.Activate();

    public void OpenAccount() => AccountPage?.Activate();

    private void OnPageActivated(MenuViewContainer page)
    {
        // one page at a time: the one before goes
        if (CurrentPage is { } previous && previous != page) previous.Deactivate();
        CurrentPage = page;
        MainButtons?.SetActive(false);
        UpdateHeader();
    }

    private void OnPageDeactivated(MenuViewContainer page)
    {
        // A page that is not the open one may be deactivated without touching the header or the
        // buttons.
        if (CurrentPage != page) return;
        CurrentPage = null;
        MainButtons?.SetActive(true);
        UpdateHeader();
    }

    private void OnLanguageChanged()
    {
        UpdateHeader();
        // Only the open page is refreshed, as settings and credits renew their texts in Show. A
        // new page type with texts of its own needs a case here, since the base class has no
        // Refresh.
        switch (CurrentPage)
        {
            case SettingsMenuViewContainer settings: settings.Refresh(); break;
            case CreditsMenuViewContainer credits: credits.Refresh(); break;
            case AccountSettingsTab account: account.Refresh(); break;
        }
    }

    public void UpdateHeader()
    {
        if (HeaderText is null) return;
        var header = Translation.Get(HeaderKey);
        HeaderText.Text = CurrentPage is { } page ? header + HeaderSeparator + Translation.Get(page.ContainerNameIds) : header;
    }

    public void AskToExit()
    {
        // With no popup manager there is no way to ask, so the menu exits at once.
        if (_popups is null)
        {
            Exit();
            return;
        }

        _popups.ShowConfirmationPopup(ExitHeaderKey, ExitDescriptionKey, Exit, null);
    }

    // the window's own close path: the quit request ends the frame loop, which saves on the way out
    private void Exit()
    {
        Hide();
        // Without a coroutine manager the delay is dropped and the quit request follows directly.
        if (_coroutines is null) RequestQuit();
        else _coroutines.ExecuteLater(RequestQuit, ExitDelay);
    }

    private void RequestQuit()
    {
        if (_events is not null) _events.RequestQuit();
        else _gameState?.SaveState(true);
    }

    public void OpenSupportMail()
    {
        // no address set: there is nobody to write to
        if (string.IsNullOrWhiteSpace(Settings.SupportEmail)) return;
        ExternalLink.Open(SupportMailLink());
    }

    /// <summary>
    /// The body is escaped so that its line breaks and spaces survive in the link: "Version: "
    /// becomes "Version%3A%20" and a newline "%0A".
    /// </summary>
    public string SupportMailLink() => "mailto:" + Settings.SupportEmail.Trim() + "?body=" + Uri.EscapeDataString(SupportMailBody());

    public string SupportMailBody()
    {
        var language = _settings?.CurrentLanguage ?? Language.En;
        var body = new StringBuilder();
        // Leaves an empty line above the details, where the player can write.
        body.Append('\n');
        body.Append("---------------------\n");
        body.Append("Version: ").Append(GameStateManager.ApplicationVersion).Append('\n');
        body.Append("Language: ").Append(language.ToString()).Append('\n');
        body.Append("Device name: ").Append(Device.Name).Append('\n');
        body.Append("Device model: ").Append(Device.Model).Append('\n');
        body.Append("Device type: ").Append(Device.Type).Append('\n');
        body.Append("Operating system: ").Append(Device.OperatingSystem).Append('\n');
        body.Append("---------------------\n");
        return body.ToString();
    }

    /// <summary>
    /// Every window goes out of the leaderboards' way, except an away-income or cloud-conflict window the
    /// player still has to answer.
    /// </summary>
    /// <summary>Five quick taps on the version open the debug keypad (the code still has to be typed there).</summary>
    public void OnVersionTapped()
    {
        var now = Orvessa.Engine.Time.FrameTime.Current.RealtimeSinceStartup;
        // The window runs from tap to tap, not over the whole run. Taps at 10.0, 10.5, 11.0, 11.5
        // and 12.0 count 1 to 5 and open the keypad; a pause of 0.7 starts again at 1.
        _versionTaps = now - _lastVersionTap <= DebugTapWindow ? _versionTaps + 1 : 1;
        _lastVersionTap = now;
        if (_versionTaps < DebugTaps) return;
        // Reset so that the next tap starts a new run instead of opening the keypad again.
        _versionTaps = 0;
        Hide();
        _shared?.OpenDebugConsole();
    }

    public void ShowLeaderboards()
    {
        // The predicate picks the windows that stay open because the player still has a choice to
        // make in them.
        UIHelper.HideAllViews(view => SharedUIManager.HoldsPlayersChoice(view.Id));

        // A missing cloud manager gives null, which is not true, so it is treated like a player
        // who is not signed in.
        if (_cloud?.IsAuthenticated() == true) _cloud.ShowLeaderBoard();
        else _shared?.OpenCloudLoginRequired();
    }
}
