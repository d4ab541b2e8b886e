/*
 * Shows the cloud and local games side by side and carries out the player's pick. Setup must come
 * before showing, since it builds the model whose figures OnShowing copies into the two columns.
 * OnShowing also restarts the button lock and the icon polling, which Update then advances. A pick
 * runs through the model and hides the window. UnBind drops the model and, when that holds no
 * choice, reports it through the undecided callback.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Managers;
using Orvessa.Managers.CloudPlatform;
using Orvessa.Managers.GameState;
using Orvessa.Managers.Planets;
using Orvessa.Managers.Research;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>
/// Asks which save to keep when the cloud holds a game at least as long as this one. The buttons wake after
/// five seconds, so a tap meant for the game behind cannot decide. Hidden without a choice, neither save
/// is touched and the cloud goes on.
/// </summary>
public class CloudSaveConflictView : UIViewExtended
{
    public const string HeaderKey = "window:cloud:conflict:header";
    public const string DescriptionKey = "window:cloud:conflict:description";
    public const string ChooseKey = "window:cloud:conflict:choose";
    public const string UseCloudKey = "window:cloud:conflict:use:cloud";
    public const string UseLocalKey = "window:cloud:conflict:use:local";
    public const string FailedKey = "window:cloud:conflict:failed";
    public const string DefaultUserName = "User name";
    public const float LockSeconds = 5f;
    public const float IconPollInterval = 0.2f;
    public const int IconPollTries = 10;

    private ApplicationLifecycleManager? _lifecycle;
    private PlanetManager? _planetManager;
    private PlaytimeManager? _playtimeManager;
    private ResearchManager? _researchManager;
    private SpriteManager? _sprites;
    private ICloudPlatformManager? _cloud;
    private CloudSaveConflictViewModel? _model;
    /// <summary>
    /// Belongs to a single opening: UnBind takes it out and clears it before calling, so it runs at
    /// most once per Setup.
    /// </summary>
    private Action? _undecided;
    private bool _listening;
    private float _lockElapsed;
    private float _pollElapsed;
    /// <summary>
    /// Counts finished polls, and is set straight to IconPollTries to stop polling once an icon has
    /// been shown.
    /// </summary>
    private int _pollTries;

    public Image? AccountImage { get; init; }
    public Label? AccountNameText { get; init; }
    public Label? HeaderText { get; init; }
    public Label? DescriptionText { get; init; }
    public Label? ChooseText { get; init; }
    public Label? FailedText { get; init; }
    public CloudSaveConflictSaveInfo? CloudInfo { get; init; }
    public CloudSaveConflictSaveInfo? LocalInfo { get; init; }
    public Button? UseCloudButton { get; init; }
    public Label? UseCloudText { get; init; }
    public Button? UseLocalButton { get; init; }
    public Label? UseLocalText { get; init; }
    public Slider? TimeoutSlider { get; init; }

    /// <summary>The opening being shown, or null.</summary>
    public CloudSaveConflictViewModel? Model => _model;

    /// <summary>
    /// True on a new view, as the elapsed time starts at 0, and false once that time reaches
    /// LockSeconds.
    /// </summary>
    public bool ButtonsLocked => _lockElapsed < LockSeconds;

    public void Construct(ApplicationLifecycleManager? applicationLifecycleManager = null, PlanetManager? planetManager = null,
        PlaytimeManager? playtimeManager = null, ResearchManager? researchManager = null, SpriteManager? spriteManager = null,
        ICloudPlatformManager? cloudPlatformManager = null)
    {
        _lifecycle = applicationLifecycleManager;
        _planetManager = planetManager;
        _playtimeManager = playtimeManager;
        _researchManager = researchManager;
        _sprites = spriteManager;
        _cloud = cloudPlatformManager;
    }

    public void Setup(GameStateData cloudStateData, Action useLocalSaveCallback, Func<bool> useCloudSaveCallback, Action? undecidedCallback = null)
    {
        _model = new CloudSaveConflictViewModel(cloudStateData, useLocalSaveCallback, useCloudSaveCallback, _planetManager, _playtimeManager, _researchManager);
        _undecided = undecidedCallback;
        // Run once on the new model, because Prepare adds to its counters rather than setting
        // them.
        _model.Prepare();
    }

    protected override void OnShowing()
    {
        // Shown first and kept unless a poll in Update finds the account's own icon.
        if (AccountImage is not null) AccountImage.SpriteName = _sprites?.QuonIcon ?? "quon_icon";
        // the name comes from outside the game: plain text, never markup
        if (AccountNameText is not null)
        {
            AccountNameText.RichText = false;
            var name = _cloud?.GetUserName();
            AccountNameText.Text = string.IsNullOrEmpty(name) ? DefaultUserName : name;
        }

        Translate(HeaderText, HeaderKey);
        Translate(DescriptionText, DescriptionKey);
        Translate(ChooseText, ChooseKey);
        Translate(UseCloudText, UseCloudKey);
        Translate(UseLocalText, UseLocalKey);
        Translate(FailedText, FailedKey);
        // Hidden on each showing, as a failed cloud write in an earlier opening leaves it visible.
        FailedText?.Node.SetActive(false);
        CloudInfo?.SetTexts("window:cloud:conflict:cloud:info", "window:cloud:conflict:cloud:label");
        LocalInfo?.SetTexts("window:cloud:conflict:local:info", "window:cloud:conflict:local:label");
        if (_model is not null)
        {
            CloudInfo?.SetValues(_model.CloudSavePlayTime, _model.CloudPlanetsUnlocked, _model.CloudSaveIncome, _model.CloudResearchesUnlocked);
            LocalInfo?.SetValues(_model.LocalSavePlayTime, _model.LocalPlanetsUnlocked, _model.LocalSaveIncome, _model.LocalResearchesUnlocked);
        }

        // A reopened window starts over; without the reset the buttons would be live at once, with
        // the time left from the last showing.
        _lockElapsed = 0f;
        _pollElapsed = 0f;
        _pollTries = 0;
        ShowLock();
    }

    protected override void Bind()
    {
        // A repeated Bind does nothing until UnBind has cleared the flag.
        if (_listening) return;
        _listening = true;
        SetClick(UseCloudButton, UseCloudSave);
        SetClick(UseLocalButton, UseLocalSave);
    }

    protected override void UnBind()
    {
        if (_listening)
        {
            _listening = false;
            ClearClicks(UseCloudButton, UseLocalButton);
        }

        // gone without a choice (hidden with every window, a scene change, quitting): both saves stay
        var model = _model;
        var undecided = _undecided;
        // Cleared before the callback runs, so a repeated UnBind, even one set off by the callback
        // itself, finds no model and cannot report twice.
        _model = null;
        _undecided = null;
        if (model is { Chosen: false }) undecided?.Invoke();
    }

    protected internal override void Update()
    {
        if (Hidden || _model is null) return;
        // Unscaled time keeps the lock and the polling moving even while game time is slowed or
        // paused.
        var delta = FrameTime.Current.UnscaledDeltaTime;
        if (ButtonsLocked)
        {
            // Capped so that the slider ends at exactly 1: 4.99 plus a frame of 0.03 becomes 5,
            // not 5.02.
            _lockElapsed = Math.Min(LockSeconds, _lockElapsed + delta);
            ShowLock();
        }

        // Ten polls, each at least 0.2 seconds after the last, give the icon about two seconds to
        // arrive; after that the default picture stays.
        if (_pollTries >= IconPollTries) return;
        _pollElapsed += delta;
        if (_pollElapsed < IconPollInterval) return;
        _pollElapsed = 0f;
        _pollTries++;
        var icon = _cloud?.GetUserIcon();
        if (icon is null || AccountImage is null) return;
        AccountImage.SpriteName = icon;
        _pollTries = IconPollTries;
    }

    public void UseLocalSave()
    {
        // The lock is tested here as well as on the buttons, since this public method can be
        // called without a click. A null model means no opening is waiting for an answer.
        if (ButtonsLocked || _model is null) return;
        _model.UseLocalSave();
        Hide();
    }

    public void UseCloudSave()
    {
        if (ButtonsLocked || _model is null) return;
        if (!_model.UseCloudSave())
        {
            // nothing was written: the window stays and the player may try again or keep this game
            FailedText?.Node.SetActive(true);
            return;
        }

        // Reached only after the model has recorded the choice, so an UnBind that follows the
        // reload or Hide does not report this opening as undecided. A failed write returns above,
        // and the running game is not reloaded.
        _lifecycle?.ReloadGame();
        Hide();
    }

    /// <summary>
    /// Derives slider and buttons from the elapsed time alone. At 2.5 seconds the slider stands at
    /// 0.5 and both buttons are off; at 5 the slider is hidden and both wake together.
    /// </summary>
    private void ShowLock()
    {
        var locked = ButtonsLocked;
        TimeoutSlider?.SetValueWithoutNotify(_lockElapsed / LockSeconds);
        TimeoutSlider?.Node.SetActive(locked);
        if (UseCloudButton is not null) UseCloudButton.Interactable = !locked;
        if (UseLocalButton is not null) UseLocalButton.Interactable = !locked;
    }

    private static void Translate(Label? label, string key) => SetText(label, GameTranslation.Get(key));
}
