/*
 * Builds the node tree of the menu window in code and hands the finished parts to the components
 * that run it. Template carries Build as its builder; Build lays out the main buttons, then the
 * settings, credits and account pages, and last adds a MenuView holding the references. Small
 * helpers such as MenuButton, Page and Switch make the repeated pieces. Clicks are not handled
 * here: MenuView and the page components add their own listeners. Labels with a fixed key go
 * through Translated, while labels whose text depends on state are left to their components.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.SocialActions;
using Orvessa.UI;
using Orvessa.UtilityComponents;
using Orvessa.Views.PlanetWindows;
using static Orvessa.Engine.Scene.NodeBuild;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>The menu window: its buttons, the community row and the version, with the three pages over them.</summary>
public static class MenuLayout
{
    /// <summary>
    /// Must stay above Template: static field initialisers run in textual order, and Template's
    /// takes Id.
    /// </summary>
    public static readonly ViewId Id = SharedUIManager.MenuView;

    public static readonly ViewTemplate Template = new(Id, Build);

    /// <summary>
    /// Shared by the button area and the pages, so a page takes up the same 1020 by 1370 area as
    /// the buttons it replaces.
    /// </summary>
    private const float PageHeight = 1370f;
    private static readonly Color Muted = new(0.75f, 0.8f, 0.95f, 1f);
    private static readonly Color Heading = new(1f, 0.78f, 0.23f, 1f);

    /// <summary>
    /// The parts come first and MenuView last, because its properties are init-only: a reference
    /// that does not exist yet when the component is created cannot be filled in afterwards.
    /// </summary>
    private static void Build(Node root)
    {
        var panel = PlanetWindowLayout.Window(root, Id, PlanetWindowLayout.PanelRect);
        // The header label gets no translator, since MenuView.UpdateHeader composes its text from
        // the menu's name and the open page's name.
        var (header, close) = PlanetWindowLayout.Header(panel);
        close.Node.Name = "CloseButton";

        // One parent for everything that must vanish while a page is open; MenuView switches this
        // node as a whole, so a new main-menu element belongs under it.
        var buttons = Place(panel, "Buttons", new Rect(0, 0, 1020, PageHeight));
        // The six buttons step by 135 from 1180 to 505 and are 115 high, which leaves gaps of 20.
        // A seventh at 370 would end at 485 and run into the Community heading, which takes 380 to
        // 450.
        var settings = MenuButton(buttons, "SettingsButton", 1180, "window:menu:settings");
        var account = MenuButton(buttons, "AccountButton", 1045, "window:menu:account");
        var credits = MenuButton(buttons, "CreditsButton", 910, "window:menu:credits");
        var support = MenuButton(buttons, "SupportButton", 775, "window:menu:support");
        var leaderboards = MenuButton(buttons, "LeaderboardsButton", 640, "window:menu:leaderboards");
        var exit = MenuButton(buttons, "ExitButton", 505, "window:menu:exit", "button_red");
        Translated(Text(buttons, "Community", new Rect(60, 380, 900, 70), 44, colour: Heading), "window:menu:community");
        var social = new List<SocialNetworkButton>();
        var networks = Enum.GetValues<SocialNetwork>();
        // One button per enum value, so a new SocialNetwork member appears here by itself, but it
        // also needs a translation key and room in the row (see Social).
        for (var i = 0; i < networks.Length; i++) social.Add(Social(buttons, networks[i], i));
        var version = Text(buttons, "Version", new Rect(60, 30, 900, 50), 30, colour: Muted);
        // the version line doubles as the hidden way to the debug keypad
        var versionHit = Place(buttons, "VersionButton", new Rect(60, 30, 900, 50));
        // a hit area only: a target graphic would be tinted visible by the button
        AddImage(versionHit, null, Color.Clear, raycast: true);
        var versionButton = versionHit.AddComponent(new Button());

        // The pages are left active here; MenuView.Start deactivates them, so a page added to this
        // window must also be listed in MenuView.Pages.
        var settingsPage = SettingsPage(panel);
        var creditsPage = CreditsPage(panel);
        var accountPage = AccountPage(panel);

        root.AddComponent(new MenuView
        {
            HeaderText = header,
            VersionText = version,
            VersionButton = versionButton,
            CloseButton = close,
            ExitButton = exit,
            SettingsButton = settings,
            SupportButton = support,
            CreditsButton = credits,
            LeaderboardsButton = leaderboards,
            AccountButton = account,
            MainButtons = buttons,
            SettingsPage = settingsPage,
            CreditsPage = creditsPage,
            AccountPage = accountPage,
            SocialNetworkButtons = social,
        });
    }

    private static Button MenuButton(Node parent, string name, float y, string key, string background = "button_blue")
    {
        // The x of 210 centres the 600 wide button in the 1020 wide area: 210 + 600 + 210 = 1020.
        var (button, label) = PlanetWindowLayout.TextButton(parent, name, new Rect(210, y, 600, 115), background, 50);
        Translated(label, key);
        return button;
    }

    private static SocialNetworkButton Social(Node parent, SocialNetwork network, int index)
    {
        // Buttons are 170 wide at a step of 190. Index 0 covers 45 to 215 and index 4 covers 805
        // to 975; index 5 would end at 1165, beyond the 1020 wide area.
        var (button, label) = PlanetWindowLayout.TextButton(parent, network + "Button", new Rect(45 + index * 190, 190, 170, 120), "button_orange", 36);
        // The key is built from the enum name, so renaming a member changes its key. The invariant
        // lower case keeps the key the same whatever culture the machine uses.
        Translated(label, "window:menu:social:" + network.ToString().ToLowerInvariant());
        // The marker is meant to overhang: 105 + 56 = 161 on a button 120 high. On the page that
        // reaches 190 + 161 = 351, still short of the Community heading at 380.
        var marker = Place(button.Node, "Reward", new Rect(15, 105, 140, 56));
        AddImage(marker, "inset").Type = ImageType.Sliced;
        var amount = Text(marker, "Amount", new Rect(6, 4, 128, 48), 30);
        // Hidden from the start, so no empty reward badge shows before the button's component has
        // been set up.
        marker.SetActive(false);
        return button.Node.AddComponent(new SocialNetworkButton { Network = network, Button = button, RewardMarker = marker, RewardAmountText = amount });
    }

    /// <summary>
    /// The frame common to the pages. The back button is handed out without a listener, because
    /// MenuViewContainer.Activate attaches Deactivate to it each time the page opens.
    /// </summary>
    private static Node Page(Node panel, string name, out Button back)
    {
        var page = Place(panel, name, new Rect(0, 0, 1020, PageHeight));
        (back, var label) = PlanetWindowLayout.TextButton(page, "BackButton", new Rect(310, 40, 400, 115), "button_orange", 48);
        Translated(label, "button:back");
        return page;
    }

    private static SettingsMenuViewContainer SettingsPage(Node panel)
    {
        var page = Page(panel, "SettingsPage", out var back);
        Translated(Text(page, "MusicTitle", new Rect(60, 1210, 640, 80), 46, TextAnchor.MiddleLeft), "window:settings:music");
        // The mute labels, the language label and the haptics label get no translator:
        // SettingsMenuViewContainer.Refresh writes them from the current values, and a fixed key
        // would compete with it.
        var (musicMute, musicMuteText) = PlanetWindowLayout.TextButton(page, "MusicMuteButton", new Rect(760, 1200, 200, 100), "button_green", 40);
        var music = VolumeSlider(page, "MusicSlider", 1110);
        Translated(Text(page, "SoundTitle", new Rect(60, 960, 640, 80), 46, TextAnchor.MiddleLeft), "window:settings:sound");
        var (soundMute, soundMuteText) = PlanetWindowLayout.TextButton(page, "SoundMuteButton", new Rect(760, 950, 200, 100), "button_green", 40);
        var sound = VolumeSlider(page, "SoundSlider", 860);

        Translated(Text(page, "LanguageTitle", new Rect(60, 700, 440, 90), 46, TextAnchor.MiddleLeft), "window:settings:language");
        var (language, languageText) = PlanetWindowLayout.TextButton(page, "LanguageButton", new Rect(520, 690, 440, 110), "button_blue", 44);

        // the whole row flips haptics; the switch on it shows the state
        var hapticsRow = Place(page, "HapticsButton", new Rect(40, 490, 940, 130));
        var rowImage = AddImage(hapticsRow, "card", raycast: true);
        rowImage.Type = ImageType.Sliced;
        // The row's button and the switch inside it are separate controls. A click on the row sets
        // the toggle from code, so both ways end in the toggle's change event and the setting is
        // stored in one place.
        var haptics = hapticsRow.AddComponent(new Button { TargetGraphic = rowImage });
        Translated(Text(hapticsRow, "Title", new Rect(20, 20, 640, 90), 46, TextAnchor.MiddleLeft), "window:settings:haptics");
        var (toggle, hapticsText) = Switch(haptics.Node, "HapticsToggle", new Rect(720, 15, 200, 100));

        // Built after the other rows because it overlaps them: it covers y 170 to 1030 of the
        // page. The back button ends at 155, so the open list leaves it free.
        var list = LanguageList(page);

        return page.AddComponent(new SettingsMenuViewContainer
        {
            BackButton = back,
            Container = page,
            MusicSlider = music,
            SoundSlider = sound,
            MusicMuteButton = musicMute,
            SoundMuteButton = soundMute,
            MusicMuteText = musicMuteText,
            SoundMuteText = soundMuteText,
            LanguageButton = language,
            LanguageButtonText = languageText,
            LanguageList = list,
            HapticsButton = haptics,
            HapticsToggle = toggle,
            HapticsText = hapticsText,
        });
    }

    /// <summary>A slider the player drags: track, fill and a round handle.</summary>
    private static Slider VolumeSlider(Node parent, string name, float y)
    {
        var node = Place(parent, name, new Rect(90, y, 840, 56));
        AddImage(node, "progress_track", raycast: true).Type = ImageType.Sliced;
        var fill = Full(Full(node, "FillArea"), "Fill");
        AddImage(fill, "progress_fill_blue").Type = ImageType.Sliced;
        // The handle is 90 high on a bar 56 high, so it stands out over the track on both sides.
        var handle = Place(Full(node, "HandleArea"), "Handle", new Rect(0, 0, 90, 90));
        AddImage(handle, "slider_handle");
        return node.AddComponent(new Slider { FillRect = fill, HandleRect = handle });
    }

    private static (Toggle Toggle, Label Text) Switch(Node parent, string name, Rect rect)
    {
        var node = Place(parent, name, rect);
        var background = AddImage(node, "button_disabled", raycast: true);
        background.Type = ImageType.Sliced;
        // The On node fills the switch and serves as the toggle's checkmark: shown, it covers the
        // grey background with green. It starts hidden, matching a toggle that is off, and the
        // label is added after it so that it is not covered.
        var on = Full(node, "On");
        AddImage(on, "button_green").Type = ImageType.Sliced;
        on.SetActive(false);
        // The label is inset by 15 at the sides and 10 above and below; the haptics switch of 200
        // by 100 leaves it 170 by 80.
        var text = Text(node, "Label", new Rect(15, 10, rect.Width - 30, rect.Height - 20), 40);
        return (node.AddComponent(new Toggle { Checkmark = on, TargetGraphic = background }), text);
    }

    private static Node LanguageList(Node page)
    {
        var list = Place(page, "LanguageList", new Rect(260, 170, 700, 860));
        AddImage(list, "popup_panel", raycast: true).Type = ImageType.Sliced;
        var options = new List<Button>();
        var marks = new List<Node>();
        // LanguageChanger turns option i back into a language by casting i + 1. That matches this
        // order only while the Language values run from 1 without gaps.
        var languages = Enum.GetValues<Language>();
        for (var i = 0; i < languages.Length; i++)
        {
            // Options are 100 high at a step of 112. Index 0 starts at 735 and index 6 at 63;
            // index 7 would start at -49, outside the panel, so seven languages fit.
            var (option, label) = PlanetWindowLayout.TextButton(list, "Option" + languages[i], new Rect(50, 735 - i * 112, 600, 100), "card", 42);
            Translated(label, SettingsMenuViewContainer.LanguageNameKey(languages[i]));
            // The tick is a child of its option, and marks and options are filled in the same
            // pass, so one index addresses both lists in LanguageChanger.
            var mark = Sprite(option.Node, "Selected", "tick_icon", new Rect(520, 20, 60, 60));
            mark.PreserveAspect = true;
            marks.Add(mark.Node);
            options.Add(option);
        }

        list.AddComponent(new LanguageChanger { Options = options, SelectedMarks = marks });
        // Starts closed. SettingsMenuViewContainer activates the node, and
        // LanguageChanger.OnEnable then marks the current language and attaches the option
        // listeners.
        list.SetActive(false);
        return list;
    }

    private static CreditsMenuViewContainer CreditsPage(Node panel)
    {
        var page = Page(panel, "CreditsPage", out var back);
        // No text is set here; CreditsMenuViewContainer.Refresh fills the paragraph when the page
        // is shown. It starts at y 190, clear of the back button, which ends at 155.
        var text = PlanetWindowLayout.Paragraph(page, "CreditsText", new Rect(60, 190, 900, 1150), 40, TextAnchor.UpperCenter);
        return page.AddComponent(new CreditsMenuViewContainer { BackButton = back, Container = page, CreditsText = text });
    }

    private static AccountSettingsTab AccountPage(Node panel)
    {
        var page = Page(panel, "AccountPage", out var back);

        // Each section is a node the size of the page, so its children use page coordinates and
        // the section can be switched as a whole.
        var account = Full(page, "GamesAccount");
        var accountName = Text(account, "SectionName", new Rect(60, 1265, 900, 70), 46, colour: Heading);
        // Starts with the same sprite that is passed below as InactiveSprite, so the first picture
        // means not active.
        var statusImage = Sprite(account, "StatusImage", "close_icon", new Rect(60, 1180, 64, 64));
        statusImage.PreserveAspect = true;
        var statusLabel = Text(account, "Status", new Rect(140, 1175, 820, 74), 40, TextAnchor.MiddleLeft);
        var userName = Text(account, "UserName", new Rect(60, 1100, 900, 64), 40, TextAnchor.MiddleLeft);
        var playTime = Text(account, "PlayTime", new Rect(60, 1030, 900, 64), 36, TextAnchor.MiddleLeft, Muted);
        var (login, loginText) = PlanetWindowLayout.TextButton(account, "LoginButton", new Rect(260, 900, 500, 115), "button_green", 46);
        // Shares its rectangle with the login button, so code that shows one of the two has to
        // hide the other.
        var (saves, savesText) = PlanetWindowLayout.TextButton(account, "SavesButton", new Rect(260, 900, 500, 115), "button_blue", 46);

        var backup = Full(page, "Backup");
        var backupName = Text(backup, "SectionName", new Rect(60, 780, 900, 70), 46, colour: Heading);
        var last = Text(backup, "LastBackup", new Rect(60, 705, 900, 64), 38, TextAnchor.MiddleLeft);
        var cloudTime = Text(backup, "CloudPlayTime", new Rect(60, 635, 900, 64), 38, TextAnchor.MiddleLeft);

        var legal = Full(page, "Legal");
        var legalName = Text(legal, "SectionName", new Rect(60, 520, 900, 70), 46, colour: Heading);
        var (terms, termsText) = PlanetWindowLayout.TextButton(legal, "TermsButton", new Rect(160, 400, 700, 100), "button_blue", 40);
        var (privacy, privacyText) = PlanetWindowLayout.TextButton(legal, "PrivacyPolicyButton", new Rect(160, 290, 700, 100), "button_blue", 40);
        var (privacySettings, privacySettingsText) = PlanetWindowLayout.TextButton(legal, "PrivacySettingsButton", new Rect(160, 180, 700, 100), "button_blue", 40);

        return page.AddComponent(new AccountSettingsTab
        {
            BackButton = back,
            Container = page,
            GooglePlaySection = account.AddComponent(new AccountSettingsGooglePlaySection
            {
                SectionNameText = accountName,
                StatusImage = statusImage,
                ActiveSprite = "tick_icon",
                InactiveSprite = "close_icon",
                StatusLabel = statusLabel,
                UserNameText = userName,
                PlayTimeText = playTime,
                LoginButton = login,
                LoginButtonText = loginText,
                SavesButton = saves,
                SavesButtonText = savesText,
            }),
            BackupSection = backup.AddComponent(new AccountSettingsBackupSection
            {
                SectionNameText = backupName,
                LastBackupText = last,
                CloudPlayTimeText = cloudTime,
            }),
            LegalSection = legal.AddComponent(new AccountSettingsLegalSection
            {
                SectionNameText = legalName,
                TermsButton = terms,
                TermsText = termsText,
                PrivacyPolicyButton = privacy,
                PrivacyPolicyText = privacyText,
                PrivacySettingsButton = privacySettings,
                PrivacySettingsText = privacySettingsText,
                PrivacySettingsRow = privacySettings.Node,
            }),
        });
    }

    private static void Translated(Label label, string key)
        => label.Node.AddComponent(new TextTranslator { TranslationIds = key, ReloadOnLanguageChange = true, Text = label });
}
