using Orvessa.Engine.Input;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Utils;

namespace Orvessa.UtilityComponents.DebugTools;

/// <summary>The HUD's way back to the debug panel once the code was typed in this run.</summary>
public class DebugShortcut : Component
{
    private SharedUIManager? _windows;

    public Button? Button { get; init; }

    public void Construct(SharedUIManager? sharedUIManager = null) => _windows = sharedUIManager;

    protected internal override void OnCreated()
    {
        Button?.OnClick.RemoveAllListeners();
        Button?.OnClick.AddListener(OpenDebugPanel);
    }

    public void OpenDebugPanel()
    {
        UIHelper.HideAllViews();
        _windows?.OpenDebugPanel();
    }
}
