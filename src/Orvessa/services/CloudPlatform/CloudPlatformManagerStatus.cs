namespace Orvessa.Managers.CloudPlatform;

/// <summary>What the cloud platform is busy with; uploads and an interactive sign-in start only from <see cref="Idle"/>.</summary>
public enum CloudPlatformManagerStatus
{
    NotConnected = 0,
    Initializing = 1,
    LoggingIn = 2,
    LoadingSaveState = 3,
    Validating = 4,
    SavingSaveState = 5,
    Idle = 6,
    Faulted = 7,
}
