namespace Orvessa.Managers.CloudPlatform;

// Placeholder until the real GooglePlayCloudPlatformManager is built.
public class GooglePlayCloudPlatformManager : StandInService<NoSaveState>, ICloudPlatformManager, IRequireSetup
{
}
