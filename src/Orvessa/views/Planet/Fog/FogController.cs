using System.Numerics;
using Orvessa.Engine.Di;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Tween;
using Orvessa.Signals.Slot;

namespace Orvessa.ViewControllers.PlanetView.Fog;

/// <summary>
/// Covers the lowest slots the player cannot reach yet, plus the bar under them. The fog itself is a hit
/// target: a fogged slot cannot be pressed.
/// </summary>
public sealed class FogController : Component
{
    public const float AnimationDuration = 2f;
    public const float BottomBarOffset = 200f;

    private SignalBus? _signalBus;
    private Action<SlotUnlockedSignal>? _onSlotUnlocked;
    private bool _subscribed;
    private int _tracker = int.MinValue;
    private Func<int>? _slotsToHide;

    public RectTransform? RectTransform { get; init; }
    public float SlotHeight { get; init; } = 300f;

    /// <summary>The number of slots hidden now; the minimum int until shown after a reset.</summary>
    public int Tracker => _tracker;

    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    /// <summary>How many slots a planet with these slots hides: the highest unlocked one and the next stay visible, and never fewer than three.</summary>
    public static int SlotsToHide(int slotCount, int highestUnlockedIndex, int minimumVisible)
        => Math.Max(0, slotCount - Math.Max(highestUnlockedIndex + 2, minimumVisible));

    /// <summary>Where a live unlock asks the fog to be; set with the planet.</summary>
    public void Follow(Func<int>? slotsToHide) => _slotsToHide = slotsToHide;

    public void Show(int slotsToHide, bool instant)
    {
        slotsToHide = Math.Max(0, slotsToHide);
        if (slotsToHide == _tracker || RectTransform is not { } rt) return;
        rt.DoKill();
        var h = SlotHeight * slotsToHide + BottomBarOffset;
        if (instant)
        {
            rt.SizeDelta = new Vector2(0f, h);
            rt.AnchoredPosition = new Vector2(0f, h / 2f);
        }
        else
        {
            rt.DoSizeDelta(new Vector2(0f, h), AnimationDuration);
            rt.DoAnchorPos(new Vector2(0f, h / 2f), AnimationDuration);
        }

        _tracker = slotsToHide;
    }

    public void Reset()
    {
        if (RectTransform is { } rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0f);
        }

        _tracker = int.MinValue;
    }

    protected internal override void OnCreated() => Reset();

    protected internal override void OnEnable()
    {
        _onSlotUnlocked ??= OnSlotUnlocked;
        if (_subscribed || _signalBus is null) return;
        _signalBus.Subscribe(_onSlotUnlocked);
        _subscribed = true;
    }

    protected internal override void OnDisable()
    {
        if (_subscribed)
        {
            _signalBus!.Unsubscribe(_onSlotUnlocked!);
            _subscribed = false;
        }

        RectTransform?.DoKill();
        Reset();
    }

    private void OnSlotUnlocked(SlotUnlockedSignal signal)
    {
        // slots 0 and 1 are always in view
        if (signal.SlotIndex + 1 < 3 || _tracker < 0) return;
        // counted from the planet, so slots that finish out of order never cover an open one
        var target = _slotsToHide?.Invoke() ?? _tracker - 1;
        if (target < _tracker) Show(target, false);
    }
}
