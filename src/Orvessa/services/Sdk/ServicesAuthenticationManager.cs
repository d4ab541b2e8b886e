namespace Orvessa.Managers.Misc;

// Placeholder until the real ServicesAuthenticationManager is built.
public class ServicesAuthenticationManager : SdkInitializer
{
    // the local stand-in answers at once
    protected override void InitializeSdk() => SetInitialized(true);
}
