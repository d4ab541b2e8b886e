namespace Orvessa.Managers.Misc;

// Placeholder until the real SocialSdkManager is built.
public class SocialSdkManager : SdkInitializer
{
    // the local stand-in answers at once
    protected override void InitializeSdk() => SetInitialized(true);
}
