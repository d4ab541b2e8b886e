namespace Orvessa.Managers.CloudPlatform;

// Placeholder until the real CloudSaveManager is built.
public class CloudSaveManager : StandInService<NoSaveState>, IRequireSetup, IRequireReset, IDisposable
{
}
