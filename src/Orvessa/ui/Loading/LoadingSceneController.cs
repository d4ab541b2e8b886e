using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.SceneControllers;

/// <summary>
/// The loading screen: follows the start-up's progress until the game is initialised. When the start
/// stops it says why, with Quit (and Retry when the save could not be read).
/// </summary>
public sealed class LoadingSceneController : Component
{
    public const string StoppedTitleKey = "loading:stopped:title";
    public const string StoppedTextKey = "loading:stopped:text";
    public const string SaveTitleKey = "loading:save:title";
    public const string SaveTextKey = "loading:save:text";
    public const string RetryKey = "loading:button:retry";
    public const string QuitKey = "loading:button:quit";

    private ApplicationLifecycleManager? _lifecycle;
    private ApplicationEventsManager? _events;
    private bool _buttonsBound;

    public Node? ProgressTrack { get; set; }
    public Node? ProgressBar { get; set; }
    public Node? ProgressTextNode { get; set; }

    /// <summary>The panel shown instead of the bar when the start stops.</summary>
    public Node? StopPanel { get; set; }
    public Label? StopTitle { get; set; }
    public Label? StopMessage { get; set; }
    public Button? RetryButton { get; set; }
    public Label? RetryLabel { get; set; }
    public Button? QuitButton { get; set; }
    public Label? QuitLabel { get; set; }

    /// <summary>The bar's fill, 0..1.</summary>
    public float ProgressValue { get; private set; }

    public string ProgressText { get; private set; } = "0%";

    public bool Listening => _lifecycle is not null;

    /// <summary>Whether the screen shows why the start stopped.</summary>
    public bool Stopped => StopPanel?.ActiveSelf ?? false;

    public void Construct(ApplicationLifecycleManager lifecycle, ApplicationEventsManager events)
    {
        _lifecycle = lifecycle;
        _events = events;
        lifecycle.OnProgressChanged += Report;
        lifecycle.OnApplicationInitialized += Unbind;
        lifecycle.OnStartupFailed += ShowFailure;
        lifecycle.OnSaveUnreadable += ShowUnreadableSave;
        BindButtons();
    }

    protected internal override void OnDestroy() => Unbind();

    public void Report(float value)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        ProgressValue = v;
        ProgressText = string.Format(CultureInfo.InvariantCulture, "{0}%", PercentUp(v));
        if (ProgressBar?.GetComponent<Image>() is { } bar) bar.FillAmount = v;
        if (ProgressTextNode?.GetComponent<Label>() is { } text) text.Text = ProgressText;
    }

    /// <summary>Whole per cent rounded up; float noise (0.07f is 7.0000005) does not count as a fraction.</summary>
    public static int PercentUp(float value) => (int)Math.Ceiling(Math.Round(value * 100.0, 3));

    /// <summary>The start stopped for good: the cause and Quit.</summary>
    public void ShowFailure(string cause)
        => ShowStop(Text(StoppedTitleKey, "The game cannot start"),
            Text(StoppedTextKey, "A game file is missing or damaged, so the game stopped before it touched your progress. Reinstalling the game should repair it.\n\n{reason}").Replace("{reason}", cause),
            retry: false);

    /// <summary>The save is there but cannot be opened: its path, Retry and Quit.</summary>
    public void ShowUnreadableSave(string path)
        => ShowStop(Text(SaveTitleKey, "Your save cannot be read"),
            Text(SaveTextKey, "The save file cannot be opened right now. It has not been changed and no new game was started.\n\n{path}\n\nClose anything that may be using it, then try again.").Replace("{path}", path),
            retry: true);

    /// <summary>The button centres in the panel, set by the scene's build.</summary>
    public float QuitAloneX { get; set; }
    public float QuitRetryX { get; set; }

    private void ShowStop(string title, string message, bool retry)
    {
        BindButtons();
        ShowProgress(false);
        if (StopTitle is not null) StopTitle.Text = title;
        if (StopMessage is not null) StopMessage.Text = message;
        if (RetryLabel is not null) RetryLabel.Text = Text(RetryKey, "Retry");
        if (QuitLabel is not null) QuitLabel.Text = Text(QuitKey, "Quit");
        RetryButton?.Node.SetActive(retry);
        if (QuitButton is not null)
        {
            // alone, Quit sits in the middle; with Retry, on the right
            var rt = QuitButton.Node.RectTransform;
            rt.AnchoredPosition = new System.Numerics.Vector2(retry ? QuitRetryX : QuitAloneX, rt.AnchoredPosition.Y);
        }
        StopPanel?.SetActive(true);
    }

    private void BindButtons()
    {
        if (_buttonsBound || _lifecycle is null) return;
        _buttonsBound = true;
        RetryButton?.OnClick.AddListener(Retry);
        QuitButton?.OnClick.AddListener(Quit);
    }

    private void Retry()
    {
        StopPanel?.SetActive(false);
        ShowProgress(true);
        _lifecycle?.RetryLoadingSave();
    }

    private void ShowProgress(bool shown)
    {
        ProgressTrack?.SetActive(shown);
        ProgressBar?.SetActive(shown);
        ProgressTextNode?.SetActive(shown);
    }

    private void Quit() => _events?.RequestQuit();

    /// <summary>The translated text; the English one when the sheet itself is what failed.</summary>
    private static string Text(string key, string english)
    {
        var text = Translation.Get(key);
        return text.StartsWith('[') && text.EndsWith(']') ? english : text;
    }

    private void Unbind()
    {
        if (_lifecycle is null) return;
        _lifecycle.OnProgressChanged -= Report;
        _lifecycle.OnApplicationInitialized -= Unbind;
        _lifecycle.OnStartupFailed -= ShowFailure;
        _lifecycle.OnSaveUnreadable -= ShowUnreadableSave;
        _lifecycle = null;
    }
}
