namespace Orvessa.Managers.Misc;

// Placeholder until the real RemoteConfigManager is built.
public class RemoteConfigManager : SdkInitializer
{
    // the local stand-in answers at once
    protected override void InitializeSdk() => SetInitialized(true);
}
