/*
 * Passes toast requests on to the one view controller held here. The view registers itself when it
 * is created and releases itself when it is destroyed; outside that span ShowToast returns false
 * and nothing is shown.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Render;
using Orvessa.Engine.Tween;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.UtilityComponents;

namespace Orvessa.Managers;

/// <summary>Shows the one toast through the registered toast view.</summary>
public class ToastUIManager
{
    private ToastUIViewController? _toastUIViewController;

    public bool ShowToast(string text, Color colour)
    {
        if (_toastUIViewController is null || _toastUIViewController.IsDestroyed) return false;
        // an unset colour means the plain white text
        if (colour == new Color(0f, 0f, 0f, 0f)) colour = Color.White;
        _toastUIViewController.ShowToast(text, colour);
        return true;
    }

    public void Register(ToastUIViewController view)
    {
        // The first view keeps the slot; a later one is only logged.
        if (_toastUIViewController is not null)
        {
            Log.Warning("Toast UI controller already registered");
            return;
        }

        _toastUIViewController = view;
    }

    public void Release(ToastUIViewController view)
    {
        // Only the holder can empty the slot, so a refused second view leaves the first registered
        // when it is destroyed.
        if (_toastUIViewController != view)
        {
            Log.Warning("Toast UI controller registered to different component");
            return;
        }

        _toastUIViewController = null;
    }
}
