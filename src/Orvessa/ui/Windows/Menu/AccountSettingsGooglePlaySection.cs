/*
 * Shows the state of the games account and offers the one action that fits it. The base class
 * drives it: Activate sets the texts, binds the buttons and calls UpdateStatus, which then runs
 * again on every clock second, so a sign-in that completes later appears without any event from
 * the platform. Construct has to run before Activate, because the base subscribes to the clock
 * only while binding. Without a cloud manager the section reads as signed out.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>The games account: signed in or not, the player's name, play time, sign-in and saved games.</summary>
public class AccountSettingsGooglePlaySection : AccountSettingsSection
{
    public const string DescriptionKey = "window:menu:account:gpgs:description";
    public const string LoginKey = "window:menu:account:gpgs:login";
    public const string SavesKey = "window:menu:account:gpgs:saves";
    public const string LoadingKey = "window:menu:account:gpgs:loading";
    public const string InactiveKey = "window:menu:account:gpgs:inactive";
    public const string EnabledKey = "window:menu:account:backup:enabled";
    public const string PausedKey = "window:menu:account:backup:paused";
    public const string DisabledKey = "window:menu:account:backup:disabled";
    public const string PlayTimeKey = "window:menu:local:account:save:age";

    private ICloudPlatformManager? _cloud;
    private PlaytimeManager? _playtime;
    private SharedUIManager? _shared;

    public Label? SectionNameText { get; init; }
    public Image? StatusImage { get; init; }
    public string? ActiveSprite { get; init; }
    public string? InactiveSprite { get; init; }
    public Label? StatusLabel { get; init; }
    public Label? UserNameText { get; init; }
    public Label? PlayTimeText { get; init; }
    public Button? LoginButton { get; init; }
    public Label? LoginButtonText { get; init; }
    public Button? SavesButton { get; init; }
    public Label? SavesButtonText { get; init; }

    public void Construct(GameClockManager? clock = null, ICloudPlatformManager? cloudPlatformManager = null, PlaytimeManager? playtimeManager = null,
        SharedUIManager? sharedUIManager = null)
    {
        // The clock goes to the base class, which subscribes UpdateStatus to it; with null the
        // status changes only on Activate and Refresh.
        UseClock(clock);
        _cloud = cloudPlatformManager;
        _playtime = playtimeManager;
        _shared = sharedUIManager;
    }

    protected override void SetTexts()
    {
        SetText(SectionNameText, Translation.Get(DescriptionKey));
        SetText(LoginButtonText, Translation.Get(LoginKey));
        SetText(SavesButtonText, Translation.Get(SavesKey));
    }

    protected override void BindButtons()
    {
        // Clearing before adding leaves exactly one handler per button however often this runs. It
        // also drops listeners added elsewhere, so other code shouldn't attach its own to these
        // buttons.
        LoginButton?.OnClick.RemoveAllListeners();
        LoginButton?.OnClick.AddListener(Login);
        SavesButton?.OnClick.RemoveAllListeners();
        SavesButton?.OnClick.AddListener(OpenSaves);
    }

    protected override void UnbindButtons()
    {
        LoginButton?.OnClick.RemoveAllListeners();
        SavesButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// Nothing waits for the result here; the next UpdateStatus picks up the new state.
    /// </summary>
    private void Login() => _cloud?.ForceLogin(null);

    private void OpenSaves() => _shared?.OpenCloudSaves();

    public override void UpdateStatus()
    {
        var signedIn = _cloud?.IsAuthenticated() ?? false;
        // The two buttons exclude each other: sign-in while signed out, saved games while signed
        // in.
        LoginButton?.Node.SetActive(!signedIn);
        SavesButton?.Node.SetActive(signedIn);
        if (StatusImage is not null) StatusImage.SpriteName = signedIn ? ActiveSprite : InactiveSprite;
        // signedIn can be true only when _cloud is set, which is what the null-forgiving operator
        // relies on. The name goes through SetPlain so that tags in it are shown as text and not
        // interpreted.
        if (signedIn) SetPlain(UserNameText, _cloud!.GetUserName());
        else SetPlain(UserNameText, Translation.Get(_cloud?.GetStatus() == CloudPlatformManagerStatus.LoggingIn ? LoadingKey : InactiveKey));
        // A missing manager counts as NotSignedIn and so ends as the red "disabled" text.
        ShowBackupState(StatusLabel, _cloud?.GetBackupState() ?? CloudBackupState.NotSignedIn);
        // Without a playtime manager the time is formatted from zero seconds.
        SetText(PlayTimeText, Translation.Get(PlayTimeKey) + ": " + TimeFormatter.FormatTimeLeft(TimeSpan.FromSeconds(_playtime?.PlayTime ?? 0d)));
    }

    /// <summary>Whether the game is being copied to the cloud, in its colour; the text is shown without tags.</summary>
    public static void ShowBackupState(Label? label, CloudBackupState state)
    {
        if (label is null) return;
        // The last arm takes NotSignedIn and any state added to the enum later, so a new state
        // reads as disabled until it gets its own arm.
        var (key, colour) = state switch
        {
            CloudBackupState.BackedUp => (EnabledKey, Green),
            CloudBackupState.NotBackedUp => (PausedKey, Amber),
            _ => (DisabledKey, Red),
        };
        SetPlain(label, Translation.Get(key));
        label.Color = colour;
    }
}
