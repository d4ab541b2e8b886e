using System.Numerics;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Testing;
using Orvessa.Engine.Tween;

namespace Orvessa.UI;

public enum VisibilityState
{
    Hidden,
    Showing,
    Visible,
    Hiding,
}

/// <summary>
/// A part of the interface that shows and hides with an animation and says so: show started, fully visible,
/// hide started, fully hidden. It starts hidden and reports its first Hidden in its first frame; while hidden
/// its node is inactive. Show on a visible or showing container does nothing, Hide on a hidden or hiding one
/// does nothing, and Show while hiding (or Hide while showing) turns the running animation round.
/// </summary>
public class UIContainer : Component, ISceneDumpState
{
    private static readonly UIAnimation Instant = new() { Type = UIAnimationType.None, Duration = 0f };

    private CanvasGroup _group = null!;
    private Vector2 _home;
    private float _progress;
    private Tweener _tween;
    private bool _reportedFirstHidden;
    private UIAnimation _running = Instant;
    private Func<float> _getProgress = null!;
    private Action<float> _setProgress = null!;
    private Action _showDone = null!;
    private Action _hideDone = null!;

    public VisibilityState State { get; private set; } = VisibilityState.Hidden;
    public bool IsVisible => State == VisibilityState.Visible;
    public bool IsHidden => State == VisibilityState.Hidden;
    public bool IsShowing => State == VisibilityState.Showing;
    public bool IsHiding => State == VisibilityState.Hiding;

    /// <summary>Visible or on its way there.</summary>
    public bool IsVisibleOrShowing => State is VisibilityState.Visible or VisibilityState.Showing;

    /// <summary>Used when no animator sits on the node.</summary>
    public UIAnimation DefaultShowAnimation { get; set; } = new() { Type = UIAnimationType.Fade, Duration = 0.2f };
    public UIAnimation DefaultHideAnimation { get; set; } = new() { Type = UIAnimationType.Fade, Duration = 0.15f };

    public event Action<UIContainer>? ShowStarted;
    public event Action<UIContainer>? ShowFinished;
    public event Action<UIContainer>? HideStarted;
    public event Action<UIContainer>? HideFinished;

    public string DumpState => State.ToString();

    protected internal override void OnCreated()
    {
        _group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        _home = Node.RectTransform.AnchoredPosition;
        // made once: a show or hide then allocates nothing of its own
        _getProgress = () => _progress;
        _setProgress = SetProgress;
        _showDone = FinishShow;
        _hideDone = FinishHide;
        // nothing of a hidden container flashes before its first frame
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
    }

    protected internal override void Start() => ReportFirstHidden();

    /// <summary>Reports the first Hidden now instead of in the first frame (containers made on demand and shown at once).</summary>
    public void ReportFirstHidden()
    {
        if (_reportedFirstHidden) return;
        _reportedFirstHidden = true;
        if (State == VisibilityState.Hidden) EndHidden();
        else InstantHide();
    }

    private UIAnimation ShowSettings => Node.GetComponent<UIContainerAnimator>()?.ShowAnimation ?? DefaultShowAnimation;
    private UIAnimation HideSettings => Node.GetComponent<UIContainerAnimator>()?.HideAnimation ?? DefaultHideAnimation;

    public void Show()
    {
        if (State is VisibilityState.Visible or VisibilityState.Showing || IsDestroyed) return;
        if (State == VisibilityState.Hidden)
        {
            _progress = 0f;
            Node.SetActive(true);
        }

        _tween.Kill();
        State = VisibilityState.Showing;
        _running = ShowSettings;
        _group.BlocksRaycasts = true;
        SetProgress(_progress);
        ShowStarted?.Invoke(this);
        if (State != VisibilityState.Showing) return;
        Animate(1f, _showDone);
    }

    public void Hide()
    {
        if (State is VisibilityState.Hidden or VisibilityState.Hiding || IsDestroyed) return;
        _tween.Kill();
        State = VisibilityState.Hiding;
        _running = HideSettings;
        _group.BlocksRaycasts = false;
        HideStarted?.Invoke(this);
        if (State != VisibilityState.Hiding) return;
        Animate(0f, _hideDone);
    }

    /// <summary>Hidden at once, whatever it was doing; a hidden container stays as it is.</summary>
    public void InstantHide()
    {
        if (IsDestroyed) return;
        _tween.Kill();
        if (State == VisibilityState.Hidden)
        {
            if (!_reportedFirstHidden) return;
            Apply(0f, Instant);
            return;
        }

        if (State != VisibilityState.Hiding)
        {
            State = VisibilityState.Hiding;
            HideStarted?.Invoke(this);
            if (State != VisibilityState.Hiding) return;
        }

        _progress = 0f;
        FinishHide();
    }

    /// <summary>Visible at once.</summary>
    public void InstantShow()
    {
        if (State == VisibilityState.Visible || IsDestroyed) return;
        _tween.Kill();
        if (State != VisibilityState.Showing)
        {
            Node.SetActive(true);
            State = VisibilityState.Showing;
            _group.BlocksRaycasts = true;
            ShowStarted?.Invoke(this);
            if (State != VisibilityState.Showing) return;
        }

        _progress = 1f;
        FinishShow();
    }

    public void Toggle()
    {
        if (IsVisibleOrShowing) Hide();
        else Show();
    }

    private void Animate(float to, Action done)
    {
        var duration = _running.Type == UIAnimationType.None ? 0f : _running.Duration * Math.Abs(to - _progress);
        if (duration <= 0f)
        {
            _progress = to;
            done();
            return;
        }

        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        _tween = tweens.To(_getProgress, _setProgress, to, duration).SetEase(_running.Ease).SetTarget(this).OnComplete(done);
    }

    private void SetProgress(float progress)
    {
        _progress = progress;
        Apply(progress, _running);
    }

    private void Apply(float p, UIAnimation animation)
    {
        var rt = Node.RectTransform;
        rt.AnchoredPosition = animation.Type == UIAnimationType.Slide ? _home + animation.SlideOffset * (1f - p) : _home;
        var scale = animation.Type == UIAnimationType.Scale ? p : 1f;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        _group.Alpha = animation.Type == UIAnimationType.Fade ? p : p > 0f || State == VisibilityState.Visible ? 1f : 0f;
    }

    private void FinishShow()
    {
        State = VisibilityState.Visible;
        Apply(1f, _running);
        ShowFinished?.Invoke(this);
    }

    private void FinishHide()
    {
        State = VisibilityState.Hidden;
        EndHidden();
    }

    private void EndHidden()
    {
        _progress = 0f;
        Apply(0f, Instant);
        _group.BlocksRaycasts = false;
        Node.SetActive(false);
        HideFinished?.Invoke(this);
    }

    /// <summary>The place the container slides back to (its position when made, unless moved by this).</summary>
    public Vector2 HomePosition
    {
        get => _home;
        set => _home = value;
    }

    protected internal override void OnDestroy() => _tween.Kill();
}
