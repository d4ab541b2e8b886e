using System.Globalization;
using Orvessa.Engine.Input;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;
using Orvessa.Engine.Text;
using Orvessa.Managers;
using Orvessa.Managers.DebugOptions;
using Orvessa.Utils;

namespace Orvessa.UtilityComponents.DebugTools;

/// <summary>
/// The keypad that unlocks the debug tools. Each child of the keypad whose name reads as a number types that
/// number; the access code shows every debug-only object, the shortcut button and the debug panel.
/// </summary>
public class DebugConsole : UIViewExtended
{
    private DebugOptionsManager? _manager;
    private SharedUIManager? _windows;
    private bool _listening;

    public Node? Keypad { get; init; }
    public Button? ShortcutButton { get; init; }
    public Button? CloseButton { get; init; }

    /// <summary>One dot per typed digit, so the player sees each press land.</summary>
    public Label? InputText { get; init; }

    public string Input { get; private set; } = "";

    public void Construct(DebugOptionsManager? debugOptionsManager = null, SharedUIManager? sharedUIManager = null)
    {
        _manager = debugOptionsManager;
        _windows = sharedUIManager;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        if (ShortcutButton is not null)
        {
            ShortcutButton.Node.SetActive(_manager?.Unlocked ?? false);
            ShortcutButton.OnClick.RemoveAllListeners();
            ShortcutButton.OnClick.AddListener(OpenDebugPanel);
        }

        if (Keypad is null) return;
        foreach (var child in Keypad.Children)
        {
            if (!int.TryParse(child.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var digit)) continue;
            var button = child.GetComponent<Button>() ?? child.AddComponent(new Button { TargetGraphic = child.GetComponent<Image>() });
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => TryEnterCode(digit));
        }
    }

    protected override void OnShowing() => ShowInput();

    protected override void Bind()
    {
        if (_listening) return;
        _listening = true;
        SetClick(CloseButton, Hide);
    }

    protected override void UnBind()
    {
        if (!_listening) return;
        _listening = false;
        CloseButton?.OnClick.RemoveAllListeners();
    }

    public void TryEnterCode(int entry)
    {
        var text = entry.ToString(CultureInfo.InvariantCulture);
        Input += text;
        var code = _manager?.AccessCode ?? DebugOptionsManager.DefaultAccessCode;
        if (Input == code)
        {
            _manager?.ActivateAll();
            EnableDebugShortcutButton();
            OpenDebugPanel();
        }
        // a wrong digit that begins the code starts a new attempt
        else if (!code.StartsWith(Input, StringComparison.Ordinal)) Input = text;

        ShowInput();
    }

    public void EnableDebugShortcutButton() => ShortcutButton?.Node.SetActive(true);

    public void OpenDebugPanel()
    {
        UIHelper.HideAllViews();
        _windows?.OpenDebugPanel();
    }

    private void ShowInput()
    {
        if (InputText is not null) InputText.Text = new string('*', Math.Min(Input.Length, 8));
    }
}
