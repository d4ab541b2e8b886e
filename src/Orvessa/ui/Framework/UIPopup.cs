using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;

namespace Orvessa.UI;

/// <summary>
/// A view made on demand by the view catalogue: labels and buttons filled by the caller. A button runs
/// its callback and hides the popup; a hidden popup is destroyed.
/// </summary>
public class UIPopup : UIView
{
    private readonly Action?[] _callbacks = new Action?[8];

    public string PopupName { get; set; } = "";
    public List<Label> Labels { get; } = new();
    public List<Button> Buttons { get; } = new();

    protected internal override void OnCreated()
    {
        base.OnCreated();
        HideFinished += _ =>
        {
            // the first Hidden comes in the first frame, before anything was shown
            if (_wasShown) Node.Destroy();
        };
        ShowStarted += _ => _wasShown = true;
    }

    private bool _wasShown;

    public void SetLabelTexts(params string[] texts)
    {
        for (var i = 0; i < texts.Length && i < Labels.Count; i++) Labels[i].Text = texts[i];
    }

    public void SetButtonsCallbacks(params Action?[] callbacks)
    {
        for (var i = 0; i < Buttons.Count && i < _callbacks.Length; i++)
        {
            var index = i;
            _callbacks[i] = i < callbacks.Length ? callbacks[i] : null;
            Buttons[i].OnClick.RemoveAllListeners();
            Buttons[i].OnClick.AddListener(() =>
            {
                _callbacks[index]?.Invoke();
                Hide();
            });
        }
    }

    public static void HideAll(bool instant)
    {
        foreach (var popup in VisibleOfKind<UIPopup>())
            if (instant) popup.InstantHide();
            else popup.Hide();
    }
}
