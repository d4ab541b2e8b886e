using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.UtilityComponents;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.HUDView.TopBar;

/// <summary>
/// One figure of a top bar. It shows the true amount minus the part still on its way, and brings that part
/// in either with a trail of icons (ticking up as each lands) or by counting over one second.
/// </summary>
public sealed class HUDCurrencyDisplay : Component
{
    public const float Duration = 0.5f;

    /// <summary>Lifted counters draw over every window but under popups, tooltips and a playing ad.</summary>
    public const int HighlightSortOrder = GameScenes.PopupSortOrder - 1;

    public static readonly Color GainColour = new(0.3f, 0.92f, 0.35f, 1f);

    private TrailUIManager? _trailUIManager;
    private BigDouble _currentAmount = BigDouble.Zero;
    private BigDouble _incomingAmount = BigDouble.Zero;
    private BigDouble _perIcon = BigDouble.One;
    private Tweener _textAnimationTween;
    private bool _trailAnimationInProgress;
    private bool _textAnimationInProgress;
    private BigDouble _difference;
    private Color _animationColour;
    private float _v;

    // what the label shows now: rebuilt only when the shown value or the words around it change
    private BigDouble _shownAmount = BigDouble.NaN;
    private string? _shownPrefix;
    private string? _shownSuffix;

    private Action? _onTrailStart;
    private Action<int>? _onIconLanded;
    private Action? _onTrailFinish;
    private Action? _onTextStart;
    private Action? _onTextUpdate;
    private Action? _onTextComplete;

    /// <summary>Lifts the counter above windows while it is switched on.</summary>
    public Canvas? Canvas { get; set; }

    public bool AnimateCounter { get; set; } = true;
    public string Prefix { get; set; } = "";
    public string Suffix { get; set; } = "";
    public float MaxIconsCount { get; set; } = IconTrail.CounterIconCount;
    public float MaxRelativeAmount { get; set; } = 200f;
    public IconTrail.TrailType CurrencyTrailType { get; set; }
    public Label? AmountText { get; set; }

    public BigDouble CurrentAmount => _currentAmount;
    public BigDouble IncomingAmount => _incomingAmount;
    public BigDouble DisplayAmount => _currentAmount - _incomingAmount;
    public RectTransform TrailTarget => Node.RectTransform;
    public bool IsAnimating => _trailAnimationInProgress || _textAnimationInProgress;
    public bool IsHighlighted => Canvas is { Enabled: true };

    public void Construct(TrailUIManager trailUIManager) => _trailUIManager = trailUIManager;

    protected internal override void OnCreated()
    {
        _onTrailStart = TrailStarted;
        _onIconLanded = IconLanded;
        _onTrailFinish = TrailFinished;
        _onTextStart = TextStarted;
        _onTextUpdate = TextUpdated;
        _onTextComplete = TextCompleted;
        if (Canvas is not null)
        {
            Canvas.SortOrder = HighlightSortOrder;
            Canvas.Enabled = false;
        }
    }

    protected internal override void OnDisable()
    {
        _textAnimationTween.Kill(true);
        _textAnimationTween = default;
        RemoveHighlight();
    }

    public void UpdateCurrent(string text)
    {
        if (AmountText is null) return;
        _shownAmount = BigDouble.NaN;
        AmountText.Text = Prefix + text + Suffix;
    }

    public void UpdateCurrent(string text, Color colour)
    {
        UpdateCurrent(text);
        if (AmountText is not null) AmountText.Color = colour;
    }

    /// <summary>Shows an amount at once without animating (a new model, a refresh).</summary>
    public void SetAmount(BigDouble amount)
    {
        _textAnimationTween.Kill(true);
        _textAnimationTween = default;
        _currentAmount = amount;
        _incomingAmount = BigDouble.Zero;
        Show(amount, null);
    }

    /// <summary>The entry point of every change: <paramref name="incomingAmount"/> of <paramref name="currentAmount"/> is new.</summary>
    public void AnimateChange(BigDouble currentAmount, BigDouble incomingAmount, Vector3? source = null)
    {
        _currentAmount = currentAmount;
        // a running animation catches up by itself: it always shows the true amount minus what is pending
        if (_trailAnimationInProgress || _textAnimationInProgress)
        {
            Show(DisplayAmount, null);
            return;
        }

        _textAnimationTween.Kill(true);
        _textAnimationTween = default;
        if (source is { } from && ShowTrail(incomingAmount, new Vector2(from.X, from.Y))) return;
        if (AnimateCounter) ShowAnimation(incomingAmount);
        else
        {
            _incomingAmount = BigDouble.Zero;
            Show(DisplayAmount, Color.White);
        }
    }

    public void Highlight()
    {
        if (Canvas is not null) Canvas.Enabled = true;
    }

    public void RemoveHighlight()
    {
        if (Canvas is not null) Canvas.Enabled = false;
    }

    /// <summary>How many icons fly for an amount: 1 below 4, half the amount up to 200, then 100.</summary>
    public static int IconCount(BigDouble amount, float maxRelativeAmount, float maxIconsCount)
    {
        var capped = BigDouble.Min(new BigDouble(maxRelativeAmount), amount).ToDouble();
        var whole = Math.Truncate(double.IsFinite(capped) ? capped : 0d);
        var share = maxRelativeAmount > 0f ? Math.Clamp(whole / maxRelativeAmount, 0d, 1d) : 0d;
        return Math.Max(1, (int)Math.Floor(share * maxIconsCount));
    }

    private bool ShowTrail(BigDouble amount, Vector2 source)
    {
        if (_trailUIManager is null) return false;
        var icons = IconCount(amount, MaxRelativeAmount, MaxIconsCount);
        _perIcon = BigDouble.Max(amount / icons, BigDouble.One);
        _pendingTrailAmount = amount;
        return _trailUIManager.ShowTrail(CurrencyTrailType, icons, source, _onTrailStart, _onIconLanded, _onTrailFinish);
    }

    private BigDouble _pendingTrailAmount;

    private void TrailStarted()
    {
        _trailAnimationInProgress = true;
        _incomingAmount = _pendingTrailAmount;
        Show(DisplayAmount, GainColour);
    }

    private void IconLanded(int index)
    {
        _incomingAmount = BigDouble.Max(BigDouble.Zero, _incomingAmount - _perIcon);
        Show(DisplayAmount, _incomingAmount > BigDouble.Zero ? GainColour : Color.White);
    }

    private void TrailFinished()
    {
        // a trail cut short (or one whose icons were capped) must still end on the true amount
        _incomingAmount = BigDouble.Zero;
        _trailAnimationInProgress = false;
        Show(DisplayAmount, Color.White);
    }

    private void ShowAnimation(BigDouble incoming) => AnimateTextOnly(_currentAmount - incoming, _currentAmount);

    private void AnimateTextOnly(BigDouble start, BigDouble target)
    {
        _textAnimationTween.Kill(true);
        _difference = target - start;
        _animationColour = start < target ? GainColour : Color.White;
        _v = 0f;
        var tweens = Node.Tree?.Tweens ?? TweenManager.Default;
        _textAnimationTween = tweens.To(GetV, SetV, Duration, Duration)
            .SetEase(Ease.Linear).SetSpeedBased().SetTarget(this)
            .OnStart(_onTextStart!).OnUpdate(_onTextUpdate!).OnComplete(_onTextComplete!);
    }

    private float GetV() => _v;
    private void SetV(float v) => _v = v;

    private void TextStarted()
    {
        _textAnimationInProgress = true;
        _incomingAmount = _difference;
        Show(DisplayAmount, _animationColour);
    }

    private void TextUpdated()
    {
        _incomingAmount = _difference * (1d - Math.Clamp(2d * _v, 0d, 1d));
        Show(DisplayAmount, _animationColour);
    }

    private void TextCompleted()
    {
        _incomingAmount = BigDouble.Zero;
        _textAnimationInProgress = false;
        _textAnimationTween = default;
        Show(DisplayAmount, Color.White);
    }

    private void Show(BigDouble amount, Color? colour)
    {
        if (AmountText is null) return;
        if (colour is { } c && AmountText.Color != c) AmountText.Color = c;
        if (amount == _shownAmount && ReferenceEquals(_shownPrefix, Prefix) && ReferenceEquals(_shownSuffix, Suffix)) return;
        _shownAmount = amount;
        _shownPrefix = Prefix;
        _shownSuffix = Suffix;
        var text = amount.FormatNumber();
        AmountText.Text = Prefix.Length == 0 && Suffix.Length == 0 ? text : Prefix + text + Suffix;
    }
}
