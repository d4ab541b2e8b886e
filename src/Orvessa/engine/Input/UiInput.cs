using System.Numerics;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Input;

/// <summary>
/// Turns the one pointer into events for the handler components under it, in the frame's input phase.
/// Hits are graphics that catch the pointer, top-most first: later canvases over earlier ones, later
/// siblings over earlier ones. An event goes to the nearest handler of its kind from the hit node up.
/// </summary>
public sealed class UiInput
{
    private readonly SceneTree _tree;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Node> _hits = new();
    private readonly PointerEventData _data;

    private IPointerEnterHandler? _hoverEnter;
    private IPointerExitHandler? _hoverExit;
    private IPointerUpHandler? _pressUp;
    private IPointerClickHandler? _clickTarget;
    private object? _dragTarget;
    private bool _eligibleForClick;
    private bool _dragging;
    private bool _pressed;
    private Vector2 _lastPosition;

    public UiInput(SceneTree tree, Pointer? pointer = null, KeyboardText? keyboard = null)
    {
        _tree = tree ?? throw new ArgumentNullException(nameof(tree));
        Pointer = pointer ?? Pointer.Current;
        Keyboard = keyboard ?? KeyboardText.Current;
        _data = new PointerEventData(this);
    }

    public Pointer Pointer { get; set; }
    public KeyboardText Keyboard { get; set; }

    /// <summary>How far (canvas units) the pointer moves while pressed before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 20f;

    public TextField? FocusedField { get; private set; }

    /// <summary>The node under the pointer at the last dispatch.</summary>
    public Node? Hovered { get; private set; }

    public bool IsDragging => _dragging;

    /// <summary>Every node under <paramref name="point"/> whose graphic catches the pointer, top-most first.</summary>
    public void RaycastAll(Vector2 point, List<Node> results)
    {
        results.Clear();
        CanvasOrder.Collect(_tree, _canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--) Raycast(_canvases[c].Node, point, results, true);
    }

    /// <summary>The top-most node under <paramref name="point"/>, or null.</summary>
    public Node? Raycast(Vector2 point)
    {
        RaycastAll(point, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    private static void Raycast(Node node, Vector2 point, List<Node> results, bool isCanvasRoot)
    {
        if (!node.ActiveInHierarchy) return;
        if (!isCanvasRoot && CanvasOrder.StartsCanvas(node)) return;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--) Raycast(children[i], point, results, false);
        if (IsHit(node, point)) results.Add(node);
    }

    private static bool IsHit(Node node, Vector2 point)
    {
        var components = node.Components;
        var catches = false;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled) { catches = true; break; }
        return catches
               && node.RectTransform.ContainsWorldPoint(point)
               && RectMask.PassesMasks(node, point)
               && CanvasGroup.EffectiveBlocksRaycasts(node);
    }

    public static T? FindHandler<T>(Node? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }

        return null;
    }

    public void Focus(TextField? field)
    {
        if (FocusedField == field) return;
        var previous = FocusedField;
        FocusedField = field;
        previous?.EndEdit();
    }

    /// <summary>One frame of input.</summary>
    public void Dispatch()
    {
        var pointer = Pointer;
        var position = pointer.Position;
        _data.Position = position;
        _data.Delta = position - _lastPosition;
        _data.ScrollDelta = pointer.ScrollDelta;
        var top = pointer.Present ? Raycast(position) : null;
        _data.Hit = top;
        Hovered = top;
        UpdateHover(top);

        if (pointer.PressedThisFrame && !_pressed) Press(top, position);
        if (_pressed && pointer.LeftButtonDown) Move(position);
        if (_pressed && (pointer.ReleasedThisFrame || !pointer.LeftButtonDown)) Release(top);

        if (pointer.ScrollDelta != Vector2.Zero) FindHandler<IScrollHandler>(top)?.OnScroll(_data);

        DeliverKeys();
        _lastPosition = position;
    }

    private void UpdateHover(Node? top)
    {
        var enter = FindHandler<IPointerEnterHandler>(top);
        var exit = FindHandler<IPointerExitHandler>(top);
        if (!ReferenceEquals(exit, _hoverExit))
        {
            var previous = _hoverExit;
            _hoverExit = exit;
            previous?.OnPointerExit(_data);
        }

        if (!ReferenceEquals(enter, _hoverEnter))
        {
            _hoverEnter = enter;
            enter?.OnPointerEnter(_data);
        }
    }

    private void Press(Node? top, Vector2 position)
    {
        _pressed = true;
        _dragging = false;
        _eligibleForClick = true;
        _data.PressPosition = position;
        _data.Dragging = false;
        _data.PressTarget = top;
        _clickTarget = FindHandler<IPointerClickHandler>(top);
        _dragTarget = (object?)FindHandler<IDragHandler>(top) ?? FindHandler<IBeginDragHandler>(top);
        _pressUp = FindHandler<IPointerUpHandler>(top);
        // a press anywhere but on the focused field ends its editing
        if (FocusedField is not null && !ReferenceEquals(_clickTarget, FocusedField)) Focus(null);
        FindHandler<IPointerDownHandler>(top)?.OnPointerDown(_data);
    }

    private void Move(Vector2 position)
    {
        if (_dragTarget is not null && !_dragging && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _data.Dragging = true;
            (_dragTarget as IBeginDragHandler)?.OnBeginDrag(_data);
            if (!ReferenceEquals(_dragTarget, _clickTarget))
            {
                // the drag belongs to another target (a scroll view under a button): the press is over
                _eligibleForClick = false;
                var up = _pressUp;
                _pressUp = null;
                _data.PressTarget = null;
                up?.OnPointerUp(_data);
            }
        }

        if (_dragging && _data.Delta != Vector2.Zero) (_dragTarget as IDragHandler)?.OnDrag(_data);
    }

    private void Release(Node? top)
    {
        _pressed = false;
        var up = _pressUp;
        _pressUp = null;
        up?.OnPointerUp(_data);
        if (_eligibleForClick && _clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(top), _clickTarget))
            _clickTarget.OnPointerClick(_data);
        if (_dragging)
        {
            FindHandler<IDropHandler>(top)?.OnDrop(_data);
            (_dragTarget as IEndDragHandler)?.OnEndDrag(_data);
        }

        _dragging = false;
        _data.Dragging = false;
        _dragTarget = null;
        _clickTarget = null;
        _data.PressTarget = null;
    }

    private void DeliverKeys()
    {
        var pending = Keyboard.Pending;
        if (pending.Count == 0) return;
        var field = FocusedField;
        if (field is not null && field.IsActiveAndEnabled)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var code = pending[i];
                if (code == KeyboardText.BackspaceCode) field.Backspace();
                else if (code == KeyboardText.EnterCode) { field.Submit(); break; }
                else field.Append(code);
            }
        }

        pending.Clear();
    }
}
