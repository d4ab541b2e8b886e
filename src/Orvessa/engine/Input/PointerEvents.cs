using System.Numerics;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Input;

/// <summary>What a pointer handler is told; one instance is reused, so handlers must not keep it.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(UiInput input) => Input = input;

    public UiInput Input { get; }

    /// <summary>Canvas units, origin lower-left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The top-most node under the pointer when the event was sent.</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The node that got the press (null once a drag of another target cancelled it).</summary>
    public Node? PressTarget { get; internal set; }
}

/// <summary>Any component that reacts to the pointer; an image on its node catches the pointer by default.</summary>
public interface IPointerHandler
{
}

/// <summary>A handler that only takes the pointer at times (a slider while the player may move it).</summary>
public interface IOptionalPointerHandler
{
    bool AcceptsPointer { get; }
}

/// <summary>
/// Told of every press that lands on the node or anywhere below it, even when a control down there
/// handles the press (a scrolling strip stops its own movement at the player's touch).
/// </summary>
public interface IPressInsideHandler : IPointerHandler
{
    void OnPressInside(PointerEventData data);
}

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEventData data);
}

public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEventData data);
}

public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEventData data);
}

public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEventData data);
}

public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEventData data);
}

public interface IEndDragHandler : IPointerHandler
{
    void OnEndDrag(PointerEventData data);
}

public interface IDropHandler : IPointerHandler
{
    void OnDrop(PointerEventData data);
}

public interface IScrollHandler : IPointerHandler
{
    void OnScroll(PointerEventData data);
}

/// <summary>Listeners of a control; a listener added or removed while it fires counts from the next time.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener) => _dirty |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var listener in _snapshot) FrameGuard.Run(nameof(UiEvent), listener);
    }
}

/// <summary>Listeners taking the new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener) => _dirty |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var listener in _snapshot) FrameGuard.Run(nameof(UiEvent), listener, value);
    }
}

/// <summary>Typed characters, backspace and enter of the frame; the desktop feeds them, the focused text field takes them.</summary>
public sealed class KeyboardText
{
    internal const int BackspaceCode = -1;
    internal const int EnterCode = -2;
    private readonly List<int> _pending = new();

    private static readonly Ambient<KeyboardText> CurrentText = new(() => new KeyboardText());

    public static KeyboardText Current
    {
        get => CurrentText.Value;
        set => CurrentText.Value = value;
    }

    public void Type(int codepoint)
    {
        if (codepoint >= 32 && codepoint != 127) _pending.Add(codepoint);
    }

    public void Type(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { Type(char.ConvertToUtf32(text[i], text[i + 1])); i++; }
            else Type(text[i]);
        }
    }

    public void Backspace() => _pending.Add(BackspaceCode);
    public void Enter() => _pending.Add(EnterCode);

    internal List<int> Pending => _pending;
}
