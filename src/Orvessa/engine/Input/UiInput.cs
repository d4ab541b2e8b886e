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

    private Node? _hoverEnter;
    private Node? _hoverExit;
    private Node? _pressUp;
    private Node? _clickTarget;
    private Node? _dragTarget;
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
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var root = _canvases[c].Node;
            // a canvas inside another is hit only inside the masks above it
            if (root.Parent is not null && !RectMask.PassesMasks(root.Parent, point)) continue;
            Raycast(root, point, results, true);
        }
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
        var components = node.Components;
        var catches = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            // nothing under a mask is hit outside it: the whole subtree is passed over
            if (component is RectMask && !node.RectTransform.ContainsWorldPoint(point)) return;
            if (component is Graphic graphic && graphic.RaycastTarget) catches = true;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--) Raycast(children[i], point, results, false);
        if (catches && node.RectTransform.ContainsWorldPoint(point) && CanvasGroup.EffectiveBlocksRaycasts(node)) results.Add(node);
    }

    /// <summary>The first handler of the kind on the node or up from it.</summary>
    public static T? FindHandler<T>(Node? node) where T : class
    {
        var owner = FindHandlerNode<T>(node);
        if (owner is null) return null;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        return null;
    }

    /// <summary>The nearest node from <paramref name="node"/> up with an enabled handler of the kind.</summary>
    public static Node? FindHandlerNode<T>(Node? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled && Accepts(components[i])) return n;
        }

        return null;
    }

    internal static bool Accepts(object component) => component is not IOptionalPointerHandler optional || optional.AcceptsPointer;

    // every handler of the kind on the node hears the event, as on the phone engine
    private void Execute<T>(Node? node, Action<T, PointerEventData> send) where T : class
    {
        if (node is null) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled && Accepts(handler))
            {
                try
                {
                    send(handler, _data);
                }
                catch (Exception exception)
                {
                    Logging.Log.Exception(exception, components[i].GetType().Name);
                }
            }
        }
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> SendDown = (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> SendUp = (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> SendClick = (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> SendEnter = (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> SendExit = (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> SendBeginDrag = (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> SendDrag = (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> SendEndDrag = (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> SendDrop = (h, d) => h.OnDrop(d);
    private static readonly Action<IScrollHandler, PointerEventData> SendScroll = (h, d) => h.OnScroll(d);
    private static readonly Action<IPressInsideHandler, PointerEventData> SendPressInside = (h, d) => h.OnPressInside(d);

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

        if (pointer.ScrollDelta != Vector2.Zero) Execute(FindHandlerNode<IScrollHandler>(top), SendScroll);

        DeliverKeys();
        _lastPosition = position;
    }

    private void UpdateHover(Node? top)
    {
        var enter = FindHandlerNode<IPointerEnterHandler>(top);
        var exit = FindHandlerNode<IPointerExitHandler>(top);
        if (exit != _hoverExit)
        {
            var previous = _hoverExit;
            _hoverExit = exit;
            Execute(previous, SendExit);
        }

        if (enter != _hoverEnter)
        {
            _hoverEnter = enter;
            Execute(enter, SendEnter);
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
        _clickTarget = FindHandlerNode<IPointerClickHandler>(top);
        _dragTarget = FindHandlerNode<IDragHandler>(top) ?? FindHandlerNode<IBeginDragHandler>(top);
        _pressUp = FindHandlerNode<IPointerUpHandler>(top);
        // a press anywhere but on the focused field ends its editing
        if (FocusedField is not null && _clickTarget != FocusedField.Node) Focus(null);
        for (var n = top; n is not null; n = n.Parent) Execute(n, SendPressInside);
        Execute(FindHandlerNode<IPointerDownHandler>(top), SendDown);
    }

    private void Move(Vector2 position)
    {
        if (_dragTarget is not null && !_dragging && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _data.Dragging = true;
            Execute(_dragTarget, SendBeginDrag);
            if (_dragTarget != _clickTarget) _eligibleForClick = false;
            // the drag belongs to another target (a scroll view under a button): the press is over, unless
            // the pressed control is the one dragged (a slider), whose press lasts to the release
            if (_dragTarget != _clickTarget && _pressUp != _dragTarget)
            {
                var up = _pressUp;
                _pressUp = null;
                _data.PressTarget = null;
                Execute(up, SendUp);
            }
        }

        if (_dragging && _data.Delta != Vector2.Zero) Execute(_dragTarget, SendDrag);
    }

    private void Release(Node? top)
    {
        _pressed = false;
        var up = _pressUp;
        _pressUp = null;
        Execute(up, SendUp);
        if (_eligibleForClick && _clickTarget is not null && FindHandlerNode<IPointerClickHandler>(top) == _clickTarget)
            Execute(_clickTarget, SendClick);
        if (_dragging)
        {
            Execute(FindHandlerNode<IDropHandler>(top), SendDrop);
            Execute(_dragTarget, SendEndDrag);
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
