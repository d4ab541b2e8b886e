using Orvessa.Engine.Logging;

namespace Orvessa.Managers.Misc;

/// <summary>The engine services' start. On the desktop they are local and ready at once.</summary>
public class ServicesAuthenticationManager : SdkInitializer
{
#if DEBUG
    public const string Environment = "development";
#else
    public const string Environment = "production";
#endif

    public string State { get; private set; } = "Uninitialized";

    protected override void InitializeSdk()
    {
        Log.Info($"ServicesAuthenticationManager: initializing services in environment {Environment}");
        try
        {
            InitializeServices(Environment);
            State = "Initialized";
            Log.Info($"ServicesAuthenticationManager: services state {State}");
            SetInitialized(true);
        }
        catch (Exception e)
        {
            Log.Warning($"ServicesAuthenticationManager: services failed to initialize: {e.Message}");
            SetInitialized(false);
        }
    }

    /// <summary>The local services need nothing; a test puts a failing service here.</summary>
    protected virtual void InitializeServices(string environment)
    {
    }
}
