namespace Orvessa.Managers.CloudPlatform;

// Placeholder until the real LeaderboardsManager is built.
public class LeaderboardsManager : StandInService<NoSaveState>, IRequireSetup, IRequireReset, IDisposable
{
}
