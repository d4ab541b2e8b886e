using System.Text;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.Engine.Input;

/// <summary>A control that can be switched off; canvas groups above it can switch it off too.</summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the state (optional).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether a click does what it says: the flag, the node active and every canvas group above it interactable.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.EffectiveInteractable(Node);

    protected internal override void OnEnable() => ApplyTint();

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Color = _interactable ? NormalColor : DisabledColor;
    }
}

/// <summary>
/// Fires OnClick when clicked while interactable, and OnDisabledClick when clicked while not. The press
/// and the release are told apart from the click (a held button repeats through them).
/// </summary>
public class Button : Selectable, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _held;

    public UiEvent OnClick { get; } = new();

    /// <summary>A click on the button while it cannot be used (locked features explain themselves on it).</summary>
    public UiEvent OnDisabledClick { get; } = new();

    /// <summary>The pointer went down on the button while it was interactable.</summary>
    public UiEvent OnPointerDownEvent { get; } = new();

    /// <summary>The press that went down here ended: released, dragged away into a scroll, or the button went away.</summary>
    public UiEvent OnPointerUpEvent { get; } = new();

    /// <summary>Between a press and its release.</summary>
    public bool IsHeld => _held;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) OnClick.Invoke();
        else if (IsActiveAndEnabled) OnDisabledClick.Invoke();
    }

    /// <summary>Clicks the button as the pointer would.</summary>
    public void Click() => OnPointerClick(null!);

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        _held = true;
        OnPointerDownEvent.Invoke();
    }

    public void OnPointerUp(PointerEventData data) => EndHold();

    protected internal override void OnDisable()
    {
        // a press never outlives the button: what holds on to it is told it ended
        EndHold();
    }

    private void EndHold()
    {
        if (!_held) return;
        _held = false;
        OnPointerUpEvent.Invoke();
    }
}

/// <summary>An on/off switch; in a group, one member is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a check mark, a highlighted tab).</summary>
    public Node? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.OnlyOneOn(this)) return;
        _isOn = value;
        Checkmark?.SetActive(value);
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Checkmark?.SetActive(_isOn);
    }
}

public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool OnlyOneOn(Toggle toggle)
    {
        foreach (var other in _toggles)
            if (other != toggle && other.IsOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle toggle)
    {
        foreach (var other in _toggles.ToArray())
            if (other != toggle && other.IsOn) other.Set(false, true);
    }

    public Toggle? FirstActive()
    {
        foreach (var toggle in _toggles)
            if (toggle.IsOn) return toggle;
        return null;
    }
}

public enum TextFieldContent
{
    Standard,
    Email,
    Integer,
}

/// <summary>One line of typed text: focused by a click, fed by the keyboard, ended by enter or a press elsewhere.</summary>
public class TextField : Selectable, IPointerClickHandler
{
    private readonly StringBuilder _builder = new();
    private string _text = "";

    public Label? TextComponent { get; set; }
    public Node? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public TextFieldContent ContentType { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }
    private UiInput? _input;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            // what the player types is shown as typed, never read as tags
            TextComponent.RichText = false;
            TextComponent.Text = _text;
        }

        Placeholder?.SetActive(_text.Length == 0);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) _input?.Focus(null);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        _input = data.Input;
        IsFocused = true;
        data.Input.Focus(this);
    }

    private bool Accepts(int codepoint) => ContentType switch
    {
        TextFieldContent.Integer => codepoint is >= '0' and <= '9' || codepoint == '-' && _text.Length == 0,
        TextFieldContent.Email => codepoint > ' ' && codepoint != '<' && codepoint != '>',
        _ => true,
    };

    internal void Append(int codepoint)
    {
        if (!Accepts(codepoint)) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        _builder.Clear().Append(_text).Append(char.ConvertFromUtf32(codepoint));
        SetText(_builder.ToString(), true);
    }

    internal void Backspace()
    {
        if (_text.Length == 0) return;
        var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
        SetText(_text[..^cut], true);
    }

    internal void Submit()
    {
        OnSubmit.Invoke(_text);
        _input?.Focus(null);
    }

    internal void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }
}
