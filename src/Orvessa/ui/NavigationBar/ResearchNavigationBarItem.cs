/*
 * Shows research progress on a bar item by reading the points manager afresh in UpdateState. That
 * method is reached from OnEnable, from three signals and from the base item's OnUpdate through
 * OnUpdateItem; the last path runs only while the item is enabled. Construct has to come before
 * OnEnable, or the signals are not subscribed. The _shown fields remember what the labels hold, so
 * text is built only when a value changes.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Extensions;
using Orvessa.Managers;
using Orvessa.Managers.Enums;
using Orvessa.Managers.Research;
using Orvessa.Signals;
using Orvessa.Signals.Research;
using Orvessa.Utils;

namespace Orvessa.ViewControllers.HUDView.NavigationBar;

/// <summary>The research item: the research points against their capacity, a ring that fills towards the next point and the time left.</summary>
public sealed class ResearchNavigationBarItem : MainNavigationBarItem
{
    public const float ProgressMinValue = 0f;
    /// <summary>
    /// The ring stops short of a full circle even when the next point is due.
    /// </summary>
    public const float ProgressMaxValue = 0.92f;
    public const string MaxedColour = "#2DC313";
    public const string PlainColour = "#FFFFFF";
    public const string TimerIcon = "<sprite=\"timer_icon\" index=0>";

    private ResearchManager? _researchManager;
    private ResearchPointsManager? _researchPointsManager;
    private GameClockManager? _clock;
    private SignalBus? _signalBus;
    /// <summary>
    /// The delegates are kept in fields so that OnDisable unsubscribes the same instances that
    /// OnEnable subscribed.
    /// </summary>
    private Action<ResearchPointsSpentSignal>? _onSpent;
    private Action<ResearchPointsAcquiredSignal>? _onAcquired;
    private Action<FeatureEnabledSignal>? _onFeature;

    // the texts last written, so a still second rebuilds nothing
    private int _shownCurrent = -1;
    private int _shownCapacity = -1;
    private bool _shownMaxed;
    private long _shownSecondsLeft = -1;

    public Label? CounterText { get; set; }
    public Image? ProgressImage { get; set; }
    public Label? TimerText { get; set; }

    public void Construct(ResearchManager researchManager, ResearchPointsManager researchPointsManager, GameClockManager clock, SignalBus signalBus)
    {
        _researchManager = researchManager;
        _researchPointsManager = researchPointsManager;
        _clock = clock;
        _signalBus = signalBus;
    }

    protected internal override void OnCreated()
    {
        // The base creates the click delegate that base.OnEnable passes to the button, so this
        // call cannot be dropped.
        base.OnCreated();
        _onSpent = _ => UpdateState();
        _onAcquired = _ => UpdateState();
        _onFeature = s =>
        {
            if (s.Feature == Feature.Research) UpdateState();
        };
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_signalBus is null) return;
        _signalBus.Subscribe(_onSpent!);
        _signalBus.Subscribe(_onAcquired!);
        _signalBus.Subscribe(_onFeature!);
        // Signals sent while the item was inactive were not heard, so the state is read once on
        // enabling.
        UpdateState();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_signalBus is null) return;
        _signalBus.Unsubscribe(_onSpent!);
        _signalBus.Unsubscribe(_onAcquired!);
        _signalBus.Unsubscribe(_onFeature!);
    }

    public override void OnUpdateItem(long timeStamp) => UpdateState();

    /// <summary>
    /// Picks one of three displays: nothing while the feature is off, the counter alone when the
    /// capacity is maxed, or counter, timer and ring while a point is on its way. Without its
    /// managers it leaves the display as it is.
    /// </summary>
    public void UpdateState()
    {
        if (_researchManager is null || _researchPointsManager is null) return;
        if (!_researchManager.FeatureActive)
        {
            Show(CounterText, false);
            Show(TimerText, false);
            Show(ProgressImage, false);
            return;
        }

        var points = _researchPointsManager;
        var maxed = points.CapacityMaxed;
        // The maxed flag is compared too, because it changes the colour even if both numbers stay
        // the same. With 3 points of 5 and not maxed, the text is 3 in PlainColour followed by " /
        // 5".
        if (CounterText is not null && (points.Current != _shownCurrent || points.Capacity != _shownCapacity || maxed != _shownMaxed))
        {
            _shownCurrent = points.Current;
            _shownCapacity = points.Capacity;
            _shownMaxed = maxed;
            CounterText.Text = string.Format("<color={0}>{1}</color> / {2}", maxed ? MaxedColour : PlainColour, points.Current, points.Capacity);
        }

        Show(CounterText, true);
        if (maxed)
        {
            Show(TimerText, false);
            Show(ProgressImage, false);
            return;
        }

        Show(TimerText, true);
        Show(ProgressImage, true);
        // Falls back to the static time stamp when no clock was injected.
        var now = _clock?.LastTimestamp ?? GameClockManager.GetUnixTimeStamp();
        var previous = points.PreviousPointTimestamp;
        var next = points.NextPointTimestamp;
        if (ProgressImage is not null) ProgressImage.FillAmount = Progress(previous, next, now);
        // A point that is overdue shows zero time left, not a negative time.
        var left = Math.Max(0, next - now);
        if (TimerText is not null && left != _shownSecondsLeft)
        {
            _shownSecondsLeft = left;
            TimerText.Text = TimerIcon + TimeFormatter.FormatTimeLeft(left);
        }
    }

    /// <summary>The ring's fill between two points: never past <see cref="ProgressMaxValue"/>.</summary>
    public static float Progress(long previous, long next, long now)
    {
        var span = next - previous;
        // An empty or reversed span counts as complete, which also avoids dividing by zero. The
        // cast to double matters, since dividing the whole numbers would give 0 until the very
        // end. With previous 100, next 200 and now 150, t is 0.5 and the fill 0.46; from 200 on it
        // stays at 0.92.
        var t = span <= 0 ? 1f : Math.Clamp((float)((double)(now - previous) / span), 0f, 1f);
        return ProgressMinValue + (ProgressMaxValue - ProgressMinValue) * t;
    }

    private static void Show(Graphic? graphic, bool state)
    {
        if (graphic is not null) graphic.Node.EnsureState(state);
    }
}
