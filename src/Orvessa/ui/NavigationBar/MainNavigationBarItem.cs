/*
 * Keeps the selected state, sweep, lock and badge of one bar item in step through three flags:
 * _status, _enabled and _animationInProgress. OnCreated has to run before OnEnable, because it
 * makes the click delegate that OnEnable hands to the button. A press goes through Click to
 * Select, which shows the active icons, starts the sweep and sets _status; SweepDone ends the
 * sweep, or Deselect and OnDisable cut it short. Once SetEnabled(true) has been called, OnUpdate
 * polls the badge callback and then runs OnUpdateItem, the hook for subclasses.
 */
using Orvessa.Config;
using Orvessa.Engine.Input;
using Orvessa.Engine.Text;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.UtilityComponents;

namespace Orvessa.ViewControllers.HUDView.NavigationBar;

/// <summary>
/// One item of the navigation bar: idle and selected icons, a sweep over the item when it is selected,
/// a lock while its feature is off and a badge.
/// </summary>
public class MainNavigationBarItem : Component
{
    public const float AnimationDuration = 0.5f;

    private Action<bool>? _onClick;
    private Func<bool>? _notificationCheckCallback;
    private bool _status;
    private bool _enabled;
    /// <summary>
    /// Select returns early while this is true, which is why Deselect and OnDisable clear it after
    /// stopping the tween.
    /// </summary>
    private bool _animationInProgress;
    private Action? _click;
    private Action? _sweepDone;

    public Button? UiButton { get; set; }

    /// <summary>The lock shown while the item is disabled.</summary>
    public Node? LockedTooltipTrigger { get; set; }

    public ActivityNotification? Notification { get; set; }
    public RectTransform? InnerTransform { get; set; }
    public Image? InactiveInnerImage { get; set; }
    public Image? ActiveInnerImage { get; set; }
    public bool UseOuterIcon { get; set; }
    public RectTransform? OuterTransform { get; set; }
    public Image? InactiveOuterImage { get; set; }
    public Image? ActiveOuterImage { get; set; }
    public RectTransform? Overlay { get; set; }
    public Label? Label { get; set; }
    public string? LabelKey { get; set; }

    public bool IsSelected => _status;
    public bool IsItemEnabled => _enabled;
    public bool IsAnimating => _animationInProgress;

    public virtual void OnUpdateItem(long timeStamp)
    {
    }

    protected internal override void OnCreated()
    {
        _click = Click;
        _sweepDone = SweepDone;
        if (Label is not null && LabelKey is not null) Label.Text = Translation.Get(LabelKey);
        if (!UseOuterIcon) OuterTransform?.Node.SetActive(false);
        Deselect();
        // Deselect resets the overlay only when a sweep is running, and none is yet, so the
        // overlay is parked and hidden here.
        ResetOverlay();
    }

    protected internal override void OnEnable()
    {
        if (UiButton is null) return;
        // Clearing first leaves one click listener however often the item is enabled; listeners
        // added by other code go too.
        UiButton.OnClick.RemoveAllListeners();
        UiButton.OnClick.AddListener(_click!);
    }

    protected internal override void OnDisable()
    {
        UiButton?.OnClick.RemoveAllListeners();
        // StopAnimation does nothing once the flag is false, so it comes before the flag is
        // cleared. _status is left alone, so a selected item is still selected when it is enabled
        // again.
        StopAnimation();
        _animationInProgress = false;
    }

    public void Link(Action<bool> onClick) => _onClick = onClick;

    public void ConfigureNotification(Func<bool>? callback) => _notificationCheckCallback = callback;

    public void SetEnabled(bool enabled)
    {
        if (UiButton is not null) UiButton.Interactable = enabled;
        LockedTooltipTrigger?.SetActive(!enabled);
        _enabled = enabled;
        // straight to the badge: a disabled item must not keep one
        Notification?.Display(false);
    }

    public void DisplayNotification()
    {
        if (_enabled) Notification?.Display(true);
    }

    public void HideNotification()
    {
        if (_enabled) Notification?.Display(false);
    }

    public void OnUpdate(long timeStamp)
    {
        if (!_enabled) return;
        // With no callback the badge stays as the last direct call left it.
        if (_notificationCheckCallback is not null)
        {
            if (_notificationCheckCallback()) DisplayNotification();
            else HideNotification();
        }

        OnUpdateItem(timeStamp);
    }

    /// <summary>
    /// The callback gets true when the press selects the item and false when it was already
    /// selected. In the first case it runs after Select and so sees IsSelected as true; in the
    /// second it runs before, and Select then replays the sweep unless one is still running.
    /// </summary>
    public void Click()
    {
        if (_status)
        {
            _onClick?.Invoke(false);
            Select(false);
        }
        else
        {
            Select(false);
            _onClick?.Invoke(true);
        }
    }

    public void Select(bool instant)
    {
        if (_animationInProgress) return;
        if (_status) Deselect();
        if (!instant && Overlay is not null)
        {
            _animationInProgress = true;
            var height = Overlay.SizeDelta.Y;
            Overlay.LocalPosition = Overlay.LocalPosition with { Y = height };
            Overlay.Node.SetActive(true);
            ShowImages(true);
            // The Y offset goes from plus to minus the overlay's height: an overlay 200 high moves
            // from 200 to -200 in half a second. The active icons are already showing while it
            // passes.
            Overlay.DoLocalMove(Overlay.LocalPosition with { Y = -height }, AnimationDuration).SetEase(Ease.InOutSine).OnComplete(_sweepDone!);
        }
        else
        {
            ShowImages(true);
        }

        _status = true;
    }

    public void Deselect()
    {
        if (_animationInProgress)
        {
            StopAnimation();
            _animationInProgress = false;
        }

        ShowImages(false);
        _status = false;
    }

    public virtual void StopAnimation()
    {
        if (!_animationInProgress) return;
        Overlay?.DoKill();
        ResetOverlay();
    }

    /// <summary>
    /// Leaves the overlay at the end of its path; Select puts it back at the start before the next
    /// sweep.
    /// </summary>
    private void SweepDone()
    {
        Overlay?.Node.SetActive(false);
        _animationInProgress = false;
    }

    private void ResetOverlay()
    {
        if (Overlay is null) return;
        Overlay.LocalPosition = Overlay.LocalPosition with { Y = Overlay.SizeDelta.Y };
        Overlay.Node.SetActive(false);
    }

    private void ShowImages(bool active)
    {
        ActiveInnerImage?.Node.SetActive(active);
        InactiveInnerImage?.Node.SetActive(!active);
        // Without an outer icon the outer pair is left untouched, as OnCreated has already hidden
        // OuterTransform.
        if (!UseOuterIcon) return;
        ActiveOuterImage?.Node.SetActive(active);
        InactiveOuterImage?.Node.SetActive(!active);
    }
}
