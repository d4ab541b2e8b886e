/*
 * Explains where saved games are kept and leads on to the platform's own list of them. OnShowing
 * fills the texts and restarts the lock, Update runs the lock down, and ShowLock passes its state
 * to the slider and the list button. Once the lock is open, ShowSaves asks the cloud manager for
 * the list and hides this window. The close button is not tied to the lock.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Engine.Time;
using Orvessa.Managers.CloudPlatform;
using Orvessa.UtilityComponents;
using GameTranslation = Orvessa.Config.Translation;

namespace Orvessa.ViewControllers.SharedUIView.CloudSaves;

/// <summary>Explains the saved games and opens their list; the list button wakes after five seconds.</summary>
public class CloudSavesView : UIViewExtended
{
    public const string HeaderKey = "window:menu:account:gpgs:details:header";
    public const string FirstKey = "window:menu:account:gpgs:details:first";
    public const string SecondKey = "window:menu:account:gpgs:details:second";
    public const string ButtonKey = "window:menu:account:gpgs:details:button";
    public const float LockSeconds = 5f;

    private ICloudPlatformManager? _cloud;
    private bool _listening;
    /// <summary>
    /// Starts at the full time, so the view counts as unlocked until OnShowing sets this to 0 and
    /// the wait begins.
    /// </summary>
    private float _lockElapsed = LockSeconds;

    public Label? HeaderText { get; init; }
    public Label? FirstText { get; init; }
    public Label? SecondText { get; init; }
    public Label? ButtonText { get; init; }
    public Label? FolderText { get; init; }
    public Button? CloseButton { get; init; }
    public Button? ShowSavesButton { get; init; }
    public Slider? TimeoutSlider { get; init; }

    public bool ButtonLocked => _lockElapsed < LockSeconds;

    public void Construct(ICloudPlatformManager? cloudPlatformManager = null) => _cloud = cloudPlatformManager;

    protected override void OnShowing()
    {
        SetText(HeaderText, GameTranslation.Get(HeaderKey));
        SetText(FirstText, GameTranslation.Get(FirstKey));
        SetText(SecondText, GameTranslation.Get(SecondKey));
        SetText(ButtonText, GameTranslation.Get(ButtonKey));
        // where the saved game lives on this machine; a path is plain text
        if (FolderText is not null)
        {
            FolderText.RichText = false;
            // The pattern covers a missing manager as well as a null or empty folder; in those
            // cases the label is blanked, so no bare file name appears without its folder.
            FolderText.Text = _cloud is { CloudFolder.Length: > 0 } cloud ? Path.Combine(cloud.CloudFolder, CloudSaveFolder.FileName) : "";
        }

        _lockElapsed = 0f;
        ShowLock();
    }

    protected override void Bind()
    {
        // Makes a repeated Bind do nothing until UnBind has cleared the flag.
        if (_listening) return;
        _listening = true;
        SetClick(CloseButton, Hide);
        SetClick(ShowSavesButton, ShowSaves);
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        ClearClicks(CloseButton, ShowSavesButton);
    }

    protected internal override void Update()
    {
        // Stops working once the lock is open; the frame that reaches LockSeconds has already
        // called ShowLock with the final state.
        if (Hidden || !ButtonLocked) return;
        _lockElapsed = Math.Min(LockSeconds, _lockElapsed + FrameTime.Current.UnscaledDeltaTime);
        ShowLock();
    }

    public void ShowSaves()
    {
        // Repeats the check behind the button's Interactable state, as this public method can also
        // be called directly.
        if (ButtonLocked) return;
        _cloud?.ShowCloudSaves();
        Hide();
    }

    /// <summary>
    /// Must be called after each change of _lockElapsed, since nothing else updates these controls.
    /// At 1 second the bar stands at 0.2; at 5 it is hidden and the button wakes.
    /// </summary>
    private void ShowLock()
    {
        TimeoutSlider?.SetValueWithoutNotify(_lockElapsed / LockSeconds);
        TimeoutSlider?.Node.SetActive(ButtonLocked);
        if (ShowSavesButton is not null) ShowSavesButton.Interactable = !ButtonLocked;
    }
}
