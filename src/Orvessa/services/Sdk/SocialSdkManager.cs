using Orvessa.Engine.Logging;

namespace Orvessa.Managers.Misc;

/// <summary>
/// The social platform's SDK. Its desktop stand-in is ready at once; every return to the game reports an
/// app activation, as the phone SDK expects.
/// </summary>
public class SocialSdkManager : SdkInitializer
{
    private ApplicationEventsManager? _events;

    public bool SdkInitialized { get; private set; }

    public int Activations { get; private set; }

    /// <summary>Listens for the game coming back from a pause.</summary>
    public void AttachTo(ApplicationEventsManager events)
    {
        if (_events is not null) _events.OnApplicationPauseEvent -= OnApplicationPause;
        _events = events;
        events.OnApplicationPauseEvent += OnApplicationPause;
    }

    protected override void InitializeSdk()
    {
        Log.Info("SocialSdkManager: initializing");
        SetInitialized(InitializeOrActivate());
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused || Initializing) return;
        InitializeOrActivate();
    }

    private bool InitializeOrActivate()
    {
        if (!SdkInitialized)
        {
            SdkInitialized = true;
            Log.Info("SocialSdkManager: SDK initialized");
        }

        Activations++;
        Log.Info("SocialSdkManager: app activation reported");
        return SdkInitialized;
    }
}
