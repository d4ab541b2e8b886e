/*
 * Makes its node a tap target that hides a window: OnCreated finds or adds the image and button,
 * enabling wires the click, and the click hides the UIViewExtended found through the node's
 * parents.
 */
using Orvessa.Engine.Input;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.UtilityComponents;

/// <summary>A tap on the dimmed area around a window closes the window.</summary>
public class OverlayCloser : Component
{
    private Image? _overlayImage;
    private Button? _overlayButton;
    private UIViewExtended? _uiViewExtended;

    protected internal override void OnCreated()
    {
        _overlayImage = Node.GetComponent<Image>() ?? Node.AddComponent(new Image { Color = Color.Clear });
        _overlayButton = Node.GetComponent<Button>() ?? Node.AddComponent<Button>();
        _uiViewExtended = Node.GetComponentInParent<UIViewExtended>();
    }

    protected internal override void OnEnable()
    {
        // Clears the whole listener list, other code's listeners included, so that re-enabling
        // leaves a single TryCloseWindow.
        _overlayButton?.OnClick.RemoveAllListeners();
        _overlayButton?.OnClick.AddListener(TryCloseWindow);
    }

    protected internal override void OnDisable() => _overlayButton?.OnClick.RemoveAllListeners();

    public void TryCloseWindow()
    {
        // Searches again if OnCreated found no window, as when the node was parented later.
        _uiViewExtended ??= Node.GetComponentInParent<UIViewExtended>();
        if (_uiViewExtended is null)
        {
            Log.Warning("No component of type UIViewExtended found on component " + Node.Name);
            return;
        }

        _uiViewExtended.Hide();
    }
}
