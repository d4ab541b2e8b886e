using Orvessa.Engine.Logging;

namespace Orvessa.Managers;

/// <summary>Relays the window's focus, pause (minimise) and quit notifications as plain events.</summary>
public class ApplicationEventsManager
{
    public bool InForeground { get; private set; } = true;

    /// <summary>Set by the game's own quit buttons; the window sees it and closes through the usual quit path.</summary>
    public bool QuitRequested { get; private set; }

    public event Action<bool>? OnApplicationPauseEvent;
    public event Action<bool>? OnApplicationFocusEvent;
    public event Action? OnApplicationQuitEvent;
    public event Action? OnForegroundingEvent;
    public event Action? OnBackgroundingEvent;

    public void OnApplicationFocus(bool hasFocus)
    {
        InForeground = hasFocus;
        if (hasFocus)
        {
            Log.Info("Application came to foreground");
            OnForegroundingEvent?.Invoke();
        }
        else
        {
            Log.Info("Application sent to background");
            OnBackgroundingEvent?.Invoke();
        }

        OnApplicationFocusEvent?.Invoke(hasFocus);
    }

    public void OnApplicationPause(bool paused)
    {
        Log.Info(paused ? "Application paused" : "Application unpaused");
        OnApplicationPauseEvent?.Invoke(paused);
    }

    public void RequestQuit()
    {
        Log.Info("Application quit requested");
        QuitRequested = true;
    }

    public void OnApplicationQuit()
    {
        Log.Info("Application quit");
        OnApplicationQuitEvent?.Invoke();
    }
}
