namespace Orvessa.Managers.Ads;

// Placeholder until the real RewardedVideoAdManager is built.
public class RewardedVideoAdManager : StandInService<NoSaveState>, IRequireSetup, IDisposable
{
}
