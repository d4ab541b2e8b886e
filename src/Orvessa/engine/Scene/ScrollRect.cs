using System.Numerics;
using Orvessa.Engine.Input;

namespace Orvessa.Engine.Scene;

/// <summary>
/// Scrolls its content node inside the content's parent, the viewport. The normalized position is
/// (0, 0) at the content's lower-left corner and (1, 1) at its upper-right, per scrolling axis.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPressInsideHandler
{
    private Time.CoroutineHandle? _autoScroll;
    private Vector2 _normalizedPosition = new(0f, 1f);
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>The normalized position after a drag, a wheel turn, inertia or a set.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Keeps moving after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 1f;

    public Vector2 Velocity => _velocity;

    public Node? Content { get; set; }
    public Node? Viewport => Content?.Parent;
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    public Vector2 NormalizedPosition
    {
        get => _normalizedPosition;
        set
        {
            _normalizedPosition = value;
            ApplyToContent();
            OnValueChanged.Invoke(_normalizedPosition);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => _normalizedPosition.X;
        set => NormalizedPosition = _normalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => _normalizedPosition.Y;
        set => NormalizedPosition = _normalizedPosition with { Y = value };
    }

    /// <summary>Moves the content so the normalized position shows (un-rotated content).</summary>
    private void ApplyToContent()
    {
        var content = Content?.RectTransform;
        var viewport = Viewport?.RectTransform;
        if (content is null || viewport is null) return;

        var scale = new Vector2(content.LocalScale.X, content.LocalScale.Y);
        var contentRect = content.Rect;
        var contentSize = contentRect.Size * scale;
        var viewRect = viewport.Rect;
        var contentMin = content.LocalPosition + contentRect.Min * scale;
        var shift = Vector2.Zero;

        if (Horizontal && contentSize.X > viewRect.Width)
            shift.X = viewRect.X - _normalizedPosition.X * (contentSize.X - viewRect.Width) - contentMin.X;
        if (Vertical && contentSize.Y > viewRect.Height)
            shift.Y = viewRect.Y - _normalizedPosition.Y * (contentSize.Y - viewRect.Height) - contentMin.Y;

        content.AnchoredPosition += shift;
    }

    /// <summary>A press anywhere on the strip, its children's buttons included.</summary>
    public UiEvent OnPressed { get; } = new();

    /// <summary>Whether a move started with <see cref="StartAutoScroll"/> is still running.</summary>
    public bool IsAutoScrolling => _autoScroll is { IsRunning: true };

    /// <summary>
    /// Runs a scripted move of the view (an eased focus, say) that the player's touch, drag or wheel stops;
    /// a move already running is stopped first.
    /// </summary>
    public Time.CoroutineHandle? StartAutoScroll(System.Collections.IEnumerator routine)
    {
        StopAutoScroll();
        _velocity = Vector2.Zero;
        _autoScroll = StartCoroutine(routine);
        return _autoScroll;
    }

    public void StopAutoScroll()
    {
        _autoScroll?.Stop();
        _autoScroll = null;
    }

    public void OnPressInside(PointerEventData data)
    {
        // the player's touch always wins over movement of the view's own
        StopAutoScroll();
        _velocity = Vector2.Zero;
        OnPressed.Invoke();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        StopAutoScroll();
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        var moved = MoveContent(data.Delta);
        var dt = Time.FrameTime.Current.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        StopAutoScroll();
        _velocity = Vector2.Zero;
        MoveContent(data.ScrollDelta * ScrollSensitivity);
    }

    protected internal override void Update()
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero) return;
        var dt = Time.FrameTime.Current.UnscaledDeltaTime;
        var moved = MoveContent(_velocity * dt);
        _velocity *= MathF.Pow(DecelerationRate, dt);
        // stopped by an edge or slowed to nothing
        if (moved == Vector2.Zero || _velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Moves the content by <paramref name="delta"/> (canvas units) within its bounds; returns how far it went.</summary>
    private Vector2 MoveContent(Vector2 delta)
    {
        var content = Content?.RectTransform;
        var viewport = Viewport?.RectTransform;
        if (content is null || viewport is null) return Vector2.Zero;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;

        var scale = new Vector2(content.LocalScale.X, content.LocalScale.Y);
        var contentRect = content.Rect;
        var contentSize = contentRect.Size * scale;
        var viewRect = viewport.Rect;
        var contentMin = content.LocalPosition + contentRect.Min * scale;
        var target = contentMin + delta;
        // the content may not leave a gap inside the viewport
        target.X = contentSize.X > viewRect.Width ? Math.Clamp(target.X, viewRect.X + viewRect.Width - contentSize.X, viewRect.X) : contentMin.X;
        target.Y = contentSize.Y > viewRect.Height ? Math.Clamp(target.Y, viewRect.Y + viewRect.Height - contentSize.Y, viewRect.Y) : contentMin.Y;
        var moved = target - contentMin;
        if (moved == Vector2.Zero) return moved;
        content.AnchoredPosition += moved;

        var n = _normalizedPosition;
        if (contentSize.X > viewRect.Width) n.X = (viewRect.X - target.X) / (contentSize.X - viewRect.Width);
        if (contentSize.Y > viewRect.Height) n.Y = (viewRect.Y - target.Y) / (contentSize.Y - viewRect.Height);
        _normalizedPosition = n;
        OnValueChanged.Invoke(n);
        return moved;
    }
}
