/*
 * Small interface components driven by their node's lifecycle callbacks: a badge, tabs, safe-area
 * fitting, scroll parallax, translated labels, a spinner, a start-hidden switch and a
 * disabled-press event. Only TabGroup and TabButton work together: a button joins its group when
 * created and forwards clicks, and the group decides the selection and calls back into the
 * buttons. The rest stand alone and keep what they need in private fields. Where OnEnable adds a
 * listener, a subscription or a tween, OnDisable takes it away, so those components can be
 * switched on and off repeatedly.
 */
using System.Globalization;
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

/// <summary>A badge: a count (99+ past 99) or a plain dot; a count of 0 or less hides it.</summary>
public class ActivityNotification : Component
{
    public const string LimitReachedPlaceholder = "99+";

    public enum ActivityStyle
    {
        Number = 0,
        Symbol = 1,
    }

    /// <summary>
    /// No number has been shown yet. Since -1 differs from 0, the first Show(0) gets past the
    /// repeat check and hides the badge.
    /// </summary>
    private int _tracker = -1;

    public ActivityStyle Style { get; set; }
    public Label? ContentText { get; set; }
    public bool AlwaysOn { get; set; }

    /// <summary>The node that shows and hides (its own unless set).</summary>
    public Node? Badge { get; set; }

    public int Tracker => _tracker;

    /// <summary>
    /// Goes straight to Show because Display would return early for an always-on badge.
    /// </summary>
    protected internal override void OnCreated() => Show(AlwaysOn ? 1 : 0);

    public void Display(bool show) => Display(show ? 1 : 0);

    public void Display(int number)
    {
        if (AlwaysOn) return;
        Show(number);
    }

    private void Show(int number)
    {
        // The number is the only thing compared, so changing Style, ContentText or Badge has no
        // visible effect until a different number arrives.
        if (number == _tracker) return;
        var badge = Badge ?? Node;
        if (number <= 0)
        {
            badge.SetActive(false);
        }
        else
        {
            // Number style turns 7 into "7" and 250 into the placeholder, while _tracker still
            // keeps the full 250. Without a label the badge works as a plain on and off mark.
            if (ContentText is not null)
                ContentText.Text = Style switch
                {
                    ActivityStyle.Number => number >= 100 ? LimitReachedPlaceholder : number.ToString(CultureInfo.InvariantCulture),
                    ActivityStyle.Symbol => "",
                    _ => number.ToString(CultureInfo.InvariantCulture),
                };
            badge.SetActive(true);
        }

        _tracker = number;
    }
}

/// <summary>Buttons that pick one of a set of panels; the first button that joined is picked at the first frame.</summary>
public class TabGroup : Component
{
    private readonly List<TabButton> _tabButtons = new();
    private TabButton? _selectedTab;

    public List<Node> TabPanels { get; } = new();
    public IReadOnlyList<TabButton> TabButtons => _tabButtons;
    public TabButton? SelectedTab => _selectedTab;

    public void Subscribe(TabButton button)
    {
        // Joining twice has no effect; the order of first joining decides which tab Start picks.
        if (!_tabButtons.Contains(button)) _tabButtons.Add(button);
    }

    protected internal override void Start()
    {
        if (_tabButtons.Count > 0) OnTabSelected(_tabButtons[0]);
    }

    public void OnTabSelected(TabButton button)
    {
        // This guard also covers calls that do not come from a click, such as the one in Start.
        if (button.IsDisabled) return;
        // Deselect handlers run before Select handlers, and during them SelectedTab is still the
        // old tab.
        _selectedTab?.Deselect();
        _selectedTab = button;
        button.Select();
        foreach (var other in _tabButtons) other.SetBackgroundAlpha(other == button ? 1f : 0.5f);
        // The sibling index of the button's node chooses the panel, so buttons and TabPanels must
        // be in the same order. A button at sibling index 1 activates TabPanels[1] and deactivates
        // the others.
        var index = button.Node.SiblingIndex;
        for (var i = 0; i < TabPanels.Count; i++) TabPanels[i].SetActive(i == index);
    }
}

public class TabButton : Component, IPointerClickHandler
{
    private Label? _text;
    private Image? _background;
    /// <summary>
    /// Set by Block and not cleared in this class.
    /// </summary>
    private bool _disabled;

    public TabGroup? TabGroup { get; set; }
    public event Action? OnTabSelected;
    public event Action? OnTabDeselected;
    public bool IsDisabled => _disabled;

    protected internal override void OnCreated()
    {
        _text = Node.GetComponentInChildren<Label>();
        _background = Node.GetComponent<Image>();
        // Joining happens only here, so the group has to be assigned before creation.
        TabGroup?.Subscribe(this);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!_disabled) TabGroup?.OnTabSelected(this);
    }

    public void Select() => OnTabSelected?.Invoke();
    public void Deselect() => OnTabDeselected?.Invoke();

    public void Block()
    {
        _disabled = true;
        // Halves whatever alpha is there at the time: 1 becomes 0.5, and 0.5 becomes 0.25.
        if (_background is not null) _background.Alpha *= 0.5f;
        if (_text is not null) _text.Alpha *= 0.5f;
    }

    /// <summary>
    /// Called by the group at each selection, with 1 for the chosen tab and 0.5 for the others.
    /// </summary>
    internal void SetBackgroundAlpha(float alpha)
    {
        if (_background is not null) _background.Alpha = alpha;
    }
}

/// <summary>Keeps a panel inside the screen's safe area, with optional bars filling the notch strips.</summary>
public class SafeAreaScaler : Component
{
    private RectTransform? _panel;
    /// <summary>
    /// This and the next two fields hold what the last completed Apply used; Update compares
    /// against them, and the offsets are computed from this one.
    /// </summary>
    private Rect _lastSafeArea;
    private bool _lastPortrait;
    private Vector2 _lastResolution;

    public bool ConformTop { get; set; } = true;
    public RectTransform? TopBar { get; set; }
    public bool ConformBottom { get; set; }
    public RectTransform? BottomBar { get; set; }

    public float TopOffset => ConformTop ? Engine.Platform.Screen.Height - (_lastSafeArea.Y + _lastSafeArea.Height) : 0f;
    /// <summary>
    /// The safe area's Y is the height of the strip below it, since Y is measured from the bottom
    /// edge.
    /// </summary>
    public float BottomOffset => ConformBottom ? _lastSafeArea.Y : 0f;

    protected internal override void Start()
    {
        _panel = Node.RectTransform;
        Apply();
    }

    protected internal override void Update()
    {
        var safe = Engine.Platform.Screen.SafeArea;
        var resolution = new Vector2(Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        if (safe != _lastSafeArea || resolution != _lastResolution || Engine.Platform.Screen.IsPortrait != _lastPortrait) Apply();
    }

    public void Apply()
    {
        // A call before Start has no panel to set and does nothing; Start then applies.
        if (_panel is null) return;
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height;
        if (w <= 0f || h <= 0f) return;
        var r = Engine.Platform.Screen.SafeArea;
        // Moves the top edge to the screen's top and keeps the bottom edge: with h 2400 and Y 100
        // the height becomes 2300.
        if (!ConformTop) r = r with { Height = h - r.Y };
        // Runs after the top adjustment and builds on it: Y 100 and height 2300 become Y 0 and
        // height 2400, the full screen height.
        if (!ConformBottom) r = new Rect(r.X, 0f, r.Width, r.Y + r.Height);
        var min = new Vector2(r.X / w, r.Y / h);
        var max = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
        SetAnchors(_panel, min, max);
        // The top bar spans the full width from the panel's top edge to the screen's top; it has
        // no height when ConformTop is off.
        if (TopBar is not null) SetAnchors(TopBar, new Vector2(0f, max.Y), Vector2.One);
        if (BottomBar is not null) SetAnchors(BottomBar, Vector2.Zero, new Vector2(1f, min.Y));
        // Read again from the screen because r may have been widened above; storing r would make
        // Update see a difference in every frame.
        _lastSafeArea = Engine.Platform.Screen.SafeArea;
        _lastResolution = new Vector2(w, h);
        _lastPortrait = Engine.Platform.Screen.IsPortrait;
    }

    private static void SetAnchors(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        // Clearing size and position leaves the anchors alone to decide the rectangle.
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>Moves the children of a scrolled background at speeds that peak in the middle child.</summary>
public class ParallaxEffectOnChildren : Component
{
    private readonly List<Node> _children = new();
    /// <summary>
    /// Parallel to _children by index. These rest positions are the base for OnScroll and what
    /// OnDisable restores.
    /// </summary>
    private readonly List<Vector2> _childrenOriginalPositions = new();
    private float _aspectRatio = 1f;
    private Action<Vector2>? _onScroll;
    private ScrollRect? _listening;

    public ScrollRect? ParentScrollRect { get; set; }
    public float ParallaxSpeed { get; set; } = 1f;
    public float MinimumSpeed { get; set; } = 0.5f;

    protected internal override void OnCreated()
    {
        // One delegate is kept for both adding and removing the listener.
        _onScroll = OnScroll;
        foreach (var child in Node.Children)
        {
            _children.Add(child);
            _childrenOriginalPositions.Add(child.RectTransform.LocalPosition);
        }
    }

    protected internal override void OnEnable()
    {
        var h = Engine.Platform.Screen.Height;
        // The ratio is measured at each enable and not while scrolling; the cast keeps its
        // fraction, and a height of 0 falls back to 1.
        _aspectRatio = h > 0 ? Engine.Platform.Screen.Width / (float)h : 1f;
        _listening = ParentScrollRect;
        _listening?.OnValueChanged.AddListener(_onScroll!);
    }

    protected internal override void OnDisable()
    {
        // Uses the ScrollRect that was listened to, which may no longer be ParentScrollRect.
        _listening?.OnValueChanged.RemoveListener(_onScroll!);
        _listening = null;
        for (var i = 0; i < _children.Count; i++)
            if (!_children[i].IsDestroyed) _children[i].RectTransform.LocalPosition = _childrenOriginalPositions[i];
    }

    /// <summary>How fast child <paramref name="index"/> of <paramref name="count"/> moves; a single child moves at the minimum.</summary>
    public static float Speed(int index, int count, float parallaxSpeed, float minimumSpeed)
    {
        // Also prevents a division by zero for a single child.
        if (count <= 1) return minimumSpeed;
        var t = (float)index / (count - 1);
        // Three children at speed 2 and minimum 0.5 get 0.5, 2 and 0.5: the formula gives 0 at
        // both ends, and the minimum replaces it.
        return Math.Max(parallaxSpeed * (1f - Math.Abs((t - 0.5f) * 2f)), minimumSpeed);
    }

    public void OnScroll(Vector2 value)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            // Destroyed children are skipped but stay in the list, so the indexes and speeds of
            // the others do not shift.
            if (child.IsDestroyed) continue;
            var original = _childrenOriginalPositions[i];
            var speed = Speed(i, _children.Count, ParallaxSpeed, MinimumSpeed);
            // Only Y changes. An original Y of 10, a scroll value of 0.5, speed 1 and ratio 2 give
            // 10 + 0.5 * 1 * 2 = 11.
            child.RectTransform.LocalPosition = original with { Y = original.Y + value.Y * speed * _aspectRatio };
        }
    }
}

/// <summary>Sets its label to a translated text when enabled and, if asked, again on a language change.</summary>
public class TextTranslator : Component
{
    private SignalBus? _signalBus;
    private Action<LanguageChangedSignal>? _onLanguageChanged;
    /// <summary>
    /// True exactly while the bus holds the handler, which keeps subscribing and unsubscribing in
    /// pairs.
    /// </summary>
    private bool _subscribed;

    public string? TranslationIds { get; set; }
    public bool ReloadOnLanguageChange { get; set; }
    public Label? Text { get; set; }

    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected internal override void OnEnable()
    {
        // Translating first means a language change missed while disabled is picked up at the next
        // enable.
        Translate();
        if (!ReloadOnLanguageChange || _signalBus is null || _subscribed) return;
        // Created once and reused, because Unsubscribe must be given the delegate that was
        // subscribed.
        _onLanguageChanged ??= _ => Translate();
        _signalBus.Subscribe(_onLanguageChanged);
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        if (!_subscribed) return;
        _signalBus!.Unsubscribe(_onLanguageChanged!);
        _subscribed = false;
    }

    protected internal override void Start()
    {
        if (string.IsNullOrEmpty(TranslationIds)) Log.Warning("Object " + Node.Name + " has TextTranslator object but no translation ids specified");
    }

    private void Translate()
    {
        // An assigned Text wins; otherwise the label on the same node is looked up at each
        // translation.
        var label = Text ?? Node.GetComponent<Label>();
        if (label is not null && !string.IsNullOrEmpty(TranslationIds)) label.Text = Translation.Get(TranslationIds);
    }
}

/// <summary>Turns forever while enabled (loading marks).</summary>
public class InfiniteSpinner : Component
{
    public float RotationSpeed { get; set; } = 50f;
    public bool Reverse { get; set; }

    protected internal override void OnEnable()
    {
        var rt = Node.RectTransform;
        // A killed tween may leave any angle, so each start begins from 0.
        rt.Rotation = 0f;
        var turn = Reverse ? 360f : -360f;
        // A speed of 90 gives 4 seconds a turn. The speed and direction are read only here, so
        // changes take effect at the next enable.
        var seconds = RotationSpeed > 0f ? 360f / RotationSpeed : 0f;
        if (seconds > 0f) rt.DoRotate(turn, seconds).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected internal override void OnDisable() => Node.RectTransform.DoKill();
}

/// <summary>Deactivates its node as soon as it is made (objects that must start hidden).</summary>
public class DeactivateOnCreation : Component
{
    protected internal override void OnCreated() => Node.SetActive(false);
}

/// <summary>Tells when a button that cannot be used is pressed.</summary>
public class DisabledUISelectableClickHandler : Component, IPointerDownHandler
{
    public event Action? OnDisabledClick;

    public void OnPointerDown(PointerEventData data)
    {
        var selectable = Node.GetComponent<Selectable>();
        // Only a Selectable that refuses interaction raises the event; an interactable one is
        // passed over.
        if (selectable is not null && !selectable.IsInteractable()) OnDisabledClick?.Invoke();
    }
}
