namespace Orvessa.Managers.CloudPlatform;

// Placeholder until the real GooglePlayCloudPlatformManager is built.
public class GooglePlayCloudPlatformManager : ICloudPlatformManager, IRequireSetup
{
    public long SetupAt { get; private set; }

    public Task Setup()
    {
        SetupAt = CallSequence.Next();
        return Task.CompletedTask;
    }
}
