namespace Orvessa.Managers;

// Placeholder until the real ApplicationLifecycleManager is built.
public class ApplicationLifecycleManager
{
    public IRequireSetup[] ServicesToSetup { get; private set; } = [];
    public IRequireValidation[] ServicesToValidate { get; private set; } = [];
    public IRequireReset[] ServicesToReset { get; private set; } = [];

    public void Construct(IRequireSetup[] servicesToSetup, IRequireValidation[] servicesToValidate, IRequireReset[] servicesToReset)
    {
        ServicesToSetup = servicesToSetup;
        ServicesToValidate = servicesToValidate;
        ServicesToReset = servicesToReset;
    }
}
