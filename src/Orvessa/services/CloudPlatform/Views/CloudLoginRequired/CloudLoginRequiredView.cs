/*
 * Runs the sign-in window: texts on showing, clicks and the clock's one-second event while bound.
 * CheckStatus derives the button's state from the platform and is called on showing, on each such
 * event and after a login is started. Construct has to supply the clock and platform before Bind,
 * which hooks the clock it finds at that moment.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>Asks the player to sign in (the leaderboards need it); the button follows the sign-in status every second.</summary>
public class CloudLoginRequiredView : UIViewExtended
{
    public const string HeaderKey = "window:cloud:login:required:header";
    public const string InfoKey = "window:cloud:login:required:info";
    public const string LoginKey = "window:menu:account:gpgs:login";
    public const string LoadingKey = "window:menu:account:gpgs:loading";

    private GameClockManager? _clock;
    private ICloudPlatformManager? _cloud;
    private bool _listening;

    public Label? HeaderText { get; init; }
    public Label? InfoText { get; init; }
    public Button? CloseButton { get; init; }
    public Button? LoginButton { get; init; }
    public Label? LoginText { get; init; }

    public void Construct(GameClockManager? gameClockManager = null, ICloudPlatformManager? cloudPlatformManager = null)
    {
        _clock = gameClockManager;
        _cloud = cloudPlatformManager;
    }

    protected override void OnShowing()
    {
        if (HeaderText is not null) HeaderText.Text = GameTranslation.Get(HeaderKey);
        if (InfoText is not null) InfoText.Text = GameTranslation.Get(InfoKey);
        // Sets the button at once instead of leaving it stale until the next second.
        CheckStatus();
    }

    protected override void Bind()
    {
        // The flag pairs Bind with UnBind, so a repeated call neither hooks the clock twice nor
        // unhooks it twice.
        if (_listening) return;
        _listening = true;
        SetClick(CloseButton, Hide);
        SetClick(LoginButton, Login);
        if (_clock is not null) _clock.OnUpdateEverySecond += OnEverySecond;
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        ClearClicks(CloseButton, LoginButton);
        if (_clock is not null) _clock.OnUpdateEverySecond -= OnEverySecond;
    }

    private void OnEverySecond(long _) => CheckStatus();

    /// <summary>
    /// Starts a login only when signed out, then closes the window in every case. Nothing here
    /// waits for the result, hence the null callback.
    /// </summary>
    public void Login()
    {
        if (_cloud is not null && !_cloud.IsAuthenticated())
        {
            _cloud.ForceLogin(null);
            CheckStatus();
        }

        Hide();
    }

    /// <summary>
    /// Signed in: button locked with the login label. Logging in: locked with the loading label.
    /// Signed out and idle, or no platform at all: enabled with the login label.
    /// </summary>
    public void CheckStatus()
    {
        var signedIn = _cloud?.IsAuthenticated() ?? false;
        var loggingIn = _cloud?.GetStatus() == CloudPlatformManagerStatus.LoggingIn;
        if (LoginButton is not null) LoginButton.Interactable = !signedIn && !loggingIn;
        if (LoginText is not null) LoginText.Text = GameTranslation.Get(!signedIn && loggingIn ? LoadingKey : LoginKey);
    }
}
