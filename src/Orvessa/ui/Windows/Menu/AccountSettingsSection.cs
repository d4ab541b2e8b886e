using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;

namespace Orvessa.ViewControllers.SharedUIView.Menu;

/// <summary>A section of the account page: fixed texts, listeners while active and a status refreshed every second.</summary>
public abstract class AccountSettingsSection : Component
{
    // #2DC313, #F84343 and #F5A623
    public static readonly Color Green = new(0x2D / 255f, 0xC3 / 255f, 0x13 / 255f);
    public static readonly Color Red = new(0xF8 / 255f, 0x43 / 255f, 0x43 / 255f);
    public static readonly Color Amber = new(0xF5 / 255f, 0xA6 / 255f, 0x23 / 255f);

    private GameClockManager? _clock;
    private Action<long>? _onSecond;
    private bool _bound;

    protected void UseClock(GameClockManager? clock) => _clock = clock;

    public bool Bound => _bound;

    public void Activate()
    {
        Node.SetActive(true);
        SetTexts();
        Bind();
        UpdateStatus();
    }

    public void Deactivate() => Unbind();

    protected internal override void OnDisable() => Unbind();

    /// <summary>Fixed texts and status again, in the current language.</summary>
    public void Refresh()
    {
        SetTexts();
        UpdateStatus();
    }

    protected abstract void SetTexts();

    public abstract void UpdateStatus();

    protected virtual void BindButtons() { }

    protected virtual void UnbindButtons() { }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        BindButtons();
        if (_clock is null) return;
        _onSecond ??= _ => UpdateStatus();
        _clock.OnUpdateEverySecond += _onSecond;
    }

    private void Unbind()
    {
        if (!_bound) return;
        _bound = false;
        UnbindButtons();
        if (_clock is not null && _onSecond is not null) _clock.OnUpdateEverySecond -= _onSecond;
    }

    /// <summary>Text from outside the game (a player's name): shown as it is, tags and all.</summary>
    protected static void SetPlain(Label? label, string text)
    {
        if (label is null) return;
        label.RichText = false;
        label.Text = text;
    }

    protected static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
