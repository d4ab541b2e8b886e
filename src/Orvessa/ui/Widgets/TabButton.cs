/*
 * One tab of a TabGroup: it joins the group when created and passes clicks to it. The group then
 * calls back Select, Deselect and SetBackgroundAlpha.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Signals.Settings;

namespace Orvessa.UtilityComponents;

public class TabButton : Component, IPointerClickHandler
{
    private Label? _text;
    private Image? _background;
    private bool _disabled;

    public TabGroup? TabGroup { get; set; }
    public event Action? OnTabSelected;
    public event Action? OnTabDeselected;
    public bool IsDisabled => _disabled;

    protected internal override void OnCreated()
    {
        _text = Node.GetComponentInChildren<Label>();
        _background = Node.GetComponent<Image>();
        // TabGroup must be set before this runs for the button to join the group here.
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
        // Nothing in this class clears the flag again, and TabGroup also refuses a disabled
        // button. Alpha is scaled rather than set, so 0.5 becomes 0.25.
        _disabled = true;
        if (_background is not null) _background.Alpha *= 0.5f;
        if (_text is not null) _text.Alpha *= 0.5f;
    }

    internal void SetBackgroundAlpha(float alpha)
    {
        if (_background is not null) _background.Alpha = alpha;
    }
}
