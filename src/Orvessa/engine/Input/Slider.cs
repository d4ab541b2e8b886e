using System.Numerics;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Input;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum shown by a fill and an optional handle; the player sets it by
/// pressing or dragging along the slider while it is interactable. Progress bars are sliders that are not.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IOptionalPointerHandler
{
    private bool _held;
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private Node? _fillRect;
    private Node? _handleRect;

    /// <summary>The new value after the player or code changed it (not after <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The press that moved the slider ended (released, or the slider went away), with the value it left.</summary>
    public UiEvent<float> OnPointerUpEvent { get; } = new();

    /// <summary>Between the player's press on the slider and its release.</summary>
    public bool IsHeld => _held;

    public float MinValue
    {
        get => _minValue;
        set { _minValue = float.IsFinite(value) ? value : 0f; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = float.IsFinite(value) ? value : 1f; Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Stretched from the start of the slider to the value (its anchors are set).</summary>
    public Node? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Placed at the value across the slider (its anchors are set).</summary>
    public Node? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range: 0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>A slider the player cannot move lets presses and drags through to what lies under it (a scroll view).</summary>
    public bool AcceptsPointer => IsInteractable();

    private float Clamp(float value)
    {
        if (!float.IsFinite(value)) value = _minValue;
        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void Set(float value, bool notify)
    {
        var clamped = Clamp(value);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (_fillRect is not null)
        {
            var rt = _fillRect.RectTransform;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }

        if (_handleRect is not null)
        {
            var rt = _handleRect.RectTransform;
            var at = Reversed ? 1f - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>The area the value is read from: the handle's or the fill's parent, else the slider itself.</summary>
    private Node DragArea => _handleRect?.Parent ?? _fillRect?.Parent ?? Node;

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var area = DragArea.RectTransform;
        var rect = area.Rect;
        var local = area.InverseTransformPoint(canvasPoint);
        var length = Axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f) return;
        var t = Axis == 0 ? (local.X - rect.X) / length : (local.Y - rect.Y) / length;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        _held = true;
        SetFromPointer(data.Position);
    }

    public void OnPointerUp(PointerEventData data) => EndHold();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // a press never outlives the slider: what waits for the release still hears it
        EndHold();
    }

    private void EndHold()
    {
        if (!_held) return;
        _held = false;
        OnPointerUpEvent.Invoke(_value);
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position);
    }
}
